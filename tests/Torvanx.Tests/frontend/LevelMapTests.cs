using System.Text.Json;
using Torvanx.Frontend;
using Torvanx.Scenes;
using Torvanx.Services;
using Torvanx.Tests.Scenes;
using Torvanx.Ui;

namespace Torvanx.Tests.Frontend;

/// <summary>The level map as a player meets it: what is open, what is marked, how levels start and how they do not.</summary>
public sealed class LevelMapTests : IDisposable
{
    private readonly Engine _engine = HeadlessFight.Create(7, offline: false);

    public LevelMapTests()
    {
        // Puts the device on a network whatever the machine running the tests has, so the results
        // do not depend on it.
        _engine.Device.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;

        // Where the map's back button leads; another screen of the game, a stand-in until it is in this build.
        if (!_engine.Scenes.IsAvailable(LevelMapScene.BackTarget))
        {
            // An empty scene is enough: the tests look at the name of the scene they arrive in,
            // not at its content.
            _engine.Scenes.Register(LevelMapScene.BackTarget, _ => { });
        }
    }

    public void Dispose() => HeadlessFight.Close(_engine);

    private static Levels Map => Levels.Instance!;

    /// <summary>
    /// Takes the level number a player sees; entry 0 is level 1.
    /// </summary>
    private SceneObject Node(int level) => Map.levels_E[level - 1];

    private static SceneObject? LockOf(SceneObject entry) => Levels.LockOf(entry);

    /// <summary>
    /// The lock's second child, shown on the first locked level as the next to open. It can be
    /// active inside a hidden lock, so some tests check the lock too.
    /// </summary>
    private static SceneObject FirstLockedMark(SceneObject entry) => LockOf(entry)!.Transform.GetChild(1).SceneObject;

    private LevelMapMarkers Markers => _engine.FindObjectOfType<LevelMapMarkers>()!;

    private ArrivalReward Arrival => _engine.FindObjectOfType<ArrivalReward>()!;

    private SceneObject? Selected => EventSystem.Current?.SelectedObject;

    private int Interstitials => AdsManager.Instance!.interstitialRequests;

    /// <summary>
    /// Two steps let the scene load and settle before a test reads it. Prefs must be seeded before
    /// this call.
    /// </summary>
    private void OpenMap()
    {
        GameScenes.Start(_engine, LevelMapScene.Name);
        _engine.Step(2);
    }

    /// <summary>
    /// Each recorded line is a JSON object; the names keep the order of recording, so a test can
    /// ask what came directly after an event.
    /// </summary>
    private List<string> Events() => _engine.Sdk.Analytics.Lines
        .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!)
        .ToList();

    /// <summary>
    /// Down in one frame and up in the next, so pressing the same key twice counts as two presses.
    /// </summary>
    private void Press(Key key)
    {
        _engine.Input.Press(key);
        _engine.Step();
        _engine.Input.Release(key);
        _engine.Step();
    }

    private void Press(PadButton button)
    {
        _engine.Input.Press(button);
        _engine.Step();
        _engine.Input.Release(button);
        _engine.Step();
    }

    [Fact]
    public void AFreshSaveOpensLevelOneOnlyAndMarksLevelTwoAsTheNextToOpen()
    {
        OpenMap();

        Assert.Equal(LevelMapScene.Name, _engine.ActiveSceneName);
        // A new save holds no unlock count; opening the map stores 1, so level 1 can be played.
        Assert.Equal(1, Prefs.GetInt("E_UnlockLevel"));
        Assert.Equal(1, Prefs.GetInt("Mode"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains("Unlocked Levels if Zero --> 0", _engine.LogLines);

        Assert.False(LockOf(Node(1))!.ActiveSelf);
        Assert.True(LockOf(Node(2))!.ActiveSelf);
        Assert.True(FirstLockedMark(Node(2)).ActiveSelf);
        // The levels beyond the next one are locked without the mark, so exactly one level is
        // shown as next.
        for (int level = 3; level <= Levels.LevelCount; level++)
        {
            Assert.True(LockOf(Node(level))!.ActiveSelf);
            Assert.False(FirstLockedMark(Node(level)).ActiveSelf);
        }

        // The current level is the one marked, selected and scrolled to; the easy list shows, the others do not.
        Assert.Equal(0, Markers.Current);
        Assert.Equal(Node(1), Selected);
        Assert.Equal(RectTransform.Of(Map.level_position[0]).AnchoredPosition, RectTransform.Of(Map.content!).AnchoredPosition);
        Assert.True(RectTransform.Of(Map.content!.Transform.Parent!.SceneObject).Rect.Contains(RectTransform.Of(Node(1)).Rect.Center));
        Assert.True(Map.Easy!.ActiveSelf && Map.E!.ActiveSelf);
        Assert.False(Map.Medium!.ActiveSelf || Map.M!.ActiveSelf || Map.Hard!.ActiveSelf || Map.H!.ActiveSelf || Map.unlockAll!.ActiveSelf);
        Assert.Equal(" 0", Map.Coins_Text!.Content);
        Assert.False(Arrival.IsOpen);
    }

    /// <summary>
    /// The count is held between 1 and 25: 0 and -4 become 1, 26 and 90 become 25. The log shows
    /// the index, one less than the count, so 25 is logged as 24.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Unlocked Levels if Zero --> 0")]
    [InlineData(26, 25, "Unlocked Levels > 0 --> 24")]
    [InlineData(25, 25, "Unlocked Levels > 0 --> 24")]
    [InlineData(-4, 1, "Unlocked Levels if Zero --> 0")]
    [InlineData(90, 25, "Unlocked Levels > 0 --> 24")]
    public void TheUnlockCountIsRepairedAndScrolledToWhateverTheSaveHolds(int saved, int stored, string log)
    {
        Prefs.SetInt("E_UnlockLevel", saved);
        Prefs.SetInt("Coin", 1200);
        OpenMap();

        Assert.Equal(stored, Prefs.GetInt("E_UnlockLevel"));
        Assert.Contains(log, _engine.LogLines);
        for (int level = 1; level <= Levels.LevelCount; level++)
        {
            Assert.Equal(level > stored, LockOf(Node(level))!.ActiveSelf);
        }

        // With all 25 open nothing is marked as the next to open.
        Assert.Equal(stored < Levels.LevelCount, Map.levels_E.Any(e => LockOf(e)!.ActiveSelf && FirstLockedMark(e).ActiveSelf));
        // The current level is the highest open one, as an index: a stored count of 25 gives 24.
        Assert.Equal(stored - 1, Markers.Current);
        Assert.Equal(" 1200", Map.Coins_Text!.Content);
    }

    [Fact]
    public void ARewardedUnlockAtTwentyFiveStoresTwentySixUntilTheRefreshPutsItBack()
    {
        Prefs.SetInt("E_UnlockLevel", 25);
        OpenMap();
        // Kept as a whole number, so the comparison after the refresh ignores fractions of a unit.
        int scrolledTo = (int)RectTransform.Of(Map.content!).AnchoredPosition.Y;

        Map.Unlock_Levels_Rewarded();
        // The unlock itself adds one without a cap, so 25 becomes 26 in the save for a moment;
        // Refresh brings it back to 25.
        Assert.Equal(26, Prefs.GetInt("E_UnlockLevel"));
        Assert.Contains("E_UnlockLevel --> 26", _engine.LogLines);
        Map.Refresh();

        Assert.Equal(25, Prefs.GetInt("E_UnlockLevel"));
        // One line comes from opening the map and the other from Refresh, which shows that the
        // refresh repeats the repair.
        Assert.Equal(2, _engine.LogLines.Count(l => l == "Unlocked Levels > 0 --> 24"));
        Assert.Equal(scrolledTo, (int)RectTransform.Of(Map.content!).AnchoredPosition.Y);
        Assert.All(Map.levels_E, e => Assert.False(LockOf(e)!.ActiveSelf));
    }

    [Fact]
    public void TheVideoOfferOpensTheNextLevelOnlyWhenWatchedToTheEnd()
    {
        Prefs.SetInt("E_UnlockLevel", 3);
        OpenMap();
        UnlockVideoOffer offer = _engine.FindObjectOfType<UnlockVideoOffer>()!;
        HouseAd house = _engine.Sdk.HouseAd;
        SceneObject button = _engine.Control("Unlock Next Level");
        Assert.Equal("Watch a short video to open level 4", _engine.Control("Unlock Caption").GetComponent<Text>()!.Content);

        // Skipped with the back key: nothing is opened, and the map stays.
        _engine.RunFor(1.5);
        _engine.ClickControl("Unlock Next Level");
        // The offer counts as showing from the press, before the video is up, and the video then
        // has up to 7 s to appear.
        Assert.True(offer.IsShowing);
        Assert.True(_engine.RunUntil(() => house.IsShowing, 7));
        Assert.Equal(HouseAdKind.Rewarded, house.Kind);
        _engine.RunFor(2);
        Press(Key.Escape);
        Assert.False(house.IsShowing);
        // A few frames let the closed video report back to the offer before the result is read.
        _engine.Step(6);
        Assert.False(offer.IsShowing);
        Assert.Equal("Video closed early: no level opened", _engine.FindObjectOfType<Toast>()!.Message);
        Assert.Equal(3, Prefs.GetInt("E_UnlockLevel"));
        Assert.Equal(LevelMapScene.Name, _engine.ActiveSceneName);
        // Escape closed the video and went no further; the map would have raised its loader had it
        // heard the key too.
        Assert.False(Map.loader!.ActiveSelf);

        // Watched through: level 4 opens and becomes the one to press.
        Assert.True(_engine.Click(button));
        Assert.True(_engine.RunUntil(() => house.IsShowing, 7));
        // Waits for the full length of the video plus a margin, with no input, so the level can
        // open only by watching to the end.
        Assert.True(_engine.RunUntil(() => !offer.IsShowing, _engine.Sdk.Ads.RewardedSeconds + 3));
        _engine.Step();
        Assert.Equal(4, Prefs.GetInt("E_UnlockLevel"));
        Assert.False(LockOf(Node(4))!.ActiveSelf);
        Assert.True(FirstLockedMark(Node(5)).ActiveSelf);
        Assert.Equal(3, Markers.Current);
        Assert.Equal(Node(4), Selected);
        Assert.Equal("Watch a short video to open level 5", _engine.Control("Unlock Caption").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void WithEveryLevelOpenTheOfferSaysSoAndShowsNoVideo()
    {
        Prefs.SetInt("E_UnlockLevel", 25);
        OpenMap();
        _engine.RunFor(1.5);
        _engine.ClickControl("Unlock Next Level");

        Assert.False(_engine.FindObjectOfType<UnlockVideoOffer>()!.IsShowing);
        Assert.Equal("Every level is already open", _engine.FindObjectOfType<Toast>()!.Message);
        Assert.Equal(25, Prefs.GetInt("E_UnlockLevel"));
        // The button stays on screen and can still be pressed, but is dimmed to say there is
        // nothing left to open.
        Assert.True(_engine.Control("Unlock Next Level").GetComponent<CanvasGroup>()!.Alpha < 0.5f, "the offer should look spent");
    }

    [Fact]
    public void ALockedLevelStartsByNoInputButStillShowsTheInterstitial()
    {
        Prefs.SetInt("E_UnlockLevel", 2);
        // An index that none of the picks below would store (levels 3, 6 and 7 give 2, 5 and 6),
        // so any write by a locked level shows up.
        Prefs.SetInt("E_LevelNumber", 9);
        Prefs.SetInt("zunek", 1);
        OpenMap();
        int ads = Interstitials;

        // Mouse.
        _engine.ClickControl("Level 3");
        Assert.False(_engine.Scenes.HasPending);
        Assert.Equal(LevelMapScene.Name, _engine.ActiveSceneName);
        Assert.Equal(9, Prefs.GetInt("E_LevelNumber"));
        // A locked press does have effects: zunek goes back to 0 and an interstitial is requested.
        // Only the start of the level is held back.
        Assert.Equal(0, Prefs.GetInt("zunek"));
        Assert.Equal(ads + 1, Interstitials);
        Assert.Equal("Level 3 is locked: win level 2 first", _engine.FindObjectOfType<Toast>()!.Message);

        // A level out of view, reached with the wheel.
        _engine.Input.PointerDrag(1300f, 500f);
        _engine.Step();
        // The pointer is over the map first, so the wheel scrolls it; each of the six notches gets
        // a frame of its own.
        for (int i = 0; i < 6; i++)
        {
            _engine.Input.Scroll(1f);
            _engine.Step();
        }

        _engine.ClickControl("Level 6");
        Assert.False(_engine.Scenes.HasPending);
        Assert.Equal(ads + 2, Interstitials);

        // Keys and pad on the focused locked level.
        EventSystem.Current!.SetSelectedGameObject(Node(2));
        // The trail climbs, so Up goes to the higher level: from 2 to 3.
        Press(Key.Up);
        Assert.Equal(Node(3), Selected);
        Press(Key.Enter);
        Press(Key.Space);
        Press(PadButton.South);
        Press(Key.PageUp);
        // Page Up moves four levels on, from 3 to 7.
        Assert.Equal(Node(7), Selected);
        Press(Key.Enter);
        Assert.False(_engine.Scenes.HasPending);
        Assert.Equal(9, Prefs.GetInt("E_LevelNumber"));
        // Two from the mouse, three from Enter, Space and South on level 3, and one from Enter on
        // level 7. The moves between levels ask for none.
        Assert.Equal(ads + 6, Interstitials);
        Assert.DoesNotContain("Level_Selection", Events());

        // The open level below still starts.
        Press(Key.Home);
        Assert.Equal(Node(1), Selected);
        Press(PadButton.South);
        // Either state shows the start was taken: the load is still waiting for the next step or
        // has already reached the loader scene.
        Assert.True(_engine.Scenes.HasPending || _engine.ActiveSceneName == "Loading");
        Assert.Equal(0, Prefs.GetInt("E_LevelNumber"));
    }

    [Fact]
    public void TwoPicksInOneFrameStartOneLevelAndBackAfterAPickChangesNothing()
    {
        Prefs.SetInt("E_UnlockLevel", 5);
        OpenMap();
        int ads = Interstitials;

        // The mouse on level 4 and Enter on the selected level 5 in the same frame.
        Assert.True(_engine.Click(Node(4)));
        _engine.Step();
        _engine.Input.Press(Key.Enter);
        _engine.Step();
        _engine.Input.Release(Key.Enter);
        Press(Key.Escape);
        _engine.Step(2);

        Assert.Equal("Loading", _engine.ActiveSceneName);
        int picked = Prefs.GetInt("E_LevelNumber");
        // Level 4 is index 3 and level 5 is index 4. The test leaves open which press wins; what
        // counts is that one level, one interstitial and one event come of the two.
        Assert.True(picked is 3 or 4, $"picked index {picked}");
        Assert.Equal(ads + 1, Interstitials);
        Assert.Single(Events(), e => e == "Level_Selection");
    }

    [Fact]
    public void PickingLevelSevenStoresItsIndexAndFreshOpponentsAndLogsTheChoice()
    {
        Prefs.SetInt("E_UnlockLevel", 8);
        Prefs.SetInt("zunek", 1);
        OpenMap();
        int ads = Interstitials;

        Map.SelectedLevel(7);
        _engine.Step();

        Assert.Equal("Loading", _engine.ActiveSceneName);
        Assert.Equal(6, Prefs.GetInt("E_LevelNumber"));
        Assert.Equal(0, Prefs.GetInt("zunek"));
        Assert.Equal("SinglePlayer", Prefs.GetString("GamePlay"));
        // Level 7 is stored and logged as index 6, while the event below carries the number the
        // player sees.
        Assert.Contains("Level Easy --> in Level Selection 6", _engine.LogLines);
        List<string> events = Events();
        int at = events.IndexOf("Level_Selection");
        Assert.True(at >= 0);
        Assert.Equal("Level_Selection_Level_7", events[at + 1]);
        Assert.Equal(ads + 1, Interstitials);
    }

    [Fact]
    public void EscapeAndTheBackButtonLeaveThroughTheLoaderForTheModes()
    {
        Prefs.SetInt("E_UnlockLevel", 3);
        OpenMap();
        Press(Key.Escape);
        Assert.True(Map.loader!.ActiveInHierarchy);

        // A pick while the loader is up is not taken.
        Map.SelectedLevel(1);
        // Level 1 is open, so it is the raised loader that refuses the pick, not a lock.
        Assert.False(_engine.Scenes.HasPending);
        Assert.True(_engine.RunUntil(() => _engine.ActiveSceneName == LevelMapScene.BackTarget, 7));

        _engine.LoadScene(LevelMapScene.Name);
        _engine.Step(2);
        _engine.ClickControl("Back");
        Assert.True(Map.loader!.ActiveInHierarchy);
        Assert.True(_engine.RunUntil(() => _engine.ActiveSceneName == LevelMapScene.BackTarget, 7));

        // The pad's east button is the back key too.
        _engine.LoadScene(LevelMapScene.Name);
        _engine.Step(2);
        Press(PadButton.East);
        Assert.True(Map.loader!.ActiveInHierarchy);
    }

    [Fact]
    public void ArrowsWalkTheTrailAndTheViewFollows()
    {
        Prefs.SetInt("E_UnlockLevel", 12);
        OpenMap();
        RectTransform view = RectTransform.Of(Map.content!.Transform.Parent!.SceneObject);
        Assert.Equal(Node(12), Selected);

        // Eight steps down from level 12 end on level 4, far enough that the view has to scroll.
        for (int i = 0; i < 8; i++)
        {
            Press(Key.Down);
        }

        _engine.RunFor(1);
        Assert.Equal(Node(4), Selected);
        Rect node = RectTransform.Of(Node(4)).Rect;
        // The level must settle in the middle part of the view, between 30% and 70% of its height,
        // and not merely be inside it.
        Assert.InRange(node.Center.Y, view.Rect.Y + view.Rect.Height * 0.3f, view.Rect.Y + view.Rect.Height * 0.7f);

        // Left goes to the offer beside the map, right comes back to the level left.
        Press(Key.Left);
        Assert.Equal("Unlock Next Level", Selected!.Name);
        Press(Key.Up);
        Assert.Equal("Back", Selected!.Name);
        // The way back remembers the level that was left, even after a move from the offer to the
        // Back button.
        Press(Key.Right);
        Assert.Equal(Node(4), Selected);
        Press(Key.End);
        _engine.RunFor(1);
        Assert.Equal(Node(25), Selected);
        Assert.True(view.Rect.Contains(RectTransform.Of(Node(25)).Rect.Center));
    }

    [Fact]
    public void TheNextFightPinAndTheChapterHeadingsCoverNoLevel()
    {
        static Rect RectOf(SceneObject o, string part) => RectTransform.Of(o.Transform.FindDeep(part)!.SceneObject).Rect;
        // Relies on Intersect giving a width of zero for rectangles that lie apart.
        static bool Overlap(Rect a, Rect b) => a.Intersect(b).Width > 0f;

        // Wherever the trail turns, the pin over the current level leaves the next level and its "win level" tag
        // readable, and still points at its own level.
        for (int open = 1; open < Levels.LevelCount; open++)
        {
            // The loop stops at 24 open levels, because with 25 there is no next level for the pin
            // to cover. The map is opened again for each count, so the pin is placed afresh.
            Prefs.SetInt("E_UnlockLevel", open);
            OpenMap();
            Rect plate = RectOf(Map.content!, "Pin Plate");
            Rect here = RectTransform.Of(Node(open)).Rect;
            SceneObject next = Node(open + 1);
            // Makes sure the tag is showing, so the overlap check below is made against something
            // the player sees.
            Assert.True(FirstLockedMark(next).ActiveSelf);
            Assert.False(Overlap(plate, RectTransform.Of(next).Rect), $"the pin over level {open} covers level {open + 1}");
            Assert.False(Overlap(plate, RectOf(next, "Next Chip")), $"the pin over level {open} covers the tag of level {open + 1}");
            // Being clear of the next level is not enough: the middle of the plate has to stay
            // within the width of its own level.
            Assert.InRange(plate.Center.X, here.X, here.XMax);
        }

        // Each chapter's name, at the foot of its band, sits clear of the chapter's first level just above it.
        foreach ((int chapter, int first) in new[] { (1, 1), (2, 6), (3, 11), (4, 16) })
        {
            // The pairs give each chapter's first level: 1, 6, 11 and 16, five levels apart.
            SceneObject band = Map.content!.Transform.FindDeep("Chapter " + chapter)!.SceneObject;
            Rect node = RectTransform.Of(Node(first)).Rect;
            Assert.False(Overlap(RectOf(band, "Chapter Title"), node), $"level {first} covers the title of chapter {chapter}");
            Assert.False(Overlap(RectOf(band, "Chapter Kind"), node), $"level {first} covers the name of chapter {chapter}");
        }
    }

    [Fact]
    public void AStillMapAllocatesNothingFromFrameToFrame()
    {
        Prefs.SetInt("E_UnlockLevel", 9);
        Prefs.SetInt("Coin", 4321);
        OpenMap();
        // Three seconds let the work of opening the map finish, so the frames measured are those
        // of a map at rest.
        _engine.RunFor(3);

        // Made before the first reading, so the array does not count against the frames; 180 ticks
        // of 1/60 s are three seconds.
        var bytes = new long[180];
        for (int i = 0; i < bytes.Length; i++)
        {
            // The counter covers the current thread alone, so allocations by other tests running
            // beside this one do not disturb it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            _engine.Tick(1f / 60f);
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Up to two frames in 180 may allocate, which leaves room for a rare one-off but fails for
        // anything that allocates in every frame.
        Assert.True(bytes.Count(b => b > 0) <= 2, $"{bytes.Count(b => b > 0)} of {bytes.Length} frames allocated (first: {bytes.FirstOrDefault(b => b > 0)} B)");
    }
}
