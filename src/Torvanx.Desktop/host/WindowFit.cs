namespace Torvanx.Desktop;

/// <summary>
/// The window's size on a given monitor: the size asked for when it fits, otherwise the largest size of the same
/// shape that leaves room for the title bar and a task bar, so no part of the game runs off the screen.
/// </summary>
internal static class WindowFit
{
    /// <summary>Share of the monitor's width a shrunken window may take.</summary>
    public const double WidthShare = 0.94;

    /// <summary>Share of the monitor's height a shrunken window may take (the title bar and a task bar need the rest).</summary>
    public const double HeightShare = 0.88;

    /// <summary>
    /// The window size for <paramref name="monitorWidth"/>×<paramref name="monitorHeight"/>. A monitor that reports no
    /// size (0 or less) keeps the size asked for.
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0 || (width <= monitorWidth && height <= monitorHeight))
        {
            return (width, height);
        }

        double scale = Math.Min(monitorWidth * WidthShare / width, monitorHeight * HeightShare / height);
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }

    /// <summary>The smallest size the window is held to: the usual minimum, or the monitor where that is smaller.</summary>
    public static (int Width, int Height) Minimum(int minWidth, int minHeight, int monitorWidth, int monitorHeight) =>
        (monitorWidth > 0 ? Math.Min(minWidth, monitorWidth) : minWidth, monitorHeight > 0 ? Math.Min(minHeight, monitorHeight) : minHeight);
}
