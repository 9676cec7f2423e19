namespace Torvanx.Platform;

/// <summary>
/// Writes down what the host feeds the engine between two frames, in the order it came, for a replay: attach it to
/// <see cref="InputDriver.Tape"/> and the driver adds every change; the host adds its window and focus events with
/// <see cref="Add"/>. <see cref="TakeFrame"/> hands over one frame's events and starts the next.
/// </summary>
public sealed class InputTape
{
    private readonly List<ReplayEvent> _events = new();

    /// <summary>Events written down since the last frame was taken.</summary>
    public int Pending => _events.Count;

    /// <summary>Adds an event.</summary>
    public void Add(ReplayEvent e) => _events.Add(e);

    /// <summary>The events since the last call, in order (empty when there were none).</summary>
    public ReplayEvent[] TakeFrame()
    {
        if (_events.Count == 0)
        {
            return Array.Empty<ReplayEvent>();
        }

        ReplayEvent[] frame = _events.ToArray();
        _events.Clear();
        return frame;
    }
}
