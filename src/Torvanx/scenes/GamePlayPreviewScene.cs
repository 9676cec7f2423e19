using Torvanx.Automation;
using Torvanx.Content;

namespace Torvanx.Scenes;

/// <summary>
/// A first look at the fight: the arena with its crowd, the player's wrestler and the opponent "E1" in the ring
/// idling in guard face to face, seen from the fight camera at the ring side.
/// </summary>
public static class GamePlayPreviewScene
{
    /// <summary>Half the distance between the two fighters.</summary>
    public const float HalfGap = 1.25f;

    /// <summary>Builds the scene; <see cref="LaunchOptions.Wrestler"/> picks the player's wrestler.</summary>
    public static void Build(Engine engine, LaunchOptions options)
    {
        ArenaLighting.Build(engine, null);
        Arena arena = ArenaBuilder.Build(engine, null);
        Vector3 centre = arena.RingCentre.Position;

        int index = options.Wrestler ?? 0;
        if (index < 0 || index >= WrestlerCatalog.Players.Count)
        {
            Log.Warning($"GamePlay: there is no wrestler {index}; using wrestler 0 (wrestlers are 0 to {WrestlerCatalog.Players.Count - 1}).");
            index = 0;
        }

        // The player stands on the camera's left, the opponent on its right, facing each other.
        SceneObject player = Fighter(engine, WrestlerCatalog.Player(index), "Player", centre + new Vector3(HalfGap, 0f, 0f));
        WrestlerLook enemyLook = WrestlerCatalog.Enemy("E1") ?? WrestlerCatalog.Enemies[0];
        SceneObject enemy = Fighter(engine, enemyLook, "Enemy", centre - new Vector3(HalfGap, 0f, 0f));
        player.Transform.LocalRotation = MathX.YawTowards(enemy.Transform.Position - player.Transform.Position);
        enemy.Transform.LocalRotation = MathX.YawTowards(player.Transform.Position - enemy.Transform.Position);

        var cameraObj = new SceneObject(engine, "Fight Camera", null);
        Transform spot = arena.Anchor(Arena.FightCameraName);
        cameraObj.Transform.Position = spot.Position;
        cameraObj.Transform.Rotation = spot.Rotation;
        cameraObj.AddComponent(new Camera { FieldOfView = 42f, Background = Rgba.Hex(0x07080D) });
        var spots = cameraObj.AddComponent<CameraSpots>();
        foreach (string name in new[] { Arena.FightCameraName, Arena.RampCameraName, Arena.WideCameraName, Arena.EntranceCameraName })
        {
            spots.Spots.Add(arena.Anchor(name));
        }

        var canvasObj = new SceneObject(engine, "Preview Canvas", null);
        RectTransform.Of(canvasObj).Stretch();
        canvasObj.AddComponent<Canvas>();
        var hintObj = new SceneObject(engine, "Controls", canvasObj.Transform);
        RectTransform.Of(hintObj).Place(new Vector2(0f, 0f), new Vector2(40f, 30f), new Vector2(900f, 44f));
        var hint = hintObj.AddComponent<Text>();
        hint.Content = "C: next camera";
        hint.FontSize = 28f;
        hint.Alignment = TextAnchor.UpperLeft;
        hint.Shadow = true;
        hint.RaycastTarget = false;
    }

    private static SceneObject Fighter(Engine engine, WrestlerLook look, string tag, Vector3 position)
    {
        var body = new SceneObject(engine, look.Name, null) { Tag = tag };
        body.Transform.LocalPosition = position;
        FigureFactory.Build(body, look);
        if (body.GetComponent<Animator>() is { } anim)
        {
            anim.RuntimeAnimatorController = FighterSets.OneOnOne;
            anim.ApplyRootMotion = false;
        }

        // Fighters are pushed out of the ropes and of each other.
        body.AddComponent(new Body { IsKinematic = true, PushOut = true });
        body.AddComponent(new CapsuleCollider { Radius = 0.32f, Height = look.Height, Center = new Vector3(0f, look.Height / 2f, 0f) });
        return body;
    }
}
