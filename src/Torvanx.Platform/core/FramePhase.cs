namespace Torvanx.Platform;

/// <summary>
/// Steps of the frame after the timed sequences, in this order: animators (with their IK pass), tweens,
/// path followers, particles.
/// </summary>
public enum FramePhase
{
    /// <summary>Animators and their IK pass.</summary>
    Animation = 0,

    /// <summary>Position, rotation and field-of-view tweens.</summary>
    Tween = 1,

    /// <summary>Path followers.</summary>
    Path = 2,

    /// <summary>Particle simulation.</summary>
    Particles = 3,
}
