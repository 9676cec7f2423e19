using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Torvanx.Platform;

namespace Torvanx.Desktop;

/// <summary>
/// The game's sound through Raylib. Create it once the window is open, hand it to <see cref="Engine.AudioOut"/>,
/// call <see cref="Update"/> every frame and <see cref="Dispose"/> at exit. Each clip is uploaded once (its
/// handle is kept in <see cref="AudioClip.HostHandle"/>); one-shots play through a small pool of aliases per clip
/// so the same punch can overlap itself; loops stream from the clip's samples so they repeat without a gap. The
/// mix passes a <see cref="MasterLimiter"/> on its way out, so what plays at once never clips. The log says which
/// loops played (how long, at what volumes) and, at the end, how often each one-shot played. With no sound device
/// it says so once and stays silent.
/// </summary>
public sealed unsafe class RaylibAudioOut : IAudioOut
{
    /// <summary>Most overlapping plays of one clip.</summary>
    public const int AliasesPerClip = 4;

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<ClipHandle> _handles = new();
    private readonly List<int> _finished = new();
    private readonly Dictionary<string, int> _oneShots = new();
    private static MasterLimiter? s_limiter;
    private readonly bool _silent;
    private int _nextVoice = 1;
    private bool _disposed;

    /// <summary>Opens the sound device; without one the out is silent.</summary>
    public RaylibAudioOut()
    {
        try
        {
            AlsaQuiet.Install();
            Raylib.InitAudioDevice();
            _silent = !Raylib.IsAudioDeviceReady();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            _silent = true;
        }

        if (_silent)
        {
            Log.Warning("No sound device: the game runs silently.");
            return;
        }

        s_limiter = new MasterLimiter(AudioClip.SampleRate);
        Raylib.AttachAudioMixedProcessor(&LimitMix);
    }

    /// <inheritdoc />
    public bool IsSilent => _silent || _disposed;

    /// <inheritdoc />
    public int StartVoice(AudioClip clip, bool loop, float volume, float pitch, float pan)
    {
        int id = _nextVoice++;
        if (IsSilent || clip.Samples.Length == 0)
        {
            return id;
        }

        ClipHandle h = HandleOf(clip);
        Voice v;
        if (loop)
        {
            // A music stream of the clip's own samples loops seamlessly; each voice gets its own stream.
            Music m = Raylib.LoadMusicStreamFromMemory(WavType, (byte*)h.Wav, h.WavBytes);
            if (!Raylib.IsMusicValid(m))
            {
                Log.Warning($"Could not stream '{clip.Name}'.");
                return id;
            }

            m.Looping = true;
            v = new Voice { IsMusic = true, Music = m, Name = clip.Name, Started = Stopwatch.GetTimestamp(), Quietest = volume, Loudest = volume };
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Audio: looping '{clip.Name}' at volume {volume:0.00}."));
            Apply(v, volume, pitch, pan);
            Raylib.PlayMusicStream(m);
        }
        else
        {
            Sound s = Raylib.LoadSoundAlias(h.Sound);
            v = new Voice { IsMusic = false, Sound = s };
            Apply(v, volume, pitch, pan);
            Raylib.PlaySound(s);
        }

        _voices[id] = v;
        return id;
    }

    /// <inheritdoc />
    public void UpdateVoice(int voice, float volume, float pitch, float pan)
    {
        if (_voices.TryGetValue(voice, out Voice? v))
        {
            Apply(v, volume, pitch, pan);
            v.Quietest = Math.Min(v.Quietest, volume);
            v.Loudest = Math.Max(v.Loudest, volume);
        }
    }

    /// <inheritdoc />
    public void PauseVoice(int voice)
    {
        if (_voices.TryGetValue(voice, out Voice? v))
        {
            v.Paused = true;
            if (v.IsMusic)
            {
                Raylib.PauseMusicStream(v.Music);
            }
            else
            {
                Raylib.PauseSound(v.Sound);
            }
        }
    }

    /// <inheritdoc />
    public void ResumeVoice(int voice)
    {
        if (_voices.TryGetValue(voice, out Voice? v))
        {
            v.Paused = false;
            if (v.IsMusic)
            {
                Raylib.ResumeMusicStream(v.Music);
            }
            else
            {
                Raylib.ResumeSound(v.Sound);
            }
        }
    }

    /// <inheritdoc />
    public void StopVoice(int voice)
    {
        if (_voices.Remove(voice, out Voice? v))
        {
            Release(v);
        }
    }

    /// <inheritdoc />
    public void PlayOneShot(AudioClip clip, float volume, float pitch, float pan)
    {
        if (IsSilent || clip.Samples.Length == 0 || volume <= 0f)
        {
            return;
        }

        ClipHandle h = HandleOf(clip);
        _oneShots[clip.Name] = _oneShots.GetValueOrDefault(clip.Name) + 1;
        Sound s = h.NextAlias();
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(s, Math.Clamp(pitch, 0.05f, 3f));
        Raylib.SetSoundPan(s, RaylibPan(pan));
        Raylib.PlaySound(s);
    }

    /// <inheritdoc />
    public void SetMasterVolume(float volume)
    {
        if (!IsSilent)
        {
            Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
        }
    }

    /// <inheritdoc />
    public void Update()
    {
        if (IsSilent || _voices.Count == 0)
        {
            return;
        }

        _finished.Clear();
        foreach (KeyValuePair<int, Voice> kv in _voices)
        {
            Voice v = kv.Value;
            if (v.IsMusic)
            {
                Raylib.UpdateMusicStream(v.Music);
            }
            else if (!v.Paused && !Raylib.IsSoundPlaying(v.Sound))
            {
                _finished.Add(kv.Key);
            }
        }

        foreach (int id in _finished)
        {
            StopVoice(id);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_silent)
        {
            return;
        }

        foreach (Voice v in _voices.Values)
        {
            Release(v);
        }

        _voices.Clear();
        if (_oneShots.Count > 0)
        {
            Log.Info("Audio: one-shots played: " + string.Join(", ", _oneShots.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"{kv.Key} ×{kv.Value}")) + ".");
        }

        Raylib.DetachAudioMixedProcessor(&LimitMix);
        foreach (ClipHandle h in _handles)
        {
            h.Unload();
        }

        _handles.Clear();
        Raylib.CloseAudioDevice();
    }

    // raylib's pan runs from 1 (left) to 0 (right), 0.5 centred.
    private static float RaylibPan(float pan) => Math.Clamp(0.5f - (pan * 0.5f), 0f, 1f);

    private static sbyte* WavType => (sbyte*)WavTypeBytes;

    private static readonly nint WavTypeBytes = Marshal.StringToHGlobalAnsi(".wav");

    private static void Apply(Voice v, float volume, float pitch, float pan)
    {
        float vol = Math.Clamp(volume, 0f, 1f);
        float p = Math.Clamp(pitch, 0.05f, 3f);
        if (v.IsMusic)
        {
            Raylib.SetMusicVolume(v.Music, vol);
            Raylib.SetMusicPitch(v.Music, p);
            Raylib.SetMusicPan(v.Music, RaylibPan(pan));
        }
        else
        {
            Raylib.SetSoundVolume(v.Sound, vol);
            Raylib.SetSoundPitch(v.Sound, p);
            Raylib.SetSoundPan(v.Sound, RaylibPan(pan));
        }
    }

    // Runs on the audio device's own thread, once for every block of mixed frames (stereo, 32-bit float).
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void LimitMix(void* buffer, uint frames)
    {
        s_limiter?.Process(new Span<float>(buffer, (int)frames * 2), 2);
    }

    private static void Release(Voice v)
    {
        if (v.IsMusic)
        {
            double seconds = Stopwatch.GetElapsedTime(v.Started).TotalSeconds;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Audio: '{v.Name}' looped for {seconds:0.0} s at volume {v.Quietest:0.00} to {v.Loudest:0.00}."));
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    private ClipHandle HandleOf(AudioClip clip)
    {
        if (clip.HostHandle is ClipHandle h && h.Owner == this)
        {
            return h;
        }

        h = ClipHandle.Upload(this, clip);
        clip.HostHandle = h;
        _handles.Add(h);
        return h;
    }

    private sealed class Voice
    {
        public bool IsMusic;
        public string Name = string.Empty;
        public long Started;
        public float Quietest;
        public float Loudest;
        public Music Music;
        public Sound Sound;
        public bool Paused;
    }

    /// <summary>A clip on the device: its sound, its aliases for one-shots, its WAV image for loops.</summary>
    private sealed class ClipHandle
    {
        private readonly Sound[] _aliases = new Sound[AliasesPerClip];
        private int _next;

        private ClipHandle(RaylibAudioOut owner) => Owner = owner;

        public RaylibAudioOut Owner { get; }

        public Sound Sound { get; private set; }

        public nint Wav { get; private set; }

        public int WavBytes { get; private set; }

        public static ClipHandle Upload(RaylibAudioOut owner, AudioClip clip)
        {
            var h = new ClipHandle(owner);
            int n = clip.Samples.Length;
            short* pcm = (short*)Raylib.MemAlloc((uint)(n * sizeof(short)));
            for (int i = 0; i < n; i++)
            {
                pcm[i] = WavFile.ToPcm16(clip.Samples[i]);
            }

            var wave = new Wave { SampleCount = (uint)n, SampleRate = AudioClip.SampleRate, SampleSize = 16, Channels = 1, Data = pcm };
            h.Sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            for (int i = 0; i < AliasesPerClip; i++)
            {
                h._aliases[i] = Raylib.LoadSoundAlias(h.Sound);
            }

            // The loop streams read the file image in place for as long as they play, so it lives in unmanaged memory.
            byte[] wav = WavFile.Encode(clip);
            h.WavBytes = wav.Length;
            h.Wav = (nint)NativeMemory.Alloc((nuint)wav.Length);
            Marshal.Copy(wav, 0, h.Wav, wav.Length);
            return h;
        }

        public Sound NextAlias()
        {
            // Prefer an idle alias; when all play, restart the oldest.
            for (int k = 0; k < AliasesPerClip; k++)
            {
                int i = (_next + k) % AliasesPerClip;
                if (!Raylib.IsSoundPlaying(_aliases[i]))
                {
                    _next = (i + 1) % AliasesPerClip;
                    return _aliases[i];
                }
            }

            Sound s = _aliases[_next];
            _next = (_next + 1) % AliasesPerClip;
            Raylib.StopSound(s);
            return s;
        }

        public void Unload()
        {
            foreach (Sound a in _aliases)
            {
                Raylib.StopSound(a);
                Raylib.UnloadSoundAlias(a);
            }

            Raylib.UnloadSound(Sound);
            if (Wav != 0)
            {
                NativeMemory.Free((void*)Wav);
                Wav = 0;
            }
        }
    }
}
