/*
 * Opens the loading scene on a headless engine with time stopped, then checks its caption, the
 * restored clock and the timed move to the fight.
 */
using Torvanx.Scenes;

namespace Torvanx.Tests.Scenes;

/// <summary>The loading screen between the level map and the fight.</summary>
public sealed class LoadingSceneTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(2);

    public LoadingSceneTests() => GameScenes.Register(_engine);

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void NamesTheLevelAndOpensTheFightAfterSixSecondsEvenFromAStoppedClock()
    {
        // The stored number counts from zero, so 6 must read LEVEL 7.
        Prefs.SetInt("E_LevelNumber", 6);
        Time.TimeScale = 0f;
        _engine.LoadScene("Loading");
        _engine.Step();

        Assert.Contains(_engine.Objects, o => o.GetComponent<Text>() is { } t && t.Content.Contains("LEVEL 7"));
        Assert.Equal(1f, Time.TimeScale);
        // Still loading at 5.8 seconds; the next 0.5 lets the change come by about 6.3.
        _engine.RunFor(5.8);
        Assert.Equal("Loading", _engine.ActiveSceneName);
        Assert.True(_engine.RunUntil(() => _engine.ActiveSceneName == LoadingScene.Target, 0.5));
    }
}
