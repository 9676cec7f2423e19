namespace Torvanx.Content;

/// <summary>
/// The two animation sets of the fighting bodies: one for one-against-one matches and one for tag-team matches
/// (the same fight, with partner calls as taunts). Both walk in "Locomotion" on "X" (sideways, + right) and "Y"
/// (forward, back), attack on "Punch"/"Kick" in the style given by "Style", react to "Hit" by "HitID", and raise
/// "Attacking" and "Busy" from their clips.
/// </summary>
public static class FighterSets
{
    /// <summary>Name of the walking state.</summary>
    public const string Locomotion = "Locomotion";

    /// <summary>Hit ids a blow sends: the head snaps back, the body folds, a strong blow staggers.</summary>
    public const int HitHead = 1, HitBody = 2, HitStrong = 3;

    /// <summary>Hit ids that knock the target down, onto the back or onto the front.</summary>
    public const int KnockDownBack = 4, KnockDownFront = 5;

    private static readonly Lazy<AnimatorController> OneOnOneSet = new(() => Build("OneOnOne", tagTeam: false));
    private static readonly Lazy<AnimatorController> TagTeamSet = new(() => Build("TagTeam", tagTeam: true));

    /// <summary>The set of a one-against-one match.</summary>
    public static AnimatorController OneOnOne => OneOnOneSet.Value;

    /// <summary>The set of a tag-team match.</summary>
    public static AnimatorController TagTeam => TagTeamSet.Value;

    /// <summary>Builds a fresh copy of a set (tests and tools that change it).</summary>
    public static AnimatorController Build(string name, bool tagTeam)
    {
        var set = new AnimatorController(name) { DefaultState = Locomotion };
        set.Parameters.AddRange(new[]
        {
            new AnimatorParameter("X", ParameterKind.Float),
            new AnimatorParameter("Y", ParameterKind.Float),
            new AnimatorParameter("Style", ParameterKind.Float),
            new AnimatorParameter("Punch", ParameterKind.Bool),
            new AnimatorParameter("Kick", ParameterKind.Bool),
            new AnimatorParameter("Dodge", ParameterKind.Bool),
            new AnimatorParameter("Block", ParameterKind.Bool),
            new AnimatorParameter("combo", ParameterKind.Bool),
            new AnimatorParameter("Attacking", ParameterKind.Float),
            new AnimatorParameter("Busy", ParameterKind.Float),
            new AnimatorParameter("HitID", ParameterKind.Float),
            new AnimatorParameter("Hit", ParameterKind.Trigger),
            new AnimatorParameter("Reset", ParameterKind.Trigger),
            new AnimatorParameter("Intro", ParameterKind.Trigger),
            new AnimatorParameter("Intro2", ParameterKind.Trigger),
            new AnimatorParameter("PlayerTaunt", ParameterKind.Int),
            new AnimatorParameter("EnemyTaunt", ParameterKind.Int),
        });

        var walk = new BlendTree2D("X", "Y");
        walk.Children.Add((FighterClips.Get("Idle"), new Vector2(0f, 0f)));
        walk.Children.Add((FighterClips.Get("WalkForward"), new Vector2(0f, 1f)));
        walk.Children.Add((FighterClips.Get("WalkBack"), new Vector2(0f, -1f)));
        walk.Children.Add((FighterClips.Get("StrafeRight"), new Vector2(1f, 0f)));
        walk.Children.Add((FighterClips.Get("StrafeLeft"), new Vector2(-1f, 0f)));
        AnimatorState locomotion = Add(set, new AnimatorState(Locomotion, walk));

        string[] takes = tagTeam ? new[] { "TagCall", "Taunt1", "TagClap" } : new[] { "Taunt1", "Taunt2", "Taunt3" };
        var fromFloor = new List<AnimatorState> { locomotion };
        for (int i = 0; i < 3; i++)
        {
            AnimatorState taunt = Add(set, new AnimatorState("Taunt" + (i + 1), FighterClips.Get(takes[i])));
            fromFloor.Add(taunt);
            int variant = i + 1;
            // A fighter taunts standing still; walking off ends the taunt and does not start it again.
            foreach (string who in new[] { "PlayerTaunt", "EnemyTaunt" })
            {
                locomotion.Transitions.Add(On(taunt.Name, 0.25f,
                    new AnimatorCondition(who, ConditionMode.Equals, variant),
                    new AnimatorCondition("X", ConditionMode.Less, 0.1f), new AnimatorCondition("X", ConditionMode.Greater, -0.1f),
                    new AnimatorCondition("Y", ConditionMode.Less, 0.1f), new AnimatorCondition("Y", ConditionMode.Greater, -0.1f)));
            }
            taunt.Transitions.Add(On(Locomotion, 0.3f,
                new AnimatorCondition("PlayerTaunt", ConditionMode.Equals, 0f),
                new AnimatorCondition("EnemyTaunt", ConditionMode.Equals, 0f)));
            taunt.Transitions.Add(On(Locomotion, 0.25f, new AnimatorCondition("X", ConditionMode.Greater, 0.1f)));
            taunt.Transitions.Add(On(Locomotion, 0.25f, new AnimatorCondition("X", ConditionMode.Less, -0.1f)));
            taunt.Transitions.Add(On(Locomotion, 0.25f, new AnimatorCondition("Y", ConditionMode.Greater, 0.1f)));
            taunt.Transitions.Add(On(Locomotion, 0.25f, new AnimatorCondition("Y", ConditionMode.Less, -0.1f)));
        }

        // Blows: five of each, chosen by "Style" (0 to 4), from the guard or out of a taunt.
        for (int style = 0; style < 5; style++)
        {
            foreach (string kind in new[] { "Punch", "Kick" })
            {
                AnimatorState blow = Add(set, new AnimatorState(kind + (style + 1), FighterClips.Get(kind + (style + 1))));
                foreach (AnimatorState from in fromFloor)
                {
                    from.Transitions.Insert(0, On(blow.Name, 0.08f,
                        new AnimatorCondition(kind, ConditionMode.If),
                        new AnimatorCondition("Style", ConditionMode.Greater, style - 0.5f),
                        new AnimatorCondition("Style", ConditionMode.Less, style + 0.5f)));
                }

                blow.Transitions.Add(On(Locomotion, 0.15f, Trigger("Reset")));
                blow.Transitions.Add(Exit(Locomotion, 0.92f, 0.12f));
            }
        }

        AnimatorState block = Add(set, new AnimatorState("Block", FighterClips.Get("Block")));
        AnimatorState dodge = Add(set, new AnimatorState("Dodge", FighterClips.Get("Dodge")));
        foreach (AnimatorState from in fromFloor)
        {
            from.Transitions.Add(On(block.Name, 0.1f, new AnimatorCondition("Block", ConditionMode.If)));
            from.Transitions.Add(On(dodge.Name, 0.08f, new AnimatorCondition("Dodge", ConditionMode.If)));
        }

        block.Transitions.Add(On(Locomotion, 0.15f, new AnimatorCondition("Block", ConditionMode.IfNot)));
        block.Transitions.Add(On(Locomotion, 0.15f, Trigger("Reset")));
        dodge.Transitions.Add(On(Locomotion, 0.15f, Trigger("Reset")));
        dodge.Transitions.Add(Exit(Locomotion, 0.9f, 0.12f));

        // Reactions to a landed blow, from wherever the fighter is (a fallen fighter cannot be hit).
        AddReaction(set, "HitHead", HitHead, FighterClips.Get("HitHead"));
        AddReaction(set, "HitBody", HitBody, FighterClips.Get("HitBody"));
        AddReaction(set, "HitStrong", HitStrong, FighterClips.Get("HitStrong"));

        // Both knock-downs play in "Fall"; the id that floored the fighter chooses the fall and the way back up.
        var fall = new BlendTree2D("HitID", "HitID");
        fall.Children.Add((FighterClips.Get("FallBack"), new Vector2(KnockDownBack, KnockDownBack)));
        fall.Children.Add((FighterClips.Get("FallFront"), new Vector2(KnockDownFront, KnockDownFront)));
        AnimatorState fallState = Add(set, new AnimatorState("Fall", fall));
        foreach (int id in new[] { KnockDownBack, KnockDownFront })
        {
            var t = new AnimatorTransition("Fall") { Duration = 0.08f };
            t.Conditions.Add(new AnimatorCondition("Hit", ConditionMode.If));
            t.Conditions.Add(new AnimatorCondition("HitID", ConditionMode.Greater, id - 0.5f));
            t.Conditions.Add(new AnimatorCondition("HitID", ConditionMode.Less, id + 0.5f));
            set.AnyStateTransitions.Add(t);
        }

        AnimatorState upSupine = Add(set, new AnimatorState("GetUpSupine", FighterClips.Get("GetUpSupine")));
        AnimatorState upProne = Add(set, new AnimatorState("GetUpProne", FighterClips.Get("GetUpProne")));
        fallState.Transitions.Add(Exit(upSupine.Name, 0.98f, 0.1f, new AnimatorCondition("HitID", ConditionMode.Less, KnockDownBack + 0.5f)));
        fallState.Transitions.Add(Exit(upProne.Name, 0.98f, 0.1f, new AnimatorCondition("HitID", ConditionMode.Greater, KnockDownBack + 0.5f)));
        upSupine.Transitions.Add(Exit(Locomotion, 0.95f, 0.15f));
        upProne.Transitions.Add(Exit(Locomotion, 0.95f, 0.15f));

        // Ring intros: the player's wrestler plays "Intro2", the opponent "Intro".
        AnimatorState intro = Add(set, new AnimatorState("Intro", FighterClips.Get("Intro")));
        AnimatorState intro2 = Add(set, new AnimatorState("Intro2", FighterClips.Get("Intro2")));
        locomotion.Transitions.Insert(0, On(intro.Name, 0.2f, Trigger("Intro")));
        locomotion.Transitions.Insert(0, On(intro2.Name, 0.2f, Trigger("Intro2")));
        intro.Transitions.Add(Exit(Locomotion, 0.95f, 0.2f));
        intro2.Transitions.Add(Exit(Locomotion, 0.95f, 0.2f));
        return set;
    }

    private static void AddReaction(AnimatorController set, string name, int id, AnimationClip clip)
    {
        AnimatorState state = Add(set, new AnimatorState(name, clip));
        var t = new AnimatorTransition(name) { Duration = 0.05f, CanTransitionToSelf = true };
        t.Conditions.Add(new AnimatorCondition("Hit", ConditionMode.If));
        t.Conditions.Add(new AnimatorCondition("HitID", ConditionMode.Greater, id - 0.5f));
        t.Conditions.Add(new AnimatorCondition("HitID", ConditionMode.Less, id + 0.5f));
        set.AnyStateTransitions.Add(t);
        state.Transitions.Add(Exit(Locomotion, 0.92f, 0.12f));
    }

    private static AnimatorState Add(AnimatorController set, AnimatorState state)
    {
        set.States.Add(state);
        return state;
    }

    private static AnimatorCondition Trigger(string name) => new(name, ConditionMode.If);

    private static AnimatorTransition On(string destination, float duration, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorTransition(destination) { Duration = duration };
        t.Conditions.AddRange(conditions);
        return t;
    }

    private static AnimatorTransition Exit(string destination, float exitTime, float duration, params AnimatorCondition[] conditions)
    {
        AnimatorTransition t = On(destination, duration, conditions);
        t.ExitTime = exitTime;
        return t;
    }
}
