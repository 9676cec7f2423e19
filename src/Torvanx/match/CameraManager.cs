/*
 * Each click advances an index and adds a rotation and a position tween from the stored end pose
 * to the next table entry; Start seeds that pose from tweens already on the object.
 */
namespace Torvanx.Match;

/// <summary>A button handler that cycles a camera through three fixed local poses with one-second tweens.</summary>
public class CameraManager : Behaviour
{
    private static readonly Vector3[] Rotations =
    {
        new(3.774553f, -1.064554e-7f, 9.839627e-9f),
        new(0f, 16.45f, 0f),
        new(13.67376f, -3.193977e-7f, 2.552542e-8f),
    };

    /// <summary>
    /// Pairs by index with Rotations; both lengths must match the modulus in OnCameraClick.
    /// </summary>
    private static readonly Vector3[] Positions =
    {
        new(-0.06f, 0.44f, -1.01f),
        new(-0.06f, -1.14f, 0.46f),
        new(-0.06f, 0.785f, -3.111f),
    };

    public Vector3 lastToPos;
    public Vector3 lastToRot;
    public RotationTween? rot;
    public PositionTween? pos;
    public int counter;

    public override void Start()
    {
        var tweens = new List<Tween>();
        SceneObject.GetComponents(tweens);
        foreach (Tween t in tweens)
        {
            // The last tween of each kind wins; with none, the stored value stays unchanged.
            if (t is PositionTween p)
            {
                lastToPos = p.To;
            }
            else if (t is RotationTween r)
            {
                lastToRot = r.To;
            }
        }
    }

    public void OnCameraClick()
    {
        // Starting from 0, successive clicks pick entries 1, 2, then 0.
        counter = (counter + 1) % 3;
        rot = SceneObject.AddComponent<RotationTween>();
        rot.Duration = 1f;
        rot.From = lastToRot;
        rot.To = Rotations[counter];
        pos = SceneObject.AddComponent<PositionTween>();
        pos.Duration = 1f;
        pos.From = lastToPos;
        pos.To = Positions[counter];
        // The next click starts from these targets, wherever the object then stands.
        lastToRot = rot.To;
        lastToPos = pos.To;
    }
}

/// <summary>The same camera cycler, kept as its own component for the second camera.</summary>
public class CamerasManager : CameraManager
{
}
