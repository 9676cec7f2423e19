global using System.Collections;
global using System.Numerics;
global using Torvanx.Platform;
global using Torvanx.Shell;
global using Torvanx.Scenes;
