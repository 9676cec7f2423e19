using System.Numerics;

namespace Torvanx.Platform;

/// <summary>A primitive the host can draw lit.</summary>
public enum ShapeKind
{
    /// <summary>Box of full extents <see cref="ShapeRenderer.Size"/>.</summary>
    Box,

    /// <summary>Ellipsoid of full extents Size.</summary>
    Sphere,

    /// <summary>Capsule along local +Y centred on the origin: length Size.Y, radius Size.X.</summary>
    Capsule,

    /// <summary>Cylinder along local +Y centred on the origin: height Size.Y, radius Size.X (Size.Z the top radius, 0 = same).</summary>
    Cylinder,

    /// <summary>Flat horizontal quad of Size.X by Size.Z, facing +Y.</summary>
    Plane,
}

/// <summary>
/// Draws one lit primitive at the object's world matrix times (Rotation, Offset). Optional
/// <see cref="Texture"/> names a host-generated texture (for example "mat-logo").
/// </summary>
public sealed class ShapeRenderer : Component
{
    /// <summary>The primitive.</summary>
    public ShapeKind Shape { get; set; } = ShapeKind.Box;

    /// <summary>Extents (see <see cref="ShapeKind"/>).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Offset from the object in its local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Rotation in the object's local space.</summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    /// <summary>Colour (alpha below 255 draws blended).</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Light it (true) or draw flat colour (false, for glows and screens).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Name of a host texture, or null.</summary>
    public string? Texture { get; set; }

    /// <summary>Offset of the texture coordinates (the texture wraps), for scrolling screens and banners.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Whether it is drawn.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether the geometry never moves after the scene is built (the host may merge it into a batch).</summary>
    public bool Static { get; set; }
}

/// <summary>
/// Many copies of one primitive in one draw (the crowd): each instance has its own local matrix (relative to the
/// object) and one of a few colours. Game code may rewrite <see cref="Instances"/> each frame.
/// </summary>
public sealed class InstancedShapeRenderer : Component
{
    /// <summary>The primitive.</summary>
    public ShapeKind Shape { get; set; } = ShapeKind.Box;

    /// <summary>Extents of the primitive before each instance's matrix.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Per-instance local matrices (row-vector convention) and colour index into <see cref="Palette"/>.</summary>
    public List<(Matrix4x4 Local, int ColorIndex)> Instances { get; } = new();

    /// <summary>Colours the instances pick from.</summary>
    public List<Rgba> Palette { get; } = new();

    /// <summary>Whether it is drawn.</summary>
    public bool Enabled { get; set; } = true;
}
