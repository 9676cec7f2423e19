using Torvanx.Cutscenes;
using Torvanx.Match;

namespace Torvanx.Combat;

/// <summary>
/// On every combo body: the hammer in its hand and the events the hammer sets raise on it — the two bodies turning to
/// each other, the light and the heavy hit with their effects, pain sound and damage, the receiver let up, the end.
/// </summary>
public class HammerManager : Behaviour
{
    public SceneObject? hammer;
    public SceneObject? vfxPoint;

    /// <summary>Damage of the light hit, before the opponent's doubling.</summary>
    public const float LightHitDamage = 2f;

    private static ComboManager? C => ComboManager.cm_Instance;

    public override void Start() => hammer?.SetActive(false);

    public void HammerPicking()
    {
    }

    public void HammerPicked()
    {
        if (LevelManager.level_Manager is not { } r || !ComboManager.TryPair(r, out _, out _, out SceneObject cp, out SceneObject ce))
        {
            return;
        }

        cp.Transform.LookAt(ce.Transform.Position);
        ce.Transform.LookAt(cp.Transform.Position);
    }

    public void SmallHitVFX()
    {
        VFXManager.ShowAt(VFXManager.vfx_Instance?.combo3_VFX, vfxPoint);
        C?.PainByHammer();
        Struck()?.TakeDamage(LightHitDamage);
        CrowdNoise.Current?.Blow(true);
    }

    // The heavy blow falls on the one being hit, as the light one does: the other side's fighter takes the level's
    // hammer damage and the one swinging takes nothing.
    public void LargeHitVFX()
    {
        VFXManager.ShowAt(VFXManager.vfx_Instance?.kick_VFX, vfxPoint);
        C?.PainByHammer();
        Struck()?.TakeDamage(HealthManagerAccordingLevel.h_Instance?.hammerPowerLess ?? 0f);
        CrowdNoise.Current?.Slam();
    }

    public void IdleStateAfterReaction()
    {
        if (C is not { } c || LevelManager.level_Manager is not { } r
            || !ComboManager.TryPair(r, out _, out _, out SceneObject cp, out SceneObject ce))
        {
            return;
        }

        SceneObject? receiver = c.hammerPerson switch
        {
            "Player" => ce,
            "Enemy" => cp,
            _ => null,
        };
        if (receiver is null)
        {
            return;
        }

        receiver.GetComponent<Animator>()?.SetInteger("HammerReaction", 0);
        c.cameraPivot?.GetComponent<Animator>()?.SetInteger("Zoom", 1);
    }

    public void OnHammerAttackHappend() => C?.EndHammerAttack();

    public void ReactionOnHammerHit()
    {
    }

    // The fighting body on the other side from this combo body: the opponent's when the player's body swings.
    private HitReaction? Struck()
    {
        if (LevelManager.level_Manager is not { } r || !ComboManager.TryPair(r, out SceneObject p, out SceneObject e, out _, out _))
        {
            return null;
        }

        return (Tag == "Player" ? e : p).GetComponent<HitReaction>();
    }
}
