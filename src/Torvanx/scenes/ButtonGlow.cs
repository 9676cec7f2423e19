namespace Torvanx.Scenes;

/// <summary>Fades a button's gold glow in while the pointer is over it or the keyboard or gamepad selected it.</summary>
public sealed class ButtonGlow : Behaviour
{
    /// <summary>The button watched.</summary>
    public Button? button;

    /// <summary>The glow ring drawn around it.</summary>
    public Image? glow;

    private float _shown;

    public override void Update()
    {
        if (button is null || glow is null)
        {
            return;
        }

        SelectionState state = button.CurrentState;
        float target = state is SelectionState.Selected or SelectionState.Highlighted or SelectionState.Pressed ? 1f : 0f;
        _shown += (target - _shown) * Math.Clamp(Time.UnscaledDeltaTime * 12f, 0f, 1f);

        // The selected control breathes a little, so it is easy to find from across the room.
        float pulse = state == SelectionState.Selected ? 0.8f + 0.2f * MathF.Sin(Time.UnscaledTime * 5f) : 1f;
        byte a = (byte)Math.Clamp((int)(_shown * pulse * 255f), 0, 255);
        glow.OutlineColor = UiKit.Gold.WithAlpha(a);
        glow.Color = UiKit.Gold.WithAlpha((byte)(a * 0.22f));
        glow.Enabled = a > 0;
    }
}
