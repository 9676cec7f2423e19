/*
 * Plays level 1 through the real scenes and buttons, then checks the analytics log this leaves.
 * The constructor gives the engine a preferences file in a new temporary folder, and the log is
 * read back from that same folder. The test builds its list of expected lines as it plays, because
 * the number of lost attempts depends on the fight. Analytics and EngineEvent write the same text
 * form that Describe makes from a logged line, so the three must change together.
 */
using System.Globalization;
using System.Text.Json;
using Torvanx.Automation;
using Torvanx.Combat;
using Torvanx.Frontend;
using Torvanx.Hud;
using Torvanx.Scenes;
using Torvanx.Services;
using Torvanx.Tests.Frontend;

namespace Torvanx.Tests.Services;

/// <summary>
/// The analytics a player leaves behind, read back from the data folder's analytics.jsonl after playing the way in
/// from a fresh save: the privacy notice, the menu's PLAY, the roster, the modes, the map, level 1 fought (a lost
/// try retried) and won, and the reward claimed.
/// </summary>
public sealed class AnalyticsPlaythroughTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("torvanx-analytics-").FullName;
    private readonly Engine _engine;

    public AnalyticsPlaythroughTests()
    {
        // Static state outlives an engine, so leftovers from an earlier test are cleared before
        // the new one starts.
        CharacterSelection.instance = null;
        Defends.isDefend = false;
        ComboManager.comboInPlay = false;
        _engine = new Engine(new EngineOptions { Seed = 11, Headless = true, PrefsFile = new PrefsFile(_dir) });
        _engine.MakeCurrent();
        _engine.Device.ReachabilityOverride = NetworkReachability.NotReachable;
    }

    /// <summary>
    /// The engine goes before its folder, since it may still be using files there.
    /// </summary>
    public void Dispose()
    {
        CharacterSelection.instance = null;
        _engine.Dispose();
        Directory.Delete(_dir, true);
    }

    private bool RunUntilScene(string name, double seconds) => _engine.RunUntil(() => _engine.ActiveSceneName == name, seconds);

    /// <summary>
    /// Analytics("level_up", "level=0") gives "analytics level_up {level=0}", the form Describe
    /// returns.
    /// </summary>
    private static string Analytics(string name, string parameters = "") => "analytics " + name + " {" + parameters + "}";

    private static string EngineEvent(string name, int gamePlay) => "engine " + name + " {GamePlay=" + gamePlay.ToString(CultureInfo.InvariantCulture) + "}";

    // One line of the file as "sdk event {name=value,...}"; every line carries its time.
    private static string Describe(string line)
    {
        JsonElement e = JsonDocument.Parse(line).RootElement;
        Assert.True(DateTime.TryParse(e.GetProperty("time").GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _), line);
        // Strings are taken without their JSON quotes and other values as raw JSON text, so the
        // number 0 and the string "0" both read as 0. Parameters keep the order they have in the
        // file.
        string ps = string.Join(",", e.GetProperty("params").EnumerateObject().Select(p => p.Name + "=" + (p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : p.Value.GetRawText())));
        return e.GetProperty("sdk").GetString() + " " + e.GetProperty("event").GetString() + " {" + ps + "}";
    }

    [Fact]
    public void AFullLevelOneWinLeavesEveryEventWithItsParametersInOrder()
    {
        Prefs.SetInt("Coin", 2000);
        Showcases.Set(false);
        GameScenes.Register(_engine, new LaunchOptions { Autoplay = true });
        GameScenes.Start(_engine);
        _engine.Step();
        Assert.True(_engine.Control("Privacy Notice").ActiveInHierarchy);
        _engine.ClickControl("Agree");
        Assert.True(RunUntilScene(GameScenes.MainMenu, 6));
        _engine.Step();

        _engine.ClickControl("Play");
        _engine.ClickControl("Wrestler 2");
        _engine.ClickControl("Buy");
        _engine.ClickControl("Select");
        Assert.True(RunUntilScene(ModesSelectionScene.Name, 6.5));
        _engine.Step();
        _engine.ClickControl("Easy");
        _engine.ClickControl("Level 1");
        Assert.True(RunUntilScene(GamePlayScene.Name, 7));

        // The order matters, as the lists are compared element by element. The numbering differs
        // by event: Wrestler 2 is logged as char_no_1, while the Level 1 button keeps its 1 here
        // and becomes 0 in the fight's events.
        var expected = new List<string>
        {
            Analytics("First_Open", "="),
            Analytics("play_btn_MainMenu"),
            Analytics("char_selection"),
            Analytics("char_selection_char_no_1"),
            Analytics("Level_Selection"),
            Analytics("Level_Selection_Level_1"),
        };

        bool won = false;
        // Each pass is one fight and adds its own start and result events, so two losses and a win
        // expect three level_start lines. A win ends the loop; six losses fail the assertion after
        // it.
        for (int attempt = 0; attempt < 6 && !won; attempt++)
        {
            Assert.True(RunUntilScene(GamePlayScene.Name, 8));
            _engine.Step();
            expected.Add(EngineEvent("E_LevelStart", 0));
            expected.Add(Analytics("level_start"));
            expected.Add(Analytics("level_start_0"));
            UI ui = UI.ui_Intance!;
            // The bot fights but leaves the result panel alone, so the test can see who won and
            // press the button itself.
            _engine.FindObjectOfType<AutoplayBot>()!.AnswerResults = false;
            Assert.True(_engine.RunUntil(() => ui.winPanel!.ActiveInHierarchy || ui.failPanel!.ActiveInHierarchy, 400), "the fight never ended");
            won = ui.winPanel!.ActiveInHierarchy;
            if (won)
            {
                expected.Add(Analytics("level_complete"));
                expected.Add(Analytics("level_complete_0"));
                expected.Add(Analytics("level_up", "level=0"));
                // GamePlay is 1 on a win but 0 on a start or a loss of the same level.
                expected.Add(EngineEvent("LevelWin", 1));
            }
            else
            {
                expected.Add(Analytics("level_fail"));
                expected.Add(Analytics("level_fail_0"));
                expected.Add(EngineEvent("E_LevelFail", 0));
            }

            _engine.RunFor(2.5);
            _engine.ClickControl(won ? "Claim" : "Retry");
        }

        Assert.True(won, "the bot should win level 1 within six tries");
        Assert.True(RunUntilScene(LevelMapScene.Name, 7));
        _engine.Step(2);

        // Pending lines must reach the disk before the file is read, or the comparison could miss
        // the last events.
        Assert.True(_engine.Sdk.Analytics.Flush(TimeSpan.FromSeconds(5)));
        string[] lines = File.ReadAllLines(Path.Combine(_dir, AnalyticsService.FileName));
        // The file must first match the service's own record line for line; only then are the
        // events compared with the expected ones, without their times.
        Assert.Equal(_engine.Sdk.Analytics.Lines, lines);
        Assert.Equal(expected, lines.Select(Describe).ToList());
    }
}
