using Torvanx.Match;

namespace Torvanx.Tests.Match;

public sealed class LevelTuningTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(3);

    public void Dispose() => _engine.Dispose();

    private HealthManagerAccordingLevel Tune(int mode, int level)
    {
        HealthManagerAccordingLevel.h_Instance = null;
        Prefs.SetInt("Mode", mode);
        Prefs.SetInt("E_LevelNumber", level);
        var h = new SceneObject("Tuning").AddComponent<HealthManagerAccordingLevel>();
        _engine.Step();
        return h;
    }

    [Theory]
    [InlineData(0, 3f, 6f, 300)]
    [InlineData(5, 2.3f, 4f, 550)]
    [InlineData(10, 3f, 5f, 800)]
    [InlineData(13, 2.8f, 6f, 950)]
    [InlineData(20, 2.6f, 5f, 1300)]
    [InlineData(24, 2.8f, 5f, 1500)]
    public void EasyModeTableSetsPauseComboDamageAndReward(int level, float delay, float combo, int coins)
    {
        HealthManagerAccordingLevel h = Tune(1, level);
        Assert.Same(h, HealthManagerAccordingLevel.h_Instance);
        Assert.Equal(delay, h.delayTime);
        Assert.Equal(combo, h.comboPowerLess);
        Assert.Equal(coins, h.coins);
        Assert.Equal(5f, h.chairPowerLess);
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(1, 25)]
    [InlineData(1, -1)]
    public void OtherModesAndLevelsKeepTheSceneValuesButThePropDamage(int mode, int level)
    {
        HealthManagerAccordingLevel.h_Instance = null;
        Prefs.SetInt("Mode", mode);
        Prefs.SetInt("E_LevelNumber", level);
        var obj = new SceneObject("Tuning");
        _engine.BeginBuild();
        var h = obj.AddComponent<HealthManagerAccordingLevel>();
        h.delayTime = 9f;
        h.comboPowerLess = 7f;
        h.coins = 42;
        h.chairPowerLess = 1f;
        _engine.EndBuild();
        _engine.Step();
        Assert.Equal((9f, 7f, 42, 5f), (h.delayTime, h.comboPowerLess, h.coins, h.chairPowerLess));
    }
}
