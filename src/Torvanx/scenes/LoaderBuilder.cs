using Torvanx.Shell;
using Torvanx.Ui;

namespace Torvanx.Scenes;

/// <summary>
/// Makes the loader screens the other scenes show before a move: a full-window card with the game's name, a hint and
/// a filling bar, carrying a <see cref="MainMenu"/> that loads its target six seconds after it is first shown.
/// </summary>
public static class LoaderBuilder
{
    /// <summary>
    /// Builds a loader for <paramref name="targetScene"/>. It starts hidden unless <paramref name="shown"/>; showing it
    /// (activating the returned object) starts the wait.
    /// </summary>
    public static MainMenu Build(Engine engine, string targetScene, bool shown, SceneObject? sound = null,
        bool isLevelBack = false, bool isclaim = false, string caption = "LOADING")
    {
        SceneObject canvas = UiKit.Canvas(engine, "Loader", 50);
        if (!shown)
        {
            canvas.SetActive(false);
        }

        Image back = UiKit.Panel(canvas, "Backdrop", Rgba.Hex(0x12101E), Rgba.Hex(0x040509));
        back.RaycastTarget = true;

        Text title = UiKit.Label(canvas, "Title", "TORVANX", 150f, UiKit.Gold, bold: true);
        title.OutlineWidth = 5f;
        title.RectTransform.Center(new Vector2(0f, -140f), new Vector2(1400f, 190f));

        Text what = UiKit.Label(canvas, "Caption", caption, 46f, UiKit.Ink, bold: true);
        what.RectTransform.Center(new Vector2(0f, 10f), new Vector2(1400f, 70f));

        Image fill = UiKit.ProgressBar(canvas, "Loader Bar", new Vector2(0f, 170f), new Vector2(900f, 42f));
        Text percent = UiKit.Label(canvas, "Percent", "0%", 32f, UiKit.Gold, bold: true, align: TextAnchor.MiddleRight);
        percent.RectTransform.Center(new Vector2(0f, 120f), new Vector2(900f, 40f));
        canvas.AddComponent(new ProgressLabel { Bar = fill, Label = percent });

        return canvas.AddComponent(new MainMenu
        {
            fillImage = fill,
            sound = sound,
            _Music = MenuMusic.Prefab,
            scene = targetScene,
            isLevelBack = isLevelBack,
            isclaim = isclaim,
        });
    }
}
