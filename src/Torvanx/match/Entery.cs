using Torvanx.Combat;

namespace Torvanx.Match;

/// <summary>
/// The ring's exit point. A fighter who runs into it has left the ring: two seconds later both fighters go onto their
/// combo bodies, the one outside climbs back in through the ropes while the other walks to the middle, and once the
/// two stand close they are handed back to the fight. One sequence at a time: a hit while one runs is ignored.
/// </summary>
public sealed class Entery : Behaviour
{
    public bool isComboOnExitPoint;
    public bool playerOnExit;
    public bool enemyOnExit;
    public bool enemyCenterTarget = true;
    public bool playerCenterTarget = true;

    /// <summary>The point the fighters walk to.</summary>
    public SceneObject? target;

    /// <summary>
    /// How far from <see cref="target"/>, along either ring axis, both combo bodies must stand for the fighters to be
    /// handed back: inside the ropes, so two fighters who went out together are not handed back out there.
    /// </summary>
    public float ringHalf = float.PositiveInfinity;

    /// <summary>Entry sequences started in this fight.</summary>
    public int EntriesStarted { get; private set; }

    private static LevelManager? R => LevelManager.level_Manager;

    private static ComboManager? C => ComboManager.cm_Instance is { IsDestroyed: false } c ? c : null;

    public override void Start()
    {
        playerCenterTarget = true;
        enemyCenterTarget = true;
        isComboOnExitPoint = false;
        playerOnExit = false;
        enemyOnExit = false;
    }

    public override void OnCollisionEnter(Collision collision)
    {
        // Only the two in the ring are brought back this way; a second opponent follows the player back in himself.
        if (!Bodies(out SceneObject p, out SceneObject e, out _, out _) || !PartOf(collision.Other.SceneObject, p, e))
        {
            return;
        }

        string tag = FighterTag(collision.Other.SceneObject);
        if (tag == "Player" && !isComboOnExitPoint)
        {
            Begin(nameof(EntryForPlayer));
        }
        else if (tag == "Enemy" && !isComboOnExitPoint)
        {
            Begin(nameof(EntryForEnemy));
        }
    }

    public void EntryForPlayer()
    {
        if (!Bodies(out SceneObject p, out SceneObject e, out SceneObject cp, out SceneObject ce) || !Free(nameof(EntryForPlayer), p, e, cp, ce))
        {
            return;
        }

        Board(p, e, cp, ce);
        ComboManager c = C!;
        GiveSet(ce, c.entryRev);
        GiveSet(cp, c.entry);
        LookAtTarget(cp);
        LookAtTarget(ce);
        Zoom(c, 2);
        playerCenterTarget = false;
        playerOnExit = true;
        ce.GetComponent<Animator>()?.SetBool("IsEnter", true);
        InvokeRepeating(nameof(TargetFinder), 0.0001f, 0.1f);
    }

    public void EntryForEnemy()
    {
        if (!Bodies(out SceneObject p, out SceneObject e, out SceneObject cp, out SceneObject ce) || !Free(nameof(EntryForEnemy), p, e, cp, ce))
        {
            return;
        }

        Board(p, e, cp, ce);
        ComboManager c = C!;
        GiveSet(ce, c.entry);
        GiveSet(cp, c.entryRev);
        LookAtTarget(ce);
        LookAtTarget(cp);
        cp.GetComponent<Animator>()?.SetBool("IsEnter", true);
        Zoom(c, 2);
        enemyOnExit = true;
        enemyCenterTarget = false;
        InvokeRepeating(nameof(TargetFinder), 0.0001f, 0.1f);
    }

    public void TargetFinder()
    {
        if (!Bodies(out SceneObject p, out SceneObject e, out SceneObject cp, out SceneObject ce))
        {
            return;
        }

        if (Vector3.Distance(ce.Transform.Position, cp.Transform.Position) < 1.2f && Inside(cp) && Inside(ce))
        {
            ComboManager c = C!;
            Zoom(c, 1);
            CancelInvoke(nameof(TargetFinder));
            c.isEntryCombo = false;
            isComboOnExitPoint = false;
            p.Transform.Position = cp.Transform.Position;
            p.Transform.Rotation = cp.Transform.Rotation;
            e.Transform.Position = ce.Transform.Position;
            e.Transform.Rotation = ce.Transform.Rotation;
            p.SetActive(true);
            e.SetActive(true);
            cp.SetActive(false);
            ce.SetActive(false);
        }

        if (!enemyCenterTarget)
        {
            LookAtTarget(cp);
        }

        if (!playerCenterTarget)
        {
            LookAtTarget(ce);
        }

        if (target is not null && Vector3.Distance(ce.Transform.Position, target.Transform.Position) < 0.8f)
        {
            ce.GetComponent<Animator>()?.SetBool("IsEnter", false);
            enemyCenterTarget = true;
        }

        if (target is not null && Vector3.Distance(cp.Transform.Position, target.Transform.Position) < 0.8f)
        {
            cp.GetComponent<Animator>()?.SetBool("IsEnter", false);
            playerCenterTarget = true;
        }
    }

    /// <summary>The fighter a collider belongs to, by the tag of the body it is part of ("Player", "Enemy"); empty for anything else.</summary>
    public static string FighterTag(SceneObject part)
    {
        for (Transform? t = part.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.Tag is "Player" or "Enemy")
            {
                return t.SceneObject.Tag;
            }
        }

        return string.Empty;
    }

    private static bool PartOf(SceneObject part, SceneObject p, SceneObject e)
    {
        for (Transform? t = part.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject == p || t.SceneObject == e)
            {
                return true;
            }
        }

        return false;
    }

    private void Begin(string entry)
    {
        if (C is not { } c)
        {
            return;
        }

        isComboOnExitPoint = true;
        c.isEntryCombo = true;
        EntriesStarted++;
        Log.Info(entry == nameof(EntryForPlayer) ? "Ring entry: the player is out of the ring" : "Ring entry: the opponent is out of the ring");
        Invoke(entry, 2f);
    }

    // The fight may have moved on in the two seconds: once it is decided the ending has the bodies and no one climbs
    // back in; while another exchange holds them, the way back in waits for it to end.
    private bool Free(string entry, SceneObject p, SceneObject e, SceneObject cp, SceneObject ce)
    {
        ComboManager c = C!;
        if (c.winnerPerson.Length > 0 || c.isRoundEned)
        {
            isComboOnExitPoint = false;
            c.isEntryCombo = false;
            return false;
        }

        if (!p.ActiveSelf || !e.ActiveSelf || cp.ActiveSelf || ce.ActiveSelf)
        {
            Invoke(entry, 0.5f);
            return false;
        }

        return true;
    }

    private static bool Bodies(out SceneObject p, out SceneObject e, out SceneObject cp, out SceneObject ce)
    {
        p = e = cp = ce = null!;
        return C is not null && R is { } r && ComboManager.TryPair(r, out p, out e, out cp, out ce);
    }

    // Both combo bodies take their fighting bodies' poses and replace them.
    private static void Board(SceneObject p, SceneObject e, SceneObject cp, SceneObject ce)
    {
        cp.Transform.Position = p.Transform.Position;
        cp.Transform.Rotation = p.Transform.Rotation;
        ce.Transform.Position = e.Transform.Position;
        ce.Transform.Rotation = e.Transform.Rotation;
        cp.SetActive(true);
        ce.SetActive(true);
        p.SetActive(false);
        e.SetActive(false);
    }

    private bool Inside(SceneObject body)
    {
        if (target is null || float.IsPositiveInfinity(ringHalf))
        {
            return true;
        }

        Vector3 d = body.Transform.Position - target.Transform.Position;
        return MathF.Abs(d.X) < ringHalf && MathF.Abs(d.Z) < ringHalf;
    }

    private void LookAtTarget(SceneObject body)
    {
        if (target is not null)
        {
            Vector3 at = target.Transform.Position;
            body.Transform.LookAt(new Vector3(at.X, body.Transform.Position.Y, at.Z));
        }
    }

    private static void GiveSet(SceneObject body, AnimatorController? set)
    {
        if (set is not null && body.GetComponent<Animator>() is { } anim)
        {
            anim.RuntimeAnimatorController = set;
        }
    }

    private static void Zoom(ComboManager c, int value)
    {
        if (c.cameraPivot?.GetComponent<Animator>() is { } pivot)
        {
            pivot.SetInteger("Zoom", value);
        }
    }
}
