using Torvanx.Content;
using Torvanx.Services;

namespace Torvanx.Ui;

/// <summary>
/// Builds the game's designed widgets from code, in one look: dark glass cards, gold accents, rounded gradient
/// buttons with an outline and a glow that marks the keyboard and gamepad selection.
/// </summary>
public static class UiKit
{
    /// <summary>Gold accent of titles, coins and the selection glow.</summary>
    public static readonly Rgba Gold = Rgba.Hex(0xFFC83D);

    /// <summary>Deep red of the main call to action.</summary>
    public static readonly Rgba Crimson = Rgba.Hex(0xE02843);

    /// <summary>Steel blue of the secondary buttons.</summary>
    public static readonly Rgba Steel = Rgba.Hex(0x2E5BD8);

    /// <summary>Slate of quiet buttons.</summary>
    public static readonly Rgba Slate = Rgba.Hex(0x394259);

    /// <summary>Green of switches that are on.</summary>
    public static readonly Rgba Go = Rgba.Hex(0x23B45A);

    /// <summary>Near-white text.</summary>
    public static readonly Rgba Ink = Rgba.Hex(0xF4F6FB);

    /// <summary>Muted text.</summary>
    public static readonly Rgba MutedInk = Rgba.Hex(0xA9B2C8);

    /// <summary>The sound of a menu button being pressed.</summary>
    public static AudioClip? ClickClip { get; set; } = SoundBank.Get("click");

    /// <summary>The softer tick of the pointer or the selection arriving on a button.</summary>
    public static AudioClip? HoverClip { get; set; } = SoundBank.Get("hover");

    /// <summary>A root canvas that fills the window.</summary>
    public static SceneObject Canvas(Engine engine, string name, int order)
    {
        var o = new SceneObject(engine, name, null);
        o.AddComponent(new Canvas { SortOrder = order });
        RectTransform.Of(o).Stretch();
        return o;
    }

    /// <summary>An empty object that fills its parent (a group to show and hide together).</summary>
    public static SceneObject Group(SceneObject parent, string name)
    {
        var o = new SceneObject(parent.Engine, name, parent.Transform);
        RectTransform.Of(o).Stretch();
        return o;
    }

    /// <summary>A panel: a rounded rectangle in a colour, optionally with a gradient toward a second colour and an outline.</summary>
    public static Image Panel(SceneObject parent, string name, Rgba color, Rgba? gradient = null, float radius = 0f,
        float outline = 0f, Rgba? outlineColor = null)
    {
        var o = new SceneObject(parent.Engine, name, parent.Transform);
        var img = o.AddComponent(new Image
        {
            Color = color,
            GradientColor = gradient,
            CornerRadius = radius,
            OutlineWidth = outline,
            OutlineColor = outlineColor ?? Rgba.Black,
            RaycastTarget = false,
        });
        RectTransform.Of(o).Stretch();
        return img;
    }

    /// <summary>A label with the game's shadow and outline, so it reads over the 3D backdrop.</summary>
    public static Text Label(SceneObject parent, string name, string content, float size, Rgba color, bool bold = false,
        TextAnchor align = TextAnchor.MiddleCenter)
    {
        var o = new SceneObject(parent.Engine, name, parent.Transform);
        var t = o.AddComponent(new Text
        {
            Content = content,
            FontSize = size,
            Color = color,
            Bold = bold,
            Alignment = align,
            Shadow = true,
            ShadowOffset = new Vector2(0f, MathF.Max(2f, size * 0.06f)),
            OutlineWidth = size >= 60f ? 3f : 0f,
            OutlineColor = new Rgba(10, 10, 18, 220),
        });
        RectTransform.Of(o).Stretch();
        return t;
    }

    /// <summary>One of the game's icons (<see cref="GameIcons"/>) by name.</summary>
    public static Image Icon(SceneObject parent, string name, string icon, Rgba color)
    {
        var o = new SceneObject(parent.Engine, name, parent.Transform);
        var img = o.AddComponent(new Image { Sprite = GameIcons.Sprite(icon), Color = color, RaycastTarget = false });
        RectTransform.Of(o);
        return img;
    }

    /// <summary>
    /// A designed button: a rounded gradient plate with an outline, an optional icon on the left, a bold caption, and a
    /// gold glow around it while it is hovered or selected. The click runs <paramref name="onClick"/>.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string caption, Rgba color, Action onClick, string? icon = null,
        float fontSize = 44f, string? keyHint = null, float iconRotation = 0f)
    {
        var o = new SceneObject(parent.Engine, name, parent.Transform);
        RectTransform.Of(o);

        var glowObj = new SceneObject(parent.Engine, "Glow", o.Transform);
        var glow = glowObj.AddComponent(new Image
        {
            Color = Gold.WithAlpha(0),
            CornerRadius = 34f,
            OutlineWidth = 6f,
            OutlineColor = Gold,
            GradientColor = Gold.WithAlpha(0),
            RaycastTarget = false,
        });
        RectTransform.Of(glowObj).Stretch(-10f, -10f, -10f, -10f);

        var plateObj = new SceneObject(parent.Engine, "Plate", o.Transform);
        var plate = plateObj.AddComponent(new Image
        {
            Color = color.Scale(1.18f),
            GradientColor = color.Scale(0.62f),
            CornerRadius = 26f,
            OutlineWidth = 3f,
            OutlineColor = new Rgba(255, 255, 255, 90),
            RaycastTarget = true,
        });
        RectTransform.Of(plateObj).Stretch();

        // A soft highlight on the upper half makes the plate read as raised.
        var sheen = Panel(plateObj, "Sheen", new Rgba(255, 255, 255, 46), new Rgba(255, 255, 255, 0), 22f);
        sheen.RectTransform.Stretch(6f, 5f, 6f, 0f);
        sheen.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        sheen.RectTransform.SizeDelta = new Vector2(-12f, -5f);

        float textLeft = 24f;
        if (icon is not null)
        {
            Image ic = Icon(plateObj, "Icon", icon, Ink);
            ic.Rotation = iconRotation;
            ic.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(fontSize * 1.25f, fontSize * 1.25f));
            textLeft = 28f + fontSize * 1.25f;
        }

        Text label = Label(plateObj, "Caption", caption, fontSize, Ink, bold: true);
        label.RectTransform.Stretch(textLeft, 0f, 24f, 0f);

        Button button = PlateButton(o, plate, 0.93f, 1.05f);
        button.KeyHint = keyHint ?? string.Empty;
        button.OnClick.AddListener(onClick);
        o.AddComponent(new ButtonGlow { Button = button, Glow = glow });
        return button;
    }

    /// <summary>
    /// The house button on a plate: the plate warms toward gold when pointed at or selected, darkens when pressed, and
    /// grows or shrinks by the given scales.
    /// </summary>
    public static Button PlateButton(SceneObject o, Image plate, float pressedScale, float highlightedScale) =>
        o.AddComponent(new Button
        {
            TargetGraphic = plate,
            NormalColor = Rgba.White,
            HighlightedColor = new Rgba(255, 244, 222),
            SelectedColor = new Rgba(255, 240, 210),
            PressedColor = new Rgba(200, 190, 180),
            PressedScale = pressedScale,
            HighlightedScale = highlightedScale,
        });

    /// <summary>
    /// A modal card: a full-window dimmer that catches the pointer, with a centred card of <paramref name="size"/> and a
    /// title. Returns the modal's root (show and hide it) and the card to fill.
    /// </summary>
    public static (SceneObject Root, SceneObject Card) Modal(SceneObject canvas, string name, string title, Vector2 size)
    {
        SceneObject root = Group(canvas, name);
        root.AddComponent<CardOverBanner>();
        Image dim = Panel(root, "Dim", new Rgba(4, 5, 10, 190));
        dim.RaycastTarget = true;

        Image shadow = Panel(root, "Card Shadow", new Rgba(0, 0, 0, 120), radius: 40f);
        shadow.RectTransform.Center(new Vector2(0f, 14f), size + new Vector2(24f, 24f));

        Image card = Panel(root, "Card", Rgba.Hex(0x1F2436), Rgba.Hex(0x121522), 34f, 3f, Gold.WithAlpha(150));
        card.RaycastTarget = true;
        card.RectTransform.Center(Vector2.Zero, size);

        Image band = Panel(card.SceneObject, "Title Band", Crimson.Scale(1.1f), Crimson.Scale(0.6f), 30f);
        band.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(size.X, 120f));
        Text t = Label(band.SceneObject, "Title", title, 60f, Ink, bold: true);
        t.RectTransform.Stretch(30f, 0f, 30f, 0f);

        return (root, card.SceneObject);
    }

    /// <summary>The coin balance pill: a dark capsule with a coin icon and the amount. Returns the amount label.</summary>
    public static Text CoinPill(SceneObject parent, Vector2 anchor, Vector2 offset)
    {
        Image pill = Panel(parent, "Coin Pill", Rgba.Hex(0x161A28, 225), Rgba.Hex(0x0C0E16, 225), 40f, 3f, Gold.WithAlpha(200));
        pill.RectTransform.Place(anchor, offset, new Vector2(330f, 84f));
        Image coinBack = Panel(pill.SceneObject, "Coin Disc", Gold.Scale(1.1f), Gold.Scale(0.7f), 32f);
        coinBack.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(64f, 64f));
        Image icon = Icon(coinBack.SceneObject, "Coin Icon", "coin", Rgba.Hex(0x7A4A00));
        icon.RectTransform.Stretch(8f, 8f, 8f, 8f);
        Text amount = Label(pill.SceneObject, "Coin Amount", " 0", 46f, Gold, bold: true, align: TextAnchor.MiddleLeft);
        amount.RectTransform.Stretch(86f, 0f, 20f, 0f);
        return amount;
    }

    /// <summary>
    /// A progress bar: a dark rounded track and a gradient fill that grows from the left. Returns the fill image (its
    /// fill amount is the progress).
    /// </summary>
    public static Image ProgressBar(SceneObject parent, string name, Vector2 offset, Vector2 size)
    {
        Image track = Panel(parent, name, Rgba.Hex(0x0D0F18, 230), null, size.Y / 2f, 3f, new Rgba(255, 255, 255, 40));
        track.RectTransform.Center(offset, size);
        var fillObj = new SceneObject(parent.Engine, "Fill", track.SceneObject.Transform);
        var fill = fillObj.AddComponent(new Image
        {
            Color = Gold,
            GradientColor = Crimson,
            GradientDirection = GradientDirection.Horizontal,
            CornerRadius = (size.Y - 10f) / 2f,
            Type = ImageType.Filled,
            FillMethod = FillMethod.Horizontal,
            FillOrigin = 0,
            FillAmount = 0f,
            RaycastTarget = false,
        });
        RectTransform.Of(fillObj).Stretch(5f, 5f, 5f, 5f);
        return fill;
    }

    /// <summary>Links buttons top to bottom for the arrow keys and the d-pad (explicit, no wrap).</summary>
    public static void Chain(params Selectable[] items)
    {
        for (int i = 0; i < items.Length; i++)
        {
            Navigation n = items[i].Navigation;
            n.Mode = NavigationMode.Explicit;
            n.SelectOnUp = i > 0 ? items[i - 1] : null;
            n.SelectOnDown = i + 1 < items.Length ? items[i + 1] : null;
        }
    }

    /// <summary>Links buttons left to right for the arrow keys and the d-pad (explicit, no wrap).</summary>
    public static void Row(params Selectable[] items)
    {
        for (int i = 0; i < items.Length; i++)
        {
            Navigation n = items[i].Navigation;
            n.Mode = NavigationMode.Explicit;
            n.SelectOnLeft = i > 0 ? items[i - 1] : null;
            n.SelectOnRight = i + 1 < items.Length ? items[i + 1] : null;
        }
    }

    /// <summary>
    /// The click and hover sounds of a button, on the scene's sound-effects source (silent while "Sound" has it
    /// switched off).
    /// </summary>
    public static void ClickSound(Button button, SceneObject sound)
    {
        button.OnClick.AddListener(() =>
        {
            if (sound.GetComponent<AudioSource>() is { } source && !source.IsDestroyed)
            {
                source.PlayOneShot(ClickClip);
                ButtonGlow.NoteClick(sound.Engine);
            }
        });

        if (button.GetComponent<ButtonGlow>() is { } glow)
        {
            glow.Sound = sound;
        }
    }

    /// <summary>
    /// A toast: a dark rounded strip with a gold edge and one line of text, hidden until
    /// <see cref="Toast.Show"/> is called. It never catches the pointer.
    /// </summary>
    public static Toast Toast(SceneObject canvas, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = new SceneObject(canvas.Engine, "Toast", canvas.Transform);
        RectTransform.Of(o).Place(anchor, offset, size);
        var group = o.AddComponent(new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false });
        Image plate = Panel(o, "Toast Plate", Rgba.Hex(0x1B2031, 240), Rgba.Hex(0x0E111B, 240), size.Y / 2f, 3f, Gold.WithAlpha(210));
        plate.RaycastTarget = false;
        Text text = Label(o, "Toast Text", string.Empty, 38f, Ink, bold: true);
        text.RectTransform.Stretch(36f, 0f, 36f, 0f);
        return o.AddComponent(new Toast { Label = text, Group = group });
    }
}
