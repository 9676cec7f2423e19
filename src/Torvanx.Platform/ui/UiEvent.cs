namespace Torvanx.Platform;

/// <summary>
/// A list of callbacks a control raises (a button's click). Listeners run in the order they were added; one that
/// throws is logged and the others still run. Adding or removing listeners while it is raised takes effect the next
/// time.
/// </summary>
public class UiEvent
{
    private Action[] _listeners = Array.Empty<Action>();

    /// <summary>Number of listeners.</summary>
    public int ListenerCount => _listeners.Length;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    /// <summary>Removes the first registration of a listener.</summary>
    public void RemoveListener(Action listener)
    {
        int i = Array.IndexOf(_listeners, listener);
        if (i >= 0)
        {
            _listeners = [.. _listeners[..i], .. _listeners[(i + 1)..]];
        }
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    /// <summary>Runs every listener.</summary>
    public void Invoke()
    {
        Action[] list = _listeners;
        foreach (Action a in list)
        {
            try
            {
                a();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Log.Error($"UI callback failed: {ex}");
            }
        }
    }
}

/// <summary>A list of callbacks that receive a value (a slider's value, a toggle's state, pointer data).</summary>
public class UiEvent<T>
{
    private Action<T>[] _listeners = Array.Empty<Action<T>>();

    /// <summary>Number of listeners.</summary>
    public int ListenerCount => _listeners.Length;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    /// <summary>Removes the first registration of a listener.</summary>
    public void RemoveListener(Action<T> listener)
    {
        int i = Array.IndexOf(_listeners, listener);
        if (i >= 0)
        {
            _listeners = [.. _listeners[..i], .. _listeners[(i + 1)..]];
        }
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    /// <summary>Runs every listener with the value.</summary>
    public void Invoke(T value)
    {
        Action<T>[] list = _listeners;
        foreach (Action<T> a in list)
        {
            try
            {
                a(value);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Log.Error($"UI callback failed: {ex}");
            }
        }
    }
}

/// <summary>The click event of a <see cref="Button"/>.</summary>
public sealed class ButtonClickedEvent : UiEvent
{
}
