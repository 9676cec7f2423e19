using Torvanx.Content;
using Torvanx.Frontend;

namespace Torvanx.Scenes;

/// <summary>
/// The lit arena the menus show behind their panels: the fight arena with its ring, crowd and stage, in the arena's
/// light, and a camera that circles the ring slowly.
/// </summary>
public static class RingBackdrop
{
    /// <summary>Builds the arena, the light and the orbiting camera under one root object.</summary>
    public static SceneObject Build(Engine engine)
    {
        var root = new SceneObject(engine, "Ring Backdrop", null);
        ArenaBuilder.Build(engine, root.Transform);
        ArenaLighting.Build(engine, root.Transform);

        var cam = new SceneObject(engine, "Backdrop Camera", root.Transform);
        cam.AddComponent(new Camera { FieldOfView = 45f, Background = Rgba.Hex(0x07080E), FarClip = 200f });
        cam.AddComponent(new OrbitingCamera
        {
            Center = new Vector3(0f, ArenaLayout.MatTop + 0.5f, 0f),
            Radius = 10.5f,
            Height = 3.6f,
            DegreesPerSecond = 5f,

            // The mat's logo reads the right way up from the -Z side (where the fight camera stands), so the
            // camera swings across that side rather than circling to where the logo would show upside down.
            Angle = 200f,
            Sweep = 28f,
        });

        return root;
    }
}
