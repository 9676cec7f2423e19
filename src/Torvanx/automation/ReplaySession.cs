using System.Globalization;
using System.Security.Cryptography;
using Torvanx.Combat;
using Torvanx.Hud;
using Torvanx.Match;
using Torvanx.Scenes;

namespace Torvanx.Automation;

/// <summary>
/// Records a run to a replay file, or plays one back, on either host. A replay keeps what the simulation depends
/// on and nothing about the scenes: the build, the seed, how shown ads close, the launch options, every saved value
/// and the served remote configuration at the start, then each frame's real delta and the input fed before it
/// (keys, pad, pointer, wheel, window size, minimising, focus, the network's reachability). Every
/// <see cref="CheckEveryFrames"/> frames it notes a hash of the fight's state, so a replay that goes another way says
/// at which frame; when a match is decided it notes the result line. The host calls <see cref="BeforeFrame"/> before each tick and
/// <see cref="AfterFrame"/> after it.
/// </summary>
public sealed class ReplaySession : IDisposable
{
    /// <summary>Frames between two checks of the state.</summary>
    public const int CheckEveryFrames = 30;

    /// <summary>Frames a recording that ends with its match goes on for after the decision (the count begins).</summary>
    public const int FramesAfterResult = 120;

    /// <summary>Exit code of a replay that did not reach what was recorded.</summary>
    public const int DivergedExitCode = 3;

    // The most of the served remote configuration a recording keeps, as the service reads it.
    private const int MaxServedBytes = 256 * 1024;

    private readonly ReplayFile? _play;
    private readonly ReplayWriter? _writer;
    private readonly InputTape? _tape;
    private readonly bool _endAfterMatch;
    private int _frame;
    private int _nextCheck;
    private int _shownWidth;
    private int _shownHeight;
    private bool _minimised;
    private NetworkReachability? _liveReachability;
    private int _network = -1;
    private double _fightStart = double.NaN;
    private int _decidedAt = -1;
    private int _divergedAt = -1;
    private string? _recordProblem;

    private ReplaySession(ReplayFile? play, ReplayWriter? writer, InputTape? tape, bool endAfterMatch)
    {
        _play = play;
        _writer = writer;
        _tape = tape;
        _endAfterMatch = endAfterMatch;
    }

    /// <summary>
    /// The build's id: a hash of the engine's and the game's assembly ids, which the compiler derives from their
    /// content, so any change to the code (or to where it was built) gives another id, and the window and headless
    /// runs of one build share it.
    /// </summary>
    public static string BuildId { get; } = MakeBuildId();

    /// <summary>True when playing a replay back, false when recording.</summary>
    public bool IsPlaying => _play is not null;

    /// <summary>The replay played back, or null.</summary>
    public ReplayFile? Replay => _play;

    /// <summary>Frames run so far.</summary>
    public int Frame => _frame;

    /// <summary>The match line once a match was decided, or null.</summary>
    public string? ResultLine { get; private set; }

    /// <summary>Playing: every frame was played. Recording a run that ends with its match: shortly after the decision.</summary>
    public bool Finished => _play is not null
        ? _frame >= _play.Frames.Count
        : _endAfterMatch && _decidedAt >= 0 && _frame >= _decidedAt + FramesAfterResult;

    /// <summary>True when the next frame is the last one (so the host can take its picture of it).</summary>
    public bool FinishesWithNextFrame => _play is not null
        ? _frame + 1 >= _play.Frames.Count
        : _endAfterMatch && _decidedAt >= 0 && _frame + 1 >= _decidedAt + FramesAfterResult;

    /// <summary>
    /// Starts recording on <paramref name="engine"/> before its first scene starts: notes the header (the saved state
    /// as it is now, the served remote configuration, which is from then on served from that same text) and writes it
    /// to <paramref name="path"/>. <paramref name="endAfterMatch"/>: <see cref="Finished"/> turns true shortly after a
    /// match is decided. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the file
    /// cannot be written.
    /// </summary>
    public static ReplaySession Record(Engine engine, string path, IEnumerable<KeyValuePair<string, string>> launch, bool endAfterMatch)
    {
        var header = new ReplayFile
        {
            Build = BuildId,
            Seed = engine.Options.Seed,
            AdsAutoClose = engine.Sdk.Ads.AutoClose,
        };
        header.Launch.AddRange(launch);
        header.PrefInts.AddRange(engine.Prefs.Ints.OrderBy(kv => kv.Key, StringComparer.Ordinal));
        header.PrefStrings.AddRange(engine.Prefs.Strings.OrderBy(kv => kv.Key, StringComparer.Ordinal));

        // The served file is read once, now, and served from that text, so the recording and its replay are served the same.
        RemoteConfigService remote = engine.Sdk.RemoteConfig;
        if (remote.ServerFile is { } served)
        {
            header.RemoteConfig = DataFolderFile.ReadText(served, MaxServedBytes, out _);
            remote.ServerFile = null;
        }
        else
        {
            header.RemoteConfig = remote.ServerJson;
        }

        remote.ServerJson = header.RemoteConfig;
        var writer = new ReplayWriter(path, header);
        var tape = new InputTape();
        engine.Input.Tape = tape;
        return new ReplaySession(null, writer, tape, endAfterMatch) { _liveReachability = engine.Device.ReachabilityOverride };
    }

    /// <summary>
    /// Starts playing <paramref name="replay"/> back on <paramref name="engine"/>, a fresh engine made with the
    /// replay's seed and saved state in memory, before its first scene starts: stores the saved values, the ads' way of
    /// closing and the served remote configuration.
    /// </summary>
    public static ReplaySession Play(Engine engine, ReplayFile replay)
    {
        foreach (KeyValuePair<string, int> kv in replay.PrefInts)
        {
            engine.Prefs.SetInt(kv.Key, kv.Value);
        }

        foreach (KeyValuePair<string, string> kv in replay.PrefStrings)
        {
            engine.Prefs.SetString(kv.Key, kv.Value);
        }

        engine.Sdk.Ads.AutoClose = replay.AdsAutoClose;
        engine.Sdk.RemoteConfig.ServerFile = null;
        engine.Sdk.RemoteConfig.ServerJson = replay.RemoteConfig;
        return new ReplaySession(replay, null, null, endAfterMatch: false);
    }

    /// <summary>
    /// Before a tick. Recording: notes the window's size and minimising when they changed, takes the frame's input from
    /// the tape and writes the frame; returns <paramref name="delta"/>. Playing: feeds the next frame's events (the
    /// host's own input is not fed while playing) and returns the recorded delta.
    /// </summary>
    public float BeforeFrame(Engine engine, float delta)
    {
        if (_play is null)
        {
            if (_writer is null || _recordProblem is not null)
            {
                return delta;
            }

            if (Screen.Width != _shownWidth || Screen.Height != _shownHeight)
            {
                (_shownWidth, _shownHeight) = (Screen.Width, Screen.Height);
                _tape!.Add(new ReplayEvent(ReplayEventKind.ScreenSize, 0, _shownWidth, _shownHeight));
            }

            if (engine.Device.IsMinimized != _minimised)
            {
                _minimised = engine.Device.IsMinimized;
                _tape!.Add(new ReplayEvent(ReplayEventKind.Minimised, _minimised ? 1 : 0, 0, 0));
            }

            // The machine's network is read once a frame and held for the frame, so the game sees what is written down.
            DeviceServices device = engine.Device;
            device.ReachabilityOverride = _liveReachability;
            NetworkReachability net = device.Reachability;
            device.ReachabilityOverride = net;
            if ((int)net != _network)
            {
                _network = (int)net;
                _tape!.Add(new ReplayEvent(ReplayEventKind.Network, _network, 0, 0));
            }

            Guard(() => _writer.Frame(delta, _tape!.TakeFrame()));
            return delta;
        }

        if (_frame >= _play.Frames.Count)
        {
            return delta;
        }

        ReplayFrame frame = _play.Frames[_frame];
        foreach (ReplayEvent e in frame.Events)
        {
            if (e.FeedTo(engine.Input))
            {
                continue;
            }

            switch (e.Kind)
            {
                case ReplayEventKind.ScreenSize:
                    Screen.SetSize((int)e.X, (int)e.Y);
                    break;
                case ReplayEventKind.Minimised:
                    engine.Device.IsMinimized = e.Code == 1;
                    break;
                case ReplayEventKind.Network:
                    engine.Device.ReachabilityOverride = (NetworkReachability)e.Code;
                    break;
                case ReplayEventKind.Focus:
                    engine.Sdk.MainAds.NotifyAppState(e.Code == 1 ? Platform.AppState.Foreground : Platform.AppState.Background);
                    break;
            }
        }

        return frame.Delta;
    }

    /// <summary>The game went to the background or came back (the window host's focus): noted, then told to the ads.</summary>
    public void AppState(Engine engine, bool focused)
    {
        if (_play is not null)
        {
            return;
        }

        _tape?.Add(new ReplayEvent(ReplayEventKind.Focus, focused ? 1 : 0, 0, 0));
        engine.Sdk.MainAds.NotifyAppState(focused ? Platform.AppState.Foreground : Platform.AppState.Background);
    }

    /// <summary>After a tick: the check of the state when one is due, and the match line when a match was decided.</summary>
    public void AfterFrame(Engine engine, TextWriter output)
    {
        _frame++;
        WatchMatch(engine, output);
        if (_frame % CheckEveryFrames != 0)
        {
            return;
        }

        uint hash = StateHash(engine);
        if (_play is null)
        {
            if (_writer is not null && _recordProblem is null)
            {
                Guard(() => _writer.Check(hash));
            }

            return;
        }

        List<KeyValuePair<int, uint>> checks = _play.Checks;
        while (_nextCheck < checks.Count && checks[_nextCheck].Key < _frame)
        {
            _nextCheck++;
        }

        if (_nextCheck < checks.Count && checks[_nextCheck].Key == _frame)
        {
            if (checks[_nextCheck].Value != hash && _divergedAt < 0)
            {
                _divergedAt = _frame;
            }

            _nextCheck++;
        }
    }

    /// <summary>
    /// Ends the session. Recording: writes the result and the end line. Playing: says whether the replay reached what
    /// was recorded. Returns the exit code: 0, or <see cref="DivergedExitCode"/> when a replay went another way, or 1
    /// when the recording could not be written.
    /// </summary>
    public int Close(TextWriter output, TextWriter errors)
    {
        if (_play is null)
        {
            if (_writer is not null && _recordProblem is null)
            {
                Guard(() => _writer.Finish(ResultLine));
            }

            if (_recordProblem is not null)
            {
                errors.WriteLine($"replay: the recording could not be written: {_recordProblem}");
                return 1;
            }

            output.WriteLine($"replay: recorded {_frame} frames (build {BuildId}).");
            return 0;
        }

        bool allPlayed = _frame >= _play.Frames.Count;
        if (!allPlayed)
        {
            output.WriteLine($"replay: stopped after {_frame} of {_play.Frames.Count} frames.");
        }

        if (!_play.Complete)
        {
            errors.WriteLine($"replay: the recording was cut short after {_play.Frames.Count} frames; it played what there is.");
        }

        bool sameResult = !allPlayed || _play.Result is null || _play.Result == ResultLine;
        if (_divergedAt >= 0)
        {
            errors.WriteLine($"replay: the game went another way than recorded by frame {_divergedAt} (checks every {CheckEveryFrames} frames).");
        }

        if (!sameResult)
        {
            errors.WriteLine($"replay: recorded \"{_play.Result}\", played \"{ResultLine ?? "no result"}\".");
        }

        if (_divergedAt >= 0 || !sameResult)
        {
            return DivergedExitCode;
        }

        if (allPlayed)
        {
            output.WriteLine(_play.Result is null
                ? $"replay: played {_frame} frames as recorded."
                : $"replay: played {_frame} frames to the recorded result.");
        }

        return 0;
    }

    /// <summary>Stops recording input (the file is closed by <see cref="Dispose"/>).</summary>
    public void Dispose() => _writer?.Dispose();

    /// <summary>
    /// A hash of what the fight is: the frame count, game time and time scale, the scene, and every fighter's body
    /// (objects tagged "Player" or "Enemy", active in the scene) with its position, health and stamina.
    /// </summary>
    public static uint StateHash(Engine engine)
    {
        uint h = 2166136261;
        h = Mix(h, (uint)engine.Clock.FrameCount);
        long time = BitConverter.DoubleToInt64Bits(engine.Clock.TimeAsDouble);
        h = Mix(Mix(h, (uint)time), (uint)(time >> 32));
        h = Mix(h, BitConverter.SingleToUInt32Bits(engine.Clock.TimeScale));
        foreach (char c in engine.ActiveSceneName)
        {
            h = Mix(h, c);
        }

        IReadOnlyList<SceneObject> objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (o.Tag is not ("Player" or "Enemy") || !o.ActiveInHierarchy)
            {
                continue;
            }

            System.Numerics.Vector3 p = o.Transform.Position;
            h = Mix(Mix(Mix(h, BitConverter.SingleToUInt32Bits(p.X)), BitConverter.SingleToUInt32Bits(p.Y)), BitConverter.SingleToUInt32Bits(p.Z));
            if (o.GetComponent<User_Stats>() is { } stats)
            {
                h = Mix(Mix(h, BitConverter.SingleToUInt32Bits(stats.Health)), BitConverter.SingleToUInt32Bits(stats.Stamina));
            }
        }

        return h;
    }

    private void WatchMatch(Engine engine, TextWriter output)
    {
        if (engine.ActiveSceneName != GamePlayScene.Name)
        {
            _fightStart = double.NaN;
            return;
        }

        if (double.IsNaN(_fightStart))
        {
            _fightStart = engine.Clock.TimeAsDouble;
            return;
        }

        if (_decidedAt >= 0 || ComboManager.cm_Instance is not { IsDestroyed: false, winnerPerson.Length: > 0 } director)
        {
            return;
        }

        _decidedAt = _frame;
        int level = Math.Clamp(engine.Prefs.GetInt("E_LevelNumber"), 0, UI.LastLevel - 1) + 1;
        string scenario = MatchRunner.ScenarioName(engine.Prefs.GetInt("Players"));
        string winner = director.winnerPerson == "Player" ? "Player" : "Enemy";
        (float player, float enemy) = InRingHealth();
        ResultLine = string.Create(CultureInfo.InvariantCulture,
            $"match: 1 level={level} scenario={scenario} winner={winner} game_seconds={engine.Clock.TimeAsDouble - _fightStart:0.0} player_health={player:0.##} enemy_health={enemy:0.##} frame={_frame}");
        output.WriteLine(ResultLine);
    }

    private static (float Player, float Enemy) InRingHealth()
    {
        if (LevelManager.level_Manager is not { IsDestroyed: false } m)
        {
            return (float.NaN, float.NaN);
        }

        static float Of(SceneObject[] bodies, int i) =>
            i >= 0 && i < bodies.Length && bodies[i]?.GetComponent<User_Stats>() is { } s ? s.Health : float.NaN;

        return (Of(m.players, m.playerRand), Of(m.enemy, m.enemyRand_1));
    }

    private void Guard(Action write)
    {
        try
        {
            write();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full disk ends the recording, never the game.
            _recordProblem = ex.Message;
            Log.Warning($"Recording stopped: {ex.Message}");
        }
    }

    private static uint Mix(uint h, uint v)
    {
        for (int i = 0; i < 4; i++)
        {
            h = (h ^ (v & 0xFF)) * 16777619;
            v >>= 8;
        }

        return h;
    }

    private static string MakeBuildId()
    {
        byte[] ids = typeof(Engine).Assembly.ManifestModule.ModuleVersionId.ToByteArray()
            .Concat(typeof(ReplaySession).Assembly.ManifestModule.ModuleVersionId.ToByteArray()).ToArray();
        return Convert.ToHexString(SHA256.HashData(ids), 0, 8).ToLowerInvariant();
    }
}
