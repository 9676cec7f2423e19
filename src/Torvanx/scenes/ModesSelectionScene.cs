/*
 * Lays out the difficulty screen in one Build call: the backdrop and the logic components come
 * first, then the canvas, cards and buttons whose clicks call into those components. A card's
 * index is the shared key, so its row in Modes, its action in picks and its place in
 * modes.selector must line up. Card and BuildPop assemble their widgets and return the pieces that
 * Build hands to ModeSelection: selector frames, locks and the offer card. Navigation links, the
 * event system and the click sounds come last because they need the finished buttons.
 */
using Torvanx.Frontend;
using Torvanx.Shell;
using Torvanx.Ui;

namespace Torvanx.Scenes;

/// <summary>
/// The difficulty screen over the circling arena: three cards, Easy open and Medium and Hard behind their locks,
/// a fourth slot kept hidden, the play button, back to the roster and home to the main menu, and a small offer card
/// in the corner that closes with a click and never blocks the rest.
/// </summary>
public static class ModesSelectionScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Modes Selection";

    /// <summary>
    /// Card reads this table by slot index, so the row order must match picks in Build; moving a
    /// row alone would give a card another mode's action. Stars sets how many star icons are drawn,
    /// and Color is scaled by 1.1 and 0.55 for the two colours of the title band.
    /// </summary>
    private static readonly (string Title, string Pitch, int Stars, Rgba Color)[] Modes =
    {
        ("EASY", "Learn the ropes. All 25 levels are fought here.", 1, UiKit.Go),
        ("MEDIUM", "Sharper opponents who punish every mistake.", 2, UiKit.Steel),
        ("HARD", "Relentless opponents. No second chances.", 3, UiKit.Crimson),
        ("HELL", "Beyond hard.", 4, Rgba.Hex(0x7A1020)),
    };

    /// <summary>Builds the scene in <paramref name="engine"/>.</summary>
    public static void Build(Engine engine)
    {
        RingBackdrop.Build(engine);

        // One source serves the whole screen: ModeSelection gets this object as its sound, and the
        // click sounds wired at the end of Build use it too. PlayOnAwake is off so that opening
        // the screen does not trigger it.
        var sound = new SceneObject(engine, "Modes Sounds", null);
        sound.AddComponent(new AudioSource { PlayOnAwake = false, Volume = 0.8f });

        var modesObj = new SceneObject(engine, "ModeSelection", null);
        // Both components are made before the buttons because the click handlers below are methods
        // bound to these instances. _Music receives the prefab, a template, so this line itself
        // creates no music object.
        var modes = modesObj.AddComponent(new ModeSelection { sound = sound, _Music = MenuMusic.Prefab });
        var back = modesObj.AddComponent<myModes>();

        SceneObject canvas = UiKit.Canvas(engine, "Modes Canvas", 0);
        // Shade the top and bottom so the title and the buttons read over the arena; the cards carry their own.
        Image top = UiKit.Panel(canvas, "Top Shade", new Rgba(5, 6, 12, 225), new Rgba(5, 6, 12, 0));
        // Anchor y runs from 0 at the top to 1 at the bottom, which is why items anchored to the
        // bottom or right take negative offsets to move inward.
        top.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(4000f, 260f));
        Image bottom = UiKit.Panel(canvas, "Bottom Shade", new Rgba(5, 6, 12, 0), new Rgba(5, 6, 12, 215));
        bottom.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(4000f, 300f));

        // BACK goes through myModes, the same component ModesBackKey receives below, while MENU
        // goes to ModeSelection.Back; the two exits are separate handlers.
        Button backButton = UiKit.Button(canvas, "Back", "BACK", UiKit.Slate, back.backButon, "arrow", 40f, iconRotation: 180f);
        backButton.RectTransform.Place(new Vector2(0f, 0f), new Vector2(60f, 44f), new Vector2(260f, 92f));
        Text title = UiKit.Label(canvas, "Title", "SELECT DIFFICULTY", 64f, UiKit.Gold, bold: true, align: TextAnchor.MiddleLeft);
        title.RectTransform.Place(new Vector2(0f, 0f), new Vector2(356f, 40f), new Vector2(1000f, 84f));
        Text hint = UiKit.Label(canvas, "Controls Hint", "ARROWS / D-PAD  move     ENTER / (A)  choose     ESC / (B)  back to wrestlers", 26f,
            UiKit.MutedInk, align: TextAnchor.MiddleLeft);
        hint.RectTransform.Place(new Vector2(0f, 0f), new Vector2(360f, 124f), new Vector2(1100f, 36f));

        // The arena behind the line moves: a dark rim keeps it readable over the big screen.
        hint.OutlineWidth = 2f;
        Button home = UiKit.Button(canvas, "Main Menu", "MENU", UiKit.Slate, modes.Back, "home", 40f);
        home.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-60f, 44f), new Vector2(260f, 92f));

        SceneObject cards = UiKit.Group(canvas, "Mode Cards");
        var cardButtons = new Button[4];
        // Same order as Modes: slot 1 is Medium in both.
        Action[] picks = { modes.Easy, modes.Medium, modes.Hard, modes.Hell };
        for (int i = 0; i < 4; i++)
        {
            // A for loop has one i shared by its lambdas. Without this copy, a click after the
            // loop would read i as 4 and index past the end of picks.
            int slot = i;
            (Button card, SceneObject selector, SceneObject lockOverlay) = Card(cards, i, () =>
            {
                // The selector is told of the slot first, then the mode's own action runs.
                modes.selectorClick(slot);
                picks[slot]();
            });
            cardButtons[i] = card;
            // Added in slot order, so the position in this list equals the number passed to
            // selectorClick.
            modes.selector.Add(selector);
            if (i == 1)
            {
                // Card returns its lock overlay switched on. Slots 1 and 2 hand theirs to
                // ModeSelection still showing; the others are switched off in the last branch.
                modes.m_Lock = lockOverlay;
            }
            else if (i == 2)
            {
                modes.h_Lock = lockOverlay;
            }
            else
            {
                lockOverlay.SetActive(false);
            }
        }

        // The fourth slot is never offered.
        cardButtons[3].SceneObject.SetActive(false);

        Button play = UiKit.Button(canvas, "Play", "PLAY", UiKit.Crimson, modes.Play, "play", 60f);
        play.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(520f, 118f));

        (SceneObject pop, Button close) = BuildPop(canvas, modes);
        // BuildPop leaves the card hidden and nothing in this class shows it, so its visibility
        // rests with the component that receives it here.
        modes.unlockAllPop = pop;

        UiKit.Row(cardButtons[0], cardButtons[1], cardButtons[2]);
        UiKit.Row(backButton, home);
        // Stops at 3 to leave out the hidden fourth card, which must not become a navigation
        // target.
        for (int i = 0; i < 3; i++)
        {
            cardButtons[i].Navigation.SelectOnUp = backButton;
            cardButtons[i].Navigation.SelectOnDown = play;
        }

        // Down from a top button lands on the card below it: Back on Easy at the left, Menu on
        // Hard at the right.
        backButton.Navigation.SelectOnDown = cardButtons[0];
        home.Navigation.SelectOnDown = cardButtons[2];
        // Play and the offer's close button are linked by hand: right from Play reaches close,
        // left returns, and up leads to Easy from Play and to Hard from close.
        play.Navigation.Mode = NavigationMode.Explicit;
        play.Navigation.SelectOnUp = cardButtons[0];
        play.Navigation.SelectOnRight = close;
        close.Navigation.Mode = NavigationMode.Explicit;
        close.Navigation.SelectOnLeft = play;
        close.Navigation.SelectOnUp = cardButtons[2];

        var events = new SceneObject(engine, "EventSystem", null);
        // Easy gets the first focus; it is the one visible card built without a lock showing.
        events.AddComponent(new EventSystem { FirstSelectedObject = cardButtons[0].SceneObject });
        events.AddComponent(new ControllerRefocus { Menu = cards });
        events.AddComponent(new ModesBackKey { Back = back });

        // Lists the buttons by hand, so a new button stays without a click sound until it is added
        // here.
        foreach (Button b in new[] { backButton, home, cardButtons[0], cardButtons[1], cardButtons[2], play, close })
        {
            UiKit.ClickSound(b, sound);
        }
    }

    /// <summary>
    /// Builds one card from its Modes row and returns the parts Build must wire. The selector comes
    /// back hidden and the lock comes back showing, so the caller has to switch off a lock it does
    /// not want.
    /// </summary>
    private static (Button Card, SceneObject Selector, SceneObject Lock) Card(SceneObject parent, int index, Action onClick)
    {
        (string titleText, string pitchText, int stars, Rgba color) = Modes[index];
        Engine engine = parent.Engine;
        // Turns the capitals of the table into an object name, for example "EASY" into "Easy".
        var o = new SceneObject(engine, titleText.Substring(0, 1) + titleText.Substring(1).ToLowerInvariant(), parent.Transform);
        // Columns sit 500 apart: slots 0, 1 and 2 give -500, 0 and 500, leaving 60 between cards
        // 440 wide. The Min puts slot 3 at 500 as well, on top of Hard, which works only while
        // that card stays hidden.
        float x = (Math.Min(index, 2) - 1) * 500f;
        RectTransform.Of(o).Center(new Vector2(x, -10f), new Vector2(440f, 540f));

        // Created before the plate so it lies behind it. The negative insets below let it reach 12
        // past each edge, and ButtonGlow at the end drives it.
        var glowObj = new SceneObject(engine, "Glow", o.Transform);
        var glow = glowObj.AddComponent(new Image { Color = UiKit.Gold.WithAlpha(0), CornerRadius = 40f, OutlineWidth = 6f, OutlineColor = UiKit.Gold, RaycastTarget = false });
        RectTransform.Of(glowObj).Stretch(-12f, -12f, -12f, -12f);

        Image plate = UiKit.Panel(o, "Plate", Rgba.Hex(0x222840, 235), Rgba.Hex(0x10131E, 240), 32f, 3f, new Rgba(255, 255, 255, 70));
        // The plate is the surface that takes the pointer for the button; the glow and the
        // selector frame keep RaycastTarget off so they do not compete with it.
        plate.RaycastTarget = true;
        Image band = UiKit.Panel(plate.SceneObject, "Band", color.Scale(1.1f), color.Scale(0.55f), 28f);
        band.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(440f, 150f));
        Text title = UiKit.Label(band.SceneObject, "Title", titleText, 72f, UiKit.Ink, bold: true);
        title.RectTransform.Stretch(20f, 0f, 20f, 0f);

        // Centres the row: three stars of 64 with gaps of 14 make 220, so their centres fall at
        // -78, 0 and 78. The step of 78 below is 64 plus 14 and must change with them.
        float starWidth = stars * 64f + (stars - 1) * 14f;
        for (int s = 0; s < stars; s++)
        {
            Image star = UiKit.Icon(plate.SceneObject, "Star", "star", UiKit.Gold);
            star.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-starWidth / 2f + 32f + s * 78f, 184f), new Vector2(64f, 64f));
        }

        Text pitch = UiKit.Label(plate.SceneObject, "Pitch", pitchText, 34f, UiKit.Ink);
        pitch.Wrap = true;
        pitch.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 270f), new Vector2(370f, 150f));

        // The highlight of the chosen mode: a gold frame and a tag.
        SceneObject selector = UiKit.Group(o, "Selector");
        var frame = selector.AddComponent(new Image { Color = UiKit.Gold.WithAlpha(20), CornerRadius = 34f, OutlineWidth = 7f, OutlineColor = UiKit.Gold, RaycastTarget = false });
        frame.RectTransform.Stretch(-4f, -4f, -4f, -4f);
        Image tag = UiKit.Panel(selector, "Chosen", UiKit.Gold.Scale(1.05f), UiKit.Gold.Scale(0.75f), 24f);
        tag.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(240f, 56f));
        Text tagText = UiKit.Label(tag.SceneObject, "Chosen Caption", "CHOSEN", 32f, Rgba.Hex(0x3A2400), bold: true);
        tagText.Shadow = false;
        tagText.RectTransform.Stretch();
        selector.SetActive(false);

        // The lock: the card dims, its pitch still readable, and a padlock badge says so where the chosen tag sits.
        Image lockPlate = UiKit.Panel(o, "Lock", new Rgba(4, 5, 10, 150), new Rgba(4, 5, 10, 185), 32f);
        // Covers the card exactly and is created after the plate and selector, so it dims both.
        lockPlate.RectTransform.Stretch();
        Image badge = UiKit.Panel(lockPlate.SceneObject, "Locked Badge", Rgba.Hex(0x2A2F40), Rgba.Hex(0x151824), 28f, 3f, new Rgba(255, 255, 255, 80));
        badge.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(270f, 64f));
        Image padlock = UiKit.Icon(badge.SceneObject, "Padlock", "lock", UiKit.Ink);
        padlock.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(40f, 40f));
        Text locked = UiKit.Label(badge.SceneObject, "Locked", "LOCKED", 36f, UiKit.Ink, bold: true);
        locked.RectTransform.Stretch(60f, 0f, 16f, 0f);

        Button button = UiKit.PlateButton(o, plate, 0.96f, 1.03f);
        button.OnClick.AddListener(onClick);
        o.AddComponent(new ButtonGlow { Button = button, Glow = glow });
        return (button, selector, lockPlate.SceneObject);
    }

    /// <summary>
    /// Builds the offer card in the bottom right corner, hidden, and returns its close button so
    /// that Build can link it into navigation and give it a click sound.
    /// </summary>
    private static (SceneObject Pop, Button Close) BuildPop(SceneObject canvas, ModeSelection modes)
    {
        Image card = UiKit.Panel(canvas, "Unlock All Pop", Rgba.Hex(0x1F2436, 245), Rgba.Hex(0x121522, 245), 28f, 3f, UiKit.Gold.WithAlpha(170));
        card.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-50f, -50f), new Vector2(600f, 190f));
        card.RaycastTarget = true;
        Text head = UiKit.Label(card.SceneObject, "Heading", "MORE MODES", 38f, UiKit.Gold, bold: true, align: TextAnchor.MiddleLeft);
        head.RectTransform.Place(new Vector2(0f, 0f), new Vector2(30f, 22f), new Vector2(440f, 50f));
        Text body = UiKit.Label(card.SceneObject, "Body", "Medium and Hard are locked for now: every level is fought on Easy.", 28f, UiKit.Ink,
            align: TextAnchor.UpperLeft);
        body.Wrap = true;
        body.RectTransform.Place(new Vector2(0f, 0f), new Vector2(30f, 80f), new Vector2(540f, 90f));
        // The caption is empty, so the cross is centred afterwards instead of sitting beside text.
        Button close = UiKit.Button(card.SceneObject, "Close Offer", string.Empty, UiKit.Slate, modes.UnlockOfferButton, "cross", 34f);
        close.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-18f, 16f), new Vector2(72f, 64f));
        CharacterSelectionScene.CenterIcon(close, 34f);

        card.SceneObject.SetActive(false);
        return (card.SceneObject, close);
    }
}
