/*
 * Checks the animator controllers that FighterSets provides, as graphs and in play. The graph test
 * walks the transitions of the plain and the tag-team set; the others put a set on a figure
 * through Body, set parameters by name, and wait with RunUntilIn for the state that should follow.
 * The long fight is one chain: a part starts from the Locomotion that the part before it ended in,
 * so its order matters.
 */
using Torvanx.Content;

namespace Torvanx.Tests.Content;

public sealed class FighterSetTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(1);

    public void Dispose() => _engine.Dispose();

    public static TheoryData<bool> BothSets() => new() { false, true };

    [Theory]
    [MemberData(nameof(BothSets))]
    public void EveryStateIsReachableAndEveryConditionNamesAParameter(bool tagTeam)
    {
        AnimatorController set = FighterSets.Build("Test", tagTeam);
        var names = set.Parameters.Select(p => p.Name).ToHashSet();
        // Breadth-first walk from the default state. Any-state destinations are seeds as well,
        // since those transitions need no particular source state.
        var reached = new HashSet<string> { set.DefaultState! };
        var queue = new Queue<string>(reached);
        foreach (AnimatorTransition t in set.AnyStateTransitions)
        {
            reached.Add(t.Destination);
            queue.Enqueue(t.Destination);
        }

        while (queue.Count > 0)
        {
            AnimatorState state = set.FindState(queue.Dequeue())!;
            Assert.NotNull(state);
            foreach (AnimatorTransition t in state.Transitions)
            {
                Assert.NotNull(set.FindState(t.Destination));
                // Add returns false for a state already reached, which keeps loops such as
                // Locomotion to a blow and back from running forever.
                if (reached.Add(t.Destination))
                {
                    queue.Enqueue(t.Destination);
                }
            }
        }

        // Sorted full lists are compared, so an unreachable state fails, and so does a state name
        // used twice.
        Assert.Equal(set.States.Select(s => s.Name).OrderBy(n => n), reached.OrderBy(n => n));
        foreach (AnimatorTransition t in set.AnyStateTransitions.Concat(set.States.SelectMany(s => s.Transitions)))
        {
            Assert.All(t.Conditions, c => Assert.Contains(c.Parameter, names));
        }

        foreach (string required in new[] { "X", "Y", "Style", "Punch", "Kick", "Dodge", "Attacking", "Busy", "Reset", "Intro", "Intro2", "PlayerTaunt", "EnemyTaunt", "HitID", "Hit", "combo" })
        {
            Assert.Contains(required, names);
        }

        foreach (string state in new[] { "Locomotion", "Fall", "GetUpSupine", "GetUpProne", "Intro", "Intro2", "Block", "Dodge" })
        {
            Assert.NotNull(set.FindState(state));
        }
    }

    private Animator Body(AnimatorController set)
    {
        var body = new SceneObject("Fighter");
        FigureFactory.Build(body, WrestlerCatalog.Enemies[2]);
        Animator anim = body.GetComponent<Animator>()!;
        anim.RuntimeAnimatorController = set;
        _engine.Step();
        return anim;
    }

    /// <summary>
    /// Waits for the state to be current with no transition running, so a blend that has only begun
    /// does not count. False means the time ran out.
    /// </summary>
    private bool RunUntilIn(Animator anim, string state, double seconds) =>
        _engine.RunUntil(() => anim.GetCurrentAnimatorStateInfo(0).IsName(state) && !anim.IsInTransition(0), seconds);

    [Fact]
    public void AFightPlaysThroughIntroTauntsBlowsAndAKnockDown()
    {
        Animator anim = Body(FighterSets.OneOnOne);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Locomotion"));

        anim.SetTrigger("Intro2");
        Assert.True(RunUntilIn(anim, "Intro2", 1));
        Assert.Equal(1f, anim.GetFloat("Busy"));
        Assert.True(RunUntilIn(anim, "Locomotion", 4));
        _engine.Step(3);
        Assert.Equal(0f, anim.GetFloat("Busy"));

        // The winner of an exchange taunts until the director clears the variant.
        anim.SetInteger("EnemyTaunt", 3);
        Assert.True(RunUntilIn(anim, "Taunt3", 1));
        anim.SetInteger("EnemyTaunt", 0);
        Assert.True(RunUntilIn(anim, "Locomotion", 1));

        // A blow from the guard, and "Reset" calls it off.
        anim.SetFloat("Style", 1f);
        anim.SetBool("Kick", true);
        Assert.True(RunUntilIn(anim, "Kick2", 0.5));
        // Kick is a bool and stays set, so it is cleared first; otherwise it could start another
        // kick as soon as Reset leads back to Locomotion.
        anim.SetBool("Kick", false);
        anim.SetTrigger("Reset");
        Assert.True(RunUntilIn(anim, "Locomotion", 0.5));

        // A strong blow staggers; a knock-down floors the fighter, who cannot get hit again until back up.
        anim.SetFloat("HitID", FighterSets.HitStrong);
        // The trigger comes after HitID, because HitID selects the reaction it leads to.
        anim.SetTrigger("Hit");
        Assert.True(RunUntilIn(anim, "HitStrong", 0.5));
        Assert.True(RunUntilIn(anim, "Locomotion", 2));

        // Both knock-downs share the Fall state; HitID decides the way up, GetUpProne after the
        // front one and GetUpSupine after the back one.
        anim.SetFloat("HitID", FighterSets.KnockDownFront);
        anim.SetTrigger("Hit");
        Assert.True(RunUntilIn(anim, "Fall", 0.5));
        Assert.Equal(1f, anim.GetFloat("Busy"));
        Assert.True(RunUntilIn(anim, "GetUpProne", 3));
        Assert.True(RunUntilIn(anim, "Locomotion", 3));

        anim.SetFloat("HitID", FighterSets.KnockDownBack);
        anim.SetTrigger("Hit");
        Assert.True(RunUntilIn(anim, "Fall", 0.5));
        Assert.True(RunUntilIn(anim, "GetUpSupine", 3));
        Assert.True(RunUntilIn(anim, "Locomotion", 3));

        // Dodge and block from the guard.
        anim.SetBool("Dodge", true);
        Assert.True(RunUntilIn(anim, "Dodge", 0.5));
        anim.SetBool("Dodge", false);
        Assert.True(RunUntilIn(anim, "Locomotion", 1.5));
        anim.SetBool("Block", true);
        Assert.True(RunUntilIn(anim, "Block", 0.5));
        anim.SetBool("Block", false);
        Assert.True(RunUntilIn(anim, "Locomotion", 0.5));
    }

    [Fact]
    public void TheTagTeamSetCallsThePartnerAsItsFirstTaunt()
    {
        Animator anim = Body(FighterSets.TagTeam);
        anim.SetInteger("PlayerTaunt", 1);
        Assert.True(RunUntilIn(anim, "Taunt1", 1));
        Assert.Equal("TagCall", anim.GetCurrentAnimatorClipInfo(0)[0].Clip.Name);
        // PlayerTaunt is still 1 here, so pushing the stick must be enough to end the taunt.
        anim.SetFloat("Y", 1f);
        Assert.True(RunUntilIn(anim, "Locomotion", 1));
    }
}
