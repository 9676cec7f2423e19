namespace Torvanx.Match;

/// <summary>Which controls drive the player: the game's keyboard scheme or the on-screen controls.</summary>
public enum ControlSetUp
{
    Keyboard = 0,
    Mobile = 1,
}
