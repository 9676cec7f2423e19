/*
 * Plays the fight scene on a headless engine with autoplay on and compares the bot's LastAction
 * with what the stick, the buttons and the log show. The constructor loads the scene, passes the
 * loadout and sets the bot's block chance, guard time and combo distance to zero; a test raises
 * only what it needs. Tests of an exchange first run past the bell, then switch off the opponent's
 * AI and place it at a chosen distance.
 */
using Torvanx.Automation;
using Torvanx.Combat;
using Torvanx.Hud;
using Torvanx.Match;
using Torvanx.Scenes;
using Torvanx.Tests.Scenes;

namespace Torvanx.Tests.Automation;

/// <summary>The autoplay bot's choices in a real fight, read off the controls it works.</summary>
public sealed class AutoplayBotTests : IDisposable
{
    private readonly Engine _engine = HeadlessFight.Create(11, offline: false);
    private readonly AutoplayBot _bot;

    public AutoplayBotTests()
    {
        GameScenes.Register(_engine, new LaunchOptions { Autoplay = true });
        MatchRunner.SeedMatch(1, 0);
        _engine.LoadScene(GamePlayScene.Name);
        _engine.Step();
        HeadlessFight.PassLoadout(_engine);
        _bot = _engine.FindObjectOfType<AutoplayBot>()!;
        // With these at zero, the bot's choice turns on the distance and stamina that a test sets.
        _bot.BlockChance = 0f;
        _bot.GuardDownUntil = 0f;
        _bot.ComboDistance = 0f;
    }

    public void Dispose() => HeadlessFight.Close(_engine);

    private static LevelManager R => LevelManager.level_Manager!;

    /// <summary>
    /// Read from the game's own on-screen stick, so a test sees what reached the control and not
    /// just what the bot meant to do.
    /// </summary>
    private static Vector3 Stick => LeftAndroidController.LeftController!.FinalDirection;

    [Fact]
    public void WaitsForTheBellWithTheStickLeftAlone()
    {
        _engine.RunFor(2);
        Assert.Equal("wait", _bot.LastAction);
        Assert.Equal(Vector3.Zero, Stick);
    }

    /// <summary>
    /// The last two rows have the same low stamina: at 0.85 the bot still pulls the stick back,
    /// while at 3.0 it is far enough away and lets the stick rest, though the action is still
    /// "retreat".
    /// </summary>
    [Theory]
    [InlineData(2.4f, 100f, "approach", 1f)]
    [InlineData(0.85f, 100f, "strike", 0f)]
    [InlineData(0.85f, 12f, "retreat", -1f)]
    [InlineData(3.0f, 12f, "retreat", 0f)]
    public void ClosesInStrikesAndBacksOffWhenTired(float distance, float stamina, string action, float stickX)
    {
        HeadlessFight.RunPastTheBell(_engine);
        SceneObject p = R.players[R.playerRand];
        SceneObject e = R.enemy[R.enemyRand_1];
        e.GetComponent<AIControlInput>()!.Enabled = false;
        // The opponent stands on the lower x side, yet the rows expect a stick X of 1 for closing
        // in, so the stick's sign is not the world's.
        e.Transform.Position = p.Transform.Position - new Vector3(distance, 0f, 0f);
        p.GetComponent<User_Stats>()!.Stamina = stamina;

        // A few frames let the bot decide before distance and stamina drift far from the values
        // just set.
        _engine.Step(8);

        Assert.Equal(action, _bot.LastAction);
        Assert.Equal(stickX, Stick.X, 3);
    }

    [Fact]
    public void InReachItPressesAndReleasesPunchAndKickLikeAFinger()
    {
        HeadlessFight.RunPastTheBell(_engine);
        SceneObject p = R.players[R.playerRand];
        SceneObject e = R.enemy[R.enemyRand_1];
        e.GetComponent<AIControlInput>()!.Enabled = false;
        e.Transform.Position = p.Transform.Position - new Vector3(0.85f, 0f, 0f);
        User_Stats foe = e.GetComponent<User_Stats>()!;
        FightButton punch = _engine.Objects.First(o => o.Name == "Punch Button").GetComponent<FightButton>()!;
        FightButton kick = _engine.Objects.First(o => o.Name == "Kick Button").GetComponent<FightButton>()!;
        int punches = 0, kicks = 0;
        bool wasPunch = false, wasKick = false;
        for (int i = 0; i < 60 * 6; i++)
        {
            _engine.Step();
            // Counts only the change from up to held, so a press that lasts five frames is one
            // punch. A button held down for good would count once and fail the minimum below.
            punches += punch.IsHeld && !wasPunch ? 1 : 0;
            kicks += kick.IsHeld && !wasKick ? 1 : 0;
            wasPunch = punch.IsHeld;
            wasKick = kick.IsHeld;
        }

        Assert.True(punches >= 3, $"{punches} punches");
        Assert.True(kicks >= 1, $"{kicks} kicks");
        Assert.True(foe.Health < 100f, "some blows should land");
    }

    [Fact]
    public void ItStartsACombo_WhenTheControlIsBackAndTapsTheDefendInsideTheWindow()
    {
        HeadlessFight.RunPastTheBell(_engine);
        SceneObject p = R.players[R.playerRand];
        SceneObject e = R.enemy[R.enemyRand_1];
        e.GetComponent<AIControlInput>()!.Enabled = false;
        e.Transform.Position = p.Transform.Position - new Vector3(1.5f, 0f, 0f);
        // Larger than the 1.5 between the fighters, so the combo is within the bot's range at
        // once.
        _bot.ComboDistance = 2.2f;
        Assert.True(_engine.RunUntil(() => ComboManager.comboInPlay, 1));
        Assert.Equal(1, _engine.LogLines.Count(l => l == "On Click"));
        // The exchange is over only when the flag has dropped and the player's own object is
        // active again.
        Assert.True(_engine.RunUntil(() => p.ActiveSelf && !ComboManager.comboInPlay, 10));

        // The opponent's combo on the weakened bot: it taps once, inside the window, and the combo breaks.
        _bot.DefendChance = 1f;
        p.GetComponent<User_Stats>()!.Health = 25f;
        ComboManager.cm_Instance!.OnComboClick("Enemy");
        Assert.True(_engine.RunUntil(() => _engine.LogLines.Contains("Defend is Clicked"), 10));
        // Compares whole lines, so "On Click" from the bot's own combo and "Defend is Clicked" are
        // not counted.
        Assert.Equal(1, _engine.LogLines.Count(l => l == "Click"));
        Assert.Equal("defend", _bot.LastAction);
        Assert.True(_engine.RunUntil(() => p.ActiveSelf, 1));
        // Unchanged health shows that the broken combo did no damage.
        Assert.Equal(25f, p.GetComponent<User_Stats>()!.Health);
    }
}
