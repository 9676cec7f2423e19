namespace Torvanx.Scenes;

/// <summary>Circles its object slowly around a point, looking at it (the menus' backdrop camera).</summary>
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

    /// <summary>Current angle around the centre, in degrees.</summary>
    public float angle = 30f;

    public override void Start() => Place();

    public override void Update()
    {
        // Real time, so the backdrop keeps turning behind a paused screen.
        angle = (angle + degreesPerSecond * Time.UnscaledDeltaTime) % 360f;
        Place();
    }

    private void Place()
    {
        float a = angle * MathX.Deg2Rad;
        Transform.Position = center + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        Transform.LookAt(center);
    }
}
