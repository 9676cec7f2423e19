/*
 * Turns WAV files into Markdown tables on standard output, or into one grey picture per sound. The
 * top-level statements settle the mode first: picture mode returns early, arguments that fit
 * neither mode end with code 2, and the rest prints four tables. ReadWav turns each file into
 * floats of about ±1, which AudioMeter measures and Spectrogram.Draw turns into pixels. Load gives
 * null for a folder that was not named or a file that is absent, and Pair then prints the current
 * figure alone.
 */
using System.Globalization;
using Torvanx.Automation;
using Torvanx.Combat;
using Torvanx.Content;
using Torvanx.Cutscenes;
using Torvanx.Frontend;
using Torvanx.Hud;
using Torvanx.Match;
using Torvanx.Scenes;
using Torvanx.Services;
using Torvanx.Shell;
using Torvanx.Tests.Content.Audio;
using Torvanx.Ui;

// Measures the WAV files written by `Torvanx.Desktop --dump-audio DIR`:
//   dotnet run --project tests/AudioReport -- DIR [EARLIER_DIR]
// prints a table per sound (peak, RMS, loudness plain and through a 200 Hz high-pass, onset), the sums of the
// sounds the fight plays together, and the fight music as the fight plays it; with a second folder, each
// figure of that folder is shown before the arrow.
//   dotnet run --project tests/AudioReport -- DIR --pictures OUT
// draws a spectrogram of each sound (0-11 kHz upwards, 80 dB of range, 5.8 ms a column) as OUT/NAME.pgm.
if (args.Length == 3 && args[1] == "--pictures" && Directory.Exists(args[0]))
{
    Directory.CreateDirectory(args[2]);
    foreach (string file in Directory.GetFiles(args[0], "*.wav"))
    {
        float[] x = ReadWav(file);
        byte[] picture = Spectrogram.Draw(x, out int width, out int height);
        using var f = File.Create(Path.Combine(args[2], Path.GetFileNameWithoutExtension(file) + ".pgm"));
        // The header is ASCII text giving the size and the brightest value; the pixel bytes follow
        // it directly, one each, top row first.
        f.Write(System.Text.Encoding.ASCII.GetBytes($"P5\n{width} {height}\n255\n"));
        f.Write(picture);
    }

    return 0;
}

// An earlier folder that does not exist is refused here too, so a mistyped name cannot pass for a
// run without comparison.
if (args.Length is < 1 or > 2 || !args.All(Directory.Exists))
{
    Console.Error.WriteLine("usage: AudioReport DIR [EARLIER_DIR]   (folders written by --dump-audio)");
    Console.Error.WriteLine("       AudioReport DIR --pictures OUT");
    return 2;
}

string now = args[0];
string? before = args.Length > 1 ? args[1] : null;
// Set before the first figure is formatted, so the tables have decimal points whatever the
// machine's language.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

float[]? Load(string? dir, string name)
{
    string path = dir is null ? "" : Path.Combine(dir, name + ".wav");
    if (dir is null || !File.Exists(path))
    {
        return null;
    }

    return ReadWav(path);
}

static float[] ReadWav(string path)
{
    byte[] b = File.ReadAllBytes(path);
    // Skips the 12-byte file header, then walks the chunks, each a 4-letter name, a 4-byte length
    // and its body. A 16-byte format chunk at 12 moves the position to 12 + 8 + 16 = 36; if "data"
    // stands there, the samples start at 44.
    int data = 12;
    while (data + 8 <= b.Length && System.Text.Encoding.ASCII.GetString(b, data, 4) != "data")
    {
        data += 8 + BitConverter.ToInt32(b, data + 4);
    }

    // The chunk length is in bytes, and a sample takes two.
    int n = BitConverter.ToInt32(b, data + 4) / 2;
    var x = new float[n];
    for (int i = 0; i < n; i++)
    {
        // Dividing by 32767 makes the highest sample exactly 1; the lowest, -32768, lands just
        // under -1.
        x[i] = BitConverter.ToInt16(b, data + 8 + (2 * i)) / 32767f;
    }

    return x;
}

// The arrow appears only when there is an earlier figure and it differs by more than 1e-9. With
// the format "0.0", 1 and 1.5 give "1.0 → 1.5", while equal figures give "1.5" once.
string Pair(double? earlier, double current, string format) =>
    earlier is { } e && Math.Abs(e - current) > 1e-9 ? $"{e.ToString(format)} → {current.ToString(format)}" : current.ToString(format);

// The newer folder decides the rows, so a sound found only in the earlier one is not listed.
// Ordinal order keeps the rows in the same place on every machine.
string[] names = Directory.GetFiles(now, "*.wav").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToArray()!;
Console.WriteLine("| sound | length s | peak dBFS | RMS dBFS | LUFS | loudest 400 ms LUFS | LUFS 200 Hz HP | loudest 400 ms 200 Hz HP | onset ms | peak at ms | loudest 10 ms at | energy < 150 Hz |");
Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
foreach (string name in names)
{
    float[] x = Load(now, name)!;
    AudioMeter.Figures f = AudioMeter.Measure(x);
    float[]? old = Load(before, name);
    AudioMeter.Figures? o = old is null ? null : AudioMeter.Measure(old);
    Console.WriteLine($"| {name} | {Pair(old?.Length / 44100.0, x.Length / 44100.0, "0.00")} | {Pair(o?.PeakDb, f.PeakDb, "0.0")} | {Pair(o?.RmsDb, f.RmsDb, "0.0")} | "
        + $"{Pair(o?.Lufs, f.Lufs, "0.0")} | {Pair(o?.MomentaryMax, f.MomentaryMax, "0.0")} | {Pair(o?.HighPassLufs, f.HighPassLufs, "0.0")} | "
        + $"{Pair(o?.HighPassMomentaryMax, f.HighPassMomentaryMax, "0.0")} | {Pair(o?.OnsetMs, f.OnsetMs, "0.0")} | {Pair(o?.PeakMs, f.PeakMs, "0")} | {Pair(o?.LoudestMs, f.LoudestMs, "0")} | "
        + $"{Pair(o?.LowShare * 100, f.LowShare * 100, "0.0")} % |");
}

// What the fight plays together: a hard hit is its boom and a blow at volume 1 each, at the same instant.
Console.WriteLine();
Console.WriteLine("| played together | peak dBFS | samples over full scale |");
Console.WriteLine("|---|---|---|");
foreach (string blow in names.Where(n => n.StartsWith("punch_", StringComparison.Ordinal) || n.StartsWith("kick_", StringComparison.Ordinal)))
{
    // Packs peak and count into one text, such as "-0.5 / 12", which is split at the slash below
    // to fill two columns.
    string Sum(string? dir)
    {
        float[]? a = Load(dir, "hard_hit");
        float[]? b = Load(dir, blow);
        if (a is null || b is null)
        {
            return "";
        }

        float[] s = AudioMeter.Sum(a, 1f, b, 1f);
        return $"{AudioMeter.Db(AudioMeter.Peak(s).Peak):0.0} / {AudioMeter.Overs(s)}";
    }

    string earlier = Sum(before);
    string current = Sum(now);
    string[] e = earlier.Split(" / ");
    string[] c = current.Split(" / ");
    Console.WriteLine(before is null
        ? $"| hard_hit + {blow} | {c[0]} | {c[1]} |"
        : $"| hard_hit + {blow} | {e[0]} → {c[0]} | {e[1]} → {c[1]} |");
}

// Where the crowd's energy lies: a crowd of people sits low, static is spread to the top.
Console.WriteLine();
Console.WriteLine("| crowd | centroid Hz | energy above 4 kHz |");
Console.WriteLine("|---|---|---|");
foreach (string crowd in names.Where(n => n.StartsWith("crowd_", StringComparison.Ordinal)))
{
    float[] x = Load(now, crowd)!;
    float[]? old = Load(before, crowd);
    Console.WriteLine($"| {crowd} | {Pair(old is null ? null : AudioMeter.Centroid(old), AudioMeter.Centroid(x), "0")} | "
        + $"{Pair(old is null ? null : (1 - AudioMeter.LowShare(old, 4000)) * 100, (1 - AudioMeter.LowShare(x, 4000)) * 100, "0.0")} % |");
}

// The fight music plays at half volume (−6 dB).
Console.WriteLine();
Console.WriteLine("| fight music at volume 0.5 | LUFS | LUFS 200 Hz HP |");
Console.WriteLine("|---|---|---|");
foreach (string track in names.Where(n => n.StartsWith("arena_", StringComparison.Ordinal)))
{
    // The samples are scaled before measuring, so the meter hears the level the fight plays. The
    // earlier track is halved too, or the arrow would compare unlike levels.
    AudioMeter.Figures f = AudioMeter.Measure(Load(now, track)!.Select(v => v * 0.5f).ToArray());
    float[]? old = Load(before, track);
    AudioMeter.Figures? o = old is null ? null : AudioMeter.Measure(old.Select(v => v * 0.5f).ToArray());
    Console.WriteLine($"| {track} | {Pair(o?.Lufs, f.Lufs, "0.0")} | {Pair(o?.HighPassLufs, f.HighPassLufs, "0.0")} |");
}

return 0;

internal static class Spectrogram
{
    public static byte[] Draw(float[] x, out int width, out int height)
    {
        // At 44100 samples a second a window lasts 23.2 ms and a step 5.8 ms, so neighbouring
        // windows share three quarters of their samples.
        const int size = 1024, hop = 256;
        // Keeps the lowest 256 frequency bins of about 43 Hz each, which reach 11 kHz.
        height = size / 4;
        // Only whole windows get a column: 44100 samples give 43076 / 256 = 168, plus 1, so 169. A
        // sound shorter than one window still gets a single column.
        width = Math.Max(1, ((x.Length - size) / hop) + 1);
        var picture = new byte[width * height];
        var re = new double[size];
        var im = new double[size];
        for (int c = 0; c < width; c++)
        {
            for (int i = 0; i < size; i++)
            {
                int j = (c * hop) + i;
                // A Hann window, 0 at the edge and 1 at the middle, fades the cut ends that would
                // otherwise smear energy over the other bins.
                double w = 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / size));
                re[i] = j < x.Length ? x[j] * w : 0;
                // The transform writes its result into both arrays, so the imaginary part must be
                // cleared again for each column.
                im[i] = 0;
            }

            AudioMeter.Fft(re, im);
            for (int k = 0; k < height; k++)
            {
                // A full-scale sine through this window peaks at size / 4, so dividing by the
                // square of that puts it at 0 dB. The 1e-12 keeps silence at -120 dB instead of
                // minus infinity.
                double db = 10 * Math.Log10(((re[k] * re[k]) + (im[k] * im[k])) / (size * size / 16.0) + 1e-12);
                double v = Math.Clamp((db + 80) / 80, 0, 1);
                // Bin 0 goes to the bottom row, as the picture is stored from the top. A level of
                // -20 dB gives 60 / 80 = 0.75 and a grey of 191.
                picture[((height - 1 - k) * width) + c] = (byte)(v * 255);
            }
        }

        return picture;
    }
}
