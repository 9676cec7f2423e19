namespace Torvanx.Match;

/// <summary>
/// Keeps its object on one bone of the figure it belongs to (the nearest animator up its parents): the impact points
/// on the fists and feet and the combo effect point on the chest ride the animated limbs.
/// </summary>
public sealed class BoneMarker : Behaviour
{
    /// <summary>The bone followed.</summary>
    public HumanBone bone;

    private Animator? _animator;

    public override void Awake() => _animator = SceneObject.GetComponentInParent<Animator>();

    public override void LateUpdate()
    {
        if (_animator is null)
        {
            return;
        }

        ReadOnlySpan<Matrix4x4> bones = _animator.BoneWorld;
        int i = (int)bone;
        if (i < bones.Length)
        {
            Transform.Position = bones[i].Translation;
        }
    }
}

/// <summary>
/// The ring under a fighter's feet that marks who is in the ring: it follows the fighting body, or the combo body
/// while an exchange shows that one instead.
/// </summary>
public sealed class SelectorRing : Behaviour
{
    /// <summary>The fighting body.</summary>
    public SceneObject? body;

    /// <summary>The combo body shown in its place during exchanges.</summary>
    public SceneObject? comboBody;

    public override void LateUpdate()
    {
        SceneObject? shown = body is { ActiveSelf: true } ? body : comboBody is { ActiveSelf: true } ? comboBody : body;
        if (shown is not null)
        {
            Vector3 p = shown.Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y + 0.012f, p.Z);
        }
    }
}

/// <summary>
/// A point between the two fighters in the ring at chest height: the left fists reach for it in the fist bump that
/// opens the round.
/// </summary>
public sealed class FistBumpPoint : Behaviour
{
    /// <summary>Sideways shift from the midpoint, so the two fists meet side by side rather than in one spot.</summary>
    public float side;

    public override void Update()
    {
        if (LevelManager.level_Manager is not { } r || !ComboManager.TryPair(r, out SceneObject p, out SceneObject e, out _, out _))
        {
            return;
        }

        Vector3 a = p.Transform.Position;
        Vector3 b = e.Transform.Position;
        Vector3 across = Vector3.Cross(Vector3.UnitY, b - a);
        if (across.LengthSquared() > 1e-6f)
        {
            across = Vector3.Normalize(across);
        }

        Transform.Position = (a + b) * 0.5f + new Vector3(0f, 1.25f, 0f) + across * side;
    }
}

/// <summary>The wrestler a body stands for, so the HUD can name whoever is in the ring.</summary>
public sealed class WrestlerIdentity : Component
{
    /// <summary>The wrestler's ring name.</summary>
    public string DisplayName = string.Empty;

    /// <summary>The portrait sprite of the wrestler.</summary>
    public Sprite? Portrait;
}
