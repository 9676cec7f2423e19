namespace Torvanx.Platform;

/// <summary>
/// The build of a humanoid body, from which <see cref="Skeleton.Humanoid"/> lays out the bones. The defaults are a
/// typical wrestler, 1.85 m tall. Values that are not finite or not positive fall back to the default (with one log
/// line) rather than producing a broken body.
/// </summary>
public sealed record BodyBuild
{
    /// <summary>Standing height in metres from the soles to the top of the head, with typical limb lengths.</summary>
    public float Height { get; init; } = 1.85f;

    /// <summary>Distance between the two shoulder joints in metres.</summary>
    public float ShoulderWidth { get; init; } = 0.40f;

    /// <summary>Distance between the two hip joints in metres.</summary>
    public float HipWidth { get; init; } = 0.20f;

    /// <summary>Arm length relative to a typical body of this height (1 = typical; upper arm, forearm and hand scale together).</summary>
    public float ArmLengthScale { get; init; } = 1f;

    /// <summary>Leg length relative to a typical body of this height (1 = typical); the torso rides higher or lower with it.</summary>
    public float LegLengthScale { get; init; } = 1f;

    /// <summary>Girth of the body (1 = typical wrestler, 1.3 = heavyweight): the figure drawer scales limb thickness by it.</summary>
    public float Bulk { get; init; } = 1f;
}
