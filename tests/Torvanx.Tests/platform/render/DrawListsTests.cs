using Torvanx.Automation;
using Torvanx.Scenes;

namespace Torvanx.Tests.Platform;

/// <summary>
/// The engine's draw lists against what a walk over the whole scene finds: every renderer, camera, light and effect on
/// an object active in the hierarchy, in scene order, and nothing else.
/// </summary>
public sealed class DrawListsTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(1);

    public void Dispose() => _engine.Dispose();

    /// <summary>Checks every list against a walk over the engine's objects and their components.</summary>
    internal static void AssertMatchesScene(Engine engine)
    {
        DrawLists lists = engine.DrawLists;
        Assert.Equal(Walk<ShapeRenderer>(engine), lists.Shapes.ToArray());
        Assert.Equal(Walk<InstancedShapeRenderer>(engine), lists.Groups.ToArray());
        Assert.Equal(Walk<FigureRenderer>(engine), lists.Figures.ToArray());
        Assert.Equal(Walk<Camera>(engine), lists.Cameras.ToArray());
        Assert.Equal(Walk<SceneLighting>(engine), lists.Lights.ToArray());
        Assert.Equal(Walk<ParticleEffect>(engine), lists.Particles.ToArray());
    }

    private static List<T> Walk<T>(Engine engine)
        where T : Component
    {
        var found = new List<T>();
        foreach (SceneObject o in engine.Objects)
        {
            if (o.ActiveInHierarchy)
            {
                found.AddRange(o.Components.OfType<T>().Where(c => !c.IsDestroyed));
            }
        }

        return found;
    }

    private static ShapeRenderer Shape(SceneObject o) => o.AddComponent(new ShapeRenderer());

    [Fact]
    public void ObjectsSwitchedOffAndOnComeBackInTheirPlace()
    {
        var first = new SceneObject("First");
        var second = new SceneObject("Second");
        ShapeRenderer a = Shape(first);
        ShapeRenderer b = Shape(second);
        ShapeRenderer a2 = Shape(first);
        Assert.Equal(new[] { a, a2, b }, _engine.DrawLists.Shapes.ToArray());

        first.SetActive(false);
        Assert.Equal(new[] { b }, _engine.DrawLists.Shapes.ToArray());
        first.SetActive(true);
        Assert.Equal(new[] { a, a2, b }, _engine.DrawLists.Shapes.ToArray());

        Component.Destroy(a);
        Assert.Equal(new[] { a2, b }, _engine.DrawLists.Shapes.ToArray());
        AssertMatchesScene(_engine);
    }

    /// <summary>Switches a child off when its object is switched off, as an animator puts the props it showed back at rest.</summary>
    private sealed class HidesChildOnDisable : Behaviour
    {
        public SceneObject? Child;

        public override void OnDisable() => Child?.SetActive(false);
    }

    private sealed class Counted : Behaviour
    {
        public int Disabled;

        public override void OnDisable() => Disabled++;
    }

    [Fact]
    public void AChildSwitchedOffByItsParentsOwnShutDownGoesDownWithIt()
    {
        var body = new SceneObject("Body");
        var prop = new SceneObject("Prop", body.Transform);
        Shape(prop);
        Counted grip = prop.AddComponent<Counted>();
        body.AddComponent(new HidesChildOnDisable { Child = prop });
        _engine.Step();

        body.SetActive(false);
        AssertMatchesScene(_engine);
        Assert.Empty(_engine.DrawLists.Shapes.ToArray());
        Assert.Equal(1, grip.Disabled);

        // Back on, the prop stays off as its parent left it.
        body.SetActive(true);
        AssertMatchesScene(_engine);
        Assert.False(prop.ActiveSelf);
        prop.SetActive(true);
        AssertMatchesScene(_engine);
        Assert.Single(_engine.DrawLists.Shapes.ToArray());
    }

    [Fact]
    public void ParentsReparentingAndBuildsDecideWhatIsListed()
    {
        var hall = new SceneObject("Hall");
        var stand = new SceneObject("Stand", hall.Transform);
        Shape(stand);
        var cam = new SceneObject("Camera", stand.Transform).AddComponent(new Camera { Depth = 2 });
        hall.SetActive(false);
        AssertMatchesScene(_engine);
        Assert.Null(_engine.DrawLists.MainCamera);

        // Added while its parent is off, then carried out from under it.
        var loose = new SceneObject("Loose", stand.Transform);
        Shape(loose);
        AssertMatchesScene(_engine);
        loose.Transform.SetParent(null, true);
        AssertMatchesScene(_engine);
        Assert.Single(_engine.DrawLists.Shapes.ToArray());

        // A template switched off and on while it is built, and an object built under a parent that is off.
        _engine.BeginBuild();
        var built = new SceneObject("Built");
        Shape(built);
        built.SetActive(false);
        built.SetActive(true);
        var hidden = new SceneObject("Hidden", stand.Transform);
        hidden.AddComponent(new SceneLighting());
        _engine.EndBuild();
        AssertMatchesScene(_engine);

        hall.SetActive(true);
        AssertMatchesScene(_engine);
        Assert.Same(cam, _engine.DrawLists.MainCamera);
        Assert.Same(hidden.GetComponent<SceneLighting>(), _engine.DrawLists.Light);

        SceneObject.Destroy(hall);
        AssertMatchesScene(_engine);
        Assert.Null(_engine.DrawLists.MainCamera);
        Assert.Equal(2, _engine.DrawLists.Shapes.Length);
    }

    [Fact]
    public void AFightPlayedThroughKeepsTheListsTrue()
    {
        Engine fight = Torvanx.Tests.Scenes.HeadlessFight.Create(3);
        try
        {
            GameScenes.Register(fight, new LaunchOptions { Autoplay = true });
            MatchRunner.SeedMatch(2, 1);
            fight.LoadScene(GamePlayScene.Name);
            AssertMatchesScene(fight);
            Assert.NotNull(fight.DrawLists.MainCamera);
            Assert.True(fight.DrawLists.Figures.Length >= 2);

            // The bout with its weapon exchanges, the ending with its combo bodies and effects, the reward, and on to the
            // next scene.
            var scenes = new HashSet<string>();
            // The bot fights with its guard up, so the bout is short whatever its exchanges.
            fight.Step();
            fight.FindObjectOfType<AutoplayBot>()!.GuardDownUntil = 0f;
            for (int second = 0; second < 120 && scenes.Count < 2; second++)
            {
                fight.RunFor(1.0);
                AssertMatchesScene(fight);
                scenes.Add(fight.ActiveSceneName);
            }

            Assert.True(scenes.Count > 1, "the fight should have ended and moved on: " + string.Join(", ", scenes));
        }
        finally
        {
            Torvanx.Tests.Scenes.HeadlessFight.Close(fight);
        }
    }
}
