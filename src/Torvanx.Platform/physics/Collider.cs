using System.Numerics;

namespace Torvanx.Platform;

/// <summary>
/// Base of the box, sphere and capsule colliders. Solid colliders raise <see cref="Behaviour.OnCollisionEnter"/>
/// when they start touching; triggers raise <see cref="Behaviour.OnTriggerEnter"/> and
/// <see cref="Behaviour.OnTriggerExit"/>. Contacts are found after each physics step.
/// </summary>
/// <remarks>
/// A contact needs a <see cref="Body"/> on at least one side (on the collider's object or a parent): colliders
/// without one are the scene's static geometry and never meet each other. A collider takes part while it is
/// enabled and its object is active in the hierarchy; disabling it or deactivating its object drops its
/// contacts without exit calls. The shape follows the object's world position, rotation and scale.
/// </remarks>
public abstract class Collider : Component
{
    private bool _enabled = true;

    /// <summary>A trigger reports overlaps and never pushes.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>
    /// When false, the collider is still pushed out of static geometry and still reports its contacts, but it
    /// neither pushes another body's colliders nor is pushed by them (a limb that lands on another body and is held
    /// on its surface by the animator's IK pass, say, rather than shoving that body away).
    /// </summary>
    public bool PushesOtherBodies { get; set; } = true;

    /// <summary>Disabled colliders take no part in contacts, casts or overlaps.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled != value)
            {
                _enabled = value;
                Epoch++;
            }
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>True while the collider takes part in physics: attached, alive, enabled and its object active.</summary>
    public bool Participates => IsAttached && !IsDestroyed && _enabled && SceneObject.ActiveInHierarchy;

    /// <summary>Number given when the collider joined its engine; orders contact pairs.</summary>
    internal int Id { get; set; } = -1;

    /// <summary>Changes whenever the collider leaves the simulation, so its old contacts are recognised as gone.</summary>
    internal int Epoch { get; set; }

    /// <summary>The body found for this collider at the last physics step it took part in (null: static geometry).</summary>
    internal Body? LastBody { get; set; }

    /// <summary>The shape in world space from the object's current transform.</summary>
    internal WorldShape GetWorldShape()
    {
        Matrix4x4 m = Transform.LocalToWorld;
        var row0 = new Vector3(m.M11, m.M12, m.M13);
        var row1 = new Vector3(m.M21, m.M22, m.M23);
        var row2 = new Vector3(m.M31, m.M32, m.M33);
        var scale = new Vector3(row0.Length(), row1.Length(), row2.Length());
        Vector3 center = Vector3.Transform(Center, m);
        return BuildShape(center, SafeAxis(row0, scale.X, Vector3.UnitX), SafeAxis(row1, scale.Y, Vector3.UnitY), SafeAxis(row2, scale.Z, Vector3.UnitZ), scale);
    }

    /// <summary>Builds the world shape from the world centre, the object's unit axes and its scale along them.</summary>
    internal abstract WorldShape BuildShape(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 scale);

    private static Vector3 SafeAxis(Vector3 row, float len, Vector3 fallback) => len > 1e-9f ? row / len : fallback;
}

/// <summary>
/// A contact as reported to <see cref="Behaviour.OnCollisionEnter"/>. The engine reuses one report for every call:
/// read what you need during the call rather than keeping the object.
/// </summary>
public sealed class Collision
{
    /// <summary>Makes a contact report.</summary>
    public Collision(Collider collider, Collider other)
    {
        Collider = collider;
        Other = other;
    }

    /// <summary>The collider of the receiving object.</summary>
    public Collider Collider { get; internal set; }

    /// <summary>The other collider.</summary>
    public Collider Other { get; internal set; }

    /// <summary>The other object.</summary>
    public SceneObject SceneObject => Other.SceneObject;

    /// <summary>The other object's tag.</summary>
    public string Tag => Other.SceneObject.Tag;

    /// <summary>Where the shapes touch (world), as found at the contact's start.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Unit direction from the other collider toward the receiving one at the contact's start.</summary>
    public Vector3 Normal { get; internal set; }
}
