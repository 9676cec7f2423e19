namespace Torvanx.Cutscenes;

/// <summary>
/// The entrance's fade to black: each time it is shown it darkens over <see cref="In"/> seconds, holds, and from
/// <see cref="OutAt"/> lightens again, so the overlay is clear by the time the entrance hides it.
/// </summary>
public sealed class FadeOverlay : Behaviour
{
    public CanvasGroup? Group;

    // The entrance changes scene (or hands over to the fight) two seconds in: the picture dims up to then, is
    // black only around that moment, and clears well before the overlay goes at three.
    public float In = 1.6f;
    public float OutAt = 2.15f;
    public float Out = 0.7f;

    private float _shown;

    public override void OnEnable()
    {
        _shown = 0f;
        Apply();
    }

    public override void Update()
    {
        _shown += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (Group is null)
        {
            return;
        }

        float a = _shown < In ? _shown / In : _shown < OutAt ? 1f : 1f - ((_shown - OutAt) / Out);
        Group.Alpha = Math.Clamp(a, 0f, 1f);
    }
}
