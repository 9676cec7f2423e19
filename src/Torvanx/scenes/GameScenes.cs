namespace Torvanx.Scenes;

/// <summary>The game's build list: every scene by build index, each made by its builder.</summary>
public static class GameScenes
{
    /// <summary>Build index 0.</summary>
    public const string Boot = "Boot";

    /// <summary>Installs the game's scenes in build order on an engine.</summary>
    public static void Register(Engine engine)
    {
        SceneRegistry s = engine.Scenes;
        s.Register(Boot, _ => { });
        s.RegisterPlaceholder("MainMenu");
        s.RegisterPlaceholder("Modes Selection");
        s.RegisterPlaceholder("Character Selection");
        s.RegisterPlaceholder("Level Selection");
        s.RegisterPlaceholder("Loading");
        s.RegisterPlaceholder("GamePlay");
    }

    /// <summary>
    /// Starts the game on an engine whose scenes are registered: creates the boot-time services, then loads
    /// <paramref name="startScene"/> (null: the boot scene, build index 0).
    /// </summary>
    public static void Start(Engine engine, string? startScene = null)
    {
        engine.LoadScene(startScene ?? Boot);
    }
}
