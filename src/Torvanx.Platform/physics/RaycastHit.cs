using System.Numerics;

namespace Torvanx.Platform;

/// <summary>What a cast found: the collider, how far the cast travelled, where it touched and the surface direction.</summary>
public readonly struct RaycastHit
{
    /// <summary>Makes a hit report.</summary>
    public RaycastHit(Collider collider, float distance, Vector3 point, Vector3 normal)
    {
        Collider = collider;
        Distance = distance;
        Point = point;
        Normal = normal;
    }

    /// <summary>The collider hit.</summary>
    public Collider Collider { get; }

    /// <summary>Travel of the cast shape from its start to the first touch.</summary>
    public float Distance { get; }

    /// <summary>Where the cast touched the collider (world).</summary>
    public Vector3 Point { get; }

    /// <summary>Unit surface direction of the collider at the touch, facing the cast.</summary>
    public Vector3 Normal { get; }

    /// <summary>The object of the collider hit.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The transform of the collider hit.</summary>
    public Transform Transform => Collider.Transform;
}
