namespace Torvanx.Content;

/// <summary>
/// A flat ring of light that spreads over the canvas and fades, under a slam. <see cref="Play"/> starts it again
/// from the centre; it draws through the <see cref="ShapeRenderer"/> on its object.
/// </summary>
public sealed class ShockRing : Behaviour
{
    private ShapeRenderer? _shape;
    private float _age = -1f;

    /// <summary>Seconds from start to gone.</summary>
    public float Duration { get; set; } = 0.45f;

    /// <summary>Radius at the end.</summary>
    public float EndRadius { get; set; } = 2.6f;

    /// <summary>Colour at the start; the alpha fades to 0.</summary>
    public Rgba Color { get; set; } = Rgba.Hex(0xFFF0C8, 200);

    /// <summary>True while the ring spreads.</summary>
    public bool IsPlaying => _age >= 0f;

    public override void Awake()
    {
        _shape = GetComponent<ShapeRenderer>();
        if (_shape is not null)
        {
            _shape.Enabled = false;
        }
    }

    /// <summary>Starts the ring at the object's position.</summary>
    public void Play()
    {
        _age = 0f;
        Apply();
    }

    public override void Update()
    {
        if (_age < 0f)
        {
            return;
        }

        _age += Time.DeltaTime;
        if (_age >= Duration)
        {
            _age = -1f;
        }

        Apply();
    }

    private void Apply()
    {
        if (_shape is null)
        {
            return;
        }

        if (_age < 0f)
        {
            _shape.Enabled = false;
            return;
        }

        float t = Math.Clamp(_age / Duration, 0f, 1f);
        float eased = 1f - (1f - t) * (1f - t);
        float r = 0.15f + (EndRadius - 0.15f) * eased;
        _shape.Enabled = true;
        _shape.Size = new Vector3(r, 0.02f, r);
        _shape.Color = Color.WithAlpha((byte)(Color.A * (1f - t)));
    }
}
