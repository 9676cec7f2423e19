namespace Torvanx.Platform;

/// <summary>
/// A picture on a canvas: its sprite (a plain white panel when none) in <see cref="Graphic.Color"/>, with optional
/// rounded corners, outline and gradient. A filled image shows only <see cref="FillAmount"/> of itself (health bars,
/// progress bars, cooldown rings).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws the image as a plain panel of its colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Simple, sliced or filled.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Direction a filled image grows in.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts: horizontal 0 left / 1 right; vertical 0 bottom / 1 top; radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills turn clockwise when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The shown part of a filled image, held in [0, 1] (a value that is not a number reads as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Corner radius in reference units (0 = square corners; capped at half the shorter side).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline colour (drawn when <see cref="OutlineWidth"/> is above 0).</summary>
    public Rgba OutlineColor { get; set; } = Rgba.Black;

    /// <summary>Outline thickness in reference units, drawn inside the rectangle.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Second colour of a gradient over a panel (null = flat); the image colour is the first.</summary>
    public Rgba? GradientColor { get; set; }

    /// <summary>Direction of <see cref="GradientColor"/>.</summary>
    public GradientDirection GradientDirection { get; set; } = GradientDirection.Vertical;

    /// <summary>Keep an icon or pixel picture at its own aspect, centred, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; } = true;

    /// <summary>Turn of the drawn picture in degrees, clockwise, about the middle (drawing only; icons and pixels).</summary>
    public float Rotation { get; set; }
}
