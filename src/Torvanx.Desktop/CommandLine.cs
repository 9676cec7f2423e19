using System.Globalization;
using Torvanx.Platform;

namespace Torvanx.Desktop;

/// <summary>What the player or a script asked for on the command line, already checked.</summary>
public sealed class LaunchArguments
{
    /// <summary>Folder of the save file, or null for the default one.</summary>
    public string? DataDir { get; init; }

    /// <summary>Seed of the game's random generator.</summary>
    public int Seed { get; init; }

    /// <summary>
    /// True when --seed was given: the window then steps the game 1/60 s a frame, as headless does, so a seeded run
    /// plays the same match in both.
    /// </summary>
    public bool FixedStep { get; init; }

    /// <summary>Full path of the replay file the run is recorded to, or null.</summary>
    public string? Record { get; init; }

    /// <summary>Path of the replay file played back, or null.</summary>
    public string? Replay { get; init; }

    /// <summary>Scene to start in, or null for the boot scene.</summary>
    public string? Scene { get; init; }

    /// <summary>Quick-match level 1–25.</summary>
    public int? Level { get; init; }

    /// <summary>Quick-match wrestler 0–9.</summary>
    public int? Wrestler { get; init; }

    /// <summary>Quick-match entrance 1–3 (dance, car, run).</summary>
    public int? Entrance { get; init; }

    /// <summary>A bot plays the player's side.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Quit after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Quit after this many seconds.</summary>
    public double? Seconds { get; init; }

    /// <summary>Full path of the PNG the last frame is saved to.</summary>
    public string? Screenshot { get; init; }

    /// <summary>No window: fixed 1/60 s frames as fast as possible.</summary>
    public bool Headless { get; init; }

    /// <summary>Matches to play in a row (headless autoplay).</summary>
    public int? Matches { get; init; }

    /// <summary>Print frame-time and simulation-speed figures.</summary>
    public bool Bench { get; init; }

    /// <summary>Clip the content viewer plays.</summary>
    public string? Clip { get; init; }

    /// <summary>Seconds into the clip where the viewer freezes the pose.</summary>
    public float? At { get; init; }

    /// <summary>Folder every sound and music loop is written to as WAV files, after which the game quits; null to play.</summary>
    public string? DumpAudio { get; init; }

    /// <summary>True when any of the quick-match options was given.</summary>
    public bool AsksForQuickMatch => Level is not null || Wrestler is not null || Entrance is not null || Autoplay || Matches is not null;
}

/// <summary>The outcome of reading the command line: arguments, a request for help, or what is wrong.</summary>
public sealed class CommandLineResult
{
    /// <summary>The checked arguments, when there was no error and no help request.</summary>
    public LaunchArguments? Arguments { get; init; }

    /// <summary>True when --help was asked for.</summary>
    public bool Help { get; init; }

    /// <summary>What is wrong with the command line, or null.</summary>
    public string? Error { get; init; }
}

/// <summary>Reads and checks the command line. Knows nothing of the window, so it is tested without one.</summary>
public static class CommandLine
{
    /// <summary>Seconds a headless run lasts when neither --frames nor --seconds is given.</summary>
    public const double DefaultHeadlessSeconds = 10.0;

    /// <summary>The usage text printed by --help and after a bad argument.</summary>
    public const string Usage =
        """
        Usage: Torvanx.Desktop [options]

          --data-dir DIR      keep the save file in DIR (default: TORVANX_DATA_DIR or the user's data folder)
          --seed N            seed of the random generator (whole number); the window then steps the game
                              1/60 s a frame, as headless does, so both play the same match
          --scene NAME        start in this scene
          --level N           quick match on level N (1-25); with --matches, the level played first
          --wrestler N        quick match with wrestler N (0-9)
          --entrance N        quick match opening with entrance N (1 dance, 2 car, 3 run)
          --autoplay          a bot plays the player's side
          --frames N          quit after N frames
          --seconds S         quit after S seconds
          --screenshot PATH   save the last frame as a PNG file at PATH
          --headless          run without a window, fixed 1/60 s frames, as fast as possible (default 10 s)
          --matches N         with --headless --autoplay: play N matches in a row
          --bench             print frame-time and simulation-speed figures; with --scene GamePlay the bot
                              brings the fight up through its buttons and fights it, no showcase shows (the
                              saved setting is kept), the figures and --seconds count from the bell, and the
                              window fills the screen
          --clip NAME         content viewer: the clip to play
          --at SECONDS        content viewer: freeze the pose this far into the clip (needs --clip)
          --dump-audio DIR    write every sound and music loop as a WAV file into DIR, then quit
          --record FILE       record the run (seed, saved state, every frame's input and time) to FILE;
                              a recorded quick match ends 2 s after it is decided
          --replay FILE       play a recorded run back, in the window or with --headless, and check that it
                              reaches the recorded result (a replay of another build says so)
          --help              show this text

        Exit codes: 0 done, 1 could not run here, 2 bad command line or unreadable replay, 3 a replay went
        another way than recorded.

        In the game: F11 toggles fullscreen, F3 shows frame statistics, Escape is the back key.
        """;

    private static readonly HashSet<string> Flags = new(StringComparer.Ordinal)
    {
        "--autoplay", "--headless", "--bench", "--help",
    };

    private static readonly HashSet<string> Valued = new(StringComparer.Ordinal)
    {
        "--data-dir", "--seed", "--scene", "--level", "--wrestler", "--entrance", "--frames", "--seconds", "--screenshot",
        "--matches", "--clip", "--at", "--dump-audio", "--record", "--replay",
    };

    // A replay brings its own start: everything that decides how a run begins comes from the file.
    private static readonly string[] NotWithReplay =
    {
        "--seed", "--scene", "--level", "--wrestler", "--entrance", "--autoplay", "--matches", "--record", "--data-dir", "--clip", "--at",
    };

    /// <summary>Reads <paramref name="args"/>; never throws for bad input.</summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var flags = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg is "-h" or "-?")
            {
                arg = "--help";
            }

            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            if (Flags.Contains(name))
            {
                if (inline is not null)
                {
                    return Fail($"{name} takes no value (got {Shown(arg)}).");
                }

                if (!flags.Add(name))
                {
                    return Fail($"{name} is given more than once.");
                }

                continue;
            }

            if (Valued.Contains(name))
            {
                string? value = inline;
                if (value is null)
                {
                    if (i + 1 >= args.Count || IsOption(args[i + 1]))
                    {
                        return Fail($"{name} needs a value.");
                    }

                    value = args[++i];
                }

                if (values.ContainsKey(name))
                {
                    return Fail($"{name} is given more than once.");
                }

                values[name] = value;
                continue;
            }

            return Fail(arg.StartsWith('-') ? $"unknown option {Shown(arg)}." : $"unexpected argument {Shown(arg)}.");
        }

        if (flags.Contains("--help"))
        {
            return new CommandLineResult { Help = true };
        }

        if (values.ContainsKey("--dump-audio"))
        {
            return DumpAudio(values, flags);
        }

        if (values.ContainsKey("--replay") && NotWithReplay.FirstOrDefault(n => values.ContainsKey(n) || flags.Contains(n)) is { } clash)
        {
            return Fail($"--replay starts the run as it was recorded; it cannot be combined with {clash}.");
        }

        try
        {
            return new CommandLineResult { Arguments = Build(values, flags) };
        }
        catch (ArgumentException ex)
        {
            return Fail(ex.Message);
        }
    }

    private static LaunchArguments Build(Dictionary<string, string> v, HashSet<string> flags)
    {
        string? dataDir = Text(v, "--data-dir");
        string? scene = Text(v, "--scene");
        string? clip = Text(v, "--clip");
        int seed = Int(v, "--seed", int.MinValue, int.MaxValue) ?? 0;
        int? level = Int(v, "--level", 1, 25);
        int? wrestler = Int(v, "--wrestler", 0, 9);
        int? entrance = Int(v, "--entrance", 1, 3);
        int? frames = Int(v, "--frames", 1, int.MaxValue);
        int? matches = Int(v, "--matches", 1, 100_000);
        double? seconds = Real(v, "--seconds", 0.0, 1e7, lowIsExclusive: true);
        double? at = Real(v, "--at", 0.0, 1e6, lowIsExclusive: false);
        bool headless = flags.Contains("--headless");
        bool autoplay = flags.Contains("--autoplay");

        if (frames is not null && seconds is not null)
        {
            throw new ArgumentException("give either --frames or --seconds, not both.");
        }

        if (matches is not null && !(headless && autoplay))
        {
            throw new ArgumentException("--matches needs both --headless and --autoplay.");
        }

        if (at is not null && clip is null)
        {
            throw new ArgumentException("--at needs --clip (the clip whose pose it freezes).");
        }

        string? record = Text(v, "--record");
        if (record is not null)
        {
            if (matches is not null)
            {
                throw new ArgumentException("--record records one run; it cannot be combined with --matches.");
            }

            record = CheckRecordPath(record);
        }

        string? replay = Text(v, "--replay");
        string? screenshot = Text(v, "--screenshot");
        if (screenshot is not null)
        {
            if (headless)
            {
                throw new ArgumentException("--screenshot needs a window; it cannot be used with --headless.");
            }

            screenshot = CheckScreenshotPath(screenshot);
        }

        if (dataDir is not null && DataFolder.NotAFolder(FullPath("--data-dir", dataDir)) is { } why)
        {
            throw new ArgumentException($"--data-dir {Shown(dataDir)} {why}.");
        }

        return new LaunchArguments
        {
            DataDir = dataDir is null ? null : Path.GetFullPath(dataDir),
            Seed = seed,
            FixedStep = v.ContainsKey("--seed"),
            Record = record,
            Replay = replay,
            Scene = scene,
            Level = level,
            Wrestler = wrestler,
            Entrance = entrance,
            Autoplay = autoplay,
            Frames = frames,
            Seconds = seconds,
            Screenshot = screenshot,
            Headless = headless,
            Matches = matches,
            Bench = flags.Contains("--bench"),
            Clip = clip,
            At = at is null ? null : (float)at.Value,
        };
    }

    // Writing the sound files is a run of its own: nothing is played, so the options of a run mean nothing with it.
    private static CommandLineResult DumpAudio(Dictionary<string, string> v, HashSet<string> flags)
    {
        string? other = v.Keys.Concat(flags).Where(n => n != "--dump-audio").Order(StringComparer.Ordinal).FirstOrDefault();
        if (other is not null)
        {
            return Fail($"--dump-audio writes the sound files and quits; it cannot be combined with {other}.");
        }

        string dir = v["--dump-audio"];
        if (string.IsNullOrWhiteSpace(dir))
        {
            return Fail("--dump-audio needs a non-empty value.");
        }

        string full;
        try
        {
            full = Path.GetFullPath(dir);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Fail($"--dump-audio {Shown(dir)} is not a usable path.");
        }

        if (File.Exists(full))
        {
            return Fail($"--dump-audio {Shown(dir)} is a file, not a folder.");
        }

        return new CommandLineResult { Arguments = new LaunchArguments { DumpAudio = full } };
    }

    // The file is created when the run starts: anything but a plain file under the name is refused now (a pipe
    // would hold the game at its first frame).
    private static string CheckRecordPath(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new ArgumentException($"--record '{Shorten(path)}' is not a usable path.");
        }

        if (Directory.Exists(full))
        {
            throw new ArgumentException($"--record '{Shorten(path)}' is a folder; name a file.");
        }

        if (Platform.DataFolderFile.KindOf(full) == Platform.DataFolderFile.Kind.Other)
        {
            throw new ArgumentException($"--record '{Shorten(path)}' is a link, a pipe or a device; name a plain file.");
        }

        string? dir = Path.GetDirectoryName(full);
        if (dir is not null && !Directory.Exists(dir))
        {
            throw new ArgumentException($"--record: the folder '{Shorten(dir)}' does not exist.");
        }

        return full;
    }

    private static string Shorten(string s) => s.Length <= 200 ? s : s[..200] + "...";

    private static string CheckScreenshotPath(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new ArgumentException($"--screenshot {Shown(path)} is not a usable path.");
        }

        if (!string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new ArgumentException($"--screenshot {Shown(path)} must name a .png file.");
        }

        if (Directory.Exists(full))
        {
            throw new ArgumentException($"--screenshot {Shown(path)} is a folder; name a .png file.");
        }

        string? dir = Path.GetDirectoryName(full);
        if (dir is not null && !Directory.Exists(dir))
        {
            throw new ArgumentException($"--screenshot: the folder {Shown(dir)} does not exist.");
        }

        return full;
    }

    private static string FullPath(string name, string path)
    {
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new ArgumentException($"{name} {Shown(path)} is not a usable path.");
        }
    }

    private static bool IsOption(string s) => s.StartsWith("--", StringComparison.Ordinal) && s.Length > 2 && !IsNumber(s);

    private static bool IsNumber(string s) => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    private static string? Text(Dictionary<string, string> v, string name)
    {
        if (!v.TryGetValue(name, out string? s))
        {
            return null;
        }

        if (string.IsNullOrWhiteSpace(s))
        {
            throw new ArgumentException($"{name} needs a non-empty value.");
        }

        return s;
    }

    private static int? Int(Dictionary<string, string> v, string name, int min, int max)
    {
        if (!v.TryGetValue(name, out string? s))
        {
            return null;
        }

        if (!long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n))
        {
            throw new ArgumentException($"{name} expects a whole number, got {Shown(s)}.");
        }

        if (n < min || n > max)
        {
            string range = max == int.MaxValue && min != int.MinValue ? $"at least {min}" : $"from {min} to {max}";
            throw new ArgumentException($"{name} must be {range}, got {Cut(s)}.");
        }

        return (int)n;
    }

    private static double? Real(Dictionary<string, string> v, string name, double min, double max, bool lowIsExclusive)
    {
        if (!v.TryGetValue(name, out string? s))
        {
            return null;
        }

        if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || !double.IsFinite(d))
        {
            throw new ArgumentException($"{name} expects a number of seconds, got {Shown(s)}.");
        }

        if (lowIsExclusive ? d <= min : d < min)
        {
            throw new ArgumentException(lowIsExclusive ? $"{name} must be more than {min}, got {Cut(s)}." : $"{name} must be {min} or more, got {Cut(s)}.");
        }

        if (d > max)
        {
            throw new ArgumentException($"{name} must be at most {max}, got {Cut(s)}.");
        }

        return d;
    }

    private static CommandLineResult Fail(string message) => new() { Error = message };

    // A value as a message quotes it: a very long one is cut, so the message stays a line.
    private static string Shown(string value) => DataFolder.Show(value);

    private static string Cut(string value) => value.Length <= 80 ? value : $"{value[..80]}… ({value.Length} characters)";
}
