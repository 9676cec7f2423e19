namespace Torvanx.Frontend;

/// <summary>
/// Circles its object slowly around a point, looking at it (the menus' backdrop camera). With a <see cref="Sweep"/>
/// it swings to and fro across an arc instead of going all the way round, so one side of the scene stays in view.
/// </summary>
public sealed class OrbitingCamera : Behaviour
{
    /// <summary>Point the camera circles and looks at.</summary>
    public Vector3 Center;

    /// <summary>Distance from the centre on the ground plane.</summary>
    public float Radius = 10f;

    /// <summary>Height above the centre.</summary>
    public float Height = 4f;

    /// <summary>Turning speed.</summary>
    public float DegreesPerSecond = 6f;

    /// <summary>
    /// Angle around the centre, in degrees (0 puts the camera on the +Z side): the current angle of a full circle,
    /// the middle of the arc of a sweep.
    /// </summary>
    public float Angle = 30f;

    /// <summary>Half the width of the arc swung across, in degrees; 0 circles all the way round.</summary>
    public float Sweep;

    private float _swing;

    /// <summary>Where the camera stands now, in degrees around the centre.</summary>
    public float CurrentAngle => Sweep > 0f ? Angle + Sweep * MathF.Sin(_swing) : Angle;

    public override void Start() => Place();

    public override void Update()
    {
        // Real time, so the backdrop keeps turning behind a paused screen.
        if (Sweep > 0f)
        {
            // Fastest through the middle of the arc, at the given speed; it eases to a stop at either end.
            _swing = (_swing + DegreesPerSecond / Sweep * Time.UnscaledDeltaTime) % (2f * MathF.PI);
        }
        else
        {
            Angle = (Angle + DegreesPerSecond * Time.UnscaledDeltaTime) % 360f;
        }

        Place();
    }

    private void Place()
    {
        float a = CurrentAngle * MathX.Deg2Rad;
        Transform.Position = Center + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.LookAt(Center);
    }
}
