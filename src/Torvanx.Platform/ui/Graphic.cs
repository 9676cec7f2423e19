namespace Torvanx.Platform;

/// <summary>
/// Something drawn on a canvas (an <see cref="Image"/> or a <see cref="Text"/>). It is drawn while enabled and its
/// object is active under an active canvas, in hierarchy order (later siblings on top), in its object's
/// <see cref="RectTransform"/> rectangle (added on demand).
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rect;

    /// <summary>Colour, multiplied with the sprite's colours.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether the pointer can hit it (accepts touches); false makes it transparent to the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The object's rect transform (added when missing).</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rect is null || _rect.IsDestroyed)
            {
                _rect = RectTransform.Of(SceneObject);
            }

            return _rect;
        }
    }

    /// <summary>Colour a control multiplies in to show its state (hover, pressed, disabled); white when none.</summary>
    public Rgba Tint { get; internal set; } = Rgba.White;

    /// <summary>Opacity of the colour, as a shortcut for fades (0 to 1).</summary>
    public float Alpha
    {
        get => Color.A / 255f;
        set => Color = Color.WithAlpha((byte)Math.Clamp((int)MathF.Round((float.IsNaN(value) ? 0f : value) * 255f), 0, 255));
    }

    /// <summary>Colour times tint, as drawn (before canvas-group alpha).</summary>
    public Rgba DrawColor => Multiply(Color, Tint);

    /// <summary>Multiplies two colours channel by channel.</summary>
    public static Rgba Multiply(Rgba a, Rgba b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
