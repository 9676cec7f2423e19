using Torvanx.Automation;
using Torvanx.Combat;
using Torvanx.Scenes;

namespace Torvanx.Tests.Automation;

/// <summary>
/// The headless run of bot matches plays the same matches as it always has for the same seed: work left out of a
/// headless frame, or made faster, must never change a winner, a level or a game second.
/// </summary>
public sealed class SameSeedMatchesTests
{
    // The first lines of `--headless --autoplay --matches 25 --seed 1`, as the build before the speed-ups printed them.
    private static readonly string[] SeedOneLines =
    {
        "match: 1 level=1 scenario=OneOnOne winner=Player game_seconds=36.5 hammers=1 props=1",
        "match: 2 level=2 scenario=OneOnOne winner=Player game_seconds=31.2 hammers=1 props=1",
        "match: 3 level=3 scenario=OneOnOne winner=Player game_seconds=28.7 hammers=1 props=1",
    };

    [Fact]
    public void SeedOnePlaysTheMatchesItAlwaysPlayed()
    {
        // Set up as the command line does: a fresh engine on the seed, no save file, the services, the runner.
        Defends.isDefend = false;
        ComboManager.comboInPlay = false;
        using var engine = new Engine(new EngineOptions { Seed = 1, Headless = true });
        GameScenes.Register(engine, new LaunchOptions());
        engine.MakeCurrent();
        GameScenes.CreateServices(engine);
        var output = new StringWriter();

        MatchRunner.Run(engine, SeedOneLines.Length, null, output);

        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(SeedOneLines, lines.Take(SeedOneLines.Length));
    }
}
