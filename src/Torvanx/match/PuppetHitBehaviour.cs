namespace Torvanx.Match;

/// <summary>How the ragdoll follows the animation.</summary>
public enum PuppetMode
{
    Active,
    Kinematic,
    Disabled,
}

/// <summary>The ragdoll's hit-reaction settings that the fighter's attack state drives.</summary>
public class PuppetHitBehaviour : Behaviour
{
    public PuppetMode NormalMode = PuppetMode.Kinematic;
    public bool ActivateOnStaticCollisions;
    public float KnockOutDistance = 5f;
}
