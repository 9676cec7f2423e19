using System.Numerics;

namespace Torvanx.Platform;

/// <summary>The audio part of the engine: the out the host plugs in, the play log, sources and listeners.</summary>
public sealed partial class Engine
{
    private readonly List<AudioPlay> _audioLog = new();
    private readonly List<AudioSource> _audioSources = new();
    private readonly List<AudioListener> _audioListeners = new();
    private IAudioOut _audioOut = null!;
    private bool _ownsAudioOut;
    private float _masterVolume = 1f;

    /// <summary>
    /// Where sound goes. Every engine starts with a <see cref="SilentAudioOut"/>; the desktop host assigns its own
    /// once the window is open (it keeps ownership of it and disposes it at exit). Sources already playing move over.
    /// </summary>
    public IAudioOut AudioOut
    {
        get => _audioOut;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _audioOut))
            {
                return;
            }

            IAudioOut old = _audioOut;
            bool ownedOld = _ownsAudioOut;
            _audioOut = value;
            _ownsAudioOut = false;
            _audioOut.SetMasterVolume(_masterVolume);
            foreach (AudioSource s in _audioSources)
            {
                s.MoveToOut(value);
            }

            if (ownedOld)
            {
                old.Dispose();
            }
        }
    }

    /// <summary>Each clip played so far: name, position, volume, in order.</summary>
    public IReadOnlyList<AudioPlay> AudioLog => _audioLog;

    /// <summary>Volume of everything heard, in [0, 1].</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            _audioOut.SetMasterVolume(_masterVolume);
        }
    }

    internal void LogAudio(string name, Vector3 position, float volume, AudioPlayKind kind) =>
        _audioLog.Add(new AudioPlay(name, position, volume, kind, Clock.UnscaledTimeAsDouble));

    /// <summary>Gain and pan for a sound at a world point, from the first enabled listener.</summary>
    internal void Spatialise(Vector3 position, out float gain, out float pan)
    {
        foreach (AudioListener l in _audioListeners)
        {
            if (l.IsActiveAndEnabled)
            {
                AudioListener.Attenuate(l.Transform, position, out gain, out pan);
                return;
            }
        }

        gain = 1f;
        pan = 0f;
    }

    partial void InitAudio()
    {
        _audioOut = new SilentAudioOut();
        _ownsAudioOut = true;
    }

    partial void DisposeAudio()
    {
        foreach (AudioSource s in _audioSources.ToArray())
        {
            s.Stop();
        }

        if (_ownsAudioOut)
        {
            _audioOut.Dispose();
        }
    }

    partial void OnComponentAddedAudio(Component c)
    {
        if (c is AudioSource s)
        {
            _audioSources.Add(s);
        }
        else if (c is AudioListener l)
        {
            _audioListeners.Add(l);
        }
    }

    partial void OnComponentRemovedAudio(Component c)
    {
        if (c is AudioSource s)
        {
            _audioSources.Remove(s);
        }
        else if (c is AudioListener l)
        {
            _audioListeners.Remove(l);
        }
    }
}
