using System.Numerics;

namespace Torvanx.Platform;

/// <summary>
/// Facts about the screen of the current engine. The window host sets them each frame (<see cref="SetSize"/>);
/// a headless engine reports 1920×1080 at 96 dots per inch. The UI lays out in a reference space whose height is
/// 1080 units when the window is 16:9 or wider and whose width is 1920 units when it is narrower: one reference unit
/// is <see cref="UiScale"/> pixels, and anchors stretch with the real aspect (no letterbox).
/// </summary>
public static class Screen
{
    /// <summary>Width of the layout reference resolution.</summary>
    public const float ReferenceWidth = 1920f;

    /// <summary>Height of the layout reference resolution.</summary>
    public const float ReferenceHeight = 1080f;

    private static ScreenState S => Engine.CurrentOrNull?.Ui.Screen ?? ScreenState.Default;

    /// <summary>Window width in pixels.</summary>
    public static int Width => S.Width;

    /// <summary>Window height in pixels.</summary>
    public static int Height => S.Height;

    /// <summary>Dots per inch of the display.</summary>
    public static float Dpi => S.Dpi;

    /// <summary>The part of the screen free of notches and system bars, in pixels (the whole window on the desktop).</summary>
    public static Rect SafeArea => S.SafeArea ?? new Rect(0, 0, S.Width, S.Height);

    /// <summary>Landscape unless the window is taller than it is wide.</summary>
    public static ScreenOrientation Orientation => S.Height > S.Width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;

    /// <summary>Pixels per reference unit: min(width / 1920, height / 1080).</summary>
    public static float UiScale => UiScaleFor(S.Width, S.Height);

    /// <summary>Size of the whole window in reference units (1920×1080 at 16:9; wider or taller at other aspects).</summary>
    public static Vector2 ReferenceSize
    {
        get
        {
            float k = UiScale;
            return new Vector2(S.Width / k, S.Height / k);
        }
    }

    /// <summary>Pixels per reference unit for a window of this size.</summary>
    public static float UiScaleFor(int width, int height) =>
        MathF.Max(1e-4f, MathF.Min(MathF.Max(1, width) / ReferenceWidth, MathF.Max(1, height) / ReferenceHeight));

    /// <summary>A window point in pixels to reference space (the host maps the mouse with this).</summary>
    public static Vector2 ToReference(Vector2 pixels) => pixels / UiScale;

    /// <summary>A reference-space point to window pixels.</summary>
    public static Vector2 ToPixels(Vector2 reference) => reference * UiScale;

    /// <summary>A reference-space rectangle to window pixels.</summary>
    public static Rect ToPixels(Rect reference) => reference.Scale(UiScale);

    /// <summary>Sets the window size (the host calls this each frame; sizes below 1 are taken as 1).</summary>
    public static void SetSize(int width, int height)
    {
        ScreenState s = Engine.Current.Ui.Screen;
        s.Width = Math.Max(1, width);
        s.Height = Math.Max(1, height);
    }

    /// <summary>Sets the display density.</summary>
    public static void SetDpi(float dpi) => Engine.Current.Ui.Screen.Dpi = dpi > 0 ? dpi : 96f;

    /// <summary>Sets the safe area in pixels; null means the whole window.</summary>
    public static void SetSafeArea(Rect? safeArea) => Engine.Current.Ui.Screen.SafeArea = safeArea;
}

/// <summary>The screen facts one engine keeps.</summary>
public sealed class ScreenState
{
    internal static readonly ScreenState Default = new();

    /// <summary>Width in pixels.</summary>
    public int Width { get; internal set; } = 1920;

    /// <summary>Height in pixels.</summary>
    public int Height { get; internal set; } = 1080;

    /// <summary>Dots per inch.</summary>
    public float Dpi { get; internal set; } = 96f;

    /// <summary>Safe area in pixels, or null for the whole window.</summary>
    public Rect? SafeArea { get; internal set; }
}
