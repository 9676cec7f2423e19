namespace Torvanx.Match;

/// <summary>The wrestler a body stands for, so the HUD can name whoever is in the ring.</summary>
public sealed class WrestlerIdentity : Component
{
    /// <summary>The wrestler's ring name.</summary>
    public string DisplayName = string.Empty;

    /// <summary>The portrait sprite of the wrestler.</summary>
    public Sprite? Portrait;
}
