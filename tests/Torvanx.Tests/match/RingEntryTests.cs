/*
 * Runs a whole headless fight and checks how fighters who leave the ring are brought back. Open
 * loads the scene and plays past the bell; the tests then write positions straight onto the bodies
 * and step until the exit notices. Entery starts and schedules the way back in, while ComboManager
 * holds the flags, the combo bodies and the camera. Both are read through properties that look
 * them up again on each use. The distance band test needs no fight and works on two loose objects.
 */
using Torvanx.Automation;
using Torvanx.Combat;
using Torvanx.Content;
using Torvanx.Match;
using Torvanx.Scenes;
using Torvanx.Tests.Scenes;

namespace Torvanx.Tests.Match;

/// <summary>
/// The way back into the ring from its exit, the volume in front of the exit that holds the combo back, and the
/// distance bands that size the rings under the fighters.
/// </summary>
public sealed class RingEntryTests : IDisposable
{
    private readonly Engine _engine = HeadlessFight.Create(31);

    public void Dispose() => HeadlessFight.Close(_engine);

    /// <summary>
    /// Filled by the scene as it loads, so this and the properties below work only after Open.
    /// </summary>
    private static LevelManager Registry => LevelManager.level_Manager!;

    private static ComboManager Director => ComboManager.cm_Instance!;

    private SceneObject Player => Registry.players[Registry.playerRand];

    private SceneObject Enemy => Registry.enemy[Registry.enemyRand_1];

    private Entery Exit => _engine.FindObjectOfType<Entery>()!;

    // A one-against-one fight past the bell, with an opponent who stands still.
    private void Open()
    {
        // The scenes have to be registered and the match stored before the load, because the scene
        // reads the stored match as it opens.
        GameScenes.Register(_engine, new LaunchOptions { Autoplay = false });
        MatchRunner.SeedMatch(1, 2);
        _engine.LoadScene(GamePlayScene.Name);
        _engine.Step();
        HeadlessFight.PassLoadout(_engine);
        // All opponents lose their AI, whichever one was chosen, so nobody walks away from where a
        // test puts him.
        foreach (SceneObject e in Registry.enemy)
        {
            Component.Destroy(e.GetComponent<AIControlInput>());
        }

        HeadlessFight.RunPastTheBell(_engine);
    }

    // Out through the exit onto the apron, against the exit point.
    private static void Out(SceneObject body, float x)
    {
        // Keeps the body's height and changes only x and z, so the fighter neither drops nor
        // floats.
        Vector3 at = body.Transform.Position;
        body.Transform.Position = new Vector3(x, at.Y, ArenaLayout.ExitPointZ - 0.1f);
    }

    /// <summary>
    /// Tells whether a call is pending, as 1 or 0. It does not count calls.
    /// </summary>
    private int Scheduled(string name) => Exit.IsInvoking(name) ? 1 : 0;

    [Fact]
    public void AFighterOutOnTheApronIsBroughtBackInAndASecondHitWaitsForTheFirstToEnd()
    {
        Open();
        Out(Player, 0f);
        // A few frames are needed for the exit to notice the body. By then the entry is scheduled
        // but has not yet run.
        _engine.Step(3);
        Assert.True(Exit.isComboOnExitPoint);
        Assert.True(Director.isEntryCombo);
        Assert.Equal(1, Exit.EntriesStarted);
        Assert.Equal(1, Scheduled(nameof(Entery.EntryForPlayer)));

        // The opponent following him out is ignored: the sequence that runs is the player's.
        Out(Enemy, 0.6f);
        _engine.Step(3);
        Assert.Equal(1, Exit.EntriesStarted);
        Assert.Equal(0, Scheduled(nameof(Entery.EntryForEnemy)));

        // Two seconds on, both are on their combo bodies: the one outside climbs in, the other walks to the middle.
        _engine.RunFor(2.1);
        SceneObject cp = Registry.comboPlayers[Registry.playerRand];
        SceneObject ce = Registry.comboEnemy[Registry.enemyRand_1];
        Assert.True(cp.ActiveSelf && ce.ActiveSelf);
        Assert.False(Player.ActiveSelf || Enemy.ActiveSelf);
        // The fighter who was outside gets the Entry set and the other one its counterpart,
        // EntryRev. Swapped sets would make the wrong one climb in.
        Assert.Same(TagSets.Entry, cp.GetComponent<Animator>()!.RuntimeAnimatorController);
        Assert.Same(TagSets.EntryRev, ce.GetComponent<Animator>()!.RuntimeAnimatorController);
        // Zoom is 2 while the sequence runs and must be back at 1 once the two have met.
        Assert.Equal(2, Director.cameraPivot!.GetComponent<Animator>()!.GetInteger("Zoom"));
        Assert.True(cp.Transform.Position.Z > ArenaLayout.HalfRopes, $"cp at {cp.Transform.Position}, p at {Player.Transform.Position}");

        // They meet and fight on, inside the ropes.
        Assert.True(_engine.RunUntil(() => !Exit.isComboOnExitPoint, 10), "the two should meet");
        Assert.True(Player.ActiveSelf && Enemy.ActiveSelf);
        Assert.False(cp.ActiveSelf || ce.ActiveSelf);
        Assert.False(Director.isEntryCombo);
        Assert.Equal(1, Director.cameraPivot.GetComponent<Animator>()!.GetInteger("Zoom"));
        Assert.True(Player.Transform.Position.Z < ArenaLayout.HalfRopes - 0.2f, $"the player stands at z {Player.Transform.Position.Z}");
        Assert.True(Vector3.Distance(Player.Transform.Position, Enemy.Transform.Position) < 1.25f);

        // Once they have met, a new hit starts a new sequence.
        Out(Enemy, 0f);
        // The flag was cleared when they met, so this hit is accepted. The count goes to 2, and
        // this time the opponent's entry is the one scheduled.
        _engine.Step(3);
        Assert.Equal(2, Exit.EntriesStarted);
        Assert.Equal(1, Scheduled(nameof(Entery.EntryForEnemy)));
    }

    [Fact]
    public void FightersAlreadyCloseAreHandedBackAfterTheFirstTick()
    {
        Open();
        Vector3 at = Player.Transform.Position;
        // One unit apart is already close enough to count as met, so the walk should end on its
        // first check.
        Enemy.Transform.Position = at + new Vector3(-1.0f, 0f, 0f);
        _engine.Step();
        // EntryForPlayer is called directly here, so the flags that a hit on the exit would have
        // raised are set by hand.
        Exit.isComboOnExitPoint = true;
        Director.isEntryCombo = true;
        Exit.EntryForPlayer();
        Assert.True(Registry.comboPlayers[Registry.playerRand].ActiveSelf);
        _engine.Step();
        Assert.True(Player.ActiveSelf && Enemy.ActiveSelf);
        Assert.False(Director.isEntryCombo || Exit.isComboOnExitPoint);
        // The repeating distance check has to be cancelled too, or it would go on running after
        // the fighters are handed back.
        Assert.False(Exit.IsInvoking(nameof(Entery.TargetFinder)));
    }

    [Fact]
    public void ADecidedFightKeepsItsEndingWhenTheWayBackInComesDue()
    {
        Open();
        Out(Player, 0f);
        _engine.Step(3);
        Assert.True(Exit.isComboOnExitPoint);
        // Low enough for the fight to be decided within two seconds, before the scheduled way back
        // in comes due.
        Enemy.GetComponent<User_Stats>()!.Health = 3f;
        Assert.True(_engine.RunUntil(() => Director.winnerPerson.Length > 0, 2));
        // Runs past the moment the entry was due. It must not put its animation over the ending,
        // yet the exit's flag still has to be released.
        _engine.RunFor(2.5);
        Assert.NotSame(TagSets.Entry, Registry.comboPlayers[Registry.playerRand].GetComponent<Animator>()!.RuntimeAnimatorController);
        Assert.False(Exit.isComboOnExitPoint);
    }

    [Fact]
    public void BothFightersInFrontOfTheExitHoldTheComboBack()
    {
        Open();
        SceneObject combo = Director.playerComboButton!;
        Assert.True(combo.ActiveSelf);
        Vector3 p = Player.Transform.Position;
        // One fighter in front of the exit is not enough: his flag goes up but the button stays.
        Player.Transform.Position = new Vector3(0.5f, p.Y, 3.0f);
        _engine.RunFor(0.3);
        Assert.True(Director.isPlayerInside);
        Assert.False(Director.isEnemyInside);
        Assert.True(combo.ActiveSelf);

        Enemy.Transform.Position = new Vector3(-0.5f, p.Y, 3.0f);
        _engine.RunFor(0.3);
        Assert.True(Director.isPlayerInside && Director.isEnemyInside);
        Assert.False(combo.ActiveSelf);
        // Calls the click handler although the button is hidden, to show that the combo is refused
        // there as well.
        Director.OnComboClick("Player");
        _engine.RunFor(0.6);
        Assert.False(Director.isComboActive);

        // The opponent has not moved, so one fighter leaving is enough to bring the button back.
        Player.Transform.Position = p;
        _engine.RunFor(0.3);
        Assert.False(Director.isPlayerInside);
        Assert.True(combo.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2.5f, 1f, 0.5f)]
    [InlineData(9f, 1f, 0f)]
    public void ADistanceFinderScalesByItsBand(float distance, float start, float settled)
    {
        var centre = new SceneObject(_engine, "Centre", null);
        var o = new SceneObject(_engine, "Scaled", null);
        o.Transform.Position = new Vector3(distance, 0f, 0f);
        o.Transform.LocalScale = new Vector3(start, start, start);
        // The fields are set before the component is added, so it has its centre and bands from
        // the start. A distance of 2.5 lies between max1 and max2 and gets the second zoom, 0.5; 9
        // lies beyond max3 and shrinks to nothing.
        DistanceFinder finder = o.AddComponent(new DistanceFinder
        {
            centre = centre,
            max1 = 2f,
            max2 = 3f,
            max3 = 4f,
            zoomValue1 = Vector3.One,
            zoomValue2 = new Vector3(0.5f, 0.5f, 0.5f),
            zoomValue3 = new Vector3(0.25f, 0.25f, 0.25f),
            speed = 8f,
        });
        // The scale moves towards its target over time, so it gets six seconds to settle.
        _engine.RunFor(6);
        Assert.Equal(distance, finder.distance, 3);
        Assert.Equal(settled, o.Transform.LocalScale.X, 3);
        if (settled == 0f)
        {
            // Past the last band the scale has to be exactly zero, which the rounded check above
            // would not prove.
            Assert.Equal(Vector3.Zero, o.Transform.LocalScale);
        }
    }
}
