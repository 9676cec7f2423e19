/*
 * Builds the roster screen as a tree of scene objects and wires it to two components:
 * CharacterSelection, which takes the actions, and RosterDisplay, which holds the labels and
 * buttons. Build runs the private builders in turn, and each fills fields on those two that later
 * steps read, so their order matters. The previews, lock markers, price labels, highlights and
 * chips are separate arrays tied together by the same zero-based wrestler index. The first
 * wrestler is the one shown when the scene opens, and both pop-up panels and the loader start
 * hidden.
 */
using System.Globalization;
using Torvanx.Content;
using Torvanx.Frontend;
using Torvanx.Services;
using Torvanx.Shell;
using Torvanx.Ui;

namespace Torvanx.Scenes;

/// <summary>
/// The roster: a wrestler at a time on a lit podium in a dark hall, with its name, build and price or "OWNED" at the
/// sides, the buy or select button, the ad unlock, arrows either side, and the ten roster chips along the bottom.
/// Confirming shows a loader that goes on to the difficulty screen.
/// </summary>
public static class CharacterSelectionScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Character Selection";

    /// <summary>Where the roster's loader goes.</summary>
    public const string Next = "Modes Selection";

    /// <summary>
    /// Height of the podium's top above the floor. The drum, rim, light pool, beam, lamp and
    /// previews are all placed from it and move together when it changes; the camera's height and
    /// aim are fixed numbers and do not follow.
    /// </summary>
    private const float PodiumTop = 0.32f;

    /// <summary>Builds the scene in <paramref name="engine"/>.</summary>
    public static void Build(Engine engine)
    {
        // Made first because the selection, the loader and the click sounds all take this object.
        // Its source has no clip here and does not play by itself.
        var sound = new SceneObject(engine, "Roster Sounds", null);
        sound.AddComponent(new AudioSource { PlayOnAwake = false, Volume = 0.8f });

        // The hall's murmur behind the stage: the screen's music bed, under the menu music.
        var music = new SceneObject(engine, "Roster Crowd", null);
        // The source is added disabled although it is set to loop and play on awake; its object
        // goes to the selection as its music.
        music.AddComponent(new AudioSource { Clip = SoundBank.Get("crowd_loop"), Loop = true, PlayOnAwake = true, Volume = 0.18f, Enabled = false });

        BuildStage(engine);
        // The previews must exist before the selection, which takes the whole array when it is
        // created.
        SceneObject?[] previews = BuildPreviews(engine);

        var selectionObj = new SceneObject(engine, "CharacterSelection", null);
        var selection = selectionObj.AddComponent(new CharacterSelection { music = music, sound = sound, SelectedCh = previews });

        SceneObject canvas = UiKit.Canvas(engine, "Roster Canvas", 0);
        selection._canvas = canvas.GetComponent<Canvas>();
        // Sits on the canvas and starts with only its selection set; the builders below fill in
        // its labels and buttons one by one.
        var display = canvas.AddComponent(new RosterDisplay { Selection = selection });

        // Shade the top and bottom so the labels and the chips read over the hall.
        Image top = UiKit.Panel(canvas, "Top Shade", new Rgba(5, 6, 12, 210), new Rgba(5, 6, 12, 0));
        // Anchors count downward, with y 0 at the top edge and 1 at the bottom, and an item's own
        // matching point sits on its anchor. That is why things held to the bottom or right edge
        // have negative offsets.
        top.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(4000f, 230f));
        Image bottom = UiKit.Panel(canvas, "Bottom Shade", new Rgba(5, 6, 12, 0), new Rgba(5, 6, 12, 230));
        bottom.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(4000f, 300f));

        Button back = UiKit.Button(canvas, "Back", "BACK", UiKit.Slate, selection.Back, "arrow", 40f, iconRotation: 180f);
        back.RectTransform.Place(new Vector2(0f, 0f), new Vector2(60f, 44f), new Vector2(260f, 92f));
        // Explicit navigation means the links to neighbouring controls are given, not worked out
        // from the layout. None is given here; the display receives the button on the next line.
        back.Navigation.Mode = NavigationMode.Explicit;
        display.BackButton = back;
        Text title = UiKit.Label(canvas, "Title", "CHOOSE YOUR WRESTLER", 64f, UiKit.Gold, bold: true, align: TextAnchor.MiddleLeft);
        title.RectTransform.Place(new Vector2(0f, 0f), new Vector2(356f, 40f), new Vector2(1000f, 84f));
        Text hint = UiKit.Label(canvas, "Controls Hint", "LEFT / RIGHT  wrestler     ENTER / (A)  select     ESC / (B)  back", 26f,
            UiKit.MutedInk, align: TextAnchor.MiddleLeft);
        hint.RectTransform.Place(new Vector2(0f, 0f), new Vector2(360f, 124f), new Vector2(1000f, 36f));
        // Has to come before the action card, which passes selection.coin on to the rewarded
        // screen.
        selection.coin = UiKit.CoinPill(canvas, new Vector2(1f, 0f), new Vector2(-60f, 48f));

        BuildInfoCard(canvas, display);
        // Sets the select, buy and ad buttons on the display. The event system and the click-sound
        // loop below use them without a null check, so this call must stay ahead of both.
        BuildActionCard(canvas, selection, display);

        // The arrows move by one from the current wrestler through the display, while the chips
        // name a wrestler outright through the selection.
        Button left = UiKit.Button(canvas, "Previous Wrestler", string.Empty, UiKit.Slate, () => display.Step(-1), "arrow", 64f, iconRotation: 180f);
        left.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-270f, -40f), new Vector2(100f, 130f));
        Button right = UiKit.Button(canvas, "Next Wrestler", string.Empty, UiKit.Slate, () => display.Step(1), "arrow", 64f);
        right.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(270f, -40f), new Vector2(100f, 130f));
        foreach (Button arrow in new[] { left, right })
        {
            // The keys step from any control, so the arrows are for the pointer only.
            arrow.Navigation.Mode = NavigationMode.None;
            // With an empty caption the icon has the plate to itself, so it is moved to the middle
            // at the same 64 it was created with.
            CenterIcon(arrow, 64f);
        }

        BuildStrip(canvas, selection, display);

        // Both panel builders read selection.sound for their click sounds, so it must already be
        // set, as it is when the selection is created. Each returns its panel hidden.
        selection.NotEnoughCashPanel = BuildShortfall(canvas, selection, display);
        selection.UnlockAllCharactersOffer = BuildOffer(canvas, selection);

        // The chip strip's bottom is 44 above the screen edge and the strip is 150 tall, so its
        // top is at 194; a toast starting at 250 clears it by 56.
        display.Toast = UiKit.Toast(canvas, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(1180f, 86f));

        MainMenu loader = LoaderBuilder.Build(engine, Next, shown: false, sound: sound, caption: "GET READY");
        selection.loadernext = loader.SceneObject;
        // Only the loader's direct children are searched. A child without a Text gives null and
        // fails the name test, so a loader with no such caption leaves LoaderCaption null instead
        // of throwing.
        display.LoaderCaption = loader.SceneObject.Transform.Children.Select(c => c.SceneObject.GetComponent<Text>())
            .FirstOrDefault(t => t?.SceneObject.Name == "Caption");

        var events = new SceneObject(engine, "EventSystem", null);
        // Focus starts on the select button, so Enter acts on the wrestler on show without moving
        // first.
        events.AddComponent(new EventSystem { FirstSelectedObject = display.SelectButton!.SceneObject });
        events.AddComponent(new RosterBackKey { Selection = selection });

        var all = new List<Button> { back, left, right, display.SelectButton, display.BuyButton!, display.AdButton! };
        // Needs the strip to be built already. OfType also drops any empty entry, so the loop
        // below never meets a null chip.
        all.AddRange(display.Chips.OfType<Button>());
        foreach (Button b in all)
        {
            UiKit.ClickSound(b, sound);
            // The step component goes on each control because the focused one may be any of them.
            // The OK and Close buttons of the panels are not in this list: they get their click
            // sound in their own builders and no step component.
            b.SceneObject.AddComponent(new RosterStep { Display = display });
        }
    }

    /// <summary>
    /// The shapes all hang under one stage object, while the camera is a root object of its own.
    /// Cylinder sizes give the full height and positions give the centre, so a part standing on a
    /// surface is raised by half its height.
    /// </summary>
    private static void BuildStage(Engine engine)
    {
        var stage = new SceneObject(engine, "Roster Stage", null);
        stage.AddComponent(new SceneLighting
        {
            // From above and in front of the wrestler, where the camera stands.
            Direction = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.45f)),
            LightColor = Rgba.Hex(0xFFF0DA),
            Ambient = Rgba.Hex(0x3A4058),
            Fog = 0.25f,
        });

        ArenaShapes.Add(stage, ShapeKind.Plane, new Vector3(60f, 1f, 60f), Vector3.Zero, Rgba.Hex(0x1A1D28), texture: "floor");

        // The back wall with its light strips, far enough to sit soft behind the wrestler.
        ArenaShapes.Add(stage, ShapeKind.Box, new Vector3(40f, 14f, 0.4f), new Vector3(0f, 7f, 9f), Rgba.Hex(0x141826));
        // Gives eight strips, at 2.1, 4.2, 6.3 and 8.4 to each side. The middle one is left out so
        // that no bright line stands right behind the wrestler.
        for (int i = -4; i <= 4; i++)
        {
            if (i == 0)
            {
                continue;
            }

            // Even steps are gold and odd ones crimson. Comparing with zero also works on the left
            // side, where the remainder of an odd negative number is -1. The wall's front face is
            // at z 8.8, and the strips, centred at 8.75, stand just clear of it.
            Rgba strip = i % 2 == 0 ? UiKit.Gold.WithAlpha(170) : UiKit.Crimson.WithAlpha(200);
            ArenaShapes.Glow(stage, ShapeKind.Box, new Vector3(0.07f, 12f, 0.05f), new Vector3(i * 2.1f, 6f, 8.75f), strip);
        }

        // The podium: a dark drum with a gold rim and a pool of light on top, a red ring on the floor round it, and a
        // soft cone from the lamp above.
        ArenaShapes.Add(stage, ShapeKind.Cylinder, new Vector3(1.05f, PodiumTop - 0.03f, 1.05f), new Vector3(0f, (PodiumTop - 0.03f) / 2f, 0f), Rgba.Hex(0x262B3C));
        // The rim spans 0.29 to 0.32, starting exactly where the drum below it ends.
        ArenaShapes.Glow(stage, ShapeKind.Cylinder, new Vector3(1.08f, 0.03f, 1.08f), new Vector3(0f, PodiumTop - 0.015f, 0f), UiKit.Gold);
        // The disc spans 0.318 to 0.330, a little proud of the rim, and the light pool lies on it
        // from 0.330 to 0.334. The small steps keep the top faces from sharing one height, which
        // would make them flicker.
        ArenaShapes.Add(stage, ShapeKind.Cylinder, new Vector3(0.98f, 0.012f, 0.98f), new Vector3(0f, PodiumTop + 0.004f, 0f), Rgba.Hex(0x3A4258));
        ArenaShapes.Glow(stage, ShapeKind.Cylinder, new Vector3(0.8f, 0.004f, 0.8f), new Vector3(0f, PodiumTop + 0.012f, 0f), Rgba.Hex(0xFFF2D0, 36));
        ArenaShapes.Glow(stage, ShapeKind.Cylinder, new Vector3(1.3f, 0.02f, 1.3f), new Vector3(0f, 0.01f, 0f), UiKit.Crimson.WithAlpha(170));
        // The beam is 4.6 tall and centred 2.3 above the podium, so it starts at the podium's top;
        // the lamp's centre is 0.05 above its upper end.
        ArenaShapes.Glow(stage, ShapeKind.Cylinder, new Vector3(0.9f, 4.6f, 0.14f), new Vector3(0f, PodiumTop + 2.3f, 0f), Rgba.Hex(0xFFF0D0, 14));
        ArenaShapes.Glow(stage, ShapeKind.Sphere, new Vector3(0.34f, 0.14f, 0.34f), new Vector3(0f, PodiumTop + 4.65f, 0f), Rgba.Hex(0xFFF4DC));

        var cam = new SceneObject(engine, "Roster Camera", null);
        cam.AddComponent(new Camera { FieldOfView = 30f, Background = Rgba.Hex(0x07080E), FarClip = 80f });
        // The field of view is given to both camera components, so change the two values together.
        cam.AddComponent(new AspectFitCamera { FieldOfView = 30f });
        cam.Transform.Position = new Vector3(0f, 1.6f, -7.1f);
        // The aim is worked out from where the camera stands, so the position has to be set before
        // this call.
        cam.Transform.LookAt(new Vector3(0f, 1.3f, 0f));
    }

    /// <summary>
    /// Builds every wrestler up front, all on the same spot, with only the first active. Changing
    /// wrestler is then a matter of switching objects on and off, and two active at once would
    /// stand inside each other.
    /// </summary>
    private static SceneObject?[] BuildPreviews(Engine engine)
    {
        var previews = new SceneObject?[CharacterSelection.RosterSize];
        for (int i = 0; i < previews.Length; i++)
        {
            // The catalogue must hold at least RosterSize players in roster order; a shorter one
            // throws here.
            WrestlerLook look = WrestlerCatalog.Players[i];
            var preview = new SceneObject(engine, "Preview " + i.ToString(CultureInfo.InvariantCulture), null);
            preview.Transform.LocalPosition = new Vector3(0f, PodiumTop, 0f);

            // The wrestler faces the camera, turned a little so the build shows.
            preview.Transform.LocalRotation = ArenaShapes.Yaw(192f);
            // The outer object carries the place and the turn, and the figure hangs below it. With
            // root motion off, a pose cannot walk the figure off the podium.
            var figure = new SceneObject(engine, look.Name, preview.Transform);
            FigureFactory.Build(figure, look);
            // Relies on the figure factory having added an animator; without one the next line
            // throws.
            Animator animator = figure.GetComponent<Animator>()!;
            animator.ApplyRootMotion = false;
            animator.RuntimeAnimatorController = RosterPoses.For(i);
            preview.SetActive(i == 0);
            previews[i] = preview;
        }

        return previews;
    }

    /// <summary>
    /// Gives both side cards the same look; the anchor decides the side. Callers keep the scene
    /// object as the parent for their own content.
    /// </summary>
    private static Image Card(SceneObject canvas, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        Image card = UiKit.Panel(canvas, name, Rgba.Hex(0x1A1F30, 215), Rgba.Hex(0x0E111B, 225), 30f, 3f, UiKit.Gold.WithAlpha(110));
        card.RectTransform.Place(anchor, offset, size);
        return card;
    }

    /// <summary>
    /// Creates the labels empty and leaves them on the display, since the text depends on which
    /// wrestler is on show.
    /// </summary>
    private static void BuildInfoCard(SceneObject canvas, RosterDisplay display)
    {
        SceneObject card = Card(canvas, "Wrestler Card", new Vector2(0f, 0.5f), new Vector2(60f, -40f), new Vector2(560f, 400f)).SceneObject;
        display.NumberLabel = UiKit.Label(card, "Number", string.Empty, 30f, UiKit.Gold, bold: true, align: TextAnchor.MiddleLeft);
        display.NumberLabel.RectTransform.Place(new Vector2(0f, 0f), new Vector2(40f, 30f), new Vector2(480f, 44f));
        display.NameLabel = UiKit.Label(card, "Name", string.Empty, 62f, UiKit.Ink, bold: true, align: TextAnchor.MiddleLeft);
        display.NameLabel.RectTransform.Place(new Vector2(0f, 0f), new Vector2(40f, 78f), new Vector2(490f, 90f));
        Image rule = UiKit.Panel(card, "Rule", UiKit.Crimson, UiKit.Crimson.WithAlpha(0), 3f);
        rule.GradientDirection = GradientDirection.Horizontal;
        rule.RectTransform.Place(new Vector2(0f, 0f), new Vector2(42f, 178f), new Vector2(420f, 6f));

        // The rows are 60 tall and 82 apart, which leaves 22 between them and ends the second at
        // 356 on a card 400 tall.
        display.HeightLabel = StatRow(card, "Height", "HEIGHT", 214f);
        display.BuildLabel = StatRow(card, "Build", "CLASS", 296f);
    }

    /// <summary>
    /// Returns only the value label, as the caption never changes. The value is held to the right
    /// edge, so a longer text grows leftward toward its caption.
    /// </summary>
    private static Text StatRow(SceneObject card, string name, string caption, float y)
    {
        Text label = UiKit.Label(card, name + " Caption", caption, 30f, UiKit.MutedInk, bold: true, align: TextAnchor.MiddleLeft);
        label.RectTransform.Place(new Vector2(0f, 0f), new Vector2(40f, y), new Vector2(200f, 60f));
        Text value = UiKit.Label(card, name, string.Empty, 36f, UiKit.Ink, bold: true, align: TextAnchor.MiddleRight);
        value.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-40f, y), new Vector2(320f, 60f));
        return value;
    }

    /// <summary>
    /// Two pairs share a place on this card: the price row with the owned badge, and the select
    /// button with the buy button. All are created visible here, and the selection and display get
    /// references with which to show one of each pair.
    /// </summary>
    private static void BuildActionCard(SceneObject canvas, CharacterSelection selection, RosterDisplay display)
    {
        SceneObject card = Card(canvas, "Action Card", new Vector2(1f, 0.5f), new Vector2(-60f, -40f), new Vector2(560f, 400f)).SceneObject;

        Text caption = UiKit.Label(card, "Price Caption", "PRICE", 30f, UiKit.MutedInk, bold: true);
        caption.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(480f, 40f));

        SceneObject priceRow = UiKit.Group(card, "Price Row");
        RectTransform.Of(priceRow).Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(420f, 90f));
        Image disc = UiKit.Panel(priceRow, "Coin Disc", UiKit.Gold.Scale(1.1f), UiKit.Gold.Scale(0.7f), 34f);
        disc.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(68f, 68f));
        Image coinIcon = UiKit.Icon(disc.SceneObject, "Coin Icon", "coin", Rgba.Hex(0x7A4A00));
        coinIcon.RectTransform.Stretch(9f, 9f, 9f, 9f);
        display.PriceLabel = UiKit.Label(priceRow, "Amount", string.Empty, 72f, UiKit.Gold, bold: true, align: TextAnchor.MiddleLeft);
        // The coin disc ends at 40 + 68 = 108, so a left margin of 128 leaves 20 between it and
        // the amount.
        display.PriceLabel.RectTransform.Stretch(128f, 0f, 0f, 0f);
        display.PriceRow = priceRow;

        Image owned = UiKit.Panel(card, "Owned", UiKit.Go.Scale(1.1f), UiKit.Go.Scale(0.65f), 40f, 3f, new Rgba(255, 255, 255, 90));
        owned.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 78f), new Vector2(300f, 80f));
        Image check = UiKit.Icon(owned.SceneObject, "Owned Icon", "check", UiKit.Ink);
        check.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(48f, 48f));
        Text ownedText = UiKit.Label(owned.SceneObject, "Owned Caption", "OWNED", 46f, UiKit.Ink, bold: true);
        ownedText.RectTransform.Stretch(70f, 0f, 20f, 0f);
        display.OwnedBadge = owned.SceneObject;

        Vector2 actionSize = new(480f, 108f);
        Button select = UiKit.Button(card, "Select", "SELECT", UiKit.Crimson, selection.OnSelect, "check", 52f);
        select.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 182f), actionSize);
        Button buy = UiKit.Button(card, "Buy", "BUY", UiKit.Go, selection.OnBuyChar, "coin", 52f);
        buy.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 182f), actionSize);
        Button ad = UiKit.Button(card, "Unlock With Ad", "FREE WITH AN AD", UiKit.Steel, display.WatchAd, "play", 34f);
        // The shared button place ends at 182 + 108 = 290, so the ad button starts 16 below it.
        ad.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 306f), new Vector2(480f, 74f));

        selection.nextButton = select.SceneObject;
        selection.buy = buy.SceneObject;

        // The button hidden by a purchase attempt is the buy button itself: the screen puts it back on the next
        // frame while the wrestler is still for sale, and a second press in the same frame finds it gone.
        selection.buy_Button = buy.SceneObject;
        display.SelectButton = select;
        display.BuyButton = buy;
        display.AdButton = ad;
        (_, display.AdEvents) = RewardedScreen.Add(display.SceneObject, selection.coin);
        display.AdReward = ad.SceneObject.AddComponent(new IdSetter { ID = 1 });
        foreach (Button b in new[] { select, buy, ad })
        {
            b.Navigation.Mode = NavigationMode.Explicit;
        }
    }

    /// <summary>
    /// Builds one chip per wrestler and registers its parts in the selection's arrays under the
    /// same index as the preview. Those arrays must already have room for RosterSize entries.
    /// </summary>
    private static void BuildStrip(SceneObject canvas, CharacterSelection selection, RosterDisplay display)
    {
        const float chip = 150f;
        const float gap = 16f;
        int n = CharacterSelection.RosterSize;
        // One gap fewer than chips: ten chips of 150 and nine gaps of 16 make 1644. The strip is
        // centred by this width, so the chips are too.
        float width = n * chip + (n - 1) * gap;
        SceneObject strip = UiKit.Group(canvas, "Roster Strip");
        RectTransform.Of(strip).Place(new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(width, chip));

        var chips = new Button[n];
        for (int i = 0; i < n; i++)
        {
            // The click handler below keeps the variable, not its value. Using i itself would
            // leave every chip pointing at the loop's final value, one past the last wrestler.
            int index = i;
            // Shown numbers start at 1 while indexes start at 0, so index 0 is "Wrestler 1".
            string number = (i + 1).ToString(CultureInfo.InvariantCulture);
            var o = new SceneObject(canvas.Engine, "Wrestler " + number, strip.Transform);
            // Each chip starts 166 after the one before, so index 2 begins at 332 from the strip's
            // left end.
            RectTransform.Of(o).Place(new Vector2(0f, 0.5f), new Vector2(i * (chip + gap), 0f), new Vector2(chip, chip));

            var glowObj = new SceneObject(canvas.Engine, "Glow", o.Transform);
            var glow = glowObj.AddComponent(new Image { Color = UiKit.Gold.WithAlpha(0), CornerRadius = 30f, OutlineWidth = 6f, OutlineColor = UiKit.Gold, RaycastTarget = false });
            // Negative margins push the glow 12 beyond the chip on each side. With 16 between
            // chips, the glows of two neighbours overlap by 8.
            RectTransform.Of(glowObj).Stretch(-12f, -12f, -12f, -12f);

            Image plate = UiKit.Panel(o, "Plate", Rgba.Hex(0x2A3150), Rgba.Hex(0x10131F), 22f, 3f, new Rgba(255, 255, 255, 70));
            // The plate is what catches the pointer; the glow, portrait and highlight let it
            // through so that they do not block the click.
            plate.RaycastTarget = true;
            var portraitObj = new SceneObject(canvas.Engine, "Portrait", plate.SceneObject.Transform);
            portraitObj.AddComponent(new Image { Sprite = GamePlayFighters.PlayerPortrait(i), RaycastTarget = false, CornerRadius = 16f });
            RectTransform.Of(portraitObj).Stretch(7f, 7f, 7f, 7f);

            Image badge = UiKit.Panel(plate.SceneObject, "Number Badge", Rgba.Hex(0x0C0E16, 220), null, 18f);
            badge.RectTransform.Place(new Vector2(0f, 0f), new Vector2(8f, 8f), new Vector2(44f, 36f));
            Text numberText = UiKit.Label(badge.SceneObject, "Number", number, 26f, UiKit.Ink, bold: true);
            numberText.RectTransform.Stretch();

            // Not owned: the portrait dims under a lock and the price.
            Image marker = UiKit.Panel(plate.SceneObject, "Locked", new Rgba(6, 7, 12, 120), new Rgba(6, 7, 12, 215), 18f);
            marker.RectTransform.Stretch(4f, 4f, 4f, 4f);
            Image lockIcon = UiKit.Icon(marker.SceneObject, "Lock", "lock", UiKit.Ink.WithAlpha(230));
            lockIcon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -14f), new Vector2(48f, 48f));
            Text price = UiKit.Label(marker.SceneObject, "Chip Price", " 0", 28f, UiKit.Gold, bold: true);
            price.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(140f, 36f));
            // Despite its name, this array holds the lock overlays, not buttons. The overlay
            // carries both the lock and the price, so hiding it clears the portrait in one go.
            selection.BuyButton[i] = marker.SceneObject;
            // The first wrestler's price label is created like the others but not registered, so
            // code going through Characters should start at index 1.
            if (i > 0)
            {
                selection.Characters[i] = price;
            }

            // The highlight frame of the wrestler on show.
            var frameObj = new SceneObject(canvas.Engine, "Highlight", o.Transform);
            frameObj.AddComponent(new Image { Color = UiKit.Gold.WithAlpha(28), CornerRadius = 24f, OutlineWidth = 6f, OutlineColor = UiKit.Gold, RaycastTarget = false });
            RectTransform.Of(frameObj).Stretch(-3f, -3f, -3f, -3f);
            // The highlight starts on the same wrestler as the active preview; a different opening
            // wrestler means changing both.
            frameObj.SetActive(i == 0);
            selection.glow_Images[i] = frameObj;

            Button button = UiKit.PlateButton(o, plate, 0.93f, 1.06f);
            button.OnClick.AddListener(() => selection._Counter(index));
            o.AddComponent(new ButtonGlow { Button = button, Glow = glow });
            button.Navigation.Mode = NavigationMode.Explicit;
            chips[i] = button;
        }

        // The display gets the array only once it is full.
        display.Chips = chips;
    }

    /// <summary>
    /// The two message labels stay empty here and go to the display, because the amounts depend on
    /// the wrestler and the player's coins. The panel itself is returned for the selection to show,
    /// and its OK button goes back through the selection.
    /// </summary>
    private static SceneObject BuildShortfall(SceneObject canvas, CharacterSelection selection, RosterDisplay display)
    {
        (SceneObject root, SceneObject card) = UiKit.Modal(canvas, "Not Enough Cash Panel", "NOT ENOUGH COINS", new Vector2(1000f, 540f));
        display.ShortfallLabel = UiKit.Label(card, "Shortfall", string.Empty, 44f, UiKit.Ink, bold: true);
        display.ShortfallLabel.Wrap = true;
        display.ShortfallLabel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(900f, 130f));
        display.ShortfallDetail = UiKit.Label(card, "Shortfall Detail", string.Empty, 32f, UiKit.MutedInk);
        display.ShortfallDetail.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(900f, 50f));
        Button ok = UiKit.Button(card, "OK", "OK", UiKit.Steel, selection.NotEnoughCashPanelBack, "check", 48f);
        ok.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 400f), new Vector2(340f, 100f));
        // The braces add to the list the component already has: a single row with a single button,
        // so focus in the panel has just one place to be.
        root.AddComponent(new ModalFocus { Slots = { new Selectable[] { ok } } });
        UiKit.ClickSound(ok, selection.sound!);
        // Hidden only after everything is in place, so the screen opens without the panel.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Needs no display, as its text is fixed. It sells nothing itself: the one button closes it
    /// through the selection.
    /// </summary>
    private static SceneObject BuildOffer(SceneObject canvas, CharacterSelection selection)
    {
        (SceneObject root, SceneObject card) = UiKit.Modal(canvas, "Unlock All Characters Offer", "UNLOCK EVERY WRESTLER", new Vector2(1000f, 520f));
        Text pitch = UiKit.Label(card, "Pitch", "Win fights to earn coins and sign every wrestler on the roster.", 40f, UiKit.Ink);
        pitch.Wrap = true;
        pitch.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(880f, 140f));
        Button close = UiKit.Button(card, "Close", "CLOSE", UiKit.Slate, selection.unlockOfferBack, "cross", 44f);
        close.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 380f), new Vector2(340f, 96f));
        root.AddComponent(new ModalFocus { Slots = { new Selectable[] { close } } });
        UiKit.ClickSound(close, selection.sound!);
        root.SetActive(false);
        return root;
    }

    /// <summary>Puts the icon of a button without a caption in the middle of its plate.</summary>
    internal static void CenterIcon(Button button, float size)
    {
        // Looks exactly two levels down, from the button to its plate to the plate's children, and
        // matches the name "Icon" in full. If nothing matches, the button is left as it was
        // without any error, so renaming the icon or nesting it deeper would quietly undo the
        // centring.
        foreach (Transform plate in button.SceneObject.Transform.Children)
        {
            foreach (Transform child in plate.Children)
            {
                if (child.SceneObject.Name == "Icon")
                {
                    RectTransform.Of(child.SceneObject).Center(Vector2.Zero, new Vector2(size, size));
                }
            }
        }
    }
}
