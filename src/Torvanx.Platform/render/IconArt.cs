namespace Torvanx.Platform;

/// <summary>A picture for icon sprites: a name and the shapes it is drawn from, in order, in a square box.</summary>
public sealed class IconArt
{
    private readonly IconShape[] _shapes;

    /// <summary>Makes an icon of at least one shape.</summary>
    public IconArt(string name, params IconShape[] shapes)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(shapes);
        if (shapes.Length == 0)
        {
            throw new ArgumentException($"Icon '{name}' has no shapes.", nameof(shapes));
        }

        Name = name;
        _shapes = (IconShape[])shapes.Clone();
    }

    /// <summary>Name of the icon.</summary>
    public string Name { get; }

    /// <summary>The shapes, drawn first to last.</summary>
    public ReadOnlySpan<IconShape> Shapes => _shapes;
}
