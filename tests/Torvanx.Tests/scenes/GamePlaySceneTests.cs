/*
 * Plays whole matches through the real gameplay scene on a headless engine and checks what a
 * player would see, along with the saved preferences. A test usually calls Open, which seeds a
 * level, loads the scene and passes the loadout, then steps the engine by hand, by the autoplay
 * bot or by simulated keys and pad. The registry, director and HUD are reached through static
 * instances, so they are valid only after the scene has started and only for the engine that is
 * running. Tests that need free movement first run past the bell.
 */
using Torvanx.Automation;
using Torvanx.Combat;
using Torvanx.Hud;
using Torvanx.Match;
using Torvanx.Scenes;
using Torvanx.Services;
using Torvanx.Shell;
using Torvanx.Tests.Content;

namespace Torvanx.Tests.Scenes;

/// <summary>The fight played through the real gameplay scene: the bot on the player's side, the ending, the panels, the progress.</summary>
public sealed class GamePlaySceneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own engine from
    /// the same seed and Dispose closes it afterwards.
    /// </summary>
    private readonly Engine _engine = HeadlessFight.Create(7);

    public void Dispose() => HeadlessFight.Close(_engine);

    /// <summary>
    /// Looked up afresh on each read, as are the director and the HUD, so after a restart or a
    /// second session it gives the current scene's instance and not a stale one.
    /// </summary>
    private static LevelManager Registry => LevelManager.level_Manager!;

    private static ComboManager Director => ComboManager.cm_Instance!;

    private static UI Hud => UI.ui_Intance!;

    private static User_Stats Stats(SceneObject body) => body.GetComponent<User_Stats>()!;

    /// <summary>
    /// Follows the registry's current index, so a test that needs the same body throughout a fight
    /// keeps it in a local first.
    /// </summary>
    private SceneObject InRingPlayer => Registry.players[Registry.playerRand];

    private SceneObject InRingEnemy => Registry.enemy[Registry.enemyRand_1];

    /// <summary>
    /// Registers the scenes again, after HeadlessFight.Create did, so that the chosen Autoplay
    /// option is in place before the load. The returned bot is of use only with autoplay on; tests
    /// that turn it off ignore the result.
    /// </summary>
    private AutoplayBot Open(int level, int wrestler = 0, bool autoplay = true)
    {
        GameScenes.Register(_engine, new LaunchOptions { Autoplay = autoplay });
        MatchRunner.SeedMatch(level, wrestler);
        _engine.LoadScene(GamePlayScene.Name);
        _engine.Step();
        HeadlessFight.PassLoadout(_engine);
        return _engine.FindObjectOfType<AutoplayBot>()!;
    }

    /// <summary>
    /// Engine time and not wall time, so measured intervals do not depend on how fast the test
    /// machine runs.
    /// </summary>
    private double Now => _engine.Clock.TimeAsDouble;

    [Fact]
    public void ASecondSessionInTheSameProcessRunsOnItsOwnSingleInstances()
    {
        Open(1, autoplay: false);
        // The first session's objects are kept in locals because the statics will point at the
        // second session's objects by the time of the later checks.
        LevelManager firstRegistry = Registry;
        UI firstHud = Hud;
        ComboManager firstDirector = Director;
        AdsManager firstAds = AdsManager.Instance!;
        // Closed here in the middle of the test, and once more by Dispose at its end, so closing
        // an engine twice has to be harmless.
        HeadlessFight.Close(_engine);
        Assert.True(firstRegistry.IsDestroyed && firstHud.IsDestroyed && firstDirector.IsDestroyed && firstAds.IsDestroyed);

        using Engine second = HeadlessFight.Create(8);
        MatchRunner.SeedMatch(1, 0);
        second.LoadScene(GamePlayScene.Name);
        second.Step();
        HeadlessFight.PassLoadout(second);

        // Comparing the owning engine catches a static that survived from the first session, which
        // a plain null check would miss.
        Assert.Same(second, Registry.Engine);
        Assert.Same(second, Hud.Engine);
        Assert.Same(second, Director.Engine);
        Assert.Same(second, AdsManager.Instance!.Engine);
        Assert.Same(second, events_manager.instance!.Engine);
        Assert.Same(second, RemoteConfig.instance!.Engine);
        Assert.True(second.RunUntil(() => Registry.players[Registry.playerRand].ActiveInHierarchy, 5));
    }

    [Fact]
    public void BotWinsLevelOneAndTheEndingCountAndRewardFollow()
    {
        // Starting from zero makes the reward readable directly as the final balance.
        _engine.Prefs.SetInt("Coin", 0);
        AutoplayBot bot = Open(1);
        // Holds the bot back from the win panel, so the state before the claim can be checked; it
        // is switched on again further down.
        bot.AnswerResults = false;
        SceneObject foe = InRingEnemy;

        // The winner's name stays empty until the fight is decided, so its length serves as the
        // end signal.
        Assert.True(_engine.RunUntil(() => Director.winnerPerson.Length > 0, 200), "the bot should win level 1");
        double losingFrame = Now;
        Assert.Equal("Player", Director.winnerPerson);
        // A fighter is beaten at 5 health or less, not only at zero.
        Assert.True(Stats(foe).Health <= 5f);

        // The ending: the two combo bodies walk together, then the count plays.
        SceneObject cp = Registry.comboPlayers[Registry.playerRand];
        SceneObject ce = Registry.comboEnemy[Registry.enemyRand_1];
        // From here the combo bodies stand in for the fighters: they are found by the same
        // indices, and the fighters' own bodies must be hidden or each wrestler would appear
        // twice.
        Assert.True(cp.ActiveSelf && ce.ActiveSelf && !InRingPlayer.ActiveSelf && !foe.ActiveSelf);
        // The log line marks the moment the walk is over, which is why the distance between the
        // two is measured only after it.
        Assert.True(_engine.RunUntil(() => _engine.LogLines.Contains("Cut Scene"), 4));
        Assert.True(Vector3.Distance(cp.Transform.Position, ce.Transform.Position) < 1.0f);
        Assert.True(_engine.RunUntil(() => Hud.Counter!.Content == "3", 6));
        Assert.True(cp.GetComponent<Animator>()!.GetBool("Win") && ce.GetComponent<Animator>()!.GetBool("Lose"));
        // The on-screen controls have faded away and no longer take the pointer, so the count is seen whole.
        CanvasGroup controls = _engine.Objects.First(o => o.Name == "Mobile Controls").GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, controls.Alpha);
        Assert.False(controls.BlocksRaycasts);

        Assert.True(_engine.RunUntil(() => Hud.winPanel!.ActiveSelf, 5));
        // The panel is due 7.7 seconds after the deciding frame. RunUntil can notice it only on a
        // frame, so one frame of 1/60 s is allowed on top, with a millisecond for rounding: about
        // 7.699 to 7.718.
        Assert.InRange(Now - losingFrame, 7.7 - 1e-3, 7.7 + 1.0 / 60 + 1e-3);
        Assert.False(Hud.failPanel!.ActiveSelf);

        // Progress is written a moment after the panel opens, before anything is claimed.
        _engine.RunFor(0.5);
        // Winning level 1 moves the unlocked level from 1 to 2 and the level number from 0 to 1;
        // the losing test below expects the unmoved pair, 1 and 0.
        Assert.Equal(2, _engine.Prefs.GetInt("E_UnlockLevel"));
        Assert.Equal(1, _engine.Prefs.GetInt("E_LevelNumber"));
        Assert.Equal(0, _engine.Prefs.GetInt("Coin"));

        bot.AnswerResults = true;
        Assert.True(_engine.RunUntil(() => Hud.loader!.ActiveInHierarchy, 5));
        // 0 coins plus a reward of 300, already stored when the loader shows.
        Assert.Equal(300, _engine.Prefs.GetInt("Coin"));
        // The claim leads on through the loader to the level map.
        Assert.Equal("Level Selection", Hud.loader!.GetComponent<MainMenu>()!.scene);
        _engine.RunFor(7);
        // Read again after the scene change to show that the reward is not paid a second time on
        // the way to the map.
        Assert.Equal(300, _engine.Prefs.GetInt("Coin"));
        Assert.Equal("Level Selection", _engine.ActiveSceneName);
    }

    [Fact]
    public void IdleBotLosesAndTheFailPanelLeavesProgressAlone()
    {
        // A balance other than zero lets the test notice coins being taken as well as coins being
        // given.
        _engine.Prefs.SetInt("Coin", 120);
        AutoplayBot bot = Open(1);
        // The bot is still in the scene but does not fight, and with its answers off too it leaves
        // the fail panel standing for the checks.
        bot.Fight = false;
        bot.AnswerResults = false;
        SceneObject me = InRingPlayer;

        Assert.True(_engine.RunUntil(() => Director.winnerPerson.Length > 0, 280), "the opponent should beat a player who does nothing");
        double losingFrame = Now;
        Assert.Equal("Enemy", Director.winnerPerson);
        Assert.True(Stats(me).Health <= 5f);

        Assert.True(_engine.RunUntil(() => Hud.failPanel!.ActiveSelf, 9));
        Assert.InRange(Now - losingFrame, 7.7 - 1e-3, 7.7 + 1.0 / 60 + 1e-3);
        Assert.False(Hud.winPanel!.ActiveSelf);
        // The win test finds progress written within half a second of its panel, so three seconds
        // leave ample time for a wrong write to show up.
        _engine.RunFor(3);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1, _engine.Prefs.GetInt("E_UnlockLevel"));
        Assert.Equal(0, _engine.Prefs.GetInt("E_LevelNumber"));
        Assert.Equal(120, _engine.Prefs.GetInt("Coin"));
    }

    [Fact]
    public void RestartFromThePauseMenuKeepsTheOpponents()
    {
        // Wrestler 3 and not the default 0, so that the last assertion can tell a kept choice from
        // a reset index.
        Open(2, wrestler: 3, autoplay: false);
        string first = _engine.Prefs.GetString("Enemy1");
        string fighting = Registry.enemySelector[Registry.enemyRand_1].Name;
        Assert.Equal(first, fighting);

        Hud.OnPause();
        _engine.Step();
        Assert.Equal(0f, Time.TimeScale);
        // Restart is asked for while the time scale is 0, so the trip through the loading scene
        // must not hang on stopped game time.
        Hud.onRestart();
        Assert.True(_engine.RunUntil(() => _engine.ActiveSceneName == "Loading", 1));
        Assert.True(_engine.RunUntil(() => _engine.ActiveSceneName == GamePlayScene.Name, 8));
        _engine.Step();

        // The stored name and the body picked from it are checked separately: the preference could
        // survive while the registry chose somebody else. The loadout is not passed again before
        // these reads.
        Assert.Equal(first, _engine.Prefs.GetString("Enemy1"));
        Assert.Equal(first, Registry.enemySelector[Registry.enemyRand_1].Name);
        Assert.True(InRingEnemy.ActiveSelf);
        Assert.Equal(3, Registry.playerRand);
    }

    /// <summary>
    /// Each row gives level, scenario, opponents shown and partners shown. Level 6, for example, is
    /// scenario 2 with one opponent and two partners.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 0)]
    [InlineData(6, 2, 1, 2)]
    [InlineData(11, 3, 2, 0)]
    public void EachScenarioShowsTheBodiesItNeeds(int level, int scenario, int opponents, int partners)
    {
        Open(level, wrestler: 5, autoplay: false);
        Assert.Equal(scenario, _engine.Prefs.GetInt("Players"));

        List<SceneObject> shownPlayers = Registry.players.Where(b => b.ActiveSelf).ToList();
        List<SceneObject> shownEnemies = Registry.enemy.Where(b => b.ActiveSelf).ToList();
        // Partners of both sides are added together, which is why the tag-team row expects 2.
        int shownPartners = Registry.s_Player.Count(b => b.ActiveSelf) + Registry.s_Enemy.Count(b => b.ActiveSelf);
        Assert.Single(shownPlayers);
        Assert.Equal(opponents, shownEnemies.Count);
        Assert.Equal(partners, shownPartners);
        // Combo bodies appear only for exchanges and the ending, so none may be visible at the
        // opening.
        Assert.DoesNotContain(Registry.comboPlayers.Concat(Registry.comboEnemy), b => b.ActiveSelf);
        Assert.All(shownEnemies, e => Assert.Equal("Enemy", e.Tag));
        Assert.Equal("Player", shownPlayers[0].Tag);

        // Only scenario 2 uses the tag-team controller; one against two shares the one-on-one
        // controller with the plain match.
        AnimatorController expected = scenario == 2 ? Torvanx.Content.FighterSets.TagTeam : Torvanx.Content.FighterSets.OneOnOne;
        Assert.Same(expected, shownPlayers[0].GetComponent<Animator>()!.RuntimeAnimatorController);

        if (partners > 0)
        {
            // Both partners wait outside the ropes.
            foreach (SceneObject p in Registry.s_Player.Concat(Registry.s_Enemy).Where(b => b.ActiveSelf))
            {
                Vector3 at = p.Transform.Position;
                // The ropes form a square around the centre, so a body is outside as soon as the
                // larger of its X and Z distances passes the half width.
                Assert.True(MathF.Max(MathF.Abs(at.X), MathF.Abs(at.Z)) > Torvanx.Content.ArenaLayout.HalfRopes, $"{p.Name} stands inside the ropes");
            }

        }

        if (opponents == 2)
        {
            // Two opponents, each on its own spot, each with its own opponent AI once the bell has gone.
            Assert.Equal(Registry.ExtraPositions[0].Transform.Position, shownEnemies[0].Transform.Position);
            Assert.Equal(Registry.ExtraPositions[1].Transform.Position, shownEnemies[1].Transform.Position);
            HeadlessFight.RunPastTheBell(_engine);
            Assert.All(shownEnemies, e => Assert.True(e.GetComponent<AIControlInput>()!.IsActiveAndEnabled));
        }
    }

    [Fact]
    public void KeysAndPadDriveTheSameControlsAsTheScreen()
    {
        // Without the bot the simulated devices are the only source of input, so each change in
        // the stick or a button comes from the test.
        Open(1, autoplay: false);
        LeftAndroidController stick = LeftAndroidController.LeftController!;
        FightButton punch = _engine.Objects.First(o => o.Name == "Punch Button").GetComponent<FightButton>()!;
        FightButton tag = _engine.Objects.First(o => o.Name == "Tag Button").GetComponent<FightButton>()!;
        HeadlessFight.RunPastTheBell(_engine);
        User_Stats me = Stats(InRingPlayer);

        _engine.Input.Press(Key.D);
        _engine.Step();
        Assert.Equal(new Vector3(1f, 0f, 0f), stick.FinalDirection);
        _engine.Input.Release(Key.D);
        _engine.Step();
        Assert.Equal(Vector3.Zero, stick.FinalDirection);

        _engine.Input.PadLeftStick = new Vector2(0f, 0.8f);
        _engine.Step();
        // A keyboard direction gives full deflection, while the pad's stick keeps its analogue
        // amount: 0.8 in, 0.8 out, compared to three decimals.
        Assert.Equal(0.8f, stick.FinalDirection.Y, 3);
        _engine.Input.PadLeftStick = Vector2.Zero;
        _engine.Step();
        Assert.Equal(Vector3.Zero, stick.FinalDirection);

        _engine.Input.Press(Key.J);
        _engine.Step();
        Assert.True(punch.IsHeld);
        // The press is followed along the whole path, from key to on-screen button to the
        // fighter's own flag, and the release has to clear both ends.
        Assert.True(me.Punch);
        _engine.Input.Release(Key.J);
        _engine.Step();
        Assert.False(punch.IsHeld);
        Assert.False(me.Punch);

        // A one-against-one match has no partner to call: the TAG control is not shown and its key does nothing.
        Assert.False(tag.SceneObject.ActiveInHierarchy);
        _engine.Input.Press(Key.P);
        _engine.Step();
        Assert.False(tag.IsHeld);
        Assert.False(Director.isSecondCall);
        _engine.Input.Release(Key.P);
        Assert.False(ComboManager.comboInPlay);
    }

    [Fact]
    public void MovementKeysBelongToTheFighterAndTheCardsTakeTheKeysOnlyWhileOpen()
    {
        Open(1, autoplay: false);
        LeftAndroidController stick = LeftAndroidController.LeftController!;
        FightButton combo = _engine.Objects.First(o => o.Name == "Combo Button").GetComponent<FightButton>()!;
        SceneObject resume = Hud.pausePanel!.Transform.FindDeep("Resume")!.SceneObject;
        EventSystem events = EventSystem.Current!;
        HeadlessFight.RunPastTheBell(_engine);

        // The frame between press and release lets the engine see the key down, and the one after
        // the release lets it see the key up; without them both changes would fall into a single
        // frame.
        void Tap(Key k)
        {
            _engine.Input.Press(k);
            _engine.Step();
            _engine.Input.Release(k);
            _engine.Step();
        }

        // Walking with D, the arrows and the stick moves the fighter and never the focus, so Enter and (A) pause nothing.
        _engine.Input.Press(Key.D);
        _engine.Step();
        Assert.Equal(new Vector3(1f, 0f, 0f), stick.FinalDirection);
        _engine.Input.Release(Key.D);
        Tap(Key.Up);
        _engine.Input.PadLeftStick = new Vector2(0f, 0.9f);
        _engine.Step(30);
        _engine.Input.PadLeftStick = Vector2.Zero;
        _engine.Step();
        // With no object selected, the Enter and South presses that follow have nothing to
        // activate, which keeps the pause panel shut.
        Assert.Null(events.SelectedObject);
        Tap(Key.Enter);
        _engine.Input.Press(PadButton.South);
        _engine.Step();
        _engine.Input.Release(PadButton.South);
        _engine.Step();
        Assert.False(Hud.pausePanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        // Pausing while walking: the held key lets go of the fighter and does not move the card's focus.
        _engine.Input.Press(Key.D);
        _engine.Step();
        Tap(Key.Escape);
        // D stays held during these 40 frames on purpose: focus must remain on Resume and the
        // stick must read zero although the key is still down.
        _engine.Step(40);
        Assert.True(Hud.pausePanel.ActiveSelf);
        Assert.Equal(resume, events.SelectedObject);
        Assert.Equal(Vector3.Zero, stick.FinalDirection);
        _engine.Input.Release(Key.D);
        _engine.Step();

        // On the card the keys are the card's: Down moves, and the pad's (B) resumes without pressing COMBO.
        Tap(Key.Down);
        Assert.Equal("Restart", events.SelectedObject?.Name);
        _engine.Input.Press(PadButton.East);
        _engine.Step();
        _engine.Input.Release(PadButton.East);
        _engine.Step();
        Assert.False(Hud.pausePanel.ActiveSelf);
        // Pressing an unavailable control raises its note, so a note on COMBO would betray that
        // the East button had reached the fight as well as the card.
        Assert.False(combo.NoteShown);
        Assert.Null(events.SelectedObject);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void AnUnavailableControlSaysWhyOnPressAndHover()
    {
        // Level 6 is a tag-team match, so the TAG control is in play here, unlike in the
        // one-against-one level.
        Open(6, autoplay: false);
        FightButton tag = _engine.Objects.First(o => o.Name == "Tag Button").GetComponent<FightButton>()!;
        FightButton punch = _engine.Objects.First(o => o.Name == "Punch Button").GetComponent<FightButton>()!;
        HeadlessFight.RunPastTheBell(_engine);
        Assert.False(tag.NoteShown);

        // The partner cannot be called while the pair is held by an exchange.
        Director.SwapIn();
        _engine.Step();
        Assert.False(tag.IsAvailable);
        Assert.Equal("NOT NOW", tag.Note!.Transform.Children[0].SceneObject.GetComponent<Text>()!.Content);

        _engine.Input.Press(Key.P);
        _engine.Step();
        _engine.Input.Release(Key.P);
        _engine.Step();
        Assert.True(tag.NoteShown);
        Assert.False(tag.IsHeld);
        // Waits a little past the note's set time, so the check does not land on the very frame in
        // which it goes out.
        _engine.RunFor(FightButton.NoteSeconds + 0.2);
        Assert.False(tag.NoteShown);

        // The pointer handlers are called directly, without moving a pointer. A hover note ends
        // with the pointer's exit, while a pressed one runs out its time.
        tag.OnPointerEnter(new PointerEventData());
        _engine.RunFor(0.5);
        Assert.True(tag.NoteShown);
        tag.OnPointerExit(new PointerEventData());
        _engine.Step();
        Assert.False(tag.NoteShown);

        // A working control never shows the note.
        punch.OnPointerEnter(new PointerEventData());
        punch.Press();
        _engine.Step();
        Assert.False(punch.NoteShown);
        punch.Release();
    }

    /// <summary>
    /// A whole one-against-two fight played by the bot: in every frame the bodies in the ring keep out of each other
    /// (blows crossing in mid-air aside) and inside the ropes, and the fight still comes to its end.
    /// </summary>
    [Fact]
    public void ABotPlayedFightKeepsTheBodiesApartAndInsideTheRopes()
    {
        Open(12);
        var volumes = new Dictionary<SceneObject, FigureVolume>();
        // Builds one volume per body and reuses it for the whole fight. Refresh runs on each
        // request because the body has moved since the last frame, and a stale volume would
        // measure an old pose.
        FigureVolume Volume(SceneObject body)
        {
            if (!volumes.TryGetValue(body, out FigureVolume? v))
            {
                v = new FigureVolume(body.GetComponent<FigureRenderer>()!);
                volumes[body] = v;
            }

            v.Refresh();
            return v;
        }

        float apart = 0f;
        float ropes = 0f;
        string where = string.Empty;
        int measured = 0;
        // The predicate does the measuring as a side effect: it returns true only once there is a
        // winner, and until then each call looks at one more frame and keeps the worst values.
        bool done = _engine.RunUntil(() =>
        {
            if (Director.winnerPerson.Length > 0)
            {
                return true;
            }

            SceneObject player = InRingPlayer;
            // Frames without the player's own body, or with an exchange running, are left out,
            // since bodies are meant to touch during an exchange.
            if (!player.ActiveInHierarchy || ComboManager.comboInPlay)
            {
                return false;
            }

            measured++;
            FigureVolume mine = Volume(player);
            ropes = MathF.Max(ropes, mine.Deepest(BodyClearanceTests.PastTheRopes, BodyClearanceTests.NearTheEdge, out _));
            foreach (SceneObject foe in Registry.enemy.Where(e => e.ActiveInHierarchy))
            {
                FigureVolume theirs = Volume(foe);
                float overlap = FigureVolume.Overlap(mine, theirs, out string parts);
                // The part names are stored together with the new maximum, so the failure message
                // names the pair that belongs to the deepest overlap.
                if (overlap > apart)
                {
                    apart = overlap;
                    where = parts;
                }

                ropes = MathF.Max(ropes, theirs.Deepest(BodyClearanceTests.PastTheRopes, BodyClearanceTests.NearTheEdge, out _));
            }

            return false;
        }, 200);

        Assert.True(done, "the fight ends");
        // Guards against an empty pass: had nearly all frames been skipped, both maxima would
        // still be 0 and the limits below would hold without proving anything.
        Assert.True(measured > 600, $"{measured} frames of fighting measured");
        Assert.True(apart <= BodyClearanceTests.Crossing, $"the fighters sank {apart * 100f:0.0} cm into each other: {where}");
        Assert.True(ropes <= BodyClearanceTests.Ropes, $"a fighter went {ropes * 100f:0.0} cm through the ropes");
    }

    [Fact]
    public void WalkingIntoTheOpponentDoesNotSinkIntoHim()
    {
        Open(1, autoplay: false);
        HeadlessFight.RunPastTheBell(_engine);
        // Points from the opponent to the player at the start and serves as the reference side for
        // the later checks.
        Vector3 start = InRingPlayer.Transform.Position - InRingEnemy.Transform.Position;
        var player = new FigureVolume(InRingPlayer.GetComponent<FigureRenderer>()!);
        var enemy = new FigureVolume(InRingEnemy.GetComponent<FigureRenderer>()!);
        _engine.Input.Press(Key.D);
        float deepest = 0f;
        string where = string.Empty;
        for (int i = 0; i < 240; i++)
        {
            _engine.Step();
            Vector3 gap = InRingPlayer.Transform.Position - InRingEnemy.Transform.Position;
            // Height is dropped, so a jump or a fall does not affect which side the player is on.
            // With a start of (-2, 0, 0), a gap of (-0.8, 0, 0) gives 1.6 and passes; at (0.8, 0,
            // 0) it gives -1.6 and fails.
            gap.Y = 0f;
            // Pressing on never carries the player through to the far side of his opponent, or round him.
            Assert.True(Vector3.Dot(gap, start) > 0f, "the player walked through his opponent");
            player.Refresh();
            enemy.Refresh();
            float overlap = FigureVolume.Overlap(player, enemy, out string parts);
            if (overlap > deepest)
            {
                deepest = overlap;
                where = parts;
            }
        }

        _engine.Input.Release(Key.D);
        // Normalizing the start turns the product into a distance along the original line. An
        // offset of 0.8 straight along it passes the 0.6 limit, while 0.8 to the side gives 0 and
        // fails, so circling round the opponent is caught too.
        Assert.True(Vector3.Dot(InRingPlayer.Transform.Position - InRingEnemy.Transform.Position, Vector3.Normalize(start)) > 0.6f,
            "the two stay face to face");

        // The walk and the opponent's blows press a little into each other within a frame, no further.
        Assert.True(deepest <= 0.05f, $"the fighters sank {deepest * 100f:0.0} cm into each other: {where}");
    }
}
