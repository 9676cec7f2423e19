namespace Torvanx.Scenes;

/// <summary>
/// Sits on each control of the roster screen: left and right (arrows, d-pad, stick) step through the wrestlers
/// whichever control has the focus, while up and down move between the controls.
/// </summary>
public sealed class RosterStep : Behaviour, IMoveHandler
{
    /// <summary>The screen stepped.</summary>
    public RosterDisplay? Display;

    /// <inheritdoc />
    public bool OnMove(MoveDirection direction)
    {
        if (Display is null || direction is not (MoveDirection.Left or MoveDirection.Right))
        {
            return false;
        }

        Display.Step(direction == MoveDirection.Left ? -1 : 1);
        return true;
    }
}
