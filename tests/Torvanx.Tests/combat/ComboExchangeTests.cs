using Torvanx.Automation;
using Torvanx.Combat;
using Torvanx.Content;
using Torvanx.Hud;
using Torvanx.Match;
using Torvanx.Scenes;
using Torvanx.Tests.Scenes;

namespace Torvanx.Tests.Combat;

/// <summary>
/// Combos played in the real fight scene through the controls a player uses: the player's throw, the cooldown, the
/// opponent's roll, the defend prompt and a soak of every combo from both sides.
/// </summary>
public sealed class ComboExchangeTests : IDisposable
{
    private readonly Engine _engine = HeadlessFight.Create(21);

    public void Dispose() => HeadlessFight.Close(_engine);

    private static LevelManager R => LevelManager.level_Manager!;

    private static ComboManager C => ComboManager.cm_Instance!;

    private static SceneObject P => R.players[R.playerRand];

    private static SceneObject E => R.enemy[R.enemyRand_1];

    private static SceneObject CP => R.comboPlayers[R.playerRand];

    private static SceneObject CE => R.comboEnemy[R.enemyRand_1];

    private static User_Stats Stats(SceneObject body) => body.GetComponent<User_Stats>()!;

    private FightButton Control(string action) => _engine.Objects.First(o => o.Name == action + " Button").GetComponent<FightButton>()!;

    private int Logged(string line) => _engine.LogLines.Count(l => l == line);

    private double Now => _engine.Clock.TimeAsDouble;

    // The fight of a level, past the loadout and the bell, with the opponent's own fighting switched off so only the exchanges act.
    private void Open(int level)
    {
        GameScenes.Register(_engine, new LaunchOptions());
        MatchRunner.SeedMatch(level, 0);
        _engine.LoadScene(GamePlayScene.Name);
        _engine.Step();
        HeadlessFight.RunPastTheBell(_engine);
        HoldOpponent();
    }

    // The round director switches the opponent's AI back on at every knock-down; it stays off here.
    private static void HoldOpponent()
    {
        foreach (SceneObject e in R.enemy)
        {
            if (e.GetComponent<AIControlInput>() is { Enabled: true } ai)
            {
                ai.Enabled = false;
            }
        }
    }

    private void Tap(Key key)
    {
        _engine.Input.Press(key);
        _engine.Step();
        _engine.Input.Release(key);
        _engine.Step();
    }

    private bool RunUntil(Func<bool> done, double seconds) => _engine.RunUntil(() =>
    {
        HoldOpponent();
        return done();
    }, seconds);

    private static bool Done => C.comboPerson.Length == 0 && P.ActiveSelf && E.ActiveSelf;

    [Fact]
    public void APlayerComboAtLevelOneCostsTheOpponentTheHitOnceAndHandsBackWhereTheComboBodiesEnded()
    {
        Open(1);
        Assert.True(Control(FightKeys.Combo).SceneObject.ActiveInHierarchy);
        Tap(Key.U);
        Assert.True(ComboManager.comboInPlay);
        Assert.Equal(1, Logged("On Click"));

        Assert.True(RunUntil(() => CP.ActiveSelf, 1));
        Assert.Equal((false, false, true), (P.ActiveSelf, E.ActiveSelf, CE.ActiveSelf));
        Assert.Same(C.playerCombos_Animator[C.randAnimator], CP.GetComponent<Animator>()!.RuntimeAnimatorController);
        Assert.Same(C.enemiesCombos_Animator[C.randAnimator], CE.GetComponent<Animator>()!.RuntimeAnimatorController);
        Assert.Equal(2, C.cameraPivot!.GetComponent<Animator>()!.GetInteger("Zoom"));
        Assert.False(Control(FightKeys.Combo).SceneObject.ActiveInHierarchy);

        // To the hand-back: the opponent loses 2 × 6 once, and the fighting bodies come back at the combo bodies'
        // final poses, the thrown one set down on the mat.
        bool ringShook = false;
        Vector3 start = CP.Transform.Position;
        float travelled = 0f;
        Assert.True(RunUntil(() =>
        {
            ringShook |= C.ring!.GetComponent<Animator>()!.Enabled;
            travelled = MathF.Max(travelled, Vector3.Distance(start, CP.Transform.Position));
            return P.ActiveSelf;
        }, 12));
        Assert.Equal(88f, Stats(E).Health);
        Assert.Equal(100f, Stats(P).Health);
        Assert.True(travelled > 0.2f, "the attacker should have stepped in and thrown");
        Assert.Equal(CP.Transform.Position, P.Transform.Position);
        Assert.Equal(CP.Transform.Rotation, P.Transform.Rotation);
        Assert.Equal(CE.Transform.Position, E.Transform.Position);
        Assert.Equal(CE.Transform.Rotation, E.Transform.Rotation);
        Assert.Equal(ArenaLayout.MatTop, E.Transform.Position.Y, 4);
        Assert.Equal(ArenaLayout.MatTop, P.Transform.Position.Y, 3);
        Assert.False(CP.ActiveSelf || CE.ActiveSelf);
        Assert.Equal((string.Empty, 47f, 1), (C.comboPerson, C.cameraViewValue, C.cameraPivot.GetComponent<Animator>()!.GetInteger("Zoom")));

        // The slam: its dust, the ring's shake (off again), the jolt, and the sounds of the throw and the slam.
        Assert.True(ringShook);
        Assert.False(C.ring!.GetComponent<Animator>()!.Enabled);
        Assert.Equal(1, Logged("Vibrate"));
        Assert.True(VFXManager.vfx_Instance!.combo!.ActiveSelf);
        Assert.Contains(_engine.AudioLog, a => a.Name == "throw");
        Assert.Contains(_engine.AudioLog, a => a.Name == "slam");
        Assert.Equal(2, Prefs.GetInt("ComboHint"));

        // The free fight holds still until the combo's own 6.4 s are up, and the one hit stays one.
        Assert.True(ComboManager.comboInPlay);
        Assert.True(RunUntil(() => !ComboManager.comboInPlay, 3));
        _engine.RunFor(1);
        Assert.Equal(88f, Stats(E).Health);
    }

    [Fact]
    public void TheComboControlComesBackTwelveSecondsAfterThePreWait()
    {
        Open(1);
        FightButton combo = Control(FightKeys.Combo);
        double pressed = Now + 1.0 / 60.0;
        Tap(Key.U);
        Assert.True(RunUntil(() => !combo.SceneObject.ActiveSelf, 1));
        Assert.InRange(Now - pressed, 0.39, 0.42);

        // The ring stands in for the control and fills as the cooldown runs.
        ComboCooldownRing ring = _engine.FindObjectOfType<ComboCooldownRing>()!;
        _engine.RunFor(6);
        Assert.True(ring.Face!.ActiveInHierarchy);
        Assert.InRange(ring.Fill!.FillAmount, 0.45f, 0.55f);
        Assert.True(Done);

        Assert.True(RunUntil(() => combo.SceneObject.ActiveSelf, 7));
        Assert.InRange(Now - pressed, 12.39, 12.42);
        Assert.False(ring.Face.ActiveSelf);
    }

    [Fact]
    public void TheComboControlComesBackAtTheCompletionWhenThatIsLaterThanTheCooldown()
    {
        Open(1);
        FightButton combo = Control(FightKeys.Combo);
        Tap(Key.U);
        double pressed = Now;
        Assert.True(RunUntil(() => CP.ActiveSelf, 1));

        // The throw plays at a quarter speed, so it ends well after the 12 s.
        ComboManager.SetComboSpeed(0.25f);
        Assert.True(RunUntil(() => Now - pressed > 13, 14));
        Assert.True(C.ComboDisabler);
        Assert.False(combo.SceneObject.ActiveSelf);
        Assert.True(RunUntil(() => P.ActiveSelf, 30));
        Assert.True(Now - pressed > 13);
        _engine.Step();
        Assert.True(combo.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void TwoLandedOpponentBlowsGiveOneRollAndAThirdStartsANewCount()
    {
        Open(1);
        HitReaction foe = E.GetComponent<HitReaction>()!;
        E.Transform.Position = P.Transform.Position + new Vector3(-0.8f, 0f, 0f);
        foe.SetDamage(3f);

        void Blow()
        {
            foe.HitReact(1);
            _engine.Step();
        }

        // Each seed's roll falls its own way; every time, the count is reset at the second blow whether or not a
        // combo starts, and the third blow starts a new count that rolls nothing.
        Blow();
        Assert.Equal(1, C.enemyComboCounter);
        Blow();
        Assert.Equal(0, C.enemyComboCounter);
        int rolledCombos = Logged("On Click");
        Assert.Equal(C.comboRandForEnemy == 0 ? 1 : 0, rolledCombos);
        Assert.Equal(rolledCombos == 1, ComboManager.comboInPlay);

        RunUntil(() => Done && !ComboManager.comboInPlay, 12);
        E.Transform.Position = P.Transform.Position + new Vector3(-0.8f, 0f, 0f);
        Blow();
        Assert.Equal(1, C.enemyComboCounter);
        _engine.RunFor(1);
        Assert.Equal(rolledCombos, Logged("On Click"));
        Assert.False(ComboManager.comboInPlay);
    }

    public enum Answer
    {
        TapInside,
        NoTap,
    }

    [Theory]
    [InlineData(29f, Answer.TapInside, 29f)]
    [InlineData(29f, Answer.NoTap, 27f)]
    public void AnOpponentComboOnAPlayerBelowThirtyOffersTheDefendPrompt(float health, Answer answer, float after)
    {
        Open(1);
        Stats(P).Health = health;
        SceneObject target = _engine.Objects.First(o => o.Name == "Defend Target");
        SceneObject marker = _engine.Objects.First(o => o.Name == "Defend Marker");
        FightButton defend = Control(FightKeys.Defend);
        Assert.False(defend.SceneObject.ActiveInHierarchy);

        C.OnComboClick("Enemy");
        Assert.True(RunUntil(() => CP.ActiveSelf, 1));
        Vector3 playerStood = P.Transform.Position, enemyStood = E.Transform.Position;
        Assert.True(RunUntil(() => !C.isComboActive, 5));
        double met = Now;

        // The handover 0.6 s after the meeting: the bodies freeze, the bar, marker, passes, hint and control show.
        Assert.True(RunUntil(() => target.ActiveSelf, 1));
        Assert.InRange(Now - met, 0.59, 0.64);
        Assert.True(Defends.isDefend);
        Assert.True(marker.ActiveSelf && defend.SceneObject.ActiveInHierarchy);
        Assert.True(_engine.Objects.First(o => o.Name == "Defend Hint").ActiveInHierarchy);
        Assert.Equal(0f, CP.GetComponent<Animator>()!.Speed);
        Assert.Equal(0f, CE.GetComponent<Animator>()!.Speed);
        Defends d = Defends.d_Instance!;
        float aim = d.sliderOne!.GetComponent<Slider>()!.Value;
        Assert.Contains(aim, new[] { 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f });
        Slider run = marker.GetComponent<Slider>()!;

        if (answer == Answer.TapInside)
        {
            // A tap outside the window does nothing and the marker runs on; one inside breaks the combo.
            Assert.True(RunUntil(() => run.Value > aim + 0.2f || run.Value < aim - 0.2f && run.Value > 0.02f, 2));
            Tap(Key.H);
            Assert.True(marker.ActiveSelf);
            Assert.True(RunUntil(() => run.Value > aim - 0.1f && run.Value < aim + 0.1f, 2.6));
            Tap(Key.H);
            Assert.False(target.ActiveSelf || marker.ActiveSelf);
            Assert.False(Defends.isDefend);
            Assert.Equal(1, Logged("Defend is Clicked"));
            Assert.Equal(2, Prefs.GetInt("DefendHint"));
            Assert.True(RunUntil(() => P.ActiveSelf, 0.5));

            // Back in the free fight where both stood when the combo began, unhurt, and no slam ever comes.
            Assert.Equal((false, false, true), (CP.ActiveSelf, CE.ActiveSelf, E.ActiveSelf));
            Assert.Equal(playerStood, P.Transform.Position);
            Assert.Equal(enemyStood, E.Transform.Position);
            Assert.Equal(1f, CP.GetComponent<Animator>()!.Speed);
            _engine.RunFor(3);
            Assert.Equal(0, Logged("Vibrate"));
        }
        else
        {
            // Three passes of 1.25 s, then the combo plays on, slams 1 s or so later and hits.
            Assert.True(RunUntil(() => !Defends.isDefend, 4));
            Assert.InRange(Now - met, 0.6 + 3 * Defends.PassSeconds, 0.6 + 3 * Defends.PassSeconds + 0.1);
            Assert.Equal(1f, CP.GetComponent<Animator>()!.Speed);
            _engine.Step(2);
            Assert.False(marker.ActiveSelf);
            Assert.True(RunUntil(() => Done, 12));
            Assert.Equal(1, Logged("Vibrate"));
            Assert.Equal(0, Logged("Defend is Clicked"));
            Assert.Equal(1, Prefs.GetInt("DefendHint"));
        }

        Assert.Equal(after, Stats(P).Health);

        // The prompt comes once a fight: the next low-health combo gets none, and does no damage while it holds.
        RunUntil(() => !ComboManager.comboInPlay, 8);
        float before = Stats(P).Health;
        C.OnComboClick("Enemy");
        Assert.True(RunUntil(() => CP.ActiveSelf, 1));
        Assert.True(RunUntil(() => Done, 12));
        Assert.False(target.ActiveSelf);
        Assert.Equal(before, Stats(P).Health);
        Assert.False(Defends.isDefend);
    }

    [Fact]
    public void AnOpponentComboOnAPlayerAtThirtyOnePlaysStraightThrough()
    {
        Open(1);
        Stats(P).Health = 31f;
        SceneObject target = _engine.Objects.First(o => o.Name == "Defend Target");
        C.OnComboClick("Enemy");
        Assert.True(RunUntil(() => CP.ActiveSelf, 1));
        Assert.True(RunUntil(() => !C.isComboActive, 5));
        double met = Now;
        float slam = C.SlamDelay(fromEffect: false)!.Value;
        bool prompted = false;
        Assert.True(RunUntil(() =>
        {
            prompted |= target.ActiveSelf || Defends.isDefend;
            return Logged("Vibrate") > 0;
        }, 4));
        Assert.InRange(Now - met, slam, slam + 0.03);
        Assert.True(RunUntil(() => Done, 12));
        Assert.False(prompted);
        Assert.Equal(29f, Stats(P).Health);
    }

    public static TheoryData<int, string> EveryComboBothSides()
    {
        var data = new TheoryData<int, string>();
        for (int n = 1; n <= ComboSets.Count; n++)
        {
            data.Add(n, "Player");
            data.Add(n, "Enemy");
        }

        return data;
    }

    // From spots all over the ring, near the ropes and the corners too, at healths that do and do not meet the prompt,
    // with and without the defend tap: every exchange ends, and leaves the free fight whole.
    [Theory]
    [MemberData(nameof(EveryComboBothSides))]
    public void ASoakOfExchangesEndsEveryOneWithTheFightersBackOnTheMat(int number, string side)
    {
        Open(1 + number * 4);
        for (int k = 0; k < 3; k++)
        {
            C.playerCombos_Animator[k] = ComboSets.Attackers[number - 1];
            C.enemiesCombos_Animator[k] = ComboSets.Receivers[number - 1];
        }

        Vector3 centre = GamePlayRing();
        float half = ArenaLayout.HalfRopes;
        for (int round = 0; round < 4; round++)
        {
            Stats(P).Health = side == "Enemy" && round % 2 == 0 ? Rng.Range(12f, 29f) : Rng.Range(40f, 100f);
            Stats(E).Health = Rng.Range(40f, 100f);
            float a = Rng.Range(0f, MathF.Tau);
            Vector3 spot = centre + new Vector3(Rng.Range(-2.3f, 2.3f), 0f, Rng.Range(-2.3f, 2.3f));
            P.Transform.Position = spot;
            E.Transform.Position = spot + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * Rng.Range(0.8f, 1.6f);
            Vector3 clamp = E.Transform.Position - centre;
            E.Transform.Position = centre + new Vector3(Math.Clamp(clamp.X, -2.7f, 2.7f), 0f, Math.Clamp(clamp.Z, -2.7f, 2.7f));
            // The prompt comes once a fight: a tap at the first one in half the soaks, the passes run out in the others.
            bool tap = round == 0 && number % 2 == 0;

            C.OnComboClick(side);
            Assert.True(ComboManager.comboInPlay);
            Assert.True(RunUntil(() =>
            {
                if (tap && Defends.d_Instance!.counterOne && Defends.d_Instance.sliderTwo!.ActiveSelf)
                {
                    float at = Defends.d_Instance.sliderTwo.GetComponent<Slider>()!.Value;
                    if (at > Defends.d_Instance.v1 + 0.03f && at < Defends.d_Instance.v2 - 0.03f)
                    {
                        Control(FightKeys.Defend).Press();
                        Control(FightKeys.Defend).Release();
                    }
                }

                return !ComboManager.comboInPlay && P.ActiveSelf && E.ActiveSelf;
            }, 20), $"combo {number} by {side}, round {round}: still playing");

            string where = $"combo {number} by {side}, round {round}";
            Assert.False(CP.ActiveSelf || CE.ActiveSelf, where + ": a combo body is still shown");
            Assert.False(Defends.isDefend, where + ": the damage switch is stuck on");
            Assert.False(C.isComboActive, where);
            foreach (SceneObject body in new[] { P, E })
            {
                Vector3 at = body.Transform.Position;
                Assert.True(MathF.Abs(at.Y - ArenaLayout.MatTop) < 0.01f, $"{where}: {body.Name} at height {at.Y:0.00}");
                Assert.True(MathF.Abs(at.X - centre.X) < half && MathF.Abs(at.Z - centre.Z) < half, $"{where}: {body.Name} outside the ropes at {at}");
            }

            _engine.RunFor(0.5);
        }

        Assert.Equal(string.Empty, C.winnerPerson);
        Assert.Equal(side == "Enemy" && number % 2 == 0 ? 1 : 0, Logged("Defend is Clicked"));
    }

    private static Vector3 GamePlayRing() => new(0f, ArenaLayout.MatTop, 0f);

    // No exchange of any kind under way: the fighting bodies shown, the combo bodies hidden, nothing holding the fight.
    private static bool Free => !ComboManager.comboInPlay && !C.isHammerAttackHappend && !C.chairAttackPressed && !C.isComboActive
        && !C.isEntryCombo && P.ActiveSelf && E.ActiveSelf && !CP.ActiveSelf && !CE.ActiveSelf;

    // Every exchange of the game from both sides, in a random order, over two whole fights: each of the five combos,
    // the hammer and the chair, table or stair, asked for by the player and by the opponent, from spots all over the
    // ring. Every one ends with the fighting bodies back on the mat inside the ropes, no combo body shown, no bone
    // through the mat, and nothing left holding the fight.
    [Theory]
    [InlineData(3, 41)]
    [InlineData(13, 42)]
    public void ASoakOfEveryExchangeFromBothSidesEndsEveryOne(int level, int seed)
    {
        Open(level);
        var rng = new Random(seed);
        string[] kinds = Enumerable.Range(1, ComboSets.Count).Select(n => "Combo" + n).Append("Hammer").Append("Prop").ToArray();
        Vector3 centre = GamePlayRing();
        float lowest = float.MaxValue;
        int played = 0;
        for (int round = 0; round < 8; round++)
        {
            foreach ((string kind, string side) in kinds.SelectMany(k => new[] { (k, "Player"), (k, "Enemy") }).OrderBy(_ => rng.Next()))
            {
                string where = $"exchange {played}: {kind} by {side}";

                // An opponent's blow of the last exchange may have rolled him a combo of his own: it plays out first.
                Assert.True(RunUntil(() => Free, 20), where + ": the last one still plays");
                Stats(P).Health = rng.Next(4) == 0 ? 12f + (float)rng.NextDouble() * 17f : 40f + (float)rng.NextDouble() * 60f;
                Stats(E).Health = 40f + (float)rng.NextDouble() * 60f;
                Vector3 spot = centre + new Vector3((float)rng.NextDouble() * 4.6f - 2.3f, 0f, (float)rng.NextDouble() * 4.6f - 2.3f);
                float a = (float)rng.NextDouble() * MathF.Tau;
                P.Transform.Position = spot;
                Vector3 other = spot + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (0.8f + (float)rng.NextDouble() * 0.8f) - centre;
                E.Transform.Position = centre + new Vector3(Math.Clamp(other.X, -2.7f, 2.7f), 0f, Math.Clamp(other.Z, -2.7f, 2.7f));
                _engine.Step();

                // A pair put down by the ring's exit may be pushed out through it: they are brought back in first.
                Assert.True(RunUntil(() => Free, 20), where + ": the way back into the ring still plays");

                switch (kind)
                {
                    case "Hammer" when side == "Player":
                        // Each pass plays as a fresh fight would: the hammer's control is there again.
                        C.hammerAttackButton!.SetActive(true);
                        C.HammerAttack("Player");
                        Assert.True(C.isHammerAttackHappend, where + ": refused");
                        break;
                    case "Hammer":
                        C.EnemyDelayForAttack();
                        break;
                    case "Prop":
                        C.ChairTableAttack(side);
                        Assert.True(C.chairAttackPressed, where + ": refused");
                        break;
                    default:
                        for (int k = 0; k < 3; k++)
                        {
                            C.playerCombos_Animator[k] = ComboSets.Attackers[kind[^1] - '1'];
                            C.enemiesCombos_Animator[k] = ComboSets.Receivers[kind[^1] - '1'];
                        }

                        C.OnComboClick(side);
                        Assert.True(ComboManager.comboInPlay, where + ": refused");
                        break;
                }

                Assert.True(RunUntil(() =>
                {
                    foreach (SceneObject body in new[] { CP, CE })
                    {
                        if (body.ActiveSelf && body.GetComponent<Animator>() is { } anim)
                        {
                            for (int i = 0; i < Skeleton.BoneCount; i++)
                            {
                                lowest = MathF.Min(lowest, anim.BoneWorld[i].Translation.Y);
                            }
                        }
                    }

                    return Free;
                }, 20), where + ": still playing");

                Assert.False(CP.ActiveSelf || CE.ActiveSelf, where + ": a combo body is still shown");
                Assert.False(Defends.isDefend, where + ": the damage switch is stuck on");
                foreach (SceneObject body in new[] { P, E })
                {
                    Vector3 at = body.Transform.Position;
                    Assert.True(MathF.Abs(at.Y - ArenaLayout.MatTop) < 0.01f, $"{where}: {body.Name} at height {at.Y:0.00}");
                    Assert.True(MathF.Abs(at.X - centre.X) < ArenaLayout.HalfRopes && MathF.Abs(at.Z - centre.Z) < ArenaLayout.HalfRopes,
                        $"{where}: {body.Name} outside the ropes at {at}");
                }

                Assert.Equal(string.Empty, C.winnerPerson);
                played++;
                _engine.RunFor(0.3);
            }
        }

        Assert.Equal(8 * 2 * kinds.Length, played);
        Assert.Equal(C.HammerAttacksStarted, C.HammerAttacksEnded);
        Assert.Equal(C.PropAttacksStarted, C.PropAttacksEnded);
        Assert.True(lowest > ArenaLayout.MatTop - 0.05f, $"a bone went {(ArenaLayout.MatTop - lowest) * 100:0} cm under the mat");
    }

    // Through combos from both sides, the hammer and a prop attack from both sides: a typical frame allocates
    // nothing (a scheduled call now and then may).
    [Fact]
    public void AFrameDuringAnExchangeAllocatesNothing()
    {
        Open(1);
        _engine.Prefs.SetString("Sound", "Off");
        foreach (string kind in new[] { "Combo Player", "Combo Enemy", "Hammer", "Prop Player", "Prop Enemy" })
        {
            Stats(P).Health = Stats(E).Health = 90f;
            switch (kind)
            {
                case "Hammer":
                    C.HammerAttack("Player");
                    break;
                case "Prop Player" or "Prop Enemy":
                    C.ChairTableAttack(kind[5..]);
                    break;
                default:
                    C.OnComboClick(kind[6..]);
                    break;
            }

            _engine.Step(30);
            Assert.True(CP.ActiveSelf, kind + " should play");
            var bytes = new List<long>();
            for (int i = 0; i < 600 && !Free; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                _engine.Tick(1f / 60f);
                bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            }

            Assert.True(bytes.Count > 200, kind);
            Assert.True(bytes.Count(b => b > 0) * 10 < bytes.Count, $"{kind}: {bytes.Count(b => b > 0)} of {bytes.Count} frames allocated");
            Assert.True(RunUntil(() => Free, 12), kind + " should end");
        }
    }
}
