namespace Torvanx.Content;

/// <summary>
/// The game's icons, each a few shapes in a square box so they stay sharp at any size: coin, lock, star, pause, play,
/// home, restart, music, sound, settings, exit, punch, kick, block, combo, hammer, chair, tag, defend, arrow, check,
/// cross, and the match kinds and rewards: duel (one on one), team (two on two), handicap (one against two), video,
/// trophy. They are drawn in the colour of the image that shows them; the darker parts are cuts of that colour.
/// </summary>
public static class GameIcons
{
    // The darker cut of the icon's colour used for holes, slits and marks.
    private const float Dark = 0.55f;

    private static readonly IconArt[] All = Build().ToArray();

    private static readonly Dictionary<string, IconArt> ByName = All.ToDictionary(a => a.Name, StringComparer.Ordinal);

    /// <summary>Every icon name, in the order above.</summary>
    public static IReadOnlyList<string> Names { get; } = All.Select(a => a.Name).ToArray();

    /// <summary>The art of an icon, or null for a name the game has no icon for.</summary>
    public static IconArt? Get(string name) => ByName.GetValueOrDefault(name);

    /// <summary>
    /// A sprite of the named icon in <paramref name="color"/> (white takes the image's colour). A name without art
    /// still makes a sprite, which shows a framed question mark, so a missing icon is seen rather than hidden.
    /// </summary>
    public static Sprite Sprite(string name, Rgba? color = null) => Platform.Sprite.Icon(name, Get(name), color);

    private static Vector2 P(float x, float y) => new(x, y);

    private static IEnumerable<IconArt> Build()
    {
        yield return new IconArt(
            "coin",
            IconShape.Circle(0.5f, 0.5f, 0.46f, 0.7f),
            IconShape.Circle(0.5f, 0.5f, 0.38f),
            IconShape.Ring(0.5f, 0.5f, 0.30f, 0.34f, 0.75f),
            IconShape.Box(0.44f, 0.30f, 0.12f, 0.40f, 0.7f));

        yield return new IconArt(
            "lock",
            IconShape.Ring(0.5f, 0.40f, 0.17f, 0.26f, 1f, 180f, 360f),
            IconShape.Box(0.24f, 0.38f, 0.09f, 0.06f),
            IconShape.Box(0.67f, 0.38f, 0.09f, 0.06f),
            IconShape.RoundBox(0.18f, 0.42f, 0.64f, 0.50f, 0.08f),
            IconShape.Circle(0.5f, 0.62f, 0.07f, Dark),
            IconShape.Box(0.47f, 0.64f, 0.06f, 0.14f, Dark));

        yield return new IconArt("star", IconShape.Star(0.5f, 0.53f, 0.48f, 0.20f));

        yield return new IconArt(
            "pause",
            IconShape.RoundBox(0.22f, 0.15f, 0.2f, 0.7f, 0.05f),
            IconShape.RoundBox(0.58f, 0.15f, 0.2f, 0.7f, 0.05f));

        yield return new IconArt("play", IconShape.Polygon(1f, P(0.25f, 0.12f), P(0.85f, 0.5f), P(0.25f, 0.88f)));

        yield return new IconArt(
            "home",
            IconShape.Polygon(1f, P(0.5f, 0.08f), P(0.95f, 0.5f), P(0.05f, 0.5f)),
            IconShape.Box(0.18f, 0.48f, 0.64f, 0.44f),
            IconShape.Box(0.42f, 0.62f, 0.16f, 0.30f, Dark));

        yield return new IconArt(
            "restart",
            IconShape.Ring(0.5f, 0.52f, 0.26f, 0.38f, 1f, -60f, 230f),
            IconShape.Polygon(1f, P(0.62f, 0.06f), P(0.90f, 0.26f), P(0.58f, 0.40f)));

        yield return new IconArt(
            "music",
            IconShape.Circle(0.30f, 0.76f, 0.14f),
            IconShape.Circle(0.74f, 0.66f, 0.14f),
            IconShape.Box(0.38f, 0.16f, 0.07f, 0.60f),
            IconShape.Box(0.82f, 0.08f, 0.07f, 0.58f),
            IconShape.Polygon(1f, P(0.38f, 0.16f), P(0.89f, 0.08f), P(0.89f, 0.22f), P(0.38f, 0.30f)));

        yield return new IconArt(
            "sound",
            IconShape.Box(0.10f, 0.36f, 0.20f, 0.28f),
            IconShape.Polygon(1f, P(0.28f, 0.36f), P(0.55f, 0.12f), P(0.55f, 0.88f), P(0.28f, 0.64f)),
            IconShape.Ring(0.55f, 0.5f, 0.18f, 0.24f, 1f, -50f, 50f),
            IconShape.Ring(0.55f, 0.5f, 0.32f, 0.38f, 1f, -50f, 50f));

        // A gear: eight teeth around a wheel with a hole.
        var gear = new List<IconShape>();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            gear.Add(IconShape.TurnedBox(0.5f + MathF.Cos(a) * 0.34f, 0.5f + MathF.Sin(a) * 0.34f, 0.16f, 0.18f, a));
        }

        gear.Add(IconShape.Circle(0.5f, 0.5f, 0.34f));
        gear.Add(IconShape.Circle(0.5f, 0.5f, 0.14f, Dark));
        yield return new IconArt("settings", gear.ToArray());

        yield return new IconArt(
            "exit",
            IconShape.Box(0.12f, 0.12f, 0.42f, 0.08f),
            IconShape.Box(0.12f, 0.80f, 0.42f, 0.08f),
            IconShape.Box(0.12f, 0.12f, 0.08f, 0.76f),
            IconShape.Box(0.34f, 0.45f, 0.38f, 0.10f),
            IconShape.Polygon(1f, P(0.66f, 0.28f), P(0.94f, 0.5f), P(0.66f, 0.72f)));

        // A fist: the knuckles, the thumb, three finger creases and the wrist.
        var fist = new List<IconShape>
        {
            IconShape.RoundBox(0.16f, 0.22f, 0.62f, 0.50f, 0.14f),
            IconShape.RoundBox(0.10f, 0.40f, 0.30f, 0.34f, 0.10f),
        };
        for (int i = 0; i < 3; i++)
        {
            fist.Add(IconShape.Box(0.36f + i * 0.14f, 0.24f, 0.02f, 0.20f, Dark));
        }

        fist.Add(IconShape.RoundBox(0.30f, 0.68f, 0.36f, 0.18f, 0.05f, 0.8f));
        yield return new IconArt("punch", fist.ToArray());

        yield return new IconArt(
            "kick",
            IconShape.TurnedBox(0.42f, 0.32f, 0.16f, 0.48f, 0.35f),
            IconShape.RoundBox(0.40f, 0.56f, 0.20f, 0.26f, 0.06f),
            IconShape.RoundBox(0.40f, 0.72f, 0.50f, 0.16f, 0.07f),
            IconShape.Polygon(0.8f, P(0.08f, 0.68f), P(0.30f, 0.74f), P(0.08f, 0.80f)));

        // The shield, with a bar for blocking and a star for the partner's defence.
        IconShape shieldTop = IconShape.Polygon(1f, P(0.14f, 0.14f), P(0.86f, 0.14f), P(0.86f, 0.48f), P(0.14f, 0.48f));
        IconShape shieldPoint = IconShape.Polygon(1f, P(0.14f, 0.48f), P(0.86f, 0.48f), P(0.5f, 0.94f));
        yield return new IconArt("block", shieldTop, shieldPoint, IconShape.Box(0.46f, 0.22f, 0.08f, 0.56f, Dark));

        yield return new IconArt(
            "combo",
            IconShape.Polygon(1f, P(0.56f, 0.04f), P(0.24f, 0.54f), P(0.46f, 0.54f), P(0.40f, 0.04f)),
            IconShape.Polygon(1f, P(0.46f, 0.46f), P(0.78f, 0.46f), P(0.44f, 0.96f), P(0.54f, 0.46f)),
            IconShape.Polygon(1f, P(0.56f, 0.04f), P(0.24f, 0.54f), P(0.78f, 0.46f)));

        yield return new IconArt(
            "hammer",
            IconShape.TurnedBox(0.46f, 0.58f, 0.12f, 0.70f, -0.6f, 0.7f),
            IconShape.TurnedBox(0.62f, 0.30f, 0.56f, 0.26f, -0.6f));

        yield return new IconArt(
            "chair",
            IconShape.Box(0.24f, 0.08f, 0.10f, 0.86f),
            IconShape.Box(0.24f, 0.50f, 0.54f, 0.10f),
            IconShape.Box(0.68f, 0.50f, 0.10f, 0.44f),
            IconShape.Box(0.24f, 0.12f, 0.10f, 0.34f),
            IconShape.Box(0.34f, 0.14f, 0.04f, 0.30f, Dark));

        yield return new IconArt(
            "tag",
            IconShape.RoundBox(0.08f, 0.30f, 0.36f, 0.40f, 0.10f),
            IconShape.RoundBox(0.56f, 0.30f, 0.36f, 0.40f, 0.10f),
            IconShape.Box(0.40f, 0.44f, 0.20f, 0.12f),
            IconShape.Ring(0.5f, 0.5f, 0.40f, 0.46f, 0.8f, 200f, 340f));

        yield return new IconArt("defend", shieldTop, shieldPoint, IconShape.Star(0.5f, 0.44f, 0.22f, 0.10f, Dark));

        yield return new IconArt(
            "arrow",
            IconShape.Box(0.12f, 0.42f, 0.46f, 0.16f),
            IconShape.Polygon(1f, P(0.52f, 0.16f), P(0.92f, 0.5f), P(0.52f, 0.84f)));

        yield return new IconArt(
            "check",
            IconShape.Line(0.12f, 0.54f, 0.40f, 0.80f, 0.14f),
            IconShape.Line(0.36f, 0.80f, 0.90f, 0.20f, 0.14f));

        yield return new IconArt(
            "cross",
            IconShape.Line(0.16f, 0.16f, 0.84f, 0.84f, 0.16f),
            IconShape.Line(0.84f, 0.16f, 0.16f, 0.84f, 0.16f));

        yield return new IconArt(
            "duel",
            Figure(0.27f, 1f, 1f)
                .Concat(Figure(0.73f, 1f, 0.78f))
                .Append(IconShape.Polygon(1f, P(0.44f, 0.30f), P(0.56f, 0.46f), P(0.47f, 0.50f)))
                .Append(IconShape.Polygon(1f, P(0.56f, 0.46f), P(0.53f, 0.50f), P(0.44f, 0.64f)))
                .ToArray());

        yield return new IconArt(
            "team",
            Figure(0.15f, 0.78f, 0.78f).Concat(Figure(0.33f, 0.9f, 1f)).Concat(Figure(0.67f, 0.9f, 1f)).Concat(Figure(0.85f, 0.78f, 0.78f)).ToArray());

        yield return new IconArt(
            "handicap",
            Figure(0.24f, 1f, 1f).Concat(Figure(0.62f, 0.82f, 0.78f)).Concat(Figure(0.84f, 0.82f, 0.78f)).ToArray());

        yield return new IconArt(
            "video",
            IconShape.RoundBox(0.06f, 0.18f, 0.88f, 0.64f, 0.10f),
            IconShape.Polygon(Dark, P(0.40f, 0.32f), P(0.66f, 0.50f), P(0.40f, 0.68f)));

        yield return new IconArt(
            "trophy",
            IconShape.Ring(0.5f, 0.30f, 0.0f, 0.30f, 1f, 0f, 180f),
            IconShape.Box(0.20f, 0.12f, 0.60f, 0.18f),
            IconShape.Ring(0.18f, 0.28f, 0.07f, 0.12f, 1f, 90f, 270f),
            IconShape.Ring(0.82f, 0.28f, 0.07f, 0.12f, 1f, -90f, 90f),
            IconShape.Box(0.45f, 0.56f, 0.10f, 0.18f),
            IconShape.RoundBox(0.28f, 0.74f, 0.44f, 0.14f, 0.04f),
            IconShape.Star(0.5f, 0.33f, 0.12f, 0.05f, Dark));
    }

    // A standing figure of height k (1: the full box) with its feet on the box's bottom edge, centred on x.
    private static IEnumerable<IconShape> Figure(float x, float k, float shade)
    {
        float top = 1f - 0.86f * k;
        yield return IconShape.Circle(x, top + 0.12f * k, 0.11f * k, shade);
        yield return IconShape.RoundBox(x - 0.14f * k, top + 0.27f * k, 0.28f * k, 0.30f * k, 0.09f * k, shade);
        yield return IconShape.Box(x - 0.10f * k, top + 0.50f * k, 0.08f * k, 0.36f * k, shade);
        yield return IconShape.Box(x + 0.02f * k, top + 0.50f * k, 0.08f * k, 0.36f * k, shade);
    }}
