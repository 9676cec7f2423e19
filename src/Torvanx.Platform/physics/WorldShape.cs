using System.Numerics;

namespace Torvanx.Platform;

/// <summary>How a collider's shape is held in world space.</summary>
internal enum ShapeType
{
    /// <summary>An oriented box: centre, three unit axes, half extents.</summary>
    Box,

    /// <summary>A segment swept by a radius: a capsule, or a sphere when the segment has no length.</summary>
    Rounded,
}

/// <summary>
/// A collider's shape in world space, with the object's position, rotation and scale applied. Boxes keep their
/// axes; spheres and capsules are a core segment (centre ± <see cref="SegHalf"/>) grown by a radius.
/// </summary>
internal struct WorldShape
{
    public ShapeType Type;

    /// <summary>Box centre or the middle of the rounded core.</summary>
    public Vector3 Center;

    public Vector3 Axis0;
    public Vector3 Axis1;
    public Vector3 Axis2;

    /// <summary>Box half extents along the three axes.</summary>
    public Vector3 Half;

    /// <summary>Half of the rounded core segment (zero for a sphere).</summary>
    public Vector3 SegHalf;

    /// <summary>Radius of a rounded shape.</summary>
    public float Radius;

    /// <summary>Radius of a sphere about <see cref="Center"/> that holds the whole shape.</summary>
    public float Bound;

    public static WorldShape Box(Vector3 center, Vector3 axis0, Vector3 axis1, Vector3 axis2, Vector3 half)
    {
        half = Vector3.Abs(half);
        return new WorldShape
        {
            Type = ShapeType.Box,
            Center = center,
            Axis0 = axis0,
            Axis1 = axis1,
            Axis2 = axis2,
            Half = half,
            Bound = half.Length(),
        };
    }

    public static WorldShape Rounded(Vector3 center, Vector3 segHalf, float radius)
    {
        radius = MathF.Abs(radius);
        return new WorldShape
        {
            Type = ShapeType.Rounded,
            Center = center,
            SegHalf = segHalf,
            Radius = radius,
            Bound = segHalf.Length() + radius,
        };
    }

    public readonly float HalfAlong(int axis) => axis == 0 ? Half.X : axis == 1 ? Half.Y : Half.Z;

    public readonly Vector3 AxisAt(int axis) => axis == 0 ? Axis0 : axis == 1 ? Axis1 : Axis2;

    /// <summary>Radius of the box's shadow on a unit direction.</summary>
    public readonly float BoxProjection(Vector3 dir) =>
        Half.X * MathF.Abs(Vector3.Dot(Axis0, dir))
        + Half.Y * MathF.Abs(Vector3.Dot(Axis1, dir))
        + Half.Z * MathF.Abs(Vector3.Dot(Axis2, dir));

    /// <summary>Point of the box nearest to <paramref name="p"/> (p itself when inside).</summary>
    public readonly Vector3 ClosestOnBox(Vector3 p)
    {
        Vector3 d = p - Center;
        return Center
            + Axis0 * Math.Clamp(Vector3.Dot(d, Axis0), -Half.X, Half.X)
            + Axis1 * Math.Clamp(Vector3.Dot(d, Axis1), -Half.Y, Half.Y)
            + Axis2 * Math.Clamp(Vector3.Dot(d, Axis2), -Half.Z, Half.Z);
    }

    /// <summary>Point of the shape's surface or inside nearest to <paramref name="p"/>.</summary>
    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        if (Type == ShapeType.Box)
        {
            return ClosestOnBox(p);
        }

        Vector3 core = Geometry.ClosestOnSegment(Center - SegHalf, Center + SegHalf, p);
        Vector3 d = p - core;
        float len = d.Length();
        return len <= Radius ? p : core + d / len * Radius;
    }
}
