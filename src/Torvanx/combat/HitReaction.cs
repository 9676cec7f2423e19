using Torvanx.Hud;
using Torvanx.Match;

namespace Torvanx.Combat;

/// <summary>
/// Blows and health of a fighting body: its punch and kick clips raise <see cref="SetDamage"/>,
/// <see cref="HitReact"/> and <see cref="InitiationOfParticle"/>; every damage of the game goes through
/// <see cref="TakeDamage"/>; the first body found at 5 health or less ends the fight.
/// </summary>
public class HitReaction : Behaviour
{
    public bool SlowmotionKO;
    public User_Stats? U_S;
    public AnimatorStateInfo stateInfo;
    public float DistanceToReact = 0.5f;
    public AudioClip[] HitSFXlow = Array.Empty<AudioClip>();
    public AudioClip[] BlockSFXlow = Array.Empty<AudioClip>();
    public AudioClip? HardHitBoom;
    public bool appliedSlowmo;
    public bool AllowHit;
    public FKManage? Global_Script;
    public bool Online;
    public float Damage;
    public bool hitHappend;
    public float score = 100f;
    public string name = string.Empty;
    public SceneObject? leftPunchHit;
    public SceneObject? rightPunchHit;
    public SceneObject? leftKickHit;
    public SceneObject? rightKickHit;

    private static ComboManager? C => ComboManager.cm_Instance;

    public void TakeDamage(float Damage)
    {
        if (Defends.isDefend || U_S is null)
        {
            return;
        }

        // The player's blows count double against an opponent; the player shrugs off one point of every blow.
        if (Tag == "Enemy")
        {
            U_S.Health -= 2f * Damage;
        }
        else
        {
            U_S.Health -= Damage - 1f;
        }
    }

    public void TakeStamina(float Damage)
    {
        if (U_S is not null)
        {
            U_S.Stamina -= 3f * Damage;
        }
    }

    public void SetDamage(float HitDamage)
    {
        if (U_S is null)
        {
            return;
        }

        Damage = Ratio(U_S.Health, U_S.Stamina) * HitDamage;
    }

    /// <summary>The smaller of health and stamina over the larger.</summary>
    public static float Ratio(float health, float stamina)
    {
        if (health >= stamina)
        {
            return health == 0f ? 0f : stamina / health;
        }

        return stamina == 0f ? 0f : health / stamina;
    }

    public void HitReact(int HitID)
    {
        if (U_S is null || U_S.Block || U_S.Target is null)
        {
            return;
        }

        SceneObject target = U_S.Target;
        float reach2 = DistanceToReact * DistanceToReact;
        User_Stats? targetStats = target.GetComponent<User_Stats>();
        Animator? targetAnim = target.GetComponent<Animator>();
        // A fighting body swapped out for an exchange is not in the ring to be hit: the second opponent of a one-against-
        // two match fights on while the player swings a hammer or a chair.
        if (Vector3.DistanceSquared(Transform.Position, target.Transform.Position) >= reach2
            || targetStats is null || targetAnim is null || !AllowHit || !targetStats.Alive || !target.ActiveInHierarchy)
        {
            return;
        }

        if (targetStats.Block)
        {
            PlayOne(BlockSFXlow, 1f);
            if (!Online)
            {
                target.GetComponent<HitReaction>()?.TakeStamina(Damage);
            }

            return;
        }

        if (targetAnim.GetFloat("Attacking") == 0f)
        {
            targetAnim.SetFloat("HitID", HitID);
            targetAnim.SetTrigger("Hit");
        }

        if (Online)
        {
            hitHappend = false;
        }
        else
        {
            hitHappend = true;
            if (C is { } c)
            {
                if (Tag == "Enemy")
                {
                    c.enemyComboCounter += 1;
                    c.forEnemyReaction = true;
                    c.tauntOfPlayer = true;
                    Invoke(nameof(DelayForWhileEnemy), 1.5f);
                }
                else if (Tag == "Player")
                {
                    c.forPlayerReaction = true;
                    c.tauntOfEnemy = true;
                    c.forEnemyReaction = true;
                    // The opponent reels for two seconds whichever controls the player uses; left set, the flags
                    // would hold the opponent's AI still for the rest of the fight.
                    Invoke(nameof(DelayForWhile), 1.5f);
                    Invoke(nameof(DelayForWhilePlayer), 2f);
                }
            }

            target.GetComponent<HitReaction>()?.TakeDamage(Damage);
        }

        CameraRig? rig = U_S.UserCam?.GetComponent<CameraRig>();
        if (Damage > 5f)
        {
            PlayClip(HardHitBoom, 1f);
            PlayOne(HitSFXlow, 1f);
            rig?.ShakeCamera(0.03f, 0.7f);
        }
        else
        {
            rig?.ShakeCamera(0.02f, 0.6f);
            PlayOne(HitSFXlow, 0.7f);
        }

        if (Global_Script is { } director && director.LocalPlayer == SceneObject && (director.OfflineReward || director.OnlineReward))
        {
            director.LocalScore += (int)(Damage * score);
        }
    }

    public void InitiationOfParticle(string hitPoint)
    {
        if (!hitHappend)
        {
            return;
        }

        hitHappend = false;
        VFXManager? vfx = VFXManager.vfx_Instance;
        switch (hitPoint)
        {
            case "LeftLeg":
                VFXManager.ShowAt(vfx?.kick_VFX, leftKickHit);
                break;
            case "RightLeg":
                VFXManager.ShowAt(vfx?.kick_VFX, rightKickHit);
                break;
            case "LeftHand":
                VFXManager.ShowAt(vfx?.punch_VFX, leftPunchHit);
                break;
            case "RightHand":
                VFXManager.ShowAt(vfx?.punch_VFX, rightPunchHit);
                break;
        }
    }

    public override void Start()
    {
        U_S = GetComponent<User_Stats>();
        Global_Script = SceneObject.FindWithTag("GameSettings")?.GetComponent<FKManage>();
        hitHappend = false;
        Invoke(nameof(Wait), 0.5f);
    }

    public override void Update()
    {
        SetupHealth();
        if (U_S?.Target?.GetComponent<User_Stats>() is not null && U_S.Target.GetComponent<Animator>() is { } targetAnim)
        {
            stateInfo = targetAnim.GetCurrentAnimatorStateInfo(0);
            AllowHit = !(stateInfo.IsName("GetUpSupine") || stateInfo.IsName("GetUpProne") || stateInfo.IsName("Fall"));
        }
    }

    public void SetupHealth()
    {
        if (U_S is null)
        {
            return;
        }

        if (U_S.Health > 5f)
        {
            U_S.Alive = true;
            return;
        }

        // The fight is decided once; a second knock-out in the same fight (the other opponent of a
        // one-against-two match stays in the ring) changes nothing.
        if (C is not { } c || c.winnerPerson.Length > 0)
        {
            return;
        }

        bool isPlayer = Tag == "Player";
        c.RoundEnd(isPlayer ? "Enemy" : "Player");
        name = isPlayer ? "Player" : "Enemy";
        Invoke(nameof(WinLoosePanel), 7.7f);
    }

    public void WinLoosePanel()
    {
        if (name == "Player")
        {
            UI.ui_Intance?.onFail();
        }
        else
        {
            UI.ui_Intance?.onLevelComplete();
        }
    }

    public void WaitForBell()
    {
        if (U_S is not null)
        {
            U_S.Alive = false;
        }

        if (SlowmotionKO && !appliedSlowmo)
        {
            Time.TimeScale = 0.5f;
            Invoke(nameof(StopSlowMo), 1.7f);
        }
    }

    public void StopSlowMo()
    {
        Time.TimeScale = 1f;
        appliedSlowmo = true;
    }

    public void Wait()
    {
        if (C is { } c)
        {
            c.forEnemyReaction = false;
            c.forPlayerReaction = false;
        }
    }

    public void DelayForWhile()
    {
        if (C is { } c)
        {
            c.forPlayerReaction = false;
        }
    }

    public void DelayForWhileEnemy()
    {
        if (C is { } c)
        {
            c.forEnemyReaction = false;
        }
    }

    public void DelayForWhilePlayer()
    {
        if (C is { } c)
        {
            c.forPlayerReaction = false;
            c.forEnemyReaction = false;
        }
    }

    private void PlayOne(AudioClip[] clips, float volume)
    {
        if (clips.Length > 0)
        {
            PlayClip(clips[Rng.Range(0, clips.Length)], volume);
        }
    }

    private void PlayClip(AudioClip? clip, float volume)
    {
        if (clip is not null && Prefs.GetString("Sound") == "On")
        {
            AudioSource.PlayClipAtPoint(clip, Transform.Position, volume);
        }
    }
}
