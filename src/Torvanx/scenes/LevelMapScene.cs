/*
 * Builds the map scene's whole object tree in one pass, then hands the finished pieces to the
 * components that run it. Levels is made early because the node and Back buttons bind to its
 * methods, and Build fills its fields as the pieces appear. ContentHeight, NodeX and NodeY are the
 * shared geometry: chapter bands, trail, nodes, belt and scroll anchors take their places from
 * them, so a changed spacing moves them together. The lists of nodes, badges, entries and anchors
 * run in step, indexed by level from 0. Within a parent, creation order also decides what is drawn
 * on top.
 */
using Torvanx.Frontend;
using Torvanx.Hud;
using Torvanx.Match;
using Torvanx.Services;
using Torvanx.Shell;
using Torvanx.Ui;

namespace Torvanx.Scenes;

/// <summary>
/// The level map, "Level Selection": the 25 levels as round nodes on a winding trail that climbs a tall scrolled
/// map in four chapters (one on one, tag team, one against two, the gauntlet), each node showing its number and its
/// kind of match, locked ones under a lock, the current one under a bobbing pin. Beside the map: the back button, the
/// title with the mode, the balance, a card about the level aimed at, and the video offer that opens the next level.
/// Arriving from a claimed win, the reward screen counts the reward in over the map.
/// </summary>
public static class LevelMapScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Level Selection";

    /// <summary>Where the map's back button leads.</summary>
    public const string BackTarget = "Modes Selection";

    /// <summary>Reference units from one level to the next, up the map.</summary>
    public const float Spacing = 250f;

    /// <summary>Diameter of a level's node.</summary>
    public const float NodeSize = 170f;

    /// <summary>
    /// The vertical measures add up to the map's height. With 25 levels that is 520 + 24 * 250 +
    /// 200 = 6720 units; y grows downwards, so level 1 stands at 6720 - 200 = 6520 and level 25 at
    /// 6520 - 6000 = 520, which is this margin. The belt needs the room: its middle is 340 above
    /// the last level and it is 150 high, so a margin under 415 would push it past the top edge.
    /// </summary>
    private const float TopMargin = 520f;
    /// <summary>
    /// Room under level 1, where the first chapter's heading stands.
    /// </summary>
    private const float BottomMargin = 200f;
    /// <summary>
    /// Must be at least 2, because Trail divides by this number less one to spread its dots.
    /// LevelMapMarkers is given the same number so that it can tell which dots belong to which pair
    /// of levels.
    /// </summary>
    private const int DotsPerSegment = 5;

    // The chapters, by first level index, with their names and colours.
    private static readonly (int First, string Title, string Kind, Rgba Color)[] Chapters =
    {
        (0, "CHAPTER 1", "ONE ON ONE", MatchKind.OneOnOne.Color),
        (5, "CHAPTER 2", "TAG TEAM", MatchKind.TagTeam.Color),
        (10, "CHAPTER 3", "ONE AGAINST TWO", MatchKind.OneAgainstTwo.Color),
        (15, "CHAPTER 4", "THE GAUNTLET", RewardScreenBuilder.RewardGold),
    };

    /// <summary>
    /// Icon names in step with Chapters: Chapter reads both arrays with one index, so a chapter
    /// added there without an icon here would fail with an index out of range.
    /// </summary>
    private static readonly string[] ChapterIcons = { "duel", "team", "handicap", "trophy" };

    /// <summary>Height of the scrolled map.</summary>
    public static float ContentHeight => TopMargin + (Levels.LevelCount - 1) * Spacing + BottomMargin;

    /// <summary>A level's middle, in reference units from the top of the map.</summary>
    public static float NodeY(int level) => ContentHeight - BottomMargin - level * Spacing;

    /// <summary>A level's place across the map, as a fraction of its width: the trail winds from side to side.</summary>
    public static float NodeX(int level) => 0.5f + 0.31f * MathF.Sin(level * 1.05f + 0.4f);

    /// <summary>Builds the scene in <paramref name="engine"/>.</summary>
    public static void Build(Engine engine)
    {
        // One sound object serves the whole scene; it comes first because the map, the nodes, the
        // reward screen and the loader are all handed it. PlayOnAwake is off so that arriving on
        // the map does not set it playing by itself.
        var sound = new SceneObject(engine, "Map Sounds", null);
        sound.AddComponent(new AudioSource { PlayOnAwake = false, Volume = 0.8f });

        // The map reads the saved progress when it is enabled, after the whole scene is built.
        var mapObj = new SceneObject(engine, "Levels", null);
        // Made before the controls because their click handlers are bound to this instance. The
        // fields still empty here are filled further down, and must be by the end of Build, before
        // the component is enabled and reads them.
        var levels = mapObj.AddComponent(new Levels { sound = sound, _Music = MenuMusic.Prefab });

        SceneObject canvas = UiKit.Canvas(engine, "Map Canvas", 0);
        Backdrop(canvas);

        // The map: a framed scroll view over the right of the window.
        SceneObject easy = UiKit.Group(canvas, "Easy Levels");
        levels.Easy = easy;
        Image frame = UiKit.Panel(easy, "Map Frame", Rgba.Hex(0x0E1222, 210), Rgba.Hex(0x090B14, 230), 22f, 3f, UiKit.Gold.WithAlpha(110));
        // The left inset of 640 keeps the map clear of the side column, which runs from x = 40 to
        // 600. The top 150 and bottom 36 are used again in viewHeight below, so a change here must
        // be made there too.
        frame.RectTransform.Stretch(640f, 150f, 36f, 36f);
        var viewObj = new SceneObject(engine, "Map View", frame.SceneObject.Transform);
        RectTransform view = RectTransform.Of(viewObj).Stretch(6f, 6f, 6f, 6f);
        // An invisible image that still takes the pointer: without it the gaps between the nodes
        // would give the pointer nothing to hit in the view, and a drag begun there would not
        // reach the ScrollRect on this object.
        viewObj.AddComponent(new Image { Color = Rgba.Clear, RaycastTarget = true });

        var contentObj = new SceneObject(engine, "Map Content", viewObj.Transform);
        RectTransform content = RectTransform.Of(contentObj);
        // The content hangs from the top edge of the view: both anchors have y = 0, and the pivot
        // is at its top middle. A width of 0 in SizeDelta adds nothing to the anchored span, so
        // the map is as wide as the view, while its height is the fixed ContentHeight.
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1f, 0f);
        content.Pivot = new Vector2(0.5f, 0f);
        content.SizeDelta = new Vector2(0f, ContentHeight);
        levels.content = contentObj;
        // RevealOnSelect is off because LevelMapScroll, added below with this ScrollRect and the
        // level anchors, takes care of where the map stands when a node is aimed at; two scrollers
        // answering one selection would pull against each other.
        var scroll = viewObj.AddComponent(new ScrollRect { Content = content, Vertical = true, ScrollSensitivity = 150f, RevealOnSelect = false });

        // Bands first, then the dots, then the halo, then the nodes: each later piece lies over
        // the earlier ones. Moving a call changes what covers what; a trail built after the nodes,
        // for example, would run across them.
        Chapter(contentObj);
        List<Image> dots = Trail(contentObj);
        (Image halo, RectTransform pin) = CurrentMarks(contentObj, out SceneObject pinObj);
        var nodes = new List<Button>();
        var wonBadges = new List<SceneObject>();
        // A one-cell box for a toast that does not exist yet. The nodes' click handlers capture
        // the array and read the cell when clicked, so the toast can be made later, above the map,
        // and still be found.
        var toastSlot = new Toast?[1];
        for (int i = 0; i < Levels.LevelCount; i++)
        {
            (Button node, SceneObject won) = Node(contentObj, i, levels, sound, toastSlot);
            nodes.Add(node);
            wonBadges.Add(won);
            // Levels gets the entry object that carries the button, lock and badge, in level
            // order: index 0 is level 1. ArrivalReward is later given this same list along with
            // wonBadges, so the two must stay in step.
            levels.levels_E.Add(node.SceneObject);
        }

        // The pin is drawn over the levels.
        pinObj.Transform.SetParent(contentObj.Transform, worldPositionStays: false);
        Crown(contentObj);

        for (int i = 0; i < nodes.Count; i++)
        {
            // The levels climb, so Up from index i leads to i + 1 and Down to i - 1: from level 7,
            // Up reaches level 8 and Down level 6. Level 1 has nothing below it and the last level
            // nothing above, hence the nulls. The explicit mode makes the order follow the level
            // numbers and not the sideways winding of the trail.
            Navigation n = nodes[i].Navigation;
            n.Mode = NavigationMode.Explicit;
            n.SelectOnUp = i + 1 < nodes.Count ? nodes[i + 1] : null;
            n.SelectOnDown = i > 0 ? nodes[i - 1] : null;
        }

        // The scroll anchors sit beside the content, in its parent's space, each where the content must be to put its
        // level in the middle of the view; the scroll keeps them fitted when the window changes.
        float viewHeight = Screen.ReferenceSize.Y - 150f - 36f - 12f;
        var anchors = new List<RectTransform>();
        for (int i = 0; i < Levels.LevelCount; i++)
        {
            var a = new SceneObject(engine, "Level Position " + (i + 1), viewObj.Transform);
            RectTransform art = RectTransform.Of(a);
            // An anchor shares the content's anchors and pivot so that its position means the same
            // thing as the content's: the value can be used for the content as it is, with no
            // conversion between spaces.
            art.AnchorMin = content.AnchorMin;
            art.AnchorMax = content.AnchorMax;
            art.Pivot = content.Pivot;
            art.SizeDelta = new Vector2(0f, 1f);
            art.AnchoredPosition = new Vector2(0f, LevelMapScroll.CentreOffset(viewHeight, NodeY(i), ContentHeight));
            anchors.Add(art);
            levels.level_position.Add(a);
        }

        // The other modes' lists: the map runs in the easy mode only, and hides them.
        levels.Medium = UiKit.Group(canvas, "Medium Levels");
        levels.Hard = UiKit.Group(canvas, "Hard Levels");

        Button back = TopBar(canvas, levels, sound, out SceneObject coinPill);
        (Button offer, Text offerCaption) = SidePanel(canvas, nodes, sound);
        // Links the two controls outside the map for keyboard and pad. The nodes were linked among
        // themselves above, and the scroller gets this pair separately as SideControls.
        UiKit.Chain(back, offer);

        Toast toast = UiKit.Toast(canvas, new Vector2(1f, 1f), new Vector2(-120f, -70f), new Vector2(1080f, 86f));
        toastSlot[0] = toast;

        levels.unlockAll = UnlockAllOffer(canvas, levels, sound);

        // Nodes, Anchors and NodeY are parallel lists: entry i in each belongs to the same level.
        // NodeY is filled by the loop that follows, so all three end with one entry per level.
        var scroller = canvas.AddComponent(new LevelMapScroll
        {
            Scroll = scroll,
            Viewport = view,
            Content = content,
            Nodes = nodes,
            Anchors = anchors,
            ContentHeight = ContentHeight,
            SideControls = { offer, back },
        });
        for (int i = 0; i < Levels.LevelCount; i++)
        {
            scroller.NodeY.Add(NodeY(i));
        }

        // Dots is one flat list, in trail order. With 5 dots to a segment, dot d of segment s is
        // at s * 5 + d: the object named "Trail 3.2" has s = 2 and d = 1, so it is entry 11. The
        // halo and the pin have no place of their own yet; they come here together with the node
        // positions.
        canvas.AddComponent(new LevelMapMarkers
        {
            Nodes = nodes.Select(n => n.RectTransform).ToList(),
            Pin = pin,
            Halo = halo.RectTransform,
            HaloImage = halo,
            Dots = dots,
            DotsPerSegment = DotsPerSegment,
        });

        var video = canvas.AddComponent(new UnlockVideoOffer
        {
            Levels = levels,
            Scroll = scroller,
            Toast = toast,
            Caption = offerCaption,
            OfferLook = offer.SceneObject.AddComponent(new CanvasGroup()),
            Reward = offer.SceneObject.AddComponent(new IdSetter { ID = 2 }),
        });
        (video.Manager, video.Events) = RewardedScreen.Add(canvas);
        // The button was made with an empty action because this component needs the button's own
        // caption and look first. This line gives the offer its effect.
        offer.OnClick.AddListener(video.Offer);

        // The reward screen of a claimed win, over everything but the loader.
        var arrival = canvas.AddComponent(new ArrivalReward { CoinPill = coinPill, WonBadges = wonBadges, LevelEntries = levels.levels_E });
        // The builder needs arrival's Collect method and arrival needs the builder's parts, so
        // arrival is made first and its fields are set below. Collect is bound to the object, not
        // to its present contents, and so sees those fields when it is called later.
        RewardScreenBuilder.Parts reward = RewardScreenBuilder.Build(canvas, sound, arrival.Collect);
        LevelCompletePolicies policies = reward.Policies;
        policies.coinsanimationSpeed = 0.01f;
        // Both keys come from ArrivalReward, so the policies and the arrival component work on the
        // same saved values; a literal typed here could drift from them.
        policies.playerprefscoinsname = ArrivalReward.CoinsKey;
        policies.playerprefslevelname = ArrivalReward.LevelKey;
        policies.total_levels = Levels.LevelCount;
        // GameScenes registers this scene fifth, which makes its build index 4. The Math.Max only
        // matters when the lookup gives a negative number, for instance on an engine where the
        // scene was not registered; the index is then 0.
        policies.scenindex = Math.Max(0, engine.Scenes.IndexOf(Name));
        for (int i = 0; i < Levels.LevelCount; i++)
        {
            // Entry i is the reward of level i + 1, so the list has as many entries as
            // total_levels.
            policies.levelpoints.Add(HealthManagerAccordingLevel.CoinsFor(i));
        }

        arrival.Policies = policies;
        arrival.Card = reward.Root;
        arrival.Title = reward.Title;
        arrival.Subtitle = reward.Subtitle;
        arrival.DoubledBadge = reward.DoubledBadge;

        // Added here and not in the scroller's initializer because the reward panel did not exist
        // then. Both panels lie over the map, and the scroller has to know of them to leave the
        // map alone while one is open.
        scroller.Blockers.AddRange(new[] { reward.Root, levels.unlockAll! });
        canvas.AddComponent(new LevelMapKeys { Levels = levels, Video = video, Arrival = arrival });

        MainMenu loader = LoaderBuilder.Build(engine, BackTarget, shown: false, sound: sound, isLevelBack: true, caption: "BACK TO THE MODES");
        levels.loader = loader.SceneObject;

        // The saved value counts levels from 1 while the list counts from 0. A stored 7 selects
        // index 6, which is level 7; a stored 0 is raised to 1 and selects the first node, and a
        // stored 30 is cut to 25 and selects the last. The clamp keeps the index below within the
        // list whatever was saved.
        int opening = Math.Clamp(Prefs.GetInt("E_UnlockLevel"), 1, Levels.LevelCount) - 1;
        var events = new SceneObject(engine, "EventSystem", null);
        events.AddComponent(new EventSystem { FirstSelectedObject = nodes[opening].SceneObject });
        events.AddComponent(new ControllerRefocus { Menu = easy });

        // Only these two get their click sound here; Node and UnlockAllOffer add it to the buttons
        // they make, and a second call for one of those would attach it twice.
        foreach (Button b in new[] { back, offer })
        {
            UiKit.ClickSound(b, sound);
        }
    }

    // The window behind everything: a deep night-blue gradient with a warm glow at the foot.
    private static void Backdrop(SceneObject canvas)
    {
        // Purely a picture, so it is taken out of pointer hits; it spans the window and would
        // otherwise be what the pointer finds wherever no control stands.
        Image back = UiKit.Panel(canvas, "Backdrop", Rgba.Hex(0x1A2140), Rgba.Hex(0x07080F));
        back.RaycastTarget = false;
        // Both ends of the gradient have the same red and differ only in alpha, 0 to 60, so the
        // glow fades in without a change of hue. At 4000 units wide and centred, it still reaches
        // both sides of a very wide window.
        Image warm = UiKit.Panel(canvas, "Floor Glow", Rgba.Hex(0xE02843, 0), Rgba.Hex(0xE02843, 60));
        warm.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(4000f, 420f));
        Image top = UiKit.Panel(canvas, "Top Shade", Rgba.Hex(0x05060C, 235), Rgba.Hex(0x05060C, 0));
        top.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(4000f, 190f));
    }

    /// <summary>
    /// Fills the map's references to its title chips and balance text, and returns what Build needs
    /// for later wiring: the Back button to link with the offer, and the coin pill for the arriving
    /// reward.
    /// </summary>
    private static Button TopBar(SceneObject canvas, Levels levels, SceneObject sound, out SceneObject coinPill)
    {
        Button back = UiKit.Button(canvas, "Back", "BACK", UiKit.Slate, levels.Back, "arrow", 40f, keyHint: "Esc", iconRotation: 180f);
        back.RectTransform.Place(Vector2.Zero, new Vector2(40f, 34f), new Vector2(250f, 88f));

        Text title = UiKit.Label(canvas, "Map Title", "LEVEL MAP", 92f, UiKit.Gold, bold: true, align: TextAnchor.MiddleLeft);
        title.OutlineWidth = 5f;
        title.RectTransform.Place(Vector2.Zero, new Vector2(330f, 22f), new Vector2(560f, 112f));

        // The mode chips: the map always runs in the easy mode.
        levels.E = ModeChip(canvas, "Easy Chip", "EASY", UiKit.Go);
        levels.M = ModeChip(canvas, "Medium Chip", "MEDIUM", Rgba.Hex(0xE8731C));
        levels.H = ModeChip(canvas, "Hard Chip", "HARD", UiKit.Crimson);

        Text pill = UiKit.CoinPill(canvas, new Vector2(1f, 0f), new Vector2(-36f, 36f));
        levels.Coins_Text = pill;
        // CoinPill returns the amount's label, whose parent is the pill itself. The arrival reward
        // is given the whole pill, not only the number. This relies on the label being a direct
        // child of the pill.
        coinPill = pill.SceneObject.Transform.Parent!.SceneObject;
        return back;
    }

    /// <summary>
    /// Every chip is placed at the same spot, (900, 48), because only the chip of the mode being
    /// played is meant to be seen; with two active, the later one would cover the other.
    /// </summary>
    private static SceneObject ModeChip(SceneObject canvas, string name, string caption, Rgba color)
    {
        Image chip = UiKit.Panel(canvas, name, color.Scale(1.1f), color.Scale(0.6f), 30f, 3f, new Rgba(255, 255, 255, 110));
        chip.RectTransform.Place(Vector2.Zero, new Vector2(900f, 48f), new Vector2(190f, 62f));
        Image star = UiKit.Icon(chip.SceneObject, "Star", "star", UiKit.Ink);
        star.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(36f, 36f));
        Text t = UiKit.Label(chip.SceneObject, "Caption", caption, 34f, UiKit.Ink, bold: true);
        t.RectTransform.Stretch(46f, 0f, 12f, 0f);
        return chip.SceneObject;
    }

    // The card about the aimed level, the video offer under it, and the keys at the foot.
    private static (Button Offer, Text Caption) SidePanel(SceneObject canvas, List<Button> nodes, SceneObject sound)
    {
        Image card = UiKit.Panel(canvas, "Level Card", Rgba.Hex(0x1F2436, 235), Rgba.Hex(0x111420, 235), 30f, 3f, UiKit.Gold.WithAlpha(140));
        // The column is laid out by hand from fixed numbers: the card spans y 150 to 710, the
        // offer button 740 to 850 and its caption 856 to 896. All are 560 wide from x = 40, so a
        // taller card means moving the other two down.
        card.RectTransform.Place(Vector2.Zero, new Vector2(40f, 150f), new Vector2(560f, 560f));
        SceneObject c = card.SceneObject;

        Text title = UiKit.Label(c, "Card Level", "LEVEL 1", 72f, UiKit.Gold, bold: true, align: TextAnchor.MiddleLeft);
        title.RectTransform.Place(Vector2.Zero, new Vector2(36f, 22f), new Vector2(300f, 96f));

        Image stateChip = UiKit.Panel(c, "Card State", UiKit.Gold, null, 22f);
        stateChip.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-30f, 44f), new Vector2(190f, 50f));
        Text state = UiKit.Label(stateChip.SceneObject, "Card State Text", "NEXT FIGHT", 26f, UiKit.Ink, bold: true);
        state.Shadow = false;

        Image rule = UiKit.Panel(c, "Card Rule", UiKit.Gold.WithAlpha(160), UiKit.Gold.WithAlpha(0), 2f);
        rule.GradientDirection = GradientDirection.Horizontal;
        rule.RectTransform.Place(Vector2.Zero, new Vector2(36f, 124f), new Vector2(488f, 4f));

        Image disc = UiKit.Panel(c, "Card Kind Disc", MatchKind.OneOnOne.Color, MatchKind.OneOnOne.Color.Scale(0.55f), 60f, 3f, new Rgba(255, 255, 255, 120));
        disc.RectTransform.Place(Vector2.Zero, new Vector2(36f, 150f), new Vector2(120f, 120f));
        Image icon = UiKit.Icon(disc.SceneObject, "Card Kind Icon", "duel", UiKit.Ink);
        icon.RectTransform.Stretch(18f, 18f, 18f, 18f);
        Text kind = UiKit.Label(c, "Card Kind", "ONE ON ONE", 44f, UiKit.Ink, bold: true, align: TextAnchor.MiddleLeft);
        kind.RectTransform.Place(Vector2.Zero, new Vector2(176f, 150f), new Vector2(360f, 60f));
        Text line = UiKit.Label(c, "Card Kind Line", "", 28f, UiKit.MutedInk, align: TextAnchor.UpperLeft);
        line.Wrap = true;
        line.RectTransform.Place(Vector2.Zero, new Vector2(176f, 212f), new Vector2(350f, 80f));

        Text rewardTitle = UiKit.Label(c, "Card Reward Title", "WIN REWARD", 30f, UiKit.MutedInk, bold: true, align: TextAnchor.MiddleLeft);
        rewardTitle.RectTransform.Place(Vector2.Zero, new Vector2(36f, 300f), new Vector2(300f, 44f));
        Image plate = UiKit.Panel(c, "Card Reward", Rgba.Hex(0x0C0E16, 230), null, 26f, 2f, UiKit.Gold.WithAlpha(160));
        plate.RectTransform.Place(Vector2.Zero, new Vector2(36f, 348f), new Vector2(488f, 96f));
        Image coin = UiKit.Icon(plate.SceneObject, "Card Reward Coin", "coin", UiKit.Gold);
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(70f, 70f));
        Text reward = UiKit.Label(plate.SceneObject, "Card Reward Amount", "300", 58f, UiKit.Gold, bold: true, align: TextAnchor.MiddleLeft);
        reward.RectTransform.Stretch(106f, 0f, 20f, 0f);
        Text coins = UiKit.Label(plate.SceneObject, "Card Reward Unit", "COINS", 30f, UiKit.MutedInk, bold: true, align: TextAnchor.MiddleRight);
        coins.RectTransform.Stretch(106f, 0f, 26f, 0f);

        Text stateLine = UiKit.Label(c, "Card State Line", "", 30f, UiKit.Ink, align: TextAnchor.MiddleLeft);
        stateLine.RectTransform.Place(Vector2.Zero, new Vector2(36f, 470f), new Vector2(500f, 60f));

        // The panel gets the node list to know which level is aimed at, and the card's changeable
        // parts to write that level into. The texts and colours given above are those the card has
        // until then.
        card.SceneObject.AddComponent(new LevelInfoPanel
        {
            Nodes = nodes,
            Title = title,
            KindTitle = kind,
            KindLine = line,
            KindIcon = icon,
            KindDisc = disc,
            Reward = reward,
            State = state,
            StateChip = stateChip,
            StateLine = stateLine,
        });

        // The action is empty on purpose: UnlockVideoOffer takes this button's parts when it is
        // made, so Build can add the real handler only after that.
        Button offer = UiKit.Button(canvas, "Unlock Next Level", "UNLOCK NEXT LEVEL", RewardScreenBuilder.RewardGold, () => { }, "video", 40f);
        offer.RectTransform.Place(Vector2.Zero, new Vector2(40f, 740f), new Vector2(560f, 110f));
        Text caption = UiKit.Label(canvas, "Unlock Caption", "", 26f, UiKit.MutedInk, align: TextAnchor.MiddleCenter);
        caption.RectTransform.Place(Vector2.Zero, new Vector2(40f, 856f), new Vector2(560f, 40f));

        Text keys = UiKit.Label(canvas, "Keys Hint", "UP / DOWN  levels     ENTER / (A)  fight\nPGUP / PGDN / LB RB  jump     ESC / (B)  back", 25f,
            UiKit.MutedInk, align: TextAnchor.LowerLeft);
        keys.RectTransform.Place(new Vector2(0f, 1f), new Vector2(44f, -44f), new Vector2(580f, 80f));

        return (offer, caption);
    }

    // Each chapter is a band across the map with its name at its foot, where the player first meets it.
    private static void Chapter(SceneObject content)
    {
        for (int c = 0; c < Chapters.Length; c++)
        {
            (int first, string title, string kind, Rgba color) = Chapters[c];
            // A chapter ends one level before the next begins, and the last one runs to the final
            // level. Chapter 1 starts at index 0 and chapter 2 at 5, so chapter 1 holds indexes 0
            // to 4.
            int last = c + 1 < Chapters.Length ? Chapters[c + 1].First - 1 : Levels.LevelCount - 1;
            // Neighbouring bands meet halfway between two levels, without gap or overlap. Index 4
            // is at y = 5520 and index 5 at 5270: chapter 1 has its top at 5520 - 125 = 5395, and
            // chapter 2 its bottom at 5270 + 125 = 5395. The first band's bottom and the last
            // band's top go to the map's own edges instead, so the margins are coloured too.
            float bottom = c == 0 ? ContentHeight : NodeY(first) + Spacing * 0.5f;
            float top = c + 1 < Chapters.Length ? NodeY(last) - Spacing * 0.5f : 0f;

            // The opacity alternates between 70 and 95 so that neighbouring bands stay distinct
            // even where their colours are close.
            Image band = UiKit.Panel(content, "Chapter " + (c + 1), color.Scale(0.35f).WithAlpha(c % 2 == 0 ? (byte)70 : (byte)95),
                color.Scale(0.2f).WithAlpha(30));
            RectTransform rt = band.RectTransform;
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = new Vector2(1f, 0f);
            rt.Pivot = new Vector2(0.5f, 0f);
            rt.SizeDelta = new Vector2(0f, bottom - top);
            // The pivot is at the band's top, so its position is the upper edge and its height is
            // bottom less top. For chapter 1 that is 5395 and 6720 - 5395 = 1325.
            rt.AnchoredPosition = new Vector2(0f, top);

            // The heading sits at the foot of the band, on the side away from the chapter's first level, which stands
            // just above it.
            bool right = NodeX(first) < 0.5f;
            // Level 1 stands at 0.5 + 0.31 * sin(0.4), about 0.62 of the width, so chapter 1's
            // heading goes to the left. Index 5 stands at about 0.32, so chapter 2's goes to the
            // right. The sign of the inset turns with the side, to keep the text inside the band.
            float side = right ? 1f : 0f;
            float inset = right ? -30f : 30f;
            TextAnchor align = right ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;

            Image edge = right
                ? UiKit.Panel(band.SceneObject, "Edge", color.WithAlpha(0), color.WithAlpha(170))
                : UiKit.Panel(band.SceneObject, "Edge", color.WithAlpha(170), color.WithAlpha(0));
            edge.GradientDirection = GradientDirection.Horizontal;
            edge.RectTransform.Place(new Vector2(side, 1f), Vector2.Zero, new Vector2(900f, 4f));

            // A large faint picture of the chapter's match, behind the trail.
            Image mark = UiKit.Icon(band.SceneObject, "Chapter Mark", ChapterIcons[c], color.Scale(1.2f).WithAlpha(12));
            // The picture's side alternates with the chapter number, independently of the
            // heading's side, and an alpha of 12 keeps it behind the trail in weight as well as in
            // order.
            mark.RectTransform.Place(new Vector2(c % 2 == 0 ? 0f : 1f, 0.5f), new Vector2(c % 2 == 0 ? 30f : -30f, 0f), new Vector2(440f, 440f));

            Text name = UiKit.Label(band.SceneObject, "Chapter Title", title, 30f, color.Scale(1.3f), bold: true, align: align);
            name.RectTransform.Place(new Vector2(side, 1f), new Vector2(inset, -76f), new Vector2(600f, 40f));
            Text what = UiKit.Label(band.SceneObject, "Chapter Kind", kind, 46f, UiKit.Ink.WithAlpha(190), bold: true, align: align);
            what.RectTransform.Place(new Vector2(side, 1f), new Vector2(inset, -22f), new Vector2(600f, 56f));
        }
    }

    // The dotted trail between neighbouring levels, along a smooth curve through them.
    private static List<Image> Trail(SceneObject content)
    {
        // The order of this list is a contract: segment by segment from level 1 upwards, and
        // within a segment from the lower level to the higher. LevelMapMarkers receives it flat.
        var dots = new List<Image>();
        for (int s = 0; s + 1 < Levels.LevelCount; s++)
        {
            for (int d = 0; d < DotsPerSegment; d++)
            {
                // The dots keep to the middle of the segment, away from the two nodes: with 5
                // dots, t is 0.22, 0.36, 0.50, 0.64 and 0.78. The float factor comes first, so the
                // division is not an integer one.
                float t = 0.22f + 0.56f * d / (DotsPerSegment - 1);
                (float fx, float y) = Along(s, t);
                Image dot = UiKit.Panel(content, "Trail " + (s + 1) + "." + (d + 1), new Rgba(90, 98, 122, 200), null, 11f, 2f, new Rgba(0, 0, 0, 90));
                RectTransform rt = dot.RectTransform;
                // The x is a fraction of the map's width, held by the anchor, and the y is in
                // units, as it is for the nodes. Dots and nodes therefore keep together when the
                // view gets wider or narrower.
                rt.AnchorMin = new Vector2(fx, 0f);
                rt.AnchorMax = rt.AnchorMin;
                rt.Pivot = new Vector2(0.5f, 0.5f);
                rt.SizeDelta = new Vector2(22f, 22f);
                rt.AnchoredPosition = new Vector2(0f, y);
                dots.Add(dot);
            }
        }

        return dots;
    }

    // A point on the trail between level s and s + 1 (Catmull-Rom through the neighbours), as (width fraction, y).
    private static (float X, float Y) Along(int s, float t)
    {
        // The index is clamped because the curve needs a neighbour on each side: for the first
        // segment the point before level 1 is level 1 again, and for the last segment the point
        // after the top level is the top level again.
        static Vector2 P(int i) => new(NodeX(Math.Clamp(i, 0, Levels.LevelCount - 1)), NodeY(Math.Clamp(i, 0, Levels.LevelCount - 1)));
        Vector2 p0 = P(s - 1), p1 = P(s), p2 = P(s + 1), p3 = P(s + 2);
        float t2 = t * t, t3 = t2 * t;
        // At t = 0 the terms leave p1 and at t = 1 they leave p2, so the curve passes exactly
        // through the node middles and neighbouring segments join there. Where the four heights
        // are evenly spaced, y runs straight: halfway between 6270 and 6020 it is 6145, and only x
        // bends.
        Vector2 p = 0.5f * (2f * p1 + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
        return (p.X, p.Y);
    }

    /// <summary>
    /// Makes the two marks of the current level without placing them, since LevelMapMarkers gets
    /// both. They are made together but belong to different depths: the halo stays under the nodes,
    /// while Build puts the pin above them, for which it needs the pin's object.
    /// </summary>
    private static (Image Halo, RectTransform Pin) CurrentMarks(SceneObject content, out SceneObject pinObj)
    {
        Image halo = UiKit.Panel(content, "Current Halo", UiKit.Gold.WithAlpha(40), UiKit.Gold.WithAlpha(10), 125f, 6f, UiKit.Gold.WithAlpha(150));
        RectTransform hrt = halo.RectTransform;
        hrt.Pivot = new Vector2(0.5f, 0.5f);
        // At 250 across, the halo shows 40 units all round a node of 170. The corner radius of 125
        // is half the size, which makes the square panel a circle; the two numbers must change
        // together.
        hrt.SizeDelta = new Vector2(250f, 250f);

        pinObj = new SceneObject(content.Engine, "Current Pin", content.Transform);
        RectTransform pin = RectTransform.Of(pinObj);
        pin.Pivot = new Vector2(0.5f, 0.5f);
        pin.SizeDelta = new Vector2(230f, 110f);
        Image plate = UiKit.Panel(pinObj, "Pin Plate", UiKit.Gold.Scale(1.1f), UiKit.Gold.Scale(0.75f), 26f, 3f, Rgba.Hex(0x2A1A00, 200));
        plate.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(230f, 60f));
        Text t = UiKit.Label(plate.SceneObject, "Pin Text", "NEXT FIGHT", 30f, Rgba.Hex(0x2A1A00), bold: true);
        t.Shadow = false;
        Image arrow = UiKit.Icon(pinObj, "Pin Arrow", "arrow", UiKit.Gold);
        // The same arrow picture is turned by 90 degrees here to point down at the level, and by
        // 180 for the Back button.
        arrow.Rotation = 90f;
        arrow.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(52f, 52f));
        return (halo, pin);
    }

    // The belt at the top of the map, over the last level.
    private static void Crown(SceneObject content)
    {
        int last = Levels.LevelCount - 1;
        var o = new SceneObject(content.Engine, "Title Belt", content.Transform);
        RectTransform rt = RectTransform.Of(o);
        rt.AnchorMin = new Vector2(0.5f, 0f);
        rt.AnchorMax = rt.AnchorMin;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(700f, 150f);
        // With the last level at y = 520 the belt's middle is at 180, so it covers 105 to 255,
        // clear of the node, whose upper edge is at 435.
        rt.AnchoredPosition = new Vector2(0f, NodeY(last) - 340f);
        Image trophy = UiKit.Icon(o, "Belt Trophy", "trophy", UiKit.Gold);
        trophy.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(120f, 120f));
        Text t = UiKit.Label(o, "Belt Title", "THE TORVANX BELT", 52f, UiKit.Gold, bold: true, align: TextAnchor.MiddleLeft);
        t.RectTransform.Stretch(180f, 0f, 0f, 40f);
        Text s = UiKit.Label(o, "Belt Line", "Win all 25 levels to hold it.", 28f, UiKit.MutedInk, align: TextAnchor.MiddleLeft);
        s.RectTransform.Stretch(182f, 90f, 0f, 0f);
    }

    // One level's entry: child 0 the glow, child 1 the node, child 2 the lock overlay (child 0 the shade and lock,
    // child 1 the mark of the first locked level), child 3 the "won" badge.
    private static (Button Node, SceneObject Won) Node(SceneObject content, int i, Levels levels, SceneObject sound, Toast?[] toast)
    {
        Engine engine = content.Engine;
        MatchKind kind = MatchKind.Of(i);
        var o = new SceneObject(engine, "Level " + (i + 1), content.Transform);
        RectTransform rt = RectTransform.Of(o);
        // The anchor holds the x fraction and the position holds y, the same split the trail uses,
        // so the node sits on the curve at any width.
        rt.AnchorMin = new Vector2(NodeX(i), 0f);
        rt.AnchorMax = rt.AnchorMin;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(NodeSize, NodeSize);
        rt.AnchoredPosition = new Vector2(0f, NodeY(i));

        var glowObj = new SceneObject(engine, "Glow", o.Transform);
        // The fill is fully clear, leaving only the outline as a ring. It takes no pointer hits
        // because it is larger than the node and would widen the area that can be clicked. Its
        // radius grows by the same 14 as the negative stretch below: 85 + 14 = 99 for a circle of
        // 198.
        var glow = glowObj.AddComponent(new Image
        {
            Color = UiKit.Gold.WithAlpha(0),
            CornerRadius = NodeSize / 2f + 14f,
            OutlineWidth = 7f,
            OutlineColor = UiKit.Gold,
            RaycastTarget = false,
        });
        RectTransform.Of(glowObj).Stretch(-14f, -14f, -14f, -14f);

        var plateObj = new SceneObject(engine, "Node", o.Transform);
        var plate = plateObj.AddComponent(new Image
        {
            Color = kind.Color.Scale(1.2f),
            GradientColor = kind.Color.Scale(0.5f),
            CornerRadius = NodeSize / 2f,
            OutlineWidth = 5f,
            OutlineColor = new Rgba(255, 255, 255, 150),
            RaycastTarget = true,
        });
        RectTransform.Of(plateObj).Stretch();
        Image ring = UiKit.Panel(plateObj, "Inner Ring", Rgba.Clear, null, NodeSize / 2f - 12f, 3f, new Rgba(255, 255, 255, 60));
        ring.RectTransform.Stretch(12f, 12f, 12f, 12f);
        Text number = UiKit.Label(plateObj, "Number", MatchKind.Numbers[i], 76f, UiKit.Ink, bold: true);
        number.OutlineWidth = 3f;
        number.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(NodeSize, 88f));
        Text label = UiKit.Label(plateObj, "Kind", kind.Short, 22f, UiKit.Ink.WithAlpha(230), bold: true);
        label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 108f), new Vector2(NodeSize - 30f, 30f));
        Image badge = UiKit.Panel(plateObj, "Kind Badge", Rgba.Hex(0x10131E), Rgba.Hex(0x242B42), 31f, 3f, kind.Color.Scale(1.3f));
        badge.RectTransform.Place(new Vector2(1f, 0f), new Vector2(14f, -10f), new Vector2(62f, 62f));
        Image kindIcon = UiKit.Icon(badge.SceneObject, "Kind Icon", kind.Icon, UiKit.Ink);
        kindIcon.RectTransform.Stretch(10f, 10f, 10f, 10f);

        // Made after the plate so that its shade covers the level's face, number included; the
        // number is therefore written again, smaller, under the padlock.
        var lockObj = new SceneObject(engine, "Lock", o.Transform);
        RectTransform.Of(lockObj).Stretch();
        Image shade = UiKit.Panel(lockObj, "Lock Shade", kind.Color.Scale(0.3f), Rgba.Hex(0x0B0D16), NodeSize / 2f, 4f, new Rgba(120, 128, 150, 170));
        Image padlock = UiKit.Icon(shade.SceneObject, "Padlock", "lock", Rgba.Hex(0xC9D0E0));
        padlock.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(78f, 78f));
        Text lockedNumber = UiKit.Label(shade.SceneObject, "Locked Number", MatchKind.Numbers[i], 40f, Rgba.Hex(0x9AA3BA), bold: true);
        lockedNumber.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(NodeSize, 48f));
        var nextObj = new SceneObject(engine, "First Locked", lockObj.Transform);
        RectTransform.Of(nextObj).Stretch();
        Image nextRing = UiKit.Panel(nextObj, "Next Ring", Rgba.Clear, null, NodeSize / 2f + 8f, 4f, UiKit.Gold.WithAlpha(200));
        nextRing.RectTransform.Stretch(-8f, -8f, -8f, -8f);
        Image chip = UiKit.Panel(nextObj, "Next Chip", UiKit.Gold.Scale(1.1f), UiKit.Gold.Scale(0.75f), 18f, 2f, Rgba.Hex(0x2A1A00, 180));
        chip.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 8f), new Vector2(170f, 40f));
        Text chipText = UiKit.Label(chip.SceneObject, "Next Chip Text", MatchKind.NextLockChips[i], 24f, Rgba.Hex(0x2A1A00), bold: true);
        chipText.Shadow = false;
        // This mark suits one level only, the first locked one, so each entry starts with it off.
        nextObj.SetActive(false);

        var wonObj = new SceneObject(engine, "Won", o.Transform);
        RectTransform.Of(wonObj).Place(new Vector2(0f, 0f), new Vector2(-34f, -14f), new Vector2(110f, 44f));
        UiKit.Panel(wonObj, "Won Plate", UiKit.Go.Scale(1.15f), UiKit.Go.Scale(0.6f), 20f, 2f, new Rgba(255, 255, 255, 150));
        UiKit.Label(wonObj, "Won Text", "WON!", 26f, UiKit.Ink, bold: true);
        // Hidden at first; the badge goes back to Build, which passes the whole list to
        // ArrivalReward.
        wonObj.SetActive(false);

        var button = o.AddComponent(new Button
        {
            TargetGraphic = plate,
            NormalColor = Rgba.White,
            HighlightedColor = new Rgba(255, 246, 226),
            SelectedColor = new Rgba(255, 242, 214),
            PressedColor = new Rgba(200, 190, 180),
            PressedScale = 0.92f,
            HighlightedScale = 1.08f,
            KeyHint = "Enter",
        });
        // SelectedLevel counts levels from 1, while the arrays count from 0, which is why the
        // toast lookup below takes one off again: for level 8 the call gets 8 and the text is
        // entry 7.
        int number1 = i + 1;
        button.OnClick.AddListener(() => levels.SelectedLevel(number1));
        // Added after the selecting handler, so the check sees the state that handler has left.
        // The toast appears only if the entry has an active lock and the map is not already
        // leaving; an entry without a lock object fails the pattern and stays silent.
        button.OnClick.AddListener(() =>
        {
            // A locked level answers with why, rather than a click that seems dead.
            if (Levels.LockOf(o) is { ActiveSelf: true } && !levels.IsLeaving)
            {
                toast[0]?.Show(MatchKind.LockedToasts[number1 - 1]);
            }
        });
        o.AddComponent(new ButtonGlow { Button = button, Glow = glow, Sound = sound });
        UiKit.ClickSound(button, sound);
        return (button, wonObj);
    }

    // The offer panel the map can show; every level at once. It starts hidden and the map keeps it so.
    private static SceneObject UnlockAllOffer(SceneObject canvas, Levels levels, SceneObject sound)
    {
        (SceneObject root, SceneObject card) = UiKit.Modal(canvas, "Unlock All Panel", "UNLOCK ALL LEVELS", new Vector2(900f, 520f));
        Text pitch = UiKit.Label(card, "Pitch", "Every level of the map, open at once.", 40f, UiKit.Ink);
        pitch.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(820f, 80f));
        Button close = UiKit.Button(card, "Close", "CLOSE", UiKit.Slate, levels.UnlockOfferButton, "cross", 40f);
        close.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 350f), new Vector2(320f, 90f));
        // Close is the panel's only control, so the focus list is a single row with a single
        // entry; a button added to the panel must be listed here as well to be reached by keyboard
        // or pad.
        root.AddComponent(new ModalFocus { Slots = { new Selectable[] { close } } });
        UiKit.ClickSound(close, sound);
        return root;
    }
}
