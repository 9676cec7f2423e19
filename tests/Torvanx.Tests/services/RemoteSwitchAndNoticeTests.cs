/*
 * Launches the game repeatedly on one temporary data folder to check what is carried over through
 * files: remote switches read from JSON, stored preferences and the analytics log. Launch replaces
 * the running engine with a new one on the same folder, which acts as quitting and starting again.
 * Switches are fetched when the main menu opens, so a test writes the file first, opens the menu
 * and lets the engine run before reading a value.
 */
using System.Text.Json;
using Torvanx.Scenes;
using Torvanx.Services;
using Torvanx.Tests.Frontend;

namespace Torvanx.Tests.Services;

/// <summary>
/// The remote switches served from the data folder's remote-config.json, fetched as the main menu opens, and the
/// privacy notice of the first run, across launches on one data folder.
/// </summary>
public sealed class RemoteSwitchAndNoticeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("torvanx-remote-").FullName;
    private Engine? _engine;

    public void Dispose()
    {
        // The engine goes first because it works with files in this folder, which is deleted next.
        _engine?.Dispose();
        Directory.Delete(_dir, true);
    }

    private Engine Launch(string? startScene = null)
    {
        _engine?.Dispose();
        _engine = new Engine(new EngineOptions { Seed = 5, Headless = true, PrefsFile = new PrefsFile(_dir) });
        // Showcases and Prefs are static and are not handed an engine, so the new one is made
        // current before they are used.
        _engine.MakeCurrent();
        _engine.Device.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;

        // No showcase covers the screens these tests press.
        Showcases.Set(false);
        GameScenes.Register(_engine);
        GameScenes.Start(_engine, startScene);
        _engine.Step();
        return _engine;
    }

    // Shown or hidden, the object of that name in the scene.
    private static SceneObject Named(Engine e, string name) => e.Objects.First(o => o.Name == name && !o.IsDestroyed);

    [Theory]
    [InlineData("{ \"wrestling_int_ad_exit\": true }", 1)]
    [InlineData("{ \"wrestling_int_ad_exit\": false }", 0)]
    [InlineData("{ \"show_banner\": true }", 0)]
    [InlineData("{ \"wrestling_int_ad_exit\": tru", 0)]
    [InlineData(null, 0)]
    public void TheExitDialogShowsAnInterstitialOnlyWhileItsSwitchIsServedOn(string? served, int interstitials)
    {
        // Only a readable file with this switch set to true gives an interstitial. False, another
        // key, cut-off JSON and no file at all count as off.
        if (served is not null)
        {
            File.WriteAllText(Path.Combine(_dir, RemoteConfigService.FileName), served);
        }

        Engine e = Launch(GameScenes.MainMenu);
        e.RunFor(1.0);
        // Opening the menu may have made requests of its own, so only the difference caused by the
        // click is compared.
        int before = AdsManager.Instance!.interstitialRequests;

        e.ClickControl("Exit");

        Assert.True(e.Control("Exit Panel").ActiveInHierarchy);
        Assert.Equal(interstitials, AdsManager.Instance!.interstitialRequests - before);
        // The fetch is attempted in every case, even when there is no file to read.
        Assert.Contains("Fetching data...", e.LogLines);
    }

    [Fact]
    public void ASwitchTurnedOffOnTheServerTurnsItsFeatureOffAtTheNextMenu()
    {
        string path = Path.Combine(_dir, RemoteConfigService.FileName);
        File.WriteAllText(path, "{ \"wrestling_int_ad_exit\": true }");
        Engine e = Launch(GameScenes.MainMenu);
        e.RunFor(1.0);
        Assert.True(RemoteConfig.GetBool("wrestling_int_ad_exit"));

        File.WriteAllText(path, "{ \"wrestling_int_ad_exit\": false }");
        // The same engine keeps running; opening the menu again is what fetches the changed file.
        e.LoadScene(GameScenes.MainMenu);
        e.RunFor(1.0);
        int before = AdsManager.Instance!.interstitialRequests;
        e.ClickControl("Exit");

        Assert.False(RemoteConfig.GetBool("wrestling_int_ad_exit"));
        Assert.Equal(before, AdsManager.Instance!.interstitialRequests);
    }

    [Fact]
    public void TheNoticeShowsOnTheFirstRunOnlyEvenWhenLeftUnansweredAndEveryLaterBootLogsFirstOpen()
    {
        // First run: the notice instead of the splash, stored at once; the player quits without answering.
        Engine first = Launch();
        Assert.True(first.Control("Privacy Notice").ActiveInHierarchy);
        Assert.False(Named(first, "Splash Canvas").ActiveInHierarchy);
        // The value is stored as soon as the notice is shown, not when it is answered, so quitting
        // now still prevents a second showing.
        Assert.Equal(2, Prefs.GetInt("PrivacyPolicy"));
        // Six seconds is longer than the 4.2 in which later runs reach the menu, so staying on the
        // boot scene shows that the notice holds the game there.
        first.RunFor(6);
        Assert.Equal(GameScenes.Boot, first.ActiveSceneName);
        Assert.Empty(first.Sdk.Analytics.Lines);

        // Every later run goes straight to the splash and logs the start-up event; the answer stays stored.
        for (int run = 0; run < 2; run++)
        {
            Engine later = Launch();
            Assert.Null(later.Find("Privacy Canvas"));
            Assert.True(later.Control("Splash Canvas").ActiveInHierarchy);
            Assert.True(later.RunUntil(() => later.ActiveSceneName == GameScenes.MainMenu, 4.2));
            // Lines holds the events of this engine only, so each run sees one, while the file in
            // the folder gathers them across runs.
            string line = Assert.Single(later.Sdk.Analytics.Lines);
            JsonElement doc = JsonDocument.Parse(line).RootElement;
            Assert.Equal("First_Open", doc.GetProperty("event").GetString());
            Assert.Equal("", doc.GetProperty("params").GetProperty("").GetString());
            Assert.Equal(2, Prefs.GetInt("PrivacyPolicy"));
        }

        // Writing is not immediate, so the log is flushed, waiting up to five seconds, before the
        // file is read. It then holds one line for each of the two later runs and none for the
        // first.
        Assert.True(_engine!.Sdk.Analytics.Flush(TimeSpan.FromSeconds(5)));
        Assert.Equal(2, File.ReadAllLines(Path.Combine(_dir, AnalyticsService.FileName)).Length);
    }

    [Fact]
    public void AgreeingWithTheKeyboardBringsUpTheSplashAndTheMenu()
    {
        Engine e = Launch();
        e.Step();
        e.TapKey(Key.Enter);

        // The answered notice is hidden but not destroyed, so it is found with Named, which also
        // returns hidden objects.
        Assert.False(Named(e, "Privacy Notice").ActiveInHierarchy);
        Assert.True(e.Control("Splash Canvas").ActiveInHierarchy);
        Assert.True(e.RunUntil(() => e.ActiveSceneName == GameScenes.MainMenu, 4.2));
        Assert.Contains(e.Sdk.Analytics.Lines, l => l.Contains("\"First_Open\"", StringComparison.Ordinal));
    }
}
