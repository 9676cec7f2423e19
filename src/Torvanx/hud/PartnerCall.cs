using Torvanx.Combat;
using Torvanx.Match;
using Torvanx.Shell;

namespace Torvanx.Hud;

/// <summary>
/// The partner-call control of a tag-team match: the TAG button, its key and pad button, and the partner's portrait,
/// which all call the partner in. It takes a press only while a tag can start: the bell has gone, both fighters stand
/// on their fighting bodies and no exchange, tag or ending is under way; otherwise it is dimmed and says so. Outside a
/// tag-team match there is no partner to call and the control is not shown.
/// </summary>
public sealed class PartnerCall : Behaviour
{
    /// <summary>The TAG button.</summary>
    public FightButton? Button;

    /// <summary>The round director, which holds the fight until the bell.</summary>
    public FKManage? Round;

    /// <summary>True in a tag-team match.</summary>
    public static bool TagMatch => SavedInt.InRange("Players", 1, 3) == 2 && Prefs.GetString("GamePlay") == "SinglePlayer";

    /// <summary>True while a press calls the partner in.</summary>
    public bool Ready =>
        TagMatch && Round is { IsDestroyed: false } round && round.RoundStarted && !round.HeldForTheBell
        && ComboManager.cm_Instance is { IsDestroyed: false } c && c.PartnerCallReady;

    public override void Awake()
    {
        if (Button is not null)
        {
            Button.Available = () => Ready;
            Button.OnPress = v =>
            {
                if (v == 1)
                {
                    Call();
                }
            };
        }
    }

    public override void Start()
    {
        if (!TagMatch)
        {
            SceneObject.SetActive(false);
        }
    }

    /// <summary>Calls the partner in when the control is ready; does nothing otherwise.</summary>
    public void Call()
    {
        if (Ready)
        {
            ComboManager.cm_Instance!.SecondPlayerCall();
        }
    }
}
