namespace Torvanx.Services;

/// <summary>The bar of a waiting card: it fills over and over in real time, so it moves while the game is paused.</summary>
public sealed class WaitingBar : Behaviour
{
    public Image? Bar;

    /// <summary>Seconds for one fill.</summary>
    public float Period = 1.2f;

    private float _t;

    public override void OnEnable() => _t = 0f;

    public override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        if (Bar is not null)
        {
            Bar.FillAmount = _t % Period / Period;
        }
    }
}
