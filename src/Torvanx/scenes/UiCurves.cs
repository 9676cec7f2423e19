namespace Torvanx.Scenes;

/// <summary>
/// Lets an animator move a piece of UI: after each animation step, the float parameters its clips' curves drive are
/// written into scales, fades and lifts of the bound widgets. So a card's entrance or a coin burst is an ordinary
/// animation, with its timing, its end and its events, played in real time while the game clock is stopped.
/// </summary>
public sealed class UiCurves : Behaviour
{
    /// <summary>One parameter written into one widget.</summary>
    public sealed class Binding
    {
        /// <summary>The animator parameter read.</summary>
        public string Parameter = string.Empty;

        /// <summary>Scaled by the value (1 = natural size).</summary>
        public RectTransform? Scale;

        /// <summary>Faded by the value (0 to 1).</summary>
        public CanvasGroup? Fade;

        /// <summary>Moved up by the value times <see cref="LiftBy"/> reference units from where it was built.</summary>
        public RectTransform? Lift;

        /// <summary>Reference units of lift for a value of 1.</summary>
        public float LiftBy;

        /// <summary>Turned by the value, in degrees.</summary>
        public Image? Turn;

        internal Vector2 Rest;
        internal bool HasRest;
    }

    /// <summary>The animator whose parameters are read; the one on this object when unset.</summary>
    public Animator? Animator;

    /// <summary>The bindings.</summary>
    public List<Binding> Bindings = new();

    public override void LateUpdate()
    {
        Animator? a = Animator ??= GetComponent<Animator>();
        if (a is null || !a.IsActiveAndEnabled)
        {
            return;
        }

        for (int i = 0; i < Bindings.Count; i++)
        {
            Binding b = Bindings[i];
            if (!a.HasParameter(b.Parameter))
            {
                continue;
            }

            float v = a.GetFloat(b.Parameter);
            if (b.Scale is not null)
            {
                b.Scale.FeedbackScale = MathF.Max(0f, v);
            }

            if (b.Fade is not null)
            {
                b.Fade.Alpha = Math.Clamp(v, 0f, 1f);
            }

            if (b.Lift is not null)
            {
                if (!b.HasRest)
                {
                    b.Rest = b.Lift.AnchoredPosition;
                    b.HasRest = true;
                }

                b.Lift.AnchoredPosition = b.Rest - new Vector2(0f, v * b.LiftBy);
            }

            if (b.Turn is not null)
            {
                b.Turn.Rotation = v;
            }
        }
    }
}
