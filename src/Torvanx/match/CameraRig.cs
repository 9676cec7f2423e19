using Torvanx.Combat;

namespace Torvanx.Match;

/// <summary>
/// The fight camera rig: follows the midpoint of the fighters (or of the combo bodies while an exchange plays),
/// eases its orientation toward the fighter's camera reference, and plays the shakes the hits request.
/// </summary>
public class CameraRig : Behaviour
{
    public SceneObject? Player;
    public SceneObject? Enemy;
    public float MoveSpeed = 0.2f;
    public float ShakeTimer;
    public float ShakeAmount;
    public FKManage? GameSets;
    public SceneObject? GameCamera;
    public SceneObject? MainCamHolder;
    public bool isRotate;

    private float _shakeLength;

    public override void Start()
    {
        GameSets = SceneObject.FindWithTag("GameSettings")?.GetComponent<FKManage>();
        isRotate = false;
    }

    public void ShakeCamera(float ShakePwr, float ShakeDur)
    {
        ShakeTimer = ShakeDur;
        ShakeAmount = ShakePwr;
        _shakeLength = ShakeDur;
    }

    public IEnumerator WaitForWhile()
    {
        yield return new WaitForSeconds(1f);
        isRotate = true;
        yield return new WaitForSeconds(3f);
        isRotate = false;
    }

    // The chair-attack turn starts a WaitForWhile sequence in every frame it runs. They are kept here as their start
    // times, run each frame the way the sequences would run, so a prop attack allocates no sequence a frame.
    private const int HoldCapacity = 512;
    private readonly float[] _holdStarts = new float[HoldCapacity];
    private readonly bool[] _holdSet = new bool[HoldCapacity];
    private int _holds;

    private void StartHold()
    {
        if (_holds < HoldCapacity)
        {
            _holdStarts[_holds] = Time.Now;
            _holdSet[_holds] = false;
            _holds++;
        }
    }

    // Each started sequence sets isRotate one second in and clears it three seconds later, in the order started.
    private void RunHolds()
    {
        float now = Time.Now;
        int kept = 0;
        for (int i = 0; i < _holds; i++)
        {
            float age = now - _holdStarts[i];
            if (!_holdSet[i] && age >= 1f)
            {
                isRotate = true;
                _holdSet[i] = true;
            }

            if (_holdSet[i] && age >= 4f)
            {
                isRotate = false;
                continue;
            }

            _holdStarts[kept] = _holdStarts[i];
            _holdSet[kept] = _holdSet[i];
            kept++;
        }

        _holds = kept;
    }

    public override void Update()
    {
        RunHolds();
        // The round director comes up with the fight, after the combo loadout: look for it until it has.
        if (GameSets is null || GameSets.IsDestroyed)
        {
            GameSets = SceneObject.FindWithTag("GameSettings")?.GetComponent<FKManage>();
        }

        if (GameSets is null || !GameSets.IsActiveAndEnabled)
        {
            return;
        }

        if (Player is null || Enemy is null)
        {
            Player ??= GameSets.LocalPlayer;
            Enemy ??= GameSets.Enemy;
            return;
        }

        Player = GameSets.LocalPlayer ?? Player;
        Enemy = GameSets.Enemy ?? Enemy;
        LevelManager? r = LevelManager.level_Manager;
        ComboManager? c = ComboManager.cm_Instance;
        if (r is null || c is null || !ComboManager.TryPair(r, out SceneObject p, out SceneObject e, out SceneObject cp, out SceneObject ce))
        {
            Follow(Mid(Player, Enemy));
            return;
        }

        if (c.isHammerAttackHappend)
        {
            Follow(Mid(cp, ce));
        }
        else if (c.tauntDelay)
        {
        }
        else if (p.ActiveSelf)
        {
            if (Player.GetComponent<User_Stats>()?.CameraTracker is { } tracker)
            {
                BlendRotation(tracker.Transform.Rotation, 0.03f);
            }

            Follow(Mid(Player, Enemy));
        }
        else if (c.comboPerson == "Enemy")
        {
            BlendRotation(cp.Transform.Rotation, 0.015f);
            Follow(Mid(cp, ce));
        }
        else if (c.chairAttackPressed)
        {
            // The turn toward the prop's camera reference pauses while isRotate is set.
            if (!isRotate)
            {
                StartHold();
                SceneObject holder = c.chairTablePerson == "Player" ? ce : cp;
                if (holder.GetComponent<ChairTarget>()?.cameraTarget is { } target)
                {
                    BlendRotation(target.Transform.Rotation, 0.015f);
                }
            }

            Follow(e.Transform.Position + (cp.Transform.Position - ce.Transform.Position) * 0.5f);
        }
        else
        {
            BlendRotation(ce.Transform.Rotation, 0.015f);
            Follow(Mid(cp, ce));
        }

        Follow(Player.Transform.Position);
    }

    /// <summary>
    /// The kick the current shake request gives the picture: an offset of the eye in the camera's axes, a sharp jolt
    /// that dies away within a fraction of a second. Hard hits (above <see cref="HardShake"/>) kick the view; lighter
    /// ones only nudge it. Zero once the kick is over.
    /// </summary>
    public Vector3 ViewKick()
    {
        float elapsed = _shakeLength - ShakeTimer;
        bool hard = ShakeAmount > HardShake;
        float window = hard ? 0.22f : 0.12f;
        if (ShakeTimer <= 0f || elapsed < 0f || elapsed >= window || !float.IsFinite(ShakeAmount))
        {
            return Vector3.Zero;
        }

        float fade = 1f - elapsed / window;
        float k = Math.Clamp(ShakeAmount, 0f, 0.2f) * (hard ? 4f : 1.2f) * fade * fade;
        return new Vector3(k * 0.6f * MathF.Sin(elapsed * 61f), -k * MathF.Cos(elapsed * 47f), 0f);
    }

    /// <summary>Shake power above which a hit kicks the view.</summary>
    public const float HardShake = 0.025f;

    public override void LateUpdate()
    {
        // The rig moves nothing for a shake: the request runs down here and the camera's picture takes the kick.
        if (ShakeTimer > 0f)
        {
            ShakeTimer = MathF.Max(0f, ShakeTimer - Time.DeltaTime);
        }

        if (GameCamera?.GetComponent<Camera>() is { } camera)
        {
            camera.ViewOffset = ViewKick();
        }
    }

    private static Vector3 Mid(SceneObject a, SceneObject b) => (a.Transform.Position + b.Transform.Position) * 0.5f;

    private void Follow(Vector3 target)
    {
        float k = MathX.Clamp01(MoveSpeed);
        Transform.Position += k * (target - Transform.Position);
    }

    private void BlendRotation(Quaternion target, float t)
    {
        Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, target, t));
    }
}
