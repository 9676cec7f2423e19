using Torvanx.Shell;
using Torvanx.Ui;

namespace Torvanx.Scenes;

/// <summary>
/// The boot scene (build index 0): the ads start-up and the splash screen — a dark gradient, the game's name, a
/// tagline and a bar that fills for four seconds before the main menu opens.
/// </summary>
public static class BootScene
{
    /// <summary>Builds the scene in <paramref name="engine"/>.</summary>
    public static void Build(Engine engine)
    {
        var boot = new SceneObject(engine, "MainScene", null);
        boot.AddComponent<MainScene>();

        SceneObject canvas = UiKit.Canvas(engine, "Splash Canvas", 0);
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
    }
}
