namespace Torvanx.Platform;

/// <summary>A scene camera: the host renders the scene from the enabled camera with the highest <see cref="Depth"/>.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clip plane.</summary>
    public float NearClip { get; set; } = 0.1f;

    /// <summary>Far clip plane.</summary>
    public float FarClip { get; set; } = 300f;

    /// <summary>Among enabled cameras, the highest depth is drawn.</summary>
    public int Depth { get; set; }

    /// <summary>Clear colour behind the scene.</summary>
    public Rgba Background { get; set; } = Rgba.Hex(0x0B0E16);

    /// <summary>
    /// A shift of the eye for the picture only, in the camera's own axes (x to the right of the picture, y up, z
    /// forward): the host adds it when it draws, while the camera's transform and everything that reads it stay put.
    /// </summary>
    public System.Numerics.Vector3 ViewOffset { get; set; }

    /// <summary>The camera the host draws from: the enabled one with the highest depth, or null.</summary>
    public static Camera? Main => Engine.Current.DrawLists.MainCamera;
}

/// <summary>The scene's light: one directional light and an ambient colour. The first one active is used.</summary>
public sealed class SceneLighting : Component
{
    /// <summary>Direction the light travels (world).</summary>
    public System.Numerics.Vector3 Direction { get; set; } = System.Numerics.Vector3.Normalize(new(-0.3f, -1f, -0.4f));

    /// <summary>Colour of the directional light.</summary>
    public Rgba LightColor { get; set; } = Rgba.Hex(0xFFF4E0);

    /// <summary>Ambient colour.</summary>
    public Rgba Ambient { get; set; } = Rgba.Hex(0x40485A);

    /// <summary>Strength of the floor-level fog toward the background colour (0 none).</summary>
    public float Fog { get; set; }
}
