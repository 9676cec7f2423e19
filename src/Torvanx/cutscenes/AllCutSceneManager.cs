namespace Torvanx.Cutscenes;

/// <summary>
/// Picks the entrance stored under "Entry" the moment the pre-fight screen lets it start, shows its root, and hands
/// over to the fight: the entrance's own end, or the skip button, shows the fight's root and leaves every entrance
/// root hidden. A stored value that is no entrance starts the fight at once, so the fight never stays hidden.
/// </summary>
public sealed class AllCutSceneManager : Behaviour
{
    /// <summary>The car entrance's root (with its music).</summary>
    public SceneObject? car_PlayerEntry;

    /// <summary>The run entrance's root (with its music).</summary>
    public SceneObject? run_Entry;

    /// <summary>The dance entrance's root (with its music).</summary>
    public SceneObject? dance_Entry;

    /// <summary>The root the fight runs under.</summary>
    public SceneObject? gameplay;

    /// <summary>The pre-fight music, kept quiet from the entrance on.</summary>
    public SceneObject? sound;

    /// <summary>The single instance.</summary>
    public static AllCutSceneManager? all_Instance;

    /// <summary>The entrance shown (1 dance, 2 car, 3 run), or 0 when "Entry" named none.</summary>
    public int Chosen { get; private set; }

    /// <summary>True once the fight has been handed over (by an entrance's end or a skip).</summary>
    public bool HandedOver { get; private set; }

    /// <summary>True when the hand-over came from the skip button.</summary>
    public bool Skipped { get; private set; }

    public override void Awake()
    {
        if (all_Instance is null || all_Instance.IsDestroyed || all_Instance.Engine != Engine)
        {
            all_Instance = this;
        }

        SceneObject.SetActive(false);
        car_PlayerEntry?.SetActive(false);
        run_Entry?.SetActive(false);
        dance_Entry?.SetActive(false);
        gameplay?.SetActive(false);
        EnableSource(sound, false);

        int entry = Prefs.GetInt("Entry");
        SceneObject? root = entry switch
        {
            1 => dance_Entry,
            2 => car_PlayerEntry,
            3 => run_Entry,
            _ => null,
        };

        bool music = Prefs.GetString("Music") == "On";
        EnableSource(car_PlayerEntry, music);
        EnableSource(run_Entry, music);
        EnableSource(dance_Entry, music);
        if (root is null)
        {
            // No entrance to play: hiding the fight and waiting for a hand-off that cannot come would leave the player
            // in front of an empty ring for good.
            Log.Warning($"\"Entry\" is {entry.ToString(System.Globalization.CultureInfo.InvariantCulture)}, which is no entrance (1 dance, 2 car, 3 run); the fight starts without one.");
            HandOver();
            return;
        }

        Chosen = entry;
        Log.Info($"Entrance {entry.ToString(System.Globalization.CultureInfo.InvariantCulture)} ({StyleName(entry)}) starts.");
        root.SetActive(true);
    }

    public override void OnDestroy()
    {
        if (all_Instance == this)
        {
            all_Instance = null;
        }
    }

    /// <summary>The name of an entrance style: "dance", "car", "run", or "none".</summary>
    public static string StyleName(int entry) => entry switch
    {
        1 => "dance",
        2 => "car",
        3 => "run",
        _ => "none",
    };

    /// <summary>The car entrance is over.</summary>
    public void GamePlay_CarCut() => EndOf(car_PlayerEntry);

    /// <summary>The dance entrance is over.</summary>
    public void GamePlay_DanceCut() => EndOf(dance_Entry);

    /// <summary>The run entrance is over.</summary>
    public void GamePlay_RunCut() => EndOf(run_Entry);

    /// <summary>The skip button: straight to the fight.</summary>
    public void OnSkip()
    {
        if (!HandedOver)
        {
            Skipped = true;
            Log.Info("Entrance skipped.");
        }

        HandOver();
        car_PlayerEntry?.SetActive(false);
        dance_Entry?.SetActive(false);
        run_Entry?.SetActive(false);
    }

    private void EndOf(SceneObject? root)
    {
        HandOver();
        root?.SetActive(false);
    }

    private void HandOver()
    {
        HandedOver = true;
        gameplay?.SetActive(true);
        EnableSource(sound, false);
    }

    private static void EnableSource(SceneObject? o, bool on)
    {
        if (o?.GetComponent<AudioSource>() is { } source)
        {
            source.Enabled = on;
        }
    }
}
