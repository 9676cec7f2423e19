namespace Torvanx.Match;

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
    public PuppetState State = PuppetState.Alive;
}
