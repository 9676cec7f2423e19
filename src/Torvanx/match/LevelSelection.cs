/*
 * OnEnable picks the scenario from the saved level and stores the opponents, the number of the
 * scenario and the wrestler in Prefs, from which LevelManager.Start later builds the ring.
 * Portraits then shows that stored choice and holds the per-frame refresh back until the Invoke in
 * Start releases it. From then on Update reads the fighter indices from LevelManager and the swap
 * flags from ComboManager, and redraws portraits, health bars and touch state from them. In a tag
 * match it also calls in the opponent's partner, once.
 */
using Torvanx.Combat;
using Torvanx.Frontend;
using Torvanx.Hud;
using Torvanx.Shell;

namespace Torvanx.Match;

/// <summary>
/// Turns the saved level into a match: the scenario (one against one, tag team, one against two), the opponents,
/// the player's wrestler and the versus portraits; during a tag match it keeps the portraits current and sends the
/// opponent's partner in once the opponent is worn down.
/// </summary>
public class LevelSelection : Behaviour
{
    public static LevelSelection? levelSelection_Instance;

    public AnimatorController? singlePlayerAnimator;
    public AnimatorController? twoPlayerAnimator;
    public SceneObject[] levels = Array.Empty<SceneObject>();
    public SceneObject? mobileController;
    public SceneObject? mobileControllerDummy;
    public SceneObject? fade;
    /// <summary>
    /// p1, p2, E1 and E2 are screen slots whose fighters trade places on a swap, while the _P, _E
    /// and Fill fields stay tied to one fighter each.
    /// </summary>
    public Image? p1;
    public Image? p2;
    public Image? E1;
    public Image? E2;
    public SceneObject? _P1;
    public SceneObject? _P2;
    public SceneObject? _E1;
    public SceneObject? _E2;
    public Image? P1Fill;
    public Image? P2Fill;
    public Image? E1Fill;
    public Image? E2Fill;
    public Sprite[] playerImages = Array.Empty<Sprite>();
    public Sprite[] enemyImages = Array.Empty<Sprite>();
    /// <summary>
    /// Latch for the partner call in Update: cleared in Start and set with the first call.
    /// </summary>
    public bool enemyIsCalled;
    public bool enableUpdate;

    // Levels whose wrestler is fixed, whatever was picked on the roster screen.
    private static readonly Dictionary<int, int> ForcedWrestler = new()
    {
        [3] = 4,
        [7] = 2,
        [11] = 6,
        [15] = 7,
        [19] = 9,
        [24] = 8,
    };

    /// <summary>
    /// The match a level index (0 to 24) is played as: 1 one against one, 2 tag team, 3 one against two; 0 for an
    /// index past the last level, which keeps the scenario stored before.
    /// </summary>
    public static int ScenarioOf(int level)
    {
        // The order of the tests matters, as each range relies on the earlier ones having
        // returned. Level 15 leaves here with 1 and 16 leaves at the next test with 2, while 17
        // passes both and gives 3. Level 25 matches nothing and gives 0.
        if (level < 5 || level is 15 or 18 or 21 or 24)
        {
            return 1;
        }

        if (level < 10 || level is 16 or 19 or 22)
        {
            return 2;
        }

        return level < 15 || level is 17 or 20 or 23 ? 3 : 0;
    }

    public override void OnEnable()
    {
        // The scenario runs first because it writes the "Players" and enemy names that Portraits
        // reads at the end of this method.
        int level = SavedInt.InRange("E_LevelNumber", 0, UI.LastLevel);
        switch (ScenarioOf(level))
        {
            case 1:
                Scenario01();
                break;
            case 2:
                Scenario02();
                break;
            case 3:
                Scenario03();
                break;
        }

        if (levelSelection_Instance is null || levelSelection_Instance.IsDestroyed)
        {
            levelSelection_Instance = this;
        }

        mobileController?.SetActive(true);
        mobileControllerDummy?.SetActive(false);
        Time.TimeScale = 1f;
        // A fixed wrestler beats the roster pick; with neither, the "PlayerID" already stored
        // stays in force. This must precede Portraits, which shows the stored wrestler.
        if (ForcedWrestler.TryGetValue(level, out int forced))
        {
            Prefs.SetInt("PlayerID", forced);
        }
        else if (CharacterSelectionChoice() is { } chosen)
        {
            Prefs.SetInt("PlayerID", chosen);
        }

        Portraits();
    }

    public void Scenario01()
    {
        // With this value at 1 the stored opponent is kept instead of drawn, and only the rest of
        // the scenario is written.
        if (Prefs.GetInt("zunek") == 1)
        {
            string kept = Prefs.GetString("Enemy1");
            Log.Info("current enemies" + kept);
            Log.Info("recenvalue " + kept);
            Prefs.SetString("Enemy1", kept);
            Prefs.SetString("Enemy2", "No_Enemy");
            Prefs.SetInt("Players", 1);
            Log.Info("setting value complete " + kept);
            return;
        }

        string previous = Prefs.GetString("Enemy1");
        string name = DrawEnemy();
        Log.Info("S-1 :--> Enemy No: " + name);
        // Draws again until the opponent differs from the previous one. With five possible names
        // at most one is barred, so the loop can end.
        while (name == previous)
        {
            name = DrawEnemy();
        }

        Prefs.SetString("Enemy1", name);
        Prefs.SetString("Enemy2", "No_Enemy");
        Prefs.SetInt("Players", 1);
    }

    public void Scenario02() => TwoOpponents("S-2 :--> Enemy No: ", 2);

    public void Scenario03() => TwoOpponents("S-3 :--> Enemy No: ", 3);

    public void TrueForUpdate() => enableUpdate = true;

    public override void Start()
    {
        foreach (SceneObject level in levels)
        {
            level.SetActive(false);
        }

        Prefs.SetInt("levelNumber", 0);
        int arena = Prefs.GetInt("levelNumber");
        // The range check also covers an empty levels array, in which case no arena is switched
        // on.
        if (arena >= 0 && arena < levels.Length)
        {
            levels[arena].SetActive(true);
        }

        enemyIsCalled = false;
        if (Prefs.GetInt("Mode") == 1)
        {
            EngineAnalytics.CustomEvent("E_LevelStart", new Dictionary<string, object> { ["GamePlay"] = SavedInt.InRange("E_LevelNumber", 0, UI.LastLevel) });
        }

        SetFill(P1Fill, 1f);
        SetFill(P2Fill, 1f);
        SetFill(E1Fill, 1f);
        SetFill(E2Fill, 1f);
        // Update leaves portraits and bars alone until this fires, so the full bars set above
        // stand for the first second.
        Invoke(nameof(TrueForUpdate), 1f);
    }

    public override void Update()
    {
        if (fade is { ActiveSelf: true })
        {
            fade.SetActive(false);
        }

        if (!enableUpdate)
        {
            return;
        }

        // Both managers are looked up each frame and may be null; the tag display then falls to
        // the branch that hides it.
        LevelManager? r = LevelManager.level_Manager;
        ComboManager? c = ComboManager.cm_Instance;
        bool tagTeam = Prefs.GetInt("Players") == 2 && Prefs.GetString("GamePlay") == "SinglePlayer";
        if (tagTeam && r is not null && c is not null && ComboManager.TryPair(r, out SceneObject p, out SceneObject e, out SceneObject cp, out SceneObject ce))
        {
            // The portraits accept touches only while both fighting bodies are shown and both
            // combo bodies are hidden, so not during an exchange.
            bool ready = e.ActiveSelf && p.ActiveSelf && !ce.ActiveSelf && !cp.ActiveSelf;
            SetTouch(ready, p1, p2, E1, E2);
            Show(p2, true);
            Show(E2, true);
            if (!c.isPlayerChange)
            {
                SetSprite(p1, playerImages, c.TempValue1st);
                SetSprite(p2, playerImages, c.TempValuse2nd);
                _P1?.SetActive(false);
                _P2?.SetActive(true);
                // The bar shown belongs to the fighter in slot p2. Health is divided by 100, so a
                // value of 50 fills half the bar.
                SetFill(P2Fill, HealthOf(r.players, c.TempValuse2nd) / 100f);
            }
            else
            {
                // After a swap the sprites trade slots. The first wrestler is now in p2, and his
                // own bar, P1Fill, takes over from P2Fill.
                SetSprite(p1, playerImages, c.TempValuse2nd);
                SetSprite(p2, playerImages, c.TempValue1st);
                _P2?.SetActive(false);
                _P1?.SetActive(true);
                SetFill(P1Fill, HealthOf(r.players, c.TempValue1st) / 100f);
            }

            // The opponents' side follows the same scheme, with its own flag, so either side can
            // swap without the other.
            if (!c.isEnemyChange)
            {
                SetSprite(E1, enemyImages, c.TempValue1st_E);
                SetSprite(E2, enemyImages, c.TempValuse2nd_E);
                _E1?.SetActive(false);
                _E2?.SetActive(true);
                SetFill(E2Fill, HealthOf(r.enemy, c.TempValuse2nd_E) / 100f);
            }
            else
            {
                SetSprite(E1, enemyImages, c.TempValuse2nd_E);
                SetSprite(E2, enemyImages, c.TempValue1st_E);
                _E2?.SetActive(false);
                _E1?.SetActive(true);
                SetFill(E1Fill, HealthOf(r.enemy, c.TempValue1st_E) / 100f);
            }
        }
        else
        {
            // Also reached in a tag match when a manager is missing or TryPair finds no pair, not
            // only in the other scenarios.
            Show(p2, false);
            Show(E2, false);
            _P1?.SetActive(false);
            _P2?.SetActive(false);
            _E1?.SetActive(false);
            _E2?.SetActive(false);
            SetTouch(false, p1, p2, E1, E2);
        }

        if (r is not null && r.enemyRand_1 >= 0 && r.enemyRand_1 < r.enemy.Length)
        {
            SceneObject foe = r.enemy[r.enemyRand_1];
            // The opponent's body must be active and its health strictly under 50: 49.9 calls the
            // partner, 50 does not. The latch keeps later frames from calling again.
            if (tagTeam && !enemyIsCalled && foe.ActiveSelf && foe.GetComponent<User_Stats>() is { Health: < 50f })
            {
                enemyIsCalled = true;
                c?.SecondEnemyCall();
            }
        }
    }

    /// <summary>An enemy name: "E" and a number drawn from 1 to 5.</summary>
    public static string DrawEnemy() => "E" + Rng.Range(1, 6).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void TwoOpponents(string logText, int scenario)
    {
        // With this value at 1 both stored names are kept, and only the scenario number is
        // written.
        if (Prefs.GetInt("zunek") != 1)
        {
            string first = DrawEnemy();
            Prefs.SetString("Enemy1", first);
            string second = DrawEnemy();
            Log.Info(logText + second);
            // The second opponent must differ from the first, because each name stands for a
            // single body in LevelManager's arrays.
            while (second == first)
            {
                second = DrawEnemy();
            }

            Prefs.SetString("Enemy2", second);
        }

        Prefs.SetInt("Players", scenario);
    }

    private void Portraits()
    {
        int players = Prefs.GetInt("Players");
        SetSprite(p1, playerImages, SavedInt.Wrestler("PlayerID"));
        SetNamedSprite(E1, enemyImages, Prefs.GetString("Enemy1"));
        if (players == 2)
        {
            SetSprite(p2, playerImages, SavedInt.InRange("S_Player", 0, SavedInt.LastWrestler));
            SetNamedSprite(E2, enemyImages, Prefs.GetString("Enemy2"));
            Show(p2, true);
            Show(E2, true);
        }
        else
        {
            Show(p2, false);
            Show(E2, false);
        }

        // Stops Update from overwriting these portraits before TrueForUpdate runs.
        enableUpdate = false;
    }

    /// <summary>The wrestler last picked on the roster screen in this run, or null when it was never shown.</summary>
    private static int? CharacterSelectionChoice() => CharacterSelection.LastCounter;

    /// <summary>
    /// A bad index or a body without User_Stats gives 0, which draws an empty bar.
    /// </summary>
    private static float HealthOf(SceneObject[] bodies, int index) =>
        index >= 0 && index < bodies.Length && bodies[index].GetComponent<User_Stats>() is { } s ? s.Health : 0f;

    private static void SetSprite(Image? image, Sprite[] sprites, int index)
    {
        // An index outside the array leaves the current picture in place.
        if (image is not null && index >= 0 && index < sprites.Length)
        {
            image.Sprite = sprites[index];
        }
    }

    private static void SetNamedSprite(Image? image, Sprite[] sprites, string name)
    {
        if (image is null)
        {
            return;
        }

        foreach (Sprite s in sprites)
        {
            // Enemy portraits are matched by sprite name, so a sprite must be named exactly like
            // the stored opponent; with no match the picture stays.
            if (s.Name == name)
            {
                image.Sprite = s;
                return;
            }
        }
    }

    private static void Show(Image? image, bool value)
    {
        if (image is not null)
        {
            image.Enabled = value;
        }
    }

    // Four fixed slots rather than a params array: this runs every frame and must not allocate.
    private static void SetTouch(bool value, Image? a, Image? b, Image? c, Image? d)
    {
        SetTouch(value, a);
        SetTouch(value, b);
        SetTouch(value, c);
        SetTouch(value, d);
    }

    private static void SetTouch(bool value, Image? image)
    {
        if (image is not null)
        {
            image.RaycastTarget = value;
        }
    }

    private static void SetFill(Image? image, float value)
    {
        if (image is not null)
        {
            image.FillAmount = value;
        }
    }
}
