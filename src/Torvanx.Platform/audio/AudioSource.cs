using System.Numerics;

namespace Torvanx.Platform;

/// <summary>
/// Plays a clip for its object: music, ambience loops and the sounds of a screen. A disabled source, or one on an
/// inactive object, is silent: disabling it stops what it plays, except that a looping clip is held where it was
/// and goes on when the source is enabled again. A source with <see cref="PlayOnAwake"/> starts its clip each time
/// it becomes enabled (unless it resumes a held loop). Sources are heard flat (no distance); clips played at a
/// world point (<see cref="PlayClipAtPoint"/>) fade with distance from the <see cref="AudioListener"/>.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private bool _mute;
    private float _pitch = 1f;
    private int _voice;
    private bool _playing;
    private bool _paused;
    private bool _held;
    private double _startedAt;
    private double _elapsedBeforePause;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Repeat the clip until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Start the clip whenever the source becomes enabled and active (on by default).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            PushVolume();
        }
    }

    /// <summary>Volume in [0, 1]; out-of-range values are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            PushVolume();
        }
    }

    /// <summary>Playback speed (1 = as made); kept within [0.05, 3].</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 3f);
            PushVolume();
        }
    }

    /// <summary>True while the clip plays (false while paused, held by a disable, or once a single play ended).</summary>
    public bool IsPlaying
    {
        get
        {
            if (!_playing || _paused || _held || Clip is null)
            {
                return false;
            }

            if (Loop)
            {
                return true;
            }

            return Elapsed() < Clip.Length / _pitch;
        }
    }

    /// <summary>Seconds into the clip (real time; wraps for loops).</summary>
    public float TimePosition
    {
        get
        {
            if (!_playing || Clip is null || Clip.Length <= 0f)
            {
                return 0f;
            }

            double t = Elapsed() * _pitch;
            return (float)(Loop ? t % Clip.Length : Math.Min(t, Clip.Length));
        }
    }

    /// <summary>
    /// Plays a clip once at a world point, at <paramref name="volume"/>, fading with the distance from the
    /// listener. Logged in <see cref="Engine.AudioLog"/>; a missing clip plays nothing.
    /// </summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        Engine engine = Engine.Current;
        if (clip is null)
        {
            Log.Warning("PlayClipAtPoint: no clip to play.");
            return;
        }

        float v = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        engine.Spatialise(position, out float gain, out float pan);
        engine.AudioOut.PlayOneShot(clip, v * gain, 1f, pan);
        engine.LogAudio(clip.Name, position, v, AudioPlayKind.AtPoint);
    }

    /// <summary>Plays <see cref="Clip"/> from its start (restarting it when it already plays).</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Can not play a disabled audio source ('{SceneObject.Name}').");
            return;
        }

        StopVoice();
        if (Clip is null)
        {
            return;
        }

        _voice = Engine.AudioOut.StartVoice(Clip, Loop, EffectiveVolume(), _pitch, 0f);
        _playing = true;
        _paused = false;
        _held = false;
        _startedAt = Now();
        _elapsedBeforePause = 0;
        Engine.LogAudio(Clip.Name, Transform.Position, _volume, AudioPlayKind.Source);
    }

    /// <summary>Stops the clip; the next <see cref="Play"/> starts it from the beginning.</summary>
    public void Stop()
    {
        StopVoice();
    }

    /// <summary>Holds the clip where it is; <see cref="UnPause"/> goes on.</summary>
    public void Pause()
    {
        if (!_playing || _paused)
        {
            return;
        }

        if (!_held)
        {
            _elapsedBeforePause = Elapsed();
            Engine.AudioOut.PauseVoice(_voice);
        }

        _paused = true;
    }

    /// <summary>Goes on after <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        if (!_playing || !_paused)
        {
            return;
        }

        _paused = false;
        if (!_held && IsActiveAndEnabled)
        {
            _startedAt = Now();
            Engine.AudioOut.ResumeVoice(_voice);
        }
    }

    /// <summary>Plays a clip once over whatever this source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            return;
        }

        if (!IsActiveAndEnabled)
        {
            Log.Debug($"One-shot '{clip.Name}' not played: the audio source on '{SceneObject.Name}' is disabled.");
            return;
        }

        float v = Math.Clamp(float.IsNaN(volumeScale) ? 0f : volumeScale, 0f, 1f) * _volume;
        Engine.AudioOut.PlayOneShot(clip, _mute ? 0f : v, _pitch, 0f);
        Engine.LogAudio(clip.Name, Transform.Position, v, AudioPlayKind.OneShot);
    }

    /// <inheritdoc />
    public override void OnEnable()
    {
        if (_held)
        {
            _held = false;
            if (!_paused)
            {
                _startedAt = Now();
                Engine.AudioOut.ResumeVoice(_voice);
            }

            return;
        }

        if (PlayOnAwake && Clip is not null)
        {
            Play();
        }
    }

    /// <inheritdoc />
    public override void OnDisable()
    {
        if (!_playing)
        {
            return;
        }

        if (Loop)
        {
            // Music and ambience go on from where they were when the source comes back.
            if (!_paused)
            {
                _elapsedBeforePause = Elapsed();
                Engine.AudioOut.PauseVoice(_voice);
            }

            _held = true;
            return;
        }

        StopVoice();
    }

    /// <inheritdoc />
    public override void OnDestroy() => StopVoice();

    /// <summary>The engine moved to another out: start what plays there again.</summary>
    internal void MoveToOut(IAudioOut newOut)
    {
        if (!_playing || Clip is null)
        {
            return;
        }

        if (!Loop && Elapsed() >= Clip.Length / _pitch)
        {
            _playing = false;
            _voice = 0;
            return;
        }

        _voice = newOut.StartVoice(Clip, Loop, EffectiveVolume(), _pitch, 0f);
        if (_paused || _held)
        {
            newOut.PauseVoice(_voice);
        }
    }

    private void StopVoice()
    {
        if (_voice != 0 && IsAttached)
        {
            Engine.AudioOut.StopVoice(_voice);
        }

        _voice = 0;
        _playing = false;
        _paused = false;
        _held = false;
        _elapsedBeforePause = 0;
    }

    private void PushVolume()
    {
        if (_voice != 0 && IsAttached)
        {
            Engine.AudioOut.UpdateVoice(_voice, EffectiveVolume(), _pitch, 0f);
        }
    }

    private float EffectiveVolume() => _mute ? 0f : _volume;

    private double Elapsed() => _paused || _held ? _elapsedBeforePause : _elapsedBeforePause + (Now() - _startedAt);

    private double Now() => IsAttached ? Engine.Clock.UnscaledTimeAsDouble : 0;
}
