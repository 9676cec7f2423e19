using System.Diagnostics;
using Raylib_cs;
using Torvanx.Automation;
using Torvanx.Platform;
using Torvanx.Scenes;
using Torvanx.Shell;
using Image = Raylib_cs.Image;

namespace Torvanx.Desktop;

/// <summary>
/// The game in a window: opens it, feeds input, ticks the engine with real frame times, draws the scene and the
/// UI from the engine's render step, saves progress when due, and closes cleanly. F11 toggles fullscreen
/// (borderless), F3 the frame statistics; Escape is the game's back key, never "close the window".
/// </summary>
internal sealed class WindowHost : IDisposable
{
    private const int StartWidth = 1280;
    private const int StartHeight = 720;
    private const int MinWidth = 640;
    private const int MinHeight = 360;
    private const int MinimisedFrameMs = 100;

    // Longest a timed run of the fight waits for the bell before it gives up.
    private const double BellWaitSeconds = 60;

    private readonly Engine _engine;
    private readonly LaunchArguments _args;
    private readonly ReplaySession? _session;
    private readonly SceneRenderer _scene = new();
    private readonly PortraitStudio _portraits;
    private readonly UiRenderer _ui = new();
    private readonly RaylibInput _input = new();
    private readonly DebugOverlay _overlay = new();
    private readonly FrameStats _stats = new();
    private readonly FrameStats _sceneStats = new();

    // The frames in which the fight shows an exchange (a combo, the hammer or a prop) in the fighters' place.
    private readonly FrameStats _exchangeStats = new();
    private readonly FrameStats _uiStats = new();
    private readonly FrameStats _swapStats = new();
    private double _sceneMs;
    private double _uiMs;
    private double _swapMs;
    private readonly Stopwatch _wall = new();
    private readonly StartupTimeline _startup;
    private readonly SceneEntryTimes _entries = new();
    private RaylibAudioOut? _audio;
    private bool _windowOpen;
    private bool _capture;
    private bool _screenshotFailed;
    private float _frameDelta;
    private long _workStart;
    private int _minWidth = MinWidth;
    private int _minHeight = MinHeight;
    private bool _focused = true;

    // A timed run of the fight counts its frames from the bell: wall seconds at which it rang, negative before.
    private bool _benchWaitsForBell;
    private double _bellAt = -1;

    public WindowHost(Engine engine, LaunchArguments args, ReplaySession? session = null, StartupTimeline? startup = null)
    {
        _engine = engine;
        _args = args;
        _session = session;
        _startup = startup ?? new StartupTimeline();
        _portraits = new PortraitStudio(_scene);
    }

    /// <summary>Portraits of the wrestlers for the UI's portrait sprites.</summary>
    public PortraitStudio Portraits => _portraits;

    /// <summary>Opens the window and plays until it is closed or the run's length is reached.</summary>
    public int Run()
    {
        RaylibLog.Install();
        // No multisampling: under a software rasteriser it costs more than half the frame.
        // The loop keeps running while the window is minimised (raylib would otherwise stop in its event wait): the
        // game must see the trip to the background, to pause a fight and to time the welcome-back showcase.
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (!_args.Bench)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        // What the first scene builds from is made meanwhile, on another thread: opening the window is a wait.
        Task warmUp = Task.Run(StartupAssets.WarmUp);
        _ui.StartLoading();
        Raylib.InitWindow(StartWidth, StartHeight, "Torvanx");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Torvanx could not open its window (see the lines above). Use --headless to run without one.");
            return 1;
        }

        _windowOpen = true;
        _startup.Mark("window");
        Raylib.SetExitKey(KeyboardKey.Null);
        FitToMonitor();
        Raylib.SetWindowMinSize(_minWidth, _minHeight);
        Raylib.SetTargetFPS(_args.Bench ? 0 : 60);

        _scene.Load();
        _startup.Mark("scene_renderer");
        _ui.Load();
        _startup.Mark("ui_renderer");
        _ui.PortraitDrawer = DrawPortrait;
        _audio = new RaylibAudioOut();
        _startup.Mark("audio_device");
        _engine.AudioOut = _audio;
        WireDevice();
        _engine.RenderPass = RenderFrame;
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        WaitForWarmUp(warmUp);
        GameScenes.Start(_engine, _args.Scene, GameHost.LaunchOptionsFrom(_args));
        _startup.Mark("first_scene");
        _benchWaitsForBell = _args.Bench && _args.Scene == GamePlayScene.Name;

        // --frames counts frames; --seconds counts wall-clock time in the window (frames run as fast as they can under --bench).
        long? frameBudget = _args.Frames;
        double? secondsBudget = _args.Frames is null ? _args.Seconds ?? (_args.Bench ? GameHost.DefaultBenchSeconds : null) : null;
        long frame = 0;
        bool finishing = false;
        while (true)
        {
            long t0 = Stopwatch.GetTimestamp();
            bool closing = Raylib.WindowShouldClose() || _engine.QuitRequested;
            if (_session is { Finished: true })
            {
                break;
            }

            bool last = finishing
                || (_session?.FinishesWithNextFrame ?? false)
                || (frameBudget is { } b && frame >= b - 1)
                || (secondsBudget is { } limit && frame > 0 && RunSeconds() >= limit);
            if (closing && !last)
            {
                if (_args.Screenshot is null)
                {
                    break;
                }

                // One more frame so the picture asked for is of the game as it was left.
                finishing = true;
                last = true;
            }

            HandleWindowKeys();
            float dt = frame == 0 || _args.FixedStep ? 1f / 60f : Raylib.GetFrameTime();
            if (_session is { IsPlaying: true })
            {
                // The recording feeds the game, window size and focus included; the window follows its size.
                dt = _session.BeforeFrame(_engine, dt);
                FollowRecordedSize();
            }
            else
            {
                if (TrackFocus(frame))
                {
                    // Nobody sees a minimised window: a few frames a second keep the game's clocks going at little cost.
                    Thread.Sleep(MinimisedFrameMs);
                }

                int w = Raylib.GetScreenWidth();
                int h = Raylib.GetScreenHeight();
                Screen.SetSize(w, h);
                _input.Pump(_engine.Input, w, h);
                dt = _session?.BeforeFrame(_engine, dt) ?? dt;
            }

            _frameDelta = dt;
            _capture = last && _args.Screenshot is not null;
            long allocBefore = GC.GetAllocatedBytesForCurrentThread();

            _engine.Tick(dt);
            _session?.AfterFrame(_engine, Console.Out);
            _audio.Update();
            // The textures come in once painted, in the frame that finds them done (the splash's first frames), but
            // never in the first: its picture comes first, and a 3D draw that needs them waits for them itself.
            if (frame > 0)
            {
                _scene.FinishLoading();
            }
            _engine.Prefs.SaveIfDue(_wall.Elapsed.TotalSeconds);

            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
            if (frame == 0)
            {
                _stats.FirstFrameMs = _startup.Mark("first_frame");
                Log.Info("Start-up: " + _startup + ".");
                // The splash plays for seconds: time enough to make the music and sounds of the screens after it.
                StartupAssets.StartBackground();
                _wall.Start();
            }
            else if (BenchCounts(out double since))
            {
                _stats.Record(since, ms, alloc);
                _sceneStats.Record(since, _sceneMs, 0);
                _uiStats.Record(since, _uiMs, 0);
                _swapStats.Record(since, _swapMs, 0);
                if (_args.Bench && FightFraming.TryFightView(out _, out _, out _, out bool exchange) && exchange)
                {
                    _exchangeStats.Record(since, ms, alloc);
                }
            }

            _overlay.Sample(Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency, alloc);
            if (_entries.Frame(_engine.Scenes.LoadCount, _engine.ActiveSceneName, ms, dt) is { } entry)
            {
                Log.Info(entry.ToString());
            }

            frame++;
            if (last)
            {
                break;
            }
        }

        _engine.Prefs.Flush();
        if (_entries.Close() is { } open)
        {
            Log.Info(open.ToString());
        }

        if (_args.Bench)
        {
            PrintBench();
        }

        return _screenshotFailed ? 1 : 0;
    }

    public void Dispose()
    {
        _engine.RenderPass = null;
        if (_audio is not null)
        {
            // The engine outlives the window by a moment; give it a silent out before the device closes.
            _engine.AudioOut = new SilentAudioOut();
            _audio.Dispose();
            _audio = null;
        }

        if (_windowOpen)
        {
            _ui.Unload();
            _portraits.Dispose();
            _scene.Dispose();
            Raylib.CloseWindow();
            _windowOpen = false;
        }
    }

    private void RenderFrame()
    {
        _workStart = Stopwatch.GetTimestamp();
        _engine.UpdateFrameVisuals();
        Raylib.BeginDrawing();
        _portraits.PaintPending();
        long t = Stopwatch.GetTimestamp();
        _ui.Prepare(_engine);
        if (_ui.CoversScreen)
        {
            // A full-screen panel hides the view: leave it undrawn.
            _scene.Skip(_frameDelta);
        }
        else
        {
            _scene.Draw(_engine, _frameDelta);
        }

        _sceneMs = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        t = Stopwatch.GetTimestamp();
        _ui.Draw(_engine);
        _uiMs = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        _overlay.Draw(_engine, _scene);
        if (_capture)
        {
            SaveScreenshot(_args.Screenshot!);
        }

        _overlay.WorkMs = Stopwatch.GetElapsedTime(_workStart).TotalMilliseconds;
        long swap = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        _swapMs = Stopwatch.GetElapsedTime(swap).TotalMilliseconds;
    }

    private void WaitForWarmUp(Task warmUp)
    {
        try
        {
            warmUp.Wait();
            _startup.Mark("warm_up");
        }
        catch (AggregateException ex)
        {
            // Nothing is lost: whatever failed is made again, with its own error, when the scene asks for it.
            Log.Warning($"Making the first scene's content ahead failed ({ex.InnerException?.Message}).");
        }
    }

    private bool DrawPortrait(Sprite sprite, Rectangle into, Color tint)
    {
        if (!_portraits.TryGet(sprite, out Texture2D texture))
        {
            return false;
        }

        // A render target is stored bottom-up: a negative source height turns it the right way.
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        UiBatch.Texture(texture, source, into, System.Numerics.Vector2.Zero, 0f, tint);
        return true;
    }

    private void SaveScreenshot(string path)
    {
        // Draws still waiting in raylib's batch would be missing from the picture.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        PictureCheck.Figures figures = PictureCheck.Measure(image.Width, image.Height, (x, y) =>
        {
            Color c = Raylib.GetImageColor(image, x, y);
            return (c.R, c.G, c.B);
        });
        Raylib.UnloadImage(image);
        if (ok && File.Exists(path))
        {
            Console.Out.WriteLine($"Screenshot saved to {path}");
            // For scripts: how much the picture holds (a blank window shows spread=0.0 colours=1), and of which scene.
            Console.Out.WriteLine($"screenshot: {figures.Line} scene={_engine.ActiveSceneName}");
        }
        else
        {
            Console.Error.WriteLine($"Torvanx could not save the screenshot to {path}.");
            _screenshotFailed = true;
        }
    }

    private void HandleWindowKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            _overlay.Visible = !_overlay.Visible;
        }

        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowFullscreen())
        {
            int w = Raylib.GetScreenWidth();
            int h = Raylib.GetScreenHeight();
            if (w < _minWidth || h < _minHeight)
            {
                // Without a window manager the minimum size is not enforced: keep the window usable ourselves.
                Raylib.SetWindowSize(Math.Max(w, _minWidth), Math.Max(h, _minHeight));
            }
        }
    }

    // Losing the focus (or being minimised) is the phone's trip to the background, getting it back the return to the
    // foreground: the ad networks hear both, which is what the app-open showcase hangs on.
    // Returns whether the window is minimised.
    private bool TrackFocus(long frame)
    {
        bool minimised = Raylib.IsWindowMinimized();
        _engine.Device.IsMinimized = minimised;
        bool focused = Raylib.IsWindowFocused() && !minimised;
        if (frame == 0 || focused == _focused)
        {
            _focused = frame == 0 || focused;
            return minimised;
        }

        _focused = focused;
        if (_session is not null)
        {
            _session.AppState(_engine, focused);
            return minimised;
        }

        _engine.Sdk.MainAds.NotifyAppState(focused ? AppState.Foreground : AppState.Background);
        return minimised;
    }

    // A replay lays the UI out at the size it was recorded at; the window takes that size so the picture matches.
    private void FollowRecordedSize()
    {
        if (Raylib.GetScreenWidth() != Screen.Width || Raylib.GetScreenHeight() != Screen.Height)
        {
            Raylib.SetWindowSize(Screen.Width, Screen.Height);
        }
    }

    // A monitor smaller than the starting size gets a window shrunk to fit it, in its middle. A timed run fills the
    // screen it runs on, so its figures are of that screen's size.
    private void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor);
        int mh = Raylib.GetMonitorHeight(monitor);
        (_minWidth, _minHeight) = WindowFit.Minimum(MinWidth, MinHeight, mw, mh);
        (int w, int h) = _args.Bench && mw >= MinWidth && mh >= MinHeight ? (mw, mh) : WindowFit.Fit(StartWidth, StartHeight, mw, mh);
        if (w == StartWidth && h == StartHeight)
        {
            return;
        }

        Raylib.SetWindowSize(w, h);
        System.Numerics.Vector2 origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
        Log.Info($"The screen is {mw}x{mh}: the window opens at {w}x{h} to fit it.");
    }

    private void WireDevice()
    {
        DeviceServices device = _engine.Device;
        device.ClipboardHook = text => Raylib.SetClipboardText(text);
        device.Vibrated += () =>
        {
            _scene.Jolt(0.25f);
            if (Raylib.IsGamepadAvailable(0))
            {
                Raylib.SetGamepadVibration(0, 0.6f, 0.6f, 0.25f);
            }
        };
    }

    // Seconds the run has lasted against --seconds: a timed run of the fight counts them from the bell.
    private double RunSeconds()
    {
        double wall = _wall.Elapsed.TotalSeconds;
        if (!_benchWaitsForBell)
        {
            return wall;
        }

        return _bellAt >= 0 ? wall - _bellAt : wall >= BellWaitSeconds ? double.MaxValue : 0;
    }

    // Whether this frame counts in the figures, and the seconds it ended after the first frame (a fight's: after the
    // bell, past the warm-up, since the frames before it are the screens and shots that open the fight).
    private bool BenchCounts(out double since)
    {
        since = _wall.Elapsed.TotalSeconds;
        if (!_benchWaitsForBell)
        {
            return true;
        }

        if (_bellAt < 0)
        {
            if (SceneObject.FindWithTag("GameSettings")?.GetComponent<Torvanx.Match.FKManage>() is not { RoundStarted: true })
            {
                return false;
            }

            _bellAt = since;
        }

        since = _stats.WarmUpSeconds + since - _bellAt;
        return true;
    }

    private void PrintBench()
    {
        if (_benchWaitsForBell)
        {
            // The figures below are of the frames from the bell on.
            Console.Out.WriteLine(FrameStats.Line("bell_s", Math.Max(_bellAt, 0), "s"));
            Console.Out.WriteLine(FrameStats.Line("window_width", Raylib.GetScreenWidth(), "px"));
            Console.Out.WriteLine(FrameStats.Line("window_height", Raylib.GetScreenHeight(), "px"));
        }

        Console.Out.WriteLine(FrameStats.Line("first_frame_ms", _stats.FirstFrameMs ?? 0, "ms"));
        foreach (string line in _startup.BenchLines())
        {
            Console.Out.WriteLine(line);
        }

        Console.Out.WriteLine(FrameStats.Line("frame_ms_median", _stats.MedianMs, "ms"));
        Console.Out.WriteLine(FrameStats.Line("frame_ms_p99", _stats.P99Ms, "ms"));
        Console.Out.WriteLine(FrameStats.Line("frame_ms_mean", _stats.MeanMs, "ms"));
        // Where the frame goes: building the 3D scene, the UI, and the swap (which waits for the rasteriser).
        Console.Out.WriteLine(FrameStats.Line("scene_ms_median", _sceneStats.MedianMs, "ms"));
        Console.Out.WriteLine(FrameStats.Line("ui_ms_median", _uiStats.MedianMs, "ms"));
        Console.Out.WriteLine(FrameStats.Line("swap_ms_median", _swapStats.MedianMs, "ms"));
        foreach (SceneEntryTimes.Entry e in _entries.Done)
        {
            Console.Out.WriteLine(FrameStats.Line("scene_" + e.Scene.Replace(' ', '_') + "_build_ms", e.BuildMs, "ms"));
            Console.Out.WriteLine(FrameStats.Line("scene_" + e.Scene.Replace(' ', '_') + "_first_draw_ms", e.FirstDrawMs, "ms"));
            Console.Out.WriteLine(FrameStats.Line("scene_" + e.Scene.Replace(' ', '_') + "_slowest_ms", e.SlowestMs, "ms"));
        }

        Console.Out.WriteLine(FrameStats.Line("alloc_bytes_per_frame", _stats.MedianAllocBytes, "B"));
        Console.Out.WriteLine(FrameStats.Line("draw_calls", _scene.DrawCalls, "draws"));
        Console.Out.WriteLine(FrameStats.Line("triangles", _scene.Triangles, "tris"));
        Console.Out.WriteLine(FrameStats.Line("ui_draw_calls", _ui.DrawCalls, "draws"));
        Console.Out.WriteLine(FrameStats.Line("ui_triangles", _ui.Triangles, "tris"));
        Console.Out.WriteLine(FrameStats.Line("ui_atlas_ms", _ui.AtlasMs, "ms"));
        if (_exchangeStats.Count > 0)
        {
            // The same figures over the frames of exchanges alone.
            Console.Out.WriteLine(FrameStats.Line("exchange_frames", _exchangeStats.Count, "frames"));
            Console.Out.WriteLine(FrameStats.Line("exchange_frame_ms_median", _exchangeStats.MedianMs, "ms"));
            Console.Out.WriteLine(FrameStats.Line("exchange_frame_ms_p99", _exchangeStats.P99Ms, "ms"));
            Console.Out.WriteLine(FrameStats.Line("exchange_alloc_bytes_per_frame", _exchangeStats.MedianAllocBytes, "B"));
            Console.Out.WriteLine(FrameStats.Line("exchange_allocating_frames", _exchangeStats.AllocatingFrames, "frames"));
        }
        if (_benchWaitsForBell && _bellAt < 0)
        {
            Console.Out.WriteLine("note: the bell did not ring before the run ended, so no frame of the fight was timed; run longer.");
        }
        else if (_stats.Count == 0)
        {
            Console.Out.WriteLine("note: the run was shorter than the 1 s warm-up, so the frame figures are empty; run longer.");
        }
    }
}
