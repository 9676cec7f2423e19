using Torvanx.Automation;
using Torvanx.Combat;
using Torvanx.Scenes;
using Torvanx.Tests.Scenes;
using Xunit.Abstractions;

namespace Torvanx.Tests.Automation;

/// <summary>The fight camera judged over whole bot matches: both fighters whole and in clear view.</summary>
public sealed class FightFramingTests : IDisposable
{
    private readonly Engine _engine = HeadlessFight.Create(1, services: false);
    private readonly ITestOutputHelper _output;

    public FightFramingTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => HeadlessFight.Close(_engine);

    /// <summary>
    /// The bot plays every level once; each frame of the fight is judged, free fighting and through every exchange, and
    /// so is each frame of the closing shot, of the wins and of two losses.
    /// </summary>
    [Fact]
    public void OverBotMatchesOfEveryKindBothFightersStayWholeAndInClearView()
    {
        GameScenes.CreateServices(_engine);
        var framing = new FightFraming();
        framing.Attach(_engine);
        GameScenes.Register(_engine, new LaunchOptions { Autoplay = true });
        MatchRunner.PrepareAssets();

        int levels = 25;
        for (int level = 1; level <= levels; level++)
        {
            int before = framing.Frames, framedBefore = framing.Framed;
            MatchRunner.PlayOne(_engine, level, level, null);
            _output.WriteLine($"level {level}: {framing.Framed - framedBefore}/{framing.Frames - before}");
        }

        // Two fights the player loses standing still, so the defeat count is filmed too.
        foreach (int level in new[] { 2, 12 })
        {
            int endings = framing.EndingFrames;
            MatchRunner.SeedMatch(level, null);
            _engine.LoadScene(GamePlayScene.Name);
            _engine.Step();
            AutoplayBot bot = _engine.FindObjectOfType<AutoplayBot>()!;
            bot.Fight = false;
            bot.AnswerResults = false;
            HeadlessFight.RunUntilFightShows(_engine);
            Assert.True(_engine.RunUntil(() => ComboManager.cm_Instance!.winnerPerson == "Enemy", 300), $"level {level}: the idle player should lose");
            _engine.RunFor(8);
            Assert.True(framing.EndingFrames - endings > 300, framing.Summary());
        }

        _output.WriteLine(framing.Summary());
        Assert.True(framing.Frames > levels * 300, framing.Summary());
        Assert.True(framing.ExchangeFrames > levels * 60, "the bot's combos, hammers and props are filmed too: " + framing.Summary());
        Assert.True(framing.Share >= 0.98, framing.Summary());
        Assert.True(framing.EndingShare >= 0.95, framing.Summary());
    }

    [Theory]
    [InlineData(0f, 1f, true, true)]
    [InlineData(0.3f, 1.02f, false, true)]
    [InlineData(0f, 1.2f, true, false)]
    [InlineData(0.4f, 0.7f, false, false)]
    public void ALineOfSightIsCutByAPostItPassesThroughAndByARopeItPassesNear(float offset, float ropeHeight, bool post, bool rope)
    {
        // A post a metre out along x; a rope strung across the line of sight along z, a metre out too.
        var from = new Vector3(0f, 1f, 0f);
        var to = new Vector3(2f, 1f, 2f * offset);
        Assert.Equal(post, FightFraming.SegmentHitsBox(from, to, new Vector3(0.9f, 0f, -0.1f), new Vector3(1.1f, 2f, 0.1f)));
        float gap = FightFraming.SegmentDistance(from, to, new Vector3(1f, ropeHeight, -3f), new Vector3(1f, ropeHeight, 3f));
        Assert.Equal(rope, gap < 0.05f);
    }
}
