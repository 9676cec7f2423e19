/*
 * Drives the director's RoundEnd, directly or through a knock-out, and checks where the bodies
 * stand, which sets they play and how the closing sequence runs. RoundEnd uses the spots of a
 * point near the player, shows the combo bodies in place of the fighters and sets isRoundEned. On
 * a later frame, once the combo bodies are closer than one, the meeting logs "Cut Scene" and leads
 * on to the final animations, the count and a panel. Tests that rely on particular points assign
 * roundEndPoints before the round ends.
 */
using Torvanx.Combat;

namespace Torvanx.Tests.Combat;

/// <summary>The end of the fight: the spots near the player, the sets, the meeting and the closing timeline.</summary>
public sealed class RoundEndTests : IDisposable
{
    private readonly FightFixture _fx = new();

    public RoundEndTests() => _fx.Begin();

    public void Dispose() => _fx.Dispose();

    private ComboManager C => _fx.Director;

    /// <summary>
    /// This is the engine's simulated clock, so the time ranges below depend on the frames stepped
    /// and not on how fast the test runs.
    /// </summary>
    private static double Now => Engine.Current.Clock.TimeAsDouble;

    /// <summary>A round-end point with its loser's spot (child 0) and winner's spot (child 1) at world offsets.</summary>
    private static SceneObject Point(Vector3 at, Vector3 loserSpot, Vector3 winnerSpot, float winnerYaw = 0f)
    {
        // The loser's spot must be created first, because the children are told apart by index
        // alone. The yaw is in radians.
        var point = new SceneObject("RoundEndPoint");
        point.Transform.Position = at;
        var loser = new SceneObject("LoserSpot", point.Transform);
        loser.Transform.Position = loserSpot;
        var winner = new SceneObject("WinnerSpot", point.Transform);
        winner.Transform.Position = winnerSpot;
        winner.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, winnerYaw);
        return point;
    }

    private static void AssertFaces(SceneObject body, SceneObject other)
    {
        // A dot product above 0.999 allows about 2.5 degrees of error. The two bodies must stand
        // apart: at the same position there is no direction to normalize and the check fails.
        Vector3 toward = Vector3.Normalize(other.Transform.Position - body.Transform.Position);
        Assert.True(Vector3.Dot(body.Transform.Forward, toward) > 0.999f, $"{body.Name} does not face {other.Name}");
    }

    [Fact]
    public void APlayerWinNextToAPointPutsThePlayerOnTheWinnersSpotAndTurnsItToTheLoser()
    {
        // The player stands about 0.54 from the point, within reach. The winner's yaw of 1.3 makes
        // a copied rotation visible and is far from the direction to the loser, so the combo body
        // can face the loser only by being turned after it was placed.
        _fx.Player.Transform.Position = new Vector3(3.5f, 0, 0.2f);
        SceneObject point = Point(new Vector3(3, 0, 0), new Vector3(3, 0, 0.8f), new Vector3(3, 0, -0.8f), winnerYaw: 1.3f);
        C.roundEndPoints = new[] { point };

        C.RoundEnd("Player");

        Transform winnerSpot = point.Transform.GetChild(1);
        Assert.Equal(winnerSpot.Position, _fx.Player.Transform.Position);
        Assert.Equal(winnerSpot.Rotation, _fx.Player.Transform.Rotation);
        Assert.Equal(point.Transform.GetChild(0).Position, _fx.Enemy.Transform.Position);
        Assert.Equal(winnerSpot.Position, _fx.ComboPlayer.Transform.Position);
        Assert.Equal((false, false, true, true), (_fx.Player.ActiveSelf, _fx.Enemy.ActiveSelf, _fx.ComboPlayer.ActiveSelf, _fx.ComboEnemy.ActiveSelf));
        Assert.Equal(("Winner", "Loser"), (FightFixture.Anim(_fx.ComboPlayer).RuntimeAnimatorController!.Name, FightFixture.Anim(_fx.ComboEnemy).RuntimeAnimatorController!.Name));
        AssertFaces(_fx.ComboPlayer, _fx.ComboEnemy);
        Assert.Equal(("Player", true), (C.winnerPerson, C.isRoundEned));
    }

    [Fact]
    public void AnOpponentWinWithThePlayerJustOutOfReachOfEveryPointMovesNobody()
    {
        Vector3 p = _fx.Player.Transform.Position, e = _fx.Enemy.Transform.Position;
        // Both points lie 1.6 from the player, on different axes, and their spots are far away, so
        // using either one would show up as a large jump.
        C.roundEndPoints = new[]
        {
            Point(p + new Vector3(1.6f, 0, 0), new Vector3(9, 0, 9), new Vector3(9, 0, 8)),
            Point(p + new Vector3(0, 0, -1.6f), new Vector3(-9, 0, 9), new Vector3(-9, 0, 8)),
        };

        C.RoundEnd("Enemy");

        Assert.Equal(p, _fx.ComboPlayer.Transform.Position);
        Assert.Equal(e, _fx.ComboEnemy.Transform.Position);
        Assert.Equal(("Loser", "Winner"), (FightFixture.Anim(_fx.ComboPlayer).RuntimeAnimatorController!.Name, FightFixture.Anim(_fx.ComboEnemy).RuntimeAnimatorController!.Name));
        AssertFaces(_fx.ComboEnemy, _fx.ComboPlayer);
    }

    [Fact]
    public void ALaterPointIsTestedAgainstThePlayersNewSpot()
    {
        // The first point moves the winning player to (4, 0, 0), which is 0.5 from the second
        // point at (4.5, 0, 0). From the starting place the second is out of reach, so ending at
        // (8, 0, 0) shows that the points are tested in order against the updated position.
        SceneObject near = Point(new Vector3(0, 0, -1.2f), new Vector3(4, 0, 1), new Vector3(4, 0, 0));
        SceneObject next = Point(new Vector3(4.5f, 0, 0), new Vector3(8, 0, 1), new Vector3(8, 0, 0));
        C.roundEndPoints = new[] { near, next };

        C.RoundEnd("Player");

        Assert.Equal(new Vector3(8, 0, 0), _fx.ComboPlayer.Transform.Position);
        Assert.Equal(new Vector3(8, 0, 1), _fx.ComboEnemy.Transform.Position);
    }

    /// <summary>
    /// The limit is strict: a gap of exactly 1 does not start the meeting, and 0.99 does.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(0.99f, true)]
    public void TheEndingMeetingNeedsTheCombosBodiesCloserThanOne(float gap, bool meets)
    {
        C.RoundEnd("Player");
        _fx.Engine.Step();
        // The first step shows that ending the round does not start the meeting by itself; the
        // distance is set only afterwards.
        Assert.False(_fx.Logged("Cut Scene"));

        _fx.ComboPlayer.Transform.Position = new Vector3(0, 0, -1);
        _fx.ComboEnemy.Transform.Position = new Vector3(0, 0, -1 + gap);
        _fx.Engine.Step();

        Assert.Equal(meets, _fx.Logged("Cut Scene"));
        Assert.Equal(meets, ComboManager.comboInPlay);
        // The flag stays set while the bodies are still apart and is cleared by the meeting.
        Assert.Equal(!meets, C.isRoundEned);
        Assert.Equal(meets, FightFixture.Anim(_fx.ComboPlayer).GetBool("Idle"));
    }

    [Theory]
    [InlineData("Enemy", "Player")]
    [InlineData("Player", "Enemy")]
    public void AKnockOutPlaysTheWholeEndingThroughToItsPanel(string loserSide, string winnerSide)
    {
        SceneObject loser = loserSide == "Player" ? _fx.Player : _fx.Enemy;
        SceneObject winnerCombo = winnerSide == "Player" ? _fx.ComboPlayer : _fx.ComboEnemy;
        SceneObject loserCombo = winnerSide == "Player" ? _fx.ComboEnemy : _fx.ComboPlayer;
        // The spots are 0.6 apart, under the meeting distance of one, so the cut scene is due
        // within the 0.1 s allowed below. With the point on the player's own position, it is in
        // reach whoever wins.
        C.roundEndPoints = new[] { Point(_fx.Player.Transform.Position, new Vector3(0, 0, 0.3f), new Vector3(0, 0, -0.3f)) };
        AudioSource music = _fx.Hud.music!.GetComponent<AudioSource>()!;
        Assert.True(music.Enabled);

        // Health of 5, not only zero, already counts as lost on the next frame.
        FightFixture.Stats(loser).Health = 5f;
        _fx.Engine.Step();
        double lost = Now;
        Assert.Equal(winnerSide, C.winnerPerson);

        Assert.True(_fx.Engine.RunUntil(() => _fx.Logged("Cut Scene"), 0.1));
        double met = Now;
        Animator winnerAnim = FightFixture.Anim(winnerCombo);
        Animator loserAnim = FightFixture.Anim(loserCombo);
        Assert.True(winnerAnim.GetBool("Idle"));
        Assert.False(loserAnim.GetBool("Idle"));

        Assert.True(_fx.Engine.RunUntil(() => winnerAnim.GetBool("Win"), 4));
        // The final animations follow the meeting by three seconds, with a margin of under two
        // frames at 60 a second.
        Assert.InRange(Now - met, 2.99, 3.03);
        Assert.True(loserAnim.GetBool("Lose"));
        Assert.False(winnerAnim.GetBool("Lose"));
        Assert.False(music.Enabled);
        AssertFaces(winnerCombo, loserCombo);

        // The referee's count starts with the final animations.
        _fx.Engine.RunFor(0.6);
        Assert.Equal("1", _fx.Hud.Counter!.Content);

        SceneObject panel = loserSide == "Player" ? _fx.Hud.failPanel! : _fx.Hud.winPanel!;
        SceneObject other = loserSide == "Player" ? _fx.Hud.winPanel! : _fx.Hud.failPanel!;
        Assert.True(_fx.Engine.RunUntil(() => panel.ActiveSelf, 5));
        // The range is measured from the knock-out, not from the meeting. Less the three seconds
        // above and at most 0.1 s before the meeting, it leaves roughly 4.6 to 4.7 s between the
        // final animations and the panel.
        Assert.InRange(Now - lost, 7.69, 7.73);
        Assert.False(other.ActiveSelf);
        // The fighting bodies stay swapped out to the end, and the single log line shows that the
        // meeting was not started again during the ending.
        Assert.False(_fx.Player.ActiveSelf || _fx.Enemy.ActiveSelf);
        Assert.Equal(1, _fx.Engine.LogLines.Count(l => l == "Cut Scene"));
    }
}
