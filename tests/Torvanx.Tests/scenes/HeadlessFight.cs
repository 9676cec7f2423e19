using Torvanx.Combat;
using Torvanx.Frontend;
using Torvanx.Scenes;
using Torvanx.Services;

namespace Torvanx.Tests.Scenes;

/// <summary>
/// A headless engine with the game's scenes, ready to open a fight: the fight's shared flags are cleared first, so no
/// earlier test's match leaks into this one.
/// </summary>
internal static class HeadlessFight
{
    /// <param name="seed">Seed of the engine's random numbers.</param>
    /// <param name="services">Whether the game's services (progress, ads, analytics) are made as at boot.</param>
    /// <param name="offline">Whether the device reports no network, so a win never brings up the rate prompt.</param>
    public static Engine Create(int seed, bool services = true, bool offline = true)
    {
        Engine engine = Engine.CreateHeadless(seed);

        // These scenarios are about the screens and the fight; the showcases that would cover them have their own.
        Showcases.Set(false);
        Defends.isDefend = false;
        ComboManager.comboInPlay = false;
        GameScenes.Register(engine);
        if (services)
        {
            GameScenes.CreateServices(engine);
        }

        if (offline)
        {
            engine.Device.ReachabilityOverride = NetworkReachability.NotReachable;
        }

        return engine;
    }

    /// <summary>
    /// Plays the opening of the fight scene: the combo loadout if it is up, the intro shots and the count to the bell, then half a second of the
    /// round, so the fighters are free to move and strike.
    /// </summary>
    public static void RunPastTheBell(Engine engine)
    {
        if (engine.FindObjectOfType<LoadoutScreen>() is { Root.ActiveSelf: true })
        {
            PassLoadout(engine);
        }

        Assert.True(engine.RunUntil(() => engine.FindObjectOfType<Torvanx.Match.FKManage>() is { RoundStarted: true }, 15), "the bell should ring");
        engine.RunFor(0.5);
    }

    /// <summary>
    /// Gets past the screens that open the fight the way a player does: clicks the first combo and PLAY on the combo
    /// loadout, FIGHT! on the entrance-style screen, and SKIP on the entrance's first frame; then runs the frame in
    /// which the fight's root starts. Returns the loadout.
    /// </summary>
    public static CombosSelection PassLoadout(Engine engine)
    {
        LoadoutScreen screen = engine.FindObjectOfType<LoadoutScreen>()!;
        Assert.True(engine.Click(screen.ComboButtons[0].SceneObject));
        engine.Step(2);
        Assert.True(engine.Click(screen.PlayButton!.SceneObject));
        engine.Step(3);
        Assert.False(screen.Root!.ActiveSelf);
        IntoTheFight(engine);
        return screen.Selection!;
    }

    /// <summary>From the entrance-style screen into the fight: FIGHT!, then SKIP on the entrance's first frame.</summary>
    public static void IntoTheFight(Engine engine)
    {
        StartEntrance(engine);
        SkipEntrance(engine);
    }

    /// <summary>Presses FIGHT! on the entrance-style screen (up after the loadout) and runs a frame: the entrance starts.</summary>
    public static void StartEntrance(Engine engine)
    {
        EntranceShopScreen shop = engine.FindObjectOfType<EntranceShopScreen>()!;
        engine.Step();
        Assert.True(engine.Click(shop.FightButton!.SceneObject), "FIGHT! should take the click");
        engine.Step();
    }

    /// <summary>Clicks SKIP as soon as it shows and runs the frame in which the fight's root starts.</summary>
    public static void SkipEntrance(Engine engine)
    {
        Assert.True(engine.RunUntil(() => Torvanx.Cutscenes.EntranceSkip.Playing && engine.FindObjectOfType<Torvanx.Cutscenes.EntranceSkip>()?.Root?.ActiveInHierarchy == true, 2),
            "the skip button should show");
        Torvanx.Cutscenes.EntranceSkip skip = engine.FindObjectOfType<Torvanx.Cutscenes.EntranceSkip>()!;
        Assert.True(engine.Click(skip.Button!.SceneObject), "SKIP should take the click");
        engine.Step(3);
        Assert.True(ComboManager.cm_Instance is { IsDestroyed: false } d && d.Engine == engine, "the fight's director should have started");
    }

    /// <summary>
    /// Runs until the fight behind the combo loadout is showing (the autoplay bot has passed the loadout, or
    /// <see cref="PassLoadout"/> was called): its directors have started, so their single instances are this fight's.
    /// </summary>
    public static void RunUntilFightShows(Engine engine) =>
        Assert.True(engine.RunUntil(() => SceneObject.FindWithTag("GameSettings") is not null && ComboManager.cm_Instance is { IsDestroyed: false }, 15),
            "the fight should show once the loadout is passed");

    /// <summary>Shuts the engine down.</summary>
    public static void Close(Engine engine) => engine.Dispose();
}
