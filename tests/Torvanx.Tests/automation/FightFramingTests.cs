using Torvanx.Automation;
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

        _output.WriteLine(framing.Summary());
        Assert.True(framing.Frames > levels * 300, framing.Summary());
        Assert.True(framing.Share >= 0.98, framing.Summary());
    }
}
