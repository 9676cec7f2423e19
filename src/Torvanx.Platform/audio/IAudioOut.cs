namespace Torvanx.Platform;

/// <summary>
/// Where sound goes: the host plugs one in (<see cref="Engine.AudioOut"/>). A voice is a clip playing for one
/// <see cref="AudioSource"/>, identified by the number <see cref="StartVoice"/> returned; a one-shot is fire and
/// forget. Volumes are linear in [0, 1]; pan runs from -1 (left) to 1 (right); pitch 1 is the clip's own speed.
/// </summary>
public interface IAudioOut : IDisposable
{
    /// <summary>True when nothing is heard (no sound device, or a headless engine).</summary>
    bool IsSilent { get; }

    /// <summary>Starts a voice for a source; <paramref name="loop"/> repeats the clip seamlessly.</summary>
    int StartVoice(AudioClip clip, bool loop, float volume, float pitch, float pan);

    /// <summary>Changes the volume, pitch and pan of a running voice.</summary>
    void UpdateVoice(int voice, float volume, float pitch, float pan);

    /// <summary>Holds a voice where it is; <see cref="ResumeVoice"/> goes on from there.</summary>
    void PauseVoice(int voice);

    /// <summary>Goes on with a paused voice.</summary>
    void ResumeVoice(int voice);

    /// <summary>Stops a voice and frees it; unknown numbers are ignored.</summary>
    void StopVoice(int voice);

    /// <summary>Plays a clip once, overlapping whatever else plays.</summary>
    void PlayOneShot(AudioClip clip, float volume, float pitch, float pan);

    /// <summary>Volume of everything, in [0, 1].</summary>
    void SetMasterVolume(float volume);

    /// <summary>Once per frame, from the host: keeps streams fed.</summary>
    void Update();
}
