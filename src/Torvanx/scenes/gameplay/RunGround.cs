using Torvanx.Content;

namespace Torvanx.Scenes;

/// <summary>
/// Keeps a runner of the run entrance on what is under his feet: the stage, the ramp down from it, the treads of the
/// ring steps and the apron and canvas, easing from one height to the next as a step would.
/// </summary>
public sealed class RunGround : Behaviour
{
    /// <summary>Where the ring steps start (their foot) and how deep each of their three treads is.</summary>
    public const float StepsFootZ = 4.78f;
    public const float TreadDepth = 0.36f;
    public const float TreadRise = 0.34f;

    /// <summary>How fast the height follows, per second.</summary>
    public float Rate = 14f;

    public override void LateUpdate()
    {
        Vector3 p = Transform.Position;
        float want = Surface(p.X, p.Z);
        p.Y += (want - p.Y) * (1f - MathF.Exp(-Rate * Time.DeltaTime));
        Transform.Position = p;
    }

    /// <summary>The height of the surface at a point of the entrance's way in.</summary>
    public static float Surface(float x, float z)
    {
        if (MathF.Abs(x) <= ArenaLayout.HalfApron && MathF.Abs(z) <= ArenaLayout.HalfApron)
        {
            return ArenaLayout.MatTop;
        }

        if (z > ArenaLayout.HalfApron && z <= StepsFootZ)
        {
            int tread = Math.Clamp((int)MathF.Ceiling((StepsFootZ - z) / TreadDepth), 1, 3);
            return TreadRise * tread;
        }

        if (z >= ArenaLayout.RampTopZ)
        {
            return ArenaLayout.StageTop;
        }

        if (z > ArenaLayout.RampBottomZ)
        {
            return ArenaLayout.RampTopHeight * (z - ArenaLayout.RampBottomZ) / (ArenaLayout.RampTopZ - ArenaLayout.RampBottomZ);
        }

        return 0f;
    }
}
