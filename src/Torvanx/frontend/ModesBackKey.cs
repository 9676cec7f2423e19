namespace Torvanx.Frontend;

/// <summary>
/// The back key (Escape, the pad's east button) on the difficulty screen: one screen back, to the roster, as the
/// screen's own back button does.
/// </summary>
public sealed class ModesBackKey : Behaviour
{
    /// <summary>The back button's component.</summary>
    public myModes? Back;

    public override void Update()
    {
        if (Back is not null && Input.BackKeyDown && !Engine.Scenes.HasPending)
        {
            Back.backButon();
        }
    }
}
