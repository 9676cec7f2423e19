/*
 * Checks the round director: its clock, its health bars, its attack buttons and the way it spaces
 * names. Director builds an FKManage with a timer text, and StartRound then runs the engine until
 * the round is on, so clock times are counted from that moment. The health and attack tests attach
 * a player with User_Stats instead and never wait for the round. Time passes only when a test runs
 * or steps the engine.
 */
using Torvanx.Combat;
using Torvanx.Match;

namespace Torvanx.Tests.Match;

public sealed class RoundDirectorTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(5);

    public RoundDirectorTests()
    {
        // Cleared because managers left by earlier tests could otherwise reach the director
        // through these statics.
        LevelManager.level_Manager = null;
        ComboManager.cm_Instance = null;
    }

    public void Dispose()
    {
        ComboManager.cm_Instance = null;
        _engine.Dispose();
    }

    /// <summary>
    /// The build stays open until the settings and the timer are assigned, so the director starts
    /// with them. It returns both, since most clock tests read the text directly.
    /// </summary>
    private (FKManage Director, Text Timer) Director(int minutes, int rounds)
    {
        _engine.BeginBuild();
        var o = new SceneObject("Director") { Tag = "GameSettings" };
        FKManage d = o.AddComponent<FKManage>();
        d.PerRoundTime = minutes;
        d.NumberOfRounds = rounds;
        d.FriendlyStart = false;
        Text timer = new SceneObject("Timer").AddComponent<Text>();
        d.Timer = timer;
        _engine.EndBuild();
        return (d, timer);
    }

    /// <summary>
    /// Fails if the round has not begun within six seconds, so a later clock check cannot pass on a
    /// round that never started.
    /// </summary>
    private void StartRound(FKManage d) => Assert.True(_engine.RunUntil(() => d.RoundStarted, 6));

    [Theory]
    [InlineData(3, 0.5, "3:00")]
    [InlineData(3, 1.5, "2:59")]
    [InlineData(3, 51.5, "2:09")]
    [InlineData(3, 60.5, "2:00")]
    [InlineData(3, 171.5, "0:09")]
    [InlineData(1, 59.5, "0:01")]
    [InlineData(1, 60.5, "0:00")]
    [InlineData(1, 200, "0:00")]
    public void ClockShowsMinutesAndTwoDigitSecondsAndStopsAtZero(int minutes, double intoRound, string shown)
    {
        (FKManage d, Text timer) = Director(minutes, 1);
        _engine.Step();
        // Before the round begins the clock already shows the full time.
        Assert.Equal(minutes + ":00", timer.Content);
        StartRound(d);
        // Seconds are rounded up: 51.5 into three minutes leaves 128.5, shown as 129, or 2:09. The
        // half seconds keep the checks clear of the moment the text changes.
        _engine.RunFor(intoRound);
        Assert.Equal(shown, timer.Content);

        // Running out of time decides nothing: the round goes on.
        Assert.True(d.RoundStarted);
        Assert.False(d.MatchEnded);
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("Enemy")]
    public void ClockStopsOnceTheFightIsDecided(string winner)
    {
        (FKManage d, Text timer) = Director(3, 1);
        _engine.BeginBuild();
        ComboManager director = new SceneObject("Combo Manager").AddComponent<ComboManager>();
        // Disabled so that it does not act as a running manager; the test sets its winnerPerson by
        // hand.
        director.Enabled = false;
        _engine.EndBuild();
        ComboManager.cm_Instance = director;
        StartRound(d);
        _engine.RunFor(10.5);
        Assert.Equal("2:50", timer.Content);

        director.winnerPerson = winner;
        // A clock still running would read 2:20 by now.
        _engine.RunFor(30);
        Assert.Equal("2:50", timer.Content);
    }

    [Fact]
    public void RunningClockBuildsItsTextOnlyWhenTheShownSecondChanges()
    {
        (FKManage d, Text timer) = Director(3, 1);
        StartRound(d);
        // Gets the first frames of the round out of the way before allocations are counted.
        _engine.RunFor(0.25);
        int allocating = 0;
        for (int i = 0; i < 120; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            _engine.Step();
            if (GC.GetAllocatedBytesForCurrentThread() > before)
            {
                allocating++;
            }
        }

        Assert.Equal("2:58", timer.Content);
        // The text goes from 3:00 to 2:58 during the loop, which is two changes, so at most two
        // frames may allocate.
        Assert.InRange(allocating, 0, 2);
    }

    [Fact]
    public void WithNoRoundsLeftTheRoundNeverStarts()
    {
        (FKManage d, Text timer) = Director(2, 0);
        // Longer than the six seconds StartRound allows, so the round has had ample time to begin.
        _engine.RunFor(8);
        Assert.False(d.RoundStarted);
        Assert.Equal("2:00", timer.Content);
    }

    [Fact]
    public void TrailingHealthFillClosesHalfItsGapEachSecond()
    {
        (FKManage d, _) = Director(1, 1);
        var player = new SceneObject("P") { Tag = "Player" };
        User_Stats stats = player.AddComponent<User_Stats>();
        d.LocalPlayer = player;
        d.playerHealth = new SceneObject("Fill").AddComponent<Image>();
        d.playerHealth_R = new SceneObject("Trail").AddComponent<Image>();
        // Lets both bars settle at full health before the drop.
        _engine.Step();
        stats.Health = 50f;
        _engine.RunFor(1);
        Assert.Equal(0.5f, d.playerHealth.FillAmount, 3);
        // The gap shrinks continuously at a rate of one half per second, so after a second about
        // 61% of it is left: 0.5 + 0.5 * 0.61 is roughly 0.80, and not 0.75.
        Assert.InRange(d.playerHealth_R.FillAmount, 0.79f, 0.81f);
    }

    [Fact]
    public void PunchWhileAKickIsHeldClearsThePunchAndReArms()
    {
        (FKManage d, _) = Director(1, 1);
        var player = new SceneObject("P") { Tag = "Player" };
        User_Stats stats = player.AddComponent<User_Stats>();
        d.LocalPlayer = player;
        d.KickFunc(1);
        Assert.True(stats.Kick);
        d.PunchFunc(1);
        Assert.False(stats.Punch);
        // Long enough for onHitClick to drop again, after which a punch is accepted.
        _engine.RunFor(0.6);
        Assert.False(d.onHitClick);
        d.PunchFunc(1);
        Assert.True(stats.Punch);
    }

    [Fact]
    public void SpacedNamesPutABlankAfterEveryLetter()
    {
        // The last letter gets its blank too, so three letters become six characters.
        Assert.Equal("R e x ", FKManage.Spaced("Rex"));
    }
}
