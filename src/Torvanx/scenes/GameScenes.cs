using Torvanx.Automation;
using Torvanx.Hud;
using Torvanx.Services;

namespace Torvanx.Scenes;

/// <summary>The game's build list: every scene by build index, each made by its builder.</summary>
public static class GameScenes
{
    /// <summary>Build index 0.</summary>
    public const string Boot = "Boot";

    /// <summary>Build index 1: the scene the boot scene leads to.</summary>
    public const string MainMenu = "MainMenu";

    /// <summary>
    /// Installs the game's scenes in build order on an engine, and the fight's key table in its named buttons; the
    /// scenes that support automation read <paramref name="options"/> (none: the game as a player starts it).
    /// Registering again replaces the builders and binds the table afresh.
    /// </summary>
    public static void Register(Engine engine, LaunchOptions? options = null)
    {
        FightKeys.Install(engine.Input);
        LaunchOptions launch = options ?? LaunchOptions.None;
        SceneRegistry s = engine.Scenes;
        s.Register(Boot, BootScene.Build);
        s.Register(MainMenu, MainMenuScene.Build);
        s.Register(ModesSelectionScene.Name, ModesSelectionScene.Build);
        s.Register(CharacterSelectionScene.Name, CharacterSelectionScene.Build);
        s.Register(LevelMapScene.Name, LevelMapScene.Build);
        s.Register("Loading", LoadingScene.Build);
        s.Register(GamePlayScene.Name, e => GamePlayScene.Build(e, launch));
        s.Register("Studio", e => StudioScene.Build(e, launch));
        s.Register("ArenaPreview", e => GamePlayPreviewScene.Build(e, launch));
    }

    /// <summary>
    /// Starts the game on an engine whose scenes are registered: creates the boot-time services, then loads
    /// <paramref name="startScene"/> (null: the boot scene, build index 0). A quick match asked for in
    /// <paramref name="options"/> (<see cref="LaunchOptions.Level"/>, <see cref="LaunchOptions.Wrestler"/>,
    /// <see cref="LaunchOptions.Autoplay"/>) is set up as the level map would and goes through "Loading" into the fight
    /// (or straight into the scene named).
    /// </summary>
    public static void Start(Engine engine, string? startScene = null, LaunchOptions? options = null)
    {
        engine.MakeCurrent();
        Showcases.HeldOff = options?.Bench ?? false;
        CreateServices(engine);

        if (options is { } o && (o.Level is not null || o.Wrestler is not null || o.Autoplay))
        {
            MatchRunner.SeedMatch(o.Level ?? 1, o.Wrestler);
            MatchRunner.ForgetLastOpponents();
            startScene ??= engine.Scenes.IsAvailable("Loading") ? "Loading" : GamePlayScene.Name;
        }

        string scene = startScene ?? Boot;
        if (!engine.Scenes.IsAvailable(scene))
        {
            Log.Warning(engine.Scenes.Contains(scene)
                ? $"The scene '{scene}' is not in this build yet; starting at '{Boot}' instead."
                : $"There is no scene called '{scene}'; starting at '{Boot}' instead.");
            scene = Boot;
        }

        engine.LoadScene(scene);
    }

    /// <summary>
    /// The services that live for the whole session, each on its own object that survives scene loads: the ad
    /// managers of both networks with the showcase canvas and the banners' backdrop, the analytics facade and the remote
    /// switches. Safe to call again: live ones are kept.
    /// </summary>
    public static void CreateServices(Engine engine)
    {
        if (!AdsManager.HasInstance)
        {
            var adsObject = new SceneObject(engine, "AdsManager", null);
            AdsManager ads = adsObject.AddComponent<AdsManager>();
            ads.bannerBGScript = adsObject.AddComponent<BannerBgManager>();
            ShowcaseBuilder.Build(engine, ads);
        }

        if (SecondNetworkAds.Instance is not { IsDestroyed: false } && engine.FindObjectOfType<SecondNetworkAds>() is null)
        {
            new SceneObject(engine, "SecondNetworkAds", null).AddComponent<SecondNetworkAds>();
        }

        if (engine.FindObjectOfType<MinimisePause>() is null)
        {
            new SceneObject(engine, "MinimisePause", null).AddComponent<MinimisePause>();
        }

        if (engine.FindObjectOfType<PadPause>() is null)
        {
            new SceneObject(engine, "PadPause", null).AddComponent<PadPause>();
        }

        if (engine.FindObjectOfType<SaveNotice>() is null)
        {
            SaveNotice.Create(engine);
        }

        if (events_manager.instance is not { IsDestroyed: false })
        {
            new SceneObject(engine, "events_manager", null).AddComponent<events_manager>();
        }

        if (RemoteConfig.instance is not { IsDestroyed: false })
        {
            var remote = new SceneObject(engine, "RemoteConfig", null);
            remote.AddComponent(new AnalyticsSetup { Enabled = false });
            remote.AddComponent<RemoteConfig>();
        }
    }
}
