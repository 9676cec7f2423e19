using System.Diagnostics;
using Torvanx.Automation;
using Torvanx.Platform;
using Torvanx.Scenes;

namespace Torvanx.Desktop;

/// <summary>
/// Builds the engine for a run (seed, save folder, scenes, launch options) and hands it to the windowed or the
/// headless loop. Returns the process exit code: 0 done, 1 could not run here (no display, screenshot failed,
/// the game crashed), 2 bad command line.
/// </summary>
public static class GameHost
{
    /// <summary>Scene the host adds for looking at the renderer on its own.</summary>
    public const string RenderTestScene = "RenderTest";

    /// <summary>Seconds a windowed --bench runs when neither --frames nor --seconds is given.</summary>
    public const double DefaultBenchSeconds = 6.0;

    /// <summary>Longest a headless recording of a quick match runs, in seconds of frames, when its match never ends.</summary>
    public const double RecordLimitSeconds = 600.0;

    /// <summary>Runs the game as the arguments ask.</summary>
    public static int Run(LaunchArguments args)
    {
        var startup = new StartupTimeline();
        startup.Mark("main");
        ConsoleLog.Install();
        if (args.DumpAudio is { } dumpDir)
        {
            return AudioDump.WriteAll(dumpDir, Console.Out, Console.Error);
        }

        ReplayFile? replay = null;
        if (args.Replay is { } replayPath)
        {
            replay = ReplayFile.Load(replayPath, out string? problem);
            if (replay is null || ReplayLaunch.Apply(args, replay, out problem) is not { } replayed)
            {
                Console.Error.WriteLine($"Torvanx: cannot play the replay '{Shorten(replayPath)}': {problem}.");
                return 2;
            }

            if (replay.Build != ReplaySession.BuildId)
            {
                Console.Error.WriteLine($"replay: this replay was recorded by build {replay.Build}; this is build {ReplaySession.BuildId}, so it may play differently.");
            }

            args = replayed;
        }

        using var engine = new Engine(new EngineOptions
        {
            Seed = args.Seed,
            Headless = args.Headless,
            // A run of bot matches keeps its progress in memory, so it never touches the player's own save;
            // with --data-dir it plays on (and keeps) that folder's save. A replay plays on the recorded save, in memory.
            PrefsFile = replay is not null || (args.Matches is not null && args.DataDir is null) ? null : new PrefsFile(args.DataDir ?? DefaultDataDir()),
        });
        GameScenes.Register(engine, LaunchOptionsFrom(args));
        engine.Scenes.Register(RenderTestScene, Desktop.RenderTestScene.Build);

        if (args.Scene is not null && CheckScene(engine, args.Scene) is { } sceneProblem)
        {
            Console.Error.WriteLine("Torvanx: " + sceneProblem);
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        ReplaySession? session;
        try
        {
            session = replay is not null
                ? ReplaySession.Play(engine, replay)
                : args.Record is { } recordPath
                    ? ReplaySession.Record(engine, recordPath, ReplayLaunch.Pairs(args), endAfterMatch: args.AsksForQuickMatch && args.Frames is null && args.Seconds is null)
                    : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Torvanx: cannot write the replay '{Shorten(args.Record!)}': {ex.Message}");
            return 1;
        }

        using (session)
        {
            int code = RunWith(engine, args, session, startup);
            int replayCode = session?.Close(Console.Out, Console.Error) ?? 0;
            return code != 0 ? code : replayCode;
        }
    }

    private static int RunWith(Engine engine, LaunchArguments args, ReplaySession? session, StartupTimeline startup)
    {
        try
        {
            if (args.Headless)
            {
                return RunHeadless(engine, args, session);
            }

            if (!DisplayProbe.HasDisplay())
            {
                Console.Error.WriteLine("Torvanx needs a display to open its window, and none was found (is DISPLAY set?).");
                Console.Error.WriteLine("Use --headless to run the game without a window.");
                return 1;
            }

            // The window takes a moment to open: the game's code is compiled meanwhile.
            _ = CodeWarmUp.Start();
            startup.Mark("engine");
            using var window = new WindowHost(engine, args, session, startup);
            return window.Run();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Whatever went wrong, what the player earned is written before the process ends.
            Console.Error.WriteLine($"Torvanx stopped because of an internal error: {ex}");
            SafeFlush(engine);
            return 1;
        }
    }

    // The folder from the environment; a refused TORVANX_DATA_DIR or a missing home folder is said in one line.
    private static string DefaultDataDir()
    {
        string dir = DataFolder.Resolve(out string? note);
        if (note is not null)
        {
            Log.Warning(note);
        }

        return dir;
    }

    /// <summary>
    /// Why a --scene name cannot be started, with the list of scenes that can; null when it can.
    /// </summary>
    public static string? CheckScene(Engine engine, string name)
    {
        SceneRegistry scenes = engine.Scenes;
        var available = new List<string>();
        var later = new List<string>();
        for (int i = 0; i < scenes.Count; i++)
        {
            string n = scenes.NameAt(i);
            (scenes.IsAvailable(n) ? available : later).Add(n);
        }

        if (scenes.IsAvailable(name))
        {
            return null;
        }

        string list = "scenes: " + string.Join(", ", available.Select(n => $"\"{n}\""));
        if (later.Count > 0)
        {
            list += "; not in this build yet: " + string.Join(", ", later.Select(n => $"\"{n}\""));
        }

        string shown = name.Length <= 80 ? name : $"{name[..80]}…";
        return scenes.Contains(name)
            ? $"--scene \"{shown}\" is not in this build yet ({list})."
            : $"--scene \"{shown}\" is not a scene of the game ({list}).";
    }

    /// <summary>What scenes read from the command line.</summary>
    public static LaunchOptions LaunchOptionsFrom(LaunchArguments args) => new()
    {
        Level = args.Level,
        Wrestler = args.Wrestler,
        Entrance = args.Entrance,
        Clip = args.Clip,
        At = args.At,
        // A timed run of the fight has the bot bring it up and fight it, so the frames timed are a fight's.
        Autoplay = args.Autoplay || (args.Bench && args.Scene == Torvanx.Scenes.GamePlayScene.Name),
        Bench = args.Bench,
    };

    /// <summary>Frames a run lasts: --frames, else --seconds at 60 a second, else <paramref name="fallbackSeconds"/>, else no end.</summary>
    public static long? FrameBudget(LaunchArguments args, double? fallbackSeconds)
    {
        if (args.Frames is { } f)
        {
            return f;
        }

        double? s = args.Seconds ?? fallbackSeconds;
        return s is null ? null : Math.Max(1L, (long)Math.Round(s.Value * 60.0));
    }

    private static int RunHeadless(Engine engine, LaunchArguments args, ReplaySession? session)
    {
        if (args.Matches is { } matches)
        {
            engine.MakeCurrent();
            GameScenes.CreateServices(engine);
            MatchRunner.Run(engine, matches, args.Wrestler, Console.Out, args.Level ?? 1, args.Entrance);
            return 0;
        }

        long frames = FrameBudget(args, session switch
        {
            { IsPlaying: true } => session.Replay!.Frames.Count / 60.0,
            { Finished: false } when args.AsksForQuickMatch => RecordLimitSeconds,
            _ => CommandLine.DefaultHeadlessSeconds,
        })!.Value;
        GameScenes.Start(engine, args.Scene, LaunchOptionsFrom(args));
        var wall = Stopwatch.StartNew();
        long ran = 0;
        for (; ran < frames && !engine.QuitRequested && session is not { Finished: true }; ran++)
        {
            float dt = session?.BeforeFrame(engine, 1f / 60f) ?? 1f / 60f;
            engine.Tick(dt);
            session?.AfterFrame(engine, Console.Out);
            engine.Prefs.SaveIfDue(wall.Elapsed.TotalSeconds);
        }

        engine.Prefs.Flush();
        double seconds = wall.Elapsed.TotalSeconds;
        if (args.Bench)
        {
            double simulated = ran / 60.0;
            Console.Out.WriteLine(FrameStats.Line("sim_speed", seconds > 0 ? simulated / seconds : 0, "x"));
        }

        Console.Out.WriteLine($"Ran {ran} frames ({ran / 60.0:0.##} s of game) headless in {seconds:0.##} s.");
        return 0;
    }

    private static string Shorten(string s) => s.Length <= 200 ? s : s[..200] + "...";

    private static void SafeFlush(Engine engine)
    {
        try
        {
            engine.Prefs.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.Error.WriteLine($"Saving progress failed too: {ex.Message}");
        }
    }
}
