namespace Torvanx.Content;

/// <summary>
/// The arena's lighting, the same wherever the ring is shown: a warm key light from the rig over the ring, coming in
/// from the fight camera's side, a cool ambient so the stands stay readable, and a low haze toward the background.
/// </summary>
public static class ArenaLighting
{
    /// <summary>Adds the arena's light as an object called "Light" under <paramref name="parent"/> (null: the scene root).</summary>
    public static SceneLighting Build(Engine engine, Transform? parent)
    {
        var light = new SceneObject(engine, "Light", parent);
        return light.AddComponent(new SceneLighting
        {
            Direction = Vector3.Normalize(new Vector3(0.25f, -1f, 0.35f)),
            LightColor = Rgba.Hex(0xFFF0DA),
            Ambient = Rgba.Hex(0x343A52),
            Fog = 0.35f,
        });
    }
}
