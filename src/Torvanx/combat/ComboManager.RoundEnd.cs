/*
 * Stages the fight's ending in three stages. RoundEnd puts the fighters on a nearby ending point,
 * hands the combo bodies their winner and loser sets, starts the camera sweep and raises
 * isRoundEned. EndingMeetingStep waits on that flag until the combo bodies are close, then
 * schedules WaitForLoser, which plays the win and lose poses and calls the UI. winnerPerson, set
 * in the first stage, tells the later ones which body won.
 */
using Torvanx.Hud;

namespace Torvanx.Combat;

/// <summary>The end of the fight: the ending staged on the combo bodies.</summary>
public partial class ComboManager
{
    /// <summary>Where the ending sweeps the fight camera in its holder.</summary>
    public static readonly Vector3 EndingCameraPosition = new(0.35f, 1.25f, -2.71f);

    /// <summary>How the ending turns the fight camera in its holder, Euler angles in degrees.</summary>
    public static readonly Vector3 EndingCameraRotation = new(16.726f, -0.7f, -1.1136f);

    /// <summary>
    /// Any value other than "Player" counts as the opponent's win: "Enemy" puts p on child 0, e on
    /// child 1, and gives ce the winner set.
    /// </summary>
    public void RoundEnd(string _winner)
    {
        if (R is not { } r || !TryPair(r, out SceneObject p, out SceneObject e, out SceneObject cp, out SceneObject ce))
        {
            return;
        }

        bool playerWins = _winner == "Player";
        foreach (SceneObject point in roundEndPoints)
        {
            // A point needs both child spots and must lie under 1.5 from the player's body; with
            // none in range, both fighters stay where they stand.
            if (point.Transform.ChildCount < 2 || Vector3.Distance(point.Transform.Position, p.Transform.Position) >= 1.5f)
            {
                continue;
            }

            Transform loserSpot = point.Transform.GetChild(0);
            Transform winnerSpot = point.Transform.GetChild(1);
            Place(p, playerWins ? winnerSpot : loserSpot);
            Place(e, playerWins ? loserSpot : winnerSpot);
        }

        // A combo still in its 0.4 s wait checks this name and gives up, leaving the bodies to the
        // ending.
        winnerPerson = _winner;
        SwapIn();
        if (playerWins)
        {
            GiveSet(ce, loser);
            GiveSet(cp, winner);
            cp.Transform.LookAt(ce.Transform.Position);
        }
        else
        {
            GiveSet(ce, winner);
            GiveSet(cp, loser);
            ce.Transform.LookAt(cp.Transform.Position);
        }

        if (_Camera is not null)
        {
            pos = _Camera.GetComponent<PositionTween>();
            rot = _Camera.GetComponent<RotationTween>();
            if (pos is not null)
            {
                // Starting from the camera's current local pose keeps the sweep from jumping.
                pos.From = _Camera.Transform.LocalPosition;
                pos.To = EndingCameraPosition;
                pos.ResetToBeginning();
                pos.Enabled = true;
                pos.Play();
            }

            if (rot is not null)
            {
                rot.From = _Camera.Transform.LocalEulerAngles;
                rot.To = EndingCameraRotation;
                rot.ResetToBeginning();
                rot.Enabled = true;
                rot.Play();
            }
        }

        // CameraReturn starts its tweens from these values, so they must match where the sweep
        // ends.
        lastPos = EndingCameraPosition;
        lastRot = EndingCameraRotation;
        isRoundEned = true;
    }

    private void EndingMeetingStep()
    {
        if (!isRoundEned || R is not { } r || !TryPair(r, out _, out _, out SceneObject cp, out SceneObject ce))
        {
            return;
        }

        // At exactly 1.0 apart the bodies still count as approaching.
        if (Vector3.Distance(ce.Transform.Position, cp.Transform.Position) >= 1.0f)
        {
            return;
        }

        comboInPlay = true;
        Log.Info("Cut Scene");
        // Lowering the flag makes the meeting fire once, so WaitForLoser is not scheduled again.
        isRoundEned = false;
        (winnerPerson == "Player" ? cp : ce).GetComponent<Animator>()?.SetBool("Idle", true);
        Invoke(nameof(WaitForLoser), 3f);
    }

    public void WaitForLoser()
    {
        if (UI.ui_Intance?.music?.GetComponent<AudioSource>() is { } music)
        {
            music.Enabled = false;
        }

        if (R is { } r && TryPair(r, out _, out _, out SceneObject cp, out SceneObject ce))
        {
            SceneObject winnerBody = winnerPerson == "Player" ? cp : ce;
            SceneObject loserBody = winnerPerson == "Player" ? ce : cp;
            winnerBody.Transform.LookAt(loserBody.Transform.Position);
            winnerBody.GetComponent<Animator>()?.SetBool("Win", true);
            loserBody.GetComponent<Animator>()?.SetBool("Lose", true);
        }

        UI.ui_Intance?.LastCounter();
    }

    private static void Place(SceneObject body, Transform spot)
    {
        body.Transform.Position = spot.Position;
        body.Transform.Rotation = spot.Rotation;
    }

    /// <summary>
    /// A null set or a body without an Animator keeps its current controller.
    /// </summary>
    private static void GiveSet(SceneObject body, AnimatorController? set)
    {
        if (set is not null && body.GetComponent<Animator>() is { } anim)
        {
            anim.RuntimeAnimatorController = set;
        }
    }
}
