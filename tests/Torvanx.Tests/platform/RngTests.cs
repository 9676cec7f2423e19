/*
 * Checks the static Rng under an engine made with a given seed. Creating the engine comes before
 * the first draw, and the same seed must replay the same list.
 */
namespace Torvanx.Tests.Platform;

public sealed class RngTests
{
    [Fact]
    public void IntRangesExcludeTheTopAndFloatRangesStayWithinBothEnds()
    {
        using var engine = Engine.CreateHeadless(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            seen.Add(Rng.Range(0, 4));
            float f = Rng.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
        }

        // With 2000 draws over four values, a missed value is practically impossible, so equality
        // shows both full coverage and that 4 is excluded.
        Assert.Equal(new[] { 0, 1, 2, 3 }, seen.Order());
        Assert.Equal(5, Rng.Range(5, 5));
        Assert.Equal(2.5f, Rng.Range(2.5f, 2.5f));
    }

    [Fact]
    public void SeededEnginesReplayTheSameDraws()
    {
        static List<float> Draws(int seed)
        {
            using var engine = Engine.CreateHeadless(seed);
            var list = new List<float>();
            for (int i = 0; i < 20; i++)
            {
                list.Add(Rng.Range(0, 100));
                list.Add(Rng.Range(0f, 1f));
            }

            return list;
        }

        Assert.Equal(Draws(42), Draws(42));
        Assert.NotEqual(Draws(42), Draws(43));
    }
}
