/*
 * Checks how a chosen level turns into a match: the number of sides, the opponents and the
 * wrestler. Input and output both go through Prefs. A test stores a level and perhaps earlier
 * choices, adds a LevelSelection component, and reads back what it wrote. No frame is stepped,
 * since the work is done while the component is being added. The roster screen's choice comes in
 * through a static instance, which has to be cleared between tests.
 */
using Torvanx.Frontend;
using Torvanx.Match;

namespace Torvanx.Tests.Match;

public sealed class LevelSelectionTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(7);

    public LevelSelectionTests()
    {
        // These statics outlive a test, so a leftover roster would otherwise supply a wrestler to
        // a test that expects none.
        LevelSelection.levelSelection_Instance = null;
        CharacterSelection.instance = null;
    }

    public void Dispose()
    {
        CharacterSelection.instance = null;
        _engine.Dispose();
    }

    /// <summary>The roster screen of this run, closed, with <paramref name="counter"/> as its last choice.</summary>
    private static void RosterChose(int counter)
    {
        // Switched off before the component goes on, so the roster is closed from the start. The
        // static instance is then set by hand.
        var closed = new SceneObject("Roster");
        closed.SetActive(false);
        CharacterSelection.instance = closed.AddComponent(new CharacterSelection { Counter = counter });
    }

    /// <summary>
    /// The level must be stored first, because LevelSelection reads it as it is added.
    /// </summary>
    private void Select(int level)
    {
        Prefs.SetInt("E_LevelNumber", level);
        new SceneObject("Selection").AddComponent<LevelSelection>();
    }

    // Every level of the map, by the match it sets up.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(6, 2)]
    [InlineData(7, 2)]
    [InlineData(8, 2)]
    [InlineData(9, 2)]
    [InlineData(10, 3)]
    [InlineData(11, 3)]
    [InlineData(12, 3)]
    [InlineData(13, 3)]
    [InlineData(14, 3)]
    [InlineData(15, 1)]
    [InlineData(16, 2)]
    [InlineData(17, 3)]
    [InlineData(18, 1)]
    [InlineData(19, 2)]
    [InlineData(20, 3)]
    [InlineData(21, 1)]
    [InlineData(22, 2)]
    [InlineData(23, 3)]
    [InlineData(24, 1)]
    public void ScenarioFollowsTheLevel(int level, int scenario)
    {
        // Up to level 14 the kind changes after five levels. From 15 on it cycles through 1, 2 and
        // 3, so level 19 gives (19 - 15) % 3 + 1 = 2.
        Select(level);
        Assert.Equal(scenario, Prefs.GetInt("Players"));
        string second = Prefs.GetString("Enemy2");
        if (scenario == 1)
        {
            Assert.Equal("No_Enemy", second);
        }
        else
        {
            Assert.NotEqual(Prefs.GetString("Enemy1"), second);
            Assert.Matches("^E[1-5]$", second);
        }
    }

    /// <summary>
    /// The map ends at level 24, so 25 is the first level that must leave the stored values alone.
    /// </summary>
    [Fact]
    public void LevelPastTheMapKeepsTheStoredMatch()
    {
        Prefs.SetInt("Players", 3);
        Prefs.SetString("Enemy1", "E4");
        Prefs.SetString("Enemy2", "E2");
        Select(25);
        Assert.Equal((3, "E4", "E2"), (Prefs.GetInt("Players"), Prefs.GetString("Enemy1"), Prefs.GetString("Enemy2")));
    }

    [Fact]
    public void OneOnOneNeverRepeatsThePreviousOpponent()
    {
        // The draw is random, so one pass proves little. If the previous opponent were not
        // excluded and all five were equally likely, 40 clean passes would happen about once in
        // 7,500 runs.
        for (int i = 0; i < 40; i++)
        {
            // Stored again on each pass, because Select overwrites it with the new opponent.
            Prefs.SetString("Enemy1", "E3");
            Select(0);
            Assert.NotEqual("E3", Prefs.GetString("Enemy1"));
            Assert.Matches("^E[1-5]$", Prefs.GetString("Enemy1"));
        }
    }

    // Every one of the five opponents comes up, first or second, in every kind of match.
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(10)]
    public void AllFiveOpponentsAreDrawn(int level)
    {
        var first = new HashSet<string>();
        var second = new HashSet<string>();
        for (int i = 0; i < 120; i++)
        {
            Select(level);
            first.Add(Prefs.GetString("Enemy1"));
            second.Add(Prefs.GetString("Enemy2"));
        }

        string[] all = { "E1", "E2", "E3", "E4", "E5" };
        // A HashSet has no order, so both sets are sorted before they are compared with the full
        // list.
        Assert.Equal(all, first.Order());
        Assert.Equal(level < 5 ? new[] { "No_Enemy" } : all, second.Order());
    }

    [Fact]
    public void RestartKeepsBothOpponentsAndForcesTheLevelsWrestler()
    {
        // With this value at 1 the stored opponents are kept instead of drawn. Level 7 still
        // writes its match kind, 2, and its wrestler, 2, over the roster's 0.
        Prefs.SetInt("zunek", 1);
        Prefs.SetString("Enemy1", "E5");
        Prefs.SetString("Enemy2", "E1");
        RosterChose(0);
        Select(7);
        Assert.Equal((2, "E5", "E1", 2), (Prefs.GetInt("Players"), Prefs.GetString("Enemy1"), Prefs.GetString("Enemy2"), Prefs.GetInt("PlayerID")));
    }

    [Theory]
    [InlineData(3, 4)]
    [InlineData(7, 2)]
    [InlineData(11, 6)]
    [InlineData(15, 7)]
    [InlineData(19, 9)]
    [InlineData(24, 8)]
    public void SomeLevelsForceTheirWrestler(int level, int wrestler)
    {
        // The roster's 1 is not among the expected wrestlers, so a level that failed to force its
        // own would show up.
        RosterChose(1);
        Select(level);
        Assert.Equal(wrestler, Prefs.GetInt("PlayerID"));
    }

    [Fact]
    public void OtherLevelsUseTheRosterChoiceOrKeepTheStoredWrestler()
    {
        // Level 16 forces no wrestler. Without a roster the stored 5 stays; with one, its Counter
        // of 3 replaces it.
        Prefs.SetInt("PlayerID", 5);
        Select(16);
        Assert.Equal(5, Prefs.GetInt("PlayerID"));
        LevelSelection.levelSelection_Instance = null;
        RosterChose(3);
        Select(16);
        Assert.Equal(3, Prefs.GetInt("PlayerID"));
    }
}
