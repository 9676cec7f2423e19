/*
 * Opens a real level 1 fight on a headless engine and checks what the running director holds, not
 * the content tables on their own. Open must run first, because Director reads a static instance
 * that exists only once the fight scene has started. The single test then compares the attack
 * sets, drives the ring, rope and camera animators by hand while stepping frames, and ends on the
 * combo bodies' props.
 */
using Torvanx.Automation;
using Torvanx.Combat;
using Torvanx.Content;
using Torvanx.Match;
using Torvanx.Scenes;

namespace Torvanx.Tests.Scenes;

/// <summary>The exchange content as the fight scene holds it: the director's sets, the shaking ring, the framing rig, the combo bodies' props.</summary>
public sealed class GamePlayExchangeContentTests : IDisposable
{
    private readonly Engine _engine = HeadlessFight.Create(9);

    public void Dispose() => HeadlessFight.Close(_engine);

    private static ComboManager Director => ComboManager.cm_Instance!;

    /// <summary>
    /// The order matters: scenes are registered and the match seeded before the load, and
    /// PassLoadout returns only after asserting that a live director belongs to this engine.
    /// </summary>
    private void Open()
    {
        GameScenes.Register(_engine, new LaunchOptions());
        MatchRunner.SeedMatch(1, 0);
        _engine.LoadScene(GamePlayScene.Name);
        _engine.Step();
        HeadlessFight.PassLoadout(_engine);
    }

    [Fact]
    public void TheDirectorHoldsEverySetAndTheRingShakesAndTheFramingZoomsForReal()
    {
        Open();
        Assert.Equal(new[] { "Combo1", "Combo2", "Combo3", "Combo4", "Combo5" }, Director.comboPlayersAnimator.Select(s => s.Name));
        Assert.Equal(ComboSets.Count, Director.comboEnemiesAnimator.Length);
        Assert.Same(HammerSets.Hammer, Director.hammerAttack);
        Assert.Same(HammerSets.HammerRev, Director.hammerAttackRev);
        Assert.Same(PropSets.ChairTable, Director.chairTableAttack);
        Assert.Same(PropSets.ChairTableRev, Director.chairTableAttackRev);

        // A slam shake as the director plays it: "Exit" cleared, both controllers enabled, disabled half a second on.
        Animator ring = Director.ring!.GetComponent<Animator>()!;
        Animator ropes = Director.rope!.GetComponent<Animator>()!;
        Assert.False(ring.Enabled);
        Vector3 ringRest = Director.ring.Transform.LocalPosition;
        Vector3 ropeRest = Director.rope.Transform.LocalPosition;
        ring.SetBool("Exit", false);
        ropes.SetBool("Exit", false);
        ring.Enabled = true;
        ropes.Enabled = true;
        // The ring's offset keeps its sign because a drop is negative, so Min finds the lowest
        // point; the ropes may swing either way, so Max works on the absolute offset.
        float deepest = 0f, widest = 0f;
        for (int i = 0; i < 30; i++)
        {
            _engine.Step();
            deepest = MathF.Min(deepest, Director.ring.Transform.LocalPosition.Y - ringRest.Y);
            widest = MathF.Max(widest, MathF.Abs(Director.rope.Transform.LocalPosition.Y - ropeRest.Y));
        }

        Director.DisableAnimator();
        Assert.True(deepest < -0.02f, $"the ring dropped only {deepest:0.000}");
        Assert.True(widest > 0.02f, $"the ropes moved only {widest:0.000}");
        // Exact equality is meant here: DisableAnimator has to put both transforms back on their
        // rest positions, or repeated slams would let the ring creep.
        Assert.Equal(ringRest, Director.ring.Transform.LocalPosition);
        Assert.Equal(ropeRest, Director.rope.Transform.LocalPosition);

        // The framing rig eases in for an exchange and back out for the fight.
        Animator pivot = Director.cameraPivot!.GetComponent<Animator>()!;
        pivot.SetInteger("Zoom", 2);
        _engine.RunFor(1);
        Assert.True(Vector3.Distance(Director.cameraPivot.Transform.LocalPosition, GamePlayCamera.CloseUpOffset) < 0.01f);
        pivot.SetInteger("Zoom", 1);
        _engine.RunFor(1);
        // The resting offset is zero, so the length of the local position is the distance still
        // left to travel.
        Assert.True(Director.cameraPivot.Transform.LocalPosition.Length() < 0.01f);

        // Every combo body carries its hidden props.
        foreach (SceneObject body in LevelManager.level_Manager!.comboPlayers.Concat(LevelManager.level_Manager.comboEnemy))
        {
            // The comparison is ordered, so a reordered prop list fails as well as a missing prop.
            Assert.Equal(new[] { "Hammer", "Chair", "Table", "Stair" }, PropGrip.On(body).Select(p => p.SceneObject.Name));
            Assert.All(PropGrip.On(body), p => Assert.False(p.SceneObject.ActiveSelf));
        }
    }
}
