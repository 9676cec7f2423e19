using Torvanx.Shell;

namespace Torvanx.Cutscenes;

/// <summary>One camera pose of an entrance: where the camera turns, goes and zooms to, and whether it snaps there.</summary>
/// <param name="Rotation">Euler angles in degrees.</param>
/// <param name="Position">In the camera's parent space.</param>
/// <param name="FieldOfView">Degrees.</param>
/// <param name="HeldRotation">The rotation snaps to <paramref name="Rotation"/> and stays.</param>
/// <param name="HeldPosition">The position snaps to <paramref name="Position"/> and stays.</param>
public readonly record struct CameraPose(Vector3 Rotation, Vector3 Position, float FieldOfView, bool HeldRotation = false, bool HeldPosition = false);

/// <summary>
/// What the three entrances share: the fighters of the entrance and their places, the fade between the player's
/// half and the opponents' half, and the camera that steps through the entrance's table of poses.
/// </summary>
public abstract class EntranceDirector : Behaviour
{
    /// <summary>Every opponent of the entrance, each named by its opponent identifier ("E1" to "E5").</summary>
    public SceneObject[] Enemy = Array.Empty<SceneObject>();

    /// <summary>Every wrestler of the entrance, by roster index.</summary>
    public SceneObject[] Player = Array.Empty<SceneObject>();

    /// <summary>Places of the second and the first opponent.</summary>
    public SceneObject? EP1, EP2;

    /// <summary>Places of the tag partner and the player.</summary>
    public SceneObject? PP1, PP2;

    /// <summary>The full-screen fade.</summary>
    public SceneObject? fade;

    /// <summary>The entrance camera, with its position, rotation and field-of-view tweens set in the scene.</summary>
    public SceneObject? _Camera;

    public Vector3 lastToPos;
    public Vector3 lastToRot;
    public float lastFOV;

    /// <summary>The camera step; −1 before the first.</summary>
    public int counter = -1;

    /// <summary>The fades so far.</summary>
    public int count;

    /// <summary>The tweens of the current camera step.</summary>
    public RotationTween? rot;
    public PositionTween? pos;
    public FieldOfViewTween? fov;

    /// <summary>Each fade: the second one ends the entrance two seconds in; the overlay goes after three.</summary>
    public void Fade()
    {
        count++;
        if (count == 2)
        {
            Invoke(nameof(WaitForPlay), 2f);
        }

        fade?.SetActive(true);
        Invoke(nameof(Wait), 3f);
    }

    /// <summary>Hides the fade.</summary>
    public void Wait()
    {
        fade?.SetActive(false);
    }

    /// <summary>The hand-off to the fight.</summary>
    public abstract void WaitForPlay();

    /// <summary>The camera's pose the scene set: the end values of its first position, rotation and field-of-view tweens.</summary>
    protected void TakeLastPose(SceneObject? camera)
    {
        if (camera is null)
        {
            return;
        }

        if (camera.GetComponent<PositionTween>() is { } p)
        {
            lastToPos = p.To;
        }

        if (camera.GetComponent<RotationTween>() is { } r)
        {
            lastToRot = r.To;
        }

        if (camera.GetComponent<FieldOfViewTween>() is { } f)
        {
            lastFOV = f.To;
        }
    }

    /// <summary>
    /// One camera step: the next pose of <paramref name="poses"/> over <paramref name="duration"/> seconds, from the
    /// pose of the step before. Past the table's end the camera stays where it is. Returns the step taken.
    /// </summary>
    protected int CameraStep(SceneObject? camera, IReadOnlyList<CameraPose> poses, float duration)
    {
        counter++;
        if (camera is null)
        {
            return counter;
        }

        // The step's tweens replace the last step's; the scene's own stay, for the resets.
        DropStepTweens();
        Transform t = camera.Transform;
        rot = camera.AddComponent(new RotationTween { From = t.LocalEulerAngles, To = t.LocalEulerAngles, Duration = duration, Ease = Ease.InOutSine });
        pos = camera.AddComponent(new PositionTween { From = t.LocalPosition, To = t.LocalPosition, Duration = duration, Ease = Ease.InOutSine });
        fov = camera.GetComponent<FieldOfViewTween>();
        if (fov is not null)
        {
            fov.Duration = duration;
        }

        if (counter < 0 || counter >= poses.Count)
        {
            return counter;
        }

        CameraPose pose = poses[counter];
        rot.From = pose.HeldRotation ? pose.Rotation : lastToRot;
        rot.To = pose.Rotation;
        pos.From = pose.HeldPosition ? pose.Position : lastToPos;
        pos.To = pose.Position;
        if (fov is not null)
        {
            fov.From = lastFOV;
            fov.To = pose.FieldOfView;
            fov.Ease = Ease.InOutSine;
            fov.Play();
        }

        lastFOV = pose.FieldOfView;
        lastToPos = pose.Position;
        lastToRot = pose.Rotation;
        return counter;
    }

    private void DropStepTweens()
    {
        if (rot is { IsDestroyed: false })
        {
            Component.Destroy(rot);
        }

        if (pos is { IsDestroyed: false })
        {
            Component.Destroy(pos);
        }
    }

    /// <summary>The wrestler at a saved roster index, brought into the roster; null when the scene has none there.</summary>
    protected SceneObject? PlayerAt(string key)
    {
        int i = SavedInt.Wrestler(key);
        return i < Player.Length ? Player[i] : null;
    }

    /// <summary>Places the player's side, hides the opponents (car and dance).</summary>
    public virtual void YouEntry()
    {
        SetAll(Player, false);
        SceneObject? you = PlayerAt("PlayerID");
        Place(you, PP2);
        you?.SetActive(true);
        if (SavedInt.InRange("Players", 1, 3) != 1)
        {
            SceneObject? partner = PlayerAt("S_Player");
            partner?.SetActive(true);
            Place(partner, PP1);
        }

        SetAll(Enemy, false);
    }

    /// <summary>Places the opponents from the first camera pose again, hides the player's side (car and dance).</summary>
    public virtual void EnemyEntry()
    {
        TakeLastPose(_Camera);
        counter = -1;
        bool single = SavedInt.InRange("Players", 1, 3) == 1;
        string first = Prefs.GetString("Enemy1");
        string second = Prefs.GetString("Enemy2");
        foreach (SceneObject e in Enemy)
        {
            e.SetActive(false);
            if (e.Name == first)
            {
                LogFirstOpponent(e);
                Place(e, EP2);
                e.SetActive(true);
            }
            else if (!single && e.Name == second)
            {
                Place(e, EP1);
                e.SetActive(true);
            }
        }

        SetAll(Player, false);
    }

    /// <summary>Called with the first opponent as he is placed.</summary>
    protected virtual void LogFirstOpponent(SceneObject enemy)
    {
    }

    /// <summary>Gives <paramref name="o"/> the position and rotation of <paramref name="at"/>.</summary>
    protected static void Place(SceneObject? o, SceneObject? at)
    {
        if (o is null || at is null)
        {
            return;
        }

        o.Transform.Rotation = at.Transform.Rotation;
        o.Transform.Position = at.Transform.Position;
    }

    protected static void SetAll(SceneObject[] objects, bool active)
    {
        foreach (SceneObject o in objects)
        {
            o.SetActive(active);
        }
    }
}
