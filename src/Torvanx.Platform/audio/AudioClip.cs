namespace Torvanx.Platform;

/// <summary>A sound: mono PCM samples in [-1, 1] at 44.1 kHz, made in code.</summary>
public sealed class AudioClip
{
    /// <summary>Samples per second of every clip.</summary>
    public const int SampleRate = 44100;

    /// <summary>Makes a clip from samples.</summary>
    public AudioClip(string name, float[] samples)
    {
        Name = name;
        Samples = samples;
    }

    /// <summary>Name, as it appears in the audio log.</summary>
    public string Name { get; }

    /// <summary>The samples.</summary>
    public float[] Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Slot the host may use to keep its own handle to the uploaded sound.</summary>
    public object? HostHandle { get; set; }
}
