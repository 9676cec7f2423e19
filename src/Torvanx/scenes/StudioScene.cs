using Torvanx.Automation;
using Torvanx.Content;

namespace Torvanx.Scenes;

/// <summary>
/// The "Studio" content viewer: one wrestler on a turntable playing any clip or fighter-set state, or the lineup
/// of all fifteen standing in guard. Left/Right step through the wrestlers, Up/Down through the clips, L switches
/// the lineup, Space pauses, T stops or starts the turntable. The launch options pick the wrestler
/// (<see cref="LaunchOptions.Wrestler"/>), the clip (<see cref="LaunchOptions.Clip"/>, "Lineup" for the lineup)
/// and a time to freeze the pose at (<see cref="LaunchOptions.At"/>).
/// </summary>
public static class StudioScene
{
    /// <summary>Builds the scene.</summary>
    public static void Build(Engine engine, LaunchOptions options)
    {
        var light = new SceneObject(engine, "Light", null);
        light.AddComponent(new SceneLighting
        {
            // From above and in front, where the viewer stands.
            Direction = Vector3.Normalize(new Vector3(0.35f, -1f, -0.55f)),
            LightColor = Rgba.Hex(0xFFF2DE),
            Ambient = Rgba.Hex(0x3A4258),
        });

        var set = new SceneObject(engine, "Set", null);
        ArenaShapes.Add(set, ShapeKind.Plane, new Vector3(60f, 1f, 60f), Vector3.Zero, Rgba.Hex(0x1E222C), texture: "floor");
        ArenaShapes.Add(set, ShapeKind.Box, new Vector3(40f, 12f, 0.3f), new Vector3(0f, 6f, -9f), Rgba.Hex(0x20263A));
        var turntable = new SceneObject(engine, "Turntable", set.Transform);
        ArenaShapes.Add(turntable, ShapeKind.Cylinder, new Vector3(0.95f, 0.06f, 0.95f), new Vector3(0f, 0.03f, 0f), Rgba.Hex(0x3A4156));
        ArenaShapes.Glow(turntable, ShapeKind.Cylinder, new Vector3(0.98f, 0.02f, 0.98f), new Vector3(0f, 0.01f, 0f), Rgba.Hex(0x5FD8FF));

        var cameraObj = new SceneObject(engine, "Studio Camera", null);
        cameraObj.AddComponent(new Camera { FieldOfView = 35f, Background = Rgba.Hex(0x10131C) });

        var canvasObj = new SceneObject(engine, "Studio Canvas", null);
        RectTransform.Of(canvasObj).Stretch();
        canvasObj.AddComponent<Canvas>();
        Text caption = Label(canvasObj, "Caption", new Vector2(0f, 0f), new Vector2(40f, 30f), new Vector2(1400f, 60f), 40f, TextAnchor.UpperLeft);
        caption.Bold = true;
        Text hint = Label(canvasObj, "Controls", new Vector2(0f, 1f), new Vector2(40f, -30f), new Vector2(1840f, 44f), 28f, TextAnchor.LowerLeft);
        hint.Content = "Left/Right: wrestler   Up/Down: clip   L: lineup   Space: pause   T: turntable";
        hint.Color = Rgba.Hex(0xB8C0D0);

        var names = new SceneObject(engine, "Lineup Names", canvasObj.Transform);
        RectTransform.Of(names).Stretch();
        var nameLabels = new Text[StudioViewer.WrestlerCount];
        for (int i = 0; i < nameLabels.Length; i++)
        {
            nameLabels[i] = Label(names, $"Name{i}", new Vector2(0f, 0f), Vector2.Zero, new Vector2(180f, 34f), 22f, TextAnchor.MiddleCenter);
        }

        var viewerObj = new SceneObject(engine, "Studio", null);
        var viewer = viewerObj.AddComponent<StudioViewer>();
        viewer.CameraObject = cameraObj;
        viewer.Caption = caption;
        viewer.NameLabels = nameLabels;
        viewer.NamesRoot = names;
        viewer.Turntable = turntable;
        viewer.Configure(options.Wrestler ?? 0, options.Clip, options.At);
    }

    private static Text Label(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize, TextAnchor align)
    {
        var o = new SceneObject(parent.Engine, name, parent.Transform);
        RectTransform.Of(o).Place(anchor, offset, size);
        var t = o.AddComponent<Text>();
        t.FontSize = fontSize;
        t.Alignment = align;
        t.Shadow = true;
        t.RaycastTarget = false;
        return t;
    }
}
