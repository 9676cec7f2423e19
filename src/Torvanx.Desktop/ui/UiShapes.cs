using System.Numerics;
using Torvanx.Platform;
using Color = Raylib_cs.Color;
using Rect = Torvanx.Platform.Rect;

namespace Torvanx.Desktop;

/// <summary>
/// Flat 2D shapes for the UI, drawn as triangles into the UI batch so that rounded panels can carry a gradient, be
/// filled part-way (a health bar, a cooldown ring) and be outlined with the same geometry. Every shape is a convex
/// polygon in window pixels; buffers are reused, nothing is allocated per frame.
/// </summary>
internal static class UiShapes
{
    private const int MaxPoints = 512;
    private static readonly Vector2[] BufA = new Vector2[MaxPoints];
    private static readonly Vector2[] BufB = new Vector2[MaxPoints];
    private static readonly Vector2[] BufC = new Vector2[MaxPoints];

    /// <summary>Colours of a panel: flat when both are equal, else a gradient across <see cref="Area"/>.</summary>
    internal readonly record struct Paint(Color A, Color B, GradientDirection Direction, Rect Area)
    {
        public static Paint Flat(Color c, Rect area) => new(c, c, GradientDirection.Vertical, area);

        public Color At(Vector2 p)
        {
            // Raylib's Color has no typed equality: comparing through Equals(object) would box a colour per vertex.
            if (Same(A, B))
            {
                return A;
            }

            float t = Direction == GradientDirection.Vertical
                ? (p.Y - Area.Y) / MathF.Max(1f, Area.Height)
                : (p.X - Area.X) / MathF.Max(1f, Area.Width);
            t = Math.Clamp(t, 0f, 1f);
            return new Color(
                (byte)(A.R + (B.R - A.R) * t),
                (byte)(A.G + (B.G - A.G) * t),
                (byte)(A.B + (B.B - A.B) * t),
                (byte)(A.A + (B.A - A.A) * t));
        }
    }

    /// <summary>Whether two colours are the same, without boxing either.</summary>
    public static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    /// <summary>How far, in pixels, a curve drawn as straight segments may stray from the true arc.</summary>
    public const float ArcTolerance = 0.5f;

    /// <summary>
    /// Segments per rounded corner for a radius in pixels: the fewest whose chords stay within
    /// <see cref="ArcTolerance"/> of the arc. Every triangle costs the rasteriser a fixed setup, and a round button
    /// drawn with more segments than the eye can see costs as much as a fighter's arm.
    /// </summary>
    public static int CornerSegments(float radius) => ArcSegments(radius, MathF.PI / 2f, 1, 16);

    /// <summary>Segments for an arc of <paramref name="sweep"/> radians at a radius in pixels, within the tolerance.</summary>
    public static int ArcSegments(float radius, float sweep, int min, int max)
    {
        if (radius <= ArcTolerance)
        {
            return min;
        }

        // A chord of angle a strays r(1 - cos(a/2)) from the arc at its middle.
        float step = 2f * MathF.Acos(1f - (ArcTolerance / radius));
        return Math.Clamp((int)MathF.Ceiling(MathF.Abs(sweep) / step), min, max);
    }

    /// <summary>Fills a rounded rectangle.</summary>
    public static void FillRounded(Rect r, float radius, Paint paint)
    {
        if (r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        // A cross of three rectangles and a small fan in each corner: big areas go to the rasteriser as plain quads
        // instead of long slivers that all meet at one point, which it walks tile by tile many times over.
        float rad = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) * 0.5f);
        int seg = Math.Clamp(CornerSegments(radius), 1, (MaxPoints / 4) - 1);
        Quad(r.X + rad, r.Y, r.XMax - rad, r.YMax, paint);
        if (rad > 0f)
        {
            Quad(r.X, r.Y + rad, r.X + rad, r.YMax - rad, paint);
            Quad(r.XMax - rad, r.Y + rad, r.XMax, r.YMax - rad, paint);
            Corner(r.XMax - rad, r.Y + rad, -MathF.PI / 2f, rad, seg, paint);
            Corner(r.XMax - rad, r.YMax - rad, 0f, rad, seg, paint);
            Corner(r.X + rad, r.YMax - rad, MathF.PI / 2f, rad, seg, paint);
            Corner(r.X + rad, r.Y + rad, MathF.PI, rad, seg, paint);
        }
    }

    private static void Quad(float x0, float y0, float x1, float y1, Paint paint)
    {
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y0);
        var c = new Vector2(x1, y1);
        var d = new Vector2(x0, y1);
        Color ca = paint.At(a);
        Color cc = paint.At(c);
        Tri(a, ca, b, paint.At(b), c, cc);
        Tri(a, ca, c, cc, d, paint.At(d));
    }

    private static void Corner(float cx, float cy, float a0, float rad, int seg, Paint paint)
    {
        var centre = new Vector2(cx, cy);
        Color cc = paint.At(centre);
        var prev = new Vector2(cx + MathF.Cos(a0) * rad, cy + MathF.Sin(a0) * rad);
        Color cp = paint.At(prev);
        for (int i = 1; i <= seg; i++)
        {
            float a = a0 + (MathF.PI / 2f) * i / seg;
            var p = new Vector2(cx + MathF.Cos(a) * rad, cy + MathF.Sin(a) * rad);
            Color c = paint.At(p);
            Tri(centre, cc, prev, cp, p, c);
            prev = p;
            cp = c;
        }
    }

    /// <summary>Fills the part of a rounded rectangle on the kept side of a straight cut (horizontal or vertical fills).</summary>
    public static void FillRoundedCut(Rect r, float radius, Paint paint, FillMethod method, int origin, float amount)
    {
        if (amount <= 0f)
        {
            return;
        }

        int n = RoundedPath(r, radius, CornerSegments(radius), BufA);
        if (amount < 1f)
        {
            // Keep points p with dot(p, normal) <= d.
            (Vector2 normal, float d) = method switch
            {
                FillMethod.Horizontal when origin == 1 => (new Vector2(-1, 0), -(r.XMax - r.Width * amount)),
                FillMethod.Horizontal => (new Vector2(1, 0), r.X + r.Width * amount),
                FillMethod.Vertical when origin == 1 => (new Vector2(0, 1), r.Y + r.Height * amount),
                _ => (new Vector2(0, -1), -(r.YMax - r.Height * amount)),
            };
            n = ClipHalfPlane(BufA, n, normal, d, BufB);
            Array.Copy(BufB, BufA, n);
        }

        FillConvex(BufA, n, paint);
    }

    /// <summary>Fills a turn of <paramref name="amount"/> of a rounded rectangle about its middle (a cooldown sweep).</summary>
    public static void FillRadial(Rect r, float radius, Paint paint, int origin, bool clockwise, float amount)
    {
        if (amount <= 0f)
        {
            return;
        }

        if (amount >= 1f)
        {
            FillRounded(r, radius, paint);
            return;
        }

        int n = RoundedPath(r, radius, CornerSegments(radius), BufA);
        Vector2 c = r.Center;

        // Start angle on screen (y down): bottom, right, top, left; clockwise on screen is increasing angle.
        float start = origin switch
        {
            1 => 0f,
            2 => -MathF.PI / 2f,
            3 => MathF.PI,
            _ => MathF.PI / 2f,
        };
        float sweep = MathF.Tau * amount * (clockwise ? 1f : -1f);
        int steps = Math.Max(2, (int)(MathF.Abs(sweep) / (MathF.PI / 90f)));
        float reach = r.Width + r.Height;
        Color cc = paint.At(c);
        Vector2 prev = RayHit(BufA, n, c, start, reach);
        for (int i = 1; i <= steps; i++)
        {
            float a = start + sweep * i / steps;
            Vector2 p = RayHit(BufA, n, c, a, reach);
            Tri(c, cc, prev, paint.At(prev), p, paint.At(p));
            prev = p;
        }
    }

    /// <summary>Draws a band of <paramref name="width"/> pixels just inside a rounded rectangle's edge.</summary>
    public static void StrokeRounded(Rect r, float radius, float width, Color color)
    {
        if (width <= 0f || color.A == 0)
        {
            return;
        }

        width = MathF.Min(width, MathF.Min(r.Width, r.Height) * 0.5f);
        int seg = CornerSegments(radius);
        int n = RoundedPath(r, radius, seg, BufA);
        int m = RoundedPath(r.Inflate(-width), MathF.Max(0f, radius - width), seg, BufB);
        if (n != m)
        {
            return;
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Tri(BufA[i], color, BufA[j], color, BufB[j], color);
            Tri(BufA[i], color, BufB[j], color, BufB[i], color);
        }
    }

    /// <summary>Fills a convex polygon as a fan from its first point, with per-vertex colours from the paint.</summary>
    public static void FillConvex(Vector2[] pts, int n, Paint paint)
    {
        if (n < 3)
        {
            return;
        }

        // Zig-zag between the two sides of the outline, so each triangle stays local (a fan from one corner would
        // send slivers across the whole shape).
        int lo = 0;
        int hi = n - 1;
        Vector2 a = pts[lo];
        Vector2 b = pts[hi];
        Color ca = paint.At(a);
        Color cb = paint.At(b);
        bool fromLow = true;
        while (hi - lo > 1)
        {
            Vector2 p;
            if (fromLow)
            {
                lo++;
                p = pts[lo];
            }
            else
            {
                hi--;
                p = pts[hi];
            }

            Color cp = paint.At(p);
            Tri(a, ca, b, cb, p, cp);
            if (fromLow)
            {
                a = p;
                ca = cp;
            }
            else
            {
                b = p;
                cb = cp;
            }

            fromLow = !fromLow;
        }
    }

    /// <summary>Fills a circle (or a disc cut to a turn) with a flat colour.</summary>
    public static void FillCircle(Vector2 c, float radius, Color color) =>
        UiBatch.Circle(c, radius, ArcSegments(radius, MathF.Tau, 12, 64), color);

    /// <summary>Writes the outline of a rounded rectangle, clockwise on screen, into <paramref name="buf"/>; returns the point count.</summary>
    public static int RoundedPath(Rect r, float radius, int seg, Vector2[] buf)
    {
        float rad = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) * 0.5f);
        seg = Math.Clamp(seg, 1, (MaxPoints / 4) - 1);
        int k = 0;
        Span<(float Cx, float Cy, float A0)> corners =
        [
            (r.XMax - rad, r.Y + rad, -MathF.PI / 2f),   // top-right
            (r.XMax - rad, r.YMax - rad, 0f),            // bottom-right
            (r.X + rad, r.YMax - rad, MathF.PI / 2f),    // bottom-left
            (r.X + rad, r.Y + rad, MathF.PI),            // top-left
        ];
        foreach ((float cx, float cy, float a0) in corners)
        {
            for (int i = 0; i <= seg; i++)
            {
                float a = a0 + (MathF.PI / 2f) * i / seg;
                buf[k++] = new Vector2(cx + MathF.Cos(a) * rad, cy + MathF.Sin(a) * rad);
            }
        }

        return k;
    }

    private static int ClipHalfPlane(Vector2[] src, int n, Vector2 normal, float d, Vector2[] dst)
    {
        int k = 0;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = src[i];
            Vector2 b = src[(i + 1) % n];
            float da = Vector2.Dot(a, normal) - d;
            float db = Vector2.Dot(b, normal) - d;
            if (da <= 0f)
            {
                dst[k++] = a;
            }

            if ((da < 0f && db > 0f) || (da > 0f && db < 0f))
            {
                float t = da / (da - db);
                dst[k++] = a + (b - a) * t;
            }

            if (k >= MaxPoints - 2)
            {
                break;
            }
        }

        return k;
    }

    /// <summary>Where a ray from inside a convex polygon leaves it.</summary>
    private static Vector2 RayHit(Vector2[] pts, int n, Vector2 c, float angle, float reach)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float best = reach;
        for (int i = 0; i < n; i++)
        {
            Vector2 a = pts[i];
            Vector2 b = pts[(i + 1) % n];
            Vector2 e = b - a;
            float den = dir.X * e.Y - dir.Y * e.X;
            if (MathF.Abs(den) < 1e-6f)
            {
                continue;
            }

            Vector2 ac = a - c;
            float t = (ac.X * e.Y - ac.Y * e.X) / den;
            float u = (ac.X * dir.Y - ac.Y * dir.X) / den;
            if (t >= 0f && u >= -1e-4f && u <= 1.0001f && t < best)
            {
                best = t;
            }
        }

        return c + dir * best;
    }

    private static void Tri(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc) => UiBatch.Tri(a, ca, b, cb, c, cc);

    /// <summary>The unused scratch buffer, for callers that build their own polygons.</summary>
    internal static Vector2[] Scratch => BufC;
}
