/*
 * Checks how the stored mode and level set a fight's pause, combo damage, prop damage and coin
 * reward. Each test writes Mode and E_LevelNumber to Prefs, adds a HealthManagerAccordingLevel,
 * steps one frame and reads its fields. Mode 1 with levels 0 to 24 uses a table; the other cases
 * tried here keep the values set in the scene, apart from the prop damage.
 */
using Torvanx.Match;

namespace Torvanx.Tests.Match;

public sealed class LevelTuningTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(3);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Clears the static instance and stores both settings before the component is added, so that
    /// it starts from them.
    /// </summary>
    private HealthManagerAccordingLevel Tune(int mode, int level)
    {
        HealthManagerAccordingLevel.h_Instance = null;
        Prefs.SetInt("Mode", mode);
        Prefs.SetInt("E_LevelNumber", level);
        var h = new SceneObject("Tuning").AddComponent<HealthManagerAccordingLevel>();
        _engine.Step();
        return h;
    }

    // The whole easy-mode table, level by level.
    [Theory]
    [InlineData(0, 3f, 6f, 300)]
    [InlineData(1, 2.8f, 6f, 350)]
    [InlineData(2, 3f, 6f, 400)]
    [InlineData(3, 2.6f, 6f, 450)]
    [InlineData(4, 3f, 6f, 500)]
    [InlineData(5, 2.3f, 4f, 550)]
    [InlineData(6, 3f, 4f, 600)]
    [InlineData(7, 2.8f, 4f, 650)]
    [InlineData(8, 3f, 4f, 700)]
    [InlineData(9, 2.6f, 4f, 750)]
    [InlineData(10, 3f, 5f, 800)]
    [InlineData(11, 2.3f, 6f, 850)]
    [InlineData(12, 3f, 5f, 900)]
    [InlineData(13, 2.8f, 6f, 950)]
    [InlineData(14, 3f, 5f, 1000)]
    [InlineData(15, 2.6f, 6f, 1050)]
    [InlineData(16, 3f, 5f, 1100)]
    [InlineData(17, 2.3f, 6f, 1150)]
    [InlineData(18, 3f, 5f, 1200)]
    [InlineData(19, 2.8f, 6f, 1250)]
    [InlineData(20, 2.6f, 5f, 1300)]
    [InlineData(21, 3f, 6f, 1350)]
    [InlineData(22, 2.3f, 5f, 1400)]
    [InlineData(23, 3f, 6f, 1450)]
    [InlineData(24, 2.8f, 5f, 1500)]
    public void EasyModeTableSetsPauseComboDamageAndReward(int level, float delay, float combo, int coins)
    {
        // The reward is 300 + 50 * level, so level 24 pays 1500. Pause and combo damage follow no
        // single formula, which is why the rows are spelled out.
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
        // The build stays open while the fields are filled, so the component starts with these
        // scene values already in place.
        _engine.BeginBuild();
        var h = obj.AddComponent<HealthManagerAccordingLevel>();
        // 9, 7 and 42 appear nowhere in the table, so a value taken from it by mistake could not
        // pass as the scene's own.
        h.delayTime = 9f;
        h.comboPowerLess = 7f;
        h.coins = 42;
        h.chairPowerLess = 1f;
        _engine.EndBuild();
        _engine.Step();
        Assert.Equal((9f, 7f, 42, 5f), (h.delayTime, h.comboPowerLess, h.coins, h.chairPowerLess));
    }
}
