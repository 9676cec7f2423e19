using System.Globalization;
using Torvanx.Frontend;
using Torvanx.Match;

namespace Torvanx.Scenes;

/// <summary>
/// How the map shows a level's match: its picture, colour and words for one on one, tag team and one against two,
/// and the texts of every level made once, so the screen never builds a string while it is up.
/// </summary>
public sealed record MatchKind(int Scenario, string Icon, Rgba Color, string Short, string Title, string Line)
{
    /// <summary>One against one.</summary>
    public static readonly MatchKind OneOnOne = new(1, "duel", Rgba.Hex(0xE02843), "1 ON 1", "ONE ON ONE",
        "You against one opponent. First to drop loses.");

    /// <summary>Tag team.</summary>
    public static readonly MatchKind TagTeam = new(2, "team", Rgba.Hex(0x2E7BE8), "TAG TEAM", "TAG TEAM",
        "Two against two. Tag your partner in when you tire.");

    /// <summary>One against two.</summary>
    public static readonly MatchKind OneAgainstTwo = new(3, "handicap", Rgba.Hex(0x9B36D8), "1 VS 2", "ONE AGAINST TWO",
        "Both opponents are in the ring with you at once.");

    /// <summary>The kind of match of a level index (0 to 24).</summary>
    public static MatchKind Of(int level) => LevelSelection.ScenarioOf(level) switch
    {
        2 => TagTeam,
        3 => OneAgainstTwo,
        _ => OneOnOne,
    };

    /// <summary>"LEVEL 7" by level index.</summary>
    public static readonly string[] LevelTitles = Per(i => "LEVEL " + Num(i + 1));

    /// <summary>The number shown on each level's node.</summary>
    public static readonly string[] Numbers = Per(i => Num(i + 1));

    /// <summary>The coin reward of each level, as shown.</summary>
    public static readonly string[] Rewards = Per(i => Num(HealthManagerAccordingLevel.CoinsFor(i)));

    /// <summary>What stands between the player and each level while it is locked.</summary>
    public static readonly string[] LockedLines = Per(i => i == 0 ? "Open from the start." : "Win level " + Num(i) + " to open it.");

    /// <summary>The chip over the first locked level.</summary>
    public static readonly string[] NextLockChips = Per(i => i == 0 ? "START" : "WIN LVL " + Num(i));

    /// <summary>A toast for a locked level that was pressed.</summary>
    public static readonly string[] LockedToasts = Per(i => "Level " + Num(i + 1) + " is locked: win level " + Num(Math.Max(1, i)) + " first");

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string[] Per(Func<int, string> make)
    {
        var a = new string[Levels.LevelCount];
        for (int i = 0; i < a.Length; i++)
        {
            a[i] = make(i);
        }

        return a;
    }
}
