namespace Torvanx.Hud;

/// <summary>The ribbon behind the level banner shows only while the banner has something to say.</summary>
public sealed class LevelBanner : Behaviour
{
    /// <summary>The banner's label.</summary>
    public Text? Label;

    /// <summary>The ribbon drawn behind it.</summary>
    public Image? Ribbon;

    public override void LateUpdate()
    {
        if (Label is not null && Ribbon is not null)
        {
            Ribbon.Enabled = Label.Content.Length > 0;
        }
    }
}
