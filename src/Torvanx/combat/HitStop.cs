namespace Torvanx.Combat;

/// <summary>
/// The hit-stop of a fighting body: when a blow connects, its animation holds the pose of the contact for a few
/// frames of real time, then plays on. Only the body's animation speed is held at 0; game time runs on, so timed
/// calls, the round director's timers, the opponent's pauses and the slow motion of a knock-down are untouched.
/// </summary>
public sealed class HitStop : Behaviour
{
    // Float sums of whole frames land a hair either side of the hold; a remainder this small is no frame at all.
    private const float Slack = 1e-4f;

    /// <summary>The animation held; the body's own when not set.</summary>
    public Animator? Body;

    private float _left;
    private float _speedBefore;
    private bool _holding;

    /// <summary>True while the pose is held.</summary>
    public bool IsHolding => _holding;

    public override void Awake() => Body ??= GetComponent<Animator>();

    /// <summary>
    /// Holds the pose from now on for <paramref name="seconds"/> of real time, counted in whole frames from the next
    /// one: at 60 frames a second a hold of 4/60 s shows the contact pose four frames longer. A second blow during a
    /// hold lengthens it to whichever ends later.
    /// </summary>
    public void Hold(float seconds)
    {
        if (Body is null || !(seconds > 0f) || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        _left = MathF.Max(_left, seconds);
        if (_holding)
        {
            return;
        }

        _holding = true;
        _speedBefore = Body.Speed;
        Body.Speed = 0f;
        StartCoroutine(Holding());
    }

    public override void OnDisable() => Release();

    // Runs after every behaviour's frame step and before the animators, so a step that sets the speed each frame (the
    // stamina's pace) is overruled while the hold lasts and has its own way again the frame it ends.
    private IEnumerator Holding()
    {
        while (true)
        {
            yield return null;
            if (!_holding || _left <= Slack)
            {
                break;
            }

            _left -= Time.UnscaledDeltaTime;
            if (Body is not null)
            {
                Body.Speed = 0f;
            }
        }

        Release();
    }

    private void Release()
    {
        if (!_holding)
        {
            return;
        }

        _holding = false;
        _left = 0f;
        // Nothing set the speed again since the hold began: give back the one it had.
        if (Body is not null && Body.Speed == 0f)
        {
            Body.Speed = _speedBefore;
        }
    }
}
