/*
 * Turns an icon's unit-square shapes into triangles in the UI batch, so nothing here touches the
 * screen directly. The static Draw picks a centred square inside the box and hands each shape to a
 * Pen, which scales it to pixels and passes it on to UiShapes or UiBatch. UiRenderer calls it
 * between UiBatch.Begin and UiBatch.End, for canvas images and immediate-mode pictures alike. The
 * polygon buffer and the set of reported names are static and unlocked, so drawing has to stay on
 * one thread.
 */
using System.Numerics;
using Torvanx.Platform;
using Color = Raylib_cs.Color;
using Rect = Torvanx.Platform.Rect;

namespace Torvanx.Desktop;

/// <summary>
/// Draws icons from the shapes the game describes them with, in a square box so they stay sharp at any size. An icon
/// without art draws a framed question mark (and is logged once).
/// </summary>
internal static class UiIcons
{
    /// <summary>
    /// Names already reported. Add returns true only the first time, which keeps a missing icon
    /// from logging on every frame.
    /// </summary>
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);
    /// <summary>
    /// Scratch corners shared by Polygon, TurnedBox and Star. UiShapes.FillConvex reads them before
    /// it returns, so each shape may overwrite the last one's.
    /// </summary>
    private static readonly Vector2[] Poly = new Vector2[64];

    /// <summary>Draws an icon in a pixel box (kept square and centred) in a colour, turned by degrees about its middle.</summary>
    public static void Draw(IconArt? art, string name, Rect box, Color color, float rotation, UiFonts fonts)
    {
        float s = MathF.Min(box.Width, box.Height);
        // Leaves before any turn is opened, and before a missing icon is logged.
        if (s < 1f || color.A == 0)
        {
            return;
        }

        // Top-left corner of the centred square: a 100 by 40 box at the origin gives s = 40 and o
        // = (30, 0).
        Vector2 o = box.Center - new Vector2(s, s) * 0.5f;
        bool turned = rotation != 0f;
        if (turned)
        {
            UiBatch.Turn(box.Center, rotation);
        }

        if (art is null)
        {
            if (Warned.Add(name))
            {
                Log.Warning($"UI icon '{name}' is not one the game draws; showing a question mark.");
            }

            UiShapes.StrokeRounded(new Rect(o.X, o.Y, s, s), s * 0.12f, MathF.Max(1f, s * 0.06f), color);
            UiFonts.Face face = fonts.Pick(s * 0.7f, true);
            fonts.DrawGlyph(face, '?', new Vector2(o.X + s * 0.3f, o.Y + s * 0.12f), s * 0.7f, color);
        }
        else
        {
            var g = new Pen(o, s);
            foreach (ref readonly IconShape shape in art.Shapes)
            {
                g.Draw(shape, shape.Shade == 1f ? color : Shade(color, shape.Shade));
            }
        }

        // Tests the same flag as above, so each Turn gets exactly one EndTurn.
        if (turned)
        {
            UiBatch.EndTurn();
        }
    }

    /// <summary>
    /// Darkens the colour channels and keeps alpha. The casts truncate (255 * 0.5 gives 127), and k
    /// from 0 to 1 keeps the results within a byte.
    /// </summary>
    private static Color Shade(Color c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    /// <summary>Draws in the unit square of an icon box.</summary>
    private readonly struct Pen(Vector2 o, float s)
    {
        private Vector2 P(float x, float y) => o + new Vector2(x * s, y * s);

        public void Draw(in IconShape shape, Color c)
        {
            // Fields change meaning by kind: W is a line's thickness, and a star's R and R2 are
            // its tip and notch radii. A kind not listed draws nothing.
            switch (shape.Kind)
            {
                case IconShapeKind.Circle:
                    Circle(shape.X, shape.Y, shape.R, c);
                    break;
                case IconShapeKind.Ring:
                    Ring(shape.X, shape.Y, shape.R, shape.R2, c, shape.From, shape.To);
                    break;
                case IconShapeKind.Box:
                    Box(shape.X, shape.Y, shape.W, shape.H, c);
                    break;
                case IconShapeKind.RoundBox:
                    RoundBox(shape.X, shape.Y, shape.W, shape.H, shape.R, c);
                    break;
                case IconShapeKind.TurnedBox:
                    TurnedBox(shape.X, shape.Y, shape.W, shape.H, shape.Angle, c);
                    break;
                case IconShapeKind.Polygon:
                    Polygon(shape.Points, c);
                    break;
                case IconShapeKind.Line:
                    Line(shape.X, shape.Y, shape.X2, shape.Y2, shape.W, c);
                    break;
                case IconShapeKind.Star:
                    Star(shape.X, shape.Y, shape.R, shape.R2, c);
                    break;
            }
        }

        public void Circle(float x, float y, float r, Color c) => UiShapes.FillCircle(P(x, y), r * s, c);

        /// <summary>
        /// Angles are in degrees, converted only for ArcSegments, which wants radians. The larger
        /// radius sets the count, so the outer edge keeps the tolerance: a full ring of 16 pixels
        /// gets 13 segments.
        /// </summary>
        public void Ring(float x, float y, float r0, float r1, Color c, float a0 = 0f, float a1 = 360f) =>
            UiBatch.Ring(P(x, y), r0 * s, r1 * s, a0, a1, UiShapes.ArcSegments(MathF.Max(r0, r1) * s, (a1 - a0) * MathX.Deg2Rad, 8, 48), c);

        public void Box(float x, float y, float w, float h, Color c) =>
            UiBatch.FillRect(o.X + x * s, o.Y + y * s, w * s, h * s, c);

        public void RoundBox(float x, float y, float w, float h, float r, Color c) =>
            UiShapes.FillRounded(new Rect(o.X + x * s, o.Y + y * s, w * s, h * s), r * s, UiShapes.Paint.Flat(c, default));

        /// <summary>
        /// Points must follow the outline of a convex shape. Those past the buffer's 64 are
        /// dropped, and fewer than three draw nothing.
        /// </summary>
        public void Polygon(ReadOnlySpan<Vector2> points, Color c)
        {
            int n = Math.Min(points.Length, Poly.Length);
            for (int i = 0; i < n; i++)
            {
                Poly[i] = P(points[i].X, points[i].Y);
            }

            // The default area is harmless because a flat paint returns its colour without reading
            // it.
            UiShapes.FillConvex(Poly, n, UiShapes.Paint.Flat(c, default));
        }

        public void TurnedBox(float cx, float cy, float w, float h, float angle, Color c)
        {
            // The angle is in radians, unlike the whole icon's rotation. ax and ay are the box's
            // own perpendicular axes.
            var ax = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var ay = new Vector2(-ax.Y, ax.X);
            Vector2 center = P(cx, cy);
            Vector2 hx = ax * (w * s * 0.5f);
            Vector2 hy = ay * (h * s * 0.5f);
            // Corners go round the outline in order, as FillConvex needs.
            Poly[0] = center - hx - hy;
            Poly[1] = center + hx - hy;
            Poly[2] = center + hx + hy;
            Poly[3] = center - hx + hy;
            UiShapes.FillConvex(Poly, 4, UiShapes.Paint.Flat(c, default));
        }

        public void Line(float x0, float y0, float x1, float y1, float thick, Color c)
        {
            Vector2 a = P(x0, y0);
            Vector2 b = P(x1, y1);
            UiBatch.Line(a, b, thick * s, c);
            // Discs of half the thickness round the ends, so the stroke reaches that far past both
            // points.
            UiShapes.FillCircle(a, thick * s * 0.5f, c);
            UiShapes.FillCircle(b, thick * s * 0.5f, c);
        }

        public void Star(float x, float y, float r0, float r1, Color c)
        {
            Vector2 center = P(x, y);
            // A star is not convex, so it is filled as five kites of centre, notch, tip, notch.
            // The first tip points up at -90 degrees, and neighbours share a notch: kite 0 ends at
            // -54 degrees, where kite 1 (-18 - 36) begins.
            for (int i = 0; i < 5; i++)
            {
                float a = -MathF.PI / 2f + i * MathF.Tau / 5f;
                float aL = a - MathF.PI / 5f;
                float aR = a + MathF.PI / 5f;
                Poly[0] = center;
                Poly[1] = center + new Vector2(MathF.Cos(aL), MathF.Sin(aL)) * (r1 * s);
                Poly[2] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (r0 * s);
                Poly[3] = center + new Vector2(MathF.Cos(aR), MathF.Sin(aR)) * (r1 * s);
                UiShapes.FillConvex(Poly, 4, UiShapes.Paint.Flat(c, default));
            }
        }
    }
}
