using Torvanx.Combat;

namespace Torvanx.Hud;

/// <summary>
/// Once the fight is decided the on-screen controls (and the round clock and level banner over the ring) fade out and
/// stop taking the pointer, so the ending (the winner's pose, the loser on the mat and the referee's count) is seen
/// whole. A new fight builds them afresh.
/// </summary>
public sealed class EndingControlsFade : Behaviour
{
    /// <summary>Seconds the fade takes.</summary>
    public float FadeSeconds = 0.4f;

    private CanvasGroup? _group;

    /// <summary>True once the controls have begun to fade for the ending.</summary>
    public bool Fading { get; private set; }

    public override void Awake() => _group = SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    public override void Update()
    {
        if (_group is null)
        {
            return;
        }

        if (!Fading)
        {
            if (ComboManager.cm_Instance is not { IsDestroyed: false, winnerPerson.Length: > 0 })
            {
                return;
            }

            Fading = true;
            _group.Interactable = false;
            _group.BlocksRaycasts = false;
        }

        if (_group.Alpha > 0f)
        {
            _group.Alpha -= Time.UnscaledDeltaTime / MathF.Max(FadeSeconds, 0.001f);
        }
    }
}
