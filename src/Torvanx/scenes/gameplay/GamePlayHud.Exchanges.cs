using Torvanx.Hud;
using Torvanx.Ui;

namespace Torvanx.Scenes;

/// <summary>
/// The controls of the exchanges, shown in either control scheme: the combo control with the ring of its cooldown,
/// and the defend prompt — the bar with its target window, the running marker, the passes, the one-line hint and the
/// defend control, which exists only while the prompt shows.
/// </summary>
public static partial class GamePlayHud
{
    private static readonly Rgba ComboColor = Rgba.Hex(0x9B36D8);
    private static readonly Rgba DefendColor = Rgba.Hex(0x1E9E8A);

    /// <summary>The bar's size in reference units.</summary>
    private static readonly Vector2 DefendBar = new(760f, 58f);

    /// <summary>The defend prompt's parts, for the prompt to drive.</summary>
    public sealed record DefendPrompt(SceneObject Target, SceneObject Marker, SceneObject Hint);

    // The combo control sits with the fight buttons at the lower right; its cooldown ring takes its place while the
    // control is away.
    private static void BuildComboControl(SceneObject canvas, Dictionary<string, FightButton> buttons, FightControls feed)
    {
        SceneObject group = UiKit.Group(canvas, "Exchange Controls");
        group.AddComponent<EndingControlsFade>();
        Vector2 centre = new(-390f, -410f);
        const float Diameter = 136f;
        Vector2 size = new(Diameter, Diameter);

        var face = new SceneObject(canvas.Engine, "Combo Cooldown", group.Transform);
        RectTransform.Of(face).Place(Vector2.One, centre + size / 2f, size);
        Image back = UiKit.Panel(face, "Cooldown Back", Rgba.Hex(0x161A28, 215), null, Diameter / 2f, 3f, ComboColor.WithAlpha(120));
        back.RaycastTarget = false;
        var fillObj = new SceneObject(canvas.Engine, "Cooldown Fill", face.Transform);
        Image fill = fillObj.AddComponent(new Image
        {
            Color = ComboColor,
            GradientColor = ComboColor.Scale(1.3f),
            CornerRadius = Diameter / 2f,
            Type = ImageType.Filled,
            FillMethod = FillMethod.Radial360,
            FillOrigin = 2,
            FillAmount = 0f,
            RaycastTarget = false,
        });
        RectTransform.Of(fillObj).Stretch(4f, 4f, 4f, 4f);
        Image hole = UiKit.Panel(face, "Cooldown Hole", Rgba.Hex(0x1B1F2E, 240), Rgba.Hex(0x0B0D15, 240), Diameter / 2f - 18f);
        hole.RectTransform.Stretch(18f, 18f, 18f, 18f);
        Image icon = UiKit.Icon(face, "Cooldown Icon", "combo", UiKit.MutedInk.WithAlpha(120));
        icon.RectTransform.Center(new Vector2(0f, -Diameter * 0.14f), new Vector2(Diameter * 0.3f, Diameter * 0.3f));
        Text count = UiKit.Label(face, "Cooldown Seconds", "12", 40f, UiKit.Ink, bold: true);
        count.RaycastTarget = false;
        count.RectTransform.Center(new Vector2(0f, Diameter * 0.14f), new Vector2(Diameter * 0.6f, 44f));
        face.SetActive(false);
        group.AddComponent(new ComboCooldownRing { Face = face, Fill = fill, Count = count });

        AddButton(group, buttons, feed, FightKeys.Combo, centre, Diameter, ComboColor);
    }

    // The prompt across the top of the view, under the health bars and clear of the controls and the second opponent's
    // card at the right: the target
    // window on the bar (with the hint under it), and the marker with the passes and, left of the bar, the defend
    // control. The control is the marker's child, so it can be reached only while the prompt shows.
    private static DefendPrompt BuildDefendPrompt(SceneObject canvas, Dictionary<string, FightButton> buttons, FightControls feed)
    {
        SceneObject prompt = UiKit.Group(canvas, "Defend Prompt");
        Vector2 barAt = new(-130f, 360f);

        var target = new SceneObject(canvas.Engine, "Defend Target", prompt.Transform);
        RectTransform.Of(target).Place(new Vector2(0.5f, 0f), barAt, DefendBar);
        Image track = UiKit.Panel(target, "Defend Track", Rgba.Hex(0x0B0D15, 225), Rgba.Hex(0x202538, 225), 16f, 3f, new Rgba(255, 255, 255, 90));
        track.RaycastTarget = false;
        var window = new SceneObject(canvas.Engine, "Defend Window", target.Transform);
        window.AddComponent(new Image
        {
            Color = UiKit.Gold.WithAlpha(120),
            GradientColor = UiKit.Gold.WithAlpha(60),
            CornerRadius = 10f,
            OutlineWidth = 3f,
            OutlineColor = UiKit.Gold,
            RaycastTarget = false,
        });
        RectTransform windowRect = RectTransform.Of(window);
        windowRect.SizeDelta = new Vector2(DefendBar.X * 0.3f, 0f);
        Image mark = UiKit.Panel(window, "Defend Mark", UiKit.Gold, null, 3f);
        mark.RectTransform.Center(Vector2.Zero, new Vector2(8f, DefendBar.Y + 22f));
        target.AddComponent(new Slider { MinValue = 0f, MaxValue = 1f, Interactable = false, HandleRect = windowRect });

        Text title = UiKit.Label(target, "Defend Title", "BREAK THE COMBO!", 44f, UiKit.Ink, bold: true);
        title.RaycastTarget = false;
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -58f), new Vector2(DefendBar.X, 52f));
        ButtonBinding keys = canvas.Engine.Input.Buttons[FightKeys.Defend];
        string keyText = FightKeys.KeyLabel(keys.Key) + " / PAD " + FightKeys.PadLabel(keys.Pad);
        Text hint = UiKit.Label(target, "Defend Hint", $"Tap DEFEND ({keyText}) inside the gold window", 28f, UiKit.Gold, bold: true);
        hint.RaycastTarget = false;
        hint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 48f), new Vector2(DefendBar.X, 36f));

        var marker = new SceneObject(canvas.Engine, "Defend Marker", prompt.Transform);
        RectTransform.Of(marker).Place(new Vector2(0.5f, 0f), barAt, DefendBar);
        var needleObj = new SceneObject(canvas.Engine, "Defend Needle", marker.Transform);
        needleObj.AddComponent(new Image
        {
            Color = UiKit.Ink,
            GradientColor = Rgba.Hex(0xBFD3FF),
            CornerRadius = 7f,
            OutlineWidth = 2f,
            OutlineColor = Rgba.Hex(0x0B0D15),
            RaycastTarget = false,
        });
        RectTransform needle = RectTransform.Of(needleObj);
        needle.SizeDelta = new Vector2(16f, 34f);
        marker.AddComponent(new Slider { MinValue = 0f, MaxValue = 1f, Interactable = false, HandleRect = needle });

        var pips = new Image[3];
        for (int i = 0; i < pips.Length; i++)
        {
            Image pip = UiKit.Panel(marker, "Pass " + (i + 1), UiKit.Ink, null, 9f, 2f, new Rgba(10, 10, 18, 200));
            pip.RectTransform.Place(new Vector2(0f, 0f), new Vector2(i * 30f, -36f), new Vector2(18f, 18f));
            pips[i] = pip;
        }

        marker.AddComponent(new DefendPasses { Pips = pips, Lit = UiKit.Ink, Spent = new Rgba(60, 66, 84, 200) });
        AddButton(marker, buttons, feed, FightKeys.Defend, Vector2.Zero, 132f, DefendColor);
        RectTransform.Of(buttons[FightKeys.Defend].SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(-132f - 40f, 0f), new Vector2(132f, 132f));

        target.SetActive(false);
        marker.SetActive(false);
        return new DefendPrompt(target, marker, hint.SceneObject);
    }
}
