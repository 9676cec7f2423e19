/*
 * Builds a small match scene by hand and checks which fighters, selectors and portraits it shows
 * for the stored match. The constructor opens a build and wires LevelManager, LevelSelection and
 * ComboManager onto one root, but leaves the build open. Match then writes the choices to Prefs,
 * closes the build and steps a frame, so the scene starts with those choices in place. Shown and
 * PlayersSets turn the result into names that the tests can compare. The managers are reached
 * through statics, which are reset before and after each test.
 */
using Torvanx.Combat;
using Torvanx.Match;
using Torvanx.Tests.Combat;

namespace Torvanx.Tests.Match;

/// <summary>
/// The fighter registry's scene start for each match kind, and the tag-team call of the opponent's partner, on a
/// roster of three wrestlers and the five opponents. The partners' list holds the opponents in the reverse order of
/// the selectors, so an opponent found in the wrong list shows up as the wrong body.
/// </summary>
public sealed class RegistryFillTests : IDisposable
{
    private readonly Engine _engine;
    private readonly LevelManager _registry;
    private readonly LevelSelection _selection;
    /// <summary>
    /// The controller all wrestlers start with. If PlayersSets still reports its name, the fill
    /// left their animators alone.
    /// </summary>
    private readonly AnimatorController _sceneSet = new("SceneSet");

    public RegistryFillTests()
    {
        // Must come before the scene is built, so that no manager from an earlier test is still
        // registered.
        FightFixture.ResetStatics();
        Torvanx.Frontend.CharacterSelection.instance = null;
        _engine = Engine.CreateHeadless(4);
        // Past the level map: the stored match is played as it is.
        Prefs.SetInt("E_LevelNumber", 25);
        Prefs.SetString("GamePlay", "SinglePlayer");

        _engine.BeginBuild();
        var root = new SceneObject("Match");
        _registry = root.AddComponent<LevelManager>();
        // The four player lists run in parallel: index i is the same wrestler as fighting body,
        // combo body, selector and partner.
        _registry.players = Many(3, i => Wrestler("P" + i));
        _registry.comboPlayers = Many(3, i => new SceneObject("CP" + i));
        _registry.playerSelector = Many(3, i => new SceneObject("PS" + i));
        _registry.s_Player = Many(3, i => new SceneObject("SP" + i));
        _registry.enemy = Many(5, i => Opponent("Foe" + i));
        _registry.comboEnemy = Many(5, i => new SceneObject("CF" + i));
        // Opponents are looked up by these names. Here E2 is at index 1, while in the partners'
        // list below it is at 5 - 2 = 3.
        _registry.enemySelector = Many(5, i => new SceneObject("E" + (i + 1)));
        _registry.s_Enemy = Many(5, i => new SceneObject("E" + (5 - i)));
        // The spots are turned by -1 radian and the opponents by 2, so a copied rotation can be
        // told from a copied position.
        _registry.ExtraPositions = new[] { Spot(new Vector3(3, 0, 2)), Spot(new Vector3(-3, 0, 2)) };

        _selection = root.AddComponent<LevelSelection>();
        _selection.singlePlayerAnimator = new AnimatorController("Single");
        _selection.twoPlayerAnimator = new AnimatorController("Tag");
        _selection.p1 = new SceneObject("p1").AddComponent<Image>();
        _selection.p2 = new SceneObject("p2").AddComponent<Image>();
        _selection.E1 = new SceneObject("E1 portrait").AddComponent<Image>();
        _selection.E2 = new SceneObject("E2 portrait").AddComponent<Image>();
        _selection.playerImages = Enumerable.Range(0, 3).Select(i => Sprite.Portrait("wrestler" + i)).ToArray();
        _selection.enemyImages = Enumerable.Range(1, 5).Select(i => Sprite.Portrait("opponent" + i, "E" + i)).ToArray();
        root.AddComponent<ComboManager>();

        // The build ends in Match, once the stored match is in place: the scene reads it as it opens.
    }

    public void Dispose()
    {
        _engine.Dispose();
        FightFixture.ResetStatics();
    }

    /// <summary>
    /// ToArray runs the factory once per index. Left lazy, each pass over the sequence would create
    /// new scene objects.
    /// </summary>
    private static SceneObject[] Many(int count, Func<int, SceneObject> make) => Enumerable.Range(0, count).Select(make).ToArray();

    private SceneObject Wrestler(string name)
    {
        var body = new SceneObject(name) { Tag = "Player" };
        body.AddComponent<Animator>().RuntimeAnimatorController = _sceneSet;
        body.AddComponent<User_Stats>();
        return body;
    }

    private static SceneObject Opponent(string name)
    {
        var body = new SceneObject(name) { Tag = "Enemy" };
        // Placed and turned away from the defaults, so a test can tell a body that was moved or
        // turned from one left alone.
        body.Transform.Position = new Vector3(0, 0, 4);
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f);
        body.AddComponent<User_Stats>();
        return body;
    }

    private static SceneObject Spot(Vector3 at)
    {
        var spot = new SceneObject("ExtraSpot");
        spot.Transform.Position = at;
        spot.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -1f);
        return spot;
    }

    /// <summary>
    /// The last step of the setup, to be called once per test. Prefs have to be written before
    /// EndBuild, because the managers read them as the scene opens.
    /// </summary>
    private void Match(int players, int playerId, string enemy1, string enemy2, int partner = 0)
    {
        Prefs.SetInt("Players", players);
        Prefs.SetInt("PlayerID", playerId);
        Prefs.SetInt("S_Player", partner);
        Prefs.SetString("Enemy1", enemy1);
        Prefs.SetString("Enemy2", enemy2);
        _engine.EndBuild();
        _engine.Step();
    }

    /// <summary>Names of every registry object shown after the fill, in a fixed order.</summary>
    private string[] Shown()
    {
        // The index is taken before hidden objects are filtered out, so it is the place in the
        // full list. "E2#3" is the object named E2 at index 3, which can only be the partners'
        // list.
        LevelManager r = _registry;
        return new[] { r.players, r.comboPlayers, r.playerSelector, r.s_Player, r.enemy, r.comboEnemy, r.enemySelector, r.s_Enemy }
            .SelectMany(list => list.Select((o, i) => (o, i)).Where(x => x.o.ActiveSelf).Select(x => x.o.Name + "#" + x.i))
            .ToArray();
    }

    /// <summary>
    /// Hidden wrestlers are included, so a single name in the result means all three share that
    /// controller.
    /// </summary>
    private string[] PlayersSets() => _registry.players.Select(p => p.GetComponent<Animator>()!.RuntimeAnimatorController!.Name).Distinct().ToArray();

    [Fact]
    public void OneOnOneShowsTheWrestlerAndTheOpponentFoundAmongTheSelectors()
    {
        // E3 is at index 2 in both lists, so this case covers the fill and not the choice of list.
        // Combo bodies and partners must stay hidden.
        Match(1, playerId: 2, "E3", "No_Enemy");
        Assert.Equal((2, 2), (_registry.playerRand, _registry.enemyRand_1));
        Assert.Equal(new[] { "P2#2", "PS2#2", "Foe2#2", "E3#2" }, Shown());
        Assert.Equal(new[] { "Single" }, PlayersSets());
        Assert.False(_selection.E2!.Enabled);
    }

    [Fact]
    public void ATagMatchPutsBothPartnersOutsideTheRing()
    {
        Match(2, playerId: 1, "E4", "E2", partner: 0);
        // The two opponent indices, 1 and 3, are the places of E2 among the selectors and among
        // the partners.
        Assert.Equal((1, 0, 1, 3), (_registry.playerRand, _registry.s_playerRand, _registry.enemyRand_1, _registry.s_enemyRand));
        Assert.Equal(new[] { "P1#1", "PS1#1", "SP0#0", "Foe1#1", "E2#1", "E2#3" }, Shown());
        Assert.Equal(new[] { "Tag" }, PlayersSets());
        Assert.True(_selection.E2!.Enabled);
    }

    [Fact]
    public void OneAgainstTwoPlacesBothOpponentsOnTheExtraSpotsAndLeavesThePlayersSets()
    {
        Match(3, playerId: 0, "E5", "E1");
        Assert.True(_registry.isTwoEnemy);
        // E1 and E5 are at 0 and 4 among the selectors. Body 0 takes the first extra spot and body
        // 4 the second.
        Assert.Equal((0, 0, 4), (_registry.playerRand, _registry.enemyRand_1, _registry.enemyRand_2));
        Assert.Equal(new[] { "P0#0", "PS0#0", "Foe0#0", "Foe4#4", "E1#0", "E5#4" }, Shown());
        Assert.Equal(new Vector3(3, 0, 2), _registry.enemy[0].Transform.Position);
        Assert.Equal(new Vector3(-3, 0, 2), _registry.enemy[4].Transform.Position);
        // The absolute value is needed because a quaternion and its negative are the same
        // rotation. The opponent must keep its own 2 radians; with the spot's -1 the dot product
        // would be about 0.07.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f), _registry.enemy[4].Transform.Rotation)) > 0.99999f);
        Assert.Equal(new[] { "SceneSet" }, PlayersSets());
        // One portrait a side: the second opponent has none.
        Assert.False(_selection.E2!.Enabled);
        Assert.False(_selection.p2!.Enabled);
    }

    [Fact]
    public void TheOpponentsPartnerIsCalledOnTheFirstShownFrameBelowFiftyAndNeverAgain()
    {
        Match(2, playerId: 0, "E1", "E3", partner: 2);
        // Looked up through the registry's index, which is not known until Match has run the fill.
        User_Stats foe = _registry.enemy[_registry.enemyRand_1].GetComponent<User_Stats>()!;

        // The portrait step only runs a second into the scene.
        foe.Health = 40f;
        _engine.RunFor(0.9);
        Assert.False(_selection.enemyIsCalled);

        // While the opponent is on its combo body its fighting body is hidden: no call.
        foe.Health = 50f;
        _engine.RunFor(0.3);
        ComboManager.cm_Instance!.SwapIn();
        foe.Health = 49.5f;
        _engine.Step(3);
        Assert.False(_selection.enemyIsCalled);

        // Health is still 49.5, so bringing the fighting body back is all it takes for the call on
        // the next frame.
        ComboManager.cm_Instance.SwapOut();
        _engine.Step();
        Assert.True(_selection.enemyIsCalled);

        // Health rises and falls through 50 once more, and the flag must stay set throughout.
        foe.Health = 80f;
        _engine.Step();
        foe.Health = 20f;
        _engine.Step();
        Assert.True(_selection.enemyIsCalled);
    }
}
