namespace Torvanx.Platform;

/// <summary>What a sprite is made of.</summary>
public enum SpriteKind
{
    /// <summary>A plain colour.</summary>
    Solid,

    /// <summary>A two-colour gradient.</summary>
    Gradient,

    /// <summary>An icon, drawn by the host from the shapes of its <see cref="Sprite.IconArt"/>.</summary>
    Icon,

    /// <summary>A portrait of a figure, rendered by the host from its <see cref="Sprite.PortraitArt"/>.</summary>
    Portrait,

    /// <summary>A picture of 32-bit pixels made in code, uploaded by the host once per <see cref="Sprite.Version"/>.</summary>
    Pixels,
}

/// <summary>
/// A picture for images and the immediate-mode pass. The engine only describes it; the host draws it. Colours of
/// a sprite are multiplied by the colour of the image that shows it, so a white icon takes the image's colour.
/// </summary>
public sealed class Sprite
{
    private Rgba[] _pixels = Array.Empty<Rgba>();

    private Sprite(string name, SpriteKind kind)
    {
        Name = name;
        Kind = kind;
    }

    /// <summary>Name of the sprite; the game looks some sprites up by it (an opponent's portrait is named "E1").</summary>
    public string Name { get; set; }

    /// <summary>What it is made of.</summary>
    public SpriteKind Kind { get; }

    /// <summary>Colour of a solid sprite, first colour of a gradient, tint of an icon or portrait.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Second colour of a gradient.</summary>
    public Rgba Color2 { get; set; } = Rgba.White;

    /// <summary>Direction of a gradient.</summary>
    public GradientDirection Direction { get; set; }

    /// <summary>Icon name (for <see cref="SpriteKind.Icon"/>) or portrait key (for <see cref="SpriteKind.Portrait"/>).</summary>
    public string Key { get; set; } = "";

    /// <summary>The shapes of an icon; null draws a framed question mark.</summary>
    public IconArt? IconArt { get; private init; }

    /// <summary>
    /// The figure of a portrait; null draws a plain silhouette. The host paints one picture per <see cref="Key"/>, so
    /// portraits sharing a key share their art.
    /// </summary>
    public PortraitArt? PortraitArt { get; private init; }

    /// <summary>Pixel width (pixel sprites; 0 for the others, which have no size of their own).</summary>
    public int Width { get; private set; }

    /// <summary>Pixel height.</summary>
    public int Height { get; private set; }

    /// <summary>Border in pixels kept unstretched when a pixel sprite is drawn sliced (left, top, right, bottom).</summary>
    public (int Left, int Top, int Right, int Bottom) Border { get; set; }

    /// <summary>Pixels of a pixel sprite, row by row from the top.</summary>
    public ReadOnlySpan<Rgba> Pixels => _pixels;

    /// <summary>Grows each time the pixels change, so the host knows to upload them again.</summary>
    public int Version { get; private set; }

    /// <summary>A plain colour.</summary>
    public static Sprite Solid(Rgba color, string name = "solid") => new(name, SpriteKind.Solid) { Color = color };

    /// <summary>A gradient from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Sprite Gradient(Rgba from, Rgba to, GradientDirection direction = GradientDirection.Vertical, string name = "gradient") =>
        new(name, SpriteKind.Gradient) { Color = from, Color2 = to, Direction = direction };

    /// <summary>An icon drawn from its art.</summary>
    public static Sprite Icon(IconArt art, Rgba? color = null)
    {
        ArgumentNullException.ThrowIfNull(art);
        return Icon(art.Name, art, color);
    }

    /// <summary>An icon by name, drawn from <paramref name="art"/>; without art the host shows a framed question mark.</summary>
    public static Sprite Icon(string name, IconArt? art, Rgba? color = null) =>
        new(name, SpriteKind.Icon) { Key = name, IconArt = art, Color = color ?? Rgba.White };

    /// <summary>
    /// A portrait by key, such as "portrait:3", painted from <paramref name="art"/> (without it, a silhouette);
    /// <paramref name="name"/> is what the game looks it up by.
    /// </summary>
    public static Sprite Portrait(string key, string? name = null, PortraitArt? art = null) =>
        new(name ?? key, SpriteKind.Portrait) { Key = key, PortraitArt = art };

    /// <summary>A picture from pixels (row by row from the top); the array is copied.</summary>
    public static Sprite FromPixels(int width, int height, ReadOnlySpan<Rgba> pixels, string name = "pixels")
    {
        var s = new Sprite(name, SpriteKind.Pixels);
        s.SetPixels(width, height, pixels);
        return s;
    }

    /// <summary>Replaces the pixels of a pixel sprite.</summary>
    public void SetPixels(int width, int height, ReadOnlySpan<Rgba> pixels)
    {
        if (Kind != SpriteKind.Pixels)
        {
            throw new InvalidOperationException($"Sprite '{Name}' is not made of pixels.");
        }

        if (width < 0 || height < 0 || pixels.Length != width * height)
        {
            throw new ArgumentException($"Sprite '{Name}': {pixels.Length} pixels do not make a {width}×{height} picture.");
        }

        Width = width;
        Height = height;
        _pixels = pixels.ToArray();
        Version++;
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Kind})";
}
