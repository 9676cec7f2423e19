using Torvanx.Scenes;
using Torvanx.Services;
using Torvanx.Tests.Scenes;

namespace Torvanx.Tests.Match;

/// <summary>A whole fight scene, played by the bots, must not feed the garbage collector frame after frame.</summary>
public sealed class FightFrameAllocationTests
{
    // One against one, a tag match with its partners on the apron, one against two with the second opponent's row.
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(11)]
    public void AFightFrameAllocatesNothingOnceTheMatchIsUnderWay(int level)
    {
        using var engine = Engine.CreateHeadless(1);

        // The fight's own frames: no showcase comes up over them.
        Showcases.Set(false);
        GameScenes.Register(engine);
        Torvanx.Automation.MatchRunner.SeedMatch(level, null);
        GameScenes.Start(engine, "GamePlay");
        engine.Step();
        HeadlessFight.PassLoadout(engine);
        for (int i = 0; i < 600; i++)
        {
            engine.Tick(1f / 60f);
        }

        // The clock text, the tag-team touch targets and the rest of the HUD update every frame; a scheduled call of
        // the bots now and then may allocate, but a typical frame must not.
        var bytes = new long[240];
        for (int i = 0; i < bytes.Length; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.Tick(1f / 60f);
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        long[] sorted = bytes.Order().ToArray();
        int allocating = bytes.Count(b => b > 0);
        Assert.True(sorted[sorted.Length / 2] == 0, $"{allocating} of {bytes.Length} frames allocated (first: {bytes.FirstOrDefault(b => b > 0)} B)");
    }
}
