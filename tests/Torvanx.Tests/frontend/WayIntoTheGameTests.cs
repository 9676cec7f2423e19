using Torvanx.Automation;
using Torvanx.Content;
using Torvanx.Frontend;
using Torvanx.Hud;
using Torvanx.Match;
using Torvanx.Scenes;
using Torvanx.Tests.Scenes;

namespace Torvanx.Tests.Frontend;

/// <summary>
/// The whole way in, in one session from a fresh save, through the controls a player uses: the splash, the main
/// menu's PLAY, the roster (a wrestler bought and confirmed), its loader, the difficulty screen, the level map, the
/// loading screen, the fight with the wrestler bought, the victory card's CLAIM, the loader, and the map again with
/// the next level open and one key away.
/// </summary>
public sealed class WayIntoTheGameTests : IDisposable
{
    private readonly Engine _engine = HeadlessFight.Create(11);

    public WayIntoTheGameTests() => CharacterSelection.instance = null;

    public void Dispose()
    {
        CharacterSelection.instance = null;
        HeadlessFight.Close(_engine);
    }

    private bool RunUntilScene(string name, double seconds) => _engine.RunUntil(() => _engine.ActiveSceneName == name, seconds);

    [Fact]
    public void AFreshSaveBuysAWrestlerFightsLevelOneWithHimAndComesBackToTheMapWithLevelTwoNext()
    {
        // Coins enough for the second wrestler; nothing else saved. The bot fights, the test answers the cards.
        Prefs.SetInt("Coin", 2000);
        GameScenes.Register(_engine, new LaunchOptions { Autoplay = true });
        GameScenes.Start(_engine);
        Assert.Equal(GameScenes.Boot, _engine.ActiveSceneName);
        _engine.Step();
        _engine.ClickControl("Agree");
        Assert.True(RunUntilScene(GameScenes.MainMenu, 6));
        _engine.Step();

        _engine.ClickControl("Play");
        Assert.Equal(CharacterSelectionScene.Name, _engine.ActiveSceneName);
        var roster = _engine.FindObjectOfType<CharacterSelection>()!;
        Assert.Equal(" 2000", roster.coin!.Content);

        // Wrestler 2 on the strip is roster index 1: bought for 1200, then confirmed.
        _engine.ClickControl("Wrestler 2");
        Assert.Equal(1, roster.Counter);
        Assert.Null(_engine.Find("Select"));
        _engine.ClickControl("Buy");
        Assert.Equal((0, 800), (Prefs.GetInt("Big"), Prefs.GetInt("Coin")));
        _engine.ClickControl("Select");
        Assert.Equal(1, Prefs.GetInt("PlayerID"));
        Assert.True(_engine.Control("Loader").ActiveInHierarchy);
        Assert.True(RunUntilScene(ModesSelectionScene.Name, 6.5));
        _engine.Step();

        _engine.ClickControl("Easy");
        Assert.Equal(LevelMapScene.Name, _engine.ActiveSceneName);
        Levels map = Levels.Instance!;
        Assert.Equal(1, Prefs.GetInt("E_UnlockLevel"));
        Assert.False(Levels.LockOf(map.levels_E[0])!.ActiveSelf);
        Assert.True(Levels.LockOf(map.levels_E[1])!.ActiveSelf);
        Assert.Equal(map.levels_E[0], EventSystem.Current!.SelectedObject);

        _engine.ClickControl("Level 1");
        Assert.Equal("Loading", _engine.ActiveSceneName);
        Assert.True(RunUntilScene(GamePlayScene.Name, 7));
        _engine.Step();

        // The fight is fought by the wrestler bought, and says so over his health bar.
        LevelManager registry = LevelManager.level_Manager!;
        Assert.Equal(0, Prefs.GetInt("E_LevelNumber"));
        Assert.Equal(1, registry.playerRand);
        Assert.True(registry.players[1].ActiveSelf);
        Assert.False(registry.players[0].ActiveSelf);
        // The bot passes the loadout; the HUD comes up with the intro's last shot, before the bell.
        HeadlessFight.RunUntilFightShows(_engine);
        _engine.RunFor(GamePlayScene.IntroCountdown - 0.5);
        Assert.Equal(WrestlerCatalog.Players[1].Name.ToUpperInvariant(), _engine.Control("Player Name").GetComponent<Text>()!.Content);

        // The bot plays; a lost fight is retried from its card, a won one claimed with CLAIM.
        bool won = false;
        for (int attempt = 0; attempt < 6 && !won; attempt++)
        {
            Assert.True(RunUntilScene(GamePlayScene.Name, 8));
            UI ui = UI.ui_Intance!;
            _engine.FindObjectOfType<AutoplayBot>()!.AnswerResults = false;
            Assert.True(_engine.RunUntil(() => ui.winPanel!.ActiveInHierarchy || ui.failPanel!.ActiveInHierarchy, 400), "the fight never ended");
            won = ui.winPanel!.ActiveInHierarchy;
            _engine.RunFor(0.5);
            _engine.ClickControl(won ? "Claim" : "Retry");
        }

        Assert.True(won, "the bot should win level 1 within six tries");
        Assert.True(_engine.RunUntil(() => UI.ui_Intance!.loader!.ActiveInHierarchy, 3));
        Assert.Equal(800 + HealthManagerAccordingLevel.CoinsFor(0), Prefs.GetInt("Coin"));
        Assert.True(RunUntilScene(LevelMapScene.Name, 7));
        _engine.Step(2);

        // Level 2 is open and carries the pin; with the reward screen closed it is the level selected, and Enter
        // starts it with the same wrestler.
        map = Levels.Instance!;
        Assert.Equal(2, Prefs.GetInt("E_UnlockLevel"));
        Assert.False(Levels.LockOf(map.levels_E[1])!.ActiveSelf);
        Assert.True(Levels.LockOf(map.levels_E[2])!.ActiveSelf);
        Assert.Equal(1, _engine.FindObjectOfType<LevelMapMarkers>()!.Current);
        Assert.True(_engine.FindObjectOfType<ArrivalReward>()!.IsOpen);
        _engine.TapKey(Key.Escape);
        Assert.Equal(map.levels_E[1], EventSystem.Current!.SelectedObject);
        _engine.TapKey(Key.Enter);
        Assert.Equal("Loading", _engine.ActiveSceneName);
        Assert.Equal(1, Prefs.GetInt("E_LevelNumber"));
        Assert.Equal(1, Prefs.GetInt("PlayerID"));
    }
}
