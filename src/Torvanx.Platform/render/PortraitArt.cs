using System.Numerics;

namespace Torvanx.Platform;

/// <summary>
/// A picture for portrait sprites: a figure held still (its parts on bones at fixed world matrices, as a
/// <see cref="FigureRenderer"/> has them), the eye it is seen from, the light it is lit by and the backdrop behind it.
/// The host renders it once with the same shapes and shading as the scene's figures, and keeps the picture.
/// </summary>
public sealed class PortraitArt
{
    private readonly FigurePart[] _parts;
    private readonly Matrix4x4[] _bones;

    /// <summary>A figure of these parts on bones at these world matrices (indexed by bone).</summary>
    public PortraitArt(IEnumerable<FigurePart> parts, ReadOnlySpan<Matrix4x4> bones)
    {
        ArgumentNullException.ThrowIfNull(parts);
        _parts = parts.ToArray();
        _bones = bones.ToArray();
    }

    /// <summary>The drawn parts, in their bones' space.</summary>
    public ReadOnlySpan<FigurePart> Parts => _parts;

    /// <summary>World matrix of each bone.</summary>
    public ReadOnlySpan<Matrix4x4> Bones => _bones;

    /// <summary>Where the eye is.</summary>
    public Vector3 Eye { get; init; } = new(0f, 1.7f, 1.5f);

    /// <summary>The point it looks at.</summary>
    public Vector3 Target { get; init; } = new(0f, 1.6f, 0f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; init; } = 30f;

    /// <summary>Direction the light travels.</summary>
    public Vector3 LightDirection { get; init; } = Vector3.Normalize(new Vector3(0.4f, -0.6f, -0.7f));

    /// <summary>Colour of the light.</summary>
    public Rgba LightColor { get; init; } = Rgba.White;

    /// <summary>Ambient colour.</summary>
    public Rgba Ambient { get; init; } = Rgba.Hex(0x404040);

    /// <summary>Colour behind the figure.</summary>
    public Rgba Backdrop { get; init; } = Rgba.Black;
}
