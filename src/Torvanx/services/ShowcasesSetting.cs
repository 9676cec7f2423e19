namespace Torvanx.Services;

/// <summary>
/// The "SHOWCASES" switch of the settings card: two twin buttons, the one showing "ON" turns showcases off, the one
/// showing "OFF" turns them on again (see <see cref="Showcases"/>).
/// </summary>
public sealed class ShowcasesSetting : Behaviour
{
    /// <summary>Shows while showcases are on.</summary>
    public SceneObject? OnShown;

    /// <summary>Shows while showcases are off.</summary>
    public SceneObject? OffShown;

    public override void OnEnable() => Refresh();

    public override void Update() => Refresh();

    public void TurnOff() => Showcases.Set(false);

    public void TurnOn() => Showcases.Set(true);

    private void Refresh()
    {
        bool on = Showcases.On;
        if (OnShown is not null && OnShown.ActiveSelf != on)
        {
            OnShown.SetActive(on);
        }

        if (OffShown is not null && OffShown.ActiveSelf == on)
        {
            OffShown.SetActive(!on);
        }
    }
}
