using Torvanx.Combat;

namespace Torvanx.Hud;

/// <summary>
/// Stands where the combo control is while its cooldown runs: a ring that fills as the cooldown passes, with the
/// seconds still to wait in the middle. It hides as soon as the control is free again.
/// </summary>
public sealed class ComboCooldownRing : Behaviour
{
    private static readonly string[] Seconds = Enumerable.Range(0, 61).Select(s => s.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The director whose cooldown is shown; the scene's when not set.</summary>
    public ComboManager? director;

    /// <summary>Shown while the cooldown runs.</summary>
    public SceneObject? Face;

    /// <summary>The ring that fills.</summary>
    public Image? Fill;

    /// <summary>The seconds left.</summary>
    public Text? Count;

    public override void LateUpdate()
    {
        ComboManager? c = director is { IsDestroyed: false } ? director : ComboManager.cm_Instance;
        bool cooling = c is { IsDestroyed: false, ComboDisabler: false };
        if (Face is not null && Face.ActiveSelf != cooling)
        {
            Face.SetActive(cooling);
        }

        if (!cooling)
        {
            return;
        }

        float progress = c!.ComboCooldownProgress;
        if (Fill is not null)
        {
            Fill.FillAmount = progress;
        }

        if (Count is not null)
        {
            int left = Math.Clamp((int)MathF.Ceiling(c.ComboCooldownLeft), 0, Seconds.Length - 1);
            string text = Seconds[left];
            if (!ReferenceEquals(Count.Content, text))
            {
                Count.Content = text;
            }
        }
    }
}
