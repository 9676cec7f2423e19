using Torvanx.Content;
using Torvanx.Match;
using Torvanx.Shell;

namespace Torvanx.Cutscenes;

/// <summary>
/// Gets the fight scene going: hides the crowd on weak machines, swaps the set-up camera for the fight's root
/// object, follows the sound setting, and draws the player's tag partner.
/// </summary>
public sealed class OnStart : Behaviour
{
    // Phones known to struggle with the crowd, matched on their whole model name.
    private static readonly string[] WeakModels =
    {
        "Vivo vivo 1820", "Vivo vivo 1812", "Vivo Y71", "Infinix HOT 6X", "Vivo vivo 1724",
    };

    public SceneObject? gameplay;
    public SceneObject? camera;
    public SceneObject? comboSelection;
    public SceneObject? crowd;
    public SceneObject? sound;
    public int rand;

    /// <summary>
    /// True: the fight's root is left hidden at creation, for the entrance to show it. The fight's directors read the
    /// combo loadout and start their count to the bell when they start, so they must not start behind the pre-fight
    /// screens.
    /// </summary>
    public bool gameplayWaits;

    /// <summary>True for a machine too weak to draw the crowd: 1 GB of memory or less, or a known slow model.</summary>
    public static bool IsWeakDevice(int memoryMB, string model) => memoryMB <= 1024 || Array.IndexOf(WeakModels, model) >= 0;

    public override void Awake()
    {
        crowd?.SetActive(!IsWeakDevice(Device.MemoryMB, Device.ModelName));
        camera?.SetActive(false);
        if (!gameplayWaits)
        {
            gameplay?.SetActive(true);
        }
    }

    public override void Start()
    {
        if (sound?.GetComponent<AudioSource>() is { } source)
        {
            source.Enabled = Prefs.GetString("Sound") == "On";
        }

        int own = SavedInt.Wrestler("PlayerID");
        int count = PortraitCount();
        do
        {
            rand = Rng.Range(0, count);
        }
        while (rand == own);

        Prefs.SetInt("S_Player", rand);
    }

    /// <summary>Shows the fight's root object (for a button).</summary>
    public void Play()
    {
        gameplay?.SetActive(true);
    }

    // The partner is drawn among the wrestlers that have a portrait. With fewer than two the draw could never
    // leave the player's own wrestler, so it falls back to the whole roster.
    private static int PortraitCount()
    {
        int portraits = LevelSelection.levelSelection_Instance is { IsDestroyed: false } ls ? ls.playerImages.Length : 0;
        if (portraits >= 2)
        {
            return portraits;
        }

        Log.Warning($"OnStart: {portraits} player portrait(s) to draw the tag partner from; drawing from the whole roster of {WrestlerCatalog.Players.Count}.");
        return WrestlerCatalog.Players.Count;
    }
}
