using System.Diagnostics;
using System.Globalization;
using Torvanx.Combat;
using Torvanx.Content;
using Torvanx.Cutscenes;
using Torvanx.Hud;
using Torvanx.Match;
using Torvanx.Scenes;

namespace Torvanx.Automation;

/// <summary>
/// Quick matches: sets up the saved state the way the level map does before a fight, and plays matches in a row on a
/// headless engine with the autoplay bot, one line per match and a closing summary:
/// <code>
/// match: 1 level=1 scenario=OneOnOne winner=Player game_seconds=41.3 combos=3 hammers=1 props=2 defends=0 tags=0 entries=0 entrance=car skipped=0
/// summary: matches=1 player_wins=1 enemy_wins=0 sim_speed=812.4 combos=3 hammers=1 props=2 defends=0 tags=0 entries=0
/// </code>
/// "combos" counts the combos that started, both sides'; "defends" the opponent's combos the player broke with the
/// defend prompt; "tags" the tags completed by both sides of a tag-team match; "entries" the times the fighters were
/// brought back into the ring from its exit.
/// </summary>
public static class MatchRunner
{
    /// <summary>Game seconds after which an undecided match counts as lost.</summary>
    public const double MatchLimitSeconds = 300.0;

    /// <summary>Real seconds of frames allowed to get from the loader into the fight.</summary>
    public const double LoadLimitSeconds = 60.0;

    /// <summary>
    /// Real seconds of frames allowed from the decision to the next scene: the ending, the bot's answer on the result
    /// panel and the game's own way out (the loader after a claim).
    /// </summary>
    public const double ResultLimitSeconds = 30.0;

    /// <summary>Latest moment, in real seconds after the result panel takes its first press, at which the bot answers it.</summary>
    public const float LatestAnswerSeconds = 2f;

    /// <summary>What one match came to, with the combos, hammer and prop attacks and broken combos played in it, and its entrance.</summary>
    public readonly record struct Result(int Number, int Level, string Scenario, string Winner, double GameSeconds, int Combos = 0, int Hammers = 0,
        int Props = 0, int Defends = 0, int Tags = 0, int Entries = 0, string Entrance = "none", bool Skipped = false)
    {
        /// <summary>The match's output line.</summary>
        public string Line => string.Create(CultureInfo.InvariantCulture,
            $"match: {Number} level={Level} scenario={Scenario} winner={Winner} game_seconds={GameSeconds:0.0} combos={Combos} hammers={Hammers} props={Props} defends={Defends} tags={Tags} entries={Entries} entrance={Entrance} skipped={(Skipped ? 1 : 0)}");
    }

    /// <summary>Latest moment, in game seconds into an entrance, at which the bot may press SKIP.</summary>
    public const float LatestSkipSeconds = 26f;

    /// <summary>
    /// Stores what the level map stores before a fight of <paramref name="level"/> (1 to 25): the zero-based level,
    /// the easy mode, fresh opponents, a single-player match, the wrestler when given, the level unlocked, and the
    /// sound and music settings switched on when they were never set.
    /// </summary>
    public static void SeedMatch(int level, int? wrestler)
    {
        level = Math.Clamp(level, 1, UI.LastLevel);
        Prefs.SetInt("E_LevelNumber", level - 1);
        Prefs.SetInt("Mode", 1);
        Prefs.SetInt("zunek", 0);
        Prefs.SetString("GamePlay", "SinglePlayer");
        if (wrestler is { } w)
        {
            Prefs.SetInt("PlayerID", Math.Clamp(w, 0, WrestlerCatalog.Players.Count - 1));
        }

        if (Prefs.GetInt("E_UnlockLevel") < level)
        {
            Prefs.SetInt("E_UnlockLevel", level);
        }

        if (Prefs.GetString("Music").Length == 0)
        {
            Prefs.SetString("Music", "On");
        }

        if (Prefs.GetString("Sound").Length == 0)
        {
            Prefs.SetString("Sound", "On");
        }
    }

    /// <summary>
    /// Forgets the opponents of the last fight. The draw of a fight's opponents never repeats the last ones, so
    /// without this a quick match's opponents would hang on whatever fight the save saw last; with it they follow
    /// from the seed and the level alone, in the window as headless.
    /// </summary>
    public static void ForgetLastOpponents()
    {
        Prefs.SetString("Enemy1", string.Empty);
        Prefs.SetString("Enemy2", string.Empty);
    }

    /// <summary>The name of a scenario code stored under "Players".</summary>
    public static string ScenarioName(int players) => players switch
    {
        1 => "OneOnOne",
        2 => "TagTeam",
        3 => "OneAgainstTwo",
        _ => "Unknown",
    };

    /// <summary>
    /// Plays <paramref name="matches"/> matches on <paramref name="engine"/> (services created), levels
    /// <paramref name="firstLevel"/> (1 to 25), the next, and so on in order (after the last level it starts again at
    /// 1), each through "Loading" into the fight with the bot on the player's side: the game's scenes are registered again with <see cref="LaunchOptions.Autoplay"/>. Writes one line
    /// per match and the summary to <paramref name="output"/>; returns the results.
    /// </summary>
    public static List<Result> Run(Engine engine, int matches, int? wrestler, TextWriter output, int firstLevel = 1, int? entrance = null)
    {
        engine.MakeCurrent();
        GameScenes.Register(engine, new LaunchOptions { Autoplay = true, Entrance = entrance });
        PrepareAssets();
        ForgetLastOpponents();
        var results = new List<Result>();
        var wall = Stopwatch.StartNew();
        double gameStart = engine.Clock.TimeAsDouble;
        for (int n = 1; n <= matches; n++)
        {
            int level = (Math.Clamp(firstLevel, 1, UI.LastLevel) - 1 + n - 1) % UI.LastLevel + 1;
            Result r = PlayOne(engine, n, level, wrestler);
            results.Add(r);
            output.WriteLine(r.Line);
            engine.Prefs.SaveIfDue(wall.Elapsed.TotalSeconds);
        }

        engine.Prefs.Flush();
        double seconds = wall.Elapsed.TotalSeconds;
        double game = engine.Clock.TimeAsDouble - gameStart;
        int wins = results.Count(r => r.Winner == "Player");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"summary: matches={results.Count} player_wins={wins} enemy_wins={results.Count - wins} sim_speed={(seconds > 0 ? game / seconds : 0):0.0} combos={results.Sum(r => r.Combos)} hammers={results.Sum(r => r.Hammers)} props={results.Sum(r => r.Props)} defends={results.Sum(r => r.Defends)} tags={results.Sum(r => r.Tags)} entries={results.Sum(r => r.Entries)}"));
        return results;
    }

    /// <summary>
    /// Makes the game's sounds and music before the first match, as a boot screen would, so the matches run at the
    /// speed of the simulation rather than of the synthesiser. Sounds and music are made side by side.
    /// </summary>
    public static void PrepareAssets()
    {
        var watch = Stopwatch.StartNew();
        Task sounds = Task.Run(() =>
        {
            foreach (string name in SoundBank.Names)
            {
                SoundBank.Get(name);
            }
        });
        foreach (string name in MusicTracks.All)
        {
            MusicTracks.Get(name);
        }

        sounds.Wait();
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Match runner: sounds and music made in {watch.Elapsed.TotalSeconds:0.00} s."));
    }

    /// <summary>Plays one match of <paramref name="level"/> and lets the bot answer its result.</summary>
    public static Result PlayOne(Engine engine, int number, int level, int? wrestler)
    {
        SeedMatch(level, wrestler);
        int logFrom = engine.LogLines.Count;
        engine.LoadScene(engine.Scenes.IsAvailable("Loading") ? "Loading" : GamePlayScene.Name);
        if (!engine.RunUntil(() => engine.ActiveSceneName == GamePlayScene.Name, LoadLimitSeconds))
        {
            Log.Warning($"Match {number}: the fight did not open; counted as lost.");
            return new Result(number, level, "Unknown", "Enemy", 0);
        }

        string scenario = ScenarioName(engine.Prefs.GetInt("Players"));
        if (engine.FindObjectOfType<AutoplayBot>() is { } bot)
        {
            // Anywhere from the panel's first frame on, as players answer it: early presses meet the panel's own
            // steps still due. Drawn aside from the game's generator, so the match itself plays as a seeded quick
            // match of the same level does.
            var answer = new Random(unchecked(engine.Options.Seed * 397 + number));
            bot.ResultDelay = (float)(answer.NextDouble() * LatestAnswerSeconds);

            // Half the entrances play to their end; the others are skipped at any moment a player could press SKIP.
            bot.SkipEntranceAt = answer.Next(2) == 0 ? -1f : (float)(answer.NextDouble() * LatestSkipSeconds);
        }

        double start = engine.Clock.TimeAsDouble;
        while (!Decided() && engine.Clock.TimeAsDouble - start < MatchLimitSeconds)
        {
            engine.Tick(1f / 60f);
        }

        ComboManager? director = ComboManager.cm_Instance is { IsDestroyed: false } c ? c : null;
        AllCutSceneManager? show = AllCutSceneManager.all_Instance is { IsDestroyed: false } a ? a : null;
        string entranceName = AllCutSceneManager.StyleName(show?.Chosen ?? 0);
        bool skipped = show?.Skipped ?? false;
        int hammers = director?.HammerAttacksStarted ?? 0;
        int props = director?.PropAttacksStarted ?? 0;
        int combos = Count(engine, logFrom, "On Click");
        int defends = Count(engine, logFrom, "Defend is Clicked");
        int tags = director is null ? 0 : director.PlayerTags + director.EnemyTags;
        int entries = engine.FindObjectOfType<Entery>()?.EntriesStarted ?? 0;
        if (!Decided())
        {
            Log.Warning($"Match {number}: undecided after {MatchLimitSeconds:0} game seconds; counted as lost. {FightState(engine)}");
            return new Result(number, level, scenario, "Enemy", MatchLimitSeconds, combos, hammers, props, defends, tags, entries, entranceName, skipped);
        }

        double seconds = engine.Clock.TimeAsDouble - start;
        string winner = director!.winnerPerson == "Player" ? "Player" : "Enemy";

        // The ending plays, the panel opens, the bot claims or retries, and the game leaves the fight its own way;
        // then the next match is set up.
        if (!engine.RunUntil(() => engine.ActiveSceneName != GamePlayScene.Name, ResultLimitSeconds))
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"Match {number}: the game did not leave the fight within {ResultLimitSeconds:0} s of the result (time scale {Time.TimeScale})."));
        }

        return new Result(number, level, scenario, winner, seconds, combos, hammers, props, defends, tags, entries, entranceName, skipped);
    }

    // The game's own log lines: the director's at every combo it starts, the prompt's at every broken combo.
    private static int Count(Engine engine, int from, string line)
    {
        int n = 0;
        IReadOnlyList<string> lines = engine.LogLines;
        for (int i = from; i < lines.Count; i++)
        {
            n += lines[i] == line ? 1 : 0;
        }

        return n;
    }

    // Where an undecided fight stands, for the warning.
    private static string FightState(Engine engine)
    {
        if (LevelManager.level_Manager is not { } r || !ComboManager.TryPair(r, out SceneObject p, out SceneObject e, out SceneObject cp, out _))
        {
            return "No fighters.";
        }

        static string Body(string who, SceneObject body) => body.GetComponent<User_Stats>() is { } s
            ? string.Create(CultureInfo.InvariantCulture, $"{who} health {s.Health:0.0} stamina {s.Stamina:0.0} {(body.ActiveSelf ? "shown" : "hidden")} at {body.Transform.Position}")
            : who + " without stats";
        string bot = engine.FindObjectOfType<AutoplayBot>()?.LastAction ?? "none";
        return $"{Body("Player", p)}; {Body("Opponent", e)}; combo bodies {(cp.ActiveSelf ? "shown" : "hidden")}, combo in play {ComboManager.comboInPlay}, defend switch {Defends.isDefend}, bot {bot}.";
    }

    private static bool Decided() => ComboManager.cm_Instance is { IsDestroyed: false, winnerPerson.Length: > 0 };
}
