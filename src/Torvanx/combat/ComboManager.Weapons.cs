using Torvanx.Match;

namespace Torvanx.Combat;

/// <summary>
/// The weapon exchanges: the hammer, once per fight, and the chair, table or stair, as often as the player likes. Each
/// swaps the in-ring pair onto their combo bodies and gives them the attack and reaction sets; the sets raise the
/// hits and the end on the combo bodies (<see cref="HammerManager"/>, <see cref="ChairTarget"/>).
/// </summary>
public partial class ComboManager
{
    /// <summary>Hammer attacks started in this fight (both sides).</summary>
    public int HammerAttacksStarted { get; private set; }

    /// <summary>Hammer attacks that reached their end in this fight.</summary>
    public int HammerAttacksEnded { get; private set; }

    /// <summary>Chair, table and stair attacks started in this fight (both sides).</summary>
    public int PropAttacksStarted { get; private set; }

    /// <summary>Chair, table and stair attacks that reached their end in this fight.</summary>
    public int PropAttacksEnded { get; private set; }

    public void HammerAttack(string HammerAttackPerson)
    {
        if (R is not { } r || !TryPair(r, out SceneObject p, out SceneObject e, out SceneObject cp, out SceneObject ce)
            || !(HealthOf(p) > 8f && HealthOf(e) > 8f))
        {
            return;
        }

        if (HammerAttackPerson == "Player")
        {
            // A hammer started over another exchange would snap both wrestlers back to where that one began and cut it
            // off before its end; the control stays up, so the one hammer of the fight is not lost.
            if (ExchangeUnderway(p, e, cp, ce))
            {
                return;
            }

            hammerPerson = "Player";
            hammerAttackButton?.SetActive(false);
            hammerButtonClickByPlayer = true;
            isHammerAttackHappend = true;
            SwapIn();
            GiveSet(ce, hammerAttackRev);
            GiveSet(cp, hammerAttack);
            cp.GetComponent<Animator>()?.SetBool("hammerPick", true);
            PlayClip(pickSound);
            HammerAttacksStarted++;
            return;
        }

        // The opponent's hammer plays nothing; it only keeps the opponent from asking again for half a minute. It
        // never takes over the player's attack while that plays.
        if (HammerAttackPerson == "Enemy" && !hammerButtonClickByPlayer)
        {
            hammerPerson = "Enemy";
            IsAttackByEnemy = true;
            Invoke(nameof(AttackByEnemy), 30f);
        }
    }

    public void PainByHammer() => PlayClip(hammerPain);

    public void EnemyDelayForAttack()
    {
        if (hammerButtonClickByPlayer || IsAttackByEnemy || R is not { } r
            || !TryPair(r, out SceneObject p, out SceneObject e, out SceneObject cp, out SceneObject ce))
        {
            return;
        }

        if (p.ActiveSelf && e.ActiveSelf && !cp.ActiveSelf && !ce.ActiveSelf)
        {
            HammerAttack("Enemy");
        }
    }

    public void WaitForHammerAttack()
    {
        if (R is not { } r || !TryPair(r, out _, out _, out SceneObject cp, out SceneObject ce))
        {
            return;
        }

        SceneObject? attacker = hammerPerson switch
        {
            "Player" => cp,
            "Enemy" => ce,
            _ => null,
        };
        attacker?.GetComponent<Animator>()?.SetBool("hammerPick", false);
    }

    public void ChairTableAttack(string HammerAttackPerson)
    {
        if (HammerAttackPerson is not ("Player" or "Enemy") || R is not { } r
            || !TryPair(r, out SceneObject p, out SceneObject e, out SceneObject cp, out SceneObject ce))
        {
            return;
        }

        if (!e.ActiveSelf || !p.ActiveSelf || cp.ActiveSelf || ce.ActiveSelf || !(HealthOf(e) > 8f && HealthOf(p) > 8f))
        {
            return;
        }

        // A combo's request holds both fighting bodies in the ring for a moment before it swaps them in; a prop attack
        // started in that moment would lose its sets to the combo and never end.
        if (ExchangeUnderway(p, e, cp, ce))
        {
            return;
        }

        bool player = HammerAttackPerson == "Player";
        chairTablePerson = HammerAttackPerson;
        chairAttackPressed = true;
        if (!player)
        {
            IsAttackByEnemy = true;
            Invoke(nameof(AttackByEnemy), 30f);
        }

        SwapIn();
        GiveSet(player ? ce : cp, chairTableAttackRev);
        GiveSet(player ? cp : ce, chairTableAttack);
        (player ? cp : ce).GetComponent<Animator>()?.SetBool("PickUp", true);
        if (cameraPivot?.GetComponent<Animator>() is { } pivot)
        {
            pivot.Enabled = true;
            pivot.SetInteger("Zoom", 2);
        }

        PlayClip(pickSound);
        if (!player)
        {
            Invoke(DefendCheck, 3f);
        }

        PropAttacksStarted++;
    }

    public void OnAttackComplete()
    {
        Log.Info("False");
        comboInPlay = false;
        SwapOut();
        chairTablePerson = string.Empty;
        chairAttackPressed = false;
        cameraPivot?.GetComponent<Animator>()?.SetInteger("Zoom", 1);
        Defends.isDefend = false;
        PropAttacksEnded++;
    }

    public void AttackCallFunc_Enemy()
    {
        if (Rng.Range(0, 3) == 1 && !IsAttackByEnemy)
        {
            ChairTableAttack("Enemy");
        }
    }

    /// <summary>The end of a hammer attack, raised by the attacker's set through <see cref="HammerManager"/>.</summary>
    internal void EndHammerAttack()
    {
        SwapOut();
        if (R is { } r && TryPair(r, out _, out _, out SceneObject cp, out SceneObject ce))
        {
            SceneObject? attacker = hammerPerson switch
            {
                "Player" => cp,
                "Enemy" => ce,
                _ => null,
            };
            attacker?.GetComponent<HammerManager>()?.hammer?.SetActive(false);
        }

        hammerButtonClickByPlayer = false;
        isHammerAttackHappend = false;
        hammerPerson = string.Empty;
        Defends.isDefend = false;
        HammerAttacksEnded++;
    }

    // The combos' defend check, called by name as a timed call: a player low on health gets the defend prompt.
    private const string DefendCheck = "WaitForPause";

    // Another exchange holds the pair: its combo bodies are shown, a fighting body is off, or a combo, an entry, a tag
    // call or the ending is under way.
    private bool ExchangeUnderway(SceneObject p, SceneObject e, SceneObject cp, SceneObject ce) =>
        comboInPlay || isComboActive || isEntryCombo || isRoundEned || winnerPerson.Length > 0 || isHammerAttackHappend || chairAttackPressed
        || isSecondCall || isPlayerEnter || isSecondCallForEnemy || isEnemyEnter
        || cp.ActiveSelf || ce.ActiveSelf || !p.ActiveSelf || !e.ActiveSelf;

    private static float HealthOf(SceneObject body) => body.GetComponent<User_Stats>()?.Health ?? 0f;
}
