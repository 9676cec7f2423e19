/*
 * Plays the winner's and loser's ending animations on two built figures and checks where the
 * bodies end up. Body sets up each figure, and the tests then step a headless engine, switch
 * animator flags and read states, positions and bone heights. The loser stands at the origin on a
 * mat whose top is at height 1, and the winner starts along +X facing him.
 */
using Torvanx.Content;

namespace Torvanx.Tests.Content;

/// <summary>The ending's two sets on real figures: the walk together, the idle, the victory and the fall.</summary>
public sealed class GamePlayEndingSetsTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(2);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The figure has to be built before the animator is fetched, because FigureFactory.Build is
    /// what puts one on the object.
    /// </summary>
    private Animator Body(string name, AnimatorController set, Vector3 at, Vector3 facing)
    {
        var o = new SceneObject(_engine, name, null);
        o.Transform.Position = at;
        o.Transform.Rotation = MathX.YawTowards(facing);
        FigureFactory.Build(o, WrestlerCatalog.Player(0));
        Animator a = o.GetComponent<Animator>()!;
        a.RuntimeAnimatorController = set;
        return a;
    }

    private static float Gap(Animator a, Animator b) => Vector3.Distance(a.Transform.Position, b.Transform.Position);

    [Theory]
    [InlineData(1.6f)]
    [InlineData(2.6f)]
    public void TheWinnerWalksUpToTheLoserUntilTheyMeet(float start)
    {
        // With the loser at x = 0, the starting gap equals the test's parameter.
        Animator winner = Body("Winner", EndingSets.Winner, new Vector3(start, 1f, 0f), -Vector3.UnitX);
        Animator loser = Body("Loser", EndingSets.Loser, Vector3.UnitY, Vector3.UnitX);
        _engine.Step();

        Assert.True(_engine.RunUntil(() => Gap(winner, loser) < 1.0f, 8), $"still {Gap(winner, loser):0.00} apart");
        // RunUntil stops once the gap is under 1.0, so this limit catches a walk that covers too
        // much ground in one step.
        Assert.True(Gap(winner, loser) > 0.6f, "the walk should not run the two into each other");
        Assert.True(winner.GetCurrentAnimatorStateInfo(0).IsName(EndingSets.Approach));
    }

    [Fact]
    public void IdleStopsTheWinnerAndWinAndLoseEndInTheirFinalPoses()
    {
        Animator winner = Body("Winner", EndingSets.Winner, new Vector3(0.9f, 1f, 0f), -Vector3.UnitX);
        Animator loser = Body("Loser", EndingSets.Loser, Vector3.UnitY, Vector3.UnitX);
        _engine.Step();
        winner.SetBool("Idle", true);
        // Half a second lets the walk fade out before the position is noted; the two seconds after
        // it must then show no drift.
        _engine.RunFor(0.5);
        Vector3 stopped = winner.Transform.Position;
        _engine.RunFor(2);
        Assert.True(Vector3.Distance(stopped, winner.Transform.Position) < 0.01f, "an idle winner stands still");
        Assert.True(loser.GetCurrentAnimatorStateInfo(0).IsName("Groggy"), "the loser sways once his stagger is over");

        winner.SetBool("Win", true);
        loser.SetBool("Lose", true);
        // The times add up: the victory hold is checked 1.5 seconds after the flags are set, the
        // loser's fall after 2.5.
        _engine.RunFor(1.5);
        Assert.True(winner.GetCurrentAnimatorStateInfo(0).IsName("VictoryHold"));
        // Arms up to the crowd: the hands above the head.
        Assert.True(winner.BoneWorld[(int)HumanBone.RightHand].Translation.Y > winner.BoneWorld[(int)HumanBone.Head].Translation.Y);

        _engine.RunFor(1);
        Assert.True(loser.GetCurrentAnimatorStateInfo(0).IsName("Down"));
        // Flat on the mat (its top is at 1).
        Assert.True(loser.BoneWorld[(int)HumanBone.Hips].Translation.Y - 1f < 0.35f);
    }
}
