namespace Torvanx.Platform;

/// <summary>
/// Settings for an object and everything under it: the alpha multiplies their colours; with
/// <see cref="Interactable"/> false no control under it reacts and the pointer passes through them; with
/// <see cref="BlocksRaycasts"/> false the pointer passes through them while they still look enabled.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity in [0, 1] multiplied into everything under the group.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the controls under the group react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the pointer can hit anything under the group.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
