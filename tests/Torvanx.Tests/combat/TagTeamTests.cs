using Torvanx.Automation;
using Torvanx.Combat;
using Torvanx.Hud;
using Torvanx.Match;
using Torvanx.Scenes;
using Torvanx.Tests.Scenes;

namespace Torvanx.Tests.Combat;

/// <summary>
/// Tag-team matches in the real gameplay scene: the player's tags through the TAG control, the opponent's one tag,
/// and tags that cannot complete.
/// </summary>
public sealed class TagTeamTests : IDisposable
{
    private readonly Engine _engine = HeadlessFight.Create(21);

    public void Dispose() => HeadlessFight.Close(_engine);

    private static LevelManager Registry => LevelManager.level_Manager!;

    private static ComboManager Director => ComboManager.cm_Instance!;

    private static User_Stats Stats(SceneObject body) => body.GetComponent<User_Stats>()!;

    private SceneObject InRingEnemy => Registry.enemy[Registry.enemyRand_1];

    private FightButton Tag => _engine.Objects.First(o => o.Name == "Tag Button").GetComponent<FightButton>()!;

    private PartnerCall Call => _engine.FindObjectOfType<PartnerCall>()!;

    // A tag match of level 6 with wrestler `player` in the ring and `partner` waiting on the apron. The opponent
    // stands still, so only this test's blows land.
    private void Open(int player, int partner, int level = 6)
    {
        GameScenes.Register(_engine, new LaunchOptions { Autoplay = false });
        MatchRunner.SeedMatch(level, player);
        _engine.LoadScene(GamePlayScene.Name);
        _engine.Step();
        LevelManager r = Registry;
        if (r.s_playerRand != partner)
        {
            r.s_Player[r.s_playerRand].SetActive(false);
            r.s_playerRand = partner;
            r.s_Player[partner].SetActive(true);
        }

        HeadlessFight.PassLoadout(_engine);
        foreach (SceneObject e in r.enemy)
        {
            Component.Destroy(e.GetComponent<AIControlInput>());
        }

        HeadlessFight.RunPastTheBell(_engine);
    }

    private static int CameraTweens()
    {
        var tweens = new List<PositionTween>();
        Director._Camera!.GetComponents(tweens);
        return tweens.Count;
    }

    private void PressTag()
    {
        _engine.Input.Press(Key.P);
        _engine.Step();
        _engine.Input.Release(Key.P);
        _engine.Step();
    }

    // Until the entered wrestler's opening combo is over and the control takes a press again.
    private bool RunUntilReady(double seconds = 30) => _engine.RunUntil(() => Call.Ready, seconds);

    [Fact]
    public void APlayerTagSwapsTheWrestlersAndTheNextBringsTheFirstBackWithHisHealth()
    {
        Open(player: 3, partner: 5);
        Assert.True(Call.Ready);
        Assert.True(Tag.IsAvailable);
        Stats(Registry.players[3]).Health = 77f;
        int tweens = CameraTweens();

        PressTag();
        Assert.True(Director.isSecondCall);
        Assert.False(Call.Ready);
        Assert.True(Registry.comboPlayers[3].ActiveSelf);
        Assert.Equal(2, _engine.Prefs.GetInt("P2Player"));
        Assert.Equal(2, _engine.Prefs.GetInt("SecondHint"));
        Assert.Contains("SecondPlayer", _engine.LogLines);

        // The walk to the corner, the hand touch, the partner's climb in and his walk up to the opponent, filmed wide
        // from over the near apron.
        _engine.RunFor(1.5);
        Vector3 eye = Director._Camera!.Transform.Position;
        Vector3 shot = Registry.comboPlayers[3].Transform.Position with { Y = 0f } - eye with { Y = 0f };
        Assert.True(eye.Z < -3.7f && eye.Y > 3f, $"the camera stands at {eye}");
        Assert.True(Vector3.Dot(Director._Camera.Transform.Forward, Vector3.Normalize(shot)) > 0.8f, "the camera looks at the walk to the corner");
        Assert.True(_engine.RunUntil(() => !Director.isSecondCall, 10), "the wrestler should reach the tag spot");
        Assert.True(Vector3.Distance(Registry.comboPlayers[3].Transform.Position, Director.tempPos!.Transform.Position) <= 0.5f);
        Assert.True(_engine.RunUntil(() => Director.isPlayerEnter, 2));
        Assert.True(Registry.s_Player[3].ActiveSelf);
        Assert.False(Registry.s_Player[5].ActiveSelf);
        Assert.True(Registry.playerSelector[5].ActiveSelf);
        Assert.False(Registry.playerSelector[3].ActiveSelf);
        Assert.True(_engine.RunUntil(() => !Director.isPlayerEnter, 10), "the partner should reach the opponent");

        Assert.Equal(5, Registry.playerRand);
        Assert.Equal(5, Registry.s_playerRand);
        Assert.True(Director.isPlayerChange);
        Assert.True(Registry.players[5].ActiveSelf);
        Assert.False(Registry.players[3].ActiveSelf);
        Assert.Equal(77f, Stats(Registry.players[3]).Health);
        Assert.Equal(tweens + 1, CameraTweens());
        Assert.Equal(1, Director.PlayerTags);

        // The entered wrestler opens with a combo.
        Assert.True(_engine.RunUntil(() => Director.isComboActive || Director.comboPerson == "Player" && ComboManager.comboInPlay, 2));

        // The second tag brings the first back, with the health he left with.
        Assert.True(RunUntilReady(), "the control should take a press once the combo is over");
        PressTag();
        Assert.True(_engine.RunUntil(() => Director.PlayerTags == 2, 25), "the second tag should complete");
        Assert.Equal(3, Registry.playerRand);
        Assert.Equal(3, Registry.s_playerRand);
        Assert.False(Director.isPlayerChange);
        Assert.True(Registry.players[3].ActiveSelf);
        Assert.Equal(77f, Stats(Registry.players[3]).Health);
        Assert.True(Registry.s_Player[5].ActiveSelf);
    }

    [Fact]
    public void TheOpponentTagsOnceWhenWornBelowFifty()
    {
        Open(player: 3, partner: 5);
        int first = Registry.enemyRand_1;
        int second = Registry.s_enemyRand;
        Stats(InRingEnemy).Health = 51f;
        _engine.RunFor(1);
        Assert.False(Director.isSecondCallForEnemy);

        Stats(InRingEnemy).Health = 45f;
        _engine.Step();
        Assert.True(Director.isSecondCallForEnemy);
        Assert.True(Registry.comboEnemy[first].ActiveSelf);
        Assert.True(_engine.RunUntil(() => Director.EnemyTags == 1, 20), "the opponent's tag should complete");
        Assert.Equal(second, Registry.enemyRand_1);
        Assert.Equal(second, Registry.s_enemyRand);
        Assert.True(Director.isEnemyChange);
        Assert.True(Registry.s_Enemy[first].ActiveSelf);
        Assert.Equal(45f, Stats(Registry.enemy[first]).Health);

        // Worn down in turn, the partner is not tagged out again.
        Assert.True(_engine.RunUntil(() => Registry.enemy[second].ActiveSelf && !ComboManager.comboInPlay, 20));
        Stats(Registry.enemy[second]).Health = 30f;
        _engine.RunFor(5);
        Assert.False(Director.isSecondCallForEnemy);
        Assert.Equal(1, Director.EnemyTags);
        Assert.Equal(second, Registry.enemyRand_1);
    }

    [Fact]
    public void ATagWhoseWalkerNeverReachesTheSpotNeverCompletes()
    {
        Open(player: 3, partner: 5);

        // The spot is moved out of reach: the ropes keep the walker more than half a metre from it.
        Director.tempPos!.Transform.Position += new Vector3(0f, 0f, 1.5f);
        PressTag();
        _engine.RunFor(15);
        Assert.True(Director.isSecondCall);
        Assert.False(Director.isPlayerEnter);
        Assert.Equal(3, Registry.playerRand);
        Assert.True(Registry.comboPlayers[3].ActiveSelf);
        Assert.False(Registry.players[3].ActiveSelf);
        Assert.True(Registry.s_Player[5].ActiveSelf);
        Assert.True(Vector3.Distance(Registry.comboPlayers[3].Transform.Position, Director.tempPos.Transform.Position) > 0.5f);
        Assert.False(Call.Ready);
    }

    [Fact]
    public void TheTagTakesAPressOnItsFirstReadyFrameAndOnlyOneOfTwoInAFrame()
    {
        Open(player: 3, partner: 5);

        // Held by an exchange, the control refuses; on the frame the fighters are back it takes the press.
        Director.SwapIn();
        _engine.Step();
        Assert.False(Tag.IsAvailable);
        _engine.Input.Press(Key.P);
        _engine.Step();
        Assert.False(Tag.IsHeld);
        _engine.Input.Release(Key.P);
        _engine.Step();
        Director.SwapOut();
        _engine.Input.Press(Key.P);
        _engine.Step();
        Assert.True(Director.isSecondCall);
        _engine.Input.Release(Key.P);

        // A second tag asked for twice in one frame, by the key and by the partner's portrait, starts once.
        Assert.True(_engine.RunUntil(() => Director.PlayerTags == 1, 20));
        Assert.True(RunUntilReady());
        int before = _engine.LogLines.Count(l => l == "SecondPlayer");
        PartnerPortraitPress portrait = _engine.FindObjectOfType<PartnerPortraitPress>()!;
        _engine.Input.Press(Key.P);
        portrait.OnPointerDown(new PointerEventData());
        Tag.Release();
        Tag.Press();
        _engine.Step();
        Assert.Equal(before + 1, _engine.LogLines.Count(l => l == "SecondPlayer"));
        portrait.OnPointerUp(new PointerEventData());
        _engine.Input.Release(Key.P);
        Assert.True(_engine.RunUntil(() => Director.PlayerTags == 2, 25));
        Assert.Equal(3, Registry.playerRand);
    }

    [Fact]
    public void TheKeyboardSchemeCallsThePartnerWithTheTagKey()
    {
        _engine.Prefs.SetString("Controls", Torvanx.Frontend.ControlsSetting.Keyboard);
        Open(player: 3, partner: 5);
        Assert.False(Tag.SceneObject.ActiveInHierarchy);
        SceneObject entry = _engine.Objects.First(o => o.Name == FightKeys.Tag + " Entry");
        Assert.True(entry.ActiveInHierarchy);
        PressTag();
        Assert.True(Director.isSecondCall);
        Assert.True(_engine.RunUntil(() => Director.PlayerTags == 1, 20));
        Assert.Equal(5, Registry.playerRand);
    }
}
