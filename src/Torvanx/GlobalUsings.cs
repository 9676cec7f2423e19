// Only the engine and the framework are imported game-wide; each file names the game's own namespaces it uses.

global using System.Collections;
global using System.Numerics;
global using Torvanx.Platform;
