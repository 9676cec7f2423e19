/*
 * Runs the real gameplay scene without a window and judges what the fight camera shows. One test
 * plays a one-against-two match from the skipped entrance to just after the bell. The others go
 * through OpenFight, which starts a level 1 round with an idle player and attaches the framing
 * judge, then place the fighters with Stand and let the camera settle. FightFraming counts judged
 * and well-framed frames, and the tests compare those counts.
 */
using Torvanx.Automation;
using Torvanx.Combat;
using Torvanx.Hud;
using Torvanx.Match;
using Torvanx.Scenes;

namespace Torvanx.Tests.Scenes;

/// <summary>The fight camera in the real gameplay scene: where the fighters stand, how it holds, how the ending is filmed.</summary>
public sealed class FightCameraSceneTests : IDisposable
{
    private readonly Engine _engine = HeadlessFight.Create(4);
    private readonly FightFraming _framing = new();

    public void Dispose() => HeadlessFight.Close(_engine);

    private static LevelManager Registry => LevelManager.level_Manager!;

    /// <summary>
    /// Looked up on each read through the static registry, so it works only once the gameplay scene
    /// has loaded.
    /// </summary>
    private SceneObject Player => Registry.players[Registry.playerRand];

    private SceneObject Enemy => Registry.enemy[Registry.enemyRand_1];

    private static SceneObject Rig => SceneObject.Find("Camera Rig")!;

    // One against two: from the first frame after the entrance is skipped, through the intro shots and the bell and a
    // second of the round, the waiting second opponent never stands between the camera drawing the picture and the
    // player's head.
    [Fact]
    public void TheSecondOpponentNeverHidesThePlayerFromTheFirstFrameAfterASkippedEntrance()
    {
        GameScenes.Register(_engine, new LaunchOptions());
        // The match is seeded before the scene loads. Level 12 gives the one-against-two match,
        // which the check of isTwoEnemy confirms.
        MatchRunner.SeedMatch(12, 0);
        _engine.LoadScene(GamePlayScene.Name);
        _engine.Step();
        HeadlessFight.PassLoadout(_engine);
        Assert.True(Registry.isTwoEnemy);
        SceneObject second = Registry.enemy[Registry.enemyRand_2];
        FKManage round = SceneObject.FindWithTag("GameSettings")!.GetComponent<FKManage>()!;

        var hidden = new List<string>();
        Vector3 start = Registry.ExtraPositions[1].Transform.Position;
        float drift = 0f;
        // No end is set until the bell rings; then it becomes one second later. The limit of 1200
        // frames stops the loop if the bell never comes.
        double until = double.MaxValue;
        int frames = 0;
        while (_engine.Clock.UnscaledTimeAsDouble < until && frames < 60 * 20)
        {
            _engine.Step();
            frames++;
            if (round.RoundStarted && until == double.MaxValue)
            {
                until = _engine.Clock.UnscaledTimeAsDouble + 1.0;
            }

            // Frames without a camera, a second opponent in the ring or a full set of bones cannot
            // be judged; reading the head bone from a shorter array would throw.
            if (Camera.Main is not { } cam || !second.ActiveInHierarchy || Player.GetComponent<Animator>() is not { } anim
                || anim.BoneWorld.Length < (int)HumanBone.Count)
            {
                continue;
            }

            Vector3 head = anim.BoneWorld[(int)HumanBone.Head].Translation;
            Vector3 hips = anim.BoneWorld[(int)HumanBone.Hips].Translation;
            // Both the line to the head and the line to the hips must be clear, so hiding either
            // one counts.
            if (FightFraming.BehindTrunk(cam.Transform.Position, head, second) || FightFraming.BehindTrunk(cam.Transform.Position, hips, second))
            {
                hidden.Add($"frame {frames} ({(round.RoundStarted ? "round" : "before the bell")})");
            }

            // Held for the bell with his partner, he waits where he started.
            if (!round.RoundStarted)
            {
                drift = MathF.Max(drift, Vector3.Distance(second.Transform.Position, start));
            }
        }

        Assert.True(drift < 0.05f, $"the second opponent should wait on his spot until the bell; he wandered {drift:0.00} m");

        // Without this the test could pass on a fight that never started.
        Assert.True(round.RoundStarted, "the bell should ring");
        Assert.True(hidden.Count == 0, $"the second opponent hides the player on {hidden.Count} frames: {string.Join(", ", hidden.Take(8))}");
    }

    // Level 1 with a bot that stands still, so only the opponent moves; the round under way, and no combos.
    private void OpenFight()
    {
        GameScenes.Register(_engine, new LaunchOptions { Autoplay = true });
        MatchRunner.SeedMatch(1, 0);
        _engine.LoadScene(GamePlayScene.Name);
        _engine.Step();
        // The bot exists only after the scene has loaded and stepped, so it is switched off here
        // and not through the launch options.
        _engine.FindObjectOfType<AutoplayBot>()!.Fight = false;
        HeadlessFight.RunUntilFightShows(_engine);
        // Attached only once the fight shows, so the entrance does not enter the counts.
        _framing.Attach(_engine);
        FKManage round = SceneObject.FindWithTag("GameSettings")!.GetComponent<FKManage>()!;
        Assert.True(_engine.RunUntil(() => round.RoundStarted, 10));

        // These shots are of the free fight: the opponent's combo roll comes at a count of exactly two, and the count
        // starts past it.
        ComboManager.cm_Instance!.enemyComboCounter = 3;
    }

    /// <summary>
    /// Puts both fighters on their spots at once and turns each to face the other. The two spots
    /// must differ, or there is no direction to face.
    /// </summary>
    private void Stand(Vector3 player, Vector3 enemy)
    {
        Player.Transform.Position = player;
        Enemy.Transform.Position = enemy;
        Player.Transform.Rotation = MathX.YawTowards(enemy - player);
        Enemy.Transform.Rotation = MathX.YawTowards(player - enemy);
    }

    /// <summary>
    /// Heading in degrees on the ground plane: 0 along +Z, 90 along +X.
    /// </summary>
    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;

    public static TheoryData<string, Vector3, Vector3> Spots => new()
    {
        { "middle", new Vector3(-0.55f, 1f, 0f), new Vector3(0.55f, 1f, 0f) },
        { "along the near ropes", new Vector3(-0.6f, 1f, -2.75f), new Vector3(0.5f, 1f, -2.8f) },
        { "opponent pinned on the near ropes", new Vector3(0.3f, 1f, -1.7f), new Vector3(0.3f, 1f, -2.8f) },
        { "player pinned on the far ropes", new Vector3(-1f, 1f, 2.8f), new Vector3(-1f, 1f, 1.7f) },
        { "opponent in a near corner", new Vector3(-2f, 1f, -2f), new Vector3(-2.75f, 1f, -2.75f) },
        { "player in a far corner", new Vector3(2.75f, 1f, 2.75f), new Vector3(2f, 1f, 2f) },
        { "far apart across the ring", new Vector3(-2.2f, 1f, 1.2f), new Vector3(2.2f, 1f, -1.2f) },
    };

    [Theory]
    [MemberData(nameof(Spots))]
    public void WhereverTheFightersStandTheCameraShowsBothWholeAndClear(string where, Vector3 player, Vector3 enemy)
    {
        OpenFight();
        Stand(player, enemy);
        // Three seconds for the camera to settle after the jump. The counters run from the start
        // of the fight, so their values here are subtracted below and only the next two seconds
        // are judged.
        _engine.RunFor(3);
        int frames = _framing.Frames, framed = _framing.Framed;
        _engine.RunFor(2);
        int judged = _framing.Frames - frames;
        // Guards against an empty pass: with no frames judged, the 95 percent check below would
        // hold for 0 of 0.
        Assert.True(judged > 60, $"{where}: {_framing.Summary()}");
        // Up to one frame in twenty may miss: of 120 judged, 114 must be framed.
        Assert.True(_framing.Framed - framed >= judged * 0.95, $"{where}: {_framing.Summary()}");
    }

    [Fact]
    public void AnExchangeOfBlowsHoldsTheViewAndAFighterWhoCirclesAwayBringsItRound()
    {
        OpenFight();
        Stand(new Vector3(-0.55f, 1f, 0f), new Vector3(0.55f, 1f, 0f));
        _engine.RunFor(3);
        float before = Yaw(Rig.Transform.Forward);

        // The pair turned a little about each other, as blows and steps turn them: the picture stays put.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 15f * MathF.PI / 180f);
        // The offsets turn about the ring's centre at height 0 and are then lifted by one unit,
        // back to the height used for the other spots.
        Stand(Vector3.Transform(new Vector3(-0.55f, 0f, 0f), turned) + Vector3.UnitY, Vector3.Transform(new Vector3(0.55f, 0f, 0f), turned) + Vector3.UnitY);
        _engine.RunFor(2);
        // The wrap keeps a small turn across the half circle small: from 179 to -179 degrees is 2,
        // not -358.
        Assert.InRange(MathX.Wrap180(Yaw(Rig.Transform.Forward) - before), -4f, 4f);

        // Square the other way round: the view comes round to look across them again.
        Stand(new Vector3(0f, 1f, -0.55f), new Vector3(0f, 1f, 0.55f));
        _engine.RunFor(4);
        float now = MathX.Wrap180(Yaw(Rig.Transform.Forward) - before);
        // The pair now stands at a right angle to where it began. The camera may come round either
        // way, hence the absolute value, and need not complete the full 90 degrees.
        Assert.True(MathF.Abs(now) > 50f, $"the view turned {now:0.0} degrees");
    }

    /// <summary>
    /// Each row gives the player's spot and the winner; the opponent's spot is worked out in the
    /// test.
    /// </summary>
    public static TheoryData<string, Vector3, string> Endings => new()
    {
        { "middle", new Vector3(0.2f, 1f, 0.3f), "Player" },
        { "middle", new Vector3(0.2f, 1f, 0.3f), "Enemy" },
        { "near corner", new Vector3(-2.7f, 1f, -2.6f), "Player" },
        { "far corner", new Vector3(2.7f, 1f, 2.7f), "Enemy" },
        { "side ropes", new Vector3(2.8f, 1f, -0.3f), "Player" },
        { "near ropes", new Vector3(0.4f, 1f, -2.8f), "Enemy" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void TheEndingShowsWinnerAndLoserWholeUnderTheHudWithNothingAcrossThem(string where, Vector3 player, string winner)
    {
        OpenFight();
        // Flat direction from the player to the ring's centre, so the opponent stands inside the
        // ropes wherever the player is. From (-2.7, -2.6) it is about (0.72, 0.69), which puts him
        // near (-1.91, -1.84). The small push on X keeps a player at the very centre from giving a
        // zero vector, which would normalize to NaN.
        Vector3 toward = Vector3.Normalize(new Vector3(-player.X, 0f, -player.Z) + new Vector3(0.01f, 0f, 0f));
        Stand(player, player + toward * 1.1f);
        _engine.Step(2);
        (winner == "Player" ? Enemy : Player).GetComponent<User_Stats>()!.Health = 3f;
        // The loser's health has just been cut to 3, and the fight must name the other man as
        // winner within a second.
        Assert.True(_engine.RunUntil(() => ComboManager.cm_Instance!.winnerPerson == winner, 1));
        Assert.True(_engine.RunUntil(() => UI.ui_Intance!.Counter!.Content == "3", 8), "the count should reach 3");
        _engine.RunFor(1.5);

        // Enough ending frames must have been judged for the next check to mean anything; that one
        // allows no misses, unlike the 95 percent asked of the open fight.
        Assert.True(_framing.EndingFrames > 200, $"{where}, {winner} wins: {_framing.Summary()}");
        Assert.True(_framing.EndingFramed == _framing.EndingFrames, $"{where}, {winner} wins: {_framing.Summary()}");
    }
}
