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
    // The first lines of `--headless --autoplay --matches 25 --seed 1`, the same before the headless speed-ups and after.
    private static readonly string[] SeedOneLines =
    {
        "match: 1 level=1 scenario=OneOnOne winner=Player game_seconds=68.7 combos=2 hammers=1 props=0 defends=0 tags=0 entries=0 entrance=dance skipped=1",
        "match: 2 level=2 scenario=OneOnOne winner=Player game_seconds=71.3 combos=4 hammers=1 props=2 defends=0 tags=0 entries=0 entrance=dance skipped=1",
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
