namespace Torvanx.Content;

/// <summary>
/// The combos as the loadout shows them on its two preview fighters: both stand in guard at the grab's distance, and
/// the bool "Click" plays the throw at once — the attacker's throw back to the guard, the receiver's fall, hit state
/// and get-up back to the guard. The clips are the fight's own (<see cref="ComboSets"/>); nothing here raises the
/// fight's end or taunt events.
/// </summary>
public static class ComboPreviewSets
{
    /// <summary>The bool that starts a preview.</summary>
    public const string Click = "Click";

    /// <summary>Name of the guard the previews wait in.</summary>
    public const string Waiting = "Waiting";

    /// <summary>How far apart the two previews stand: just inside the fight's meeting distance.</summary>
    public const float Gap = 0.98f;

    private static readonly Lazy<(AnimatorController[] A, AnimatorController[] R)> Built = new(BuildAll);

    /// <summary>The attacker's preview of combos 1 to 5.</summary>
    public static AnimatorController[] Attackers => Built.Value.A;

    /// <summary>The receiver's preview of combos 1 to 5.</summary>
    public static AnimatorController[] Receivers => Built.Value.R;

    private static (AnimatorController[], AnimatorController[]) BuildAll()
    {
        var a = new AnimatorController[ComboSets.Count];
        var r = new AnimatorController[ComboSets.Count];
        for (int i = 0; i < ComboSets.Count; i++)
        {
            int number = i + 1;
            AnimationClip attack = ComboSets.Attackers[i].FindState(ComboSets.AttackState(number))!.Clip!;
            a[i] = Set($"Combo{number}Preview", (set, wait) =>
            {
                AnimatorState throwing = ExchangeKit.Add(set, ComboSets.AttackState(number), attack);
                throwing.Transitions.Add(ExchangeKit.Exit(wait.Name, 0.98f, 0.25f));
                return throwing;
            });

            AnimatorController receiver = ComboSets.Receivers[i];
            AnimationClip thrown = receiver.FindState(ComboSets.ThrownState(number))!.Clip!;
            string hitName = ComboSets.HitStates[i];
            AnimationClip hit = receiver.FindState(hitName)!.Clip!;
            r[i] = Set($"Combo{number}RevPreview", (set, wait) =>
            {
                AnimatorState falling = ExchangeKit.Add(set, ComboSets.ThrownState(number), thrown);
                AnimatorState hurt = ExchangeKit.Add(set, hitName, hit);
                AnimatorState up = ExchangeKit.Add(set, ExchangeKit.GetUp, ExchangeKit.GetUpClip("PreviewGetUp", null));
                falling.Transitions.Add(ExchangeKit.Exit(hurt.Name, 0.99f, 0.1f));
                hurt.Transitions.Add(ExchangeKit.Exit(up.Name, 0.99f, 0.15f));
                up.Transitions.Add(ExchangeKit.Exit(wait.Name, 0.99f, 0.2f));
                return falling;
            });
        }

        return (a, r);
    }

    private static AnimatorController Set(string name, Func<AnimatorController, AnimatorState, AnimatorState> body)
    {
        var set = new AnimatorController(name) { DefaultState = Waiting };
        set.Parameters.Add(new AnimatorParameter(Click, ParameterKind.Bool));
        AnimatorState wait = ExchangeKit.Add(set, Waiting, ExchangeKit.StandClip());
        AnimatorState first = body(set, wait);
        wait.Transitions.Add(ExchangeKit.On(first.Name, 0.1f, ExchangeKit.Bool(Click)));
        return set;
    }
}
