using Torvanx.Match;

namespace Torvanx.Combat;

/// <summary>
/// The combo: one side throws the other with a pair of sets drawn from the player's three loadout slots, on the combo
/// bodies, while the free fight holds still. Also the combo control's cooldown, the taunts after landed blows, the
/// slam's shake of the ring and the fight camera's zoom.
/// </summary>
public partial class ComboManager
{
    /// <summary>
    /// When the slam lands, by the attacker set's name: seconds after the meeting, and seconds after
    /// <see cref="OnComboEffect"/> (which starts 0.6 s after the meeting, or when a defend prompt runs out).
    /// </summary>
    public static readonly (string Set, float FromMeeting, float FromEffect)[] SlamTimes =
    {
        ("Combo1", 1.25f, 0.65f),
        ("Combo2", 1.26f, 0.66f),
        ("Combo3", 2f, 1.36f),
        ("Combo4", 2.04f, 1.44f),
        ("Combo5", 1.25f, 0.65f),
    };

    /// <summary>
    /// Height the thrown body is set down at when the combo ends: the top of the mat it landed on (the scene sets it
    /// to its ring's).
    /// </summary>
    public float LandingHeight = 0.3f;

    // A combo's 0.4 s before the swap: a second request then (a double tap, the opponent's roll on a blow already on
    // its way) would stage a second combo over the first.
    private bool _comboStarting;
    private float _cooldownStart;
    private float _cooldownEnd;

    /// <summary>How far the combo control's cooldown has run, 0 to 1; 1 while the control is free.</summary>
    public float ComboCooldownProgress
    {
        get
        {
            if (ComboDisabler || _cooldownEnd <= _cooldownStart)
            {
                return 1f;
            }

            return MathX.Clamp01((Time.Now - _cooldownStart) / (_cooldownEnd - _cooldownStart));
        }
    }

    /// <summary>Seconds of game time until the combo control's cooldown ends; 0 while the control is free.</summary>
    public float ComboCooldownLeft => ComboDisabler ? 0f : MathF.Max(0f, _cooldownEnd - Time.Now);

    /// <summary>The slam's delay for the set of the drawn slot, or null for a set that has no slam.</summary>
    public float? SlamDelay(bool fromEffect)
    {
        string? name = Slot(playerCombos_Animator)?.Name;
        foreach ((string set, float meeting, float effect) in SlamTimes)
        {
            if (set == name)
            {
                return fromEffect ? effect : meeting;
            }
        }

        return null;
    }

    public void OnComboClick(string _comboPerson)
    {
        if (_comboStarting || R is not { } r || !TryPair(r, out SceneObject p, out SceneObject e, out _, out _))
        {
            return;
        }

        if (!(Health(p) > 8f && Health(e) > 8f) || isEntryCombo || (isPlayerInside && isEnemyInside))
        {
            return;
        }

        p.GetComponent<Animator>()?.SetInteger("PlayerTaunt", 0);
        e.GetComponent<Animator>()?.SetInteger("EnemyTaunt", 0);
        comboInPlay = true;
        Log.Info("On Click");
        _comboStarting = true;
        StartCoroutine(DelayForCombo(_comboPerson));
    }

    public IEnumerator DelayForCombo(string person)
    {
        randAnimator = Rng.Range(0, 3);
        yield return new WaitForSeconds(0.4f);
        _comboStarting = false;

        // A blow still on its way at the request can end the fight within the wait; the ending has the bodies then.
        if (winnerPerson.Length > 0)
        {
            yield break;
        }

        isComboActive = true;
        comboPerson = person;
        SwapIn();
        if (R is { } r && TryPair(r, out _, out _, out SceneObject cp, out SceneObject ce))
        {
            Face(cp, ce);
            Face(ce, cp);
            AnimatorController? attacker = Slot(playerCombos_Animator);
            AnimatorController? receiver = Slot(enemiesCombos_Animator);
            Log.Info($"Combo: {attacker?.Name ?? "none"} by {person}");
            if (person == "Enemy")
            {
                GiveSet(ce, attacker);
                GiveSet(cp, receiver);
                PlayerComboButtonNonIteractive(10f);
            }
            else
            {
                GiveSet(ce, receiver);
                GiveSet(cp, attacker);
                Prefs.SetInt("ComboHint", 2);
                PlayerComboButtonNonIteractive(12f);
            }
        }

        if (cameraPivot?.GetComponent<Animator>() is { } pivot)
        {
            pivot.Enabled = true;
            pivot.SetInteger("Zoom", 2);
        }

        yield return new WaitForSeconds(6f);
        comboInPlay = false;
    }

    public void onAnimationComplete()
    {
        isComboActive = false;
        cameraViewValue = 47f;
        cameraPivot?.GetComponent<Animator>()?.SetInteger("Zoom", 1);

        // The thrown body is set down on the mat before the fighting bodies take over its spot. The free fight stays
        // held until the combo's own timer lets go (and for good once the ending has met).
        if (R is { } r && TryPair(r, out _, out _, out SceneObject cp, out SceneObject ce))
        {
            SceneObject receiver = isPostioned ? ce : cp;
            Vector3 at = receiver.Transform.Position;
            receiver.Transform.Position = new Vector3(at.X, LandingHeight, at.Z);
        }

        SwapOut();
        Defends.isDefend = false;
        comboPerson = string.Empty;
    }

    public void EnemyComboTurnOn()
    {
        comboRandForEnemy = Rng.Range(0, 2);
        if (comboRandForEnemy == 0)
        {
            OnComboClick("Enemy");
        }
    }

    public void WaitForPause()
    {
        if (R is { } r && TryPair(r, out SceneObject p, out _, out _, out _) && Health(p) < 30f)
        {
            Defends.isDefend = true;
        }

        if (comboPerson == "Enemy")
        {
            OnComboEffect();
        }
    }

    public void OnComboEffect()
    {
        if (SlamDelay(fromEffect: true) is { } delay)
        {
            Invoke(nameof(OnComboAttackVfx), delay);
        }
    }

    public void OnComboAttackVfx()
    {
        if (Defends.isDefend || R is not { } r || !TryPair(r, out _, out _, out SceneObject cp, out SceneObject ce))
        {
            return;
        }

        SceneObject receiver = comboPerson == "Player" ? ce : cp;
        VFXManager.Show(VFXManager.vfx_Instance?.combo, receiver.Transform.Position);
        Vibrate();
    }

    public void Vibrate()
    {
        Device.Vibrate();
        Shake(ring);
        Shake(rope);
        Invoke(nameof(DisableAnimator), 0.5f);
    }

    // Enabling the controller starts its shake from the top.
    private static void Shake(SceneObject? shaken)
    {
        if (shaken?.GetComponent<Animator>() is { } anim)
        {
            anim.SetBool("Exit", false);
            anim.Enabled = true;
        }
    }

    public void OnTauntCall()
    {
        if (R is not { } r || !TryPair(r, out _, out _, out SceneObject cp, out SceneObject ce))
        {
            return;
        }

        SceneObject? taunter = comboPerson switch
        {
            "Player" => cp,
            "Enemy" => ce,
            _ => null,
        };
        taunter?.GetComponent<Animator>()?.SetInteger("Taunt", Rng.Range(1, 4));
    }

    public void EnemyTaunt()
    {
        if (R is { } r && TryPair(r, out SceneObject p, out _, out _, out _))
        {
            p.GetComponent<Animator>()?.SetInteger("PlayerTaunt", 0);
        }

        tauntDelay = false;
    }

    public void PlayerTauntDelay()
    {
        if (R is { } r && TryPair(r, out _, out SceneObject e, out _, out _))
        {
            e.GetComponent<Animator>()?.SetInteger("EnemyTaunt", 0);
        }
    }

    public void PlayerComboButtonNonIteractive(float t)
    {
        playerComboButton?.SetActive(false);
        float now = Time.Now;
        // Overlapping cooldowns: the first to end frees the control, so the ring shows that one.
        if (ComboDisabler || now >= _cooldownEnd || now + t < _cooldownEnd)
        {
            _cooldownStart = now;
            _cooldownEnd = now + t;
        }

        ComboDisabler = false;
        StartCoroutine(PlayerComboButtonIteractive(t));
    }

    public IEnumerator PlayerComboButtonIteractive(float time)
    {
        yield return new WaitForSeconds(time);
        ComboDisabler = true;
    }

    public void CameraZoomOut()
    {
        if (cameraViewValue <= 55f)
        {
            cameraViewValue += 1f;
        }
    }

    public void CameraZoomIn()
    {
        if (cameraViewValue >= 45f)
        {
            cameraViewValue -= 1f;
        }
    }

    public void AnimationSpeedSlower()
    {
        SetComboSpeed(0.6f);
        Invoke(nameof(AnimationSpeedFaster), 0.6f);
    }

    public void AnimationSpeedFaster() => SetComboSpeed(1f);

    /// <summary>Playback speed of both combo bodies of the in-ring pair.</summary>
    public static void SetComboSpeed(float speed)
    {
        if (R is not { } r || !TryPair(r, out _, out _, out SceneObject cp, out SceneObject ce))
        {
            return;
        }

        if (cp.GetComponent<Animator>() is { } a)
        {
            a.Speed = speed;
        }

        if (ce.GetComponent<Animator>() is { } b)
        {
            b.Speed = speed;
        }
    }

    private void ComboButtonStep()
    {
        if (playerComboButton is null || R is not { } r || !TryPair(r, out SceneObject p, out _, out _, out _))
        {
            return;
        }

        bool show = ComboDisabler && p.ActiveSelf && !(isPlayerInside && isEnemyInside);
        if (playerComboButton.ActiveSelf != show)
        {
            playerComboButton.SetActive(show);
        }
    }

    private void ComboMeetingStep()
    {
        if (!isComboActive || R is not { } r || !TryPair(r, out SceneObject p, out _, out SceneObject cp, out SceneObject ce))
        {
            return;
        }

        if (Vector3.Distance(ce.Transform.Position, cp.Transform.Position) > 1.0f)
        {
            return;
        }

        isComboActive = false;
        if (comboPerson == "Player")
        {
            cp.GetComponent<Animator>()?.SetBool("playerCombo", true);
            ce.GetComponent<Animator>()?.SetBool("enemyCombo", true);
            PlayClip(throwSound);
            isPostioned = true;
            ScheduleSlam();
        }
        else if (comboPerson == "Enemy")
        {
            cp.GetComponent<Animator>()?.SetBool("enemyCombo", true);
            ce.GetComponent<Animator>()?.SetBool("playerCombo", true);
            isPostioned = false;
            if (Health(p) > 30f)
            {
                PlayClip(throwSound);
                ScheduleSlam();
            }
            else
            {
                Invoke(nameof(WaitForPause), 0.6f);
            }
        }
    }

    private void ScheduleSlam()
    {
        if (SlamDelay(fromEffect: false) is { } delay)
        {
            Invoke(nameof(OnComboAttackVfx), delay);
        }
    }

    private void EnemyComboRollStep()
    {
        if (enemyComboCounter != 2)
        {
            return;
        }

        enemyComboCounter = 0;
        if (R is { } r && TryPair(r, out _, out SceneObject e, out _, out _) && e.ActiveSelf)
        {
            EnemyComboTurnOn();
        }
    }

    private void TauntStep()
    {
        if ((!tauntOfEnemy && !tauntOfPlayer) || R is not { } r || !TryPair(r, out SceneObject p, out SceneObject e, out _, out _))
        {
            return;
        }

        if (Vector3.Distance(e.Transform.Position, p.Transform.Position) <= 1.4f)
        {
            return;
        }

        if (tauntOfEnemy)
        {
            tauntOfEnemy = false;
            tauntDelay = true;
            p.GetComponent<Animator>()?.SetInteger("PlayerTaunt", Rng.Range(1, 4));
            Invoke(nameof(EnemyTaunt), 2f);
        }

        if (tauntOfPlayer)
        {
            tauntOfPlayer = false;
            e.GetComponent<Animator>()?.SetInteger("EnemyTaunt", Rng.Range(1, 4));
            Invoke(nameof(PlayerTauntDelay), 2f);
        }
    }

    private AnimatorController? Slot(AnimatorController?[] slots) =>
        randAnimator >= 0 && randAnimator < slots.Length ? slots[randAnimator] : null;

    private static float Health(SceneObject body) => body.GetComponent<User_Stats>()?.Health ?? 0f;

    // Turns a body to face another, level: bodies set down at slightly different heights do not lean.
    private static void Face(SceneObject body, SceneObject other)
    {
        Vector3 at = other.Transform.Position;
        body.Transform.LookAt(new Vector3(at.X, body.Transform.Position.Y, at.Z));
    }
}
