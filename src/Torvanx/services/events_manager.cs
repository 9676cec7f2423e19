namespace Torvanx.Services;

/// <summary>
/// The analytics facade kept for the whole session: one method per event of the game's fixed set, available to
/// buttons. Everything goes to the analytics service as it happens.
/// </summary>
public sealed class events_manager : Behaviour
{
    /// <summary>The live facade.</summary>
    public static events_manager? instance;

    public override void Awake()
    {
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The standard level-up event.</summary>
    public void level_up_event(int levelNo) => Analytics.LogEvent(Analytics.EventLevelUp, Analytics.ParameterLevel, levelNo);

    /// <summary>"Level_N_completed_succefully" for levels 1 to 6.</summary>
    public void level_complete_event(int levelNo)
    {
        if (levelNo is >= 1 and <= 6)
        {
            Analytics.LogEvent("Level_" + levelNo + "_completed_succefully");
        }
    }

    /// <summary>"Level_N_Failed" for levels 1 to 6.</summary>
    public void level_Failed_event(int levelNo)
    {
        if (levelNo is >= 1 and <= 6)
        {
            Analytics.LogEvent("Level_" + levelNo + "_Failed");
        }
    }

    /// <summary>"Level_Selection" with the level number.</summary>
    public void level_selected_event(int levelNo) => Analytics.LogEvent("Level_Selection", "Level_NO", levelNo);

    /// <summary>"Play_button".</summary>
    public void play_btn_event() => Analytics.LogEvent("Play_button");

    /// <summary>"Shark_selecion" with the roster number.</summary>
    public void Shark_selected_event(int SharkNo) => Analytics.LogEvent("Shark_selecion", "Shark_NO", SharkNo);

    /// <summary>"score_screen_home_btn".</summary>
    public void score_home() => Analytics.LogEvent("score_screen_home_btn");

    /// <summary>"score_screen_next_btn".</summary>
    public void score_next() => Analytics.LogEvent("score_screen_next_btn");

    /// <summary>"Sea_Mode_Selected", whatever the mode.</summary>
    public void Mode_Selection_Event(int ModeNm) => Analytics.LogEvent("Sea_Mode_Selected");

    /// <summary>The second network showed an interstitial.</summary>
    public void network2_int_event() => Analytics.LogEvent("network2_interstitial_shown");

    /// <summary>The main network showed a rewarded ad.</summary>
    public void main_rew_shown_evnt() => Analytics.LogEvent("main_rewarded_shown");

    /// <summary>The second network's rewarded ad failed.</summary>
    public void network2_reward_fail() => Analytics.LogEvent("network2_rewarded_failed");

    /// <summary>The second network showed a rewarded ad.</summary>
    public void network2_reward_shown() => Analytics.LogEvent("network2_rewarded_shown");

    /// <summary>The main network showed an interstitial.</summary>
    public void main_int_shown() => Analytics.LogEvent("main_interstitial_shown");
}
