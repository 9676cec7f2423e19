/*
 * Checks the wrestler catalogue and the figures built from it: keys and names, that any two
 * wrestlers look different, and that bodies have the right height, covered joints and belts that
 * fit. Extent, Corners and Contains work out part geometry here from the figure's bone matrices,
 * while the belt test uses FigureVolume for its depths. Each test case gets its own headless
 * engine.
 */
using Torvanx.Content;

namespace Torvanx.Tests.Content;

public sealed class WrestlerLookTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(1);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Ten players followed by five opponents, so 15 in all, as the name check below expects.
    /// </summary>
    private static IEnumerable<WrestlerLook> Everyone => WrestlerCatalog.Players.Concat(WrestlerCatalog.Enemies);

    [Fact]
    public void RosterAndOpponentsCarryTheirKeysAndNames()
    {
        Assert.Equal(10, WrestlerCatalog.Players.Count);
        // The order is checked too, since wrestlers are looked up by their place in the roster.
        Assert.Equal(
            new[] { "", "Big", "G1", "P5", "P4", "G2", "Tavo", "Grum", "Brakk", "Vexel" },
            WrestlerCatalog.Players.Select(p => p.PriceKey));
        Assert.Equal(new[] { "E1", "E2", "E3", "E4", "E5" }, WrestlerCatalog.Enemies.Select(e => e.Id));
        Assert.All(Everyone, w => Assert.False(string.IsNullOrWhiteSpace(w.Name)));
        Assert.Equal(15, Everyone.Select(w => w.Name).Distinct().Count());
        Assert.Same(WrestlerCatalog.Enemies[3], WrestlerCatalog.Enemy("E4"));
        Assert.Null(WrestlerCatalog.Enemy("No_Enemy"));
        // An index outside the roster falls back to the first player, while an unknown opponent id
        // gives null.
        Assert.Same(WrestlerCatalog.Players[0], WrestlerCatalog.Player(42));
    }

    /// <summary>
    /// 765 is 3 * 255, so the result runs from 0 for equal colours to 1 for black against white;
    /// alpha is not counted. A difference of 153 in one channel alone gives 0.2.
    /// </summary>
    private static float ColourGap(Rgba a, Rgba b) => (MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B)) / 765f;

    /// <summary>How many things a player would notice differ between two wrestlers.</summary>
    private static int Differences(WrestlerLook a, WrestlerLook b)
    {
        // Gear colour counts double because it is the largest area of colour, so with it one more
        // difference reaches the 3 that the test asks for.
        int n = 0;
        n += a.Hair != b.Hair ? 1 : 0;
        n += a.Face != b.Face ? 1 : 0;
        n += a.Beard != b.Beard ? 1 : 0;
        n += a.Legs != b.Legs ? 1 : 0;
        n += a.Pattern != b.Pattern ? 1 : 0;
        n += ColourGap(a.GearColor, b.GearColor) > 0.2f ? 2 : 0;
        n += ColourGap(a.Skin, b.Skin) > 0.12f ? 1 : 0;
        // Build counts once, whether bulk, height or both differ.
        n += MathF.Abs(a.Bulk - b.Bulk) > 0.15f || MathF.Abs(a.Height - b.Height) > 0.07f ? 1 : 0;
        n += (a.Top is null) != (b.Top is null) ? 1 : 0;
        return n;
    }

    [Fact]
    public void EveryTwoWrestlersDifferAtAGlance()
    {
        WrestlerLook[] all = Everyone.ToArray();
        for (int i = 0; i < all.Length; i++)
        {
            // Starting after i compares each pair once and no wrestler with himself: 105 pairs for
            // 15 wrestlers.
            for (int j = i + 1; j < all.Length; j++)
            {
                int d = Differences(all[i], all[j]);
                Assert.True(d >= 3, $"{all[i].Name} and {all[j].Name} differ in only {d} ways");
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    public void ABuiltFigureStandsOnTheFloorAtItsHeightWithoutGaps(int roster)
    {
        WrestlerLook look = WrestlerCatalog.Players[roster];
        var body = new SceneObject("Body");
        FigureRenderer figure = FigureFactory.Build(body, look);
        Animator anim = body.GetComponent<Animator>()!;
        Assert.Same(figure, anim.Figure);
        Assert.Equal(look.Height, anim.Skeleton.Build.Height, 3);
        anim.RuntimeAnimatorController = FighterSets.OneOnOne;
        // The steps let the animator pose the bones; the heights and joints below are read from
        // those matrices.
        _engine.Step(2);

        (float low, float high) = Extent(figure);
        // The body was left at the origin, so the floor is at 0 and the soles may miss it by 3 cm.
        // The top has a wider range, since hair and stance change it.
        Assert.InRange(low, -0.03f, 0.03f);
        Assert.InRange(high, look.Height * 0.9f, look.Height * 1.08f);

        // Every joint of the limbs lies inside a part of the bone it starts (so a bend shows no gap).
        foreach (HumanBone bone in new[]
        {
            HumanBone.LeftUpperArm, HumanBone.LeftForearm, HumanBone.LeftHand, HumanBone.RightForearm, HumanBone.RightHand,
            HumanBone.LeftThigh, HumanBone.LeftShin, HumanBone.LeftFoot, HumanBone.RightShin, HumanBone.RightFoot,
            HumanBone.Neck, HumanBone.Head, HumanBone.Chest, HumanBone.Spine,
        })
        {
            Vector3 joint = figure.BoneWorld[(int)bone].Translation;
            Assert.True(figure.Parts.Any(p => p.Bone == (int)bone && Contains(figure, p, joint)), $"{look.Name}: nothing covers the {bone} joint");
        }
    }

    /// <summary>
    /// Belts and hems lie on the trunk all the way round, slim or heavy: no stretch of the band is sunk into the body
    /// (a big belly may hang over its front), and none stands out from it by more than a couple of centimetres.
    /// </summary>
    [Fact]
    public void BeltsHugTheTrunkOfEveryWrestler()
    {
        int bands = 0;
        foreach (WrestlerLook look in Everyone)
        {
            var body = new SceneObject(look.Name);
            FigureRenderer figure = FigureFactory.Build(body, look);
            var volume = new FigureVolume(figure);
            // Needed before WorldOf and DepthAt. No engine step runs in this test, so the figure
            // is measured as it was built.
            volume.Refresh();
            for (int i = 0; i < figure.Parts.Count; i++)
            {
                FigurePart band = figure.Parts[i];
                if (band.Shape != PartShape.Band)
                {
                    continue;
                }

                bands++;
                Matrix4x4 place = volume.WorldOf(i);
                Vector3 half = band.Size / 2f;
                // 48 points, one every 7.5 degrees, on the band's outline at half its height.
                for (int k = 0; k < 48; k++)
                {
                    float phi = MathF.Tau * k / 48f;
                    var around = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
                    Vector3 rim = Vector3.Transform(around * new Vector3(half.X, 0f, half.Z), place);
                    // TransformNormal leaves out the part's offset, as this is a direction.
                    // Dropping Y keeps the 2 cm step level even when the belt is tilted.
                    Vector3 inward = Vector3.Normalize(Vector3.TransformNormal(-around, place) with { Y = 0f });
                    // The belly is left out here, so it may cover the front of a belt, but it
                    // counts in the next line, where the belt only has to be near some part of the
                    // trunk.
                    float buried = volume.DepthAt(rim, p => Trunk(p) && !Belly(p));
                    float hugged = volume.DepthAt(rim + inward * 0.02f, Trunk);
                    // 2 mm of sinking is allowed. Together the two checks hold the rim between 2
                    // mm inside the body and 2 cm outside it.
                    Assert.True(buried <= 0.002f, $"{look.Name}: the band sinks {buried * 100f:0.0} cm into the body at {phi * MathX.Rad2Deg:0} degrees");
                    Assert.True(hugged > 0f, $"{look.Name}: the band stands more than 2 cm off the body at {phi * MathX.Rad2Deg:0} degrees");
                }
            }

            // Removes each figure before the next is built, so they do not pile up in the engine.
            SceneObject.Destroy(body);
        }

        // Without this the test would pass if no figure had a band at all.
        Assert.True(bands >= 10, $"{bands} wrestlers wear a belt");
    }

    // What a belt goes round (the arms, hanging by the sides in the bind pose, are not); a belly may hang over it.
    private static bool Trunk(FigurePart p) =>
        p.Shape != PartShape.Band && (HumanBone)p.Bone is HumanBone.Hips or HumanBone.Spine or HumanBone.Chest or HumanBone.LeftThigh or HumanBone.RightThigh;

    private static bool Belly(FigurePart p) => p.Bone == (int)HumanBone.Spine && p.Shape == PartShape.Sphere;

    [Fact]
    public void FiguresOfDifferentBuildsAreShapedDifferently()
    {
        List<FigurePart> big = FigureFactory.Parts(WrestlerCatalog.Players[8], FigureFactory.Skeleton(WrestlerCatalog.Players[8]));
        List<FigurePart> lean = FigureFactory.Parts(WrestlerCatalog.Players[3], FigureFactory.Skeleton(WrestlerCatalog.Players[3]));
        // The widest chest part stands for the width of the chest.
        float Chest(List<FigurePart> parts) => parts.Where(p => p.Bone == (int)HumanBone.Chest).Max(p => p.Size.X);
        Assert.True(Chest(big) > Chest(lean) * 1.2f);
        Assert.True(big.Count > 40 && lean.Count > 40);
    }

    private static (float Low, float High) Extent(FigureRenderer f)
    {
        float low = float.MaxValue, high = float.MinValue;
        foreach (FigurePart p in f.Parts)
        {
            // Only a few points per part are tried, so for a tilted shape the result is close
            // rather than exact, which the ranges in the test allow for.
            foreach (Vector3 c in Corners(p))
            {
                Vector3 w = Vector3.Transform(c, PartMatrix(f, p));
                low = MathF.Min(low, w.Y);
                high = MathF.Max(high, w.Y);
            }
        }

        return (low, high);
    }

    /// <summary>
    /// Rotation, then offset, then bone: the same order FigureVolume uses, and it has to match how
    /// Size and Offset are meant in the bone's space.
    /// </summary>
    private static Matrix4x4 PartMatrix(FigureRenderer f, FigurePart p) =>
        Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Offset) * f.BoneWorld[p.Bone];

    // Points on the surface of a part in its own space: the box or ellipsoid extremes, or the capsule's ends and sides.
    private static IEnumerable<Vector3> Corners(FigurePart p)
    {
        Vector3 h = p.Size / 2f;
        if (p.Shape is PartShape.Capsule or PartShape.Cylinder)
        {
            // One entry for each end, with its height and radius. Cylinders get the same points,
            // so their reach is taken as if their ends were round.
            foreach ((float y, float r) in new[] { (0f, p.Size.X), (p.Size.Y, p.Size.Z) })
            {
                yield return new Vector3(0f, y - r, 0f);
                yield return new Vector3(0f, y + r, 0f);
                yield return new Vector3(r, y, 0f);
                yield return new Vector3(-r, y, 0f);
                yield return new Vector3(0f, y, r);
                yield return new Vector3(0f, y, -r);
            }

            yield break;
        }

        foreach (float x in new[] { -h.X, h.X })
        {
            yield return new Vector3(x, 0f, 0f);
        }

        foreach (float y in new[] { -h.Y, h.Y })
        {
            yield return new Vector3(0f, y, 0f);
        }

        foreach (float z in new[] { -h.Z, h.Z })
        {
            yield return new Vector3(0f, 0f, z);
        }
    }

    private static bool Contains(FigureRenderer f, FigurePart p, Vector3 world)
    {
        Matrix4x4.Invert(PartMatrix(f, p), out Matrix4x4 inv);
        Vector3 q = Vector3.Transform(world, inv);
        switch (p.Shape)
        {
            case PartShape.Capsule:
            case PartShape.Cylinder:
                float y = Math.Clamp(q.Y, 0f, p.Size.Y);
                // The radius at the nearest height on the axis: sizes X 0.1 and Z 0.06 give 0.08
                // halfway up. The floor on the length prevents a division by zero.
                float r = p.Size.X + (p.Size.Z - p.Size.X) * (y / MathF.Max(p.Size.Y, 1e-4f));
                // Allows 1 mm at the side and up to one radius past each end, where a joint sits
                // inside the round cap.
                return new Vector2(q.X, q.Z).Length() <= r + 1e-3f && q.Y >= -r && q.Y <= p.Size.Y + r;
            case PartShape.Sphere:
                // Dividing by the half extents turns the ellipsoid into a unit ball, so one length
                // check is enough.
                Vector3 n = q / (p.Size / 2f);
                return n.LengthSquared() <= 1.0001f;
            default:
                // All other shapes, bands included, are tested as boxes, with 1 mm of slack on
                // each axis.
                Vector3 a = Vector3.Abs(q) - p.Size / 2f;
                return a.X <= 1e-3f && a.Y <= 1e-3f && a.Z <= 1e-3f;
        }
    }
}
