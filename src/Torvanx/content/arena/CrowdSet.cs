/*
 * Builds the one animation controller that the crowd's sections can share, on the first read of
 * its property. The build declares three parameters, gives each state a short looping clip, then
 * adds transitions from any state whose conditions exclude one another, so a given set of
 * parameter values selects a single target. CrowdRenderer does not read the clips' keys: it
 * compares the current state's name with the names held here and works out the fans' poses itself.
 * The state names are therefore a contract between the two classes.
 */
namespace Torvanx.Content;

/// <summary>
/// The crowd's animation set. Parameters "Clap" (bool), "animID" (int, the variant 0–2) and "Celebrate" (bool)
/// pick one of the states: "Idle0"–"Idle2", "Clap", "Celebrate0"–"Celebrate2". Celebrating wins over clapping.
/// </summary>
public static class CrowdSet
{
    /// <summary>Number of idle and celebrate variants ("animID" 0 to 2; other values fall back to 0).</summary>
    public const int Variants = 3;

    /// <summary>Idle state names by variant.</summary>
    public static readonly string[] IdleStates = { "Idle0", "Idle1", "Idle2" };

    /// <summary>Celebrate state names by variant.</summary>
    public static readonly string[] CelebrateStates = { "Celebrate0", "Celebrate1", "Celebrate2" };

    /// <summary>The clapping state.</summary>
    public const string ClapState = "Clap";

    /// <summary>
    /// Null until the first read of Controller; later reads return the same instance, so a change
    /// made to it reaches every user.
    /// </summary>
    private static AnimatorController? _controller;

    /// <summary>The shared controller, built once.</summary>
    public static AnimatorController Controller => _controller ??= Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Crowd");
        // Conditions below and the SetBool calls in CrowdRenderer find parameters by these exact
        // strings, so a rename has to be made in all of them.
        c.Parameters.Add(new AnimatorParameter("Clap", ParameterKind.Bool));
        c.Parameters.Add(new AnimatorParameter("animID", ParameterKind.Int));
        c.Parameters.Add(new AnimatorParameter("Celebrate", ParameterKind.Bool));

        // Variants must not exceed the length of either name array, or the indexing here throws.
        for (int v = 0; v < Variants; v++)
        {
            c.States.Add(new AnimatorState(IdleStates[v], IdleClip(v)));
            c.States.Add(new AnimatorState(CelebrateStates[v], CelebrateClip(v)));
        }

        c.States.Add(new AnimatorState(ClapState, ClapClip()));
        c.DefaultState = IdleStates[0];

        // Checked in order: celebrating first, then clapping, then idling; an unknown variant behaves as 0.
        for (int v = 0; v < Variants; v++)
        {
            var t = new AnimatorTransition(CelebrateStates[v]) { Duration = 0.25f };
            t.Conditions.Add(new AnimatorCondition("Celebrate", ConditionMode.If));
            AddVariantCondition(t, v);
            c.AnyStateTransitions.Add(t);
        }

        // No variant condition here: animID has no influence on clapping, only on which idle or
        // celebrate state is chosen.
        var clap = new AnimatorTransition(ClapState) { Duration = 0.25f };
        clap.Conditions.Add(new AnimatorCondition("Celebrate", ConditionMode.IfNot));
        clap.Conditions.Add(new AnimatorCondition("Clap", ConditionMode.If));
        c.AnyStateTransitions.Add(clap);

        for (int v = 0; v < Variants; v++)
        {
            var t = new AnimatorTransition(IdleStates[v]) { Duration = 0.4f };
            // Both flags must be off, which keeps idling from competing with the two groups above.
            t.Conditions.Add(new AnimatorCondition("Celebrate", ConditionMode.IfNot));
            t.Conditions.Add(new AnimatorCondition("Clap", ConditionMode.IfNot));
            AddVariantCondition(t, v);
            c.AnyStateTransitions.Add(t);
        }

        return c;
    }

    /// <summary>
    /// With animID 7, both NotEqual tests pass and neither Equals test does, so variant 0 is
    /// picked. A fourth variant would need its own NotEqual here, or value 3 would match two
    /// transitions.
    /// </summary>
    private static void AddVariantCondition(AnimatorTransition t, int variant)
    {
        if (variant == 0)
        {
            // Variant 0 also takes every value outside 1..2.
            t.Conditions.Add(new AnimatorCondition("animID", ConditionMode.NotEqual, 1));
            t.Conditions.Add(new AnimatorCondition("animID", ConditionMode.NotEqual, 2));
        }
        else
        {
            t.Conditions.Add(new AnimatorCondition("animID", ConditionMode.Equals, variant));
        }
    }

    private static AnimationClip IdleClip(int variant)
    {
        // Lengths come to 2.4, 3.0 and 3.6 seconds for variants 0 to 2.
        var clip = new AnimationClip(IdleStates[variant], 2.4f + variant * 0.6f, loop: true);
        float len = clip.Length;
        Key(clip, HumanBone.Spine, 0f, new Vector3(0f, 0f, -2f));
        Key(clip, HumanBone.Spine, len / 2f, new Vector3(variant == 2 ? 6f : 0f, variant == 2 ? 10f : 0f, 2f));
        // The last key repeats the first, so the loop restarts without a jump.
        Key(clip, HumanBone.Spine, len, new Vector3(0f, 0f, -2f));
        return clip;
    }

    private static AnimationClip ClapClip()
    {
        var clip = new AnimationClip(ClapState, 0.45f, loop: true);
        Key(clip, HumanBone.LeftUpperArm, 0f, new Vector3(-70f, -25f, 0f));
        Key(clip, HumanBone.LeftUpperArm, 0.225f, new Vector3(-75f, 5f, 0f));
        Key(clip, HumanBone.LeftUpperArm, 0.45f, new Vector3(-70f, -25f, 0f));
        // The right arm mirrors the left by flipping the sign of Y, with the same times, so both
        // arms swing together.
        Key(clip, HumanBone.RightUpperArm, 0f, new Vector3(-70f, 25f, 0f));
        Key(clip, HumanBone.RightUpperArm, 0.225f, new Vector3(-75f, -5f, 0f));
        Key(clip, HumanBone.RightUpperArm, 0.45f, new Vector3(-70f, 25f, 0f));
        return clip;
    }

    private static AnimationClip CelebrateClip(int variant)
    {
        // Lengths come to 0.6, 0.8 and 1.0 seconds for variants 0 to 2.
        var clip = new AnimationClip(CelebrateStates[variant], 0.6f + variant * 0.2f, loop: true);
        float len = clip.Length;
        float lift = variant == 1 ? 150f : 170f;
        Key(clip, HumanBone.LeftUpperArm, 0f, new Vector3(-lift, 0f, 15f));
        Key(clip, HumanBone.LeftUpperArm, len / 2f, new Vector3(-lift + 20f, 0f, 25f));
        Key(clip, HumanBone.LeftUpperArm, len, new Vector3(-lift, 0f, 15f));
        // Variant 1 lifts one arm only: the left moves between -150 and -130 degrees while the
        // right stays between -40 and -45. The other variants move both between -170 and -150.
        Key(clip, HumanBone.RightUpperArm, 0f, new Vector3(variant == 1 ? -40f : -lift, 0f, -15f));
        Key(clip, HumanBone.RightUpperArm, len / 2f, new Vector3(variant == 1 ? -45f : -lift + 20f, 0f, -25f));
        Key(clip, HumanBone.RightUpperArm, len, new Vector3(variant == 1 ? -40f : -lift, 0f, -15f));
        return clip;
    }

    /// <summary>
    /// Keys are appended without sorting, so callers add each bone's keys in rising time order.
    /// </summary>
    private static void Key(AnimationClip clip, HumanBone bone, float time, Vector3 euler)
    {
        if (!clip.Rotations.TryGetValue(bone, out List<RotationKey>? keys))
        {
            keys = new List<RotationKey>();
            // The list is stored before it is filled; later calls for the same bone find it and
            // extend it.
            clip.Rotations[bone] = keys;
        }

        keys.Add(new RotationKey(time, MathX.FromEuler(euler)));
    }
}
