/*
 * Assembles the main menu by code: Build makes a MainMenus component first, then hangs the
 * buttons, labels and cards on one canvas and wires their clicks to that component's methods. The
 * menu object is the shared hub, as the builders store the coin display, the toast and the root of
 * each card in it, and the cards read their click sound back from it. Order matters: the sound and
 * the menu must exist before any button that uses them, and the cards are added after the column
 * so they come above it. Two small components, for the changing promotion icon and for sharing,
 * act through click handlers that also show a toast.
 */
using Torvanx.Content;
using Torvanx.Frontend;
using Torvanx.Services;
using Torvanx.Shell;
using Torvanx.Ui;

namespace Torvanx.Scenes;

/// <summary>
/// The main menu: the arena circling behind, the game's name, the PLAY / MODES / WRESTLERS / SETTINGS / EXIT column,
/// the coin pill, the store links, and the settings, exit and offer cards.
/// </summary>
public static class MainMenuScene
{
    /// <summary>Builds the scene in <paramref name="engine"/>.</summary>
    public static void Build(Engine engine)
    {
        RingBackdrop.Build(engine);

        var sound = new SceneObject(engine, "Menu Sounds", null);
        // PlayOnAwake is off so that entering the menu plays nothing by itself. This one source is
        // given to MainMenus and to the click sounds of the buttons, so its volume applies to them
        // together.
        sound.AddComponent(new AudioSource { PlayOnAwake = false, Volume = 0.8f });

        var menuObj = new SceneObject(engine, "MainMenus", null);
        // The sound is set here, in the initialiser, because the card builders further down read
        // menu.sound with a null-forgiving "!" and count on it being filled.
        var menu = menuObj.AddComponent(new MainMenus { music = MenuMusic.Prefab, sound = sound });

        SceneObject canvas = UiKit.Canvas(engine, "Menu Canvas", 0);

        // Shade the left side so the title and the buttons read over the arena.
        Image shade = UiKit.Panel(canvas, "Shade", new Rgba(5, 6, 12, 235), new Rgba(5, 6, 12, 0));
        // Both ends have the same colour and only the alpha differs, so the shade fades from 235
        // to 0 across its 1150 units without a change of hue.
        shade.GradientDirection = GradientDirection.Horizontal;
        shade.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(1150f, 1080f));
        Image bottom = UiKit.Panel(canvas, "Bottom Shade", new Rgba(5, 6, 12, 0), new Rgba(5, 6, 12, 200));
        // Anchored to the bottom edge and 220 high, so it backs the store links and the controls
        // hint, which both end within about 50 units of that edge.
        bottom.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1920f, 220f));

        // The title keeps below the banner along the top, also on a 4:3 window where the banner is wider than it looks here.
        Text title = UiKit.Label(canvas, "Title", "TORVANX", 170f, UiKit.Gold, bold: true, align: TextAnchor.MiddleLeft);
        title.OutlineWidth = 6f;
        title.ShadowOffset = new Vector2(0f, 9f);
        title.RectTransform.Place(new Vector2(0f, 0f), new Vector2(110f, 95f), new Vector2(1000f, 210f));
        // The second colour is the same crimson with no alpha, which makes the line run out to the
        // right instead of ending in a hard edge.
        Image rule = UiKit.Panel(canvas, "Title Rule", UiKit.Crimson, UiKit.Crimson.WithAlpha(0), 3f);
        rule.GradientDirection = GradientDirection.Horizontal;
        rule.RectTransform.Place(new Vector2(0f, 0f), new Vector2(116f, 268f), new Vector2(640f, 8f));
        Text tagline = UiKit.Label(canvas, "Tagline", "WRESTLING  ·  25 LEVELS  ·  10 LEGENDS", 34f, UiKit.MutedInk, bold: true, align: TextAnchor.MiddleLeft);
        tagline.RectTransform.Place(new Vector2(0f, 0f), new Vector2(118f, 290f), new Vector2(1000f, 50f));

        // The main column; the refocus and the first selection work on it.
        SceneObject column = UiKit.Group(canvas, "Menu");
        // Offsets count from the anchored corner, with y growing downwards. PLAY spans 350 to 468
        // and MODES starts at 494, a gap of 26; from there the buttons step by 110, which is the
        // height of 96 plus a gap of 14. A change to either height means moving the buttons below
        // it.
        Vector2 big = new(560f, 118f);
        Vector2 normal = new(520f, 96f);
        Button play = UiKit.Button(column, "Play", "PLAY", UiKit.Crimson, menu.Play, "play", 60f);
        play.RectTransform.Place(new Vector2(0f, 0f), new Vector2(110f, 350f), big);
        Button modes = UiKit.Button(column, "Modes", "MODES", UiKit.Steel, menu.ModeSelecion, "star");
        modes.RectTransform.Place(new Vector2(0f, 0f), new Vector2(110f, 494f), normal);
        Button wrestlers = UiKit.Button(column, "Wrestlers", "WRESTLERS", UiKit.Steel, menu.Car_Selecion, "punch");
        wrestlers.RectTransform.Place(new Vector2(0f, 0f), new Vector2(110f, 604f), normal);
        Button settings = UiKit.Button(column, "Settings", "SETTINGS", UiKit.Slate, menu.OnSetting, "settings");
        settings.RectTransform.Place(new Vector2(0f, 0f), new Vector2(110f, 714f), normal);
        Button exit = UiKit.Button(column, "Exit", "EXIT", UiKit.Slate, menu.onClickExit, "exit");
        exit.RectTransform.Place(new Vector2(0f, 0f), new Vector2(110f, 824f), normal);
        // Links the buttons in the order given, so the arguments must follow the order on screen.
        // The two ends are left for the links row, which is joined to EXIT further down.
        UiKit.Chain(play, modes, wrestlers, settings, exit);

        // Stored before the rewarded video is set up, because RewardedScreen.Add takes menu.coin
        // as the display it works with.
        menu.coin = UiKit.CoinPill(canvas, new Vector2(1f, 0f), new Vector2(-60f, 50f));
        Button promotion = BuildPromotion(canvas, menu);

        // 500 free coins for a rewarded video, under the balance it adds to.
        (_, RewaredAdsEvents rewarded) = RewardedScreen.Add(canvas, menu.coin);
        // Starts with an empty action since the real one needs the button's own SceneObject, which
        // exists only once the button is made. The next statement adds it as a listener.
        Button freeCoins = UiKit.Button(canvas, "Free Coins", "+500 FREE", UiKit.Steel, () => { }, "video", 34f);
        freeCoins.OnClick.AddListener(RewardedScreen.Offer(freeCoins.SceneObject, 0, rewarded));
        // Shares the right margin of 60 with the coin pill and the promotion. It spans 150 to 224,
        // and the promotion starts at 240, which leaves 16 between them.
        freeCoins.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-60f, 150f), new Vector2(330f, 74f));

        // Store links along the bottom right.
        SceneObject links = UiKit.Group(canvas, "Links");
        Button rate = UiKit.Button(links, "Rate", "RATE", UiKit.Slate, menu.RateUs, "star", 32f);
        rate.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-620f, -50f), new Vector2(260f, 76f));
        var shareApp = menuObj.AddComponent(new ShareApp { body = GameLinks.StorePage });
        // The toast does not exist yet at this point. The handler looks up menu.toast when
        // clicked, not now, so it finds the one assigned near the end of Build, and the "?." skips
        // the message if there is none.
        Button share = UiKit.Button(links, "Share", "SHARE", UiKit.Slate, () =>
        {
            shareApp.shareText();
            menu.toast?.Show("Share message copied to the clipboard: paste it anywhere");
        }, "arrow", 32f);
        // The three links step by 280, a width of 260 plus a gap of 20, counted from the right
        // edge: MORE at 60, SHARE at 340, RATE at 620.
        share.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-340f, -50f), new Vector2(260f, 76f));
        Button more = UiKit.Button(links, "More Games", "MORE", UiKit.Slate, menu.MoreGames, "play", 32f);
        more.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-60f, -50f), new Vector2(260f, 76f));
        UiKit.Row(rate, share, more);
        // Joins the column to the links row. Down from EXIT lands on RATE, the leftmost link, and
        // up from any of the three returns to EXIT. Set after Chain and Row, so these values have
        // the last word.
        exit.Navigation.SelectOnDown = rate;
        rate.Navigation.SelectOnUp = exit;
        share.Navigation.SelectOnUp = exit;
        more.Navigation.SelectOnUp = exit;

        Text hint = UiKit.Label(canvas, "Controls Hint", "ARROWS / D-PAD  move     ENTER / (A)  select     ESC  back", 26f, UiKit.MutedInk, align: TextAnchor.MiddleLeft);
        hint.RectTransform.Place(new Vector2(0f, 1f), new Vector2(112f, -44f), new Vector2(1000f, 40f));

        // The arena circles behind the line: a dark rim keeps it readable over a lit fan or the big screen.
        hint.OutlineWidth = 2f;

        // The cards go on the canvas after the menu's own controls, so an open card covers them.
        // They need menu.sound but not menu.toast, which is made afterwards.
        BuildSettings(canvas, menu);
        BuildExit(canvas, menu);
        BuildOffer(canvas, menu);

        // Last on the canvas, so a message also reads over an open card.
        menu.toast = UiKit.Toast(canvas, new Vector2(1f, 1f), new Vector2(-60f, -150f), new Vector2(1040f, 86f));

        // Above the store links; with a card open over them, along the top, clear of every card.
        menu.toast.Spots.Add((new Vector2(1f, 1f), new Vector2(-60f, -150f)));
        menu.toast.Spots.Add((new Vector2(0.5f, 0f), new Vector2(0f, 24f)));

        // A banner over the top centre, clear of the title and the coins.
        new SceneObject(engine, "Banner", null).AddComponent(new BannerSpot { anchor = AdPosition.Top });

        var events = new SceneObject(engine, "EventSystem", null);
        // PLAY holds the first selection, so a keyboard or pad has a starting point without the
        // mouse.
        events.AddComponent(new EventSystem { FirstSelectedObject = play.SceneObject });
        events.AddComponent(new ControllerRefocus { Menu = column });
        events.AddComponent(new MenuBackKey { Menu = menu });

        // Only the buttons made outside the cards are listed; each card adds the sound to its own.
        // A new menu button has to be added here to click audibly.
        foreach (Button b in new[] { play, modes, wrestlers, settings, exit, rate, share, more, promotion, freeCoins })
        {
            UiKit.ClickSound(b, sound);
        }
    }

    /// <summary>The other games the promotion icon shows in turn: an icon and a store link each.</summary>
    public static readonly (string Icon, Rgba Color, string Url)[] PromotedGames =
    {
        ("trophy", UiKit.Gold, "https://play.google.com/store/apps/details?id=com.torvanx.champions"),
        ("punch", Rgba.Hex(0x6FD3FF), "https://play.google.com/store/apps/details?id=com.torvanx.smash"),
        ("star", Rgba.Hex(0xFF8A5B), "https://play.google.com/store/apps/details?id=com.torvanx.brawl"),
    };

    // Under the free-coins button: a framed icon of another game that changes every few seconds and opens its store page.
    private static Button BuildPromotion(SceneObject canvas, MainMenus menu)
    {
        // Made without a caption or an icon of its own, because the picture and the text are
        // separate children laid over it, and with an empty action that is replaced in effect by
        // the listener added below.
        Button button = UiKit.Button(canvas, "Promotion", string.Empty, UiKit.Slate, () => { }, null, 30f);
        button.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-60f, 240f), new Vector2(170f, 170f));
        Image icon = UiKit.Icon(button.SceneObject, "Promotion Icon", PromotedGames[0].Icon, Rgba.White);
        // The insets leave 170 - 30 - 30 = 110 across and 170 - 22 - 38 = 110 down, so the icon
        // stays square. The 38 at the bottom clears the caption, which takes up the lowest 6 + 30
        // = 36.
        icon.RectTransform.Stretch(30f, 22f, 30f, 38f);
        Text caption = UiKit.Label(button.SceneObject, "Promotion Caption", "MORE GAMES", 22f, UiKit.MutedInk, bold: true);
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(170f, 30f));

        // Icons and links are both projected from PromotedGames in the same order, so index 1 in
        // one belongs to index 1 in the other. Keep them coming from the one table, or a click
        // could open a different game than the icon shows.
        var promotions = button.SceneObject.AddComponent(new IconPromotions
        {
            time_to_change = 4f,
            icon_sprite = icon,
            icons = PromotedGames.Select(g => GameIcons.Sprite(g.Icon, g.Color)).ToArray(),
            urls = PromotedGames.Select(g => g.Url).ToArray(),
        });
        // Added only now because it captures the promotions component, which itself had to be
        // attached to the finished button. The component picks the link; this handler adds just
        // the message.
        button.OnClick.AddListener(() =>
        {
            promotions.urls_btn_clicked();
            menu.toast?.Show("Opening the game's store page in your browser");
        });
        // Handed back so that Build can include it in the click-sound loop.
        return button;
    }

    /// <summary>
    /// Fills the settings card from top to bottom, then links its rows for keyboard and pad. Each
    /// switch is a pair of buttons in the same spot, so every step that touches a switch, from
    /// placing to navigation, focus and click sound, has to treat both twins.
    /// </summary>
    private static void BuildSettings(SceneObject canvas, MainMenus menu)
    {
        (SceneObject root, SceneObject card) = UiKit.Modal(canvas, "Settings Panel", "SETTINGS", new Vector2(900f, 960f));
        menu.settingPanel = root;

        // Rows are placed by hand: MUSIC, SOUND and CONTROLS step by 120 with a height of 90. The
        // controls note starts at 508, just under the row that ends at 505, and ends at 548,
        // before SHOWCASES at 560. A new row means shifting whatever lies below it.
        Text musicLabel = UiKit.Label(card, "Music Label", "MUSIC", 50f, UiKit.Ink, bold: true, align: TextAnchor.MiddleLeft);
        musicLabel.RectTransform.Place(new Vector2(0f, 0f), new Vector2(90f, 175f), new Vector2(400f, 90f));
        Text soundLabel = UiKit.Label(card, "Sound Label", "SOUND", 50f, UiKit.Ink, bold: true, align: TextAnchor.MiddleLeft);
        soundLabel.RectTransform.Place(new Vector2(0f, 0f), new Vector2(90f, 295f), new Vector2(400f, 90f));
        Text controlsLabel = UiKit.Label(card, "Controls Label", "CONTROLS", 50f, UiKit.Ink, bold: true, align: TextAnchor.MiddleLeft);
        controlsLabel.RectTransform.Place(new Vector2(0f, 0f), new Vector2(90f, 415f), new Vector2(400f, 90f));
        Text controlsNote = UiKit.Label(card, "Controls Note", "ON-SCREEN: joystick and fight buttons.   KEYBOARD: keys and pad, with a key guide.",
            26f, UiKit.MutedInk, align: TextAnchor.MiddleCenter);
        controlsNote.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 508f), new Vector2(800f, 40f));

        // Each switch is two buttons: the one that shows "ON" turns it off, the one that shows "OFF" turns it on.
        Vector2 sw = new(260f, 90f);
        // The variable is named for what a click does and the scene object for the state it shows:
        // musicOff is the button "Music Is On". The twins overlap exactly, so only one of them may
        // be active at a time.
        Button musicOff = UiKit.Button(card, "Music Is On", "ON", UiKit.Go, menu.MusicOff, "music", 44f);
        musicOff.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-90f, 175f), sw);
        Button musicOn = UiKit.Button(card, "Music Is Off", "OFF", UiKit.Slate, menu.MusicOn, "music", 44f);
        musicOn.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-90f, 175f), sw);
        Button soundOff = UiKit.Button(card, "Sound Is On", "ON", UiKit.Go, menu.SoundOff, "sound", 44f);
        soundOff.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-90f, 295f), sw);
        Button soundOn = UiKit.Button(card, "Sound Is Off", "OFF", UiKit.Slate, menu.SoundOn, "sound", 44f);
        soundOn.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-90f, 295f), sw);
        // Gives the menu the twins to swap. The naming by action carries over: menu.musicOff is
        // the button to show while the music is on.
        menu.musicOff = musicOff.SceneObject;
        menu.musicOn = musicOn.SceneObject;
        menu.soundOff = soundOff.SceneObject;
        menu.soundOn = soundOn.SceneObject;

        // The controls switch names the scheme in use; a click swaps to the other one.
        Vector2 wide = new(340f, 90f);
        // Created ahead of the two buttons because their click actions are methods of this
        // component. It then receives the buttons back, so that it can swap them.
        var controls = root.AddComponent<ControlsSetting>();
        Button toKeyboard = UiKit.Button(card, "Controls Are On-Screen", "ON-SCREEN", UiKit.Steel, controls.ControlsKeyboard, "punch", 38f);
        toKeyboard.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-90f, 415f), wide);
        Button toOnScreen = UiKit.Button(card, "Controls Are Keyboard", "KEYBOARD", UiKit.Steel, controls.ControlsOnScreen, "punch", 38f);
        toOnScreen.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-90f, 415f), wide);
        controls.OnScreenShown = toKeyboard.SceneObject;
        controls.KeyboardShown = toOnScreen.SceneObject;
        // Sets the starting state from the stored choice. With the keyboard chosen, the button
        // reading KEYBOARD shows and the one reading ON-SCREEN is hidden; the second line uses the
        // opposite value, so exactly one shows.
        toOnScreen.SceneObject.SetActive(ControlsSetting.KeyboardChosen);
        toKeyboard.SceneObject.SetActive(!ControlsSetting.KeyboardChosen);

        // Showcases: the desktop's ads. Off, no break, welcome-back showcase or banner comes; videos the player asks for stay.
        Text showcasesLabel = UiKit.Label(card, "Showcases Label", "SHOWCASES", 50f, UiKit.Ink, bold: true, align: TextAnchor.MiddleLeft);
        showcasesLabel.RectTransform.Place(new Vector2(0f, 0f), new Vector2(90f, 560f), new Vector2(400f, 90f));
        Text showcasesNote = UiKit.Label(card, "Showcases Note", "Breaks, welcome backs and banners. Reward videos stay on request.",
            26f, UiKit.MutedInk, align: TextAnchor.MiddleCenter);
        showcasesNote.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 652f), new Vector2(800f, 40f));
        var showcases = root.AddComponent<ShowcasesSetting>();
        Button showcasesOff = UiKit.Button(card, "Showcases Are On", "ON", UiKit.Go, showcases.TurnOff, "video", 44f);
        showcasesOff.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-90f, 560f), sw);
        Button showcasesOn = UiKit.Button(card, "Showcases Are Off", "OFF", UiKit.Slate, showcases.TurnOn, "video", 44f);
        showcasesOn.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-90f, 560f), sw);
        // OnShown is the button to show while showcases are on, which is the one whose click turns
        // them off.
        showcases.OnShown = showcasesOff.SceneObject;
        showcases.OffShown = showcasesOn.SceneObject;

        Button privacy = UiKit.Button(card, "Privacy", "PRIVACY POLICY", UiKit.Slate, menu.Privacy, "lock", 36f);
        privacy.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 715f), new Vector2(560f, 84f));
        Button back = UiKit.Button(card, "Back", "BACK", UiKit.Crimson, menu.SettingBack, "arrow", 44f, iconRotation: 180f);
        back.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 830f), new Vector2(420f, 96f));

        // Both twins get the same links, so moving on works alike whichever is showing. Explicit
        // mode limits movement to the links named here, and with no upward link the top row is
        // where the card's focus order begins.
        foreach (Button m in new[] { musicOff, musicOn })
        {
            m.Navigation.Mode = NavigationMode.Explicit;
            m.Navigation.SelectOnDown = soundOff;
        }

        // With the sound off, for example, down from MUSIC names soundOff although soundOn is the
        // twin on screen; the focus keeper below settles that.
        foreach (Button s in new[] { soundOff, soundOn })
        {
            s.Navigation.Mode = NavigationMode.Explicit;
            s.Navigation.SelectOnUp = musicOff;
            s.Navigation.SelectOnDown = toKeyboard;
        }

        foreach (Button c in new[] { toKeyboard, toOnScreen })
        {
            c.Navigation.Mode = NavigationMode.Explicit;
            c.Navigation.SelectOnUp = soundOff;
            c.Navigation.SelectOnDown = showcasesOff;
        }

        foreach (Button c in new[] { showcasesOff, showcasesOn })
        {
            c.Navigation.Mode = NavigationMode.Explicit;
            c.Navigation.SelectOnUp = toKeyboard;
            c.Navigation.SelectOnDown = privacy;
        }

        // From here on the rows are single buttons, so they need no twin handling. BACK gets no
        // downward link, which ends the order there.
        privacy.Navigation.Mode = NavigationMode.Explicit;
        privacy.Navigation.SelectOnUp = showcasesOff;
        privacy.Navigation.SelectOnDown = back;
        back.Navigation.Mode = NavigationMode.Explicit;
        back.Navigation.SelectOnUp = privacy;

        // Navigation names the "on" twin of each switch; the focus keeper swaps to whichever twin is showing.
        root.AddComponent(new ModalFocus
        {
            Slots = { new[] { musicOff, musicOn }, new[] { soundOff, soundOn }, new[] { toKeyboard, toOnScreen }, new[] { showcasesOff, showcasesOn }, new[] { privacy }, new[] { back } },
            InitialSlot = 0,
        });

        // Twins are separate buttons and each needs its own click sound, or a switch would click
        // in one direction only.
        foreach (Button b in new[] { musicOff, musicOn, soundOff, soundOn, toKeyboard, toOnScreen, showcasesOff, showcasesOn, privacy, back })
        {
            UiKit.ClickSound(b, menu.sound!);
        }
    }

    /// <summary>
    /// Builds the quit question. The menu keeps the root and handles both answers, so nothing here
    /// closes the card or ends the game itself.
    /// </summary>
    private static void BuildExit(SceneObject canvas, MainMenus menu)
    {
        (SceneObject root, SceneObject card) = UiKit.Modal(canvas, "Exit Panel", "LEAVE THE RING?", new Vector2(900f, 520f));
        menu.exitPanel = root;
        Text question = UiKit.Label(card, "Question", "Do you really want to quit Torvanx?", 42f, UiKit.Ink);
        question.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(800f, 90f));
        Button yes = UiKit.Button(card, "Yes", "YES", UiKit.Crimson, menu.onClickYes, "check", 48f);
        // The answers sit 190 either side of the centre. With a width of 330 that leaves 380 - 330
        // = 50 between them.
        yes.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-190f, 350f), new Vector2(330f, 100f));
        Button no = UiKit.Button(card, "No", "NO", UiKit.Steel, menu.onClickNo, "cross", 48f);
        no.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(190f, 350f), new Vector2(330f, 100f));
        // Given left to right, matching the screen. The slots below use the same order, which
        // makes slot 1 the NO button.
        UiKit.Row(yes, no);

        // "No" is the safe first choice.
        root.AddComponent(new ModalFocus { Slots = { new[] { yes }, new[] { no } }, InitialSlot = 1 });
        UiKit.ClickSound(yes, menu.sound!);
        UiKit.ClickSound(no, menu.sound!);
    }

    /// <summary>
    /// Builds the unlock offer in the same way as the exit card: the root goes to the menu, the
    /// buttons call the menu's methods, and a focus keeper and click sounds finish it.
    /// </summary>
    private static void BuildOffer(SceneObject canvas, MainMenus menu)
    {
        (SceneObject root, SceneObject card) = UiKit.Modal(canvas, "Unlock Offer Panel", "UNLOCK EVERYTHING", new Vector2(900f, 560f));
        menu.unlockOfferPanel = root;
        Text pitch = UiKit.Label(card, "Pitch", "Every wrestler, every entrance, every level.", 40f, UiKit.Ink);
        pitch.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(820f, 80f));
        Button unlock = UiKit.Button(card, "Unlock", "UNLOCK", UiKit.Go, menu.UnlockEveryThing, "lock", 44f);
        unlock.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-190f, 330f), new Vector2(330f, 96f));
        Button store = UiKit.Button(card, "Store", "STORE", UiKit.Steel, menu.Store, "coin", 44f);
        store.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(190f, 330f), new Vector2(330f, 96f));
        Button close = UiKit.Button(card, "Close", "CLOSE", UiKit.Slate, menu.UnlockOfferButton, "cross", 36f);
        close.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 450f), new Vector2(300f, 76f));
        UiKit.Row(unlock, store);
        // InitialSlot is an index into Slots: UNLOCK is 0, STORE is 1 and CLOSE is 2, so the focus
        // starts on CLOSE. Reordering the slots means changing the number too.
        root.AddComponent(new ModalFocus { Slots = { new[] { unlock }, new[] { store }, new[] { close } }, InitialSlot = 2 });
        foreach (Button b in new[] { unlock, store, close })
        {
            UiKit.ClickSound(b, menu.sound!);
        }
    }
}
