namespace Torvanx.Match;

/// <summary>Eases the framing pivot in for the "CloseUp" state of its set and back out for the fight.</summary>
public sealed class CameraPivotZoom : Behaviour
{
    /// <summary>Local offset of the close-up.</summary>
    public Vector3 CloseUpOffset;

    /// <summary>Fraction of the way covered per second.</summary>
    public float Speed = 3f;

    private Animator? _anim;

    public override void Awake() => _anim = GetComponent<Animator>();

    public override void LateUpdate()
    {
        if (_anim is null)
        {
            return;
        }

        Vector3 target = _anim.GetCurrentAnimatorStateInfo(0).IsName("CloseUp") ? CloseUpOffset : Vector3.Zero;
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, target, MathX.Clamp01(Speed * Time.DeltaTime));
    }
}
