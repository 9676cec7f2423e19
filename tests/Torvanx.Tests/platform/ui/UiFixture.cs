/*
 * Gives interface tests a headless engine with an event system, and builds canvases, boxes and
 * buttons in it. A test makes the fixture first, parents its controls to a canvas from it, and
 * disposes it to close the engine.
 */
namespace Torvanx.Tests.Platform.Ui;

/// <summary>A fresh engine with an event system and helpers to lay out canvases and controls.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        // The engine comes first: the scene object on the next line is not handed one.
        Engine = Engine.CreateHeadless(1);
        Events = new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    public Engine Engine { get; }

    public EventSystem Events { get; }

    public Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var c = new SceneObject(name).AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>
    /// The position is measured from the parent's top-left corner, in the parent's units.
    /// </summary>
    public static SceneObject Box(string name, SceneObject parent, float x, float y, float w, float h, bool image = true)
    {
        var o = new SceneObject(name, parent.Transform);
        RectTransform.Of(o).Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        if (image)
        {
            o.AddComponent<Image>();
        }

        return o;
    }

    public static (Button Button, List<string> Clicks) Button(string name, SceneObject parent, float x, float y, float w = 200, float h = 80, List<string>? log = null)
    {
        SceneObject o = Box(name, parent, x, y, w, h);
        var b = o.AddComponent<Button>();
        // Buttons handed the same list record their clicks in one shared order; without one, each
        // button gets its own.
        log ??= new List<string>();
        List<string> l = log;
        b.OnClick.AddListener(() => l.Add(name));
        return (b, l);
    }

    public void Dispose() => Engine.Dispose();
}
