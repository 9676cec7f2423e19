using Torvanx.Hud;
using Torvanx.Match;
using Torvanx.Ui;

namespace Torvanx.Scenes;

/// <summary>
/// The fight's HUD and controls: both fighters' portraits, names, health bars with their trailing fills and
/// stamina bars, the round clock, the knock-out overlay, the floating joystick on the left half of the window and
/// the fight buttons on the right, each showing its key and pad button (<see cref="Build"/>); and the panels the
/// <see cref="UI"/> drives: the balance, the pause button, the level banner, the count and the cards
/// (<see cref="BuildPanels"/>).
/// </summary>
public static partial class GamePlayHud
{
    private static readonly Rgba HealthHigh = Rgba.Hex(0x3DDC6A);
    private static readonly Rgba HealthLow = Rgba.Hex(0xE8C23A);
    private static readonly Rgba Trail = Rgba.Hex(0xFFF1E0, 230);
    private static readonly Rgba StaminaColor = Rgba.Hex(0x4FD8FF);
    private static readonly Rgba StaminaTrack = Rgba.Hex(0x05070D, 245);
    private static readonly Rgba Track = Rgba.Hex(0x0B0D15, 225);

    /// <summary>The plate under every key hint: dark and nearly opaque, so no rope, mat or fighter shows through it.</summary>
    private static readonly Rgba HintPlate = Rgba.Hex(0x0B0D15, 238);

    /// <summary>One side's widgets.</summary>
    public sealed record Side(Image Portrait, Image Partner, SceneObject PortraitBadge, SceneObject PartnerBadge, Image PortraitFill,
        Image PartnerFill, Image Health, Image HealthTrail, Slider HealthSlider, Slider Stamina, Text Name);

    /// <summary>Everything the directors are given.</summary>
    public sealed record Widgets(SceneObject FightHud, Side Player, Side Enemy, Text Clock, SceneObject KnockOut, SceneObject Controls,
        SceneObject ControlsDummy, SceneObject KeyboardHints, LeftAndroidController Joystick, IReadOnlyDictionary<string, FightButton> Buttons,
        FightControls Feed, SceneObject PartnerHint, SceneObject SecondEnemyHint, DefendPrompt Defend);

    /// <summary>Builds the fight HUD and the controls under the canvas.</summary>
    public static Widgets Build(SceneObject canvas)
    {
        SceneObject hud = UiKit.Group(canvas, "Fight HUD");
        Side player = BuildSide(hud, "Player", left: true);
        Side enemy = BuildSide(hud, "Enemy", left: false);
        BuildSecondOpponent(hud);

        Image clockPlate = UiKit.Panel(hud, "Clock Plate", Rgba.Hex(0x161A28, 230), Rgba.Hex(0x0A0C14, 230), 20f, 3f, UiKit.Gold.WithAlpha(170));
        clockPlate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(210f, 96f));
        Text clock = UiKit.Label(clockPlate.SceneObject, "Round Clock", "3:00", 60f, UiKit.Ink, bold: true);
        // The clock stops once the fight is decided and fades, so it never sits over the fighters in the ending.
        clockPlate.SceneObject.AddComponent<EndingControlsFade>();

        SceneObject knockOut = UiKit.Group(canvas, "Knock Out");
        Text ko = UiKit.Label(knockOut, "KO", "DOWN!", 200f, UiKit.Crimson, bold: true);
        ko.OutlineWidth = 8f;
        ko.RectTransform.Center(new Vector2(0f, -120f), new Vector2(1200f, 260f));
        knockOut.SetActive(false);

        SceneObject controls = UiKit.Group(canvas, "Mobile Controls");
        controls.AddComponent<EndingControlsFade>();
        LeftAndroidController joystick = Joystick(controls);
        var buttons = new Dictionary<string, FightButton>();
        var feed = canvas.AddComponent(new FightControls { Joystick = joystick });
        AddButton(controls, buttons, feed, FightKeys.Punch, new Vector2(-190f, -220f), 200f, UiKit.Crimson);
        AddButton(controls, buttons, feed, FightKeys.Kick, new Vector2(-430f, -160f), 172f, Rgba.Hex(0xE8731C));
        AddButton(controls, buttons, feed, FightKeys.Block, new Vector2(-170f, -470f), 150f, UiKit.Steel);
        // The extras sit in a row at the upper right, under the partner's badge of a tag match and clear of the
        // fighters in the middle of the view.
        AddButton(controls, buttons, feed, FightKeys.Hammer, new Vector2(-120f, -670f), 118f, Rgba.Hex(0x8A5A2E));
        AddButton(controls, buttons, feed, FightKeys.Chair, new Vector2(-320f, -585f), 118f, Rgba.Hex(0x6C7380));
        AddButton(controls, buttons, feed, FightKeys.Tag, new Vector2(-510f, -585f), 118f, UiKit.Go);

        // The partner call pulses in a tag match until the partner was first called.
        SceneObject tag = buttons[FightKeys.Tag].SceneObject;
        tag.AddComponent(new ScaleTween { From = Vector3.One, To = new Vector3(1.12f, 1.12f, 1f), Duration = 0.6f, Style = TweenStyle.PingPong, Ease = Ease.InOutSine });
        SceneObject partnerHint = UiKit.Icon(controls, "Partner Hint", "arrow", UiKit.Gold).SceneObject;
        RectTransform.Of(partnerHint).Place(new Vector2(1f, 1f), new Vector2(-630f, -585f), new Vector2(64f, 64f));
        partnerHint.AddComponent(new RotationTween { From = Vector3.Zero, To = new Vector3(0f, 0f, 360f), Duration = 2f, Style = TweenStyle.Loop });
        partnerHint.SetActive(false);
        SceneObject secondHint = UiKit.Label(controls, "Second Opponent Hint", "THE PARTNER IS COMING IN!", 40f, UiKit.Gold, bold: true).SceneObject;
        RectTransform.Of(secondHint).Place(new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(900f, 60f));
        secondHint.SetActive(false);

        SceneObject dummy = UiKit.Group(canvas, "Mobile Controls Dummy");
        dummy.SetActive(false);

        // The exchange controls belong to the fight's HUD: they come with it at the bell, in either control scheme.
        BuildComboControl(hud, buttons, feed);
        DefendPrompt defend = BuildDefendPrompt(hud, buttons, feed);
        SceneObject hints = KeyboardHints(canvas, buttons);

        return new Widgets(hud, player, enemy, clock, knockOut, controls, dummy, hints, joystick, buttons, feed, partnerHint, secondHint, defend);
    }

    // The key guide of the keyboard scheme: a card along the bottom of the view listing each key with its pad
    // button, clear of the fighters and the health bars. The card is as wide as its entries, shrunk to fit the view
    // when they run long; the hammer's entry comes last and goes, with the card's end, once the hammer is used.
    private static SceneObject KeyboardHints(SceneObject canvas, IReadOnlyDictionary<string, FightButton> buttons)
    {
        ButtonBindings keys = canvas.Engine.Input.Buttons;
        SceneObject hints = UiKit.Group(canvas, "Keyboard Hints");
        hints.AddComponent<EndingControlsFade>();
        Image card = UiKit.Panel(hints, "Keys Card", Rgba.Hex(0x161A28, 238), Rgba.Hex(0x0A0C14, 238), 26f, 3f, UiKit.Gold.WithAlpha(150));
        Text title = UiKit.Label(card.SceneObject, "Keys Title", "KEYS", 30f, UiKit.Gold, bold: true);
        title.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(110f, 40f));

        float x = 150f;
        x = KeyEntry(card.SceneObject, x, "Move", "WASD / ARROWS", "STICK", "MOVE", UiKit.Steel);
        x = ActionEntry(card.SceneObject, x, keys, FightKeys.Punch, UiKit.Crimson);
        x = ActionEntry(card.SceneObject, x, keys, FightKeys.Kick, Rgba.Hex(0xE8731C));
        x = ActionEntry(card.SceneObject, x, keys, FightKeys.Block, UiKit.Steel);
        x = ActionEntry(card.SceneObject, x, keys, FightKeys.Chair, buttons[FightKeys.Chair].Color);
        float tagStart = x;
        x = ActionEntry(card.SceneObject, x, keys, FightKeys.Tag, buttons[FightKeys.Tag].Color);
        float tagWidth = x - tagStart;
        x = KeyEntry(card.SceneObject, x, "Pause", "ESC", "START", "PAUSE", UiKit.Slate);
        float withoutHammer = x;
        x = ActionEntry(card.SceneObject, x, keys, FightKeys.Hammer, buttons[FightKeys.Hammer].Color);

        // Each entry ends with a gap for the next; the card closes a little after the last one.
        const float MaxWidth = 1840f, Close = 46f - 20f;
        float width = x - Close;
        card.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(width, 112f));
        hints.AddComponent(new BannerClearance { Card = card.RectTransform, Rest = 28f });
        float fit = MathF.Min(1f, MaxWidth / width);
        card.SceneObject.Transform.LocalScale = new Vector3(fit, fit, 1f);
        SceneObject hammerEntry = card.SceneObject.Transform.Children.Select(c => c.SceneObject).First(o => o.Name == FightKeys.Hammer + " Entry");
        KeyHintShrink shrink = hammerEntry.AddComponent(new KeyHintShrink
        {
            Control = buttons[FightKeys.Hammer].SceneObject,
            Card = card.RectTransform,
            ShrunkWidth = withoutHammer - Close,
        });
        SceneObject Entry(string name) => card.SceneObject.Transform.Children.Select(c => c.SceneObject).First(o => o.Name == name + " Entry");
        Entry(FightKeys.Tag).AddComponent(new TagKeyHint
        {
            Card = card.RectTransform,
            Width = tagWidth,
            Later = new[] { Entry("Pause"), hammerEntry },
            Shrink = shrink,
        });
        hints.SetActive(false);
        return hints;
    }

    // The key guide's entry of a fight action, as it is bound now.
    private static float ActionEntry(SceneObject card, float x, ButtonBindings keys, string action, Rgba color)
    {
        ButtonBinding b = keys[action];
        return KeyEntry(card, x, action, FightKeys.KeyLabel(b.Key), FightKeys.PadLabel(b.Pad), FightKeys.Label(action), color);
    }

    // One entry of the key guide, under its own group: the key on a raised cap, its pad button under it, and what it
    // does. Returns where the next entry starts.
    private static float KeyEntry(SceneObject card, float x, string name, string key, string pad, string action, Rgba color)
    {
        SceneObject entry = UiKit.Group(card, name + " Entry");
        float capWidth = MathF.Max(64f, key.Length * 19f + 30f);
        Image cap = UiKit.Panel(entry, name + " Key", color.Scale(1.15f), color.Scale(0.6f), 12f, 2f, new Rgba(255, 255, 255, 110));
        cap.RectTransform.Place(new Vector2(0f, 0f), new Vector2(x, 16f), new Vector2(capWidth, 50f));
        Text keyText = UiKit.Label(cap.SceneObject, name + " Key Text", key, 30f, UiKit.Ink, bold: true);
        keyText.RaycastTarget = false;
        Text padText = UiKit.Label(entry, name + " Pad", "PAD " + pad, 20f, UiKit.MutedInk, bold: true);
        padText.RectTransform.Place(new Vector2(0f, 0f), new Vector2(x, 70f), new Vector2(capWidth, 28f));
        Text actionText = UiKit.Label(entry, name + " Action", action, 32f, UiKit.Ink, bold: true, align: TextAnchor.MiddleLeft);
        float actionWidth = action.Length * 21f + 10f;
        actionText.RectTransform.Place(new Vector2(0f, 0f), new Vector2(x + capWidth + 14f, 16f), new Vector2(actionWidth, 50f));
        return x + capWidth + 14f + actionWidth + 46f;
    }

    private static Side BuildSide(SceneObject hud, string who, bool left)
    {
        // Mirror every x for the opponent's side: anchored to the right edge, growing toward the centre. The row sits
        // under the balance and the pause button.
        Vector2 anchor = new(left ? 0f : 1f, 0f);
        float s = left ? 1f : -1f;
        const float top = 172f;

        Image frame = UiKit.Panel(hud, who + " Portrait Frame", Rgba.Hex(0x20273A), Rgba.Hex(0x0B0E17), 22f, 4f, left ? UiKit.Steel : UiKit.Crimson);
        frame.RectTransform.Place(anchor, new Vector2(s * 30f, top), new Vector2(132f, 132f));
        Image portrait = Picture(frame.SceneObject, who + " Portrait");

        // In a tag match the waiting partner shows beside the first portrait with his own health; the badge of the
        // wrestler who waits (the first one once they have swapped) frames it.
        var partnerObj = new SceneObject(hud.Engine, who + " Partner Slot", hud.Transform);
        RectTransform.Of(partnerObj).Place(anchor, new Vector2(s * 200f, top + 132f), new Vector2(84f, 84f));
        SceneObject partnerBadge = Badge(partnerObj, who + " Partner Badge", UiKit.Gold, out Image partnerFill);
        SceneObject portraitBadge = Badge(partnerObj, who + " Swapped Badge", UiKit.Go, out Image portraitFill);
        Image partner = Picture(partnerObj, who + " Partner");
        partner.Enabled = false;

        Text name = UiKit.Label(hud, who + " Name", "", 38f, UiKit.Ink, bold: true, align: left ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight);
        name.RectTransform.Place(anchor, new Vector2(s * 180f, top - 6f), new Vector2(460f, 46f));

        Image healthTrack = UiKit.Panel(hud, who + " Health Track", Track, null, 14f, 3f, new Rgba(255, 255, 255, 60));
        healthTrack.RectTransform.Place(anchor, new Vector2(s * 176f, top + 44f), new Vector2(470f, 46f));
        Image trail = Bar(healthTrack.SceneObject, who + " Health Trail", Trail, null, left);
        Image health = Bar(healthTrack.SceneObject, who + " Health", HealthHigh, HealthLow, left);
        var healthSlider = healthTrack.SceneObject.AddComponent(new Slider { MinValue = 0f, MaxValue = 100f, Interactable = false });
        healthSlider.Value = 100f;

        Slider stamina = StaminaBar(hud, who, anchor, new Vector2(s * 176f, top + 96f), new Vector2(380f, 28f), left);

        return new Side(portrait, partner, portraitBadge, partnerBadge, portraitFill, partnerFill, health, trail, healthSlider, stamina, name);
    }

    // The stamina bar: a near-opaque dark track with a light rim, so it reads over the crowd at any window size, and
    // a bright fill that empties toward the portrait's side.
    private static Slider StaminaBar(SceneObject parent, string who, Vector2 anchor, Vector2 offset, Vector2 size, bool left)
    {
        Image track = UiKit.Panel(parent, who + " Stamina Track", StaminaTrack, null, size.Y / 2f, 2f, new Rgba(255, 255, 255, 120));
        track.RectTransform.Place(anchor, offset, size);
        var fillObj = new SceneObject(parent.Engine, who + " Stamina Fill", track.SceneObject.Transform);
        fillObj.AddComponent(new Image
        {
            Color = StaminaColor,
            GradientColor = StaminaColor.Scale(0.55f),
            GradientDirection = GradientDirection.Vertical,
            CornerRadius = size.Y / 2f - 4f,
            RaycastTarget = false,
        });
        RectTransform.Of(fillObj).Stretch(4f, 4f, 4f, 4f);
        var stamina = track.SceneObject.AddComponent(new Slider
        {
            MinValue = 0f,
            MaxValue = 100f,
            Interactable = false,
            FillRect = RectTransform.Of(fillObj),
            Direction = left ? SliderDirection.LeftToRight : SliderDirection.RightToLeft,
        });
        stamina.Value = 100f;
        return stamina;
    }

    // A framed slot for the waiting partner with a health strip under it; hidden until a tag match shows it.
    private static SceneObject Badge(SceneObject slot, string name, Rgba rim, out Image fill)
    {
        Image badge = UiKit.Panel(slot, name, Rgba.Hex(0x20273A, 220), Rgba.Hex(0x0B0E17, 220), 16f, 3f, rim.WithAlpha(210));
        fill = Fill(badge.SceneObject, name + " Health", HealthHigh, new Vector2(0f, 1f), 8f);
        badge.SceneObject.SetActive(false);
        return badge.SceneObject;
    }

    private static Image Picture(SceneObject parent, string name)
    {
        var o = new SceneObject(parent.Engine, name, parent.Transform);
        var img = o.AddComponent(new Image { RaycastTarget = false });
        RectTransform.Of(o).Stretch(6f, 6f, 6f, 6f);
        return img;
    }

    // A thin filled bar along the bottom of a portrait: its health.
    private static Image Fill(SceneObject parent, string name, Rgba color, Vector2 anchor, float height)
    {
        var o = new SceneObject(parent.Engine, name, parent.Transform);
        var img = o.AddComponent(new Image
        {
            Color = color,
            Type = ImageType.Filled,
            FillMethod = FillMethod.Horizontal,
            FillAmount = 1f,
            RaycastTarget = false,
        });
        RectTransform rt = RectTransform.Of(o);
        rt.AnchorMin = anchor;
        rt.AnchorMax = new Vector2(1f, anchor.Y);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(-12f, height);
        rt.AnchoredPosition = new Vector2(0f, 5f);
        return img;
    }

    private static Image Bar(SceneObject track, string name, Rgba color, Rgba? gradient, bool left)
    {
        var o = new SceneObject(track.Engine, name, track.Transform);
        var img = o.AddComponent(new Image
        {
            Color = color,
            GradientColor = gradient,
            GradientDirection = GradientDirection.Horizontal,
            CornerRadius = 10f,
            Type = ImageType.Filled,
            FillMethod = FillMethod.Horizontal,
            FillOrigin = left ? 0 : 1,
            FillAmount = 1f,
            RaycastTarget = false,
        });
        RectTransform.Of(o).Stretch(4f, 4f, 4f, 4f);
        return img;
    }

    private static LeftAndroidController Joystick(SceneObject controls)
    {
        var area = new SceneObject(controls.Engine, "Joystick Area", controls.Transform);
        area.AddComponent(new Image { Color = Rgba.Clear, RaycastTarget = true });
        RectTransform rt = RectTransform.Of(area).Stretch();
        rt.AnchorMin = new Vector2(0f, 0.34f);
        rt.AnchorMax = new Vector2(0.5f, 1f);
        area.AddComponent<EventTrigger>();

        // The stick rests at the lower left; a touch anywhere on the area brings it under the finger.
        Vector2 rest = new(250f, 470f);
        var ring = new SceneObject(controls.Engine, "Joystick Ring", area.Transform);
        ring.AddComponent(new Image { Color = new Rgba(255, 255, 255, 38), CornerRadius = 130f, OutlineWidth = 5f, OutlineColor = new Rgba(255, 255, 255, 140), RaycastTarget = false });
        RectTransform.Of(ring).Place(Vector2.Zero, rest, new Vector2(260f, 260f)).Pivot = new Vector2(0.5f, 0.5f);
        var knob = new SceneObject(controls.Engine, "Joystick Knob", area.Transform);
        knob.AddComponent(new Image { Color = new Rgba(255, 255, 255, 150), GradientColor = new Rgba(170, 190, 230, 150), CornerRadius = 60f, RaycastTarget = false });
        RectTransform.Of(knob).Place(Vector2.Zero, rest, new Vector2(120f, 120f)).Pivot = new Vector2(0.5f, 0.5f);

        // The fighter always faces his opponent and the camera looks across from his side, so D walks in toward the
        // opponent (to the right of the view), A backs away and W / S step around him.
        // The hint sits on a plate of its own under the ring, so it reads over the mat, the ropes and the fighters.
        Image plate = UiKit.Panel(ring, "Joystick Keys Plate", HintPlate, null, 14f, 2f, UiKit.Gold.WithAlpha(120));
        plate.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 86f), new Vector2(440f, 76f));
        Text keys = UiKit.Label(plate.SceneObject, "Joystick Keys", "D  TOWARD HIM    A  BACK", 24f, UiKit.Ink, bold: true);
        keys.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(420f, 32f));
        keys.RaycastTarget = false;
        Text side = UiKit.Label(plate.SceneObject, "Joystick Side Keys", "W S  SIDESTEP", 24f, UiKit.Ink, bold: true);
        side.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 38f), new Vector2(420f, 32f));
        side.RaycastTarget = false;

        return area.AddComponent(new LeftAndroidController { JoyStickBackground = ring, JoyStick = knob, MaxStickDistance = 110f });
    }

    private static void AddButton(SceneObject controls, Dictionary<string, FightButton> buttons, FightControls feed, string name,
        Vector2 centreFromBottomRight, float diameter, Rgba color)
    {
        string caption = FightKeys.Label(name);
        ButtonBinding keys = controls.Engine.Input.Buttons[name];
        var o = new SceneObject(controls.Engine, name + " Button", controls.Transform);
        var plate = o.AddComponent(new Image
        {
            Color = color,
            GradientColor = color.Scale(0.55f),
            CornerRadius = diameter / 2f,
            OutlineWidth = 4f,
            OutlineColor = new Rgba(255, 255, 255, 120),
            RaycastTarget = true,
        });
        Vector2 size = new(diameter, diameter);
        RectTransform.Of(o).Place(Vector2.One, centreFromBottomRight + size / 2f, size);

        Image icon = UiKit.Icon(o, "Icon", name.ToLowerInvariant(), UiKit.Ink);
        icon.RectTransform.Center(new Vector2(0f, -diameter * 0.12f), new Vector2(diameter * 0.4f, diameter * 0.4f));
        Text label = UiKit.Label(o, "Caption", caption, MathF.Max(22f, diameter * 0.16f), UiKit.Ink, bold: true);
        label.RaycastTarget = false;
        label.RectTransform.Center(new Vector2(0f, diameter * 0.2f), new Vector2(diameter * 0.92f, diameter * 0.22f));

        Image chip = UiKit.Panel(o, "Key Chip", HintPlate, null, 12f, 2f, UiKit.Gold.WithAlpha(170));
        chip.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 30f), new Vector2(MathF.Max(86f, diameter * 0.56f), 32f));
        Text chipText = UiKit.Label(chip.SceneObject, "Key", FightKeys.KeyLabel(keys.Key) + "  " + FightKeys.PadLabel(keys.Pad), 24f,
            UiKit.Gold, bold: true);
        chipText.RaycastTarget = false;

        // Said above the control while it is not available: on hover, and for a moment after a press.
        Image note = UiKit.Panel(o, "Coming Soon", Rgba.Hex(0x0B0D15, 230), null, 10f, 2f, UiKit.MutedInk.WithAlpha(160));
        note.RaycastTarget = false;
        note.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -26f), new Vector2(210f, 36f));
        Text noteText = UiKit.Label(note.SceneObject, "Coming Soon Text", "COMING SOON", 22f, UiKit.Ink, bold: true);
        noteText.RaycastTarget = false;
        note.SceneObject.SetActive(false);

        var button = o.AddComponent(new FightButton
        {
            Plate = plate,
            Color = color,
            Faces = new Graphic[] { icon, label },
            Note = note.SceneObject,
        });
        buttons[name] = button;
        feed.Bindings.Add(new FightControls.Binding(button, name));
    }
}
