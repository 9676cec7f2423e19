using System.Numerics;

namespace Torvanx.Platform;

/// <summary>A box collider: full extents <see cref="Size"/> in the object's local space, turned and scaled with it.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full extents of the box before the object's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    internal override WorldShape BuildShape(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 scale) =>
        WorldShape.Box(center, axisX, axisY, axisZ, Size * scale * 0.5f);
}
