using Torvanx.Services;
using Torvanx.Shell;
using Torvanx.Ui;

namespace Torvanx.Scenes;

/// <summary>
/// The boot scene (build index 0): the ads start-up, the privacy notice of the first run, and the splash screen — a
/// dark gradient, the game's name, a tagline and a bar that fills for four seconds before the main menu opens.
/// </summary>
public static class BootScene
{
    /// <summary>Builds the scene in <paramref name="engine"/>.</summary>
    public static void Build(Engine engine)
    {
        var boot = new SceneObject(engine, "MainScene", null);
        boot.AddComponent<MainScene>();

        // The splash starts hidden: the privacy notice brings it up once it is answered, or at once after the first run.
        SceneObject canvas = UiKit.Canvas(engine, "Splash Canvas", 0);
        canvas.SetActive(false);
        UiKit.Panel(canvas, "Backdrop", Rgba.Hex(0x1A1030), Rgba.Hex(0x05060B));

        // A red glow behind the title and a thin gold line under it.
        Image glow = UiKit.Panel(canvas, "Title Glow", UiKit.Crimson.WithAlpha(38), UiKit.Crimson.WithAlpha(0), 260f);
        glow.RectTransform.Center(new Vector2(0f, -150f), new Vector2(1500f, 520f));

        Text title = UiKit.Label(canvas, "Title", "TORVANX", 220f, UiKit.Gold, bold: true);
        title.OutlineWidth = 6f;
        title.ShadowOffset = new Vector2(0f, 10f);
        title.RectTransform.Center(new Vector2(0f, -170f), new Vector2(1600f, 260f));

        Image line = UiKit.Panel(canvas, "Title Rule", UiKit.Gold, UiKit.Crimson, 3f);
        line.GradientDirection = GradientDirection.Horizontal;
        line.RectTransform.Center(new Vector2(0f, -20f), new Vector2(720f, 6f));

        Text tagline = UiKit.Label(canvas, "Tagline", "STEP INTO THE RING. LEAVE A LEGEND.", 48f, UiKit.Ink);
        tagline.RectTransform.Center(new Vector2(0f, 50f), new Vector2(1500f, 70f));

        Image fill = UiKit.ProgressBar(canvas, "Splash Bar", new Vector2(0f, 300f), new Vector2(900f, 46f));
        Text loading = UiKit.Label(canvas, "Loading", "LOADING", 34f, UiKit.MutedInk, bold: true, align: TextAnchor.MiddleLeft);
        loading.RectTransform.Center(new Vector2(0f, 245f), new Vector2(900f, 44f));
        Text percent = UiKit.Label(canvas, "Percent", "0%", 34f, UiKit.Gold, bold: true, align: TextAnchor.MiddleRight);
        percent.RectTransform.Center(new Vector2(0f, 245f), new Vector2(900f, 44f));
        canvas.AddComponent(new ProgressLabel { Bar = fill, Label = percent });

        Text footer = UiKit.Label(canvas, "Footer", InputsLine.WithoutPad, 28f, UiKit.MutedInk);
        footer.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1200f, 40f));
        canvas.AddComponent(new InputsLine { Label = footer });

        canvas.AddComponent(new SplashScreen { fillImage = fill });

        SceneObject notice = BuildNotice(engine, out Button agree);
        var policy = boot.AddComponent(new PrivacyPolicy { privacyPolicy = notice, splashScreen = canvas });
        agree.OnClick.AddListener(policy.onclickAgree);

        var events = new SceneObject(engine, "EventSystem", null);
        events.AddComponent(new EventSystem { FirstSelectedObject = agree.SceneObject });
        events.AddComponent(new ControllerRefocus { Menu = notice });
    }

    /// <summary>Text of the privacy notice.</summary>
    public const string NoticeText =
        "Torvanx keeps your progress and settings on this computer, in its data folder.\n\n" +
        "While you play it also notes what happens in the game (levels started, won and lost, the wrestlers you pick) " +
        "in the file analytics.jsonl in the same folder. Nothing is sent anywhere, and you can delete the file at any time.";

    // The notice card, hidden until the first run shows it, over a backdrop of its own.
    private static SceneObject BuildNotice(Engine engine, out Button agree)
    {
        SceneObject canvas = UiKit.Canvas(engine, "Privacy Canvas", 1);
        canvas.SetActive(false);
        UiKit.Panel(canvas, "Backdrop", Rgba.Hex(0x1A1030), Rgba.Hex(0x05060B));
        (SceneObject root, SceneObject card) = UiKit.Modal(canvas, "Privacy Notice", "YOUR PRIVACY", new Vector2(1240f, 760f));

        // A little below the middle, clear of the start-up banner along the top.
        RectTransform.Of(root).AnchoredPosition = new Vector2(0f, 50f);

        Image icon = UiKit.Icon(card, "Lock", "lock", UiKit.Gold);
        icon.RectTransform.Place(new Vector2(0f, 0f), new Vector2(80f, 180f), new Vector2(110f, 110f));
        Text body = UiKit.Label(card, "Notice", NoticeText, 38f, UiKit.Ink, align: TextAnchor.UpperLeft);
        body.Wrap = true;
        body.RectTransform.Place(new Vector2(0f, 0f), new Vector2(230f, 170f), new Vector2(930f, 380f));

        agree = UiKit.Button(card, "Agree", "AGREE", UiKit.Go, () => { }, "check", 48f, keyHint: "ENTER");
        agree.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(250f, -60f), new Vector2(440f, 110f));
        Button read = UiKit.Button(card, "Read Policy", "READ THE POLICY", UiKit.Slate, () => Device.OpenUrl(GameLinks.PrivacyPage), "lock", 36f);
        read.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-250f, -60f), new Vector2(480f, 110f));
        UiKit.Row(read, agree);
        return canvas;
    }
}
