namespace Torvanx.Content;

/// <summary>
/// The animation sets of the wrestlers beside the fight. <see cref="Waiting"/> is the tag partner's on the apron: he
/// leans on the ropes ("Wait"), cheers on the trigger "Cheer", winces on "Wince", reaches in for the tag while the
/// bool "Reach" holds, and at the end celebrates ("Won") or hangs his head ("Lost"). <see cref="Beaten"/> and
/// <see cref="Cheering"/> are the second opponent's in the ending of a one-against-two match: dismayed, then down on a
/// knee on "Lose"; or cheering, then celebrating on "Win".
/// </summary>
public static class PartnerSets
{
    /// <summary>The waiting loop of the apron partner.</summary>
    public const string Wait = "Wait";

    /// <summary>The apron partner's reach for the tag.</summary>
    public const string Reach = "Reach";

    private static readonly Lazy<AnimatorController> WaitingSet = new(BuildWaiting);
    private static readonly Lazy<AnimatorController> BeatenSet = new(BuildBeaten);
    private static readonly Lazy<AnimatorController> CheeringSet = new(BuildCheering);

    /// <summary>The tag partner's set on the apron.</summary>
    public static AnimatorController Waiting => WaitingSet.Value;

    /// <summary>The second opponent's set when his partner has lost.</summary>
    public static AnimatorController Beaten => BeatenSet.Value;

    /// <summary>The second opponent's set when his partner has won.</summary>
    public static AnimatorController Cheering => CheeringSet.Value;

    private static AnimatorController BuildWaiting()
    {
        var set = new AnimatorController("ApronPartner") { DefaultState = Wait };
        set.Parameters.AddRange(new[]
        {
            new AnimatorParameter("Reach", ParameterKind.Bool),
            new AnimatorParameter("Cheer", ParameterKind.Trigger),
            new AnimatorParameter("Wince", ParameterKind.Trigger),
            new AnimatorParameter("Won", ParameterKind.Bool),
            new AnimatorParameter("Lost", ParameterKind.Bool),
        });

        AnimatorState wait = Add(set, Wait, "ApronWait");
        AnimatorState reach = Add(set, Reach, "ApronReach");
        AnimatorState cheer = Add(set, "Cheer", "ApronCheer");
        AnimatorState wince = Add(set, "Wince", "ApronWince");
        Add(set, "Celebrate", "TeamCelebrate");
        Add(set, "Dismay", "TeamDismay");

        wait.Transitions.Add(On(Reach, 0.3f, new AnimatorCondition("Reach", ConditionMode.If)));
        reach.Transitions.Add(On(Wait, 0.4f, new AnimatorCondition("Reach", ConditionMode.IfNot)));
        foreach (AnimatorState from in new[] { wait, reach })
        {
            from.Transitions.Insert(0, On(cheer.Name, 0.15f, new AnimatorCondition("Cheer", ConditionMode.If)));
            from.Transitions.Insert(0, On(wince.Name, 0.12f, new AnimatorCondition("Wince", ConditionMode.If)));
        }

        // A reaction plays out and goes back to the ropes, or straight to the outstretched hand when it is wanted.
        foreach (AnimatorState react in new[] { cheer, wince })
        {
            AnimatorTransition toReach = On(Reach, 0.25f, new AnimatorCondition("Reach", ConditionMode.If));
            toReach.ExitTime = 0.9f;
            react.Transitions.Add(toReach);
            AnimatorTransition back = On(Wait, 0.25f);
            back.ExitTime = 0.9f;
            react.Transitions.Add(back);
        }

        // The result overrides whatever he is doing, once.
        set.AnyStateTransitions.Add(On("Celebrate", 0.3f, new AnimatorCondition("Won", ConditionMode.If)));
        set.AnyStateTransitions.Add(On("Dismay", 0.3f, new AnimatorCondition("Lost", ConditionMode.If)));
        return set;
    }

    private static AnimatorController BuildBeaten()
    {
        AnimatorController set = EndingParameters("BeatenTeammate", "Dismay");
        AnimatorState dismay = Add(set, "Dismay", "TeamDismay");
        AnimatorState slump = Add(set, "Slump", "TeamSlump");
        AnimatorState slumped = Add(set, "Slumped", "TeamSlumped");
        dismay.Transitions.Add(On(slump.Name, 0.2f, new AnimatorCondition("Lose", ConditionMode.If)));
        AnimatorTransition down = On(slumped.Name, 0.15f);
        down.ExitTime = 0.98f;
        slump.Transitions.Add(down);
        return set;
    }

    private static AnimatorController BuildCheering()
    {
        AnimatorController set = EndingParameters("CheeringTeammate", "Cheer");
        AnimatorState cheer = Add(set, "Cheer", "TeamCheer");
        AnimatorState celebrate = Add(set, "Celebrate", "TeamCelebrate");
        cheer.Transitions.Add(On(celebrate.Name, 0.25f, new AnimatorCondition("Win", ConditionMode.If)));
        return set;
    }

    // The ending's bools, as the victory and defeat sets have them.
    private static AnimatorController EndingParameters(string name, string defaultState)
    {
        var set = new AnimatorController(name) { DefaultState = defaultState };
        set.Parameters.AddRange(new[]
        {
            new AnimatorParameter("Idle", ParameterKind.Bool),
            new AnimatorParameter("Win", ParameterKind.Bool),
            new AnimatorParameter("Lose", ParameterKind.Bool),
        });
        return set;
    }

    private static AnimatorState Add(AnimatorController set, string name, string clip)
    {
        var state = new AnimatorState(name, FighterClips.Get(clip));
        set.States.Add(state);
        return state;
    }

    private static AnimatorTransition On(string destination, float duration, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorTransition(destination) { Duration = duration };
        t.Conditions.AddRange(conditions);
        return t;
    }
}
