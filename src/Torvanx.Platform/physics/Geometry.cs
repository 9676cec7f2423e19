using System.Numerics;

namespace Torvanx.Platform;

/// <summary>Overlap, separation and sweep tests between world shapes. Allocation free.</summary>
internal static class Geometry
{
    private const float GoldenRatio = 0.6180339887f;
    private const int SearchSteps = 32;

    /// <summary>
    /// Signed separation of two shapes (negative = depth of overlap) and the unit direction that moves
    /// <paramref name="a"/> away from <paramref name="b"/>.
    /// </summary>
    public static float Separation(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        if (a.Type == ShapeType.Rounded && b.Type == ShapeType.Rounded)
        {
            return RoundedRounded(a, b, out normal);
        }

        if (a.Type == ShapeType.Rounded)
        {
            return RoundedBox(a, b, out normal);
        }

        if (b.Type == ShapeType.Rounded)
        {
            float s = RoundedBox(b, a, out Vector3 n);
            normal = -n;
            return s;
        }

        return BoxBox(a, b, out normal);
    }

    /// <summary>
    /// False when the two shapes are certainly more than <paramref name="margin"/> apart: their bounding spheres do
    /// not meet, or one is a box that the other's bounding sphere does not reach (a floor or a wall far larger than
    /// what stands on it or by it).
    /// </summary>
    public static bool MayTouch(in WorldShape a, in WorldShape b, float margin)
    {
        float r = a.Bound + b.Bound + margin;
        if (Vector3.DistanceSquared(a.Center, b.Center) > r * r)
        {
            return false;
        }

        if (b.Type == ShapeType.Box && a.Type == ShapeType.Rounded)
        {
            float reach = a.Bound + margin;
            return Vector3.DistanceSquared(a.Center, b.ClosestOnBox(a.Center)) <= reach * reach;
        }

        if (a.Type == ShapeType.Box && b.Type == ShapeType.Rounded)
        {
            float reach = b.Bound + margin;
            return Vector3.DistanceSquared(b.Center, a.ClosestOnBox(b.Center)) <= reach * reach;
        }

        return true;
    }

    public static Vector3 ClosestOnSegment(Vector3 p0, Vector3 p1, Vector3 p)
    {
        Vector3 d = p1 - p0;
        float len2 = d.LengthSquared();
        if (len2 < 1e-12f)
        {
            return p0;
        }

        float t = Math.Clamp(Vector3.Dot(p - p0, d) / len2, 0f, 1f);
        return p0 + d * t;
    }

    /// <summary>Nearest points of segments p1–q1 and p2–q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1;
        Vector3 d2 = q2 - p2;
        Vector3 r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= 1e-12f && e <= 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }

        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Sweeps box <paramref name="cast"/> along unit <paramref name="dir"/> for up to <paramref name="maxDistance"/>
    /// and returns the travel at first touch of <paramref name="target"/>. Shapes that already overlap at the start
    /// are not hit.
    /// </summary>
    public static bool SweepBox(in WorldShape cast, Vector3 dir, float maxDistance, in WorldShape target, out float distance, out Vector3 normal, out Vector3 point)
    {
        distance = 0f;
        normal = Vector3.Zero;
        point = Vector3.Zero;

        // Nothing beyond this travel can touch: the target's far side along the cast.
        Vector3 toTarget = target.Center - cast.Center;
        float reach = Vector3.Dot(toTarget, dir) + cast.Bound + target.Bound;
        float tMax = MathF.Min(maxDistance, reach);
        if (tMax < 0f)
        {
            return false;
        }

        // The target's bound must come within the cast's bound somewhere along the way.
        float along = Math.Clamp(Vector3.Dot(toTarget, dir), 0f, tMax);
        if ((toTarget - dir * along).LengthSquared() > (cast.Bound + target.Bound) * (cast.Bound + target.Bound))
        {
            return false;
        }

        return target.Type == ShapeType.Box
            ? SweepBoxBox(cast, dir, tMax, target, out distance, out normal, out point)
            : SweepBoxRounded(cast, dir, tMax, target, out distance, out normal, out point);
    }

    private static float RoundedRounded(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        ClosestSegmentSegment(a.Center - a.SegHalf, a.Center + a.SegHalf, b.Center - b.SegHalf, b.Center + b.SegHalf, out Vector3 ca, out Vector3 cb);
        Vector3 d = ca - cb;
        float len = d.Length();
        if (len > 1e-6f)
        {
            normal = d / len;
        }
        else
        {
            // Cores cross: part them across the ground along the line between centres, else along X.
            Vector3 c = a.Center - b.Center;
            c.Y = 0f;
            normal = c.LengthSquared() > 1e-12f ? Vector3.Normalize(c) : Vector3.UnitX;
        }

        return len - a.Radius - b.Radius;
    }

    private static float RoundedBox(in WorldShape r, in WorldShape box, out Vector3 normal)
    {
        Vector3 p = NearestCorePointToBox(r, box);
        Vector3 q = box.ClosestOnBox(p);
        Vector3 d = p - q;
        float len = d.Length();
        if (len > 1e-5f)
        {
            normal = d / len;
            return len - r.Radius;
        }

        // The core reaches inside the box: leave by the box face that needs the least travel.
        float best = float.NegativeInfinity;
        normal = Vector3.UnitY;
        Vector3 offset = r.Center - box.Center;
        for (int i = 0; i < 3; i++)
        {
            Vector3 axis = box.AxisAt(i);
            float o = Vector3.Dot(offset, axis);
            float gap = MathF.Abs(o) - box.HalfAlong(i) - MathF.Abs(Vector3.Dot(r.SegHalf, axis)) - r.Radius;
            if (gap > best)
            {
                best = gap;
                normal = o >= 0f ? axis : -axis;
            }
        }

        return best;
    }

    /// <summary>Point of the rounded core nearest to the box (the distance along the core is convex, so a golden search finds it).</summary>
    private static Vector3 NearestCorePointToBox(in WorldShape r, in WorldShape box)
    {
        if (r.SegHalf.LengthSquared() < 1e-12f)
        {
            return r.Center;
        }

        // The ends are candidates too (the search keeps to the inside of the range).
        float s = LowPoint(new CoreToBox(r, box), -1f, 1f);
        float fs = PointBoxDist2(r.Center + r.SegHalf * s, box);
        float fLo = PointBoxDist2(r.Center - r.SegHalf, box);
        float fHi = PointBoxDist2(r.Center + r.SegHalf, box);
        if (fLo < fs)
        {
            s = -1f;
            fs = fLo;
        }

        if (fHi < fs)
        {
            s = 1f;
        }

        return r.Center + r.SegHalf * s;
    }

    private static float PointBoxDist2(Vector3 p, in WorldShape box) => (p - box.ClosestOnBox(p)).LengthSquared();

    // A function of one variable with a single low point on the searched range.
    private interface IConvexCurve
    {
        float At(float x);
    }

    /// <summary>Where a convex curve is lowest between <paramref name="lo"/> and <paramref name="hi"/>, by golden-section search.</summary>
    private static float LowPoint<TCurve>(in TCurve f, float lo, float hi)
        where TCurve : struct, IConvexCurve
    {
        float x1 = hi - GoldenRatio * (hi - lo);
        float x2 = lo + GoldenRatio * (hi - lo);
        float f1 = f.At(x1);
        float f2 = f.At(x2);
        for (int i = 0; i < SearchSteps; i++)
        {
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - GoldenRatio * (hi - lo);
                f1 = f.At(x1);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + GoldenRatio * (hi - lo);
                f2 = f.At(x2);
            }
        }

        return (lo + hi) * 0.5f;
    }

    // Squared distance to the box from the point a fraction s (-1 to 1) along a rounded shape's core.
    private readonly struct CoreToBox(WorldShape rounded, WorldShape box) : IConvexCurve
    {
        public float At(float s) => PointBoxDist2(rounded.Center + rounded.SegHalf * s, box);
    }

    // Gap between a box cast t along dir and the target's core.
    private readonly struct MovedBoxGap(WorldShape cast, Vector3 dir, WorldShape target) : IConvexCurve
    {
        public float At(float t) => CoreToMovedBox(cast, dir, t, target, out _);
    }

    private static float BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        Vector3 offset = a.Center - b.Center;
        float best = float.NegativeInfinity;
        normal = Vector3.UnitY;
        for (int k = 0; k < 15; k++)
        {
            if (!SatAxis(a, b, k, out Vector3 axis))
            {
                continue;
            }

            float o = Vector3.Dot(offset, axis);
            float gap = MathF.Abs(o) - a.BoxProjection(axis) - b.BoxProjection(axis);
            if (gap > best)
            {
                best = gap;
                normal = o >= 0f ? axis : -axis;
            }
        }

        return best;
    }

    /// <summary>The k-th separating-axis candidate of two boxes: 3 face axes each, then the 9 edge crosses.</summary>
    private static bool SatAxis(in WorldShape a, in WorldShape b, int k, out Vector3 axis)
    {
        if (k < 3)
        {
            axis = a.AxisAt(k);
            return true;
        }

        if (k < 6)
        {
            axis = b.AxisAt(k - 3);
            return true;
        }

        int i = (k - 6) / 3;
        int j = (k - 6) % 3;
        axis = Vector3.Cross(a.AxisAt(i), b.AxisAt(j));
        float len = axis.Length();
        if (len < 1e-5f)
        {
            return false;
        }

        axis /= len;
        return true;
    }

    private static bool SweepBoxBox(in WorldShape cast, Vector3 dir, float tMax, in WorldShape target, out float distance, out Vector3 normal, out Vector3 point)
    {
        // On every separating axis the gap changes linearly with travel; the boxes touch where all gaps are closed.
        float enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        Vector3 enterNormal = -dir;
        Vector3 offset = target.Center - cast.Center;
        for (int k = 0; k < 15; k++)
        {
            if (!SatAxis(cast, target, k, out Vector3 axis))
            {
                continue;
            }

            float s0 = Vector3.Dot(offset, axis);
            float reach = cast.BoxProjection(axis) + target.BoxProjection(axis);
            float rate = Vector3.Dot(dir, axis);
            if (MathF.Abs(rate) < 1e-9f)
            {
                if (MathF.Abs(s0) > reach)
                {
                    distance = 0f;
                    normal = Vector3.Zero;
                    point = Vector3.Zero;
                    return false;
                }

                continue;
            }

            float t0 = (s0 - reach) / rate;
            float t1 = (s0 + reach) / rate;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }

            if (t0 > enter)
            {
                enter = t0;
                enterNormal = rate > 0f ? -axis : axis;
            }

            exit = MathF.Min(exit, t1);
        }

        distance = enter;
        normal = enterNormal;
        if (enter <= 0f || enter > exit || enter > tMax)
        {
            point = Vector3.Zero;
            return false;
        }

        point = target.ClosestOnBox(cast.Center + dir * enter);
        return true;
    }

    private static bool SweepBoxRounded(in WorldShape cast, Vector3 dir, float tMax, in WorldShape target, out float distance, out Vector3 normal, out Vector3 point)
    {
        distance = 0f;
        normal = Vector3.Zero;
        point = Vector3.Zero;
        float r = target.Radius;
        if (CoreToMovedBox(cast, dir, 0f, target, out _) <= r)
        {
            // Already touching at the start: a cast does not report what it begins inside.
            return false;
        }

        // The gap between the moving box and the core is convex in travel: find its low point, then the first
        // travel at which it closes to the radius.
        float tLow = LowPoint(new MovedBoxGap(cast, dir, target), 0f, tMax);
        if (CoreToMovedBox(cast, dir, tMax, target, out _) < CoreToMovedBox(cast, dir, tLow, target, out _))
        {
            tLow = tMax;
        }

        if (CoreToMovedBox(cast, dir, tLow, target, out _) > r)
        {
            return false;
        }

        float a = 0f;
        float b = tLow;
        for (int i = 0; i < SearchSteps; i++)
        {
            float m = (a + b) * 0.5f;
            if (CoreToMovedBox(cast, dir, m, target, out _) > r)
            {
                a = m;
            }
            else
            {
                b = m;
            }
        }

        distance = b;
        CoreToMovedBox(cast, dir, b, target, out Vector3 corePoint);
        WorldShape moved = cast;
        moved.Center += dir * b;
        Vector3 onBox = moved.ClosestOnBox(corePoint);
        Vector3 n = onBox - corePoint;
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
        point = corePoint + normal * r;
        return true;
    }

    /// <summary>Distance from the box, moved by <paramref name="t"/> along <paramref name="dir"/>, to the target's core.</summary>
    private static float CoreToMovedBox(in WorldShape cast, Vector3 dir, float t, in WorldShape target, out Vector3 corePoint)
    {
        WorldShape moved = cast;
        moved.Center += dir * t;
        corePoint = NearestCorePointToBox(target, moved);
        return MathF.Sqrt(PointBoxDist2(corePoint, moved));
    }
}
