/*
 * Runs the game on saved integers that are out of range and checks both what the screen shows and
 * what is stored afterwards. A table pairs each preference key with bad values, and one theory
 * sends each pair to the helper for the scene that the key feeds. A helper first creates its
 * engine or HUD fixture, then writes the bad value through the static Prefs, and only then opens
 * the scene, so the scene starts from the damage. Each helper closes what it opened, even when an
 * assertion fails.
 */
using System.Globalization;
using Torvanx.Automation;
using Torvanx.Combat;
using Torvanx.Frontend;
using Torvanx.Hud;
using Torvanx.Match;
using Torvanx.Scenes;
using Torvanx.Tests.Hud;
using Torvanx.Tests.Scenes;

namespace Torvanx.Tests.Shell;

/// <summary>
/// A damaged or hand-edited save: every whole number the game reads back, set far outside what the game ever writes,
/// and the scene or figure it feeds played through — a fight that has its fighters and ends, a level on the map, a
/// balance that never shows below 0 or wraps round, a rate prompt that still comes, a reward that is still paid.
/// </summary>
public sealed class DamagedSaveTests
{
    /// <summary>
    /// Crosses eight keys with four values, which makes 32 cases; "GAMEOVER_COUNT", for one, is
    /// tried with -1, 7, int.MinValue and int.MaxValue. A key added here also needs a case in the
    /// theory's switch, or its rows end in the ArgumentException.
    /// </summary>
    public static TheoryData<string, int> DamagedValues()
    {
        var tooLarge = new Dictionary<string, int>
        {
            ["PlayerID"] = 12,
            ["S_Player"] = 10,
            ["Players"] = 4,
            ["E_LevelNumber"] = 26,
            ["E_UnlockLevel"] = 26,
            ["Coin"] = int.MaxValue - 50,
            ["GAMEOVER_COUNT"] = 7,
            ["getreward"] = 2,
        };
        var data = new TheoryData<string, int>();
        foreach ((string key, int large) in tooLarge)
        {
            foreach (int value in new[] { -1, large, int.MinValue, int.MaxValue })
            {
                data.Add(key, value);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void DamagedSavedValueLeavesItsSceneWorking(string key, int value)
    {
        switch (key)
        {
            case "PlayerID" or "S_Player" or "Players" or "E_LevelNumber":
                FightStillHasItsFightersAndEnds(key, value);
                break;
            case "E_UnlockLevel":
                ProgressStaysOnTheMap(value);
                break;
            case "Coin":
                BalanceNeverShowsBelowZeroNorWraps(value);
                break;
            case "GAMEOVER_COUNT":
                RatePromptStillComesOnTheThirdCheck(value);
                break;
            case "getreward":
                ClaimStillPaysTheReward(value);
                break;
            default:
                throw new ArgumentException(key);
        }
    }

    // Through the loader into the real fight, the bot on the player's side, to the result and the progress it writes.
    private static void FightStillHasItsFightersAndEnds(string key, int value)
    {
        Engine engine = HeadlessFight.Create(3);
        try
        {
            GameScenes.Register(engine, new LaunchOptions { Autoplay = true });
            // Static state outlives an engine, so a selection left by an earlier test is dropped
            // before this fight is set up.
            CharacterSelection.instance = null;
            // A tag-team level for the partner; past the last level the stored scenario is played as it stands.
            int level = key switch { "S_Player" => 6, _ => 1 };
            MatchRunner.SeedMatch(level, 3);
            if (key == "Players")
            {
                // The stored level counts from 0, so LastLevel here means that the whole ladder is
                // done. Only then does the stored "Players" value decide the line-up.
                Prefs.SetInt("E_LevelNumber", UI.LastLevel);
            }

            // Written after the seeding, so that the seeded match cannot replace the damaged value
            // before the loader reads it.
            Prefs.SetInt(key, value);
            engine.LoadScene("Loading");
            engine.Step();
            // The last word of the loader's text is parsed as the level, so a raw stored number
            // that reached the screen would fail the range check.
            Assert.Contains(engine.Objects, o => o.GetComponent<Text>() is { } t && t.Content.StartsWith("GET READY", StringComparison.Ordinal)
                && LevelOf(t.Content.Split(' ')[^1]) is >= 1 and <= UI.LastLevel);
            Assert.True(engine.RunUntil(() => engine.ActiveSceneName == GamePlayScene.Name, 10));
            engine.Step();

            LevelManager r = LevelManager.level_Manager!;
            // Exactly one player object may be active, and it must be the one playerRand points
            // at, which also proves that the index lies inside the array.
            SceneObject me = Assert.Single(r.players, b => b.ActiveSelf);
            Assert.Same(r.players[r.playerRand], me);
            Assert.Contains(r.enemy, b => b.ActiveSelf);
            // A wrestler off the roster is damage: the fight falls back on wrestler 0, whom every player owns.
            Assert.Equal(key == "PlayerID" ? 0 : 3, r.playerRand);

            string banner = UI.ui_Intance!.level_no_text!.Content;
            Assert.StartsWith("LEVEL  ", banner, StringComparison.Ordinal);
            Assert.InRange(LevelOf(banner["LEVEL  ".Length..]), 1, UI.LastLevel);
            // The repair must not be silent: the log has to name the damaged key.
            Assert.Contains(engine.LogLines, l => l.Contains($"Saved \"{key}\"", StringComparison.Ordinal));

            // The instance is static, so the check on its engine keeps a manager from another
            // fight from counting as this one's. A non-empty winnerPerson marks the decision.
            Assert.True(engine.RunUntil(() => ComboManager.cm_Instance is { IsDestroyed: false } c && c.Engine == engine && c.winnerPerson.Length > 0,
                MatchRunner.MatchLimitSeconds),
                $"\"{key}\" {value}: the fight was never decided");
            Assert.True(engine.RunUntil(() => UI.ui_Intance!.winPanel!.ActiveSelf || UI.ui_Intance.failPanel!.ActiveSelf, 10));
            engine.RunFor(0.5);
            // The two ranges differ at the bottom because "E_LevelNumber" is 0 before any win,
            // while level 1 is open from the start.
            Assert.InRange(Prefs.GetInt("E_LevelNumber"), 0, UI.LastLevel);
            Assert.InRange(Prefs.GetInt("E_UnlockLevel"), 1, UI.LastLevel);
        }
        finally
        {
            HeadlessFight.Close(engine);
        }
    }

    private static void ProgressStaysOnTheMap(int value)
    {
        using var f = new HudFixture();
        Prefs.SetInt("E_LevelNumber", 0);
        Prefs.SetInt("E_UnlockLevel", value);
        UI ui = f.Open();
        f.EndFight("Player");
        f.Engine.RunFor(0.3);

        // Winning level 1 opens level 2, and skipping a level never wraps the count round below the first.
        Assert.Equal(1, Prefs.GetInt("E_LevelNumber"));
        // Only a lower bound is checked, since a large damaged value may stay above 2. A plain
        // increment of int.MaxValue would wrap to a negative number and fail here.
        Assert.True(Prefs.GetInt("E_UnlockLevel") >= 2, $"unlocked {Prefs.GetInt("E_UnlockLevel")} after winning level 1");
        ui.OnReward_For_Skip_Level();
        Assert.True(Prefs.GetInt("E_UnlockLevel") >= 2, $"unlocked {Prefs.GetInt("E_UnlockLevel")} after skipping a level");
    }

    private static void BalanceNeverShowsBelowZeroNorWraps(int value)
    {
        // Negative balances count as 0. The long type keeps the test's own sums from wrapping: for
        // int.MaxValue - 50, adding 500 gives 2147484097, which Math.Min then cuts to 2147483647.
        long start = Math.Max(0, value);
        using (var menu = Engine.CreateHeadless(5))
        {
            GameScenes.Register(menu);
            Prefs.SetInt("CoinGive", 1);
            Prefs.SetInt("Coin", value);
            GameScenes.Start(menu, "MainMenu");
            menu.Step();
            MainMenus main = menu.FindObjectOfType<MainMenus>()!;
            Assert.Equal(start, Shown(main.coin!));
            main.OnRewardedCompleted();
            menu.Step();
            Assert.Equal(Math.Min(start + 500, int.MaxValue), Prefs.GetInt("Coin"));
        }

        using var f = new HudFixture();
        // The menu half has already paid out 500, so the damaged balance is written afresh for the
        // HUD half.
        Prefs.SetInt("Coin", value);
        Prefs.SetInt("E_LevelNumber", 0);
        Prefs.SetInt("E_UnlockLevel", 1);
        UI ui = f.Open();
        Assert.Equal(start, Shown(ui.Upper_Text!));
        f.EndFight("Player");
        f.Engine.RunFor(0.3);
        ui.Double_Rewards();
        // 600 is twice the 300 that ClaimStillPaysTheReward expects for the same win. A start of
        // -1 must end at 600, not 599.
        Assert.Equal(Math.Min(start + 600, int.MaxValue), Prefs.GetInt("Coin"));
        Assert.Equal(Math.Min(start + 600, int.MaxValue), Shown(ui.Upper_Text!));
    }

    private static void RatePromptStillComesOnTheThirdCheck(int value)
    {
        using var f = new HudFixture();
        Prefs.SetInt("GAMEOVER_COUNT", value);
        UI ui = f.Open();
        bool shown = false;
        for (int check = 0; check < 3 && !shown; check++)
        {
            ui.RateOnComplete();
            shown = ui.ratePanel!.ActiveSelf;
            // Holds after every check, including the one that shows the prompt, so a stored 7 or
            // -1 must be back within 0 to 2 after a single call.
            Assert.InRange(Prefs.GetInt("GAMEOVER_COUNT"), 0, 2);
        }

        Assert.True(shown, $"\"GAMEOVER_COUNT\" {value}: no rate prompt in three checks");
    }

    private static void ClaimStillPaysTheReward(int value)
    {
        using var f = new HudFixture();
        Prefs.SetInt("Coin", 100);
        Prefs.SetInt("getreward", value);
        Prefs.SetInt("E_LevelNumber", 0);
        Prefs.SetInt("E_UnlockLevel", 1);
        UI ui = f.Open();
        f.EndFight("Player");
        f.Engine.RunFor(0.3);
        ui.Claim_button_Pressed();
        f.Engine.RunFor(0.5);
        // The 100 at the start plus 300 for the win: the damaged "getreward" may neither block the
        // payment nor change its size, and it must end at 0.
        Assert.Equal(400, Prefs.GetInt("Coin"));
        Assert.Equal(0, Prefs.GetInt("getreward"));
    }

    /// <summary>
    /// Accepts a leading minus, so a negative balance on screen fails as a wrong number, while text
    /// that is not a plain whole number throws.
    /// </summary>
    private static long Shown(Text label) => long.Parse(label.Content.Trim(), CultureInfo.InvariantCulture);

    private static int LevelOf(string text) => int.Parse(text.Trim(), CultureInfo.InvariantCulture);
}
