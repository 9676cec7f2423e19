using System.Numerics;

namespace Torvanx.Platform;

/// <summary>Queries against the current engine's colliders, read the way game code reads them.</summary>
public static class Physics
{
    /// <summary>A layer mask with every layer in it.</summary>
    public const int AllLayers = -1;

    /// <summary>Acceleration of free bodies that use gravity.</summary>
    public static Vector3 Gravity
    {
        get => Engine.Current.PhysicsWorld.Gravity;
        set => Engine.Current.PhysicsWorld.Gravity = value;
    }

    /// <summary>
    /// Sweeps an axis-aligned box of half size <paramref name="halfExtents"/> from <paramref name="center"/> along
    /// <paramref name="direction"/> and reports the nearest solid collider it would touch within
    /// <paramref name="maxDistance"/>. Colliders the box overlaps at its start and triggers are not hit.
    /// </summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Engine.Current.PhysicsWorld.BoxCast(center, halfExtents, direction, out hit, Quaternion.Identity, maxDistance, AllLayers);

    /// <summary>
    /// As <see cref="BoxCast(Vector3, Vector3, Vector3, out RaycastHit, float)"/> with the box turned by
    /// <paramref name="orientation"/> and only objects on layers in <paramref name="layerMask"/> (bit n = layer n).
    /// </summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Engine.Current.PhysicsWorld.BoxCast(center, halfExtents, direction, out hit, orientation, maxDistance, layerMask);

    /// <summary>A ray from <paramref name="origin"/> along <paramref name="direction"/>: the nearest solid collider within reach.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Engine.Current.PhysicsWorld.BoxCast(origin, Vector3.Zero, direction, out hit, Quaternion.Identity, maxDistance, layerMask);

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders, triggers included, that overlap the
    /// sphere, and returns their number.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers) =>
        Engine.Current.PhysicsWorld.OverlapSphere(center, radius, results, layerMask);
}
