using Torvanx.Automation;
using Torvanx.Combat;
using Torvanx.Desktop;
using Torvanx.Frontend;
using Torvanx.Match;
using Torvanx.Scenes;
using Torvanx.Services;

namespace Torvanx.Tests.Automation;

/// <summary>A timed run of the fight, started as the command line starts it: the fight is reached through its own buttons.</summary>
public sealed class BenchStartTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(3);

    public void Dispose()
    {
        Showcases.HeldOff = false;
        _engine.Dispose();
    }

    [Fact]
    public void ABenchRunPressesThroughTheOpeningScreensOnTheirFirstFramesWithNoShowcaseAndLeavesTheSettingAlone()
    {
        Defends.isDefend = false;
        ComboManager.comboInPlay = false;
        LaunchArguments args = CommandLine.Parse(new[] { "--scene", GamePlayScene.Name, "--bench" }).Arguments!;
        LaunchOptions options = GameHost.LaunchOptionsFrom(args);
        Assert.True(options.Autoplay && options.Bench);
        GameScenes.Register(_engine, options);
        GameScenes.Start(_engine, args.Scene, options);

        // The frame the loadout first shows, and the frame of each of the bot's presses on the way in.
        int frame = 0, loadoutUp = -1, covered = 0, seen = 0;
        var presses = new List<(int Frame, string What)>();
        bool rung = _engine.RunUntil(() =>
        {
            frame++;
            if (loadoutUp < 0 && _engine.FindObjectOfType<LoadoutScreen>()?.PlayButton is { SceneObject.ActiveInHierarchy: true })
            {
                loadoutUp = frame;
            }

            for (; seen < _engine.LogLines.Count; seen++)
            {
                if (_engine.LogLines[seen].StartsWith("Autoplay: ", StringComparison.Ordinal))
                {
                    presses.Add((frame, _engine.LogLines[seen]["Autoplay: ".Length..]));
                }
            }

            covered += _engine.Sdk.HouseAd.IsShowing || AdsManager.Instance is { IsWaiting: true } ? 1 : 0;
            return SceneObject.FindWithTag("GameSettings")?.GetComponent<FKManage>() is { RoundStarted: true };
        }, 15);

        Assert.True(rung, "the bell should ring");
        Assert.True(loadoutUp > 0, "the loadout should show");

        // A combo on the loadout's first frame, then PLAY, FIGHT! and SKIP each on the next frame, as its screen comes up.
        Assert.True(presses.Count >= 4, string.Join("; ", presses));
        Assert.StartsWith("takes ", presses[0].What);
        Assert.Equal(new[] { "presses PLAY.", "presses FIGHT!.", "skips the entrance 0.00 s in." }, presses.Skip(1).Take(3).Select(p => p.What));
        Assert.Equal(Enumerable.Range(loadoutUp, 4), presses.Take(4).Select(p => p.Frame));
        Assert.Equal(0, covered);
        Assert.False(Showcases.On);
        Assert.Equal(0, Prefs.GetInt("ShowcasesOff"));

        // The bot fights once the bell has rung.
        var actions = new HashSet<string>();
        string[] blows = { "strike", "combo" };
        Assert.True(_engine.RunUntil(() => actions.Add(_engine.FindObjectOfType<AutoplayBot>()!.LastAction) && actions.Overlaps(blows), 6),
            string.Join(", ", actions));

        // A run that is not timed has the player's setting back.
        GameScenes.Start(_engine, GameScenes.MainMenu, LaunchOptions.None);
        Assert.True(Showcases.On);
    }
}
