using System.Numerics;
using Raylib_cs;
using Torvanx.Platform;
using Color = Raylib_cs.Color;
using Rect = Torvanx.Platform.Rect;

namespace Torvanx.Desktop;

/// <summary>
/// The game's icons, drawn from shapes in a square box so they stay sharp at any size: coin, lock, star, pause, play,
/// home, restart, music, sound, settings, exit, punch, kick, block, combo, hammer, chair, tag, defend, arrow, check,
/// cross, and the match kinds and rewards: duel (one on one), team (two on two), handicap (one against two), video,
/// trophy. An unknown name draws a framed question mark (and is logged once).
/// </summary>
internal static class UiIcons
{
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);
    private static readonly Vector2[] Poly = new Vector2[64];

    /// <summary>Draws an icon in a pixel box (kept square and centred) in a colour, turned by degrees about its middle.</summary>
    public static void Draw(string name, Rect box, Color color, float rotation, UiFonts fonts)
    {
        float s = MathF.Min(box.Width, box.Height);
        if (s < 1f || color.A == 0)
        {
            return;
        }

        Vector2 o = box.Center - new Vector2(s, s) * 0.5f;
        bool turned = rotation != 0f;
        if (turned)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PushMatrix();
            Rlgl.Translatef(box.Center.X, box.Center.Y, 0f);
            Rlgl.Rotatef(rotation, 0f, 0f, 1f);
            Rlgl.Translatef(-box.Center.X, -box.Center.Y, 0f);
        }

        var g = new Pen(o, s);
        Color dark = Shade(color, 0.55f);
        switch (name)
        {
            case "coin":
                g.Circle(0.5f, 0.5f, 0.46f, Shade(color, 0.7f));
                g.Circle(0.5f, 0.5f, 0.38f, color);
                g.Ring(0.5f, 0.5f, 0.30f, 0.34f, Shade(color, 0.75f));
                g.Box(0.44f, 0.30f, 0.12f, 0.40f, Shade(color, 0.7f));
                break;
            case "lock":
                g.Ring(0.5f, 0.40f, 0.17f, 0.26f, color, 180f, 360f);
                g.Box(0.24f, 0.38f, 0.09f, 0.06f, color);
                g.Box(0.67f, 0.38f, 0.09f, 0.06f, color);
                g.RoundBox(0.18f, 0.42f, 0.64f, 0.50f, 0.08f, color);
                g.Circle(0.5f, 0.62f, 0.07f, dark);
                g.Box(0.47f, 0.64f, 0.06f, 0.14f, dark);
                break;
            case "star":
                g.Star(0.5f, 0.53f, 0.48f, 0.20f, color);
                break;
            case "pause":
                g.RoundBox(0.22f, 0.15f, 0.2f, 0.7f, 0.05f, color);
                g.RoundBox(0.58f, 0.15f, 0.2f, 0.7f, 0.05f, color);
                break;
            case "play":
                g.Tri(0.25f, 0.12f, 0.85f, 0.5f, 0.25f, 0.88f, color);
                break;
            case "home":
                g.Tri(0.5f, 0.08f, 0.95f, 0.5f, 0.05f, 0.5f, color);
                g.Box(0.18f, 0.48f, 0.64f, 0.44f, color);
                g.Box(0.42f, 0.62f, 0.16f, 0.30f, dark);
                break;
            case "restart":
                g.Ring(0.5f, 0.52f, 0.26f, 0.38f, color, -60f, 230f);
                g.Tri(0.62f, 0.06f, 0.90f, 0.26f, 0.58f, 0.40f, color);
                break;
            case "music":
                g.Circle(0.30f, 0.76f, 0.14f, color);
                g.Circle(0.74f, 0.66f, 0.14f, color);
                g.Box(0.38f, 0.16f, 0.07f, 0.60f, color);
                g.Box(0.82f, 0.08f, 0.07f, 0.58f, color);
                g.Quad(0.38f, 0.16f, 0.89f, 0.08f, 0.89f, 0.22f, 0.38f, 0.30f, color);
                break;
            case "sound":
                g.Box(0.10f, 0.36f, 0.20f, 0.28f, color);
                g.Quad(0.28f, 0.36f, 0.55f, 0.12f, 0.55f, 0.88f, 0.28f, 0.64f, color);
                g.Ring(0.55f, 0.5f, 0.18f, 0.24f, color, -50f, 50f);
                g.Ring(0.55f, 0.5f, 0.32f, 0.38f, color, -50f, 50f);
                break;
            case "settings":
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    g.RotBox(0.5f + MathF.Cos(a) * 0.34f, 0.5f + MathF.Sin(a) * 0.34f, 0.16f, 0.18f, a, color);
                }

                g.Circle(0.5f, 0.5f, 0.34f, color);
                g.Circle(0.5f, 0.5f, 0.14f, dark);
                break;
            case "exit":
                g.Box(0.12f, 0.12f, 0.42f, 0.08f, color);
                g.Box(0.12f, 0.80f, 0.42f, 0.08f, color);
                g.Box(0.12f, 0.12f, 0.08f, 0.76f, color);
                g.Box(0.34f, 0.45f, 0.38f, 0.10f, color);
                g.Tri(0.66f, 0.28f, 0.94f, 0.5f, 0.66f, 0.72f, color);
                break;
            case "punch":
                g.RoundBox(0.16f, 0.22f, 0.62f, 0.50f, 0.14f, color);
                g.RoundBox(0.10f, 0.40f, 0.30f, 0.34f, 0.10f, color);
                for (int i = 0; i < 3; i++)
                {
                    g.Box(0.36f + i * 0.14f, 0.24f, 0.02f, 0.20f, dark);
                }

                g.RoundBox(0.30f, 0.68f, 0.36f, 0.18f, 0.05f, Shade(color, 0.8f));
                break;
            case "kick":
                g.RotBox(0.42f, 0.32f, 0.16f, 0.48f, 0.35f, color);
                g.RoundBox(0.40f, 0.56f, 0.20f, 0.26f, 0.06f, color);
                g.RoundBox(0.40f, 0.72f, 0.50f, 0.16f, 0.07f, color);
                g.Tri(0.08f, 0.68f, 0.30f, 0.74f, 0.08f, 0.80f, Shade(color, 0.8f));
                break;
            case "block":
            case "defend":
                g.Quad(0.14f, 0.14f, 0.86f, 0.14f, 0.86f, 0.48f, 0.14f, 0.48f, color);
                g.Tri(0.14f, 0.48f, 0.86f, 0.48f, 0.5f, 0.94f, color);
                if (name == "defend")
                {
                    g.Star(0.5f, 0.44f, 0.22f, 0.10f, dark);
                }
                else
                {
                    g.Box(0.46f, 0.22f, 0.08f, 0.56f, dark);
                }

                break;
            case "combo":
                g.Quad(0.56f, 0.04f, 0.24f, 0.54f, 0.46f, 0.54f, 0.40f, 0.04f, color);
                g.Quad(0.46f, 0.46f, 0.78f, 0.46f, 0.44f, 0.96f, 0.54f, 0.46f, color);
                g.Tri(0.56f, 0.04f, 0.24f, 0.54f, 0.78f, 0.46f, color);
                break;
            case "hammer":
                g.RotBox(0.46f, 0.58f, 0.12f, 0.70f, -0.6f, Shade(color, 0.7f));
                g.RotBox(0.62f, 0.30f, 0.56f, 0.26f, -0.6f, color);
                break;
            case "chair":
                g.Box(0.24f, 0.08f, 0.10f, 0.86f, color);
                g.Box(0.24f, 0.50f, 0.54f, 0.10f, color);
                g.Box(0.68f, 0.50f, 0.10f, 0.44f, color);
                g.Box(0.24f, 0.12f, 0.10f, 0.34f, color);
                g.Box(0.34f, 0.14f, 0.04f, 0.30f, dark);
                break;
            case "tag":
                g.RoundBox(0.08f, 0.30f, 0.36f, 0.40f, 0.10f, color);
                g.RoundBox(0.56f, 0.30f, 0.36f, 0.40f, 0.10f, color);
                g.Box(0.40f, 0.44f, 0.20f, 0.12f, color);
                g.Ring(0.5f, 0.5f, 0.40f, 0.46f, Shade(color, 0.8f), 200f, 340f);
                break;
            case "arrow":
                g.Box(0.12f, 0.42f, 0.46f, 0.16f, color);
                g.Tri(0.52f, 0.16f, 0.92f, 0.5f, 0.52f, 0.84f, color);
                break;
            case "check":
                g.Line(0.12f, 0.54f, 0.40f, 0.80f, 0.14f, color);
                g.Line(0.36f, 0.80f, 0.90f, 0.20f, 0.14f, color);
                break;
            case "cross":
                g.Line(0.16f, 0.16f, 0.84f, 0.84f, 0.16f, color);
                g.Line(0.84f, 0.16f, 0.16f, 0.84f, 0.16f, color);
                break;
            case "duel":
                g.Figure(0.27f, 1f, color);
                g.Figure(0.73f, 1f, Shade(color, 0.78f));
                g.Tri(0.44f, 0.30f, 0.56f, 0.46f, 0.47f, 0.50f, color);
                g.Tri(0.56f, 0.46f, 0.53f, 0.50f, 0.44f, 0.64f, color);
                break;
            case "team":
                g.Figure(0.15f, 0.78f, Shade(color, 0.78f));
                g.Figure(0.33f, 0.9f, color);
                g.Figure(0.67f, 0.9f, color);
                g.Figure(0.85f, 0.78f, Shade(color, 0.78f));
                break;
            case "handicap":
                g.Figure(0.24f, 1f, color);
                g.Figure(0.62f, 0.82f, Shade(color, 0.78f));
                g.Figure(0.84f, 0.82f, Shade(color, 0.78f));
                break;
            case "video":
                g.RoundBox(0.06f, 0.18f, 0.88f, 0.64f, 0.10f, color);
                g.Tri(0.40f, 0.32f, 0.66f, 0.50f, 0.40f, 0.68f, dark);
                break;
            case "trophy":
                g.Ring(0.5f, 0.30f, 0.0f, 0.30f, color, 0f, 180f);
                g.Box(0.20f, 0.12f, 0.60f, 0.18f, color);
                g.Ring(0.18f, 0.28f, 0.07f, 0.12f, color, 90f, 270f);
                g.Ring(0.82f, 0.28f, 0.07f, 0.12f, color, -90f, 90f);
                g.Box(0.45f, 0.56f, 0.10f, 0.18f, color);
                g.RoundBox(0.28f, 0.74f, 0.44f, 0.14f, 0.04f, color);
                g.Star(0.5f, 0.33f, 0.12f, 0.05f, dark);
                break;
            default:
                if (Warned.Add(name))
                {
                    Log.Warning($"UI icon '{name}' is not one the game draws; showing a question mark.");
                }

                UiShapes.StrokeRounded(new Rect(o.X, o.Y, s, s), s * 0.12f, MathF.Max(1f, s * 0.06f), color);
                UiFonts.Face face = fonts.Pick(s * 0.7f, true);
                Raylib.DrawTextCodepoint(face.Font, '?', new Vector2(o.X + s * 0.3f, o.Y + s * 0.12f), s * 0.7f, color);
                break;
        }

        if (turned)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
        }
    }

    private static Color Shade(Color c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    /// <summary>Draws in the unit square of an icon box.</summary>
    private readonly struct Pen(Vector2 o, float s)
    {
        private Vector2 P(float x, float y) => o + new Vector2(x * s, y * s);

        public void Circle(float x, float y, float r, Color c) => UiShapes.FillCircle(P(x, y), r * s, c);

        public void Ring(float x, float y, float r0, float r1, Color c, float a0 = 0f, float a1 = 360f) =>
            Raylib.DrawRing(P(x, y), r0 * s, r1 * s, a0, a1, UiShapes.ArcSegments(MathF.Max(r0, r1) * s, (a1 - a0) * MathX.Deg2Rad, 8, 48), c);

        public void Box(float x, float y, float w, float h, Color c) =>
            Raylib.DrawRectangleRec(new Rectangle(o.X + x * s, o.Y + y * s, w * s, h * s), c);

        public void RoundBox(float x, float y, float w, float h, float r, Color c) =>
            UiShapes.FillRounded(new Rect(o.X + x * s, o.Y + y * s, w * s, h * s), r * s, UiShapes.Paint.Flat(c, default));

        public void Tri(float x0, float y0, float x1, float y1, float x2, float y2, Color c)
        {
            Poly[0] = P(x0, y0);
            Poly[1] = P(x1, y1);
            Poly[2] = P(x2, y2);
            UiShapes.FillConvex(Poly, 3, UiShapes.Paint.Flat(c, default));
        }

        public void Quad(float x0, float y0, float x1, float y1, float x2, float y2, float x3, float y3, Color c)
        {
            Poly[0] = P(x0, y0);
            Poly[1] = P(x1, y1);
            Poly[2] = P(x2, y2);
            Poly[3] = P(x3, y3);
            UiShapes.FillConvex(Poly, 4, UiShapes.Paint.Flat(c, default));
        }

        public void RotBox(float cx, float cy, float w, float h, float angle, Color c)
        {
            var ax = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var ay = new Vector2(-ax.Y, ax.X);
            Vector2 center = P(cx, cy);
            Vector2 hx = ax * (w * s * 0.5f);
            Vector2 hy = ay * (h * s * 0.5f);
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
            Raylib.DrawLineEx(a, b, thick * s, c);
            UiShapes.FillCircle(a, thick * s * 0.5f, c);
            UiShapes.FillCircle(b, thick * s * 0.5f, c);
        }

        // A wrestler's silhouette standing on the bottom edge, centred on x, at a fraction of full height.
        public void Figure(float x, float k, Color c)
        {
            float top = 1f - 0.86f * k;
            Circle(x, top + 0.12f * k, 0.11f * k, c);
            RoundBox(x - 0.14f * k, top + 0.27f * k, 0.28f * k, 0.30f * k, 0.09f * k, c);
            Box(x - 0.10f * k, top + 0.50f * k, 0.08f * k, 0.36f * k, c);
            Box(x + 0.02f * k, top + 0.50f * k, 0.08f * k, 0.36f * k, c);
        }

        public void Star(float x, float y, float r0, float r1, Color c)
        {
            Vector2 center = P(x, y);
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
