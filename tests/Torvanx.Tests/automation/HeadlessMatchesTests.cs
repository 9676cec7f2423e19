/*
 * Checks how a quick match is set up and how MatchRunner plays bot matches, on a headless engine
 * created without services. Tests that play matches therefore call GameScenes.CreateServices
 * first. MatchRunner.Run plays several in a row and writes a line for each and a summary, while
 * PlayOne plays a single match on scenes the test has registered. The returned results are held
 * against the printed text, the saved prefs and the engine's log.
 */
using System.Text.RegularExpressions;
using Torvanx.Automation;
using Torvanx.Scenes;
using Torvanx.Tests.Scenes;

namespace Torvanx.Tests.Automation;

/// <summary>Quick matches from the command line and bot matches in a row on the headless engine.</summary>
public sealed class HeadlessMatchesTests : IDisposable
{
    private readonly Engine _engine = HeadlessFight.Create(5, services: false);

    public void Dispose() => HeadlessFight.Close(_engine);

    [Fact]
    public void AQuickMatchIsSetUpAsTheLevelMapWouldAndGoesThroughTheLoader()
    {
        // These values differ from what a quick match needs, which shows what the set-up
        // overwrites (zunek goes back to 0) and what it must leave alone (the unlocked level and
        // the sound setting).
        _engine.Prefs.SetInt("E_UnlockLevel", 9);
        _engine.Prefs.SetInt("zunek", 1);
        _engine.Prefs.SetString("Sound", "Off");
        GameScenes.Start(_engine, options: new LaunchOptions { Level = 6, Wrestler = 2 });

        Assert.Equal("Loading", _engine.ActiveSceneName);
        // The save counts levels from zero, so level 6 is stored as 5.
        Assert.Equal(5, _engine.Prefs.GetInt("E_LevelNumber"));
        Assert.Equal(1, _engine.Prefs.GetInt("Mode"));
        Assert.Equal(0, _engine.Prefs.GetInt("zunek"));
        Assert.Equal("SinglePlayer", _engine.Prefs.GetString("GamePlay"));
        Assert.Equal(2, _engine.Prefs.GetInt("PlayerID"));
        Assert.Equal(9, _engine.Prefs.GetInt("E_UnlockLevel"));
        Assert.Equal("On", _engine.Prefs.GetString("Music"));
        Assert.Equal("Off", _engine.Prefs.GetString("Sound"));

        Assert.True(_engine.RunUntil(() => _engine.ActiveSceneName == GamePlayScene.Name, 8));
        Assert.Equal(2, _engine.Prefs.GetInt("Players"));
    }

    [Fact]
    public void MatchesStartAtTheLevelAskedForAndGoRoundAfterTheLast()
    {
        GameScenes.CreateServices(_engine);
        // There are 25 levels, so the second match wraps round to level 1.
        List<MatchRunner.Result> results = MatchRunner.Run(_engine, 2, 0, new StringWriter(), firstLevel: 25);
        Assert.Equal(new[] { 25, 1 }, results.Select(r => r.Level));
    }

    [Fact]
    public void MatchesInARowPrintALineEachAndASummary()
    {
        GameScenes.CreateServices(_engine);
        var output = new StringWriter();

        List<MatchRunner.Result> results = MatchRunner.Run(_engine, 2, 0, output);

        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(3, lines.Length);
        for (int i = 0; i < 2; i++)
        {
            // The pattern is anchored at both ends, so a field added, dropped or moved in the line
            // fails here and needs the same change in this text. Match number and level agree
            // because the row starts at level 1.
            Assert.Matches(new Regex($@"^match: {i + 1} level={i + 1} scenario=OneOnOne winner=(Player|Enemy) game_seconds=\d+\.\d combos=\d+ hammers=[01] props=\d+ defends=\d+ tags=0 entries=\d+ entrance=(dance|car|run) skipped=[01]$"), lines[i]);
            Assert.InRange(results[i].GameSeconds, 5.0, MatchRunner.MatchLimitSeconds);
            // The bot swings its one hammer in every match.
            Assert.Equal(1, results[i].Hammers);
        }

        // The type is written in full because the plain name Match would find the namespace
        // Torvanx.Match from here. Group 3, the simulation speed, depends on the machine, so only
        // its form is checked.
        System.Text.RegularExpressions.Match summary = Regex.Match(lines[2], @"^summary: matches=2 player_wins=(\d) enemy_wins=(\d) sim_speed=(\d+\.\d) combos=(\d+) hammers=(\d+) props=(\d+) defends=(\d+) tags=(\d+) entries=(\d+)$");
        Assert.True(summary.Success, lines[2]);
        // A sum of two means that each match had a winner.
        Assert.Equal(2, int.Parse(summary.Groups[1].Value) + int.Parse(summary.Groups[2].Value));
        Assert.Equal(results.Count(r => r.Winner == "Player"), int.Parse(summary.Groups[1].Value));
        Assert.Equal((results.Sum(r => r.Combos), results.Sum(r => r.Hammers), results.Sum(r => r.Props), results.Sum(r => r.Defends)),
            (int.Parse(summary.Groups[4].Value), int.Parse(summary.Groups[5].Value), int.Parse(summary.Groups[6].Value), int.Parse(summary.Groups[7].Value)));

        // The bot claimed what it won: 300 for level 1 and 350 for level 2.
        int expected = (results[0].Winner == "Player" ? 300 : 0) + (results[1].Winner == "Player" ? 350 : 0);
        Assert.Equal(expected, _engine.Prefs.GetInt("Coin"));
    }

    // Tag-team levels: the bot calls its partner in through the TAG control and the opponent tags once; the line says so.
    [Theory]
    [InlineData(6)]
    [InlineData(9)]
    public void TagLevelsShowTagsInTheirLine(int level)
    {
        GameScenes.CreateServices(_engine);
        // PlayOne uses the scenes as registered, so autoplay must be asked for here, before the
        // match.
        GameScenes.Register(_engine, new LaunchOptions { Autoplay = true });
        MatchRunner.Result r = MatchRunner.PlayOne(_engine, 1, level, 0);
        Assert.Equal("TagTeam", r.Scenario);
        Assert.True(r.Tags >= 2, r.Line);
        Assert.Contains($"tags={r.Tags}", r.Line, StringComparison.Ordinal);
        Assert.Contains("Autoplay: calls the partner in.", _engine.LogLines);
    }

    // The bot answers each result at its own random moment, from the panel's first frame to 2 s, through the panel's
    // buttons, and the runner waits for the game to leave the fight by itself: the last level lands on the main
    // menu with the win written, a middle level leaves through its loader.
    [Fact]
    public void EachClaimLeavesTheFightTheGamesOwnWayWithTheWinWritten()
    {
        GameScenes.CreateServices(_engine);
        // Makes the device report a network whatever the test machine has.
        _engine.Device.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        GameScenes.Register(_engine, new LaunchOptions { Autoplay = true });
        int wins = 0;
        // The match number passed below differs each time, so the repeated levels are not the same
        // match over again.
        int[] levels = { 25, 3, 25, 25, 3, 25 };
        for (int n = 0; n < levels.Length; n++)
        {
            MatchRunner.Result r = MatchRunner.PlayOne(_engine, n + 1, levels[n], 0);
            if (r.Winner != "Player")
            {
                // A lost match has no reward to claim; the minimum of three wins after the loop
                // keeps the test from passing with nothing checked.
                continue;
            }

            wins++;
            Assert.Equal("MainMenu", _engine.ActiveSceneName);
            // As levels are stored from zero, a 3 after winning level 3 already names the next
            // one, which shows that the win was written.
            Assert.Equal(levels[n], _engine.Prefs.GetInt("E_LevelNumber"));
            // The time scale is static, so a slowed or stopped value would carry over into the
            // next match.
            Assert.Equal(1f, Time.TimeScale);
        }

        Assert.True(wins >= 3, $"the bot won {wins} of {levels.Length}");
        double[] moments = _engine.LogLines
            .Select(l => Regex.Match(l, @"claiming the reward (\d+\.\d+) s after"))
            .Where(m => m.Success)
            .Select(m => double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture))
            .ToArray();
        // The log runs over all the matches, so there must be exactly one claim for each win.
        Assert.Equal(wins, moments.Length);
        // The extra 0.02 s leaves room for one frame at 60 a second, as the bot can only answer on
        // a frame.
        Assert.All(moments, m => Assert.InRange(m, 0.0, MatchRunner.LatestAnswerSeconds + 0.02));
        Assert.True(moments.Distinct().Count() > 1);
    }
}
