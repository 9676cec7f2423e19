namespace Torvanx.Platform;

/// <summary>What an immediate-mode command draws.</summary>
public enum GuiCommandKind
{
    /// <summary>A sprite stretched over the rectangle.</summary>
    Texture,

    /// <summary>A line of text in the rectangle.</summary>
    Label,

    /// <summary>A filled rectangle.</summary>
    Box,
}

/// <summary>One immediate-mode drawing command; rectangles are in window pixels.</summary>
public readonly record struct GuiCommand(
    GuiCommandKind Kind,
    Rect Rect,
    Sprite? Sprite,
    Rgba Color,
    string Text,
    float FontSize,
    TextAnchor Alignment,
    bool Bold);

/// <summary>
/// Immediate-mode drawing for <see cref="Behaviour.OnGUI"/>: each call adds a command to this frame's list, which
/// the host draws after the canvases, in call order. Rectangles are in window pixels (<see cref="Screen.Width"/>,
/// <see cref="Screen.Height"/>), top-left origin. The list is cleared at the start of every pass.
/// </summary>
public static class Gui
{
    /// <summary>Colour multiplied into every command made after it is set; white again at the start of each pass.</summary>
    public static Rgba Color
    {
        get => Engine.Current.Ui.GuiColor;
        set => Engine.Current.Ui.GuiColor = value;
    }

    /// <summary>Draws a sprite over a rectangle in a colour (white when not given).</summary>
    public static void DrawTexture(Rect rect, Sprite? sprite, Rgba? color = null) =>
        Add(new GuiCommand(GuiCommandKind.Texture, rect, sprite, color ?? Rgba.White, "", 0f, TextAnchor.UpperLeft, false));

    /// <summary>Draws text in a rectangle at a pixel size.</summary>
    public static void Label(Rect rect, string text, float size, Rgba color, TextAnchor alignment = TextAnchor.UpperLeft, bool bold = false) =>
        Add(new GuiCommand(GuiCommandKind.Label, rect, null, color, text ?? "", size, alignment, bold));

    /// <summary>Fills a rectangle with a colour.</summary>
    public static void Box(Rect rect, Rgba color) =>
        Add(new GuiCommand(GuiCommandKind.Box, rect, null, color, "", 0f, TextAnchor.UpperLeft, false));

    private static void Add(GuiCommand c)
    {
        UiSystem ui = Engine.Current.Ui;
        ui.GuiCommandList.Add(c with { Color = Graphic.Multiply(c.Color, ui.GuiColor) });
    }
}
