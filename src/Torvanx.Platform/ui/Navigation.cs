namespace Torvanx.Platform;

/// <summary>How keyboard and gamepad navigation leaves a selectable.</summary>
public sealed class Navigation
{
    /// <summary>None, automatic (nearest in the direction) or explicit (the neighbours below).</summary>
    public NavigationMode Mode { get; set; } = NavigationMode.Automatic;

    /// <summary>Explicit neighbour above.</summary>
    public Selectable? SelectOnUp { get; set; }

    /// <summary>Explicit neighbour below.</summary>
    public Selectable? SelectOnDown { get; set; }

    /// <summary>Explicit neighbour to the left.</summary>
    public Selectable? SelectOnLeft { get; set; }

    /// <summary>Explicit neighbour to the right.</summary>
    public Selectable? SelectOnRight { get; set; }

    /// <summary>The explicit neighbour in a direction.</summary>
    public Selectable? Get(MoveDirection d) => d switch
    {
        MoveDirection.Up => SelectOnUp,
        MoveDirection.Down => SelectOnDown,
        MoveDirection.Left => SelectOnLeft,
        MoveDirection.Right => SelectOnRight,
        _ => null,
    };
}
