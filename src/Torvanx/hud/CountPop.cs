namespace Torvanx.Hud;

/// <summary>The referee's number slams in: each time its label is shown it starts large and settles to size.</summary>
public sealed class CountPop : Behaviour
{
    /// <summary>Seconds the slam takes.</summary>
    public float Duration = 0.35f;

    /// <summary>How much larger the number starts.</summary>
    public float Overshoot = 0.8f;

    private float _t;

    public override void OnEnable()
    {
        _t = 0f;
        RectTransform.Of(SceneObject).FeedbackScale = 1f + Overshoot;
    }

    public override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        float k = Math.Clamp(_t / MathF.Max(Duration, 0.001f), 0f, 1f);
        float ease = 1f - (1f - k) * (1f - k) * (1f - k);
        RectTransform.Of(SceneObject).FeedbackScale = 1f + Overshoot * (1f - ease);
    }
}
