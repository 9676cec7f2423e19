using System.Numerics;

namespace Torvanx.Platform;

/// <summary>Shape of one part of a figure.</summary>
public enum PartShape
{
    /// <summary>A box of <see cref="FigurePart.Size"/> (full extents).</summary>
    Box,

    /// <summary>An ellipsoid of <see cref="FigurePart.Size"/> (full extents).</summary>
    Sphere,

    /// <summary>A capsule along the part's local +Y: length Size.Y, radius Size.X at the start and Size.Z at the end (tapered).</summary>
    Capsule,

    /// <summary>A cylinder along local +Y: length Size.Y, radius Size.X at the start, Size.Z at the end.</summary>
    Cylinder,

    /// <summary>An upright band: a flat-ended cylinder along local Y, elliptic across, of <see cref="FigurePart.Size"/> (full extents), centred on the part's origin.</summary>
    Band,
}

/// <summary>
/// One drawn part of a figure, attached to a bone: the part's matrix is
/// Scale(1) × Rotation × Translation(Offset) in the bone's space.
/// </summary>
public readonly record struct FigurePart(int Bone, PartShape Shape, Vector3 Offset, Quaternion Rotation, Vector3 Size, Rgba Color);

/// <summary>
/// Draws an animated body: the host draws every part of <see cref="Parts"/> at the bone's world matrix from
/// <see cref="BoneWorld"/>, which the animation system writes after each evaluation (object world matrix
/// included).
/// </summary>
public sealed class FigureRenderer : Component
{
    /// <summary>Drawn parts, in the bones' space.</summary>
    public List<FigurePart> Parts { get; } = new();

    /// <summary>World matrix of each bone (System.Numerics row-vector convention), indexed by bone.</summary>
    public Matrix4x4[] BoneWorld { get; set; } = Array.Empty<Matrix4x4>();

    /// <summary>Whether the figure is drawn.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether it casts the blob shadow on the floor.</summary>
    public bool CastsShadow { get; set; } = true;
}
