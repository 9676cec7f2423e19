namespace Torvanx.Content;

/// <summary>
/// A prop that a combo body carries as a hidden child (the hammer, the chair, the table, the stair). The body's sets
/// show it with a visibility track and hold it with a curve: while the curve <see cref="HeldCurve"/> of the body's set
/// is 0.5 or more the prop sits in <see cref="Bone"/> at the grip; shown but not yet held, it lies on the mat at
/// <see cref="PickSpot"/> beside the body; let go, it drops under gravity onto the mat and stays where it fell,
/// turned to <see cref="LyingRotation"/>, until the set hides it again.
/// </summary>
public sealed class PropGrip : Behaviour
{
    private const float Gravity = 9.8f;

    /// <summary>The bone that holds the prop (a hand, or the chest for a prop carried against it).</summary>
    public HumanBone Bone = HumanBone.RightHand;

    /// <summary>Where the prop's origin sits in the holding bone's frame (+Y along the bone).</summary>
    public Vector3 GripPosition;

    /// <summary>How the prop is turned in the holding bone's frame.</summary>
    public Quaternion GripRotation = Quaternion.Identity;

    /// <summary>The set's curve that says the prop is held.</summary>
    public string HeldCurve = string.Empty;

    /// <summary>Where the prop lies before it is picked up, in the body's own axes (on the mat).</summary>
    public Vector3 PickSpot;

    /// <summary>How the prop lies on the mat, in the body's own axes at the moment it is let go.</summary>
    public Quaternion LyingRotation = Quaternion.Identity;

    /// <summary>Height of the prop's origin above the mat when it lies there.</summary>
    public float LyingLift;

    /// <summary>The point of the prop that strikes, in its own axes (a hammer's head, a chair's seat).</summary>
    public Vector3 StrikeOffset;

    private Animator? _holder;
    private State _state;
    private Vector3 _velocity;
    private Vector3 _lastPosition;
    private float _ground;
    private Quaternion _restRotation = Quaternion.Identity;

    private enum State
    {
        Waiting,
        Held,
        Falling,
        Lying,
    }

    /// <summary>True while the prop is in the hand.</summary>
    public bool IsHeld => _state == State.Held;

    /// <summary>True once the prop has come to rest on the mat after being let go.</summary>
    public bool IsLying => _state == State.Lying;

    /// <summary>Where the striking point of the prop is now.</summary>
    public Vector3 StrikePoint => Vector3.Transform(StrikeOffset, Transform.LocalToWorld);

    /// <summary>The props a body carries.</summary>
    public static IEnumerable<PropGrip> On(SceneObject body)
    {
        foreach (Transform child in body.Transform.Children)
        {
            if (child.SceneObject.GetComponent<PropGrip>() is { } grip)
            {
                yield return grip;
            }
        }
    }

    public override void Awake() => _holder = SceneObject.Transform.Parent?.SceneObject.GetComponent<Animator>();

    public override void OnEnable()
    {
        _state = State.Waiting;
        _velocity = Vector3.Zero;
        Place();
    }

    public override void LateUpdate() => Place();

    private void Place()
    {
        if (_holder is null)
        {
            return;
        }

        Transform body = _holder.Transform;
        bool held = HeldCurve.Length > 0 && _holder.GetFloat(HeldCurve) >= 0.5f;
        float dt = Time.DeltaTime;
        if (held)
        {
            Matrix4x4 bone = _holder.GetBoneWorldMatrix(Bone);
            Matrix4x4 grip = Matrix4x4.CreateFromQuaternion(GripRotation) * Matrix4x4.CreateTranslation(GripPosition) * bone;
            Vector3 at = grip.Translation;
            _velocity = _state == State.Held && dt > 0f ? (at - _lastPosition) / dt : Vector3.Zero;
            Transform.Position = at;
            Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(grip));
            _lastPosition = at;
            _state = State.Held;
            return;
        }

        switch (_state)
        {
            case State.Held:
                // Let go: it keeps the swing's speed, at most a few metres a second, and falls.
                _state = State.Falling;
                _ground = body.Position.Y;
                _restRotation = Quaternion.Normalize(Yaw(body.Rotation) * LyingRotation);
                float speed = _velocity.Length();
                if (speed > 3f)
                {
                    _velocity *= 3f / speed;
                }

                break;
            case State.Waiting:
                Transform.Position = body.Position + Vector3.Transform(PickSpot, Yaw(body.Rotation)) + new Vector3(0f, LyingLift, 0f);
                Transform.Rotation = Quaternion.Normalize(Yaw(body.Rotation) * LyingRotation);
                return;
            case State.Lying:
                return;
        }

        _velocity.Y -= Gravity * dt;
        Vector3 p = Transform.Position + _velocity * dt;
        Transform.Rotation = Quaternion.Normalize(Quaternion.Slerp(Transform.Rotation, _restRotation, MathX.Clamp01(8f * dt)));
        float floor = _ground + LyingLift;
        if (p.Y <= floor)
        {
            p.Y = floor;
            Transform.Rotation = _restRotation;
            _state = State.Lying;
            _velocity = Vector3.Zero;
        }

        Transform.Position = p;
    }

    private static Quaternion Yaw(Quaternion rotation)
    {
        Vector3 f = Vector3.Transform(Vector3.UnitZ, rotation);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(f.X, f.Z));
    }
}
