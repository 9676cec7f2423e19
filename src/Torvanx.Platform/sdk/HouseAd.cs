namespace Torvanx.Platform;

/// <summary>Which kind of full-screen ad is showing.</summary>
public enum HouseAdKind
{
    /// <summary>An interstitial.</summary>
    Interstitial,

    /// <summary>A rewarded video.</summary>
    Rewarded,

    /// <summary>An app-open ad.</summary>
    AppOpen,
}

/// <summary>
/// The full-screen ad on show, as the host draws it: a plate naming the network and kind, a countdown and,
/// once the countdown is over, a close button. At most one is shown at a time. The countdown runs in real time,
/// so it goes on while the game is paused.
/// </summary>
public sealed class HouseAd
{
    private Action<bool>? _onClosed;
    private Action? _onCountdownDone;
    private Action? _onClicked;

    /// <summary>True while an ad covers the screen.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Kind of the ad on show.</summary>
    public HouseAdKind Kind { get; private set; }

    /// <summary>"Main" or "Second": the network that shows it.</summary>
    public string Network { get; private set; } = string.Empty;

    /// <summary>Ad unit or placement of the ad on show.</summary>
    public string Unit { get; private set; } = string.Empty;

    /// <summary>Seconds left before the close button appears (0 once it is there).</summary>
    public float SecondsLeft { get; private set; }

    /// <summary>Length of the countdown the ad began with.</summary>
    public float TotalSeconds { get; private set; }

    /// <summary>True once the countdown is over.</summary>
    public bool CanClose => IsShowing && SecondsLeft <= 0f;

    /// <summary>Shows made so far.</summary>
    public int ShownCount { get; private set; }

    /// <summary>
    /// Closes the ad. Before the countdown is over this skips it: a rewarded video then grants nothing. Returns
    /// false when nothing was showing.
    /// </summary>
    public bool Close()
    {
        if (!IsShowing)
        {
            return false;
        }

        bool completed = SecondsLeft <= 0f;
        Action<bool>? closed = _onClosed;
        IsShowing = false;
        _onClosed = null;
        _onCountdownDone = null;
        _onClicked = null;
        SecondsLeft = 0f;
        closed?.Invoke(completed);
        return true;
    }

    /// <summary>The player clicked the ad's plate.</summary>
    public void Click()
    {
        if (IsShowing)
        {
            _onClicked?.Invoke();
        }
    }

    internal void Begin(HouseAdKind kind, string network, string unit, float seconds, Action? countdownDone, Action<bool> closed, Action? clicked)
    {
        IsShowing = true;
        Kind = kind;
        Network = network;
        Unit = unit;
        SecondsLeft = Math.Max(0f, seconds);
        TotalSeconds = SecondsLeft;
        _onCountdownDone = countdownDone;
        _onClosed = closed;
        _onClicked = clicked;
        ShownCount++;
        Log.Info($"House ad: {network} {kind} '{unit}' for {SecondsLeft:0.#} s");
    }

    internal void Advance(float realSeconds, bool autoClose)
    {
        if (!IsShowing)
        {
            return;
        }

        if (SecondsLeft > 0f)
        {
            SecondsLeft = Math.Max(0f, SecondsLeft - realSeconds);
            if (SecondsLeft <= 0f)
            {
                Action? done = _onCountdownDone;
                _onCountdownDone = null;
                done?.Invoke();
            }
        }
        else if (autoClose)
        {
            Close();
        }
    }
}
