/*
 * Builds the pre-fight entrance shop once, as two linked halves: a 3D holder with the posed
 * figures, their marks and three small preview scenes, and a canvas with the buttons and labels.
 * Build creates the Fight and EntranceShopScreen components early, because the buttons take their
 * methods as click handlers, then fills in the rest of their fields as the pieces come into being.
 * From then on control passes through those handlers. The styles share one index, 0 dance, 1 car,
 * 2 run, across the names, captions, handlers, icons, buttons and locks, so a change of order has
 * to be made in all of them.
 */
using System.Globalization;
using Torvanx.Content;
using Torvanx.Frontend;
using Torvanx.Services;
using Torvanx.Ui;

namespace Torvanx.Scenes;

/// <summary>
/// The pre-fight screen after the combo loadout: both sides posed in the ring under a preview camera, the entrance
/// styles down the left with their prices and locks, a preview of each style where it is staged (the dance on the
/// stage, the car on the ramp, the run coming down it), and the fight-start screen with LET'S FIGHT.
/// </summary>
public static class GamePlayEntranceShop
{
    /// <summary>
    /// 560 wide leaves 40 on either side of the 480 wide buttons in the column; the height of 700
    /// matches the preview frame on the other side of the screen.
    /// </summary>
    private static readonly Vector2 ColumnSize = new(560f, 700f);

    /// <summary>The style names, dance first, as the screen shows them.</summary>
    public static readonly string[] StyleNames = { "DANCE", "CAR", "RUN" };

    /// <summary>The captions of the three previews.</summary>
    public static readonly string[] StyleCaptions =
    {
        "DANCE IN THE RING UNDER THE LIGHTS",
        "RIDE IN STANDING UP IN AN OPEN CAR",
        "CHARGE DOWN THE RAMP AND CLIMB IN",
    };

    /// <summary>The built pieces.</summary>
    public sealed record Parts(SceneObject Canvas, Fight Fight, EntranceShopScreen Screen, Button OpenStyles, Button FightNow, Button[] Styles,
        Button Select, Button Buy, Button Unlock, Button LetsFight, Button Change, Button Back);

    /// <summary>
    /// Builds the screen, hidden; the loadout's PLAY shows it. LET'S FIGHT calls <paramref name="letsFight"/>. The
    /// screen carries its own reward manager, so a video watched from it unlocks the style on show.
    /// </summary>
    public static Parts Build(Engine engine, Arena arena, SceneObject allCutSceneManager, SceneObject comboSelection, SceneObject? sound,
        Action letsFight)
    {
        // Height of the ring's floor; the four marks below stand on it.
        float mat = ArenaLayout.MatTop;
        var holder = new SceneObject(engine, "Entrance Shop", null);
        var camObj = new SceneObject(engine, "Preview Camera", holder.Transform);
        // Inside the near ropes, so they never cross the wrestlers.
        camObj.Transform.Position = new Vector3(0f, 2.25f, -2.95f);
        // Has to follow the position, since the turn is worked out from where the camera stands:
        // 0.5 down over 3.65 forward, a tilt of about 8 degrees.
        camObj.Transform.LookAt(new Vector3(0f, 1.75f, 0.7f));
        // Depth 3 is below the 4 of the style previews' cameras, so a preview that is switched on
        // covers this view of the ring.
        camObj.AddComponent(new Platform.Camera { FieldOfView = 58f, Depth = 3, Background = Rgba.Hex(0x07080D), FarClip = 220f });

        var players = new List<SceneObject>();
        for (int i = 0; i < WrestlerCatalog.Players.Count; i++)
        {
            // The index picks both the look and the pose, so the list keeps the catalogue's order:
            // entry i of Player is wrestler i.
            players.Add(Figure(holder, WrestlerCatalog.Players[i], "Shop " + WrestlerCatalog.Players[i].Name, RosterPoses.For(i)));
        }

        var enemies = new List<SceneObject>();
        foreach (WrestlerLook look in WrestlerCatalog.Enemies)
        {
            // Opponents are named by the bare look.Id, without the "Shop " prefix of the players;
            // the entrances name theirs the same way, to match them to the saved identifiers.
            enemies.Add(Figure(holder, look, look.Id, EntranceSets.Taunt));
        }

        Vector3 toCamera = -Vector3.UnitZ;
        // Turns a mark slightly towards the middle the further out it stands: at x = 1.05 the
        // facing is (-0.16, 0, -1), about 9 degrees, and at x = 2.1 about 17 degrees. On the other
        // side the sign of x flips the turn.
        SceneObject Mark(string name, Vector3 p) => Anchor(holder, name, p, toCamera + new Vector3(-p.X * 0.15f, 0f, 0f));

        SceneObject canvas = UiKit.Canvas(engine, "Entrance Canvas", 20);
        // Hidden before anything is put on it, so no half-wired screen is on show while the rest
        // is built.
        canvas.SetActive(false);
        // Dark at the window's edge and clear towards the middle, so the texts read well over the
        // 3D view; the bottom shade runs the other way. 4000 wide covers wide windows too.
        Image top = UiKit.Panel(canvas, "Top Shade", new Rgba(5, 6, 12, 215), new Rgba(5, 6, 12, 0));
        top.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(4000f, 240f));
        Image bottom = UiKit.Panel(canvas, "Bottom Shade", new Rgba(5, 6, 12, 0), new Rgba(5, 6, 12, 215));
        bottom.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(4000f, 300f));

        // Must exist before the buttons, which take its methods as handlers. The fields not set
        // here (buttons, locks, captions, previews) are filled in further down. The EP marks
        // mirror the PP marks across x = 0.
        var fight = holder.AddComponent(new Fight
        {
            Player = players,
            Enemy = enemies,
            PP2 = Mark("Shop PP2", new Vector3(1.05f, mat, 0.2f)),
            PP1 = Mark("Shop PP1", new Vector3(2.1f, mat, 1.2f)),
            EP2 = Mark("Shop EP2", new Vector3(-1.05f, mat, 0.2f)),
            EP1 = Mark("Shop EP1", new Vector3(-2.1f, mat, 1.2f)),
            camera = camObj,
            allCutSceneManager = allCutSceneManager,
            comboSelection = comboSelection,
        });

        // Made before the buttons for the same reason: Buy, AfterPick and Watch are handed to them
        // as handlers.
        var screen = canvas.AddComponent(new EntranceShopScreen { Fight = fight, Root = canvas });
        (_, RewaredAdsEvents videos) = RewardedScreen.Add(canvas);
        // The same "arrow" icon as the RUN style has, turned half round to point back.
        Button back = UiKit.Button(canvas, "Back", "BACK", UiKit.Slate, fight.Back, "arrow", 40f, iconRotation: 180f);
        back.RectTransform.Place(new Vector2(0f, 0f), new Vector2(60f, 44f), new Vector2(260f, 92f));
        Text title = UiKit.Label(canvas, "Title", "YOUR ENTRANCE", 64f, UiKit.Gold, bold: true, align: TextAnchor.MiddleLeft);
        title.RectTransform.Place(new Vector2(0f, 0f), new Vector2(356f, 40f), new Vector2(900f, 84f));
        // The saved level counts from 0 and the shown one from 1: 0 gives 1, 24 gives 25, and
        // values outside that range are clamped, so -3 shows 1 and 40 shows 25. It is read once,
        // while building.
        int level = Math.Clamp(Prefs.GetInt("E_LevelNumber"), 0, 24) + 1;
        Text sub = UiKit.Label(canvas, "Subtitle", "LEVEL " + level.ToString(CultureInfo.InvariantCulture) + "  ·  HOW YOU WALK OUT BEFORE THE BELL", 28f,
            UiKit.MutedInk, bold: true, align: TextAnchor.MiddleLeft);
        sub.RectTransform.Place(new Vector2(0f, 0f), new Vector2(360f, 124f), new Vector2(1000f, 40f));
        fight.coin = UiKit.CoinPill(canvas, new Vector2(1f, 0f), new Vector2(-60f, 48f));
        Image versusPlate = UiKit.Panel(canvas, "Versus Plate", Rgba.Hex(0x0B0D15, 215), null, 30f, 2f, UiKit.Gold.WithAlpha(110));
        versusPlate.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -334f), new Vector2(1300f, 64f));
        // Starts empty; the screen is given both the label and its plate.
        screen.Versus = UiKit.Label(versusPlate.SceneObject, "Versus", string.Empty, 36f, UiKit.Ink, bold: true);
        screen.Versus.RectTransform.Stretch(20f, 0f, 20f, 0f);
        screen.VersusPlate = versusPlate.SceneObject;

        // The first screen: the choice of style, or straight into the fight with the style picked last.
        SceneObject main = UiKit.Group(canvas, "Pre-fight Main");
        (Text mainStyle, Button open, Button fightNow) = StyleBar(main, "Style Line", ("Entrance Style", "ENTRANCE STYLE", 42f, fight.BackToDoneFight),
            ("Fight Now", "FIGHT!", 52f, letsFight));
        screen.Main = main;
        screen.MainStyle = mainStyle;

        // The selection: the styles down the left, the choice's buttons under them, the preview's caption below the preview.
        Image selection = UiKit.Panel(canvas, "Style Selection", Rgba.Hex(0x1A1F30, 228), Rgba.Hex(0x0E111B, 238), 30f, 3f, UiKit.Gold.WithAlpha(110));
        selection.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(60f, 40f), ColumnSize);
        SceneObject sel = selection.SceneObject;
        // Fight gets the whole column, so hiding this one object hides the style buttons, locks
        // and choice buttons with it.
        fight.cutSelection = sel;
        Text header = UiKit.Label(sel, "Styles Header", "ENTRANCE STYLES", 36f, UiKit.Gold, bold: true, align: TextAnchor.MiddleLeft);
        header.RectTransform.Place(new Vector2(0f, 0f), new Vector2(40f, 26f), new Vector2(480f, 50f));

        // In the order of StyleNames. The method names don't follow the captions:
        // CutSceneManager_Victory belongs to the RUN button.
        Action[] picks = { fight.CutSceneManager_Dance, fight.CutSceneManager_CarDance, fight.CutSceneManager_Victory };
        string[] icons = { "music", "play", "arrow" };
        var styles = new Button[3];
        var locks = new SceneObject[3];
        var owned = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            // A copy for the click handler below. A lambda captures the for loop's variable
            // itself, so with i all three buttons would pass 3 when clicked.
            int index = i;
            Button b = UiKit.Button(canvas, StyleNames[i] + " Style", StyleNames[i], UiKit.Slate, picks[i], icons[i], 40f);
            // The button is made on the canvas, then moved into the column. Place comes after the
            // move, so its anchor and offset are measured in the column.
            b.SceneObject.Transform.SetParent(sel.Transform, false);
            // Offsets 100, 220 and 340: a step of 120 for buttons 104 high leaves gaps of 16.
            b.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 100f + (i * 120f)), new Vector2(480f, 104f));
            // Comes on top of the Fight handler given at creation, so one click reaches both Fight
            // and the screen.
            b.OnClick.AddListener(() => screen.AfterPick(index));
            // Relies on the child order UiKit.Button produces: the second child is the plate that
            // holds the "Caption" text. If that order changes, this lookup and the one for the buy
            // price have to change too.
            SceneObject plate = b.SceneObject.Transform.GetChild(1).SceneObject;
            foreach (Transform child in plate.Transform.Children)
            {
                if (child.SceneObject.Name == "Caption")
                {
                    child.SceneObject.GetComponent<Text>()!.Alignment = TextAnchor.MiddleLeft;
                    // Left inset 28 + 50 + 18 = 96 keeps the words clear of the icon, where 50 is
                    // the button's size of 40 times 1.25. The 190 on the right leaves room for the
                    // lock plate, 170 wide and 16 from the edge.
                    RectTransform.Of(child.SceneObject).Stretch(28f + (40f * 1.25f) + 18f, 0f, 190f, 0f);
                }
            }

            Image lockPlate = UiKit.Panel(plate, "Lock", Rgba.Hex(0x0B0D15, 230), null, 22f, 2f, UiKit.Gold.WithAlpha(160));
            lockPlate.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(170f, 64f));
            Image lockIcon = UiKit.Icon(lockPlate.SceneObject, "Lock Icon", "lock", UiKit.Gold);
            lockIcon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(40f, 40f));
            // The dance also gets the run's price here, but its lock plate is hidden below and so
            // the number doesn't show.
            Text price = UiKit.Label(lockPlate.SceneObject, "Price", (i == 1 ? Fight.CarPrice : Fight.RunPrice).ToString(CultureInfo.InvariantCulture), 32f,
                UiKit.Gold, bold: true, align: TextAnchor.MiddleRight);
            // The left inset of 54 clears the lock icon, which starts at 10 and is 40 wide.
            price.RectTransform.Stretch(54f, 0f, 16f, 0f);
            locks[i] = lockPlate.SceneObject;

            // Sits at the same end of the button as the lock plate; the screen receives these
            // marks as OwnedMarks, while the locks go to Fight.
            Image mark = UiKit.Icon(plate, "Owned", "check", UiKit.Go.Scale(1.3f));
            mark.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(46f, 46f));
            owned[i] = mark.SceneObject;
            if (i == 0)
            {
                // The dance has no lock to open. locks[0] isn't handed to Fight or the screen, so
                // its plate stays hidden from here on.
                lockPlate.SceneObject.SetActive(false);
            }

            styles[i] = b;
        }

        fight.player_Dance = styles[0].SceneObject;
        fight.car_Dance = styles[1].SceneObject;
        fight.victory_Dance = styles[2].SceneObject;
        fight.lockForCar = locks[1];
        // Despite the field's name this is the lock of the RUN style, index 2, which carries
        // Fight.RunPrice.
        fight.lockForDance = locks[2];

        Button select = UiKit.Button(sel, "Select", "SELECT", UiKit.Go, fight.DoneFight, "check", 44f);
        select.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(480f, 104f));
        // Takes exactly the place and size of SELECT, as its alternative: with both on show they
        // would cover each other. Fight receives both objects.
        Button buy = UiKit.Button(sel, "Buy", "BUY", UiKit.Crimson, screen.Buy, "coin", 44f);
        buy.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(480f, 104f));
        // Empty until a price is written through fight.buyCoin. It hangs on the button's second
        // child, the plate, as the locks do.
        Text buyPrice = UiKit.Label(buy.SceneObject.Transform.GetChild(1).SceneObject, "Buy Price", string.Empty, 40f, UiKit.Gold, bold: true,
            align: TextAnchor.MiddleRight);
        buyPrice.RectTransform.Stretch(0f, 0f, 34f, 0f);
        fight.buyCoin = buyPrice;
        // Made with an empty click, because the offer needs the finished button's object before it
        // can return the action to run.
        Button unlock = UiKit.Button(sel, "Watch Video", "WATCH A VIDEO", UiKit.Slate, () => { }, "video", 34f);
        Action watch = RewardedScreen.Offer(unlock.SceneObject, RewardManager.EntranceStyle, videos);
        // The click goes through the screen, which is handed the offer's action instead of the
        // button calling it directly.
        unlock.OnClick.AddListener(() => screen.Watch(watch));
        unlock.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(480f, 90f));
        fight.SelectButton = select.SceneObject;
        fight.BuyButton = buy.SceneObject;
        fight.unlockReward = unlock.SceneObject;

        // The frame around the preview while choosing.
        Image frame = UiKit.Panel(canvas, "Preview Frame", new Rgba(0, 0, 0, 0), null, 30f, 4f, UiKit.Gold.WithAlpha(150));
        // The fill is fully transparent and just the border is drawn, so the 3D preview shows
        // through.
        frame.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-60f, 40f), new Vector2(1160f, 700f));
        fight.letsFightObj = frame.SceneObject;
        frame.SceneObject.SetActive(false);

        SceneObject[] captions = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            Image plate = UiKit.Panel(canvas, StyleNames[i] + " Caption", Rgba.Hex(0x0B0D15, 225), null, 26f, 2f, UiKit.Gold.WithAlpha(120));
            // Above the banner along the bottom, in every window shape.
            plate.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-140f, -196f), new Vector2(1000f, 96f));
            Text name = UiKit.Label(plate.SceneObject, "Name", StyleNames[i], 40f, UiKit.Gold, bold: true, align: TextAnchor.MiddleLeft);
            name.RectTransform.Stretch(32f, 0f, 0f, 0f);
            Text words = UiKit.Label(plate.SceneObject, "Words", StyleCaptions[i], 28f, UiKit.Ink, bold: true, align: TextAnchor.MiddleRight);
            words.RectTransform.Stretch(200f, 0f, 32f, 0f);
            // The three plates share one place and differ in their texts; index i goes to the
            // Fight field of the same style below.
            captions[i] = plate.SceneObject;
        }

        fight.playerDanceUI = captions[0];
        fight.carDanceUI = captions[1];
        fight.victoryDanceUI = captions[2];
        fight.playerDance = DancePreview(holder);
        // Sits on the dance preview's root alone; the car and run previews get no such component.
        fight.playerDance.AddComponent(new PreviewStage { Fight = fight });
        fight.carDance = CarPreview(holder);
        fight.victoryDance = RunPreview(holder);

        // The fight-start screen.
        SceneObject start = UiKit.Group(canvas, "Fight Start");
        (Text startStyle, Button change, Button go) = StyleBar(start, "Start Style", ("Change Style", "CHANGE STYLE", 40f, fight.BackToDoneFight),
            ("Lets Fight", "LET'S FIGHT", 52f, letsFight));
        fight.letFightUI = start;
        screen.StartStyle = startStyle;
        // Needs the mark already placed: the spotlight copies its position once and doesn't follow
        // it afterwards.
        fight.letsFightChar = Spotlight(holder, fight.PP2!);

        Image hintPlate = UiKit.Panel(canvas, "Controls Hint Plate", Rgba.Hex(0x0B0D15, 225), null, 24f, 2f, UiKit.Gold.WithAlpha(90));
        hintPlate.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-60f, 146f), new Vector2(640f, 46f));
        Text hint = UiKit.Label(hintPlate.SceneObject, "Controls Hint", "ARROWS  MOVE    ENTER / (A)  CHOOSE    ESC / (B)  BACK", 20f, UiKit.Ink, bold: true);
        hint.RectTransform.Stretch();
        // Set above the captions: those start 196 from the bottom and are 96 high, ending at 292,
        // so 310 leaves 18 between them.
        screen.Toast = UiKit.Toast(canvas, new Vector2(1f, 1f), new Vector2(-140f, -310f), new Vector2(1000f, 76f));

        screen.OpenButton = open;
        screen.FightButton = fightNow;
        screen.StyleButtons = styles;
        screen.OwnedMarks = owned;
        screen.SelectButton = select;
        screen.BuyButton = buy;
        screen.UnlockButton = unlock;
        screen.LetsFightButton = go;
        screen.ChangeButton = change;
        screen.BackButton = back;
        // Without a sound object the buttons work silently. A button added to the screen has to
        // join this list to get its click.
        if (sound is not null)
        {
            foreach (Button b in styles.Concat(new[] { open, fightNow, select, buy, unlock, change, go, back }))
            {
                UiKit.ClickSound(b, sound);
            }
        }

        // Arguments go by position, and most of them are Buttons, so two swapped ones would still
        // compile; keep the order of the Parts record.
        return new Parts(canvas, fight, screen, open, fightNow, styles, select, buy, unlock, go, change, back);
    }

    // A screen's bar: the style line on its plate, and two buttons side by side under it — the slate one that opens
    // the styles and the crimson one that starts the fight.
    private static (Text Line, Button Styles, Button Fight) StyleBar(SceneObject screen, string line, (string Name, string Label, float Size, Action Click) styles,
        (string Name, string Label, float Size, Action Click) fight)
    {
        // The line's text starts empty and is returned for the screen to fill in; the main and the
        // fight-start screens both get their bar from here, with different labels.
        Image plate = UiKit.Panel(screen, line + " Plate", Rgba.Hex(0x0B0D15, 215), null, 22f);
        plate.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -254f), new Vector2(520f, 48f));
        Text text = UiKit.Label(plate.SceneObject, line, string.Empty, 30f, UiKit.Gold, bold: true);
        text.RectTransform.Stretch();
        Button left = UiKit.Button(screen, styles.Name, styles.Label, UiKit.Slate, styles.Click, "music", styles.Size);
        // Two buttons 560 wide, centred 300 to either side of the middle, leave a gap of 40
        // between them.
        left.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-300f, -128f), new Vector2(560f, 104f));
        Button right = UiKit.Button(screen, fight.Name, fight.Label, UiKit.Crimson, fight.Click, "play", fight.Size);
        right.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(300f, -128f), new Vector2(560f, 104f));
        UiKit.Row(left, right);
        return (text, left, right);
    }

    /// <summary>
    /// The position is in world space, and facing is a direction, not a point to look at; it is
    /// turned into a yaw.
    /// </summary>
    private static SceneObject Anchor(SceneObject parent, string name, Vector3 position, Vector3 facing)
    {
        var o = new SceneObject(parent.Engine, name, parent.Transform);
        o.Transform.Position = position;
        o.Transform.Rotation = MathX.YawTowards(facing);
        return o;
    }

    /// <summary>
    /// Returns the body hidden and unplaced, at its parent's origin. Hiding it comes before the
    /// build, so the figure doesn't appear while it is put together.
    /// </summary>
    private static SceneObject Figure(SceneObject parent, WrestlerLook look, string name, AnimatorController set)
    {
        var body = new SceneObject(parent.Engine, name, parent.Transform);
        body.SetActive(false);
        FigureFactory.Build(body, look);
        // Counts on FigureFactory.Build having added the Animator; without one the next line would
        // throw.
        Animator anim = body.GetComponent<Animator>()!;
        anim.RuntimeAnimatorController = set;
        // The clips must not move the body, or it would drift off the mark it is stood on.
        anim.ApplyRootMotion = false;
        return body;
    }

    // A preview: its own camera (over the screen's) on a little scene where the style is staged.
    private static SceneObject Preview(SceneObject parent, string name, Vector3 camera, Vector3 lookAt, float fov)
    {
        var root = new SceneObject(parent.Engine, name, parent.Transform);
        var cam = new SceneObject(parent.Engine, name + " Camera", root.Transform);
        // Place first, then aim: the look direction is taken from this position.
        cam.Transform.Position = camera;
        cam.Transform.LookAt(lookAt);
        // The preview sits right of the selection: the camera looks a little left of its subject.
        cam.AddComponent(new Platform.Camera { FieldOfView = fov, Depth = 4, Background = Rgba.Hex(0x07080D), FarClip = 220f, ViewOffset = new Vector3(-1.3f, 0f, 0f) });
        // Comes back hidden, so the figures and the car that callers add under the root stay
        // unseen until the root is shown.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Builds the catalogue's first wrestler, whoever is picked. The callers here leave rootMotion
    /// off, so even the running figure stays on the spot, in front of a camera that doesn't follow
    /// it.
    /// </summary>
    private static SceneObject PreviewFigure(SceneObject root, string name, AnimatorController set, Vector3 at, Vector3 facing, bool rootMotion = false)
    {
        var body = new SceneObject(root.Engine, name, root.Transform);
        body.Transform.Position = at;
        body.Transform.Rotation = MathX.YawTowards(facing);
        FigureFactory.Build(body, WrestlerCatalog.Player(0));
        Animator anim = body.GetComponent<Animator>()!;
        anim.RuntimeAnimatorController = set;
        anim.ApplyRootMotion = rootMotion;
        body.AddComponent(new ShopPreviewFigure());
        return body;
    }

    /// <summary>
    /// The camera stands 6 further along +Z than the wrestler, who faces +Z and so looks towards
    /// it.
    /// </summary>
    private static SceneObject DancePreview(SceneObject parent)
    {
        // In the ring, as the dance entrance plays, seen from the foot of the ramp over the ropes.
        var at = new Vector3(0f, ArenaLayout.MatTop, 2.4f);
        SceneObject root = Preview(parent, "Dance Preview", at + new Vector3(0.4f, 1.7f, 6.0f), at + new Vector3(0f, 1.1f, 0f), 35f);
        PreviewFigure(root, "Dance Preview Wrestler", EntranceSets.Dance, at, Vector3.UnitZ);
        return root;
    }

    /// <summary>
    /// The camera stands 11 nearer the ring than the car, at z = 0, looking up the ramp at a car
    /// that faces it.
    /// </summary>
    private static SceneObject CarPreview(SceneObject parent)
    {
        float z = 11f;
        var at = new Vector3(0f, RunGround.Surface(0f, z), z);
        // From high over the foot of the ramp, far enough back for the whole car and clear of the stands beside it.
        SceneObject root = Preview(parent, "Car Preview", at + new Vector3(0.8f, 3.6f, -11f), at + new Vector3(0f, 0.9f, 0f), 30f);
        SceneObject car = PreviewCar(root, at);
        SceneObject rider = PreviewFigure(root, "Car Preview Wrestler", EntranceSets.Ride, car.Transform.Position, -Vector3.UnitZ);
        rider.Transform.SetParent(car.Transform);
        // Replaces the world place the figure was made at. In the car's own space z = -0.7 lies
        // between the seats at -0.2 and the roll bar at -1.2, and 0.42 is below the body's top at
        // 0.85, so he stands in the car and not on it.
        rider.Transform.LocalPosition = new Vector3(-0.2f, 0.42f, -0.7f);
        // No turn of his own: he faces the way the car does and shares its rotation.
        rider.Transform.LocalRotation = Quaternion.Identity;
        return root;
    }

    private static SceneObject PreviewCar(SceneObject root, Vector3 at)
    {
        SceneObject car = SceneObject.Instantiate(EntranceCar, root.Transform);
        car.Transform.Position = at;
        float slope = MathF.Atan2(ArenaLayout.RampTopHeight, ArenaLayout.RampTopZ - ArenaLayout.RampBottomZ);
        car.Transform.Rotation = MathX.YawTowards(-Vector3.UnitZ) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope);
        return car;
    }

    /// <summary>The open car of the car entrance, built by the entrances' builder.</summary>
    public static Prefab EntranceCar { get; } = new("Entrance Car", (e, parent) => GamePlayEntrances.Convertible(e, parent));

    private static SceneObject RunPreview(SceneObject parent)
    {
        float z = 12.5f;
        // The height is sampled at the ramp's middle, x = 0, although the runner stands at -0.3,
        // so it takes the ramp not to vary across its width there.
        var at = new Vector3(-0.3f, RunGround.Surface(0f, z), z);
        SceneObject root = Preview(parent, "Run Preview", at + new Vector3(1.2f, 1.6f, -4.8f), at + new Vector3(0f, 1.0f, 0f), 38f);
        // Run(0) is the set the entrance gives to player 0, the same wrestler PreviewFigure
        // builds.
        PreviewFigure(root, "Run Preview Wrestler", EntranceSets.Run(0), at, -Vector3.UnitZ);
        return root;
    }

    // Under the player's figure on the fight-start screen: a gold ring on the canvas and a beam of light.
    private static SceneObject Spotlight(SceneObject parent, SceneObject at)
    {
        var o = new SceneObject(parent.Engine, "Lets Fight Spotlight", parent.Transform);
        o.Transform.Position = at.Transform.Position;
        // A thin disc lifted 0.012 off the mat, so the two surfaces don't coincide and flicker.
        ArenaShapes.Add(o, ShapeKind.Cylinder, new Vector3(0.85f, 0.01f, 0.85f), new Vector3(0f, 0.012f, 0f), UiKit.Gold.WithAlpha(220), lit: false, isStatic: false);
        // 7 high and centred at 3.5, so the beam stands on the mat; an alpha of 34 out of 255
        // keeps the wrestler visible inside it.
        ArenaShapes.Add(o, ShapeKind.Cylinder, new Vector3(0.8f, 7f, 0.8f), new Vector3(0f, 3.5f, 0f), Rgba.Hex(0xFFF3D6, 34), lit: false, isStatic: false);
        o.SetActive(false);
        return o;
    }
}
