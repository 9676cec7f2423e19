using Torvanx.Shell;

namespace Torvanx.Cutscenes;

/// <summary>
/// The run entrance: the player's side runs in from the stage with a camera riding along, climbs the ring steps and
/// comes to a stand in the ring; a fade; the opponents run in the same way under a second camera; then the fight.
/// The volumes along the run move the cameras on (<see cref="Victory"/>).
/// </summary>
public sealed class ThirdCutManager : EntranceDirector
{
    /// <summary>Poses of the player's camera, relative to the runner it rides with.</summary>
    public static readonly IReadOnlyList<CameraPose> PlayerPoses = new CameraPose[]
    {
        new(new Vector3(11.002f, -179.1f, 3.14f), new Vector3(0.725f, 2.869f, 8.967f), 50f, HeldRotation: true),
        new(new Vector3(11.002f, -179.1f, 3.14f), new Vector3(0.725f, 2.869f, 8.967f), 50f, HeldRotation: true),
        new(new Vector3(11.002f, -179.1f, 3.14f), new Vector3(0.725f, 2.869f, 8.967f), 40f, HeldRotation: true),
        new(new Vector3(5.599f, -169.8f, 2.489f), new Vector3(-0.037f, 2.215f, 6.75f), 60f),
        new(new Vector3(10.34f, -85.7f, -1.77f), new Vector3(5.82f, 3.09f, -0.78f), 50f),
        new(new Vector3(10.34f, -1.33f, 6.13f), new Vector3(5.22f, 3.25f, 6.13f), 50f),
    };

    /// <summary>Poses of the opponents' camera, relative to the runner it rides with.</summary>
    public static readonly IReadOnlyList<CameraPose> EnemyPoses = new CameraPose[]
    {
        new(new Vector3(0.0001f, 0.998f, -0.0179f), new Vector3(-0.323f, -1.71f, -9.9314f), 50f),
        new(new Vector3(10.34f, -29.299f, -4.77f), new Vector3(2.76f, 3.06f, -7.46f), 50f),
        new(new Vector3(10.34f, 50.7f, -2.603f), new Vector3(-4.66f, 3.07f, -7.46f), 40f),
        new(new Vector3(5.599f, -169.8f, 2.489f), new Vector3(-0.037f, 2.215f, 6.75f), 60f),
        new(new Vector3(10.34f, -85.7f, -1.77f), new Vector3(5.82f, 3.09f, -0.78f), 50f),
        new(new Vector3(10.34f, -1.33f, 6.13f), new Vector3(5.22f, 3.25f, 6.13f), 50f),
    };

    /// <summary>The single instance.</summary>
    public static ThirdCutManager? t_Instance;

    /// <summary>The camera of the opponents' half.</summary>
    public SceneObject? _camera2;

    /// <summary>
    /// The runners stand still until the run starts. The player's side is placed, with the camera riding along, the
    /// moment the entrance comes on, so its very first frame is already the runner's view and not the fight's.
    /// </summary>
    public override void Awake()
    {
        SetAnimators(false);
        YouEntry();
    }

    public override void Start()
    {
        if (t_Instance is null || t_Instance.IsDestroyed || t_Instance.Engine != Engine)
        {
            t_Instance = this;
        }

        TakeLastPose(_Camera);
        TakeLastPose(_camera2);
        counter = -1;
        fade?.SetActive(false);
        _Camera?.SetActive(true);
        _camera2?.SetActive(false);
        Invoke(nameof(WaitingforCall), 0.1f);
        YouEntry();
    }

    public override void OnDestroy()
    {
        if (t_Instance == this)
        {
            t_Instance = null;
        }
    }

    /// <summary>The runners set off.</summary>
    public void WaitingforCall() => SetAnimators(true);

    /// <summary>The player's runner (and his partner) at the start, the camera riding with him.</summary>
    public override void YouEntry()
    {
        SetAll(Player, false);
        SceneObject? you = PlayerAt("PlayerID");
        if (you is not null)
        {
            you.SetActive(true);
            if (PP2 is not null)
            {
                you.Transform.Position = PP2.Transform.Position;
            }

            you.Tag = "P1";
            _Camera?.Transform.SetParent(you.Transform);
        }

        _Camera?.SetActive(true);
        _camera2?.SetActive(false);
        if (SavedInt.InRange("Players", 1, 3) != 1 && PlayerAt("S_Player") is { } partner)
        {
            partner.Tag = "P2";
            partner.SetActive(true);
            if (PP1 is not null)
            {
                partner.Transform.Position = PP1.Transform.Position;
            }
        }

        SetAll(Enemy, false);
    }

    /// <summary>The opponents' runners at the start, the second camera riding with the first of them.</summary>
    public override void EnemyEntry()
    {
        TakeLastPose(_Camera);
        counter = -1;
        string first = Prefs.GetString("Enemy1");
        string second = Prefs.GetString("Enemy2");
        bool single = SavedInt.InRange("Players", 1, 3) == 1;
        foreach (SceneObject e in Enemy)
        {
            e.SetActive(false);
        }

        bool found = false;
        foreach (SceneObject e in Enemy)
        {
            if (e.Name == first)
            {
                found = true;
                if (EP2 is not null)
                {
                    e.Transform.Position = EP2.Transform.Position;
                }

                e.Tag = "E1";
                e.SetActive(true);
                _Camera?.SetActive(false);
                _camera2?.SetActive(true);
                _camera2?.Transform.SetParent(e.Transform);
                break;
            }
        }

        if (!single)
        {
            foreach (SceneObject e in Enemy)
            {
                if (e.Name == second && e.Name != first)
                {
                    if (EP1 is not null)
                    {
                        e.Transform.Position = EP1.Transform.Position;
                    }

                    e.Tag = "E2";
                    e.SetActive(true);
                    break;
                }
            }
        }

        SetAll(Player, false);
        if (!found)
        {
            // Nobody to run the opponents' half, so nothing would ever end it: the fight is shown at once.
            Log.Warning($"The run entrance has no opponent named \"{first}\"; the fight starts without the opponents' half.");
            AllCutSceneManager.all_Instance?.GamePlay_RunCut();
        }
    }

    /// <summary>The next step of the player's camera.</summary>
    public void CameraMovementManagerPlayer() => CameraStep(_Camera, PlayerPoses, 3f);

    /// <summary>The next step of the opponents' camera.</summary>
    public void CameraMovementManagerEnemy()
    {
        int step = CameraStep(_camera2, EnemyPoses, 3f);
        Log.Info(step.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public override void WaitForPlay() => AllCutSceneManager.all_Instance?.GamePlay_RunCut();

    private void SetAnimators(bool on)
    {
        foreach (SceneObject o in Player.Concat(Enemy))
        {
            if (o.GetComponent<Animator>() is { } a)
            {
                a.Enabled = on;
            }
        }
    }
}
