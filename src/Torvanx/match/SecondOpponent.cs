using Torvanx.Combat;

namespace Torvanx.Match;

/// <summary>
/// The second opponent of a one-against-two match. He fights on his own components, against the player's wrestler,
/// but only once the bell has gone, when the round director lets the first opponent go. When the fight is decided
/// he takes part in the ending on his combo body: beside his beaten partner he holds his head and, when the count
/// starts, sinks to a knee; beside his winning partner he cheers, then celebrates with him.
/// </summary>
public sealed class SecondOpponent : Behaviour
{
    /// <summary>The set he plays when his side has lost.</summary>
    public AnimatorController? beaten;

    /// <summary>The set he plays when his side has won.</summary>
    public AnimatorController? cheering;

    /// <summary>The middle of the ring: he is kept inside the ropes in the ending.</summary>
    public Transform? ringCentre;

    /// <summary>How far inside the ring's middle he may stand in the ending, along either axis.</summary>
    public float ringHalf = 2.6f;

    /// <summary>How far beside the pair's line he stands in the ending, on the side away from the camera.</summary>
    public float besidePair = 1.05f;

    private bool _staged;
    private bool _cued;

    /// <summary>The body he is shown on in the ending; null before it.</summary>
    public SceneObject? EndingBody { get; private set; }

    public override void LateUpdate()
    {
        if (LevelManager.level_Manager is not { isTwoEnemy: true } r || !InRange(r.enemy, r.enemyRand_2)
            || !InRange(r.comboEnemy, r.enemyRand_2) || r.enemyRand_2 == r.enemyRand_1)
        {
            return;
        }

        SceneObject fighter = r.enemy[r.enemyRand_2];
        if (ComboManager.cm_Instance is not { IsDestroyed: false } c || c.winnerPerson.Length == 0)
        {
            HoldForTheBell(r, fighter);
            return;
        }

        if (!_staged)
        {
            Stage(r, c, fighter);
        }
        else if (!_cued)
        {
            Cue(r, c);
        }
    }

    // The round director holds the first opponent's AI until the round starts; the second waits with him.
    private static void HoldForTheBell(LevelManager r, SceneObject fighter)
    {
        if (!InRange(r.enemy, r.enemyRand_1) || r.enemy[r.enemyRand_1].GetComponent<AIControlInput>() is not { } lead
            || fighter.GetComponent<AIControlInput>() is not { } ai)
        {
            return;
        }

        if (ai.Enabled != lead.Enabled)
        {
            ai.Enabled = lead.Enabled;
        }

        // Held, he stands: a step the AI asked for on the scene's first frame, before it was held, would otherwise keep
        // him walking across the intro shots, between the camera and the player.
        if (!ai.Enabled && fighter.GetComponent<User_Stats>() is { } me)
        {
            me.Speed = 0f;
            me.Dir = 0f;
            me.Punch = false;
            me.Kick = false;
        }
    }

    private void Stage(LevelManager r, ComboManager c, SceneObject fighter)
    {
        if (!ComboManager.TryPair(r, out _, out _, out SceneObject cp, out SceneObject ce))
        {
            return;
        }

        _staged = true;
        bool partnerWon = c.winnerPerson != "Player";
        SceneObject winnerBody = partnerWon ? ce : cp;
        SceneObject loserBody = partnerWon ? cp : ce;
        SceneObject partner = partnerWon ? winnerBody : loserBody;

        Vector3 along = Flat(winnerBody.Transform.Position - loserBody.Transform.Position);
        along = along.LengthSquared() > 1e-6f ? Vector3.Normalize(along) : Vector3.UnitX;
        Vector3 side = new(-along.Z, 0f, along.X);
        Vector3 middle = (winnerBody.Transform.Position + loserBody.Transform.Position) / 2f;
        if (EndingViewpoint(c) is { } eye && Vector3.Dot(side, Flat(eye - middle)) > 0f)
        {
            side = -side;
        }

        // Beside his partner, a little toward the outside of the pair: behind the winner, or past the beaten one.
        Vector3 spot = partner.Transform.Position + side * besidePair + along * (partnerWon ? 0.3f : -0.2f);
        spot = InsideTheRopes(spot);
        spot.Y = fighter.Transform.Position.Y;

        SceneObject body = r.comboEnemy[r.enemyRand_2];
        body.Transform.Position = spot;
        body.Transform.Rotation = fighter.Transform.Rotation;
        fighter.SetActive(false);
        body.SetActive(true);
        if ((partnerWon ? cheering : beaten) is { } set && body.GetComponent<Animator>() is { } anim)
        {
            anim.RuntimeAnimatorController = set;
        }

        // He looks at the one he shares the ending with: down at his beaten partner, or at the man on the mat.
        body.Transform.LookAt(new Vector3(loserBody.Transform.Position.X, spot.Y, loserBody.Transform.Position.Z));
        EndingBody = body;
    }

    // The count starts when the winner raises his arms; the second opponent answers it.
    private void Cue(LevelManager r, ComboManager c)
    {
        if (EndingBody is null || !ComboManager.TryPair(r, out _, out _, out SceneObject cp, out SceneObject ce))
        {
            return;
        }

        bool partnerWon = c.winnerPerson != "Player";
        if ((partnerWon ? ce : cp).GetComponent<Animator>() is not { } winner || !winner.GetBool("Win"))
        {
            return;
        }

        _cued = true;
        EndingBody.GetComponent<Animator>()?.SetBool(partnerWon ? "Win" : "Lose", true);
    }

    // Where the camera looks at the ending from: where its sweep is headed, or where it stands when it has none.
    private static Vector3? EndingViewpoint(ComboManager c)
    {
        if (c._Camera is not { } cam)
        {
            return null;
        }

        if (c.pos is { Enabled: true } sweep && cam.Transform.Parent is { } holder)
        {
            return holder.TransformPoint(sweep.To);
        }

        return cam.Transform.Position;
    }

    private Vector3 InsideTheRopes(Vector3 spot)
    {
        if (ringCentre is null)
        {
            return spot;
        }

        Vector3 centre = ringCentre.Position;
        return new Vector3(
            Math.Clamp(spot.X, centre.X - ringHalf, centre.X + ringHalf),
            spot.Y,
            Math.Clamp(spot.Z, centre.Z - ringHalf, centre.Z + ringHalf));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static bool InRange(SceneObject[] bodies, int index) => index >= 0 && index < bodies.Length;
}
