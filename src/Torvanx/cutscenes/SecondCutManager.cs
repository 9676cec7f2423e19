namespace Torvanx.Cutscenes;

/// <summary>
/// The dance entrance: the player's side dances in the ring while the camera holds, then circles; a fade; the
/// opponents on the same camera steps; a second fade into the fight. The paths of the opponents' places raise the
/// steps.
/// </summary>
public sealed class SecondCutManager : EntranceDirector
{
    /// <summary>Camera poses of the dance entrance, steps 0 to 5.</summary>
    public static readonly IReadOnlyList<CameraPose> Poses = new CameraPose[]
    {
        new(new Vector3(11.002f, -179.1f, 3.14f), new Vector3(0.725f, 2.869f, 8.967f), 35f, HeldRotation: true, HeldPosition: true),
        new(new Vector3(11.002f, -179.1f, 3.14f), new Vector3(0.725f, 2.869f, 8.967f), 35f, HeldRotation: true, HeldPosition: true),
        new(new Vector3(10.34f, -94.2f, -1.769f), new Vector3(8.13f, 2.45f, -0.58f), 35f),
        new(new Vector3(11.96f, -3.5f, -2.8099f), new Vector3(1.1f, 2.66f, -8.78f), 35f),
        new(new Vector3(10.34f, -94.2f, -1.769f), new Vector3(8.13f, 2.45f, -0.58f), 35f),
        new(new Vector3(10.34f, -1.33f, 6.13f), new Vector3(5.22f, 3.25f, 6.13f), 50f),
    };

    public override void Start()
    {
        TakeLastPose(_Camera);
        counter = -1;
        fade?.SetActive(false);
        YouEntry();
        Invoke(nameof(WaitingForOn), 0.5f);
    }

    /// <summary>The opponents' places set off along their paths.</summary>
    public void WaitingForOn()
    {
        foreach (SceneObject? place in new[] { EP1, EP2 })
        {
            if (place?.GetComponent<PathFollower>() is { } path)
            {
                path.Enabled = true;
            }
        }
    }

    /// <summary>The next camera step.</summary>
    public void CameraMovementManager() => CameraStep(_Camera, Poses, 2f);

    public override void WaitForPlay()
    {
        AllCutSceneManager.all_Instance?.GamePlay_DanceCut();
        fade?.SetActive(false);
    }
}
