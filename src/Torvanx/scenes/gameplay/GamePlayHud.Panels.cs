/*
 * Builds the fight's panels in code and plugs them into one UI object, which is the state all the
 * methods share: its methods become the button handlers and its fields receive the labels, buttons
 * and card roots. BuildPanels is the way in. It fills missing assets first, since the click sounds
 * and the loader depend on them, then makes the strip, the count, the cards and the coin balance.
 * The card builders start from Modal, which returns a hidden root to show and a card to fill, and
 * their selectable controls end up in one PanelFocus. Creation order matters, because later
 * children of the canvas draw over earlier ones.
 */
using Torvanx.Content;
using Torvanx.Hud;
using Torvanx.Services;
using Torvanx.Shell;
using Torvanx.Ui;

namespace Torvanx.Scenes;

// The fight HUD's part that the UI drives: the coin balance, the pause button, the level banner, the referee's
// count, and the pause, defeat, victory, rate, offer and unlock cards, each a modal card that dims the fight.
// Keyboard and gamepad move between a card's buttons; Escape or the pad's start button pause and resume. The scene
// needs an EventSystem for the selection to work.
public static partial class GamePlayHud
{
    /// <summary>Gold of the victory card.</summary>
    private static readonly Rgba VictoryGold = Rgba.Hex(0xE9A41B);

    /// <summary>Dark red of the defeat card.</summary>
    private static readonly Rgba DefeatRed = Rgba.Hex(0x9A1B2C);

    /// <summary>
    /// Creates the HUD's panels under <paramref name="canvas"/> and wires every control to <paramref name="ui"/>. Fields
    /// the scene already filled (music, sound, clips, teaser pictures, loader) are kept; missing ones get the game's own.
    /// <paramref name="doubleReward"/> runs when the double-reward button is pressed (by default it asks for a rewarded
    /// video whose end credits the double reward). Returns the always-visible HUD strip (balance, pause button, banner).
    /// </summary>
    public static SceneObject BuildPanels(SceneObject canvas, UI ui, Action? doubleReward = null)
    {
        Engine engine = canvas.Engine;
        // Runs before anything is built: the click sounds at the end of this method need ui.sound,
        // and it may be this call that creates it.
        FillAssets(engine, ui);

        // The pause button and level banner hang from this strip, while the count, cards and
        // balance hang from the canvas, so hiding the returned strip leaves those alone.
        SceneObject strip = UiKit.Group(canvas, "HUD");
        Button pause = PauseButton(strip, ui);
        LevelBanner(strip, ui);
        // Built ahead of the cards so that an open card covers the count.
        Count(canvas, ui);

        SceneObject failRoot = BuildFail(canvas, ui, out Selectable[] failChoices);
        // The rewarded screen and its id are added just for the default action. A caller that
        // passes its own doubleReward leaves ui.RewardedEvents and ui.DoubleRewardId untouched
        // here.
        if (doubleReward is null)
        {
            (_, ui.RewardedEvents) = RewardedScreen.Add(canvas);
            ui.DoubleRewardId = canvas.AddComponent(new IdSetter { ID = 3 });
        }

        SceneObject winRoot = BuildWin(canvas, ui, doubleReward ?? ui.OnDoubleRewardButton, out Selectable[] winChoices);
        SceneObject pauseRoot = BuildPause(canvas, ui, out Selectable[] pauseChoices);
        SceneObject rateRoot = BuildRate(canvas, ui, out Selectable[] rateChoices);
        // Collects one focus entry from each Notice call below, in call order, so the four small
        // cards can join the focus list as a block.
        var small = new List<PanelFocus.Entry>();
        ui.specialOffer = Notice(canvas, "Special Offer", "SPECIAL OFFER", "Double coins on every win this week!", "GOT IT", ui.SpecialBack, small);
        ui.m_LevelUp = Notice(canvas, "Medium Unlocked", "MEDIUM MODE", "A tougher roster waits in Medium mode.", "OK", ui.CloseMULOCK, small);
        ui.h_LevelUp = Notice(canvas, "Hard Unlocked", "HARD MODE", "Only the best survive Hard mode.", "OK", ui.CloseHULOCK, small);
        ui.CongratulationsPanel = Notice(canvas, "Congratulations Panel", "CONGRATULATIONS", "You beat every level in the game!",
            "THANKS", ui.CongratulationPanelBack, small);

        // The balance sits over the cards, so the claimed coins are seen landing on it.
        ui.Upper_Text = UiKit.CoinPill(canvas, new Vector2(1f, 0f), new Vector2(-250f, 36f));
        // Upper_Text is the label inside the pill, so its parent is taken to reach the whole pill.
        // This relies on CoinPill returning a label that has a parent.
        canvas.AddComponent(new CoinPillGiveWay { Ui = ui, Pill = ui.Upper_Text.SceneObject.Transform.Parent!.SceneObject });
        // Made after the balance, so the flying coins draw over the pill they land on.
        ui.Coins_Img_To_Move = CoinShower(canvas);

        // The list order is rate, pause, the four notices, win, fail, which is not the order the
        // cards were built in. A new card needs an entry here as well as a builder.
        var focus = canvas.AddComponent<PanelFocus>();
        focus.Panels.Add(new PanelFocus.Entry(rateRoot, rateChoices));
        focus.Panels.Add(new PanelFocus.Entry(pauseRoot, pauseChoices));
        focus.Panels.AddRange(small);
        focus.Panels.Add(new PanelFocus.Entry(winRoot, winChoices));
        focus.Panels.Add(new PanelFocus.Entry(failRoot, failChoices));

        canvas.AddComponent(new HudKeys { Ui = ui });
        canvas.AddComponent(new ClaimHandOver { UI = ui });
        if (ui.sound is not null)
        {
            // Ten buttons get the click: four on the pause card, three on defeat, two on victory,
            // and the pause button. The rate card and the notices are not in this list.
            foreach (Selectable s in pauseChoices.Concat(failChoices).Concat(winChoices).Append(pause))
            {
                // The arrays are typed as Selectable for the focus code, while ClickSound is given
                // a Button, hence the test.
                if (s is Button b)
                {
                    UiKit.ClickSound(b, ui.sound);
                }
            }
        }

        return strip;
    }


    /// <summary>
    /// Every step is guarded by its own null or empty check, so a scene can supply some assets and
    /// leave the rest. The order counts in one place: ui.sound must exist before the loader is
    /// built, because the loader is given it.
    /// </summary>
    private static void FillAssets(Engine engine, UI ui)
    {
        if (ui.GetComponent<AudioSource>() is null)
        {
            ui.SceneObject.AddComponent(new AudioSource { PlayOnAwake = false });
        }

        // The test is for an empty list, so a scene that supplies even one clip keeps its list as
        // it is and gets none added.
        if (ui.counterSound.Count == 0)
        {
            ui.counterSound.AddRange(SoundBank.Countdown());
        }

        ui.popUp ??= SoundBank.Get("pop_up");
        ui.coinSound ??= SoundBank.Get("coin");
        if (ui.MockUpImages.Count == 0)
        {
            // Each teaser is picked when a wrestler is owned and the balance has grown past him: it shows the next one up
            // the roster, whom that balance can sign.
            for (int i = 2; i <= 8; i++)
            {
                // The list starts at wrestler 2, so index 0 holds Player(2) and index 6 holds
                // Player(8), seven pictures in all. Code that picks by index must allow for that
                // shift of two.
                ui.MockUpImages.Add(WrestlerPortraits.Player(i));
            }
        }

        if (ui.music is null)
        {
            // Created without a parent, so the music does not hang from the canvas and is not
            // switched off along with any panel.
            ui.music = new SceneObject(engine, "Fight Music", null);
            ui.music.AddComponent(new AudioSource { Clip = MusicTracks.Get(MusicTracks.ArenaClash), Loop = true, Volume = 0.55f });
        }

        if (ui.sound is null)
        {
            ui.sound = new SceneObject(engine, "Fight Sounds", null);
            ui.sound.AddComponent(new AudioSource { PlayOnAwake = false, Volume = 0.8f });
        }

        // The claim leads back to the level map; while the map is not in the game, to the main menu.
        string next = engine.Scenes.IsAvailable("Level Selection") ? "Level Selection" : "MainMenu";
        // The destination and its caption are settled here, once, while the HUD is built. A loader
        // supplied by the scene keeps its own destination and gets no balance line.
        if (ui.loader is null)
        {
            MainMenu loader = LoaderBuilder.Build(engine, next, shown: false, sound: ui.sound, isclaim: true, caption: next == "Level Selection" ? "NEXT: LEVEL MAP" : "NEXT: MAIN MENU");
            ui.loader = loader.SceneObject;
            BalanceLine(loader.SceneObject);
        }
    }

    // The balance on the way out, with the reward just claimed in it.
    private static void BalanceLine(SceneObject loader)
    {
        Image plate = UiKit.Panel(loader, "Balance", Rgba.Hex(0x0C0E16, 220), null, 30f, 2f, UiKit.Gold.WithAlpha(160));
        plate.RectTransform.Center(new Vector2(0f, 290f), new Vector2(380f, 72f));
        Image coin = UiKit.Icon(plate.SceneObject, "Coin", "coin", UiKit.Gold);
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(52f, 52f));
        Text amount = UiKit.Label(plate.SceneObject, "Amount", "0", 42f, UiKit.Gold, bold: true, align: TextAnchor.MiddleLeft);
        // The left inset clears the coin: 16 of margin plus 52 of icon plus a gap of 16 makes 84.
        amount.RectTransform.Stretch(84f, 0f, 16f, 0f);
        plate.SceneObject.AddComponent(new coinupdate { caSH = amount });
    }

    /// <summary>
    /// Returns the button so that BuildPanels can give it the same click sound as the card buttons.
    /// </summary>
    private static Button PauseButton(SceneObject strip, UI ui)
    {
        Button pause = UiKit.Button(strip, "Pause Button", "PAUSE", UiKit.Slate, ui.OnPause, "pause", 36f, keyHint: "Esc");
        pause.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-36f, 36f), new Vector2(200f, 84f));
        // Sits just under the button, which covers 36 to 120 from the top; the chip starts at 126.
        // Moving or resizing the button means moving this offset too.
        KeyChip(strip, "ESC", new Vector2(1f, 0f), new Vector2(-104f, 126f));
        return pause;
    }

    private static void LevelBanner(SceneObject strip, UI ui)
    {
        Image ribbon = UiKit.Panel(strip, "Level Ribbon", UiKit.Crimson.WithAlpha(230), UiKit.Crimson.Scale(0.5f).WithAlpha(230), 18f, 3f,
            UiKit.Gold.WithAlpha(180));
        ribbon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(620f, 120f));
        // Like the clock, the banner keeps out of the ending's shots.
        ribbon.SceneObject.AddComponent<EndingControlsFade>();
        // Starts empty. The same label is shared by ui.level_no_text and the LevelBanner
        // component, so both work on one text.
        ui.level_no_text = UiKit.Label(ribbon.SceneObject, "Level Banner", "", 84f, UiKit.Ink, bold: true);
        strip.AddComponent(new LevelBanner { Label = ui.level_no_text, Ribbon = ribbon });
    }

    private static void Count(SceneObject canvas, UI ui)
    {
        Text count = UiKit.Label(canvas, "Counter", "1", 420f, UiKit.Gold, bold: true);
        count.OutlineWidth = 14f;
        count.ShadowOffset = new Vector2(0f, 22f);
        count.RectTransform.Center(new Vector2(0f, -60f), new Vector2(700f, 520f));
        count.SceneObject.AddComponent<CountPop>();
        ui.Counter = count;
    }

    /// <summary>
    /// Stacks four buttons 100 high at steps of 120, from 270 to 630, which leaves gaps of 20. The
    /// choices array, the Chain call and the layout all use the same top-to-bottom order; keep them
    /// in step when adding a button.
    /// </summary>
    private static SceneObject BuildPause(SceneObject canvas, UI ui, out Selectable[] choices)
    {
        (SceneObject root, SceneObject card) = Modal(canvas, "Pause Panel", "PAUSED", UiKit.Steel, new Vector2(820f, 860f));
        ui.pausePanel = root;
        ui.Upper_Text_Paused = BalanceRow(card, 170f);

        Vector2 size = new(560f, 100f);
        Button resume = UiKit.Button(card, "Resume", "RESUME", UiKit.Go, ui.onResume, "play", 48f, keyHint: "Esc");
        resume.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 270f), size);
        Button restart = UiKit.Button(card, "Restart", "RESTART", UiKit.Steel, ui.onRestart, "restart", 44f);
        restart.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 390f), size);
        Button modes = UiKit.Button(card, "Modes", "MODES", UiKit.Steel, ui.Modes, "star", 44f);
        modes.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 510f), size);
        Button home = UiKit.Button(card, "Home", "HOME", UiKit.Slate, ui.onHome, "home", 44f);
        home.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 630f), size);
        UiKit.Chain(resume, restart, modes, home);
        Hint(card, "ESC / START  resume      ARROWS / D-PAD  move      ENTER / (A)  choose", 770f);

        // Said in place of the keys while the gamepad is out, and once it is back.
        Text pad = UiKit.Label(card, PadPause.NoticeName, string.Empty, 32f, PadPause.LostColor, bold: true);
        // Covers 764 to 812, right over the keys hint at 770 to 806, so the two must not be
        // visible together.
        pad.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 764f), new Vector2(780f, 48f));
        // Starts hidden. The object's name comes from PadPause rather than a literal here, so both
        // sides agree on which label is the notice.
        pad.SceneObject.SetActive(false);
        choices = new Selectable[] { resume, restart, modes, home };
        return root;
    }

    /// <summary>
    /// Lays out one wide button above two narrow ones. Modes spans -290 to -10 and Home 10 to 290
    /// from the middle, so together they match the 580 width of Retry.
    /// </summary>
    private static SceneObject BuildFail(SceneObject canvas, UI ui, out Selectable[] choices)
    {
        (SceneObject root, SceneObject card) = Modal(canvas, "Fail Panel", "DEFEAT", DefeatRed, new Vector2(860f, 760f));
        ui.failPanel = root;
        Text line = UiKit.Label(card, "Fail Line", "Pinned for the count of three.", 42f, UiKit.MutedInk);
        line.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(780f, 60f));
        ui.Upper_Text_Failed = BalanceRow(card, 230f);

        Button retry = UiKit.Button(card, "Retry", "RETRY", UiKit.Crimson, ui.onRestart, "restart", 50f, keyHint: "Enter");
        retry.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 340f), new Vector2(580f, 110f));
        Button modes = UiKit.Button(card, "Modes", "MODES", UiKit.Steel, ui.Modes, "star", 40f);
        modes.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-150f, 490f), new Vector2(280f, 92f));
        Button home = UiKit.Button(card, "Home", "HOME", UiKit.Slate, ui.onHome, "home", 40f);
        home.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(150f, 490f), new Vector2(280f, 92f));
        UiKit.Row(modes, home);
        // Retry is in no row, so its way down is set by hand. Down can lead to one button and goes
        // to Modes, while the next two lines bring both lower buttons back up to Retry.
        Link(retry, down: modes);
        modes.Navigation.SelectOnUp = retry;
        home.Navigation.SelectOnUp = retry;
        Hint(card, "ENTER / (A)  retry      ARROWS / D-PAD  move", 660f);
        choices = new Selectable[] { retry, modes, home };
        return root;
    }

    /// <summary>
    /// Splits the card into a left column for the reward and buttons and a right one for the
    /// teaser, and hands the UI the amount label, teaser image and both buttons to drive later. The
    /// doubleReward action is already resolved by BuildPanels, so it is not null here.
    /// </summary>
    private static SceneObject BuildWin(SceneObject canvas, UI ui, Action doubleReward, out Selectable[] choices)
    {
        (SceneObject root, SceneObject card) = Modal(canvas, "Win Panel", "VICTORY", VictoryGold, new Vector2(1180f, 800f));
        ui.winPanel = root;

        Text won = UiKit.Label(card, "Win Line", "The referee raises your hand!", 40f, UiKit.MutedInk, align: TextAnchor.MiddleLeft);
        won.RectTransform.Place(new Vector2(0f, 0f), new Vector2(70f, 150f), new Vector2(640f, 60f));

        Text rewardTitle = UiKit.Label(card, "Reward Title", "REWARD", 40f, UiKit.Ink, bold: true, align: TextAnchor.MiddleLeft);
        rewardTitle.RectTransform.Place(new Vector2(0f, 0f), new Vector2(70f, 230f), new Vector2(400f, 56f));
        Image rewardPlate = UiKit.Panel(card, "Reward Plate", Rgba.Hex(0x0C0E16, 230), null, 28f, 3f, UiKit.Gold.WithAlpha(200));
        rewardPlate.RectTransform.Place(new Vector2(0f, 0f), new Vector2(70f, 295f), new Vector2(620f, 140f));
        Image coin = UiKit.Icon(rewardPlate.SceneObject, "Reward Coin", "coin", UiKit.Gold);
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(100f, 100f));
        ui.totalScore = UiKit.Label(rewardPlate.SceneObject, "Reward Amount", "0", 96f, UiKit.Gold, bold: true, align: TextAnchor.MiddleLeft);
        // Leaves 150 at the left for the coin, which ends at 126 (26 of margin plus 100 of icon).
        ui.totalScore.RectTransform.Stretch(150f, 0f, 20f, 0f);

        // The teaser: a wrestler worth saving up for, framed on the right of the card.
        Image frame = UiKit.Panel(card, "Teaser Frame", Rgba.Hex(0x2A3350), Rgba.Hex(0x0F1320), 24f, 4f, UiKit.Gold.WithAlpha(220));
        // The card is 1180 wide, so the frame starts at 1180 - 70 - 380 = 730. The left column
        // ends at 70 + 620 = 690, leaving 40 between them.
        frame.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-70f, 150f), new Vector2(380f, 420f));
        var teaserObj = new SceneObject(canvas.Engine, "Teaser", frame.SceneObject.Transform);
        // Until a wrestler is signed, the first one for sale.
        ui.MockUp = teaserObj.AddComponent(new Image { Sprite = WrestlerPortraits.Player(1), RaycastTarget = false });
        // The bottom inset of 70 keeps the picture off the caption, which takes 50 plus a margin
        // of 12.
        RectTransform.Of(teaserObj).Stretch(14f, 14f, 14f, 70f);
        Text teaserCaption = UiKit.Label(frame.SceneObject, "Teaser Caption", "WRESTLER SPOTLIGHT", 30f, UiKit.Gold, bold: true);
        teaserCaption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(360f, 50f));

        Button claim = UiKit.Button(card, "Claim", "CLAIM", UiKit.Go, ui.Claim_button_Pressed, "check", 54f, keyHint: "Enter");
        claim.RectTransform.Place(new Vector2(0f, 0f), new Vector2(70f, 480f), new Vector2(620f, 116f));
        ui.claim_button = claim.SceneObject;
        KeyChip(claim.SceneObject, "ENTER", new Vector2(1f, 0.5f), new Vector2(-24f, 0f));

        Button twice = UiKit.Button(card, "Double Reward", "x2 REWARD", VictoryGold, doubleReward, "coin", 42f);
        twice.RectTransform.Place(new Vector2(0f, 0f), new Vector2(70f, 620f), new Vector2(620f, 96f));
        ui.Double_Reward = twice;
        UiKit.Chain(claim, twice);
        Hint(card, "ENTER / SPACE / (A)  claim      ARROWS / D-PAD  move", 740f);
        choices = new Selectable[] { claim, twice };
        return root;
    }

    /// <summary>
    /// The RateCard is made before the stars and buttons because they refer to it, and its own
    /// Stars, LaterButton and RateButton are filled in once those exist.
    /// </summary>
    private static SceneObject BuildRate(SceneObject canvas, UI ui, out Selectable[] choices)
    {
        (SceneObject root, SceneObject card) = Modal(canvas, "Rate Panel", "ENJOYING TORVANX?", UiKit.Steel, new Vector2(1000f, 620f));
        ui.ratePanel = root;
        Text ask = UiKit.Label(card, "Rate Line", "Tell us how the fight felt.", 42f, UiKit.Ink);
        ask.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(900f, 60f));

        // Question is copied from the label, so the wording is written once and the card still has
        // it if the line is changed.
        var flow = root.AddComponent(new RateCard { UI = ui, Line = ask, Question = ask.Content });
        var stars = new RateStar[5];
        // Emptied first so that index i is always star i + 1 for the lit pictures added below.
        ui.fillStar.Clear();
        for (int i = 0; i < 5; i++)
        {
            var starObj = new SceneObject(canvas.Engine, "Star " + (i + 1), card.Transform);
            // Centres the row on the middle star: i = 0 gives -300, i = 2 gives 0 and i = 4 gives
            // 300. Stars are 130 wide, so 20 stays free between them.
            RectTransform.Of(starObj).Place(new Vector2(0.5f, 0f), new Vector2((i - 2) * 150f, 250f), new Vector2(130f, 130f));
            // The grey star stays underneath as the pointer target and the graphic the star
            // control tints; the gold one is a child laid over it.
            var empty = starObj.AddComponent(new Image { Sprite = GameIcons.Sprite("star"), Color = Rgba.Hex(0x4A5270), RaycastTarget = true });
            stars[i] = starObj.AddComponent(new RateStar
            {
                Card = flow,
                Stars = i + 1,
                TargetGraphic = empty,
                HighlightedColor = Rgba.Hex(0xFFE9A8),
                SelectedColor = Rgba.Hex(0xFFE9A8),
                HighlightedScale = 1.15f,
                PressedScale = 0.9f,
            });
            Image lit = UiKit.Icon(starObj, "Lit Star", "star", UiKit.Gold);
            lit.RectTransform.Stretch();
            ui.fillStar.Add(lit.SceneObject);
        }

        flow.Stars.AddRange(stars);
        UiKit.Row(stars);
        Button later = UiKit.Button(card, "Later", "LATER", UiKit.Slate, flow.Later, "cross", 40f);
        later.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-200f, 430f), new Vector2(340f, 90f));
        Button rate = UiKit.Button(card, "Rate", "RATE", UiKit.Go, flow.SendPicked, "check", 40f, keyHint: "Enter");
        rate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(200f, 430f), new Vector2(340f, 90f));

        // Until a star is picked there is nothing to send: the button reads as off.
        rate.DisabledColor = new Rgba(120, 120, 120, 130);
        flow.LaterButton = later;
        flow.RateButton = rate;
        UiKit.Row(later, rate);
        // Down from any star goes to Rate, the button that sends the pick, and up from either
        // button goes to the fifth star.
        foreach (RateStar s in stars)
        {
            s.Navigation.SelectOnDown = rate;
        }

        later.Navigation.SelectOnUp = stars[4];
        rate.Navigation.SelectOnUp = stars[4];
        Hint(card, "ARROWS / CLICK  pick the stars      ENTER / (A) / RATE  send", 560f);
        // The stars are listed from five down to one after the two buttons, so this array does not
        // follow the order on screen.
        choices = new Selectable[] { later, rate }.Concat(stars.Reverse()).ToArray();
        return root;
    }

    /// <summary>
    /// Makes a one-button card. Besides returning the root for the caller to keep in its UI field,
    /// it adds the focus entry to the list passed in, so callers need not do it.
    /// </summary>
    private static SceneObject Notice(SceneObject canvas, string name, string title, string line, string button, Action close,
        List<PanelFocus.Entry> focus)
    {
        (SceneObject root, SceneObject card) = Modal(canvas, name, title, UiKit.Crimson, new Vector2(860f, 480f));
        Text t = UiKit.Label(card, "Line", line, 40f, UiKit.Ink);
        t.Wrap = true;
        t.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(760f, 130f));
        Button ok = UiKit.Button(card, "Close", button, UiKit.Go, close, "check", 44f);
        ok.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 340f), new Vector2(360f, 96f));
        focus.Add(new PanelFocus.Entry(root, new Selectable[] { ok }));
        return root;
    }

    private static SceneObject CoinShower(SceneObject canvas)
    {
        SceneObject shower = UiKit.Group(canvas, "Coins To Move");
        // From is the centre of the reward coin measured from the middle of the canvas. Across:
        // -590 (card edge) + 70 + 26 + 50 = -444. Down: -400 + 295 + 70 = -35. Nothing links these
        // numbers to the layout, so moving the reward plate or the balance means changing them by
        // hand.
        var flight = shower.AddComponent(new CoinFlight
        {
            // From the reward on the victory card to the balance in the top-right corner.
            From = new Vector2(-444f, -35f),
            To = new Vector2(424f, -462f),
        });
        // The ten coins start stacked in the middle, and CoinFlight gets their rectangles to move.
        for (int i = 0; i < 10; i++)
        {
            Image c = UiKit.Icon(shower, "Coin " + (i + 1), "coin", UiKit.Gold);
            c.RectTransform.Center(Vector2.Zero, new Vector2(70f, 70f));
            flight.Coins.Add(c.RectTransform);
        }

        shower.SetActive(false);
        return shower;
    }

    /// <summary>A modal card with a coloured title band, hidden until the game shows it.</summary>
    private static (SceneObject Root, SceneObject Card) Modal(SceneObject canvas, string name, string title, Rgba band, Vector2 size)
    {
        // The layers go in from back to front: dim, shadow, card, then the title band inside the
        // card.
        SceneObject root = UiKit.Group(canvas, name);
        root.AddComponent<CardOverBanner>();
        Image dim = UiKit.Panel(root, "Dim", new Rgba(4, 5, 10, 200));
        // Takes the pointer over the dimmed area, so that clicks beside the card do not reach the
        // controls beneath it.
        dim.RaycastTarget = true;

        Image shadow = UiKit.Panel(root, "Card Shadow", new Rgba(0, 0, 0, 130), radius: 40f);
        // The shadow is 26 larger than the card and 16 lower, so it shows 13 at each side and 29
        // below, and nothing at the top.
        shadow.RectTransform.Center(new Vector2(0f, 16f), size + new Vector2(26f, 26f));
        Image card = UiKit.Panel(root, "Card", Rgba.Hex(0x1F2436), Rgba.Hex(0x111420), 34f, 3f, band.WithAlpha(200));
        card.RaycastTarget = true;
        card.RectTransform.Center(Vector2.Zero, size);

        Image bandImg = UiKit.Panel(card.SceneObject, "Title Band", band.Scale(1.12f), band.Scale(0.6f), 30f);
        // The band fills the top 120 of the card, which is why the builders place their first row
        // at 150 or lower.
        bandImg.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(size.X, 120f));
        Text t = UiKit.Label(bandImg.SceneObject, "Title", title, 84f, UiKit.Ink, bold: true);
        t.OutlineWidth = 4f;
        t.RectTransform.Stretch(30f, 0f, 30f, 0f);

        root.SetActive(false);
        // Show or hide the root, which carries the dim and shadow too; add content to the card,
        // whose top edge the builders measure from.
        return (root, card.SceneObject);
    }

    /// <summary>
    /// y is the distance from the card's top to the plate. The returned label is what the caller
    /// stores for the UI to write the balance into.
    /// </summary>
    private static Text BalanceRow(SceneObject card, float y)
    {
        Image plate = UiKit.Panel(card, "Balance", Rgba.Hex(0x0C0E16, 220), null, 30f, 2f, UiKit.Gold.WithAlpha(160));
        plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(380f, 72f));
        Image coin = UiKit.Icon(plate.SceneObject, "Coin", "coin", UiKit.Gold);
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(52f, 52f));
        Text amount = UiKit.Label(plate.SceneObject, "Amount", " 0", 42f, UiKit.Gold, bold: true, align: TextAnchor.MiddleLeft);
        amount.RectTransform.Stretch(80f, 0f, 16f, 0f);
        return amount;
    }

    /// <summary>
    /// The text is fixed and not read from the input bindings, so a change of keys must be repeated
    /// in the strings passed here.
    /// </summary>
    private static void Hint(SceneObject card, string text, float y)
    {
        Text hint = UiKit.Label(card, "Keys Hint", text, 24f, UiKit.MutedInk);
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(1100f, 36f));
    }

    private static void KeyChip(SceneObject parent, string key, Vector2 anchor, Vector2 offset)
    {
        Image chip = UiKit.Panel(parent, "Key " + key, HintPlate, null, 10f, 2f, UiKit.MutedInk.WithAlpha(200));
        // The width grows with the text, 17 for each character plus 24 of padding: "ESC" gives 75
        // and "ENTER" gives 109.
        chip.RectTransform.Place(anchor, offset, new Vector2(24f + key.Length * 17f, 38f));
        Text t = UiKit.Label(chip.SceneObject, "Key", key, 24f, UiKit.Ink, bold: true);
        t.Shadow = false;
    }

    /// <summary>
    /// Sets the downward step alone; the way back up must be set on the other control by the
    /// caller.
    /// </summary>
    private static void Link(Selectable item, Selectable down)
    {
        item.Navigation.Mode = NavigationMode.Explicit;
        item.Navigation.SelectOnDown = down;
    }
}
