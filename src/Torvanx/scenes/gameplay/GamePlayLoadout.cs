/*
 * Assembles the loadout's object tree in one pass and wires two components that run it afterwards:
 * CombosSelection, which gets the fighters, card templates and click handlers, and LoadoutScreen,
 * which gets the buttons, marks and caption. Build makes both components first, because the column
 * helpers write their widgets into them and hook buttons to them. Nothing built is kept in static
 * fields; the caller holds it through Parts. Combo numbers run from 1 to 5 and index the colour
 * and name tables at number - 1. Layout offsets grow rightwards and downwards, so pieces anchored
 * to the bottom or right use negative ones.
 */
using System.Globalization;
using Torvanx.Content;
using Torvanx.Frontend;
using Torvanx.Hud;
using Torvanx.Ui;

namespace Torvanx.Scenes;

/// <summary>
/// The combo loadout over the fight scene: the five combos down the left, the loadout's three places down the right
/// with PLAY under them, BACK at the top, and in the ring between them the two preview fighters playing the combo
/// picked last. The pick tutorial's pointers show the first pick, then PLAY, then a card's remove button.
/// </summary>
public static class GamePlayLoadout
{
    /// <summary>Colours of the five combos' badges and cards.</summary>
    private static readonly Rgba[] ComboColors =
    {
        Rgba.Hex(0x9B36D8), Rgba.Hex(0xE8731C), Rgba.Hex(0x2E8BFF), Rgba.Hex(0xE02843), Rgba.Hex(0x23B45A),
    };

    /// <summary>
    /// CardTop and CardStep place the empty slots and are also handed to LoadoutScreen for the real
    /// cards, so both must keep using them. Three slots start at 130, 260 and 390; with cards 116
    /// high the gap is 14 and the last one ends at 506, inside the 520 high column.
    /// </summary>
    private const float CardTop = 130f;
    private const float CardStep = 130f;
    private static readonly Vector2 ColumnSize = new(560f, 660f);
    private static readonly Vector2 CardSize = new(480f, 116f);

    /// <summary>The built pieces.</summary>
    public sealed record Parts(SceneObject Canvas, CombosSelection Selection, Button Play, Button Back, Button[] Combos);

    /// <summary>
    /// Builds the loadout on its own canvas above the fight's, with the previews standing in the ring at
    /// <paramref name="ringCentre"/>. PLAY saves the row; what comes next is the scene's to add to it. Buttons click
    /// with <paramref name="sound"/>.
    /// </summary>
    public static Parts Build(Engine engine, Vector3 ringCentre, SceneObject? sound)
    {
        // The selection sits on an object of its own with no parent, outside the canvas, as do the
        // preview fighters.
        var selectionObj = new SceneObject(engine, "Combos Selection", null);
        (SceneObject player, SceneObject playerPos) = Preview(engine, "Player", ringCentre + new Vector3(ComboPreviewSets.Gap / 2f, 0f, 0f), -Vector3.UnitX);
        (SceneObject enemy, SceneObject enemyPos) = Preview(engine, "Enemy", ringCentre - new Vector3(ComboPreviewSets.Gap / 2f, 0f, 0f), Vector3.UnitX);
        // The two fighters stand Gap apart and face each other along X. ToList gives the selection
        // lists of its own, so adding to or removing from them leaves the shared preview sets as
        // they are.
        var selection = selectionObj.AddComponent(new CombosSelection
        {
            player = player,
            enemy = enemy,
            playerPos = playerPos,
            enemyPos = enemyPos,
            playerAnimator = ComboPreviewSets.Attackers.ToList(),
            enemiesAnimator = ComboPreviewSets.Receivers.ToList(),
            selectedCombo1 = CardTemplate(1),
            selectedCombo2 = CardTemplate(2),
            selectedCombo3 = CardTemplate(3),
            selectedCombo4 = CardTemplate(4),
            selectedCombo5 = CardTemplate(5),
        });

        SceneObject canvas = UiKit.Canvas(engine, "Loadout Canvas", 20);
        // Only part of the screen is set here. BuildComboColumn adds the buttons, marks and veils,
        // and the lines below add PLAY, BACK, the caption and the toast, so the screen is complete
        // only once Build returns.
        var screen = canvas.AddComponent(new LoadoutScreen
        {
            Selection = selection,
            Root = canvas,
            FirstCardY = CardTop,
            CardStep = CardStep,
            CardSize = CardSize,
        });

        // Shade the top and the bottom so the titles and the hints read over the arena.
        Image top = UiKit.Panel(canvas, "Top Shade", new Rgba(5, 6, 12, 215), new Rgba(5, 6, 12, 0));
        // Anchored at the top middle, the 4000 wide shade reaches 2000 units to each side of the
        // centre.
        top.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(4000f, 240f));
        Image bottom = UiKit.Panel(canvas, "Bottom Shade", new Rgba(5, 6, 12, 0), new Rgba(5, 6, 12, 200));
        bottom.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(4000f, 200f));

        Button back = UiKit.Button(canvas, "Back", "BACK", UiKit.Slate, selection.Back, "arrow", 40f, iconRotation: 180f);
        back.RectTransform.Place(new Vector2(0f, 0f), new Vector2(60f, 44f), new Vector2(260f, 92f));
        Text title = UiKit.Label(canvas, "Title", "CHOOSE YOUR COMBOS", 64f, UiKit.Gold, bold: true, align: TextAnchor.MiddleLeft);
        title.RectTransform.Place(new Vector2(0f, 0f), new Vector2(356f, 40f), new Vector2(1100f, 84f));
        // The saved level counts from 0 and the label from 1. The clamp keeps an out of range save
        // within 1 to 25: a stored 0 reads LEVEL 1, and a stored 30 is cut to 24 and reads LEVEL
        // 25.
        int level = Math.Clamp(Prefs.GetInt("E_LevelNumber"), 0, 24) + 1;
        Text sub = UiKit.Label(canvas, "Subtitle", "LEVEL " + level.ToString(CultureInfo.InvariantCulture)
            + "  ·  TAKE UP TO THREE: THE FIGHT PLAYS THEM IN THIS ORDER", 28f, UiKit.MutedInk, bold: true, align: TextAnchor.MiddleLeft);
        sub.RectTransform.Place(new Vector2(0f, 0f), new Vector2(360f, 124f), new Vector2(1400f, 40f));

        // The screen must exist by now, because each combo button's click calls into it.
        Button[] combos = BuildComboColumn(canvas, selection, screen);
        Button play = BuildLoadoutColumn(canvas, selection, selection.Play);
        screen.PlayButton = play;
        screen.BackButton = back;

        Text caption = UiKit.Label(canvas, "Preview Caption", string.Empty, 54f, UiKit.Ink, bold: true);
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -223f), new Vector2(660f, 70f));
        screen.PreviewCaption = caption;

        Image hintPlate = UiKit.Panel(canvas, "Controls Hint Plate", Rgba.Hex(0x0B0D15, 225), null, 24f, 2f, UiKit.Gold.WithAlpha(90));
        hintPlate.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(1180f, 58f));
        Text hint = UiKit.Label(hintPlate.SceneObject, "Controls Hint", "ARROWS  MOVE     ENTER / (A)  PICK OR REMOVE     ESC / (B)  BACK", 26f,
            UiKit.Ink, bold: true);
        hint.RectTransform.Stretch();

        // The hint, PLAY over it (the tutorial's pointer at its side rides with it), and the caption over the pointer stand
        // clear of the banner's plate at the bottom of the view, and of each other.
        const float OverHint = 12f + 58f + 16f;
        // Each Rest repeats the bottom offset its piece was placed with above (36, 120, 223). Move
        // a piece and its Rest has to change too.
        hintPlate.SceneObject.AddComponent(new BannerClearance { Card = hintPlate.RectTransform, Rest = 36f });
        // OverHint is 86: 12, the hint plate's height of 58, and 16 between the plate and PLAY. A
        // change to the plate's height belongs in that sum as well.
        play.SceneObject.AddComponent(new BannerClearance { Card = play.RectTransform, Rest = 120f, Gap = OverHint });
        // The extra 103 is the caption's distance above PLAY's bottom edge at rest, 223 - 120, so
        // the two keep the same spacing when lifted.
        caption.SceneObject.AddComponent(new BannerClearance { Card = caption.RectTransform, Rest = 223f, Gap = OverHint + 103f });

        // A refused pick says why along the top, between the title and the columns: down by the ring it would land on
        // the caption, PLAY or its pointer, which the banner lifts.
        screen.Toast = UiKit.Toast(canvas, new Vector2(0.5f, 0f), new Vector2(0f, 158f), new Vector2(1000f, 70f));

        // Built after the columns, so the pointers come later among the canvas's children and draw
        // over them.
        BuildHands(canvas, selection);

        if (sound is not null)
        {
            // Append yields a new sequence and leaves the array alone, so Parts still gets just
            // the five combo buttons. The cards' remove buttons are made later from the templates
            // and are not covered by this loop. Without a sound object the clicks stay silent.
            foreach (Button b in combos.Append(play).Append(back))
            {
                UiKit.ClickSound(b, sound);
            }
        }

        return new Parts(canvas, selection, play, back, combos);
    }

    /// <summary>
    /// Makes one fighter and a separate, unparented home object for the selection to hold. The name
    /// also picks the wrestler: exactly "Player" gives the player's first entry, and any other text
    /// gives the first enemy.
    /// </summary>
    private static (SceneObject Body, SceneObject Home) Preview(Engine engine, string who, Vector3 at, Vector3 facing)
    {
        var body = new SceneObject(engine, who + " Preview", null);
        body.Transform.Position = at;
        body.Transform.Rotation = MathX.YawTowards(facing);
        FigureFactory.Build(body, who == "Player" ? WrestlerCatalog.Player(0) : WrestlerCatalog.Enemies[0]);
        ComboBodyKit.Equip(body);
        // Comes after the figure is built and equipped, since the Animator has to be on the body
        // by now; with none there, this line would throw.
        body.GetComponent<Animator>()!.RuntimeAnimatorController = ComboPreviewSets.Attackers[0];
        var home = new SceneObject(engine, who + " Preview Home", null);
        return (body, home);
    }

    /// <summary>
    /// Shared frame of both columns. The same value anchors it to a screen edge, 0 for left and 1
    /// for right, so x is positive on the left and negative on the right to move it inwards.
    /// </summary>
    private static Image Column(SceneObject canvas, string name, float anchorX, float x)
    {
        Image card = UiKit.Panel(canvas, name, Rgba.Hex(0x1A1F30, 225), Rgba.Hex(0x0E111B, 235), 30f, 3f, UiKit.Gold.WithAlpha(110));
        card.RectTransform.Place(new Vector2(anchorX, 0.5f), new Vector2(x, 30f), ColumnSize);
        return card;
    }

    private static Button[] BuildComboColumn(SceneObject canvas, CombosSelection selection, LoadoutScreen screen)
    {
        SceneObject card = Column(canvas, "Combo List", 0f, 60f).SceneObject;
        Text header = UiKit.Label(card, "Combos Header", "COMBOS", 36f, UiKit.Gold, bold: true, align: TextAnchor.MiddleLeft);
        header.RectTransform.Place(new Vector2(0f, 0f), new Vector2(40f, 26f), new Vector2(480f, 50f));
        Text pickHint = UiKit.Label(card, "Combos Hint", "PICK TO SEE IT AND ADD IT", 24f, UiKit.MutedInk, bold: true, align: TextAnchor.MiddleRight);
        pickHint.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-40f, 26f), new Vector2(330f, 50f));

        // The order here ties each button to its combo: entry i serves combo i + 1 and takes its
        // name and colour from the same position in the other tables. A sixth pick would need a
        // sixth name and colour, and more height, as the fifth button already ends at 96 + 4 * 110
        // + 96 = 632 of 660.
        Action[] picks = { selection.ClickComboOne, selection.ClickComboTwo, selection.ClickComboThree, selection.ClickComboFour, selection.ClickComboFive };
        var buttons = new Button[picks.Length];
        var marks = new SceneObject[picks.Length];
        var veils = new SceneObject[picks.Length];
        for (int i = 0; i < picks.Length; i++)
        {
            // A fresh local for each pass, so every click handler keeps its own number. Capturing
            // i instead would leave all the handlers sharing one variable, which is 5 once the
            // loop ends.
            int number = i + 1;
            string name = LoadoutScreen.ComboNames[i].ToUpperInvariant();
            Button b = UiKit.Button(card, "Combo " + number.ToString(CultureInfo.InvariantCulture), name, UiKit.Slate, () => screen.BeforePick(number), fontSize: 36f);
            b.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 96f + i * 110f), new Vector2(480f, 96f));
            // Added after BeforePick, which went in with the button, so the screen hears of the
            // click before the selection acts on it.
            b.OnClick.AddListener(picks[i]);
            // Relies on the plate being the second child of what UiKit.Button makes. The badge,
            // check and veil hang on it, so a change to that child order would put them on the
            // wrong object.
            SceneObject plate = b.SceneObject.Transform.GetChild(1).SceneObject;
            Badge(plate, number, 64f, new Vector2(16f, 0f));
            // The caption starts after the badge.
            foreach (Transform child in plate.Transform.Children)
            {
                if (child.SceneObject.Name == "Caption")
                {
                    // The badge ends at 16 + 64 = 80, so a left inset of 96 leaves 16 free. On the
                    // right, the check takes 22 + 46 = 68 of the 70 kept clear.
                    RectTransform.Of(child.SceneObject).Stretch(96f, 0f, 70f, 0f);
                    child.SceneObject.GetComponent<Text>()!.Alignment = TextAnchor.MiddleLeft;
                }
            }

            Image taken = UiKit.Icon(plate, "Taken", "check", UiKit.Go.Scale(1.3f));
            taken.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-22f, 0f), new Vector2(46f, 46f));
            taken.SceneObject.SetActive(false);
            marks[i] = taken.SceneObject;

            // Made last so that it covers the badge, caption and check. Like the check it starts
            // hidden, and the screen gets both through its arrays, indexed by combo.
            Image veil = UiKit.Panel(plate, "Full Veil", new Rgba(6, 7, 12, 150), null, 26f);
            veil.SceneObject.SetActive(false);
            veils[i] = veil.SceneObject;
            buttons[i] = b;
        }

        screen.ComboButtons = buttons;
        screen.TakenMarks = marks;
        screen.FullVeils = veils;
        return buttons;
    }

    private static Button BuildLoadoutColumn(SceneObject canvas, CombosSelection selection, Action play)
    {
        // The frame's standard position and 660 height are replaced just below; only its look is
        // kept.
        SceneObject card = Column(canvas, "Loadout", 1f, -60f).SceneObject;
        // The column is shorter than the combos' so PLAY fits under it, also when the banner lifts PLAY.
        RectTransform.Of(card).Place(new Vector2(1f, 0.5f), new Vector2(-60f, -50f), new Vector2(ColumnSize.X, 520f));
        Text header = UiKit.Label(card, "Loadout Header", "YOUR LOADOUT", 36f, UiKit.Gold, bold: true, align: TextAnchor.MiddleLeft);
        header.RectTransform.Place(new Vector2(0f, 0f), new Vector2(40f, 26f), new Vector2(360f, 50f));
        Text count = UiKit.Label(card, "Count", "0", 40f, UiKit.Ink, bold: true, align: TextAnchor.MiddleRight);
        count.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-108f, 26f), new Vector2(80f, 50f));
        // Count and total are two labels meeting at a fixed point: the count is right-aligned and
        // ends 108 from the edge, and this one starts at 40 + 60 = 100. The 3 is plain text while
        // the slots follow MaxCards, so the two must be changed together.
        Text of = UiKit.Label(card, "Count Of", "/ 3", 40f, UiKit.MutedInk, bold: true, align: TextAnchor.MiddleLeft);
        of.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-40f, 26f), new Vector2(60f, 50f));
        selection.text = count;

        Text order = UiKit.Label(card, "Order Hint", "IN THE ORDER PICKED", 24f, UiKit.MutedInk, bold: true, align: TextAnchor.MiddleLeft);
        order.RectTransform.Place(new Vector2(0f, 0f), new Vector2(40f, 80f), new Vector2(480f, 40f));

        // The three places; the cards cover them as they come.
        for (int k = 0; k < CombosSelection.MaxCards; k++)
        {
            Image slot = UiKit.Panel(card, "Empty Place " + (k + 1).ToString(CultureInfo.InvariantCulture), new Rgba(255, 255, 255, 10), null, 22f, 3f,
                new Rgba(255, 255, 255, 45));
            slot.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, CardTop + k * CardStep), CardSize);
            Text n = UiKit.Label(slot.SceneObject, "Number", (k + 1).ToString(CultureInfo.InvariantCulture), 44f, new Rgba(255, 255, 255, 70), bold: true);
            n.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(60f, 60f));
            Text empty = UiKit.Label(slot.SceneObject, "Empty", "EMPTY", 32f, new Rgba(255, 255, 255, 70), bold: true);
            empty.RectTransform.Stretch(90f, 0f, 20f, 0f);
        }

        // The selection's cards go under this group. It fills the column, so a card's offsets
        // match those of the slots, and it is created after them, so cards draw on top.
        SceneObject row = UiKit.Group(card, "Row");
        RectTransform.Of(row).Stretch();
        selection.parentObj = row;

        // Parented to the canvas and not to the column, so it can be lifted on its own. Its width
        // matches the column's.
        Button playButton = UiKit.Button(canvas, "Play", "PLAY", UiKit.Crimson, play, "play", 60f);
        playButton.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-60f, -120f), new Vector2(ColumnSize.X, 120f));
        selection.PlayBtn = playButton.SceneObject;
        return playButton;
    }

    // A card of the row: the combo's badge and name on its colour, and its remove button (child 0 of child 0).
    private static Prefab CardTemplate(int number) => new("Combo Card " + number.ToString(CultureInfo.InvariantCulture), (engine, parent) =>
    {
        // The body runs each time a card is made from the template, not when the template is. The
        // tag records which combo the card stands for.
        var card = new SceneObject(engine, "Card " + number.ToString(CultureInfo.InvariantCulture), parent) { Tag = CombosSelection.ComboTag(number) };
        RectTransform.Of(card).Place(new Vector2(0.5f, 0f), Vector2.Zero, CardSize);
        Rgba color = ComboColors[number - 1];
        Image plate = UiKit.Panel(card, "Card Plate", color.Scale(0.95f), color.Scale(0.45f), 22f, 3f, new Rgba(255, 255, 255, 110));
        plate.RaycastTarget = true;

        // Must stay the first thing added to the plate, or it is no longer child 0 of child 0. Add
        // new card parts after it.
        Button remove = UiKit.Button(plate.SceneObject, "Remove", string.Empty, UiKit.Slate, () => { }, "cross", 34f);
        remove.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(84f, 84f));
        CharacterSelectionScene.CenterIcon(remove, 34f);

        // The place in the row on a dark disc; the card's colour is the combo's, as on its button.
        Image disc = UiKit.Panel(plate.SceneObject, "Slot Disc", new Rgba(8, 9, 16, 120), null, 30f, 2f, new Rgba(255, 255, 255, 120));
        disc.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(60f, 60f));
        Text slotNumber = UiKit.Label(disc.SceneObject, "Slot Number", "1", 38f, UiKit.Ink, bold: true);
        slotNumber.RectTransform.Stretch();
        Text name = UiKit.Label(plate.SceneObject, "Name", LoadoutScreen.ComboNames[number - 1].ToUpperInvariant(), 30f, UiKit.Ink, bold: true,
            align: TextAnchor.MiddleLeft);
        // Keeps the name between the disc, which ends at 18 + 60 = 78, and the remove button,
        // which takes 18 + 84 = 102 from the right edge.
        name.RectTransform.Stretch(96f, 0f, 112f, 0f);
        return card;
    });

    // The combo's badge: its number on a disc of its colour with the combo icon behind.
    private static void Badge(SceneObject parent, int number, float size, Vector2 offset)
    {
        Rgba color = ComboColors[number - 1];
        // A corner radius of half the size turns the square panel into a circle. The icon inset
        // and the font scale with it too: size 64 gives radius 32, an inset of about 9 and a font
        // of about 35.
        Image disc = UiKit.Panel(parent, "Badge", color.Scale(1.2f), color.Scale(0.6f), size / 2f, 3f, new Rgba(255, 255, 255, 140));
        disc.RectTransform.Place(new Vector2(0f, 0.5f), offset, new Vector2(size, size));
        Image icon = UiKit.Icon(disc.SceneObject, "Badge Icon", "combo", new Rgba(255, 255, 255, 70));
        icon.RectTransform.Stretch(size * 0.14f, size * 0.14f, size * 0.14f, size * 0.14f);
        Text n = UiKit.Label(disc.SceneObject, "Badge Number", number.ToString(CultureInfo.InvariantCulture), size * 0.55f, UiKit.Ink, bold: true);
        n.RectTransform.Stretch();
    }

    // The pick tutorial: a pointer at the first combo, then one at PLAY, then one at the first card's remove button.
    private static void BuildHands(SceneObject canvas, CombosSelection selection)
    {
        // Each pointer stands just off the column it points at. The left column ends at 60 + 560 =
        // 620, so this one starts at 640; the right column's edge is 620 from the right, which
        // gives -640 and -630 below.
        SceneObject first = Hand(canvas, "Pick Hand", "PICK A COMBO", new Vector2(0f, 0.5f), new Vector2(640f, -158f), 0f);
        SceneObject play = Hand(canvas, "Play Hand", "READY? PLAY", new Vector2(1f, 1f), new Vector2(-640f, -150f), 180f);
        SceneObject remove = Hand(canvas, "Remove Hand", "REMOVE IT HERE", new Vector2(1f, 0.5f), new Vector2(-630f, -132f), 180f);
        // Rest repeats the 150 used to place it. In the gap, 86 is PLAY's own, and 25 is half the
        // difference between PLAY's height of 120 and the pointer's 70, which centres it beside
        // the lifted button.
        play.AddComponent(new BannerClearance { Card = RectTransform.Of(play), Rest = 150f, Gap = 12f + 58f + 16f + 25f });
        play.SetActive(false);
        remove.SetActive(false);
        // The list order matters: the first pick's pointer, then PLAY's. Only the first starts
        // visible.
        selection.Add_HandAnim = new List<SceneObject> { first, play };
        selection.Remove_HandAnim = remove;
    }

    /// <summary>
    /// A turn of 0 puts the arrow at the left end, pointing left, and 180 puts it at the right end,
    /// pointing right. Any value other than 0 uses the right-hand layout.
    /// </summary>
    private static SceneObject Hand(SceneObject canvas, string name, string words, Vector2 anchor, Vector2 offset, float turn)
    {
        var o = new SceneObject(canvas.Engine, name, canvas.Transform);
        RectTransform.Of(o).Place(anchor, offset, new Vector2(300f, 70f));
        Image plate = UiKit.Panel(o, "Hand Plate", Rgba.Hex(0x0B0D15, 235), null, 35f, 3f, UiKit.Gold);
        plate.RectTransform.Stretch();
        Image arrow = UiKit.Icon(o, "Pointer", "arrow", UiKit.Gold);
        // The arrow picture points right when unrotated, as BACK's half turn shows, so the added
        // 180 makes a turn of 0 point left.
        arrow.Rotation = turn + 180f;
        arrow.RectTransform.Place(new Vector2(turn == 0f ? 0f : 1f, 0.5f), new Vector2(turn == 0f ? 14f : -14f, 0f), new Vector2(44f, 44f));
        Text t = UiKit.Label(o, "Words", words, 28f, UiKit.Gold, bold: true);
        // The wide inset goes on the arrow's side: 14 + 44 = 58 for the arrow, and 4 to spare.
        t.RectTransform.Stretch(turn == 0f ? 62f : 20f, 0f, turn == 0f ? 20f : 62f, 0f);
        o.AddComponent(new ScaleTween { From = Vector3.One, To = new Vector3(1.08f, 1.08f, 1f), Duration = 0.55f, Style = TweenStyle.PingPong, Ease = Ease.InOutSine });
        return o;
    }
}
