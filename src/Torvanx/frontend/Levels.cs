using System.Globalization;
using Torvanx.Services;

namespace Torvanx.Frontend;

/// <summary>
/// The level map of the easy mode: the first "E_UnlockLevel" of its 25 entries are open, the highest of them is
/// scrolled into view, and picking an open one stores it and leaves for the fight through "Loading". Every visit runs
/// in the easy mode. A rewarded video can open one more level.
/// </summary>
public class Levels : Behaviour
{
    /// <summary>The number of levels on the map.</summary>
    public const int LevelCount = 25;

    /// <summary>The live map.</summary>
    public static Levels? Instance;

    /// <summary>The easy entries, level 1 first; child 2 of each is its lock overlay, whose child 1 marks the first locked one.</summary>
    public List<SceneObject> levels_E = new();

    /// <summary>Entries of the medium mode (the map never shows them).</summary>
    public List<SceneObject> levels_M = new();

    /// <summary>Entries of the hard mode (the map never shows them).</summary>
    public List<SceneObject> levels_H = new();

    /// <summary>The easy list and its header, shown.</summary>
    public SceneObject? Easy;

    /// <summary>See <see cref="Easy"/>.</summary>
    public SceneObject? E;

    /// <summary>The medium list and header, hidden.</summary>
    public SceneObject? Medium;

    /// <summary>See <see cref="Medium"/>.</summary>
    public SceneObject? M;

    /// <summary>The hard list and header, hidden.</summary>
    public SceneObject? Hard;

    /// <summary>See <see cref="Hard"/>.</summary>
    public SceneObject? H;

    /// <summary>Scroll anchors, one per entry: where the content goes to bring that entry into view.</summary>
    public List<SceneObject> level_position = new();

    /// <summary>The scrolled content.</summary>
    public SceneObject? content;

    /// <summary>The coin balance.</summary>
    public Text? Coins_Text;

    /// <summary>An offer panel, hidden.</summary>
    public SceneObject? unlockAll;

    /// <summary>The scene's sound-effects object.</summary>
    public SceneObject? sound;

    /// <summary>Template of the menu-music object.</summary>
    public Prefab? _Music;

    /// <summary>The menu-music object found by its tag.</summary>
    public SceneObject? mainSound;

    /// <summary>The loader shown by <see cref="Back"/>.</summary>
    public SceneObject? loader;

    private int _shownCoins = int.MinValue;
    private string _coinsText = " 0";

    // Once a level was started or the way back taken, a second press in the same moment (a click and Enter in one
    // frame) must not pick another level over it.
    private bool _leaving;

    public override void OnEnable() => Refresh();

    public override void Start()
    {
        if (Instance is null || Instance.IsDestroyed || Instance.Engine != Engine)
        {
            Instance = this;
        }
    }

    public override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public override void Update() => ShowCoins();

    /// <summary>Shows the map as the saved progress has it: balance, scroll, mode, open entries, music and sound.</summary>
    public void Refresh()
    {
        ShowCoins();

        int u = Prefs.GetInt("E_UnlockLevel");
        if (u == 26)
        {
            u = 25;
        }

        u = Math.Clamp(u, 0, Math.Max(0, level_position.Count));
        if (u >= 1)
        {
            MoveContentTo(u - 1);
            Log.Info("Unlocked Levels > 0 --> " + (u - 1).ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            MoveContentTo(0);
            Log.Info("Unlocked Levels if Zero --> " + u.ToString(CultureInfo.InvariantCulture));
        }

        Prefs.SetInt("Mode", 1);
        Time.TimeScale = 1f;

        Easy?.SetActive(true);
        E?.SetActive(true);
        Medium?.SetActive(false);
        M?.SetActive(false);
        Hard?.SetActive(false);
        H?.SetActive(false);

        // A damaged save may hold anything: the map always has between one and all of its levels open.
        int stored = Prefs.GetInt("E_UnlockLevel");
        if (stored <= 0)
        {
            Prefs.SetInt("E_UnlockLevel", 1);
        }
        else if (stored >= 26)
        {
            Prefs.SetInt("E_UnlockLevel", 25);
        }

        int open = Math.Min(Prefs.GetInt("E_UnlockLevel"), levels_E.Count);
        for (int i = 0; i < open; i++)
        {
            LockOf(levels_E[i])?.SetActive(false);
            if (levels_E[i].GetComponent<Button>() is { } button)
            {
                button.Interactable = true;
            }

            if (i + 1 < levels_E.Count && LockOf(levels_E[i + 1]) is { } nextLock && nextLock.Transform.ChildCount > 1)
            {
                nextLock.Transform.GetChild(1).SceneObject.SetActive(true);
            }
        }

        mainSound = SceneObject.FindWithTag("MainMenuSound");
        if (mainSound is null)
        {
            if (_Music is not null)
            {
                SceneObject.Instantiate(_Music);
            }
        }
        else if (mainSound.GetComponent<AudioSource>() is { } music)
        {
            music.Enabled = Prefs.GetString("Music") == "On";
        }

        if (sound?.GetComponent<AudioSource>() is { } effects)
        {
            effects.Enabled = Prefs.GetString("Sound") == "On";
        }

        unlockAll?.SetActive(false);
    }

    /// <summary>Starts level <paramref name="levelNumber"/> (1 to 25) when it is open; shows an interstitial either way.</summary>
    public void SelectedLevel(int levelNumber)
    {
        if (_leaving)
        {
            return;
        }

        Prefs.SetInt("zunek", 0);
        if (levelNumber >= 1 && levelNumber <= levels_E.Count && LockOf(levels_E[levelNumber - 1]) is not { ActiveSelf: true })
        {
            int index = levelNumber - 1;
            Prefs.SetInt("E_LevelNumber", index);
            Log.Info("Level Easy --> in Level Selection " + index.ToString(CultureInfo.InvariantCulture));
            Analytics.LogEvent("Level_Selection");
            Analytics.LogEvent("Level_Selection_Level_" + levelNumber.ToString(CultureInfo.InvariantCulture));
            Prefs.SetString("GamePlay", "Level");
            Play();
        }

        if (AdsManager.HasInstance)
        {
            AdsManager.Instance!.ShowInterstialAds();
        }
    }

    /// <summary>Leaves for the fight of the stored "E_LevelNumber" through "Loading".</summary>
    public void Play()
    {
        _leaving = true;
        Prefs.SetString("GamePlay", "SinglePlayer");
        SceneManager.LoadScene("Loading");
    }

    /// <summary>Shows the loader that takes the player back a screen.</summary>
    public void Back()
    {
        _leaving = true;
        loader?.SetActive(true);
    }

    /// <summary>Closes the offer panel.</summary>
    public void UnlockOfferButton() => unlockAll?.SetActive(false);

    /// <summary>A watched video opens one more level; the refresh that follows keeps the count at 25 at most.</summary>
    public void Unlock_Levels_Rewarded()
    {
        int next = Prefs.GetInt("E_UnlockLevel") + 1;
        Log.Info("E_UnlockLevel --> " + next.ToString(CultureInfo.InvariantCulture));
        Prefs.SetInt("E_UnlockLevel", next);
    }

    /// <summary>True once a level was started or the way back taken.</summary>
    public bool IsLeaving => _leaving;

    /// <summary>The lock overlay of an entry (its child 2), or null when the entry has none.</summary>
    public static SceneObject? LockOf(SceneObject entry) =>
        entry.Transform.ChildCount > 2 ? entry.Transform.GetChild(2).SceneObject : null;

    private void MoveContentTo(int index)
    {
        if (content is null || index < 0 || index >= level_position.Count)
        {
            return;
        }

        SceneObject anchor = level_position[index];
        if (content.GetComponent<RectTransform>() is { } rt && anchor.GetComponent<RectTransform>() is { } at)
        {
            rt.AnchoredPosition = at.AnchoredPosition;
        }
        else
        {
            content.Transform.Position = anchor.Transform.Position;
        }
    }

    private void ShowCoins()
    {
        int coins = Prefs.GetInt("Coin");
        if (coins != _shownCoins)
        {
            _shownCoins = coins;
            _coinsText = " " + coins.ToString(CultureInfo.InvariantCulture);
        }

        if (Coins_Text is not null)
        {
            Coins_Text.Content = _coinsText;
        }
    }
}
