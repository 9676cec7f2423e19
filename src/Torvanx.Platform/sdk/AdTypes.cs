namespace Torvanx.Platform;

/// <summary>A plain ad request.</summary>
public sealed class AdRequest
{
}

/// <summary>Why an ad did not load or show.</summary>
/// <param name="Code">Error code: 0 internal, 1 invalid request, 2 network error, 3 no fill, 4 not ready, 5 already showing.</param>
/// <param name="Message">What went wrong, in words.</param>
public sealed record AdError(int Code, string Message)
{
    /// <inheritdoc />
    public override string ToString() => Message;
}

/// <summary>What a finished rewarded video grants.</summary>
/// <param name="Type">Reward kind as configured for the ad unit.</param>
/// <param name="Amount">Amount of it.</param>
public sealed record Reward(string Type, double Amount);

/// <summary>Money an impression earned.</summary>
/// <param name="CurrencyCode">ISO currency code.</param>
/// <param name="Value">Value in millionths of the currency unit.</param>
public sealed record AdValue(string CurrencyCode, long Value);

/// <summary>Result of initialising the main network.</summary>
/// <param name="IsReady">True when the network can serve ads.</param>
public sealed record InitializationStatus(bool IsReady);

/// <summary>Whether the app is in front.</summary>
public enum AppState
{
    /// <summary>The window has the focus again.</summary>
    Foreground,

    /// <summary>The window lost the focus.</summary>
    Background,
}

/// <summary>Where a main-network banner sits on the screen.</summary>
public enum AdPosition
{
    /// <summary>Top centre.</summary>
    Top = 0,

    /// <summary>Bottom centre.</summary>
    Bottom = 1,

    /// <summary>Top left corner.</summary>
    TopLeft = 2,

    /// <summary>Top right corner.</summary>
    TopRight = 3,

    /// <summary>Bottom left corner.</summary>
    BottomLeft = 4,

    /// <summary>Bottom right corner.</summary>
    BottomRight = 5,

    /// <summary>Centre of the screen.</summary>
    Center = 6,
}

/// <summary>Size of a banner in density-independent points; a width of <see cref="FullWidth"/> spans the screen.</summary>
public sealed record AdSize(int Width, int Height, string Name)
{
    /// <summary>Width constant meaning the whole screen width.</summary>
    public const int FullWidth = -1;

    /// <summary>The standard 320 by 50 banner.</summary>
    public static AdSize Banner { get; } = new(320, 50, "BANNER");

    /// <summary>The 300 by 250 medium rectangle.</summary>
    public static AdSize MediumRectangle { get; } = new(300, 250, "MEDIUM_RECTANGLE");

    /// <summary>A full-width banner whose height follows the screen.</summary>
    public static AdSize SmartBanner { get; } = new(FullWidth, 0, "SMART_BANNER");

    /// <summary>An anchored adaptive banner for the current orientation, <paramref name="width"/> points wide (or full width).</summary>
    public static AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width) => new(width, 0, "ADAPTIVE");

    /// <summary>True for sizes whose height follows the screen.</summary>
    public bool IsAdaptive => Height == 0;

    /// <inheritdoc />
    public override string ToString() => Width == FullWidth ? $"{Name} (full width)" : $"{Name} {Width}x{Height}";
}
