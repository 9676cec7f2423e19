/*
 * Assembles the reward screen as a hidden tree under the caller's canvas and returns the pieces
 * the caller needs in Parts. Two animator controllers, built once in static fields and shared by
 * the screens made here, drive the card's entrance and the coin burst; UiCurves components carry
 * their named curves onto scales, fades, a lift and a turn. LevelCompletePolicies receives the
 * texts, buttons and both animators, and RewardCountFx receives the policies, the coin stream and
 * the glow. Curve names, event names and the coin positions are repeated in several places and
 * must be changed together.
 */
using Torvanx.Frontend;
using Torvanx.Hud;
using Torvanx.Ui;

namespace Torvanx.Scenes;

/// <summary>
/// Builds a level-complete reward screen (<see cref="LevelCompletePolicies"/>) as a card over a screen: a gold title
/// band, the coins earned and the coin total side by side, a collect button, the card's entrance and the coin burst
/// as real-time animations, and a stream of coins while the count runs. It starts hidden; showing its root opens it.
/// </summary>
public static class RewardScreenBuilder
{
    /// <summary>Gold of the reward card.</summary>
    public static readonly Rgba RewardGold = Rgba.Hex(0xE9A41B);

    /// <summary>What the screen is made of.</summary>
    public sealed record Parts(SceneObject Root, LevelCompletePolicies Policies, Text Title, Text Subtitle, Button Collect,
        Button Double, SceneObject DoubledBadge, RewardCountFx Fx);

    /// <summary>The card's entrance: it grows in with a small overshoot while the window dims.</summary>
    public static readonly AnimatorController CardEntrance = Entrance();

    /// <summary>The coin burst: a big coin pops out of the earned plate over a turning star, then both fade.</summary>
    public static readonly AnimatorController CoinBurst = Burst();

    /// <summary>
    /// Builds the screen under <paramref name="canvas"/>. Its keys, rewards, level count and the scene it loads at
    /// the end are the caller's; <paramref name="onCollect"/> runs when the collect button is pressed.
    /// </summary>
    public static Parts Build(SceneObject canvas, SceneObject sound, Action onCollect)
    {
        Engine engine = canvas.Engine;
        SceneObject root = UiKit.Group(canvas, "Reward Screen");
        // Unscaled time lets the entrance play while game time is stopped; the burst's animator is
        // set the same way.
        var entrance = root.AddComponent(new Animator { UpdateMode = AnimatorUpdateMode.UnscaledTime, ApplyRootMotion = false });
        entrance.RuntimeAnimatorController = CardEntrance;
        // Bindings are added further down, once the transforms and fade groups they point at
        // exist.
        var curves = root.AddComponent(new UiCurves { Animator = entrance });

        SceneObject dimObj = UiKit.Group(root, "Dim");
        // The dim has a CanvasGroup apart from the card's, so the two can fade at different
        // speeds.
        var dimFade = dimObj.AddComponent(new CanvasGroup());
        Image dim = UiKit.Panel(dimObj, "Dim Plate", new Rgba(4, 5, 10, 225));
        // Catches the pointer across the window so clicks do not reach the screen behind the card.
        dim.RaycastTarget = true;

        Vector2 size = new(1180f, 800f);
        var cardObj = new SceneObject(engine, "Reward Card", root.Transform);
        RectTransform cardRt = RectTransform.Of(cardObj).Center(Vector2.Zero, size);
        var cardFade = cardObj.AddComponent(new CanvasGroup());
        // Parameter names must equal the curve keys in Entrance; a renamed key on one side would
        // leave its target unanimated.
        curves.Bindings.Add(new UiCurves.Binding { Parameter = "CardScale", Scale = cardRt });
        curves.Bindings.Add(new UiCurves.Binding { Parameter = "CardFade", Fade = cardFade });
        curves.Bindings.Add(new UiCurves.Binding { Parameter = "DimFade", Fade = dimFade });

        // Created before the card face so it lies behind it, with negative insets that let it show
        // past the edges.
        Image shadow = UiKit.Panel(cardObj, "Card Shadow", new Rgba(0, 0, 0, 130), radius: 40f);
        shadow.RectTransform.Stretch(-14f, -4f, -14f, -30f);
        Image card = UiKit.Panel(cardObj, "Card", Rgba.Hex(0x232A40), Rgba.Hex(0x10131E), 36f, 4f, RewardGold.WithAlpha(230));
        card.RaycastTarget = true;

        Image band = UiKit.Panel(card.SceneObject, "Title Band", RewardGold.Scale(1.15f), RewardGold.Scale(0.6f), 32f);
        band.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(size.X, 130f));
        Image trophyLeft = UiKit.Icon(band.SceneObject, "Trophy Left", "trophy", Rgba.Hex(0xFFF3C4));
        trophyLeft.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(96f, 96f));
        Image trophyRight = UiKit.Icon(band.SceneObject, "Trophy Right", "trophy", Rgba.Hex(0xFFF3C4));
        trophyRight.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(96f, 96f));
        // This text and the empty subtitle are starting values; both labels are returned in Parts
        // so the caller can set them.
        Text title = UiKit.Label(band.SceneObject, "Title", "LEVEL 1 CLEARED!", 78f, UiKit.Ink, bold: true);
        title.OutlineWidth = 4f;
        title.RectTransform.Stretch(150f, 0f, 150f, 0f);

        Text subtitle = UiKit.Label(card.SceneObject, "Subtitle", "", 40f, UiKit.Gold, bold: true);
        subtitle.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1000f, 60f));

        (Image earnedPlate, Text earned) = Plate(card.SceneObject, "Earned", "EARNED", new Vector2(-290f, 235f), UiKit.Gold);
        (Image totalPlate, Text total) = Plate(card.SceneObject, "Total", "TOTAL", new Vector2(290f, 235f), UiKit.Ink);
        // Hangs 22 past the top right corner of the earned plate. It starts hidden and is returned
        // as DoubledBadge, since nothing in this class shows it.
        Image doubled = UiKit.Panel(earnedPlate.SceneObject, "Doubled Badge", UiKit.Crimson.Scale(1.15f), UiKit.Crimson.Scale(0.6f), 22f, 3f,
            new Rgba(255, 255, 255, 160));
        doubled.RectTransform.Place(new Vector2(1f, 0f), new Vector2(22f, -22f), new Vector2(96f, 58f));
        Text doubledText = UiKit.Label(doubled.SceneObject, "Doubled Text", "x2", 40f, UiKit.Ink, bold: true);
        doubledText.OutlineWidth = 2f;
        doubled.SceneObject.SetActive(false);

        Image arrow = UiKit.Icon(card.SceneObject, "Into Total", "arrow", RewardGold);
        // Fills the gap between the plates: they are 470 wide and centred at -290 and 290, so
        // their inner edges are at -55 and 55, and the arrow of 90 leaves 10 free on either side.
        arrow.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(90f, 90f));

        // A child of the total plate, so it follows that plate when it moves or scales. It starts
        // disabled and transparent, and RewardCountFx receives it as DoneGlow.
        var glowObj = new SceneObject(engine, "Total Glow", totalPlate.SceneObject.Transform);
        Image doneGlow = glowObj.AddComponent(new Image
        {
            Color = Rgba.Clear,
            CornerRadius = 40f,
            OutlineWidth = 7f,
            OutlineColor = UiKit.Gold.WithAlpha(0),
            RaycastTarget = false,
            Enabled = false,
        });
        RectTransform.Of(glowObj).Stretch(-12f, -12f, -12f, -12f);

        Button collect = UiKit.Button(card.SceneObject, "Collect", "COLLECT", UiKit.Go, onCollect, "check", 56f, keyHint: "Enter");
        collect.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 560f), new Vector2(600f, 124f));
        // Look of the button while it cannot be pressed, a grey tint instead of the usual colour.
        collect.DisabledColor = new Rgba(140, 140, 150, 230);

        // The fight's victory card offers the doubled reward; this card only counts what was claimed there.
        Button twice = UiKit.Button(card.SceneObject, "Double Coins", "x2 VIDEO", RewardGold, () => { }, "video", 40f);
        twice.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 700f), new Vector2(420f, 84f));
        // The button is still created although hidden, because LevelCompletePolicies takes it as
        // doublecoinsbtn and Parts returns it.
        twice.SceneObject.SetActive(false);

        Text hint = UiKit.Label(card.SceneObject, "Keys Hint", "ENTER / (A)  collect      ESC / (B)  close", 26f, UiKit.MutedInk);
        hint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(1000f, 40f));

        // The burst sits on the earned plate; its coin pictures are shown and faded by the burst's own events.
        var burstObj = new SceneObject(engine, "Coins Effect", card.SceneObject.Transform);
        // Out of the plate's own coin, so the amount beside it stays in view.
        RectTransform.Of(burstObj).Place(new Vector2(0.5f, 0f), new Vector2(-434f, 381f), new Vector2(10f, 10f));
        // The star comes before the coin so that it lies behind it. Both start hidden and wait for
        // the clip's events.
        Image star = UiKit.Icon(burstObj, "Coin Img 2", "star", RewardGold.WithAlpha(150));
        star.RectTransform.Center(Vector2.Zero, new Vector2(280f, 280f));
        star.SceneObject.SetActive(false);
        Image bigCoin = UiKit.Icon(burstObj, "Coin Img 1", "coin", UiKit.Gold);
        bigCoin.RectTransform.Center(Vector2.Zero, new Vector2(160f, 160f));
        bigCoin.SceneObject.SetActive(false);
        var burst = burstObj.AddComponent(new Animator { UpdateMode = AnimatorUpdateMode.UnscaledTime, ApplyRootMotion = false });
        burst.RuntimeAnimatorController = CoinBurst;
        // Sits on the same object as the animator so the clip's events find their handlers. The
        // numbers matter: 1 is the coin and 2 is the star, as in the event names.
        burstObj.AddComponent(new Coin_Image_Event { Coin_Img_1 = bigCoin.SceneObject, Coin_Img_2 = star.SceneObject });
        // CoinPop and CoinRise act on the same coin, one scaling it and the other lifting it by up
        // to 70. The names must match the curve keys in Burst.
        burstObj.AddComponent(new UiCurves
        {
            Animator = burst,
            Bindings =
            {
                new UiCurves.Binding { Parameter = "CoinPop", Scale = bigCoin.RectTransform },
                new UiCurves.Binding { Parameter = "CoinRise", Lift = bigCoin.RectTransform, LiftBy = 70f },
                new UiCurves.Binding { Parameter = "StarScale", Scale = star.RectTransform },
                new UiCurves.Binding { Parameter = "StarSpin", Turn = star },
            },
        });

        // From the earned plate's coin to the total's, in the card's own units from its middle.
        SceneObject stream = UiKit.Group(card.SceneObject, "Coin Stream");
        // Both points come from Plate's layout. The earned plate's left edge is -290 - 235 = -525,
        // and its coin centre is 36 + 55 further, at -434; the total's is 55 + 91 = 146.
        // Vertically the coin centre is 235 + 96 + 55 = 386 from the top of a card 800 high, so
        // -14 from its middle. Moving a plate or its coin means updating these points and the
        // burst's position.
        var flight = stream.AddComponent(new CoinFlight { From = new Vector2(-434f, -14f), To = new Vector2(146f, -14f), Flight = 0.45f, Spacing = 0.06f });
        // Eight coins at a spacing of 0.06 span 0.48, slightly longer than one flight of 0.45, so
        // weigh the coin count, Spacing and Flight together when changing one.
        for (int i = 0; i < 8; i++)
        {
            Image c = UiKit.Icon(stream, "Stream Coin " + (i + 1), "coin", UiKit.Gold);
            c.RectTransform.Center(Vector2.Zero, new Vector2(64f, 64f));
            flight.Coins.Add(c.RectTransform);
        }

        // Hidden until the count effect, which receives it as Stream, needs it.
        stream.SetActive(false);

        // Hands the finished widgets to the reward logic. The entrance animator goes in as
        // animationcompletetime and the burst's as coinseffect; swapping them would still compile,
        // as both are Animators.
        var policies = root.AddComponent(new LevelCompletePolicies
        {
            totalcoinstxt = total,
            earnedcoinstxt = earned,
            doublecoinsbtn = twice,
            claimbtn = collect,
            animationcompletetime = entrance,
            coinseffect = burst,
        });
        // Wired here because the handler belongs to policies, which did not exist when the button
        // was created with an empty action.
        twice.OnClick.AddListener(policies.reward_btn_pressed);

        var fx = root.AddComponent(new RewardCountFx
        {
            Policies = policies,
            Stream = stream,
            TotalPlate = totalPlate.RectTransform,
            DoneGlow = doneGlow,
            Sound = sound,
        });

        // Collect is the single focus slot, so keyboard and controller focus has no hidden button
        // to land on.
        root.AddComponent(new ModalFocus { Slots = { new Selectable[] { collect } }, InitialSlot = 0 });
        UiKit.ClickSound(collect, sound);
        // Hidden only after the tree is wired. The caller opens the screen by activating
        // Parts.Root.
        root.SetActive(false);
        return new Parts(root, policies, title, subtitle, collect, twice, doubled.SceneObject, fx);
    }

    /// <summary>
    /// Builds one amount plate, placed by its top centre at the given offset from the card's top
    /// centre. Build uses it for both plates, so their coins share the same inner offset, which the
    /// burst and stream positions depend on.
    /// </summary>
    private static (Image Plate, Text Amount) Plate(SceneObject card, string name, string caption, Vector2 at, Rgba amountColor)
    {
        Image plate = UiKit.Panel(card, name + " Plate", Rgba.Hex(0x0C0E16, 235), Rgba.Hex(0x161B2B, 235), 30f, 3f, UiKit.Gold.WithAlpha(170));
        plate.RectTransform.Place(new Vector2(0.5f, 0f), at, new Vector2(470f, 250f));
        Text label = UiKit.Label(plate.SceneObject, name + " Caption", caption, 34f, UiKit.MutedInk, bold: true);
        label.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(420f, 46f));
        Image coin = UiKit.Icon(plate.SceneObject, name + " Coin", "coin", UiKit.Gold);
        coin.RectTransform.Place(new Vector2(0f, 0f), new Vector2(36f, 96f), new Vector2(110f, 110f));
        Text amount = UiKit.Label(plate.SceneObject, name + " Amount", "0", 100f, amountColor, bold: true, align: TextAnchor.MiddleLeft);
        // Starts 14 to the right of the coin, which ends at 36 + 110 = 146, and is left-aligned so
        // that longer numbers grow away from it. The box ends at 450 of the plate's 470.
        amount.RectTransform.Place(new Vector2(0f, 0f), new Vector2(160f, 86f), new Vector2(290f, 130f));
        return (plate, amount);
    }

    /// <summary>
    /// Runs once, for the static CardEntrance field, so an edit to the returned controller would
    /// reach every screen that uses it.
    /// </summary>
    private static AnimatorController Entrance()
    {
        var clip = new AnimationClip("Reward Card Enter", 0.55f);
        // Grows from 0.6 past full size to 1.05 at 0.32 and settles at 1 when the clip ends at
        // 0.55. For the card's width of 1180 that is 708, 1239, then 1180.
        clip.Curves["CardScale"] = new List<FloatKey> { new(0f, 0.6f), new(0.32f, 1.05f, Easing.EaseOut), new(0.55f, 1f, Easing.Smooth) };
        // The card is opaque at 0.22, before the overshoot peaks, and the dim completes at 0.3, so
        // the settling is seen in full.
        clip.Curves["CardFade"] = new List<FloatKey> { new(0f, 0f), new(0.22f, 1f, Easing.EaseOut) };
        clip.Curves["DimFade"] = new List<FloatKey> { new(0f, 0f), new(0.3f, 1f, Easing.Smooth) };
        var set = new AnimatorController("Reward Card");
        // The default of 1 stands for full size and full opacity, the same values the curves end
        // on.
        set.Parameters.Add(new AnimatorParameter("CardScale", ParameterKind.Float, 1f));
        set.Parameters.Add(new AnimatorParameter("CardFade", ParameterKind.Float, 1f));
        set.Parameters.Add(new AnimatorParameter("DimFade", ParameterKind.Float, 1f));
        set.States.Add(new AnimatorState("Enter", clip));
        set.DefaultState = "Enter";
        return set;
    }

    /// <summary>
    /// Builds the burst controller once for the static CoinBurst field. The clip mixes events,
    /// which switch the pictures, with curves, which move them.
    /// </summary>
    private static AnimatorController Burst()
    {
        var clip = new AnimationClip("Coin Burst", 0.9f);
        // These strings name handlers on Coin_Image_Event and must match them letter for letter,
        // double underscores included. The star (2) appears just before the coin (1) and also goes
        // first, and the last event at 0.86 falls inside the clip's 0.9.
        clip.Events.Add(new AnimationEvent(0.01f, "Coins_Img_2__To_On"));
        clip.Events.Add(new AnimationEvent(0.04f, "Coins_Img_1__To_On"));
        clip.Events.Add(new AnimationEvent(0.78f, "Img_2_Opacity"));
        clip.Events.Add(new AnimationEvent(0.86f, "Img_1_Opacity"));
        // On the coin of 160 this gives 32 at the start, 224 at 0.22, 160 at 0.45 and 176 at the
        // end.
        clip.Curves["CoinPop"] = new List<FloatKey> { new(0f, 0.2f), new(0.22f, 1.4f, Easing.EaseOut), new(0.45f, 1f, Easing.Smooth), new(0.9f, 1.1f) };
        // Stays at 0 until 0.45, when the pop has settled, then climbs to 1, which the binding
        // turns into a lift of 70.
        clip.Curves["CoinRise"] = new List<FloatKey> { new(0f, 0f), new(0.45f, 0f), new(0.9f, 1f, Easing.EaseIn) };
        // The star of 280 opens at 56, reaches 336 at 0.3 and keeps growing to 420 while it turns.
        clip.Curves["StarScale"] = new List<FloatKey> { new(0f, 0.2f), new(0.3f, 1.2f, Easing.EaseOut), new(0.9f, 1.5f) };
        clip.Curves["StarSpin"] = new List<FloatKey> { new(0f, 0f), new(0.9f, 140f) };
        var set = new AnimatorController("Coin Burst");
        set.States.Add(new AnimatorState("Burst", clip));
        set.DefaultState = "Burst";
        return set;
    }
}
