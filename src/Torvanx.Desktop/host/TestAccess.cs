using System.Runtime.CompilerServices;

// The tests check the drawing helpers' maths (no window needed) without making them part of the host's API.
[assembly: InternalsVisibleTo("Torvanx.Tests")]
