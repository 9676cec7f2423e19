/*
 * Exercises the remote switches, the analytics file, sharing and the callback queue through a real
 * engine. A test starts with a headless engine that has no data folder; those that need files call
 * WithDataFolder, which replaces it with one working in _dir. Fetches go through FetchAndActivate,
 * which runs the engine until the callback has come. Analytics.LogEvent and the Android bridge
 * take no engine, yet their effects are looked for in the current one, so the old engine is
 * disposed before a new one is built.
 */
using System.Text.Json;

namespace Torvanx.Tests.Platform.Sdk;

public sealed class ServicesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("torvanx-sdk-").FullName;
    /// <summary>
    /// Has no PrefsFile, so analytics have nowhere to write; the sharing and queue tests use it as
    /// it is.
    /// </summary>
    private Engine _engine = Engine.CreateHeadless(1);

    public void Dispose()
    {
        _engine.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The new engine takes over the field, so Dispose ends the right one. The connection is forced
    /// on, because without it a fetch faults whatever the file holds.
    /// </summary>
    private Engine WithDataFolder(bool headless)
    {
        _engine.Dispose();
        _engine = new Engine(new EngineOptions { Seed = 1, Headless = headless, PrefsFile = new PrefsFile(_dir) });
        _engine.Device.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        return _engine;
    }

    /// <summary>
    /// Returns the switch as it reads after any activation. If no answer comes within the run, got
    /// is still null and reading its Value throws, which fails the test.
    /// </summary>
    private static bool FetchAndActivate(Engine engine, string key, out FetchTaskOutcome outcome)
    {
        FetchTaskOutcome? got = null;
        RemoteConfigService rc = engine.Sdk.RemoteConfig;
        rc.FetchAsync(TimeSpan.Zero, o =>
        {
            got = o;
            // The outcome alone is no proof of new values: a throttled fetch also ends as
            // Completed. The status is asked instead, and after a failure the active values are
            // left alone.
            if (rc.Info.LastFetchStatus == LastFetchStatus.Success)
            {
                rc.ActivateAsync();
            }
        });
        engine.RunFor(0.5);
        outcome = got!.Value;
        return rc.GetValue(key).BooleanValue;
    }

    /// <summary>
    /// A missing file is not an error: the fetch completes, and the source shows that the false is
    /// the built-in value and not one that was served.
    /// </summary>
    [Fact]
    public void EverySwitchReadsFalseWhenNoConfigurationIsServed()
    {
        Engine e = WithDataFolder(headless: true);

        bool value = FetchAndActivate(e, "wrestling_int_ad_exit", out FetchTaskOutcome outcome);

        Assert.Equal(FetchTaskOutcome.Completed, outcome);
        Assert.False(value);
        Assert.Equal(ConfigValueSource.StaticValue, e.Sdk.RemoteConfig.GetValue("wrestling_int_ad_exit").Source);
    }

    /// <summary>
    /// The file is already there at the first read, which must still give false, since only
    /// fetching and activating bring values in. The string "1" counts as true just like a JSON
    /// true.
    /// </summary>
    [Fact]
    public void SwitchesComeFromTheServedFileOnceActivated()
    {
        Engine e = WithDataFolder(headless: true);
        File.WriteAllText(Path.Combine(_dir, "remote-config.json"), "{ \"wrestling_int_ad_exit\": true, \"show_banner\": \"1\", \"wrestling_int_ad_fail_retry\": false }");

        Assert.False(e.Sdk.RemoteConfig.GetValue("wrestling_int_ad_exit").BooleanValue);
        Assert.True(FetchAndActivate(e, "wrestling_int_ad_exit", out _));
        Assert.True(e.Sdk.RemoteConfig.GetValue("show_banner").BooleanValue);
        Assert.False(e.Sdk.RemoteConfig.GetValue("wrestling_int_ad_fail_retry").BooleanValue);
    }

    /// <summary>
    /// The three cases are a file cut short, valid JSON whose top is an array, and a good file
    /// without a connection. The flag called damaged decides whether the connection is taken away.
    /// </summary>
    [Theory]
    [InlineData("{ \"wrestling_int_ad_exit\": tr", true)]
    [InlineData("[true]", true)]
    [InlineData("{ \"wrestling_int_ad_exit\": true }", false)]
    public void ADamagedFileOrNoConnectionFaultsAndKeepsTheActiveValues(string served, bool damaged)
    {
        Engine e = WithDataFolder(headless: true);
        File.WriteAllText(Path.Combine(_dir, "remote-config.json"), "{ \"wrestling_int_ad_exit\": true }");
        // Makes true the active value first; a fault that cleared the values would bring the
        // switch back to false and show at the end.
        Assert.True(FetchAndActivate(e, "wrestling_int_ad_exit", out _));
        File.WriteAllText(Path.Combine(_dir, "remote-config.json"), served);
        if (!damaged)
        {
            e.Device.ReachabilityOverride = NetworkReachability.NotReachable;
        }

        bool value = FetchAndActivate(e, "wrestling_int_ad_exit", out FetchTaskOutcome outcome);

        Assert.Equal(FetchTaskOutcome.Faulted, outcome);
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error), (e.Sdk.RemoteConfig.Info.LastFetchStatus, e.Sdk.RemoteConfig.Info.LastFetchFailureReason));
        Assert.True(value);
    }

    /// <summary>
    /// The loop uses up exactly the fetches allowed in one window, so the next one is the first to
    /// be refused. The refusal shows in Info, while the callback still reports Completed.
    /// </summary>
    [Fact]
    public void TooManyFetchesAreThrottled()
    {
        Engine e = WithDataFolder(headless: true);
        for (int i = 0; i < RemoteConfigService.FetchesPerWindow; i++)
        {
            FetchAndActivate(e, "k", out _);
        }

        FetchAndActivate(e, "k", out FetchTaskOutcome outcome);

        Assert.Equal(FetchFailureReason.Throttled, e.Sdk.RemoteConfig.Info.LastFetchFailureReason);
        Assert.True(e.Sdk.RemoteConfig.Info.ThrottledEndTime > DateTime.UtcNow);
        Assert.Equal(FetchTaskOutcome.Completed, outcome);
    }

    [Fact]
    public void AnalyticsEventsAreAppendedAsJsonLines()
    {
        Engine e = WithDataFolder(headless: false);

        Analytics.LogEvent("First_Open", "", "");
        Analytics.LogEvent("Level_Selection_Level_" + 3);
        Analytics.LogEvent(Analytics.EventLevelUp, Analytics.ParameterLevel, 4);
        EngineAnalytics.CustomEvent("E_LevelStart", new Dictionary<string, object> { ["GamePlay"] = 4 });
        // The quote and the line break must be escaped: written raw, the break would split this
        // event over two lines of the file. The parameter looks like JSON but has to remain a
        // string.
        Analytics.LogEvent("quote\"and\nnewline", "p", "{\"x\":1}");
        // Waits for the writer, so that the file is complete before it is read.
        Assert.True(e.Sdk.Analytics.Flush(TimeSpan.FromSeconds(5)));

        string[] lines = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl"));
        Assert.Equal(e.Sdk.Analytics.Lines, lines);
        // Looks at the raw byte, because ReadAllLines drops a byte order mark without a word and
        // would hide one.
        Assert.Equal((byte)'{', File.ReadAllBytes(Path.Combine(_dir, "analytics.jsonl"))[0]);
        JsonElement[] docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(
            new[] { "First_Open", "Level_Selection_Level_3", "level_up", "E_LevelStart", "quote\"and\nnewline" },
            docs.Select(d => d.GetProperty("event").GetString()));
        Assert.Equal(4, docs[2].GetProperty("params").GetProperty("level").GetInt32());
        // The event sent through EngineAnalytics shares the file with the others and is told apart
        // by its "sdk" field.
        Assert.Equal("engine", docs[3].GetProperty("sdk").GetString());
        Assert.Equal(4, docs[3].GetProperty("params").GetProperty("GamePlay").GetInt32());
        Assert.Equal("{\"x\":1}", docs[4].GetProperty("params").GetProperty("p").GetString());
    }

    /// <summary>
    /// The mark has to go although the file already holds an event. Two separate lines at the end
    /// show that the old event was not lost and that the new one was not joined to it.
    /// </summary>
    [Fact]
    public void AnAnalyticsFileLeftWithAByteOrderMarkLosesTheMarkAndKeepsItsEvents()
    {
        string path = Path.Combine(_dir, "analytics.jsonl");
        File.WriteAllBytes(path, new byte[] { 0xEF, 0xBB, 0xBF }.Concat("{\"event\":\"old\"}\n"u8.ToArray()).ToArray());
        WithDataFolder(headless: false);

        Analytics.LogEvent("new");
        Assert.True(_engine.Sdk.Analytics.Flush(TimeSpan.FromSeconds(5)));

        byte[] bytes = File.ReadAllBytes(path);
        Assert.Equal((byte)'{', bytes[0]);
        string[] lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Equal("old", JsonDocument.Parse(lines[0]).RootElement.GetProperty("event").GetString());
        Assert.Equal("new", JsonDocument.Parse(lines[1]).RootElement.GetProperty("event").GetString());
    }

    /// <summary>
    /// The second engine's file must hold a single line, so the event logged under the first engine
    /// is not carried over.
    /// </summary>
    [Fact]
    public void AnalyticsWithoutADataFolderStayInMemoryAndAHeadlessRunWithOneWritesTheFile()
    {
        Analytics.LogEvent("level_start");
        Assert.Single(_engine.Sdk.Analytics.Lines);
        Assert.Null(_engine.Sdk.Analytics.FilePath);

        WithDataFolder(headless: true);
        Analytics.LogEvent("level_start");
        Assert.True(_engine.Sdk.Analytics.Flush(TimeSpan.FromSeconds(5)));
        Assert.Single(File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl")));
    }

    /// <summary>
    /// Builds the message the way Android code would, with an action, a type and two extras, and
    /// sends it through startActivity. The clipboard must then hold the subject, a line break and
    /// the text, and the Shared event must fire once.
    /// </summary>
    [Fact]
    public void ASharedMessageGoesToTheClipboardAsSubjectAndText()
    {
        var shared = new List<ShareIntent>();
        _engine.Sdk.Share.Shared += shared.Add;
        var intentClass = new AndroidClass("android.content.Intent");
        var intent = new AndroidObject("android.content.Intent");
        intent.Call<AndroidObject>("setAction", intentClass.GetStatic<string>("ACTION_SEND")!);
        intent.Call<AndroidObject>("setType", "text/plain");
        intent.Call<AndroidObject>("putExtra", intentClass.GetStatic<string>("EXTRA_SUBJECT")!, "Torvanx");
        intent.Call<AndroidObject>("putExtra", intentClass.GetStatic<string>("EXTRA_TEXT")!, "https://play.example.com/store/apps/details?id=com.torvanx");
        // The activity is obtained through the player class of ShareBridge, and its startActivity
        // call is what sets off the sharing.
        AndroidObject activity = new AndroidClass(ShareBridge.PlayerClass).GetStatic<AndroidObject>("currentActivity")!;

        activity.Call("startActivity", intent);

        ShareIntent sent = Assert.Single(shared);
        Assert.Equal((ShareBridge.ActionSend, "text/plain"), (sent.Action, sent.Type));
        Assert.Equal(2, sent.Extras.Count);
        Assert.Equal("Torvanx\nhttps://play.example.com/store/apps/details?id=com.torvanx", _engine.Device.Clipboard);
        Assert.Contains("Share: the message was copied to the clipboard.", _engine.LogLines);
    }

    /// <summary>
    /// The callback that throws is posted first, so the second runs only if the queue catches the
    /// exception and goes on. Both must be handled within one step, and an exception let through
    /// would surface from Step itself.
    /// </summary>
    [Fact]
    public void AServiceCallbackThatThrowsIsLoggedAndTheOthersStillRun()
    {
        bool ran = false;
        _engine.Sdk.Queue.Post(() => throw new InvalidOperationException("boom"));
        _engine.Sdk.Queue.Post(() => ran = true);

        _engine.Step();

        Assert.True(ran);
        Assert.Contains(_engine.LogLines, l => l.Contains("boom", StringComparison.Ordinal));
    }
}
