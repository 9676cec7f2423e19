using Torvanx.Automation;
using Torvanx.Combat;
using Torvanx.Content;
using Torvanx.Hud;
using Torvanx.Match;
using Torvanx.Scenes;
using Torvanx.Tests.Scenes;

namespace Torvanx.Tests.Combat;

/// <summary>
/// The hammer and the chair, table and stair played in the real fight: pressed on the controls and the keys, swapped
/// onto the combo bodies, hitting, refused, and handed back to the free fight where the combo bodies ended.
/// </summary>
public sealed class WeaponExchangeTests : IDisposable
{
    private readonly Engine _engine = HeadlessFight.Create(5);

    public void Dispose() => HeadlessFight.Close(_engine);

    private static LevelManager Registry => LevelManager.level_Manager!;

    private static ComboManager Director => ComboManager.cm_Instance!;

    private SceneObject P => Registry.players[Registry.playerRand];

    private SceneObject E => Registry.enemy[Registry.enemyRand_1];

    private SceneObject CP => Registry.comboPlayers[Registry.playerRand];

    private SceneObject CE => Registry.comboEnemy[Registry.enemyRand_1];

    private static User_Stats Stats(SceneObject body) => body.GetComponent<User_Stats>()!;

    private static Animator Anim(SceneObject body) => body.GetComponent<Animator>()!;

    private FightButton Control(string action) => _engine.Objects.First(o => o.Name == action + " Button").GetComponent<FightButton>()!;

    private void Fight(int level = 1, string controls = "")
    {
        _engine.Prefs.SetString("Controls", controls);
        GameScenes.Register(_engine, new LaunchOptions());
        MatchRunner.SeedMatch(level, 0);
        _engine.Prefs.SetString("Sound", "On");
        _engine.LoadScene(GamePlayScene.Name);
        _engine.Step();
        HeadlessFight.RunPastTheBell(_engine);
    }

    private void Press(FightButton control)
    {
        control.Press();
        _engine.Step();
        control.Release();
    }

    private void Tap(Key key)
    {
        _engine.Input.Press(key);
        _engine.Step();
        _engine.Input.Release(key);
        _engine.Step();
    }

    // The free fight goes on for a while, neither wrestler worn down meanwhile.
    private void KeepFighting(int seconds)
    {
        for (int s = 0; s < seconds; s++)
        {
            Stats(P).Health = Stats(E).Health = 100f;
            _engine.RunFor(1);
        }

        Stats(P).Health = Stats(E).Health = 100f;
    }

    private bool InExchange => CP.ActiveSelf || CE.ActiveSelf;

    [Fact]
    public void TheHammerAtNineHealthLandsALightHitToFiveAndTheRoundEndFollowsTheSwapOut()
    {
        Fight();
        Stats(E).Health = 9f;
        FightButton hammer = Control(FightKeys.Hammer);
        Assert.True(hammer.Interactable);
        Press(hammer);

        Assert.True(Director.isHammerAttackHappend && Director.hammerButtonClickByPlayer);
        Assert.Equal("Player", Director.hammerPerson);
        Assert.True(CP.ActiveSelf && CE.ActiveSelf && !P.ActiveSelf && !E.ActiveSelf);
        Assert.False(hammer.SceneObject.ActiveSelf);
        Assert.Same(HammerSets.Hammer, Anim(CP).RuntimeAnimatorController);
        Assert.Same(HammerSets.HammerRev, Anim(CE).RuntimeAnimatorController);
        Assert.Contains(_engine.AudioLog, a => a.Name == "pick");

        _engine.RunFor(HammerSets.LightHit + 0.2f);
        Assert.Equal(5f, Stats(E).Health);
        Assert.True(VFXManager.vfx_Instance!.combo3_VFX!.ActiveSelf, "the light hit shows its burst");
        Assert.Contains(_engine.AudioLog, a => a.Name == "hammer_pain");
        Assert.Contains("Vibrate", _engine.LogLines);
        Assert.Equal(string.Empty, Director.winnerPerson);

        // The heavy hit, the receiver let up, the end: the fighting bodies come back and the opponent's, beaten, ends it.
        Assert.True(_engine.RunUntil(() => Director.winnerPerson.Length > 0, HammerSets.End));
        Assert.Equal("Player", Director.winnerPerson);
        Assert.False(Director.isHammerAttackHappend || Director.hammerButtonClickByPlayer);
        Assert.Equal(string.Empty, Director.hammerPerson);
        Assert.Equal((1, 1), (Director.HammerAttacksStarted, Director.HammerAttacksEnded));
        Assert.False(hammer.SceneObject.ActiveSelf);
    }

    // The heavy hit falls on the one struck: the opponent takes the level's hammer damage (doubled against him, as
    // every blow is) on top of the light hit, and the player swinging it takes nothing.
    [Fact]
    public void AFullHammerAttackCostsTheOpponentBothHitsAndThePlayerNothingAndHandsBackWhereItEnded()
    {
        Fight();
        float hammerDamage = HealthManagerAccordingLevel.h_Instance!.hammerPowerLess;
        float mine = Stats(P).Health, his = Stats(E).Health;
        Press(Control(FightKeys.Hammer));
        Assert.True(_engine.RunUntil(() => !Director.isHammerAttackHappend, HammerSets.End + 0.5));

        Assert.Equal(his - 2f * (HammerManager.LightHitDamage + hammerDamage), Stats(E).Health);
        Assert.Equal(mine, Stats(P).Health);
        Assert.True(P.ActiveSelf && E.ActiveSelf && !CP.ActiveSelf && !CE.ActiveSelf);
        Assert.Equal(CP.Transform.Position, P.Transform.Position);
        Assert.Equal(CE.Transform.Position, E.Transform.Position);
        Assert.Equal(CP.Transform.Rotation, P.Transform.Rotation);
        Assert.False(CP.Transform.FindDeep(HammerSets.HammerPath)!.SceneObject.ActiveSelf);
        Assert.Equal(1, Anim(Director.cameraPivot!).GetInteger("Zoom"));

        // Once per fight: the control is gone, and neither the pad nor the keys bring a second swing.
        _engine.RunFor(2);
        Tap(Key.I);
        _engine.Input.Press(PadButton.LeftShoulder);
        _engine.Step();
        _engine.Input.Release(PadButton.LeftShoulder);
        _engine.Step();
        Assert.False(Director.isHammerAttackHappend);
        Assert.Equal(1, Director.HammerAttacksStarted);
    }

    [Theory]
    [InlineData(100f, 8f, false)]
    [InlineData(8f, 100f, false)]
    [InlineData(100f, 8.5f, true)]
    [InlineData(8.5f, 100f, true)]
    public void BothWeaponsAreRefusedWhileEitherWrestlerHasEightOrLess(float mine, float his, bool starts)
    {
        Fight();
        foreach (string action in new[] { FightKeys.Hammer, FightKeys.Chair })
        {
            Stats(P).Health = mine;
            Stats(E).Health = his;
            Press(Control(action));
            Assert.Equal(starts, InExchange);
            Assert.Equal(starts, action == FightKeys.Hammer ? Director.isHammerAttackHappend : Director.chairAttackPressed);
            if (!starts)
            {
                // A refused hammer keeps its control: the one swing of the fight is not spent.
                Assert.True(Control(FightKeys.Hammer).SceneObject.ActiveSelf);
            }

            Assert.True(_engine.RunUntil(() => !InExchange, 6.5));
        }
    }

    // Keys and pad pressed together in one frame, for both weapons: the first request takes the pair, the rest are
    // refused, and the one exchange plays to its end.
    [Fact]
    public void BothWeaponsPressedInTheSameFramePlayOneExchange()
    {
        Fight();
        _engine.Input.Press(Key.O);
        _engine.Input.Press(PadButton.RightTrigger);
        _engine.Input.Press(Key.I);
        _engine.Step();
        _engine.Input.Release(Key.O);
        _engine.Input.Release(PadButton.RightTrigger);
        _engine.Input.Release(Key.I);

        Assert.Equal(1, Director.HammerAttacksStarted + Director.PropAttacksStarted);
        Assert.True(_engine.RunUntil(() => !InExchange, 7));
        Assert.Equal(Director.HammerAttacksStarted, Director.HammerAttacksEnded);
        Assert.Equal(Director.PropAttacksStarted, Director.PropAttacksEnded);
        Assert.False(Director.isHammerAttackHappend || Director.chairAttackPressed);
        // A hammer refused in that frame keeps its control for later.
        Assert.Equal(Director.HammerAttacksStarted == 0, Control(FightKeys.Hammer).SceneObject.ActiveSelf);
    }

    [Fact]
    public void AChairDuringACombosRequestOrWhileTheComboBodiesAreShownDoesNothing()
    {
        Fight();
        FightButton chair = Control(FightKeys.Chair);

        // The combo has been asked for and its pair is still on the fighting bodies.
        ComboManager.comboInPlay = true;
        Press(chair);
        Assert.False(Director.chairAttackPressed || InExchange);

        // The combo plays on the combo bodies.
        Director.SwapIn();
        Press(chair);
        Tap(Key.O);
        Assert.False(Director.chairAttackPressed);
        Assert.Equal(0, Director.PropAttacksStarted);

        // The hammer keeps out of it too, and keeps its control.
        Press(Control(FightKeys.Hammer));
        Assert.False(Director.isHammerAttackHappend);
        Assert.True(Control(FightKeys.Hammer).SceneObject.ActiveSelf);
        Assert.True(CP.ActiveSelf && !P.ActiveSelf);
    }

    [Fact]
    public void APropAttackSwingsItsPropZoomsInAndHandsBackWhereTheBodiesEnded()
    {
        Fight();
        float mine = Stats(P).Health, his = Stats(E).Health;
        Press(Control(FightKeys.Chair));
        Assert.True(Director.chairAttackPressed);
        Assert.Equal("Player", Director.chairTablePerson);
        Assert.True(Anim(CP).GetBool("PickUp"));
        Assert.Same(PropSets.ChairTable, Anim(CP).RuntimeAnimatorController);
        Assert.Same(PropSets.ChairTableRev, Anim(CE).RuntimeAnimatorController);
        Assert.Equal(2, Anim(Director.cameraPivot!).GetInteger("Zoom"));

        _engine.RunFor(PropSets.Impact);
        int prop = Anim(CP).GetInteger(PropSets.PropParameter);
        Assert.InRange(prop, 1, 3);
        SceneObject held = CP.Transform.FindDeep(PropSets.Grips[prop - 1].Name)!.SceneObject;
        Assert.True(held.ActiveSelf && held.GetComponent<PropGrip>()!.IsHeld, "the drawn prop is in the hands");
        _engine.RunFor(0.1);
        Assert.Contains("Vibrate", _engine.LogLines);
        Assert.True(_engine.RunUntil(() => !Director.chairAttackPressed, PropSets.End));

        Assert.Contains("False", _engine.LogLines);
        Assert.Equal(string.Empty, Director.chairTablePerson);
        Assert.Equal(1, Anim(Director.cameraPivot!).GetInteger("Zoom"));
        Assert.True(P.ActiveSelf && E.ActiveSelf && !InExchange);
        Assert.Equal(CP.Transform.Position, P.Transform.Position);
        Assert.Equal(CE.Transform.Position, E.Transform.Position);
        Assert.Equal((mine, his), (Stats(P).Health, Stats(E).Health));
        Assert.Contains(_engine.AudioLog, a => a.Name == "chair_hit");

        // As often as the player likes.
        _engine.RunFor(1);
        Tap(Key.O);
        Assert.True(Director.chairAttackPressed);
        Assert.True(_engine.RunUntil(() => !Director.chairAttackPressed, PropSets.End + 0.5));
        Assert.Equal((2, 2), (Director.PropAttacksStarted, Director.PropAttacksEnded));
    }

    [Fact]
    public void TheOpponentsWeaponRequestsPlayTheOtherWayRoundAndHoldOffHalfAMinute()
    {
        Fight();
        Director.ChairTableAttack("Enemy");
        Assert.Equal("Enemy", Director.chairTablePerson);
        Assert.True(Director.IsAttackByEnemy && Director.IsInvoking(nameof(ComboManager.AttackByEnemy)));
        Assert.Same(PropSets.ChairTable, Anim(CE).RuntimeAnimatorController);
        Assert.Same(PropSets.ChairTableRev, Anim(CP).RuntimeAnimatorController);
        Assert.True(Anim(CE).GetBool("PickUp"));
        Assert.True(_engine.RunUntil(() => !Director.chairAttackPressed, PropSets.End + 0.5));
        Assert.True(P.ActiveSelf && E.ActiveSelf && !InExchange);

        // While the half minute runs the opponent asks for no prop; his hammer plays nothing at all.
        Director.AttackCallFunc_Enemy();
        Director.EnemyDelayForAttack();
        Assert.Equal(1, Director.PropAttacksStarted);
        Assert.Equal(string.Empty, Director.hammerPerson);
        KeepFighting(31);
        Assert.False(Director.IsAttackByEnemy);
        Director.EnemyDelayForAttack();
        Assert.Equal("Enemy", Director.hammerPerson);
        Assert.True(Director.IsAttackByEnemy && !InExchange);
        Assert.Equal(0, Director.HammerAttacksStarted);

        // Nor does it take over the player's swing once that plays.
        KeepFighting(31);
        Press(Control(FightKeys.Hammer));
        Director.HammerAttack("Enemy");
        Assert.Equal("Player", Director.hammerPerson);
        Assert.True(_engine.RunUntil(() => !Director.isHammerAttackHappend, HammerSets.End + 0.5));
        Assert.False(CP.Transform.FindDeep(HammerSets.HammerPath)!.SceneObject.ActiveSelf);
        Assert.True(P.ActiveSelf && E.ActiveSelf && !InExchange);
    }

    // The second opponent of a one-against-two match is no part of the exchange and fights on; his blows at the
    // player's fighting body, swapped out meanwhile, land on nobody.
    [Fact]
    public void InOneAgainstTwoTheSecondOpponentCannotHitThePlayerWhileHeSwingsAProp()
    {
        Fight(12);
        SceneObject second = Registry.enemy[Registry.enemyRand_2];
        Assert.True(second.ActiveSelf);

        // No combo of the opponents' comes between: their roll comes at a count of exactly two, and the count starts past it.
        Director.enemyComboCounter = 3;
        for (int attack = 0; attack < 4; attack++)
        {
            Stats(P).Health = Stats(E).Health = 100f;
            Press(Control(FightKeys.Chair));
            Assert.True(Director.chairAttackPressed);
            Assert.True(_engine.RunUntil(() => !Director.chairAttackPressed, PropSets.End + 0.5));
            Assert.Equal(100f, Stats(P).Health);
            _engine.RunFor(0.5);
        }
    }

    [Fact]
    public void StrayHammerEventsWithNoAttackChangeNothingOrOnlyHandBack()
    {
        Fight();
        HammerManager onPlayer = CP.GetComponent<HammerManager>()!;
        Anim(CE).RuntimeAnimatorController = HammerSets.HammerRev;
        onPlayer.IdleStateAfterReaction();
        Assert.Equal(1, Anim(CE).GetInteger("HammerReaction"));

        Director.SwapIn();
        onPlayer.OnHammerAttackHappend();
        Assert.True(P.ActiveSelf && E.ActiveSelf && !InExchange);
        Assert.Equal(string.Empty, Director.hammerPerson);
    }

    [Fact]
    public void OnTheKeyboardSchemeTheKeysReachBothWeaponsAndTheHammersEntryGoesOnceUsed()
    {
        Fight(controls: "Keyboard");
        SceneObject entry = _engine.Objects.First(o => o.Name == FightKeys.Hammer + " Entry");
        RectTransform card = _engine.Objects.First(o => o.Name == "Keys Card").GetComponent<RectTransform>()!;
        float wide = card.SizeDelta.X;
        Assert.True(entry.ActiveInHierarchy);
        Assert.Contains(_engine.Objects, o => o.Name == FightKeys.Chair + " Entry" && o.ActiveInHierarchy);
        Assert.True(card.Rect.Width <= 1920f, $"the key card is {card.Rect.Width:0} wide");

        Tap(Key.O);
        Assert.True(Director.chairAttackPressed);
        Assert.True(_engine.RunUntil(() => !Director.chairAttackPressed, PropSets.End + 0.5));

        Tap(Key.I);
        Assert.True(Director.isHammerAttackHappend);
        _engine.Step();
        Assert.False(entry.ActiveSelf);
        Assert.True(card.SizeDelta.X < wide);
        Assert.True(_engine.RunUntil(() => !Director.isHammerAttackHappend, HammerSets.End + 0.5));
        Tap(Key.I);
        Assert.Equal(1, Director.HammerAttacksStarted);
    }

    // Random weapon requests on both sides, at random moments, over the free fight: every exchange ends, the pair is
    // always back on its fighting bodies afterwards, inside the ropes and on the mat, and nothing holds the fight.
    [Theory]
    [InlineData(1, 21)]
    [InlineData(7, 22)]
    [InlineData(12, 23)]
    public void ASoakOfRandomWeaponExchangesEndsEveryOne(int level, int seed)
    {
        Fight(level);
        var rng = new Random(seed);
        float lowestBone = float.MaxValue;
        int comboFrames = 0;
        for (int request = 0; request < 24; request++)
        {
            Stats(P).Health = MathF.Max(Stats(P).Health, 60f);
            Stats(E).Health = MathF.Max(Stats(E).Health, 60f);
            switch (rng.Next(5))
            {
                case 0:
                    // Each pass plays as a fresh fight would: the hammer's control is there again.
                    Director.hammerAttackButton!.SetActive(true);
                    Press(Control(FightKeys.Hammer));
                    break;
                case 1:
                    Press(Control(FightKeys.Chair));
                    break;
                case 2:
                    Director.ChairTableAttack("Enemy");
                    break;
                case 3:
                    Director.AttackCallFunc_Enemy();
                    break;
                default:
                    Director.EnemyDelayForAttack();
                    break;
            }

            double wait = rng.NextDouble() * 7.0;
            for (int f = 0; f < (int)(wait * 60); f++)
            {
                _engine.Step();
                foreach (SceneObject body in new[] { CP, CE })
                {
                    if (body.ActiveSelf)
                    {
                        lowestBone = MathF.Min(lowestBone, Lowest(Anim(body)));
                    }
                }

                AssertInTheRing(P.ActiveSelf ? P : CP);
                AssertInTheRing(E.ActiveSelf ? E : CE);

                // The opponent's blows roll combos meanwhile; each holds the fight for its own 6.4 s and no longer.
                comboFrames = ComboManager.comboInPlay ? comboFrames + 1 : 0;
                Assert.True(comboFrames < 6.5 * 60, "a combo holds the fight");
            }
        }

        Assert.True(_engine.RunUntil(() => !Director.isHammerAttackHappend && !Director.chairAttackPressed && !ComboManager.comboInPlay
            && Director.comboPerson.Length == 0, 10), "an exchange is still playing");
        _engine.Step();
        Assert.True(Director.HammerAttacksStarted + Director.PropAttacksStarted > 3,
            $"the soak played only {Director.HammerAttacksStarted} hammer and {Director.PropAttacksStarted} prop attacks");
        Assert.Equal(Director.HammerAttacksStarted, Director.HammerAttacksEnded);
        Assert.Equal(Director.PropAttacksStarted, Director.PropAttacksEnded);
        Assert.True(P.ActiveSelf && E.ActiveSelf && !CP.ActiveSelf && !CE.ActiveSelf);
        Assert.False(ComboManager.comboInPlay);
        Assert.Equal(string.Empty, Director.winnerPerson);
        Assert.True(lowestBone > ArenaLayout.MatTop - 0.05f, $"a bone went {(ArenaLayout.MatTop - lowestBone) * 100:0} cm under the mat");
    }

    private static void AssertInTheRing(SceneObject body)
    {
        Vector3 at = body.Transform.Position;
        Assert.True(MathF.Abs(at.Y - ArenaLayout.MatTop) < 0.01f, $"{body.Name} stands at height {at.Y:0.00}");
        Assert.True(MathF.Abs(at.X) < ArenaLayout.HalfRopes && MathF.Abs(at.Z) < ArenaLayout.HalfRopes, $"{body.Name} is out of the ropes at {at}");
    }

    private static float Lowest(Animator a)
    {
        float low = float.MaxValue;
        for (int i = 0; i < Skeleton.BoneCount; i++)
        {
            low = MathF.Min(low, a.BoneWorld[i].Translation.Y);
        }

        return low;
    }
}
