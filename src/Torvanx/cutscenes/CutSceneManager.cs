namespace Torvanx.Cutscenes;

/// <summary>
/// The car entrance: the player's side rides the car down its path into the arena while the camera steps round it,
/// a fade, then the opponents on the same camera steps, and a second fade into the fight. The car's path raises the
/// steps as it goes.
/// </summary>
public sealed class CutSceneManager : EntranceDirector
{
    /// <summary>Camera poses of the car entrance, steps 0 to 5.</summary>
    public static readonly IReadOnlyList<CameraPose> Poses = new CameraPose[]
    {
        new(new Vector3(10.34f, 180f, 4.4f), new Vector3(0.035f, 4.22f, 9.78f), 50f),
        new(new Vector3(10.34f, 110f, -1.3028f), new Vector3(-7.67f, 4.22f, 3.66f), 50f),
        new(new Vector3(10.34f, 50.7f, -2.603f), new Vector3(-4.66f, 3.07f, -7.46f), 40f),
        new(new Vector3(10.34f, -29.299f, -4.77f), new Vector3(2.76f, 3.06f, -7.46f), 50f),
        new(new Vector3(10.34f, -85.7f, -1.77f), new Vector3(5.82f, 3.09f, -0.78f), 50f),
        new(new Vector3(10.34f, -1.33f, 6.13f), new Vector3(5.22f, 3.25f, 6.13f), 50f),
    };

    /// <summary>The car, with its path follower.</summary>
    public SceneObject? car;

    public override void Start()
    {
        TakeLastPose(_Camera);
        counter = -1;
        fade?.SetActive(false);
        Invoke(nameof(WaitingForOn), 0.5f);
        YouEntry();
    }

    /// <summary>The car sets off.</summary>
    public void WaitingForOn()
    {
        if (car?.GetComponent<PathFollower>() is { } path)
        {
            path.Enabled = true;
        }
    }

    /// <summary>The next camera step.</summary>
    public void CameraMovementManager() => CameraStep(_Camera, Poses, 2f);

    public override void WaitForPlay() => AllCutSceneManager.all_Instance?.GamePlay_CarCut();

    protected override void LogFirstOpponent(SceneObject enemy) => Log.Info(enemy.Name);
}
