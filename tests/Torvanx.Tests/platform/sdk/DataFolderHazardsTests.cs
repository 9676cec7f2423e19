/*
 * Puts one chosen obstacle at a time under the name of the analytics or the remote configuration
 * file and measures in real time that the game's thread is not held up. The constructor starts an
 * engine on an empty folder, and each test then plants its obstacle, so the services meet it while
 * already running. Both theories return early off Linux and check nothing there. Each demands
 * exactly one log line, however many events or steps follow.
 */
using System.Diagnostics;

namespace Torvanx.Tests.Platform.Sdk;

/// <summary>
/// What stands in the data folder under the services' file names is not always a plain file. A pipe, a link to an
/// endless device, a folder or a file that is not text never stops the game: the analytics stay in memory and the
/// remote switches keep their values, each said once in the log.
/// </summary>
public sealed class DataFolderHazardsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("torvanx-hazard-").FullName;
    private readonly Engine _engine;

    public DataFolderHazardsTests()
    {
        _engine = new Engine(new EngineOptions { Seed = 1, Headless = true, PrefsFile = new PrefsFile(_dir) });
        _engine.Device.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    /// <summary>
    /// The engine goes first, so that it is done with the folder before the folder is deleted.
    /// </summary>
    public void Dispose()
    {
        _engine.Dispose();
        Directory.Delete(_dir, true);
    }

    public static TheoryData<string> Hazards => new() { "fifo", "link to /dev/zero", "folder", "link to a file" };

    /// <summary>
    /// There is no default branch: an unknown name plants nothing, so every hazard without bytes
    /// needs its own case here.
    /// </summary>
    private void Plant(string name, string hazard)
    {
        string path = Path.Combine(_dir, name);
        switch (hazard)
        {
            case "fifo":
                // Runs the system's mkfifo command and waits for it, since the pipe must exist
                // before the service looks.
                Process.Start("mkfifo", path)!.WaitForExit();
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "link to a file":
                string target = Path.Combine(_dir, "elsewhere.txt");
                // The target is a good configuration with the switch on, so a refusal can only be
                // due to the link.
                File.WriteAllText(target, "{ \"wrestling_int_ad_exit\": true }");
                File.CreateSymbolicLink(path, target);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Hazards))]
    public void AnAnalyticsFileThatIsNotAPlainFileKeepsTheEventsInMemoryAndSaysSoOnce(string hazard)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Plant(AnalyticsService.FileName, hazard);
        // Started after planting, so the two seconds cover logging, Flush and the steps, but not
        // the setup.
        var clock = Stopwatch.StartNew();

        for (int i = 0; i < 3; i++)
        {
            Analytics.LogEvent("level_start");
        }

        Assert.True(_engine.Sdk.Analytics.Flush(TimeSpan.FromSeconds(5)));
        _engine.Step(2);

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), "logging an event must never wait for the file");
        Assert.Equal(3, _engine.Sdk.Analytics.Lines.Count);
        // Three events were refused by the file, yet only one line may tell of it.
        Assert.Single(_engine.LogLines, l => l.Contains("Analytics events are kept in memory only", StringComparison.Ordinal));
    }

    /// <summary>
    /// Null bytes mean that Plant builds the obstacle; otherwise the bytes are written as a plain
    /// file. Each of these sets the switch to true, so a reader that took any part of it would be
    /// noticed. The bad bytes sit inside a closed string, the padding is 307200 characters, and the
    /// 5000 nested arrays are properly closed, so each fails for one reason only.
    /// </summary>
    public static TheoryData<string, byte[]?> ServedHazards => new()
    {
        { "fifo", null },
        { "link to /dev/zero", null },
        { "folder", null },
        { "link to a file", null },
        { "invalid UTF-8", "{ \"wrestling_int_ad_exit\": true, \"name\": \""u8.ToArray().Concat(new byte[] { 0xC3, 0x28 }).Concat("\" }"u8.ToArray()).ToArray() },
        { "too long", System.Text.Encoding.UTF8.GetBytes("{ \"wrestling_int_ad_exit\": true, \"pad\": \"" + new string('x', 300 * 1024) + "\" }") },
        { "nested too deep", System.Text.Encoding.UTF8.GetBytes("{ \"wrestling_int_ad_exit\": true, \"x\": " + new string('[', 5000) + new string(']', 5000) + " }") },
    };

    [Theory]
    [MemberData(nameof(ServedHazards))]
    public void AServedConfigurationThatIsDamagedOrHostileIsIgnoredAndTheSwitchesStayFalse(string hazard, byte[]? bytes)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string path = Path.Combine(_dir, RemoteConfigService.FileName);
        if (bytes is null)
        {
            Plant(RemoteConfigService.FileName, hazard);
        }
        else
        {
            File.WriteAllBytes(path, bytes);
        }

        RemoteConfigService rc = _engine.Sdk.RemoteConfig;
        FetchTaskOutcome? outcome = null;
        var clock = Stopwatch.StartNew();
        rc.FetchAsync(TimeSpan.Zero, o =>
        {
            outcome = o;
            rc.ActivateAsync();
        });
        // Times the call alone; the wait for the answer is bounded separately below.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), "a fetch must never wait for the file on the game's thread");

        // The fetch answers within its time limit, in real time, however the file behaves.
        while (outcome is null && clock.Elapsed < TimeSpan.FromSeconds(RemoteConfigService.ReadTimeoutSeconds + 2))
        {
            _engine.Step();
            // The read limit runs in real time, so each step is followed by a short sleep to let
            // that time pass. Two seconds of slack are allowed beyond the limit.
            Thread.Sleep(1);
        }

        _engine.Step(2);
        Assert.Equal(FetchTaskOutcome.Faulted, outcome);
        // The callback activates even after the fault, and that must not turn the switch on.
        Assert.False(rc.GetValue("wrestling_int_ad_exit").BooleanValue);
        Assert.Single(_engine.LogLines, l => l.Contains("Remote configuration", StringComparison.Ordinal));
    }
}
