namespace Torvanx.Frontend;

/// <summary>
/// Circles its object slowly around a point, looking at it (the menus' backdrop camera). With a <see cref="sweep"/>
/// it swings to and fro across an arc instead of going all the way round, so one side of the scene stays in view.
/// </summary>
public sealed class OrbitingCamera : Behaviour
{
    /// <summary>Point the camera circles and looks at.</summary>
    public Vector3 center;

    /// <summary>Distance from the centre on the ground plane.</summary>
    public float radius = 10f;

    /// <summary>Height above the centre.</summary>
    public float height = 4f;

    /// <summary>Turning speed.</summary>
    public float degreesPerSecond = 6f;

    /// <summary>
    /// Angle around the centre, in degrees (0 puts the camera on the +Z side): the current angle of a full circle,
    /// the middle of the arc of a sweep.
    /// </summary>
    public float angle = 30f;

    /// <summary>Half the width of the arc swung across, in degrees; 0 circles all the way round.</summary>
    public float sweep;

    private float _swing;

    /// <summary>Where the camera stands now, in degrees around the centre.</summary>
    public float CurrentAngle => sweep > 0f ? angle + sweep * MathF.Sin(_swing) : angle;

    public override void Start() => Place();

    public override void Update()
    {
        // Real time, so the backdrop keeps turning behind a paused screen.
        if (sweep > 0f)
        {
            // Fastest through the middle of the arc, at the given speed; it eases to a stop at either end.
            _swing = (_swing + degreesPerSecond / sweep * Time.UnscaledDeltaTime) % (2f * MathF.PI);
        }
        else
        {
            angle = (angle + degreesPerSecond * Time.UnscaledDeltaTime) % 360f;
        }

        Place();
    }

    private void Place()
    {
        float a = CurrentAngle * MathX.Deg2Rad;
        Transform.Position = center + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        Transform.LookAt(center);
    }
}
