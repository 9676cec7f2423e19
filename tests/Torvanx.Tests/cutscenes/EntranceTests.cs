/*
 * Drives the entrances through the real screens, as a player would. Open stores the save values,
 * loads the fight scene and clicks through the loadout to the entrance-style screen; PickAndFight
 * chooses a style there and starts it. From then on most tests watch frame by frame through the
 * condition given to RunUntil, until the director reports that it has handed over. The entry
 * numbers 1, 2 and 3 stand for dance, car and run throughout, and the choice, the coins and the
 * prices are kept in the engine's prefs.
 */
using Torvanx.Automation;
using Torvanx.Combat;
using Torvanx.Content;
using Torvanx.Cutscenes;
using Torvanx.Frontend;
using Torvanx.Match;
using Torvanx.Scenes;
using Torvanx.Tests.Scenes;

namespace Torvanx.Tests.Cutscenes;

/// <summary>
/// The entrances played in the real fight scene, from the entrance-style screen to the fight: each to its end, each
/// skipped at any moment, the car bought, and a stored choice that names no entrance.
/// </summary>
public sealed class EntranceTests : IDisposable
{
    private readonly Engine _engine = HeadlessFight.Create(5);

    public void Dispose() => HeadlessFight.Close(_engine);

    /// <summary>
    /// Read anew at each use, because loading the fight scene again brings a new director.
    /// </summary>
    private static AllCutSceneManager Director => AllCutSceneManager.all_Instance!;

    /// <summary>
    /// Finds hidden objects too, which the checks on inactive roots depend on; a missing name
    /// throws.
    /// </summary>
    private SceneObject Root(string name) => _engine.Objects.First(o => o.Name == name);

    private SceneObject Gameplay => Root("Gameplay");

    /// <summary>
    /// Ordered by entry number, so entry n is at index n - 1.
    /// </summary>
    private SceneObject[] EntranceRoots => new[] { Root("Dance Entry"), Root("Car Entry"), Root("Run Entry") };

    /// <summary>
    /// Kept between uses and looked up again once it has been destroyed, as happens when a test
    /// loads the scene a second time.
    /// </summary>
    private EntranceShopScreen? _shop;

    // The screen, found while it is up.
    private EntranceShopScreen Shop => _shop is { IsDestroyed: false } s ? s : _shop = _engine.FindObjectOfType<EntranceShopScreen>()!;

    // The fight scene of a level, past the combo loadout, with the entrance-style screen up.
    private void Open(int level, int coins = 0, bool carAndRunOwned = false)
    {
        _engine.Prefs.SetInt("Coin", coins);
        // A stored price of 0 is what marks a style as owned. Without this the car and the run
        // show no SELECT button, and PickAndFight could not get past it.
        if (carAndRunOwned)
        {
            _engine.Prefs.SetInt("SettingPrice_Cut", 2);
            _engine.Prefs.SetInt(Fight.CarPriceKey, 0);
            _engine.Prefs.SetInt(Fight.RunPriceKey, 0);
        }

        GameScenes.Register(_engine, new LaunchOptions());
        MatchRunner.SeedMatch(level, 0);
        // Everything above is stored before the load, so that the screens find the coins, prices
        // and match when they start.
        _engine.LoadScene(GamePlayScene.Name);
        _engine.Step();
        LoadoutScreen loadout = _engine.FindObjectOfType<LoadoutScreen>()!;
        Assert.True(_engine.Click(loadout.ComboButtons[0].SceneObject));
        _engine.Step(2);
        Assert.True(_engine.Click(loadout.PlayButton!.SceneObject));
        _engine.Step(4);
        Assert.True(Shop.Root!.ActiveInHierarchy, "the entrance-style screen should follow the loadout");
        Assert.False(Gameplay.ActiveSelf);
    }

    /// <summary>
    /// The click must be accepted, not just sent, and two frames pass so that the screen has
    /// reacted before the test reads it. Tests that need to watch those frames call the engine's
    /// Click directly.
    /// </summary>
    private void Click(Button? b)
    {
        Assert.NotNull(b);
        Assert.True(_engine.Click(b!.SceneObject), b.SceneObject.Name + " should take the click");
        _engine.Step(2);
    }

    // Through the selection to the style, SELECT, then LET'S FIGHT.
    private void PickAndFight(int entry)
    {
        Click(Shop.OpenButton);
        Click(Shop.StyleButtons[entry - 1]);
        Click(Shop.SelectButton);
        Click(Shop.LetsFightButton);
        Assert.False(Shop.Root!.ActiveInHierarchy);
    }

    private void AssertHandedOver()
    {
        Assert.True(Gameplay.ActiveSelf, "the fight's root should be shown");
        Assert.All(EntranceRoots, r => Assert.False(r.ActiveSelf, r.Name + " should be hidden"));
        // The flag is checked as well as the roots, since visibility alone would not tell that the
        // director considers itself done.
        Assert.True(Director.HandedOver);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(1, 6)]
    [InlineData(2, 6)]
    [InlineData(3, 6)]
    public void EachEntrancePlaysBothHalvesAndEndsWithTheFightShown(int entry, int level)
    {
        Open(level, carAndRunOwned: true);
        PickAndFight(entry);
        Assert.Equal(entry, Director.Chosen);
        Assert.True(EntranceRoots[entry - 1].ActiveSelf);
        Assert.False(Gameplay.ActiveSelf);
        _engine.Step(2);

        // The player's half: his own wrestler (and the partner in a tag match), no opponent.
        EntranceDirector show = EntranceRoots[entry - 1].GetComponentInChildren<EntranceDirector>()!;
        // The match kind is read back from the prefs instead of being tied to the level. A tag
        // match must show two wrestlers and any other just one; in the second case the partner's
        // index must point to a hidden wrestler, so it cannot equal the player's own.
        bool tag = _engine.Prefs.GetInt("Players") == 2;
        int you = _engine.Prefs.GetInt("PlayerID");
        int partner = _engine.Prefs.GetInt("S_Player");
        Assert.True(show.Player[you].ActiveSelf);
        Assert.Equal(tag ? 2 : 1, show.Player.Count(p => p.ActiveSelf));
        Assert.Equal(tag, show.Player[partner].ActiveSelf);
        Assert.DoesNotContain(show.Enemy, e => e.ActiveSelf);

        // Then the opponents' half, after the first fade, with the opponents the match drew.
        bool sawOpponents = false;
        bool gameplayFlickered = false;
        // The checks inside the condition run on each frame in which an opponent is shown: none of
        // the player's side may be visible, the first opponent must be, and nobody outside the two
        // drawn names may appear.
        Assert.True(_engine.RunUntil(() =>
        {
            if (show.Enemy.Any(e => e.ActiveSelf))
            {
                sawOpponents = true;
                Assert.DoesNotContain(show.Player, p => p.ActiveSelf);
                Assert.Contains(show.Enemy, e => e.ActiveSelf && e.Name == _engine.Prefs.GetString("Enemy1"));
                Assert.All(show.Enemy.Where(e => e.ActiveSelf), e => Assert.Contains(e.Name, new[] { _engine.Prefs.GetString("Enemy1"), _engine.Prefs.GetString("Enemy2") }));
            }

            // Once set it stays set, so a single frame of the fight showing too early is enough to
            // fail.
            gameplayFlickered |= Gameplay.ActiveSelf && !Director.HandedOver;
            return Director.HandedOver;
        }, 60), "the entrance should hand over");
        Assert.True(sawOpponents);
        Assert.False(gameplayFlickered);
        Assert.False(Director.Skipped);
        AssertHandedOver();
        // The final count differs by entrance, 1 for the run and 2 for the dance and the car.
        Assert.Equal(entry == 3 ? 1 : 2, show.count);

        // The fade clears, the HUD is up and the bell rings.
        _engine.RunFor(1.5);
        Assert.False(Root("Entrance Fade").ActiveSelf);
        Assert.True(Root("Fight Canvas").ActiveSelf);
        Assert.True(_engine.RunUntil(() => _engine.FindObjectOfType<FKManage>() is { RoundStarted: true }, GamePlayScene.IntroCountdown + 1));
        if (entry == 3)
        {
            // Each ramp volume moves the opponents' camera on two steps: the first after a reset selects step 1, the second step 3.
            int logged = _engine.LogLines.ToList().IndexOf("Entrance 3 (run) starts.");
            // Keeps only the bare step numbers logged since the run began, so digits logged
            // earlier do not count.
            Assert.Equal(new[] { "1", "3" }, _engine.LogLines.Skip(logged).Where(l => l is "0" or "1" or "2" or "3" or "4" or "5").ToArray());
        }
    }

    // Where a point falls in the picture of the camera the game draws from: x and y from -1 to 1 across and up the
    // screen at 16:9, or null behind it.
    private static Vector2? OnScreen(Camera cam, Vector3 point)
    {
        Transform t = cam.Transform;
        Vector3 d = point - t.Position;
        // The distance along the viewing direction. Points nearer than 0.05 or behind the camera
        // have no usable place in the picture, and dividing by such a depth would give huge or
        // mirrored values.
        float z = Vector3.Dot(d, t.Forward);
        if (z <= 0.05f)
        {
            return null;
        }

        // Half the picture's height at distance 1; dividing by 360 instead of 180 halves the angle
        // on the way to radians. With a field of view of 60 degrees it is tan 30 = 0.577, so a
        // point 10 ahead and 2.89 up lands at 2.89 / 10 / 0.577 = 0.5, halfway to the top edge.
        // The width is 16 / 9 of that, and Right is negated to make x grow across the screen.
        float half = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        return new Vector2(Vector3.Dot(d, -t.Right) / z / (half * 16f / 9f), Vector3.Dot(d, t.Up) / z / half);
    }

    // The fighter's chest or head, at that height over his feet, is well inside the picture.
    private static bool InPicture(Camera cam, SceneObject fighter, float height) =>
        OnScreen(cam, fighter.Transform.Position + new Vector3(0f, height, 0f)) is { } p && MathF.Abs(p.X) < 0.9f && MathF.Abs(p.Y) < 0.9f;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(1, 6)]
    [InlineData(2, 6)]
    [InlineData(3, 6)]
    [InlineData(1, 12)]
    [InlineData(2, 12)]
    [InlineData(3, 12)]
    public void TheOpponentsHalfShowsTheOpponentsAndTheFightComesOutOfAShortFade(int entry, int level)
    {
        Open(level, carAndRunOwned: true);
        PickAndFight(entry);
        EntranceDirector show = EntranceRoots[entry - 1].GetComponentInChildren<EntranceDirector>()!;
        CanvasGroup fade = Root("Entrance Fade").GetComponent<CanvasGroup>()!;
        int frames = 0, inView = 0;
        // The black time is added up at 1/60 s per frame, matching the condition being asked once
        // a frame.
        double black = 0, longestBlack = 0, dt = 1.0 / 60;
        _engine.RunUntil(() =>
        {
            bool dark = Root("Entrance Fade").ActiveSelf && fade.Alpha > 0.97f;
            // Any lighter frame sets the run back to 0, so only unbroken black adds up: 47 dark
            // frames in a row make 0.78 s and still pass the limit of 0.8.
            black = dark ? black + dt : 0;
            longestBlack = Math.Max(longestBlack, black);
            // Frames count only while an opponent is on and the fade is not covering the picture,
            // so the share below measures the camera work and not the fades.
            if (!Director.HandedOver && !dark && show.Enemy.Any(e => e.ActiveSelf) && _engine.DrawLists.MainCamera is { } cam)
            {
                frames++;
                // The chest (1.1) or the head (1.6) of one opponent is enough; in a tag match the
                // other may be out of the picture.
                if (show.Enemy.Any(e => e.ActiveSelf && (InPicture(cam, e, 1.1f) || InPicture(cam, e, 1.6f))))
                {
                    inView++;
                }
            }

            // Goes on past the hand-off until the fade is gone, so black on both sides of it is
            // measured as one stretch.
            return Director.HandedOver && !Root("Entrance Fade").ActiveSelf;
        }, 70);
        // More than 300 frames is over 5 s. The share on the next line says little without a
        // minimum number of frames.
        Assert.True(frames > 300, "the opponents' half should play");
        Assert.True(inView >= frames * 0.9, $"an opponent should be in the picture through the opponents' half: {inView} of {frames} frames");
        Assert.True(longestBlack < 0.8, $"the screen stays black for {longestBlack:0.00} s");
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 6)]
    [InlineData(3, 12)]
    public void TheCloseUpsBeforeTheBellHaveEachFightersHeadInTheMiddle(int entry, int level)
    {
        Open(level, carAndRunOwned: true);
        PickAndFight(entry);
        Assert.True(_engine.RunUntil(() => Director.HandedOver, 60));
        FKManage round = _engine.FindObjectOfType<FKManage>()!;
        var seen = new List<(bool Opponent, Vector2 At)>();
        _engine.RunUntil(() =>
        {
            // The close-ups last from ShowCam1 to ShowCam3, and ShowCam2 marks the change from the
            // player to the opponent.
            if (round.ShowCam1 && !round.ShowCam3 && _engine.DrawLists.MainCamera is { } cam)
            {
                SceneObject who = (round.ShowCam2 ? round.Enemy : round.LocalPlayer)!;
                Vector3 head = who.GetComponent<Animator>()!.BoneWorld[(int)HumanBone.Head].Translation;
                // A head behind the camera gets a point far outside the limits, so it fails the
                // check below instead of dropping out of the list.
                seen.Add((round.ShowCam2, OnScreen(cam, head) ?? new Vector2(9f, 9f)));
            }

            return round.ShowCam3;
        }, 12);
        foreach (bool opponent in new[] { false, true })
        {
            Vector2[] at = seen.Where(s => s.Opponent == opponent).Select(s => s.At).ToArray();
            // More than 120 frames is over 2 s per close-up. It also keeps the next check from
            // passing on an empty list.
            Assert.True(at.Length > 120, (opponent ? "the opponent's" : "the player's") + " close-up should last its shot");
            Assert.All(at, a => Assert.True(MathF.Abs(a.X) < 0.25f && MathF.Abs(a.Y) < 0.6f, $"the head is at {a} in the {(opponent ? "opponent's" : "player's")} close-up"));
        }
    }

    /// <summary>
    /// Starts with the transform itself, so the root counts as under itself; a null start or a walk
    /// past the top gives false.
    /// </summary>
    private static bool Under(Transform? t, Transform root)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t == root)
            {
                return true;
            }
        }

        return false;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void FromLetsFightEveryFrameIsDrawnByTheEntrancesCameraUntilTheFight(int entry)
    {
        Open(1, carAndRunOwned: true);
        Click(Shop.OpenButton);
        Click(Shop.StyleButtons[entry - 1]);
        Click(Shop.SelectButton);
        var seen = new List<string>();
        // Clicked directly, because the Click helper would let two frames go by before the watch
        // begins.
        Assert.True(_engine.Click(Shop.LetsFightButton!.SceneObject));
        SceneObject root = EntranceRoots[entry - 1];
        _engine.RunUntil(() =>
        {
            bool over = AllCutSceneManager.all_Instance is { HandedOver: true };
            // Collects the names of cameras outside the entrance's root, so a failure tells which
            // camera drew the frame.
            if (root.ActiveSelf && !over && _engine.DrawLists.MainCamera is { } cam && !Under(cam.Transform, root.Transform))
            {
                seen.Add(cam.SceneObject.Name);
            }

            return over;
        }, 60);
        Assert.Empty(seen);
    }

    /// <summary>
    /// The second value is the number of seconds the entrance runs, counted from when the skip
    /// first takes input.
    /// </summary>
    [Theory]
    [InlineData(1, 0.0)]
    [InlineData(2, 0.0)]
    [InlineData(3, 0.0)]
    [InlineData(1, 12.6)] // during the fade between the halves
    [InlineData(2, 17.0)]
    [InlineData(3, 13.0)]
    [InlineData(1, 24.5)] // inside the closing fade, half a second before the entrance's own hand-off
    [InlineData(3, 24.0)]
    public void ASkipAtAnyMomentShowsTheFightAtOnceAndTheLateTimedCallsChangeNothing(int entry, double at)
    {
        Open(6, carAndRunOwned: true);
        PickAndFight(entry);
        EntranceSkip skip = _engine.FindObjectOfType<EntranceSkip>()!;
        EntranceDirector show = EntranceRoots[entry - 1].GetComponentInChildren<EntranceDirector>()!;

        // The skip takes input from the entrance's first frame.
        Assert.True(_engine.RunUntil(() => skip.Root!.ActiveInHierarchy, 0.1));
        _engine.RunFor(at);
        Assert.False(Director.HandedOver);

        // A click and Enter in the same frame: one skip.
        Assert.True(_engine.Click(skip.Button!.SceneObject));
        _engine.Input.Press(Key.Enter);
        _engine.Step();
        _engine.Input.Release(Key.Enter);
        Assert.True(Director.Skipped);
        AssertHandedOver();
        Assert.Single(_engine.LogLines, l => l == "Entrance skipped.");
        _engine.Step(2);
        Assert.False(skip.Root!.ActiveInHierarchy);
        // Kept to prove at the end that the same fight is still running and that no late call has
        // built it again.
        ComboManager fight = ComboManager.cm_Instance!;

        // Whatever was still due (the camera steps, the fades, the hand-off) comes and goes: the fight stays shown,
        // once, and every entrance root stays hidden.
        show.WaitForPlay();
        bool steady = true;
        // The condition returns false on purpose, so that the run lasts its full 32 s and each
        // frame is checked. One bad frame turns steady off for good.
        _engine.RunUntil(() =>
        {
            steady &= Gameplay.ActiveSelf && EntranceRoots.All(r => !r.ActiveSelf);
            return false;
        }, 32);
        Assert.True(steady);
        AssertHandedOver();
        Assert.Same(fight, ComboManager.cm_Instance);
        Assert.False(Root("Entrance Fade").ActiveSelf);
        Assert.Single(_engine.LogLines, l => l == "Entrance skipped.");
    }

    // A damaged save: a match kind off the table and a negative balance. The shop shows a balance of 0 and the
    // entrance still hands over to the fight.
    [Fact]
    public void ADamagedMatchKindAndBalanceStillOpenTheShopAndReachTheFight()
    {
        GameScenes.Register(_engine, new LaunchOptions());
        MatchRunner.SeedMatch(1, 0);
        // Written after SeedMatch and before the load, so these are the values the scene finds.
        _engine.Prefs.SetInt("Players", 7);
        _engine.Prefs.SetInt("Coin", -50);
        _engine.LoadScene(GamePlayScene.Name);
        _engine.Step();
        LoadoutScreen loadout = _engine.FindObjectOfType<LoadoutScreen>()!;
        Assert.True(_engine.Click(loadout.ComboButtons[0].SceneObject));
        _engine.Step(2);
        Assert.True(_engine.Click(loadout.PlayButton!.SceneObject));
        _engine.Step(4);
        Assert.True(Shop.Root!.ActiveInHierarchy, "the entrance-style screen should follow the loadout");
        Assert.Equal(" 0", _engine.FindObjectOfType<Fight>()!.coin!.Content);
        HeadlessFight.IntoTheFight(_engine);
        HeadlessFight.RunUntilFightShows(_engine);
        AssertHandedOver();
    }

    [Fact]
    public void BuyingTheCarTakesItsPriceOnceStoresItAndPlaysIt()
    {
        // Starts with exactly the price, which is one coin short: buying needs more coins than the
        // price, so CarPrice + 1 succeeds and leaves 1.
        Open(1, coins: Fight.CarPrice);
        Click(Shop.OpenButton);
        Click(Shop.StyleButtons[1]);
        Assert.True(Shop.BuyButton!.SceneObject.ActiveInHierarchy);
        Assert.False(Shop.SelectButton!.SceneObject.ActiveInHierarchy);
        Assert.Contains("600", Shop.Fight!.buyCoin!.Content);

        // Exactly the price is not enough, and the screen says so.
        Click(Shop.BuyButton);
        Assert.Equal(Fight.CarPrice, _engine.Prefs.GetInt("Coin"));
        Assert.Equal(Fight.CarPrice, _engine.Prefs.GetInt(Fight.CarPriceKey));
        Assert.StartsWith("NOT ENOUGH COINS", Shop.Toast!.Message, StringComparison.Ordinal);

        // One coin more buys it, once: a click and Enter on it in the same frame take the price one time.
        _engine.Prefs.SetInt("Coin", Fight.CarPrice + 1);
        // BUY is selected first, so that Enter lands on the same button as the click and the two
        // really compete.
        EventSystem.Current!.SetSelectedGameObject(Shop.BuyButton.SceneObject);
        Assert.True(_engine.Click(Shop.BuyButton.SceneObject));
        _engine.Input.Press(Key.Enter);
        _engine.Step();
        _engine.Input.Release(Key.Enter);
        _engine.Step();
        Assert.Equal(1, _engine.Prefs.GetInt("Coin"));
        Assert.Equal(0, _engine.Prefs.GetInt(Fight.CarPriceKey));
        // The run keeps its price, so one purchase unlocks one style.
        Assert.Equal(Fight.RunPrice, _engine.Prefs.GetInt(Fight.RunPriceKey));
        Assert.True(Shop.SelectButton.SceneObject.ActiveInHierarchy);
        Assert.False(Shop.BuyButton.SceneObject.ActiveInHierarchy);
        Assert.False(Shop.Fight.lockForCar!.ActiveSelf);
        // lockForDance is still shown at this point, when the run is the one style not yet bought.
        Assert.True(Shop.Fight.lockForDance!.ActiveSelf);

        Click(Shop.SelectButton);
        Click(Shop.LetsFightButton);
        Assert.Equal(2, Director.Chosen);

        // The purchase is kept: the next fight's screen has the car unlocked and asks nothing more for it.
        _engine.LoadScene(GamePlayScene.Name);
        _engine.Step();
        LoadoutScreen loadout = _engine.FindObjectOfType<LoadoutScreen>()!;
        Assert.True(_engine.Click(loadout.ComboButtons[0].SceneObject));
        _engine.Step(2);
        Assert.True(_engine.Click(loadout.PlayButton!.SceneObject));
        _engine.Step(4);
        Click(Shop.OpenButton);
        Click(Shop.StyleButtons[1]);
        _engine.Step();
        Assert.True(Shop.SelectButton!.SceneObject.ActiveInHierarchy);
        Assert.False(Shop.BuyButton!.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, _engine.Prefs.GetInt("Coin"));
        Assert.Equal(2, _engine.Prefs.GetInt("Entry"));
    }

    /// <summary>
    /// The music plays only for "On". The lower-case "off" is a different string from "Off" and
    /// must be just as silent.
    /// </summary>
    [Theory]
    [InlineData("On", 2)]
    [InlineData("Off", 3)]
    [InlineData("off", 1)]
    public void EachEntranceHasItsMusicAndFollowsTheMusicSetting(string music, int entry)
    {
        _engine.Prefs.SetString("Music", music);
        Open(1, carAndRunOwned: true);
        AudioSource preFight = Root("Pre-fight Music").GetComponent<AudioSource>()!;
        Assert.Equal(music == "On", preFight.Enabled);
        PickAndFight(entry);
        _engine.Step(2);
        AudioSource own = EntranceRoots[entry - 1].GetComponent<AudioSource>()!;
        Assert.Equal(music == "On", own.Enabled);
        Assert.Equal(music == "On", own.IsPlaying);
        // The pre-fight music is off once an entrance has started, whatever the setting.
        Assert.False(preFight.Enabled);
        // In entry order, like the roots.
        string track = new[] { MusicTracks.EntranceDance, MusicTracks.EntranceCar, MusicTracks.EntranceRun }[entry - 1];
        Assert.Equal(music == "On", _engine.AudioLog.Any(a => a.Name == track));
    }

    [Fact]
    public void TheDancePreviewHasItsWrestlerAloneAndThePosedFightersComeBackAfterIt()
    {
        Open(6);
        Fight fight = Shop.Fight!;
        // The array fixes who was posed at this moment. A query left open would look at ActiveSelf
        // again later and lose the very fighters that were hidden.
        SceneObject[] posed = fight.Player.Concat(fight.Enemy).Where(o => o.ActiveSelf).ToArray();
        Assert.Equal(4, posed.Length);
        Click(Shop.OpenButton);
        Assert.True(fight.playerDance!.ActiveInHierarchy);
        Assert.All(posed, o => Assert.False(o.ActiveSelf, o.Name + " should make room for the dance preview"));

        // The car's preview, then SELECT: the match's fighters are posed again, and the dance preview clears them again.
        Click(Shop.StyleButtons[1]);
        Assert.All(posed, o => Assert.True(o.ActiveSelf));
        Click(Shop.StyleButtons[0]);
        Assert.All(posed, o => Assert.False(o.ActiveSelf));
        Click(Shop.SelectButton);
        Assert.All(posed, o => Assert.True(o.ActiveSelf, o.Name + " should be posed on the fight-start screen"));
    }

    [Fact]
    public void AWatchedVideoUnlocksTheStyleOnShow()
    {
        Open(1);
        Click(Shop.OpenButton);
        Click(Shop.StyleButtons[2]);
        Assert.True(Shop.UnlockButton!.SceneObject.ActiveInHierarchy);
        Click(Shop.UnlockButton);
        Torvanx.Services.RewardManager manager = Torvanx.Services.RewardManager.Instance!;
        // The ID tells the reward code what the video pays for, so it must be set before the video
        // ends.
        Assert.Equal(Torvanx.Services.RewardManager.EntranceStyle, manager._ID);

        // The video's end grants it: the run is the player's, the car still costs its price.
        manager.OnEndRewardedAds();
        _engine.Step();
        Assert.Equal(0, _engine.Prefs.GetInt(Fight.RunPriceKey));
        Assert.Equal(Fight.CarPrice, _engine.Prefs.GetInt(Fight.CarPriceKey));
        Assert.Equal(0, _engine.Prefs.GetInt("Coin"));
        Assert.True(Shop.SelectButton!.SceneObject.ActiveInHierarchy);
        Assert.False(Shop.UnlockButton.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The release gets a frame of its own, so that the next tap of the same key counts as a new
    /// press.
    /// </summary>
    private void Tap(Key key)
    {
        _engine.Input.Press(key);
        _engine.Step();
        _engine.Input.Release(key);
        _engine.Step();
    }

    private SceneObject? Selected => EventSystem.Current!.SelectedObject;

    [Fact]
    public void TheKeysWalkTheScreenAndEscapeLeavesALockedStyleForTheDance()
    {
        Open(1);
        Assert.Same(Shop.FightButton!.SceneObject, Selected);
        Tap(Key.Left);
        Assert.Same(Shop.OpenButton!.SceneObject, Selected);
        Tap(Key.Enter);
        Assert.Equal("selection", Shop.Panel);
        Assert.Same(Shop.StyleButtons[0].SceneObject, Selected);

        // Down to the car and pick it: locked, so BUY is under the styles, and Escape keeps the dance.
        Tap(Key.Down);
        Tap(Key.Enter);
        // Counter starts from 0 and the stored Entry from 1, so the car is 1 in the one and 2 in
        // the other. Escape must bring both back together, to 0 and 1.
        Assert.Equal((1, 2), (Shop.Fight!.Counter, _engine.Prefs.GetInt("Entry")));
        Tap(Key.Down);
        Tap(Key.Down);
        Assert.Same(Shop.BuyButton!.SceneObject, Selected);
        Tap(Key.Escape);
        Assert.Equal("start", Shop.Panel);
        Assert.Equal((0, 1), (Shop.Fight.Counter, _engine.Prefs.GetInt("Entry")));
        Assert.Same(Shop.LetsFightButton!.SceneObject, Selected);

        // Enter on LET'S FIGHT plays the dance; Escape from here would have gone back to the map.
        Tap(Key.Enter);
        Assert.Equal(1, Director.Chosen);
        Assert.Equal(GamePlayScene.Name, _engine.ActiveSceneName);
    }

    [Fact]
    public void ARunWithNoRunnerForTheOpponentsEndsAfterThePlayersHalf()
    {
        Open(1, carAndRunOwned: true);
        // Overwrites the drawn opponent after the screen is up and before the entrance starts, so
        // the opponents' half finds no runner of that name.
        _engine.Prefs.SetString("Enemy1", "Nobody");
        PickAndFight(3);
        Assert.True(_engine.RunUntil(() => Director.HandedOver, 30), "the run should not wait for a runner that is not there");
        AssertHandedOver();
        Assert.Contains(_engine.LogLines, l => l.Contains("no opponent named \"Nobody\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// The values lie on both sides of the valid range of 1 to 3.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-2)]
    public void AStoredChoiceThatIsNoEntranceStartsTheFightAtOnce(int entry)
    {
        Open(1);
        // Stored after the screen has opened, and the fight is then started directly: going
        // through the selection would write a valid style over it.
        _engine.Prefs.SetInt("Entry", entry);
        Click(Shop.FightButton);
        Assert.Equal(0, Director.Chosen);
        AssertHandedOver();
        Assert.Contains(_engine.LogLines, l => l.Contains("which is no entrance", StringComparison.Ordinal));
        // With no entrance playing there is nothing to skip, so the skip button must stay hidden
        // while the round starts as usual.
        Assert.False(_engine.FindObjectOfType<EntranceSkip>()!.Root!.ActiveInHierarchy);
        Assert.True(_engine.RunUntil(() => _engine.FindObjectOfType<FKManage>() is { RoundStarted: true }, GamePlayScene.IntroCountdown + 1));
    }
}
