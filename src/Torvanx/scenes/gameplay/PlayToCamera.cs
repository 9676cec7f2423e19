namespace Torvanx.Scenes;

/// <summary>An entrance wrestler plays to the camera: he turns, smoothly, to face the camera on the air.</summary>
public sealed class PlayToCamera : Behaviour
{
    /// <summary>Degrees a second at most.</summary>
    public float TurnSpeed = 120f;

    public override void LateUpdate()
    {
        if (Camera.Main is not { } cam)
        {
            return;
        }

        Vector3 to = cam.Transform.Position - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 0.01f)
        {
            return;
        }

        Quaternion want = MathX.YawTowards(to);
        Quaternion now = Transform.Rotation;
        float angle = MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(now, want)), 0f, 1f)) * 2f * MathX.Rad2Deg;
        float step = TurnSpeed * Time.DeltaTime;
        Transform.Rotation = angle <= step || angle < 0.01f ? want : Quaternion.Slerp(now, want, step / angle);
    }
}
