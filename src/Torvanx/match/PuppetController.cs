namespace Torvanx.Match;

/// <summary>How the ragdoll follows the animation.</summary>
public enum PuppetMode
{
    Active,
    Kinematic,
    Disabled,
}

/// <summary>Whether the ragdoll's owner is alive (following its animation) or dead (limp).</summary>
public enum PuppetState
{
    Alive,
    Dead,
}

/// <summary>
/// The ragdoll controller of a fighting body. The fight keeps it kinematic, so the body follows its clips; the
/// state records whether the fighter is alive for the puppet's own reactions.
/// </summary>
public class PuppetController : Behaviour
{
    public PuppetState state = PuppetState.Alive;
}

/// <summary>The ragdoll's hit-reaction settings that the fighter's attack state drives.</summary>
public class PuppetHitBehaviour : Behaviour
{
    public PuppetMode normalMode = PuppetMode.Kinematic;
    public bool activateOnStaticCollisions;
    public float knockOutDistance = 5f;
}
