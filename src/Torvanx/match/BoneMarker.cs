namespace Torvanx.Match;

/// <summary>
/// Keeps its object on one bone of the figure it belongs to (the nearest animator up its parents): the impact points
/// on the fists and feet and the combo effect point on the chest ride the animated limbs.
/// </summary>
public sealed class BoneMarker : Behaviour
{
    /// <summary>The bone followed.</summary>
    public HumanBone Bone;

    private Animator? _animator;

    public override void Awake() => _animator = SceneObject.GetComponentInParent<Animator>();

    public override void LateUpdate()
    {
        if (_animator is null)
        {
            return;
        }

        ReadOnlySpan<Matrix4x4> bones = _animator.BoneWorld;
        int i = (int)Bone;
        if (i < bones.Length)
        {
            Transform.Position = bones[i].Translation;
        }
    }
}
