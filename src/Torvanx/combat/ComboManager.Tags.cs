namespace Torvanx.Combat;

/// <summary>
/// The tags of a tag-team match: the wrestler in the ring walks to his corner's tag spot, slaps his partner's hand and
/// takes the partner's place on the apron, while the partner climbs in, walks up to the opponent and opens with a
/// combo. The fight camera pulls back for the tag and eases home once the new wrestler has reached the opponent.
/// </summary>
public partial class ComboManager
{
    /// <summary>Where the fight camera goes, in its holder, while a tag plays.</summary>
    public static readonly Vector3 TagCameraPosition = new(1.87f, 1.76f, -7.15f);

    /// <summary>How the fight camera turns, Euler degrees, while a tag plays.</summary>
    public static readonly Vector3 TagCameraRotation = new(7.6f, -0.4f, -1.076f);

    /// <summary>Seconds the fight camera takes to come home after a tag.</summary>
    public const float TagCameraReturn = 2.5f;

    /// <summary>Seconds the fight camera takes to pull back for a tag.</summary>
    public float TagCameraSweep = 1.2f;

    /// <summary>A tag plays: a wrestler walks to his corner, touches hands, or his partner climbs in and walks up.</summary>
    public bool TagPlaying => isSecondCall || isPlayerEnter || isSecondCallForEnemy || isEnemyEnter
        || IsInvoking(nameof(SP_Entry)) || IsInvoking(nameof(SE_Entry));

    /// <summary>Tags completed by the player's side and by the opponent's in this fight.</summary>
    public int PlayerTags { get; private set; }

    /// <inheritdoc cref="PlayerTags"/>
    public int EnemyTags { get; private set; }

    /// <summary>
    /// True while a partner call may start: both fighters of the in-ring pair stand on their fighting bodies and no
    /// exchange, ring entry, tag or ending holds them. The call itself does not ask; its control does.
    /// </summary>
    public bool PartnerCallReady =>
        R is { } r && TryPair(r, out SceneObject p, out SceneObject e, out SceneObject cp, out SceneObject ce)
        && !_comboStarting && !ExchangeUnderway(p, e, cp, ce) && !IsInvoking(nameof(SP_Entry)) && !IsInvoking(nameof(SE_Entry));

    public void SecondPlayerCall()
    {
        Prefs.SetInt("SecondHint", 2);
        Prefs.SetInt("P2Player", 2);
        Log.Info("SecondPlayer");
        if (R is not { } r)
        {
            return;
        }

        // After an entry the two indices name the same wrestler: the one waiting outside is the other of the pair.
        if (r.playerRand == r.s_playerRand)
        {
            if (r.s_playerRand == TempValue1st)
            {
                r.s_playerRand = TempValuse2nd;
            }
            else if (r.s_playerRand == TempValuse2nd)
            {
                r.s_playerRand = TempValue1st;
            }
        }

        SwapIn();
        if (!TryPair(r, out _, out _, out SceneObject cp, out SceneObject ce))
        {
            return;
        }

        GiveSet(ce, idleState);
        GiveSet(cp, HandTouch);
        if (tempPos is not null)
        {
            Face(cp, tempPos.Transform.Position);
        }

        isSecondCall = true;
        TagCamera();
    }

    public void SecondEnemyCall()
    {
        if (R is not { } r)
        {
            return;
        }

        if (r.enemyRand_1 == r.s_enemyRand)
        {
            if (r.s_enemyRand == TempValue1st_E)
            {
                r.s_enemyRand = TempValuse2nd_E;
            }
            else if (r.s_enemyRand == TempValuse2nd_E)
            {
                r.s_enemyRand = TempValue1st_E;
            }
        }

        SwapIn();
        if (!TryPair(r, out _, out _, out SceneObject cp, out SceneObject ce))
        {
            return;
        }

        GiveSet(ce, HandTouch);
        if (tempPos_E is not null)
        {
            Face(ce, tempPos_E.Transform.Position);
        }

        GiveSet(cp, idleState);
        isSecondCallForEnemy = true;
        TagCamera();
    }

    public void OnHandTouchPlayer() => TouchEffect(R?.comboPlayers, R?.playerRand ?? -1);

    public void OnHandTouchEnemy() => TouchEffect(R?.comboEnemy, R?.enemyRand_1 ?? -1);

    public void SP_Entry()
    {
        if (R is not { } r || !InRange(r.comboPlayers, r.playerRand) || !InRange(r.comboPlayers, r.s_playerRand)
            || !InRange(r.s_Player, r.playerRand) || !InRange(r.s_Player, r.s_playerRand))
        {
            return;
        }

        int outgoing = r.playerRand;
        int entering = r.s_playerRand;
        r.comboPlayers[outgoing].SetActive(false);
        Selector(r.playerSelector, outgoing)?.SetActive(false);
        SceneObject waiting = r.s_Player[outgoing];
        waiting.SetActive(true);
        if (tempPos is not null)
        {
            waiting.Transform.Position = tempPos.Transform.Position;
        }

        SceneObject partner = r.s_Player[entering];
        Vector3 stood = partner.Transform.Position;
        partner.SetActive(false);
        Selector(r.playerSelector, entering)?.SetActive(true);
        if (InRange(r.players, entering))
        {
            r.players[entering].SetActive(false);
        }

        SceneObject comer = r.comboPlayers[entering];
        comer.SetActive(true);
        comer.Transform.Position = stood;
        isPlayerEnter = true;
        GiveSet(comer, EntryAfterHandTouch);
        if (InRange(r.comboEnemy, r.enemyRand_1))
        {
            Face(comer, r.comboEnemy[r.enemyRand_1].Transform.Position);
        }

        isPlayerChange = !isPlayerChange;
    }

    public void SE_Entry()
    {
        if (R is not { } r || !InRange(r.comboEnemy, r.enemyRand_1) || !InRange(r.comboEnemy, r.s_enemyRand)
            || !InRange(r.s_Enemy, r.enemyRand_1) || !InRange(r.s_Enemy, r.s_enemyRand))
        {
            return;
        }

        int outgoing = r.enemyRand_1;
        int entering = r.s_enemyRand;
        r.comboEnemy[outgoing].SetActive(false);
        Selector(r.enemySelector, outgoing)?.SetActive(false);
        SceneObject waiting = r.s_Enemy[outgoing];
        waiting.SetActive(true);
        if (tempPos_E is not null)
        {
            waiting.Transform.Position = tempPos_E.Transform.Position;
        }

        SceneObject partner = r.s_Enemy[entering];
        Vector3 stood = partner.Transform.Position;
        partner.SetActive(false);
        Selector(r.enemySelector, entering)?.SetActive(true);
        if (InRange(r.enemy, entering))
        {
            r.enemy[entering].SetActive(false);
        }

        SceneObject comer = r.comboEnemy[entering];
        comer.SetActive(true);
        comer.Transform.Position = stood;
        isEnemyEnter = true;
        GiveSet(comer, EntryAfterHandTouch);
        if (InRange(r.comboPlayers, r.playerRand))
        {
            Face(comer, r.comboPlayers[r.playerRand].Transform.Position);
        }

        isEnemyChange = !isEnemyChange;
    }

    private void PlayerTagApproachStep()
    {
        if (!isSecondCall || tempPos is null || R is not { } r || !InRange(r.comboPlayers, r.playerRand))
        {
            return;
        }

        SceneObject walker = r.comboPlayers[r.playerRand];
        if (Vector3.Distance(tempPos.Transform.Position, walker.Transform.Position) > 0.5f)
        {
            return;
        }

        isSecondCall = false;
        walker.GetComponent<Animator>()?.SetBool("IsReachNear", true);
        OnHandTouchPlayer();
        Invoke(nameof(SP_Entry), 1.1f);
    }

    private void PlayerTagEntryStep()
    {
        if (!isPlayerEnter || R is not { } r || !InRange(r.comboPlayers, r.s_playerRand) || !InRange(r.players, r.s_playerRand)
            || !InRange(r.comboEnemy, r.enemyRand_1) || !InRange(r.enemy, r.enemyRand_1))
        {
            return;
        }

        SceneObject comer = r.comboPlayers[r.s_playerRand];
        SceneObject ce = r.comboEnemy[r.enemyRand_1];
        if (Vector3.Distance(ce.Transform.Position, comer.Transform.Position) > 1.0f)
        {
            return;
        }

        isPlayerEnter = false;
        SceneObject p = r.players[r.s_playerRand];
        SceneObject e = r.enemy[r.enemyRand_1];
        CopyPose(comer, p);
        CopyPose(ce, e);
        p.SetActive(true);
        comer.SetActive(false);
        e.SetActive(true);
        ce.SetActive(false);
        CameraReturn();
        r.playerRand = r.s_playerRand;
        PlayerTags++;
        OnComboClick("Player");
    }

    private void EnemyTagApproachStep()
    {
        if (!isSecondCallForEnemy || tempPos_E is null || R is not { } r || !InRange(r.comboEnemy, r.enemyRand_1))
        {
            return;
        }

        SceneObject walker = r.comboEnemy[r.enemyRand_1];
        if (Vector3.Distance(tempPos_E.Transform.Position, walker.Transform.Position) > 0.5f)
        {
            return;
        }

        isSecondCallForEnemy = false;
        walker.GetComponent<Animator>()?.SetBool("IsReachNear", true);
        OnHandTouchEnemy();
        Invoke(nameof(SE_Entry), 1.1f);
    }

    private void EnemyTagEntryStep()
    {
        if (!isEnemyEnter || R is not { } r || !InRange(r.comboEnemy, r.s_enemyRand) || !InRange(r.enemy, r.s_enemyRand)
            || !InRange(r.comboPlayers, r.playerRand) || !InRange(r.players, r.playerRand))
        {
            return;
        }

        SceneObject comer = r.comboEnemy[r.s_enemyRand];
        SceneObject cp = r.comboPlayers[r.playerRand];
        if (Vector3.Distance(cp.Transform.Position, comer.Transform.Position) > 1.0f)
        {
            return;
        }

        isEnemyEnter = false;
        SceneObject p = r.players[r.playerRand];
        SceneObject e = r.enemy[r.s_enemyRand];
        CopyPose(cp, p);
        CopyPose(comer, e);
        p.SetActive(true);
        cp.SetActive(false);
        e.SetActive(true);
        comer.SetActive(false);
        CameraReturn();
        r.enemyRand_1 = r.s_enemyRand;
        EnemyTags++;
        OnComboClick("Enemy");
    }

    // The camera pulls back to show the walk to the corner and the hand touch.
    private void TagCamera()
    {
        if (_Camera is not null)
        {
            if (_Camera.GetComponent<PositionTween>() is { } p)
            {
                p.From = _Camera.Transform.LocalPosition;
                p.To = TagCameraPosition;
                p.Duration = TagCameraSweep;
                p.ResetToBeginning();
                p.Enabled = true;
                p.Play();
            }

            if (_Camera.GetComponent<RotationTween>() is { } q)
            {
                q.From = _Camera.Transform.LocalEulerAngles;
                q.To = TagCameraRotation;
                q.Duration = TagCameraSweep;
                q.ResetToBeginning();
                q.Enabled = true;
                q.Play();
            }
        }

        lastPos = TagCameraPosition;
        lastRot = TagCameraRotation;
    }

    // Two fresh tweens bring the camera home; each tag leaves two more on it.
    private void CameraReturn()
    {
        if (_Camera is null)
        {
            return;
        }

        pos = _Camera.AddComponent(new PositionTween { From = lastPos, To = Vector3.Zero, Duration = TagCameraReturn, Ease = Ease.InOutSine });
        rot = _Camera.AddComponent(new RotationTween { From = lastRot, To = Vector3.Zero, Duration = TagCameraReturn, Ease = Ease.InOutSine });
    }

    private static void TouchEffect(SceneObject[]? bodies, int index)
    {
        if (bodies is not null && InRange(bodies, index) && bodies[index].GetComponent<OnComboEnemy>()?.comboVFXPoint is { } point)
        {
            VFXManager.Show(VFXManager.vfx_Instance?.playerChange, point.Transform.Position);
        }
    }

    private static SceneObject? Selector(SceneObject[] selectors, int index) => InRange(selectors, index) ? selectors[index] : null;

    private static bool InRange(SceneObject[] bodies, int index) => index >= 0 && index < bodies.Length;

    private static void Face(SceneObject body, Vector3 at) =>
        body.Transform.LookAt(new Vector3(at.X, body.Transform.Position.Y, at.Z));
}
