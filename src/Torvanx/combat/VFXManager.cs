using Torvanx.Content;

namespace Torvanx.Combat;

/// <summary>The fight's shared particle effects; each exists once, so showing it again moves it.</summary>
public class VFXManager : Behaviour
{
    public static VFXManager? vfx_Instance;

    public SceneObject? punch_VFX;
    public SceneObject? kick_VFX;
    public SceneObject? combo1_VFX;
    public SceneObject? combo2_VFX;
    public SceneObject? combo3_VFX;
    public SceneObject? combo;
    public SceneObject? playerChange;

    /// <summary>A blow taken on the guard, at the striking fist or foot.</summary>
    public SceneObject? block_VFX;

    public override void Start()
    {
        if (vfx_Instance is null || vfx_Instance.IsDestroyed)
        {
            vfx_Instance = this;
        }
    }

    /// <summary>Moves an effect to a point, shows it and starts it: every burst on it and its children.</summary>
    public static void Show(SceneObject? effect, Vector3 position, Quaternion? rotation = null)
    {
        if (effect is null)
        {
            return;
        }

        effect.Transform.Position = position;
        if (rotation is { } r)
        {
            effect.Transform.Rotation = r;
        }

        // An effect is often several bursts (a flash, a glow, sparks, a ring): all of them go off.
        Effects.Play(effect);
    }

    /// <summary>Shows an effect at the pose of a scene object.</summary>
    public static void ShowAt(SceneObject? effect, SceneObject? point)
    {
        if (point is not null)
        {
            Show(effect, point.Transform.Position, point.Transform.Rotation);
        }
    }
}
