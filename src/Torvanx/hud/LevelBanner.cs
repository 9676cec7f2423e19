namespace Torvanx.Hud;

/// <summary>The ribbon behind the level banner shows only while the banner has something to say.</summary>
public sealed class LevelBanner : Behaviour
{
    /// <summary>The banner's label.</summary>
    public Text? label;

    /// <summary>The ribbon drawn behind it.</summary>
    public Image? ribbon;

    public override void LateUpdate()
    {
        if (label is not null && ribbon is not null)
        {
            ribbon.Enabled = label.Content.Length > 0;
        }
    }
}
