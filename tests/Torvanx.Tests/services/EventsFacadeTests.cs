/*
 * Checks which analytics events the methods of events_manager write, and how RemoteConfig brings
 * up the analytics check. Event cases are plain strings: each is split into a method name and an
 * optional integer, called by reflection, and compared with a short form of the JSON lines it
 * added. The other tests read component state and the engine log.
 */
using System.Text.Json;
using Torvanx.Scenes;
using Torvanx.Services;

namespace Torvanx.Tests.Services;

/// <summary>The analytics facade's fixed event set, the analytics check and the banner switch's report.</summary>
public sealed class EventsFacadeTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(2);

    public EventsFacadeTests() => GameScenes.CreateServices(_engine);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Counts the lines before the call and formats only the ones added after it, so earlier events
    /// do not matter. A line with level 3 becomes "level_up(level=3)", several are joined with " |
    /// ", and a call that logs nothing gives an empty string.
    /// </summary>
    private string Logged(Action<events_manager> call)
    {
        int before = _engine.Sdk.Analytics.Lines.Count;
        call(events_manager.instance!);
        return string.Join(" | ", _engine.Sdk.Analytics.Lines.Skip(before).Select(l =>
        {
            JsonElement e = JsonDocument.Parse(l).RootElement;
            string ps = string.Join(",", e.GetProperty("params").EnumerateObject().Select(p => p.Name + "=" + p.Value.GetRawText()));
            return e.GetProperty("event").GetString() + (ps.Length > 0 ? "(" + ps + ")" : "");
        }));
    }

    /// <summary>
    /// Level events exist for levels 1 to 6, so 0, -1 and 7 are expected to log nothing. The mode
    /// event is the same for 1 and 99.
    /// </summary>
    public static TheoryData<string, string> Calls => new()
    {
        { "level_up_event(3)", "level_up(level=3)" },
        { "level_complete_event(1)", "Level_1_completed_succefully" },
        { "level_complete_event(6)", "Level_6_completed_succefully" },
        { "level_complete_event(7)", "" },
        { "level_complete_event(0)", "" },
        { "level_Failed_event(6)", "Level_6_Failed" },
        { "level_Failed_event(-1)", "" },
        { "level_selected_event(4)", "Level_Selection(Level_NO=4)" },
        { "play_btn_event()", "Play_button" },
        { "Shark_selected_event(2)", "Shark_selecion(Shark_NO=2)" },
        { "score_home()", "score_screen_home_btn" },
        { "score_next()", "score_screen_next_btn" },
        { "Mode_Selection_Event(1)", "Sea_Mode_Selected" },
        { "Mode_Selection_Event(99)", "Sea_Mode_Selected" },
        { "network2_int_event()", "network2_interstitial_shown" },
        { "main_rew_shown_evnt()", "main_rewarded_shown" },
        { "network2_reward_fail()", "network2_rewarded_failed" },
        { "network2_reward_shown()", "network2_rewarded_shown" },
        { "main_int_shown()", "main_interstitial_shown" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void EachMethodLogsItsEvent(string call, string expected)
    {
        string name = call[..call.IndexOf('(')];
        // Takes the text between the brackets: "3" from "level_up_event(3)", and nothing from
        // "play_btn_event()", which is then called without arguments.
        string arg = call[(call.IndexOf('(') + 1)..^1];
        object[] args = arg.Length == 0 ? Array.Empty<object>() : new object[] { int.Parse(arg, System.Globalization.CultureInfo.InvariantCulture) };

        // The name must match exactly one public method; a renamed or overloaded one makes the
        // case fail with an exception.
        Assert.Equal(expected, Logged(m => typeof(events_manager).GetMethod(name)!.Invoke(m, args)));
    }

    [Fact]
    public void RemoteConfigSetsUpThenEnablesTheAnalyticsCheckWhichHoldsTheService()
    {
        AnalyticsSetup setup = RemoteConfig.instance!.GetComponent<AnalyticsSetup>()!;
        Assert.False(setup.Enabled);

        // The check starts disabled and is enabled only once the configuration is ready, which
        // takes a few frames.
        _engine.Step(3);

        Assert.True(RemoteConfig.instance!.isConfigInitialized);
        Assert.Equal(DependencyStatus.Available, RemoteConfig.instance.dependencyStatus);
        Assert.True(setup.Enabled);
        Assert.Same(_engine.Sdk.Analytics, setup.app);
        Assert.Single(_engine.LogLines, "RemoteConfig configured and ready!");
    }

    [Fact]
    public void TheBannerSwitchReportsWhatItDecides()
    {
        Assert.False(RemoteConfig.instance!.GetCondition());
        // The decision is logged first and the value second, and nothing may be logged after them.
        Assert.Equal(new[] { "Not Show Ads", "show_banner: False" }, _engine.LogLines.TakeLast(2));
    }
}
