using System.Globalization;
using Torvanx.Content;
using Torvanx.Platform;

namespace Torvanx.Desktop;

/// <summary>
/// Writes every sound and music loop of the game as a WAV file into a folder, so they can be listened to and
/// measured on a machine with no sound card.
/// </summary>
public static class AudioDump
{
    /// <summary>
    /// Makes every clip and writes it as NAME.wav into <paramref name="dir"/> (created when missing), one line per
    /// file on <paramref name="output"/>. Returns 0 when all were written, 1 when the folder could not be written.
    /// </summary>
    public static int WriteAll(string dir, TextWriter output, TextWriter errors)
    {
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Torvanx: could not create the folder '{dir}' for the sound files: {ex.Message}");
            return 1;
        }

        // Made side by side: each clip is made on its own.
        AudioClip[] sounds = SoundBank.Names.AsParallel().AsOrdered().Select(SoundBank.Get).ToArray();
        AudioClip[] music = MusicTracks.All.AsParallel().AsOrdered().Select(MusicTracks.Get).ToArray();
        long bytes = 0;
        foreach (AudioClip clip in sounds.Concat(music))
        {
            string path = Path.Combine(dir, clip.Name + ".wav");
            byte[] wav = WavFile.Encode(clip);
            try
            {
                File.WriteAllBytes(path, wav);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"Torvanx: could not write '{path}': {ex.Message}");
                return 1;
            }

            bytes += wav.Length;
            float peak = clip.Samples.Length == 0 ? 0f : clip.Samples.Max(MathF.Abs);
            string peakDb = peak > 0f ? (20.0 * Math.Log10(peak)).ToString("0.0", CultureInfo.InvariantCulture) : "-inf";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{clip.Name + ".wav",-22} {clip.Length,6:0.00} s  peak {peakDb} dBFS"));
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Wrote {sounds.Length} sounds and {music.Length} music loops ({bytes / 1048576.0:0.0} MB, 44.1 kHz 16-bit mono) to {dir}."));
        return 0;
    }
}
