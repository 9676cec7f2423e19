using Torvanx.Automation;
using Torvanx.Combat;
using Torvanx.Content;
using Torvanx.Match;
using Torvanx.Scenes;

namespace Torvanx.Tests.Scenes;

/// <summary>The fight on the keyboard scheme chosen in the settings: the wrestler reads the keys himself.</summary>
public sealed class KeyboardSchemeTests : IDisposable
{
    private readonly Engine _engine = HeadlessFight.Create(11);

    public void Dispose() => HeadlessFight.Close(_engine);

    private static LevelManager Registry => LevelManager.level_Manager!;

    private SceneObject Player => Registry.players[Registry.playerRand];

    private SceneObject Foe => Registry.enemy[Registry.enemyRand_1];

    private static User_Stats Stats(SceneObject body) => body.GetComponent<User_Stats>()!;

    private FKManage Director => _engine.FindObjectOfType<FKManage>()!;

    private SceneObject Named(string name) => _engine.Objects.First(o => o.Name == name && !o.IsDestroyed);

    private void Fight(string controls, bool autoplay = false)
    {
        _engine.Prefs.SetString("Controls", controls);
        GameScenes.Register(_engine, new LaunchOptions { Autoplay = autoplay });
        MatchRunner.SeedMatch(1, 0);
        _engine.LoadScene(GamePlayScene.Name);
        _engine.Step(2);
        HeadlessFight.PassLoadout(_engine);
    }

    private float Distance => Vector3.Distance(Player.Transform.Position, Foe.Transform.Position);

    private void Tap(Key key, int holdFrames = 1)
    {
        _engine.Input.Press(key);
        _engine.Step(holdFrames);
        _engine.Input.Release(key);
        _engine.Step();
    }

    [Theory]
    [InlineData("", ControlSetUp.Mobile, false)]
    [InlineData("OnScreen", ControlSetUp.Mobile, false)]
    [InlineData("Keyboard", ControlSetUp.Keyboard, true)]
    [InlineData("garbage", ControlSetUp.Mobile, false)]
    public void TheFightTakesTheSchemeSavedInTheSettings(string saved, ControlSetUp scheme, bool keyboard)
    {
        Fight(saved);
        Assert.Equal(scheme, Director.ControlScheme);
        HeadlessFight.RunPastTheBell(_engine);
        Assert.Equal(keyboard, Stats(Player).SetInput);
        Assert.Equal(!keyboard, Named("Mobile Controls").ActiveSelf);
        Assert.Equal(keyboard, Named("Keyboard Hints").ActiveSelf);
    }

    [Fact]
    public void OnTheKeyboardSchemeTheKeysWalkInPunchesLandAndLBlocks()
    {
        Fight("Keyboard");
        HeadlessFight.RunPastTheBell(_engine);

        // D walks in toward the opponent; the hidden joystick is not pushed by it.
        float start = Distance;
        _engine.Input.Press(Key.D);
        bool closed = _engine.RunUntil(() => Distance < 0.95f, 8);
        _engine.Input.Release(Key.D);
        Assert.True(closed, $"D should walk in from {start:0.00} (now {Distance:0.00}).");
        Assert.Equal(Vector3.Zero, LeftAndroidController.LeftController!.FinalDirection);

        // One-frame taps of J, a few frames apart so some land on frames without a physics step.
        float before = Stats(Foe).Health;
        for (int i = 0; i < 40 && Stats(Foe).Health >= before; i++)
        {
            Tap(Key.J);
            _engine.RunFor(0.6);
        }

        Assert.True(Stats(Foe).Health < before, "a J punch in range should land");

        // L blocks while held, on keys and on the pad's shoulder button, and lets go with the key.
        _engine.Input.Press(Key.L);
        _engine.Step(2);
        Assert.True(Stats(Player).Block);
        _engine.Input.Release(Key.L);
        _engine.Step(2);
        Assert.False(Stats(Player).Block);
        _engine.Input.Press(PadButton.RightShoulder);
        _engine.Step(2);
        Assert.True(Stats(Player).Block);
        _engine.Input.Release(PadButton.RightShoulder);
        _engine.Step(2);
        Assert.False(Stats(Player).Block);
    }

    // The exchange controls stay on screen on the keyboard scheme, and their keys reach them: U throws, and H, while
    // the prompt shows, breaks the opponent's combo.
    [Fact]
    public void OnTheKeyboardSchemeUThrowsAComboAndHDefends()
    {
        Fight("Keyboard");
        SceneObject combo = Named("Combo Button");
        Assert.False(combo.ActiveInHierarchy);
        HeadlessFight.RunPastTheBell(_engine);
        Foe.GetComponent<AIControlInput>()!.Enabled = false;
        Assert.True(combo.ActiveInHierarchy);
        Assert.False(Named("Mobile Controls").ActiveSelf);
        Tap(Key.U);
        Assert.Equal(1, _engine.LogLines.Count(l => l == "On Click"));
        Assert.True(_engine.RunUntil(() => Player.ActiveSelf && !ComboManager.comboInPlay, 10));
        Assert.True(Named("Combo Cooldown").ActiveInHierarchy);

        Stats(Player).Health = 25f;
        ComboManager.cm_Instance!.OnComboClick("Enemy");
        Defends prompt = _engine.FindObjectOfType<Defends>()!;
        Slider marker = prompt.sliderTwo!.GetComponent<Slider>()!;
        Assert.True(_engine.RunUntil(() => prompt.counterOne && marker.Value > prompt.v1 + 0.05f && marker.Value < prompt.v2 - 0.05f, 8));
        Assert.True(Named("Defend Button").ActiveInHierarchy);
        Tap(Key.H);
        Assert.Equal(1, _engine.LogLines.Count(l => l == "Defend is Clicked"));
        Assert.True(_engine.RunUntil(() => Player.ActiveSelf, 1));
        Assert.Equal(25f, Stats(Player).Health);
    }

    [Fact]
    public void EveryShortTapOfJStartsAPunch()
    {
        Fight("Keyboard");
        HeadlessFight.RunPastTheBell(_engine);
        // The opponent stands still; a blow of his that still lands interrupts a tap, which is then tried again.
        if (Foe.GetComponent<AIControlInput>() is { } ai)
        {
            ai.Enabled = false;
        }

        Animator anim = Player.GetComponent<Animator>()!;
        bool InState(string prefix) => anim.GetCurrentAnimatorStateInfo(0).Name.StartsWith(prefix, StringComparison.Ordinal);
        int started = 0, tried = 0;
        for (int i = 0; tried < 12 && i < 40; i++)
        {
            // Back on guard with breath to spare (after any combo the opponent started), then a tap on a frame picked
            // to vary the phase against the physics steps.
            Assert.True(_engine.RunUntil(() => InState("Locomotion") && Stats(Player).Stamina > 40f, 12));
            _engine.RunFor(0.3);
            _engine.Step(i % 6);
            Tap(Key.J);
            bool hit = false;
            bool punched = _engine.RunUntil(() => { hit |= InState("Hit"); return InState("Punch"); }, 0.3);
            if (hit)
            {
                continue;
            }

            tried++;
            started += punched ? 1 : 0;
        }

        Assert.Equal(12, tried);
        Assert.Equal(12, started);
    }

    private float FacingError()
    {
        Vector3 toward = Foe.Transform.Position - Player.Transform.Position;
        Vector3 facing = Player.Transform.Forward;
        toward.Y = 0f;
        facing.Y = 0f;
        float cos = Vector3.Dot(Vector3.Normalize(toward), Vector3.Normalize(facing));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
    }

    [Fact]
    public void OnTheKeyboardSchemeTheWrestlerTurnsToHisOpponentWhereverTheKeysTakeHim()
    {
        Fight("Keyboard");
        Assert.True(_engine.RunUntil(() => Director.RoundStarted, 10));

        // A side-step with W circles the opponent instead of walking off; D then walks straight in at him.
        _engine.Input.Press(Key.W);
        _engine.RunFor(1.5);
        _engine.Input.Release(Key.W);
        _engine.Step(20);
        Assert.InRange(FacingError(), 0f, 20f);

        _engine.Input.Press(Key.D);
        float worst = 0f;
        bool closed = _engine.RunUntil(() =>
        {
            worst = MathF.Max(worst, FacingError());
            return Distance < 0.95f;
        }, 3);
        _engine.Input.Release(Key.D);
        Assert.True(closed, $"D should walk in at the opponent (still {Distance:0.00} away)");
        Assert.InRange(worst, 0f, 30f);
    }

    [Theory]
    [InlineData("Keyboard")]
    [InlineData("OnScreen")]
    public void TheCameraComesBackToTheFightAfterTheKnockDownShot(string controls)
    {
        Fight(controls);
        Assert.True(_engine.RunUntil(() => Director.RoundStarted && Stats(Foe).Alive, 10));
        SceneObject cam = Director.CameraScript!.GameCamera!;
        Camera lens = Director.MainCamera!;
        Vector3 fightView = cam.Transform.LocalPosition;
        float fightFov = lens.FieldOfView;

        // The opponent is floored as a knock-down blow floors him; the fall's own event counts him down.
        Animator foe = Foe.GetComponent<Animator>()!;
        foe.SetFloat("HitID", FighterSets.KnockDownBack);
        foe.SetTrigger("Hit");
        Assert.True(_engine.RunUntil(() => !Stats(Foe).Alive || Director.RoundEnded, 2), "the fall should count the opponent down");
        _engine.Step();
        Assert.Equal(40f, lens.FieldOfView);
        Assert.True(Vector3.Distance(cam.Transform.LocalPosition, fightView) > 0.5f, "the close-up should cut away from the fight view");

        Assert.True(_engine.RunUntil(() => cam.Transform.LocalPosition == fightView && lens.FieldOfView == fightFov, 4),
            $"the fight view should come back (camera at {cam.Transform.LocalPosition}, field of view {lens.FieldOfView})");
    }

    [Theory]
    [InlineData("Keyboard", 11)]
    [InlineData("Keyboard", 12)]
    [InlineData("Keyboard", 13)]
    [InlineData("OnScreen", 11)]
    public void AnOpponentAlwaysComesBackToFightAPlayerWhoWalkedAway(string controls, int seed)
    {
        _engine.Reseed(seed);
        Fight(controls);
        Assert.True(_engine.RunUntil(() => Director.RoundStarted, 10));
        _engine.Input.Press(Key.D);
        Assert.True(_engine.RunUntil(() => Distance < 0.95f, 6));
        _engine.Input.Release(Key.D);

        // Under a raised guard until the opponent's last landed blow is long over, then a punch out of it: his reeling
        // is the last thing that happened to him.
        float before = Stats(Foe).Health;
        for (int i = 0; i < 20 && Stats(Foe).Health >= before; i++)
        {
            _engine.Input.Press(Key.L);
            _engine.RunFor(1.7);
            _engine.Input.Release(Key.L);
            _engine.Step();
            Tap(Key.J, 3);
            _engine.RunUntil(() => Stats(Foe).Health < before, 0.6);
        }

        Assert.True(Stats(Foe).Health < before, "a punch should land");

        // Back off across the ring and stand still: the opponent must come to fight.
        _engine.Input.Press(Key.A);
        _engine.RunUntil(() => Distance > 3f, 4);
        _engine.Input.Release(Key.A);
        Assert.True(_engine.RunUntil(() => Distance < 1.3f, 10),
            $"the opponent should walk in (still {Distance:0.00} away, reacting: {ComboManager.cm_Instance!.forEnemyReaction})");
    }

    [Fact]
    public void AKeyboardPlayerWinsLevelOne()
    {
        Fight("Keyboard");
        var player = new KeyboardPlayer(_engine, () => Player, () => Foe);
        ComboManager c = ComboManager.cm_Instance!;
        Assert.True(player.Play(() => c.winnerPerson.Length > 0, 240), "the fight should be decided");
        Assert.Equal("Player", c.winnerPerson);
        Assert.True(player.Taps > 10, $"the fight should be won with keys ({player.Taps} taps)");
    }

    [Fact]
    public void AutoplayKeepsTheOnScreenControlsWhateverTheSetting()
    {
        Fight("Keyboard", autoplay: true);
        Assert.Equal(ControlSetUp.Mobile, Director.ControlScheme);
        Assert.False(Stats(Player).SetInput);
        Assert.Contains(_engine.LogLines, l => l.Contains("Autoplay plays with the on-screen controls", StringComparison.Ordinal));
        Assert.Equal("Keyboard", _engine.Prefs.GetString("Controls"));
    }
}
