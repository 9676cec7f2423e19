using System.Numerics;

namespace Torvanx.Platform;

/// <summary>
/// A label on a canvas, drawn in the game's font at <see cref="FontSize"/> reference pixels. By default one line that
/// shrinks to fit its rectangle; with <see cref="Wrap"/> the words break onto new lines. The pointer passes through
/// labels unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    private string _content = "";

    /// <summary>Creates a label (white, 36 reference pixels, centred, transparent to the pointer).</summary>
    public Text()
    {
        RaycastTarget = false;
    }

    /// <summary>The text shown (null is taken as empty); '\n' starts a new line.</summary>
    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    /// <summary>Height of the font in reference pixels.</summary>
    public float FontSize { get; set; } = 36f;

    /// <summary>Bold face.</summary>
    public bool Bold { get; set; }

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Break lines at spaces to fit the width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Shrink the font (down to <see cref="MinFontSize"/>) when the text would not fit its rectangle.</summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>Smallest size <see cref="ShrinkToFit"/> goes to.</summary>
    public float MinFontSize { get; set; } = 12f;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>Draw a drop shadow.</summary>
    public bool Shadow { get; set; }

    /// <summary>Colour of the drop shadow.</summary>
    public Rgba ShadowColor { get; set; } = new(0, 0, 0, 160);

    /// <summary>Offset of the drop shadow in reference units (+y down).</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, 3f);

    /// <summary>Outline thickness in reference units (0 = none).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Outline colour.</summary>
    public Rgba OutlineColor { get; set; } = Rgba.Black;

    /// <summary>Shortcut: the content as text, for code that reads a label as a string.</summary>
    public override string ToString() => _content;
}
