namespace Torvanx.Cutscenes;

/// <summary>
/// The crowd as the fight hears it: its murmur, looping under the fight, swells with every blow and settles again;
/// a fighter going down or the player's win brings a cheer, a slam or the player's defeat an "ooh". Like every
/// sound of the fight it is heard only while "Sound" is "On", and it holds its breath while the fight's clock is
/// stopped (the pause and result cards).
/// </summary>
public sealed class CrowdNoise : Behaviour
{
    /// <summary>The crowd of the current fight.</summary>
    public static CrowdNoise? Instance;

    /// <summary>The crowd of the fight running now, or null (no fight, or one of an engine that has gone).</summary>
    public static CrowdNoise? Current => Instance is { IsDestroyed: false } c && c.Engine == Engine.Current ? c : null;

    /// <summary>The murmur's loop source (on this object when not set).</summary>
    public AudioSource? murmur;

    public AudioClip? cheer;
    public AudioClip? ooh;

    /// <summary>Volume of the murmur when nothing happens, and at the height of the action.</summary>
    public float quietVolume = 0.2f;

    public float loudVolume = 0.42f;

    /// <summary>Volume of a cheer or an "ooh".</summary>
    public float reactionVolume = 0.6f;

    /// <summary>Seconds in which the crowd's excitement falls to about a third.</summary>
    public float settleSeconds = 3.5f;

    // A knock-down is cheered once, however many of its frames report it.
    private const float ReactionGap = 1.2f;

    private float _reactedAt = float.NegativeInfinity;

    /// <summary>How worked up the crowd is, 0 (murmuring) to 1 (on its feet).</summary>
    public float Excitement { get; private set; }

    public override void Awake()
    {
        if (Instance is null || Instance.IsDestroyed || Instance.Engine != Engine)
        {
            Instance = this;
        }

        murmur ??= GetComponent<AudioSource>();
    }

    public override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public override void Update()
    {
        if (murmur is null || murmur.IsDestroyed)
        {
            return;
        }

        bool on = SoundOn;
        if (murmur.Enabled != on)
        {
            murmur.Enabled = on;
        }

        if (Time.TimeScale <= 0f)
        {
            murmur.Pause();
            return;
        }

        murmur.UnPause();
        float dt = Time.DeltaTime;
        Excitement *= MathF.Exp(-dt / Math.Max(settleSeconds, 0.1f));

        // The crowd rises at once and settles slowly.
        float target = quietVolume + ((loudVolume - quietVolume) * Excitement);
        float rate = target > murmur.Volume ? 8f : 1.5f;
        float step = (target - murmur.Volume) * Math.Min(1f, rate * dt);
        if (Math.Abs(step) > 1e-4f)
        {
            murmur.Volume += step;
        }
    }

    /// <summary>A blow landed: the harder it was, the more the crowd stirs.</summary>
    public void Blow(bool hard) => Stir(hard ? 0.35f : 0.15f);

    /// <summary>A blow was blocked.</summary>
    public void Blocked() => Stir(0.05f);

    /// <summary>A fighter hit the mat: the crowd is on its feet.</summary>
    public void KnockDown() => React(cheer, 1f);

    /// <summary>A wrestler makes his entrance: the crowd greets him.</summary>
    public void Cheer() => React(cheer, 0f);

    /// <summary>A body was slammed into the mat.</summary>
    public void Slam() => React(ooh, 0.6f);

    /// <summary>The fight is over: a cheer for the player's win, an "ooh" for the defeat.</summary>
    public void Result(bool playerWon) => React(playerWon ? cheer : ooh, playerWon ? 1f : 0.4f);

    private void Stir(float amount) => Excitement = Math.Min(1f, Excitement + amount);

    private void React(AudioClip? clip, float excitement)
    {
        Stir(excitement);
        float now = (float)Engine.Clock.UnscaledTimeAsDouble;
        if (clip is null || !SoundOn || now - _reactedAt < ReactionGap)
        {
            return;
        }

        _reactedAt = now;
        AudioSource.PlayClipAtPoint(clip, Transform.Position, reactionVolume);
    }

    private static bool SoundOn => Prefs.GetString("Sound") == "On";
}
