using System.Numerics;

namespace Torvanx.Platform;

/// <summary>
/// A capsule collider standing along the object's local up axis: <see cref="Height"/> is the full height, caps
/// included, and <see cref="Radius"/> the radius. The object's up scale stretches the height; the larger of its
/// other two scales widens the radius. A height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Radius before the object's scale.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Full height, caps included, before the object's scale.</summary>
    public float Height { get; set; } = 2f;

    internal override WorldShape BuildShape(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 scale)
    {
        float radius = MathF.Abs(Radius) * MathF.Max(scale.X, scale.Z);
        float halfCore = MathF.Max(0f, MathF.Abs(Height) * scale.Y * 0.5f - radius);
        return WorldShape.Rounded(center, axisY * halfCore, radius);
    }
}
