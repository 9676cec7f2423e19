namespace Torvanx.Platform;

/// <summary>
/// The out of a headless engine, or of a machine with no sound device: nothing is heard, but voices are kept
/// track of, so a test can see which loops run and which are paused.
/// </summary>
public sealed class SilentAudioOut : IAudioOut
{
    private readonly Dictionary<int, SilentVoice> _voices = new();
    private int _next = 1;

    /// <inheritdoc />
    public bool IsSilent => true;

    /// <summary>Voices started and not stopped, by number.</summary>
    public IReadOnlyDictionary<int, SilentVoice> Voices => _voices;

    /// <summary>One-shots played so far.</summary>
    public int OneShotCount { get; private set; }

    /// <summary>Master volume last set.</summary>
    public float MasterVolume { get; private set; } = 1f;

    /// <inheritdoc />
    public int StartVoice(AudioClip clip, bool loop, float volume, float pitch, float pan)
    {
        int id = _next++;
        _voices[id] = new SilentVoice(clip, loop) { Volume = volume, Pitch = pitch, Pan = pan };
        return id;
    }

    /// <inheritdoc />
    public void UpdateVoice(int voice, float volume, float pitch, float pan)
    {
        if (_voices.TryGetValue(voice, out SilentVoice? v))
        {
            v.Volume = volume;
            v.Pitch = pitch;
            v.Pan = pan;
        }
    }

    /// <inheritdoc />
    public void PauseVoice(int voice)
    {
        if (_voices.TryGetValue(voice, out SilentVoice? v))
        {
            v.Paused = true;
        }
    }

    /// <inheritdoc />
    public void ResumeVoice(int voice)
    {
        if (_voices.TryGetValue(voice, out SilentVoice? v))
        {
            v.Paused = false;
        }
    }

    /// <inheritdoc />
    public void StopVoice(int voice) => _voices.Remove(voice);

    /// <inheritdoc />
    public void PlayOneShot(AudioClip clip, float volume, float pitch, float pan) => OneShotCount++;

    /// <inheritdoc />
    public void SetMasterVolume(float volume) => MasterVolume = volume;

    /// <inheritdoc />
    public void Update()
    {
    }

    /// <inheritdoc />
    public void Dispose() => _voices.Clear();
}

/// <summary>A voice of a <see cref="SilentAudioOut"/>.</summary>
public sealed class SilentVoice
{
    internal SilentVoice(AudioClip clip, bool loop)
    {
        Clip = clip;
        Loop = loop;
    }

    /// <summary>The clip.</summary>
    public AudioClip Clip { get; }

    /// <summary>Whether it repeats.</summary>
    public bool Loop { get; }

    /// <summary>Current volume.</summary>
    public float Volume { get; internal set; }

    /// <summary>Current pitch.</summary>
    public float Pitch { get; internal set; }

    /// <summary>Current pan.</summary>
    public float Pan { get; internal set; }

    /// <summary>True while held by a pause.</summary>
    public bool Paused { get; internal set; }
}
