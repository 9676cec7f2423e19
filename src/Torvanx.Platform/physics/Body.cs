using System.Numerics;

namespace Torvanx.Platform;

/// <summary>
/// Marks an object (and the colliders on it and its children) as a moving body. Contacts are only looked for
/// between colliders where at least one side belongs to a body.
/// </summary>
/// <remarks>
/// <list type="bullet">
/// <item>Kinematic (<see cref="IsKinematic"/>, the default): moved by code only. With <see cref="PushOut"/> it is
/// still pushed out of solid colliders after each physics step — out of static geometry (ropes, ring posts,
/// walls) and out of other pushed bodies, each of two pushed bodies taking half — two planar ones parting along the
/// ground line between them, whatever parts of them touch — which keeps fighters from walking through the ropes or
/// through, or round, one another. <see cref="PlanarPushOut"/> keeps that push on the ground
/// plane and leaves alone what the body stands on.</item>
/// <item>Free (<see cref="IsKinematic"/> false): moves by <see cref="Velocity"/> each physics step, falls under
/// gravity when <see cref="UseGravity"/>, and is always pushed out of solid colliders, losing the part of its
/// velocity that drove it into them.</item>
/// </list>
/// A kinematic body without <see cref="PushOut"/> acts as moving solid geometry: it pushes pushed bodies away and
/// is never moved itself.
/// </remarks>
public sealed class Body : Component
{
    /// <summary>Moved by code (true) or by its velocity and gravity (false).</summary>
    public bool IsKinematic { get; set; } = true;

    /// <summary>A kinematic body is pushed out of solid colliders after each physics step.</summary>
    public bool PushOut { get; set; }

    /// <summary>
    /// For a kinematic body: push only along the ground plane, and ignore contacts that would push it mostly up or
    /// down (the floor it stands on). Free bodies always push in all directions.
    /// </summary>
    public bool PlanarPushOut { get; set; } = true;

    /// <summary>A free body falls under <see cref="Physics.Gravity"/>.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>World velocity of a free body in units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>True when contacts move this body.</summary>
    public bool IsPushed => PushOut || !IsKinematic;

    /// <summary>True while the body takes part: attached, alive and its object active.</summary>
    public bool Participates => IsAttached && !IsDestroyed && SceneObject.ActiveInHierarchy;
}
