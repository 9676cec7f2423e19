using Torvanx.Automation;
using Torvanx.Combat;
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
    /// Plays the opening of the fight scene: the intro shots and the count to the bell, then half a second of the
    /// round, so the fighters are free to move and strike.
    /// </summary>
    public static void RunPastTheBell(Engine engine)
    {
        Assert.True(engine.RunUntil(() => engine.FindObjectOfType<Torvanx.Match.FKManage>() is { RoundStarted: true }, 15), "the bell should ring");
        engine.RunFor(0.5);
    }

    /// <summary>Shuts the engine down.</summary>
    public static void Close(Engine engine) => engine.Dispose();
}
