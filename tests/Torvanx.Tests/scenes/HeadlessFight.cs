using Torvanx.Automation;
using Torvanx.Combat;
using Torvanx.Frontend;
using Torvanx.Scenes;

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
    /// Gets past the combo loadout that opens the fight the way a player does: clicks the first combo, then PLAY, and
    /// runs the frame in which the fight's root starts. Returns the loadout.
    /// </summary>
    public static CombosSelection PassLoadout(Engine engine)
    {
        LoadoutScreen screen = engine.FindObjectOfType<LoadoutScreen>()!;
        Assert.True(engine.Click(screen.ComboButtons[0].SceneObject));
        engine.Step(2);
        Assert.True(engine.Click(screen.PlayButton!.SceneObject));
        engine.Step(3);
        Assert.False(screen.Root!.ActiveSelf);
        return screen.Selection!;
    }

    /// <summary>Shuts the engine down.</summary>
    public static void Close(Engine engine) => engine.Dispose();
}
