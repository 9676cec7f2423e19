namespace Torvanx.Content;

/// <summary>The arena's solid geometry: static boxes that fighters stand on or are held back by.</summary>
public static class ArenaColliders
{
    /// <summary>A solid wall or block of full extents <paramref name="size"/> centred at <paramref name="center"/>.</summary>
    public static BoxCollider Solid(SceneObject obj, Vector3 size, Vector3 center) =>
        obj.AddComponent(new BoxCollider { Size = size, Center = center });

    /// <summary>
    /// Something to stand on. Fighters push out along the ground only, so a floor under their feet never shoves
    /// them sideways.
    /// </summary>
    public static BoxCollider Floor(SceneObject obj, Vector3 size, Vector3 center) => Solid(obj, size, center);
}
