/*
 * Drives an opponent by setting movement, guard and attack fields on the User_Stats of its own
 * object. Update holds a fixed stance during a combo; otherwise it takes the target from those
 * stats, stops at zero health, and calls MovementDecision only while the animator is not busy, no
 * reaction is flagged and the stick is idle. MovementDecision approaches, backs off, answers the
 * foe's attack or goes on to AttackStep. The punched flag holds AttackStep to one attack until the
 * delayed RegainAttack clears it.
 */
using Torvanx.Combat;

namespace Torvanx.Match;

/// <summary>
/// Plays an opponent by writing the same inputs the joystick and the buttons write for the player.
/// </summary>
public class AIControlInput : Behaviour
{
    public SceneObject? Target;
    public float DistanceToKeep = 2.5f;
    public bool punched;
    public int DirDecision;
    public float Stamina;
    public User_Stats? AS_Scripts;
    public Animator? Anim;

    public override void Start()
    {
        AS_Scripts = GetComponent<User_Stats>();
        Anim = GetComponent<Animator>();
    }

    public override void Update()
    {
        if (AS_Scripts is not { } me)
        {
            return;
        }

        if (ComboManager.comboInPlay)
        {
            me.Speed = 0f;
            me.Dir = 1f;
            me.Punch = false;
            me.Kick = false;
            me.Dodge = true;
            return;
        }

        Target = me.Target;
        if (me.Health <= 0f)
        {
            return;
        }

        bool busy = (Anim?.GetFloat("Busy") ?? 0f) != 0f;
        bool reacting = ComboManager.cm_Instance?.forEnemyReaction ?? false;
        // A missing left controller counts as an idle stick. While the stick is held, no decision
        // runs and the inputs keep their last values.
        bool stickIdle = LeftAndroidController.LeftController is not { } stick || stick.FinalDirection == Vector3.Zero;
        if (!busy && !reacting && stickIdle)
        {
            MovementDecision(me);
        }

        // The smaller value over the larger: Health 40 with Stamina 100 gives 0.4, Health 100 with
        // Stamina 20 gives 0.2. It is set after MovementDecision, which therefore reads the
        // previous frame's ratio.
        Stamina = me.Health >= me.Stamina ? Divide(me.Stamina, me.Health) : Divide(me.Health, me.Stamina);
    }

    public void RegainAttack()
    {
        punched = false;
        DirDecision = Rng.Range(-1, 1);
    }

    private void MovementDecision(User_Stats me)
    {
        if (Target is null || Target.GetComponent<User_Stats>() is not { } foe)
        {
            return;
        }

        // Distances are compared squared: the default 2.5 is tested as 6.25, and the 0.6 further
        // down means about 0.77 apart.
        float d2 = Vector3.DistanceSquared(Transform.Position, Target.Transform.Position);
        if (d2 > DistanceToKeep * DistanceToKeep)
        {
            // Health over zero stamina counts as fit enough to come forward.
            if (Divide(me.Health, me.Stamina) > 0.3f)
            {
                me.Speed = 0f;
                me.Dir = 1f;
            }

            me.Punch = false;
            me.Kick = false;
            return;
        }

        if (d2 < 0.6f)
        {
            me.Speed = 0f;
            me.Dir = -1f;
            me.Punch = false;
            me.Dodge = false;
            me.Kick = false;
            me.Block = false;
            // At a low ratio the fighter only retreats; above it, the steps below may overwrite
            // the retreat just set.
            if (Stamina <= 0.3f)
            {
                return;
            }
        }

        if (foe.Punch || foe.Kick)
        {
            if (foe.Punch)
            {
                me.Speed = -1f;
                me.Dir = 0f;
                me.Dodge = false;
            }

            // Tested second, so when both flags are set the answer to the kick replaces the one to
            // the punch.
            if (foe.Kick)
            {
                me.Speed = 0f;
                me.Dir = -1f;
                me.Dodge = true;
            }

            return;
        }

        AttackStep(me, foe);
        me.Dodge = false;
        me.Speed = DirDecision;
        me.Dir = DirDecision;
    }

    private void AttackStep(User_Stats me, User_Stats foe)
    {
        if (punched)
        {
            // Requested again on each step while punched is set. Without a
            // HealthManagerAccordingLevel the delay is 3 - 1 = 2.
            Invoke(nameof(RegainAttack), (HealthManagerAccordingLevel.h_Instance?.delayTime ?? 3f) - 1f);
        }
        else
        {
            // Drops requests left from earlier steps before a new attack sets punched, since a
            // leftover one could clear it early.
            CancelInvoke(nameof(RegainAttack));
        }

        float foeAttacking = foe.anim?.GetFloat("Attacking") ?? 0f;
        if (me.Health > 15f)
        {
            if (foe.Block || foe.Dodge)
            {
                if (foeAttacking != 0f)
                {
                    Press(me, kick: false, punch: false);
                    Anim?.SetTrigger("Reset");
                }
                else if (!punched)
                {
                    Press(me, kick: true, punch: false);
                    punched = true;
                }
                else
                {
                    Press(me, kick: false, punch: false);
                }
            }
            else if (foeAttacking == 0f)
            {
                if (punched)
                {
                    Press(me, kick: false, punch: false);
                }
                else
                {
                    int draw = Rng.Range(0, 3);
                    Press(me, kick: draw == 0, punch: draw != 0);
                    punched = true;
                }
            }
            else
            {
                Press(me, kick: false, punch: false);
            }
        }
        else if (!punched)
        {
            // At 15 health or less it attacks with kicks alone, whatever the foe's guard, and
            // leaves Block as it was.
            me.Kick = true;
            me.Punch = false;
            punched = true;
        }
        else
        {
            me.Kick = false;
            me.Punch = false;
        }
    }

    // A healthy fighter drops its guard whenever it picks (or holds back) an attack.
    private static void Press(User_Stats me, bool kick, bool punch)
    {
        me.Kick = kick;
        me.Punch = punch;
        me.Block = false;
    }

    // A zero denominator counts as a large ratio, as a float division would give.
    private static float Divide(float a, float b) => b == 0f ? (a == 0f ? 0f : float.PositiveInfinity) : a / b;
}
