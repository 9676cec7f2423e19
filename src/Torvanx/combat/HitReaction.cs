using Torvanx.Cutscenes;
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

    /// <summary>Real seconds both fighters hold the contact pose of a blow that lands (4 frames at 60 a second).</summary>
    public float HitStopSeconds = 4f / 60f;

    /// <summary>The hold of a hard hit, one that also booms and shakes the view harder.</summary>
    public float HardHitStopSeconds = 5f / 60f;

    /// <summary>The hold of a blow taken on the guard: shorter, the blow glances off.</summary>
    public float BlockStopSeconds = 3f / 60f;

    // This fighter's knock-down slow motion is running and its end is still to come.
    private bool _slowing;

    // The last blow was taken on the guard: its impact event shows the guard's spark, not the hit's.
    private bool _blocked;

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
        _blocked = false;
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
            CrowdNoise.Current?.Blocked();
            if (!Online)
            {
                target.GetComponent<HitReaction>()?.TakeStamina(Damage);
            }

            _blocked = true;
            HoldContact(target, BlockStopSeconds);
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
            HoldContact(target, HardHitStopSeconds);
        }
        else
        {
            rig?.ShakeCamera(0.02f, 0.6f);
            PlayOne(HitSFXlow, 0.7f);
            HoldContact(target, HitStopSeconds);
        }

        CrowdNoise.Current?.Blow(Damage > 5f);

        if (Global_Script is { } director && director.LocalPlayer == SceneObject && (director.OfflineReward || director.OnlineReward))
        {
            director.LocalScore += (int)(Damage * score);
        }
    }

    public void InitiationOfParticle(string hitPoint)
    {
        VFXManager? vfx = VFXManager.vfx_Instance;
        if (_blocked)
        {
            _blocked = false;
            ShowAtContact(vfx?.block_VFX, Limb(hitPoint));
        }

        if (!hitHappend)
        {
            return;
        }

        hitHappend = false;
        switch (hitPoint)
        {
            case "LeftLeg":
            case "RightLeg":
                ShowAtContact(vfx?.kick_VFX, Limb(hitPoint));
                break;
            case "LeftHand":
            case "RightHand":
                ShowAtContact(vfx?.punch_VFX, Limb(hitPoint));
                break;
        }
    }

    /// <summary>
    /// Where a blow from a limb at <paramref name="limb"/> meets the body of a target standing at
    /// <paramref name="target"/> (both on the ground plane's axis) for an attacker at <paramref name="attacker"/>:
    /// a fist or foot that has sunk into the body (fighters trade blows closer than arm's length) meets it on the
    /// body's surface on the attacker's side, at the limb's height and as far to the side as the limb is. A limb
    /// still outside the body is the contact itself.
    /// </summary>
    public static Vector3 ContactPoint(Vector3 limb, Vector3 attacker, Vector3 target, float bodyRadius)
    {
        Vector3 toAttacker = attacker - target;
        toAttacker.Y = 0f;
        if (toAttacker.LengthSquared() < 1e-8f || !(bodyRadius > 0f))
        {
            return limb;
        }

        toAttacker = Vector3.Normalize(toAttacker);
        Vector3 offset = limb - target;
        offset.Y = 0f;
        float along = Vector3.Dot(offset, toAttacker);
        if (along >= bodyRadius)
        {
            return limb;
        }

        Vector3 side = offset - (along * toAttacker);
        if (side.Length() > bodyRadius)
        {
            side = Vector3.Normalize(side) * bodyRadius;
        }

        Vector3 surface = target + (toAttacker * bodyRadius) + side;
        return new Vector3(surface.X, limb.Y, surface.Z);
    }

    private SceneObject? Limb(string hitPoint) => hitPoint switch
    {
        "LeftLeg" => leftKickHit,
        "RightLeg" => rightKickHit,
        "LeftHand" => leftPunchHit,
        "RightHand" => rightPunchHit,
        _ => null,
    };

    // The impact effect at the limb's pose, brought out onto the target's body where the limb has sunk into it.
    private void ShowAtContact(SceneObject? effect, SceneObject? limb)
    {
        if (effect is null || limb is null)
        {
            return;
        }

        Vector3 at = limb.Transform.Position;
        if (U_S?.Target is { } target)
        {
            float radius = target.GetComponent<CapsuleCollider>()?.Radius ?? 0f;
            at = ContactPoint(at, Transform.Position, target.Transform.Position, radius);
        }

        VFXManager.Show(effect, at, limb.Transform.Rotation);
    }

    // Both fighters freeze on the contact for a moment, so the blow reads as landing.
    private void HoldContact(SceneObject target, float seconds)
    {
        GetComponent<HitStop>()?.Hold(seconds);
        target.GetComponent<HitStop>()?.Hold(seconds);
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

        // The fighter is down on the mat.
        CrowdNoise.Current?.KnockDown();

        if (SlowmotionKO && !appliedSlowmo)
        {
            Time.TimeScale = 0.5f;
            _slowing = true;
            Invoke(nameof(StopSlowMo), 1.7f);
        }
    }

    public void StopSlowMo()
    {
        Time.TimeScale = 1f;
        appliedSlowmo = true;
        _slowing = false;
    }

    // A fighter down for the count is counted back up by his next frame; one taken out of the ring before it (the end
    // of the fight swaps the pair out) has no next frame, and would stay counted down for good.
    public override void OnDisable()
    {
        if (U_S is { Health: > 5f })
        {
            U_S.Alive = true;
        }
    }

    // Leaving the fight in the middle of a knock-down takes the end of its slow motion away with this fighter: the
    // next scene must not start at half speed. A clock stopped or restarted by someone else since is theirs.
    public override void OnDestroy()
    {
        if (_slowing && Time.TimeScale == 0.5f)
        {
            Time.TimeScale = 1f;
        }

        _slowing = false;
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
