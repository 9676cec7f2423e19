/*
 * Checks that the game's icons and portraits can be drawn: icon shapes stay inside the unit box,
 * the pictures on each screen have art, and each portrait is framed on its wrestler's head. Reach
 * turns an icon shape into a few outer points for the box check, and SpritesOnScreen gathers the
 * sprites of a loaded scene. The test framework makes a new instance for each test case, so each
 * one runs on its own headless engine, which Dispose closes.
 */
using Torvanx.Automation;
using Torvanx.Content;

namespace Torvanx.Tests.Content;

/// <summary>The icons and portraits the game describes for the host to draw.</summary>
public sealed class GameArtTests : IDisposable
{
    private readonly Engine _engine = Torvanx.Tests.Scenes.HeadlessFight.Create(4);

    public void Dispose() => Torvanx.Tests.Scenes.HeadlessFight.Close(_engine);

    // Where a shape reaches, worked out from its corners (a ring is taken whole).
    private static IEnumerable<Vector2> Reach(IconShape s)
    {
        switch (s.Kind)
        {
            case IconShapeKind.Circle:
                // Two opposite corners are enough, because the test checks X and Y separately
                // against the same range.
                return new[] { new Vector2(s.X - s.R, s.Y - s.R), new Vector2(s.X + s.R, s.Y + s.R) };
            case IconShapeKind.Ring:
                return new[] { new Vector2(s.X - s.R2, s.Y - s.R2), new Vector2(s.X + s.R2, s.Y + s.R2) };
            case IconShapeKind.Box:
            case IconShapeKind.RoundBox:
                return new[] { new Vector2(s.X, s.Y), new Vector2(s.X + s.W, s.Y + s.H) };
            case IconShapeKind.TurnedBox:
                // Here X and Y are the middle of the box, whereas for the plain boxes above they
                // are a corner.
                var ax = new Vector2(MathF.Cos(s.Angle), MathF.Sin(s.Angle)) * (s.W / 2f);
                // A quarter turn of the first half axis, rescaled from width to height: W 0.4, H
                // 0.2 and angle 0 give (0.2, 0) and (0, 0.1). W must not be 0.
                var ay = new Vector2(-ax.Y, ax.X) * (s.H / s.W);
                var c = new Vector2(s.X, s.Y);
                return new[] { c - ax - ay, c + ax - ay, c + ax + ay, c - ax + ay };
            case IconShapeKind.Polygon:
                return s.Points.ToArray();
            case IconShapeKind.Line:
                // W is the thickness of a line, so the box round its two end points grows by half
                // of it on every side.
                float h = s.W / 2f;
                return new[] { new Vector2(MathF.Min(s.X, s.X2) - h, MathF.Min(s.Y, s.Y2) - h), new Vector2(MathF.Max(s.X, s.X2) + h, MathF.Max(s.Y, s.Y2) + h) };
            default:
                // Other kinds are taken as five points on a circle of radius R, 72 degrees apart,
                // the first at (X, Y - R).
                return Enumerable.Range(0, 5).Select(i => new Vector2(s.X, s.Y) + s.R * new Vector2(MathF.Cos(-MathF.PI / 2f + i * MathF.Tau / 5f), MathF.Sin(-MathF.PI / 2f + i * MathF.Tau / 5f)));
        }
    }

    [Fact]
    public void EveryIconStaysInsideItsBox()
    {
        Assert.Equal(GameIcons.Names.Count, GameIcons.Names.Distinct(StringComparer.Ordinal).Count());
        foreach (string name in GameIcons.Names)
        {
            IconArt art = GameIcons.Get(name)!;
            Assert.Equal(name, art.Name);
            foreach (IconShape shape in art.Shapes.ToArray())
            {
                foreach (Vector2 p in Reach(shape))
                {
                    // The 0.01 of slack lets a shape touch the edge without failing on rounding.
                    Assert.True(p.X is >= -0.01f and <= 1.01f && p.Y is >= -0.01f and <= 1.01f, $"'{name}' {shape.Kind} reaches {p}");
                }
            }
        }

        // An unknown name gives null rather than an exception, while a polygon of only two points
        // is refused when it is made.
        Assert.Null(GameIcons.Get("no such icon"));
        Assert.Throws<ArgumentException>(() => IconShape.Polygon(1f, Vector2.Zero, Vector2.One));
    }

    // Every picture on the scene's images, shown or not.
    private List<Sprite> SpritesOnScreen() =>
        _engine.Objects.SelectMany(o => o.Components.OfType<Image>()).Select(i => i.Sprite).OfType<Sprite>().ToList();

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("Character Selection")]
    [InlineData("Modes Selection")]
    [InlineData("Level Selection")]
    [InlineData("GamePlay")]
    public void EveryIconAndPortraitTheScreensShowHasArt(string scene)
    {
        MatchRunner.SeedMatch(3, 2);
        _engine.LoadScene(scene);
        _engine.Step();

        List<Sprite> sprites = SpritesOnScreen();
        Sprite[] icons = sprites.Where(s => s.Kind == SpriteKind.Icon).ToArray();
        // Assert.All passes on an empty list, so without this line a screen that shows no icons
        // would count as good. Portraits get no such check, so a screen may show none.
        Assert.NotEmpty(icons);
        Assert.All(icons, s => Assert.True(s.IconArt is not null, $"icon '{s.Key}' has no art"));
        Assert.All(sprites.Where(s => s.Kind == SpriteKind.Portrait), s => Assert.True(s.PortraitArt is not null, $"portrait '{s.Key}' has no figure"));
    }

    [Fact]
    public void EachWrestlerSitsForHisPortraitHeadAndShoulders()
    {
        var keys = Enumerable.Range(0, WrestlerCatalog.Players.Count).Select(i => WrestlerPortraits.Player(i))
            .Concat(WrestlerCatalog.Enemies.Select(e => WrestlerPortraits.Enemy(e.Id!)))
            .ToList();
        // Ten players and five opponents; a key shared by two of them would lower the count.
        Assert.Equal(15, keys.Select(s => s.Key).Distinct().Count());
        Assert.Equal("E3", WrestlerPortraits.Enemy("E3").Name);
        Assert.Equal(WrestlerCatalog.Player(4).Name, WrestlerPortraits.Player(4).Name);

        foreach (Sprite sprite in keys)
        {
            PortraitArt art = sprite.PortraitArt!;
            Vector3 head = art.Bones[(int)HumanBone.Head].Translation;
            // The limits describe the framing: a head at standing height, a camera target within
            // 0.2 of it, and an eye 1 to 2.5 in front of it along +Z.
            Assert.InRange(head.Y, 1.3f, 2.3f);
            Assert.True(Vector3.Distance(art.Target, head) < 0.2f, $"{sprite.Key} looks away from the head");
            Assert.InRange(art.Eye.Z - head.Z, 1f, 2.5f);
            Assert.Contains(art.Parts.ToArray(), p => p.Bone == (int)HumanBone.Head);
        }

        // The art is made once per wrestler and shared by every sprite of it; a key of nobody has none.
        Assert.Same(WrestlerPortraits.Player(2).PortraitArt, WrestlerPortraits.Art("portrait:2"));
        // Three kinds of miss all give null: an index past the roster, an unknown opponent id and
        // a key without the portrait prefix. The index does not fall back to the first wrestler,
        // as WrestlerCatalog.Player does.
        Assert.Null(WrestlerPortraits.Player(99).PortraitArt);
        Assert.Null(WrestlerPortraits.Art("portrait:E9"));
        Assert.Null(WrestlerPortraits.Art("wrestler 3"));
    }
}
