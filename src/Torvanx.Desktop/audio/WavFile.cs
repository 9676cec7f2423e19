using Torvanx.Platform;

namespace Torvanx.Desktop;

/// <summary>Clips as 16-bit mono RIFF/WAVE files, the format the game's sounds are played in.</summary>
public static class WavFile
{
    /// <summary>The clip as a WAV file image, samples clamped to [-1, 1].</summary>
    public static byte[] Encode(AudioClip clip)
    {
        int n = clip.Samples.Length;
        var bytes = new byte[44 + (n * 2)];
        var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + (n * 2));
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(AudioClip.SampleRate);
        w.Write(AudioClip.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(n * 2);
        foreach (float s in clip.Samples)
        {
            w.Write(ToPcm16(s));
        }

        return bytes;
    }

    /// <summary>A sample as 16-bit PCM (NaN is silence).</summary>
    public static short ToPcm16(float s)
    {
        float c = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
        return (short)MathF.Round(c * 32767f);
    }
}
