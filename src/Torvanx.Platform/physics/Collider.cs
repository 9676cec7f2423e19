using System.Numerics;

namespace Torvanx.Platform;

/// <summary>
/// Base of the box, sphere and capsule colliders. Solid colliders raise <see cref="Behaviour.OnCollisionEnter"/>
/// when they start touching; triggers raise <see cref="Behaviour.OnTriggerEnter"/> and
/// <see cref="Behaviour.OnTriggerExit"/>. Contacts are found after each physics step.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and never pushes.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Disabled colliders take no part in contacts.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }
}

/// <summary>A solid contact as reported to <see cref="Behaviour.OnCollisionEnter"/>.</summary>
public sealed class Collision
{
    /// <summary>Makes a contact report.</summary>
    public Collision(Collider collider, Collider other)
    {
        Collider = collider;
        Other = other;
    }

    /// <summary>The collider of the receiving object.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider.</summary>
    public Collider Other { get; }

    /// <summary>The other object.</summary>
    public SceneObject SceneObject => Other.SceneObject;

    /// <summary>The other object's tag.</summary>
    public string Tag => Other.SceneObject.Tag;
}
