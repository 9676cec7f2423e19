using Torvanx.Automation;
using Torvanx.Combat;
using Torvanx.Hud;
using Torvanx.Match;
using Torvanx.Scenes;

namespace Torvanx.Tests.Scenes;

/// <summary>The show around the fight, played in the real scene: the intro shots before the bell and the knock-down in slow motion.</summary>
public sealed class FightPresentationTests : IDisposable
{
    private readonly Engine _engine = HeadlessFight.Create(5);

    public void Dispose() => HeadlessFight.Close(_engine);

    private static LevelManager Registry => LevelManager.level_Manager!;

    private SceneObject Me => Registry.players[Registry.playerRand];

    private SceneObject Foe => Registry.enemy[Registry.enemyRand_1];

    private static User_Stats Stats(SceneObject body) => body.GetComponent<User_Stats>()!;

    private FKManage Director => _engine.FindObjectOfType<FKManage>()!;

    private double Now => _engine.Clock.UnscaledTimeAsDouble;

    private void Open()
    {
        GameScenes.Register(_engine, new LaunchOptions());
        MatchRunner.SeedMatch(1, 0);
        _engine.LoadScene(GamePlayScene.Name);
        _engine.Step();
        HeadlessFight.PassLoadout(_engine);
        _playedAt = _engine.Clock.TimeAsDouble;
    }

    // When the loadout's PLAY had been pressed and the fight had come up, a few frames after the press.
    private double _playedAt;

    private float Apart => Vector3.Distance(Me.Transform.Position, Foe.Transform.Position);

    private static void AssertShot(SceneObject camera, SceneObject spot, float drift)
    {
        Assert.True(Vector3.Distance(camera.Transform.Position, spot.Transform.Position) <= drift + 1e-3f,
            $"the camera at {camera.Transform.Position} should be on {spot.Name} at {spot.Transform.Position}");
        Assert.True(MathF.Abs(Quaternion.Dot(camera.Transform.Rotation, spot.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void TheIntroShowsBothFightersAndTheRingOnceThenTheBellStartsTheFight()
    {
        // Punch and walk-in held from the very first frame, as an impatient player would.
        _engine.Input.Press(Key.J);
        _engine.Input.Press(Key.D);
        Open();
        FKManage d = Director;
        SceneObject camera = d.CameraScript!.GameCamera!;
        SceneObject hud = _engine.Objects.First(o => o.Name == "Fight HUD");
        float drift = d.IntroDrift.Length();
        float apart = Apart;

        // The player's close-up, tight at first.
        Assert.True(d.ShowCam1 && !d.ShowCam2);
        AssertShot(camera, Stats(Me).CineTracker!, 0f);
        Assert.Equal(35f, d.MainCamera!.FieldOfView);
        Assert.False(hud.ActiveSelf);
        Assert.False(d.MobileControlOBJ!.ActiveSelf || d.ControlSchemeOBJ!.ActiveSelf, "the controls wait for the ring view");
        _engine.RunFor(2.9);
        Assert.False(d.ShowCam2);
        AssertShot(camera, Stats(Me).CineTracker!, drift);

        // The opponent's, with his taunt.
        _engine.RunFor(0.2);
        Assert.True(d.ShowCam2 && !d.ShowCam3);
        AssertShot(camera, Stats(Foe).CineTracker!, drift);
        _engine.RunFor(0.5);
        Assert.Equal("Intro", Foe.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).Name);

        // The ring: the camera is back in its place in the holder, the HUD is up, the bell still to come.
        _engine.RunFor(2.5);
        Assert.True(d.ShowCam3);
        Assert.Equal(Vector3.Zero, camera.Transform.LocalPosition);
        Assert.Equal(45f, d.MainCamera.FieldOfView);
        Assert.True(hud.ActiveSelf);
        _engine.Step();
        Assert.True(d.MobileControlOBJ.ActiveSelf || d.ControlSchemeOBJ.ActiveSelf);
        Assert.False(d.RoundStarted);

        // Nothing the keys did all this while reached the fight.
        Assert.Equal(apart, Apart, 2);
        Assert.False(Stats(Me).Punch);
        Assert.Equal(100f, Stats(Foe).Health);

        // The count to the bell decides when the fight starts.
        Assert.True(_engine.RunUntil(() => d.RoundStarted, 2));
        Assert.InRange(_engine.Clock.TimeAsDouble - _playedAt, GamePlayScene.IntroCountdown - 0.1, GamePlayScene.IntroCountdown + 0.04);

        // Now the held walk key walks him in; the held punch key stays spent until it is pressed again.
        _engine.RunFor(0.6);
        Assert.True(Apart < apart - 0.1f, $"D held through the intro should walk in once the round is on ({Apart:0.00} of {apart:0.00})");
        Assert.False(Stats(Me).Punch);
        _engine.Input.Release(Key.D);
        _engine.Input.Release(Key.J);
        _engine.Step();
        _engine.Input.Press(Key.J);
        _engine.Step();
        Assert.True(Stats(Me).Punch);
        _engine.Input.Release(Key.J);

        // The shots never come back.
        _engine.RunFor(8);
        Assert.False(d.IsInvoking(nameof(FKManage.Show2)) || d.IsInvoking(nameof(FKManage.Show3)));
        Assert.NotEqual(35f, d.MainCamera.FieldOfView);
    }

    [Fact]
    public void AnEarlierBellCutsTheIntroShortToTheRing()
    {
        Open();
        FKManage d = Director;
        d.WaitTimer = 4f;
        _engine.RunFor(3.5);
        Assert.True(d.ShowCam2 && !d.ShowCam3);
        Assert.True(_engine.RunUntil(() => d.RoundStarted, 1));
        _engine.Step();
        Assert.True(d.ShowCam3);
        Assert.Equal(Vector3.Zero, d.CameraScript!.GameCamera!.Transform.LocalPosition);
        _engine.RunFor(3);
        Assert.False(d.IsInvoking(nameof(FKManage.Show3)));
        Assert.NotEqual(35f, d.MainCamera!.FieldOfView);
    }

    // The player floors the opponent with his haymaker, the blow that knocks a man down, in the fight as it runs.
    private void KnockDown()
    {
        Foe.GetComponent<AIControlInput>()!.Enabled = false;
        Assert.True(_engine.RunUntil(() => Stats(Foe).Alive && Foe.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Locomotion")
            && Me.GetComponent<User_Stats>()!.CanStrike, 8));
        Foe.Transform.Position = Me.Transform.Position + (Me.Transform.Forward * 0.85f);
        Stats(Me).styleID = 4;
        Stats(Me).Stamina = Stats(Me).Health;
        _engine.Input.Press(Key.J);
        _engine.Step(3);
        _engine.Input.Release(Key.J);
        Assert.True(_engine.RunUntil(() => Foe.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Fall"), 2), "the haymaker should floor him");
    }

    private double RunUntilClockBack(double maxSeconds)
    {
        double from = Now;
        Assert.True(_engine.RunUntil(() => Time.TimeScale != 0.5f, maxSeconds));
        return Now - from;
    }

    [Fact]
    public void TheFirstKnockDownOfAFighterPlaysAtHalfSpeedAndTheClockComesBack()
    {
        Open();
        HeadlessFight.RunPastTheBell(_engine);
        KnockDown();
        Assert.True(_engine.RunUntil(() => Time.TimeScale == 0.5f, 2), "he hits the mat in slow motion");
        double from = Now;
        _engine.Step();
        Assert.True(_engine.Objects.First(o => o.Name == "Knock Out").ActiveSelf);
        // 1.7 s of game time at half speed.
        RunUntilClockBack(5);
        Assert.InRange(Now - from, 3.4 - 0.05, 3.4 + 0.05);
        Assert.Equal(1f, Time.TimeScale);

        // Once a fight: the next knock-down plays at full speed.
        KnockDown();
        double end = Now + 3;
        while (Now < end)
        {
            _engine.Step();
            Assert.Equal(1f, Time.TimeScale);
        }
    }

    [Fact]
    public void APauseDuringTheSlowMotionResumesAtFullSpeed()
    {
        Open();
        HeadlessFight.RunPastTheBell(_engine);
        KnockDown();
        Assert.True(_engine.RunUntil(() => Time.TimeScale == 0.5f, 2));
        _engine.RunFor(0.5);
        UI hud = UI.ui_Intance!;
        hud.OnPause();
        _engine.RunFor(2);
        Assert.Equal(0f, Time.TimeScale);
        hud.onResume();
        double end = Now + 5;
        while (Now < end)
        {
            _engine.Step();
            Assert.Equal(1f, Time.TimeScale);
        }
    }

    [Fact]
    public void AFightEndingAsAFighterHitsTheMatBringsTheClockBackAndThePanelOnTime()
    {
        Open();
        HeadlessFight.RunPastTheBell(_engine);
        KnockDown();
        Assert.True(_engine.RunUntil(() => Time.TimeScale == 0.5f, 2));

        // In the very frame he is counted down the player is beaten (a second opponent's blow, say): the fight ends in
        // the slow motion, with the opponent taken out of the ring before he is counted back up.
        Stats(Me).Health = 4f;
        Assert.True(_engine.RunUntil(() => ComboManager.cm_Instance!.winnerPerson.Length > 0, 1));
        Assert.Equal(0.5f, Time.TimeScale);
        double losingFrame = _engine.Clock.TimeAsDouble;
        RunUntilClockBack(4);
        Assert.Equal(1f, Time.TimeScale);

        // The round director does not take him for a fighter who stays down and end the match on its own.
        Assert.True(_engine.RunUntil(() => UI.ui_Intance is { IsDestroyed: false } hud && hud.failPanel!.ActiveSelf, 10));
        Assert.Equal(GamePlayScene.Name, _engine.ActiveSceneName);
        Assert.False(Director.MatchEnded);
        Assert.InRange(_engine.Clock.TimeAsDouble - losingFrame, 7.7 - 1e-3, 7.7 + 0.02);
    }

    [Fact]
    public void LeavingTheFightInTheSlowMotionDoesNotTakeItIntoTheNextScene()
    {
        Open();
        HeadlessFight.RunPastTheBell(_engine);
        KnockDown();
        Assert.True(_engine.RunUntil(() => Time.TimeScale == 0.5f, 2));

        // The round director's way out after the last round: straight to the first scene of the game.
        SceneManager.LoadScene(0);
        _engine.Step(2);
        Assert.NotEqual(GamePlayScene.Name, _engine.ActiveSceneName);
        Assert.Equal(1f, Time.TimeScale);
    }
}
