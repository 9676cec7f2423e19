using Torvanx.Match;

namespace Torvanx.Tests.Match;

public sealed class RoundDirectorTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(5);

    public RoundDirectorTests()
    {
        LevelManager.level_Manager = null;
    }

    public void Dispose() => _engine.Dispose();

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

    [Fact]
    public void OneMinuteClockShowsOneZeroBeforeTheRoundAndFreezesAtZeroFiftyNine()
    {
        (FKManage d, Text timer) = Director(1, 1);
        _engine.Step();
        Assert.Equal("1:0", timer.Content);
        _engine.RunFor(5.1);
        Assert.True(d.RoundStarted);
        Assert.Equal("0:59", timer.Content);
        _engine.RunFor(30);
        Assert.Equal("0:59", timer.Content);
    }

    [Fact]
    public void ThreeMinuteClockRunsFromTwoFiftyNine()
    {
        (FKManage _, Text timer) = Director(3, 1);
        _engine.RunFor(5.1);
        Assert.Equal("2:59", timer.Content);
        // Each minute lasts 59 seconds: one minute of play later the clock reads 1:58.
        _engine.RunFor(60);
        Assert.Equal("1:58", timer.Content);
    }

    [Fact]
    public void WithNoRoundsLeftTheRoundNeverStarts()
    {
        (FKManage d, Text timer) = Director(2, 0);
        _engine.RunFor(8);
        Assert.False(d.RoundStarted);
        Assert.Equal("2:0", timer.Content);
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
        _engine.Step();
        stats.Health = 50f;
        _engine.RunFor(1);
        Assert.Equal(0.5f, d.playerHealth.FillAmount, 3);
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
        _engine.RunFor(0.6);
        Assert.False(d.onHitClick);
        d.PunchFunc(1);
        Assert.True(stats.Punch);
    }

    [Fact]
    public void SpacedNamesPutABlankAfterEveryLetter()
    {
        Assert.Equal("R e x ", FKManage.Spaced("Rex"));
    }
}
