/*
 * Checks props and effects built from their prefabs while a headless engine exists. xUnit makes a
 * new instance of the class for each test case and disposes it afterwards, so no case shares an
 * engine with another. The effect tests play an effect, step the engine and then read particle
 * counts or the ring's shape, so the order of those calls matters.
 */
using Torvanx.Content;

namespace Torvanx.Tests.Content.Arena;

public sealed class PropsAndEffectsTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(2);

    public void Dispose() => _engine.Dispose();

    public static TheoryData<string, float, float> PropSizes => new()
    {
        // name, lowest and highest top of the prop above its origin
        { "Hammer", 0.7f, 0.95f },
        { "Chair", 0.85f, 1.0f },
        { "Table", 0.7f, 0.85f },
        { "Stair", 0.95f, 1.1f },
        { "Car", 1.3f, 1.6f },
    };

    [Theory]
    [MemberData(nameof(PropSizes))]
    public void EveryPropBuildsFreshMovableCopiesOfItsShape(string name, float minTop, float maxTop)
    {
        // Single throws if the name is missing from the list or appears twice, so a renamed prop
        // fails here.
        Prefab prefab = Props.All.Single(p => p.Name == name);
        SceneObject a = SceneObject.Instantiate(prefab);
        SceneObject b = SceneObject.Instantiate(prefab);

        Assert.NotSame(a, b);
        Assert.Equal(name, a.Name);
        var shapes = new List<ShapeRenderer>();
        a.GetComponentsInChildren(shapes);
        Assert.True(shapes.Count >= 3);
        Assert.All(shapes, s => Assert.False(s.Static));

        // A rotated cylinder reaches Size.X above its offset, any other shape half of Size.Y:
        // offset 0.75 with height 0.1 gives 0.8. Only the renderers' own offsets count, not child
        // transforms.
        float top = shapes.Max(s => s.Offset.Y + (s.Shape == ShapeKind.Cylinder && s.Rotation != Quaternion.Identity ? s.Size.X : s.Size.Y / 2f));
        Assert.InRange(top, minTop, maxTop);

        a.Transform.Position = new Vector3(3f, 0f, 0f);
        Assert.Equal(Vector3.Zero, b.Transform.Position);
    }

    [Fact]
    public void EveryEffectPlaysABurstThatDiesAwayUnlessItLoops()
    {
        foreach (Prefab prefab in Effects.All)
        {
            SceneObject fx = SceneObject.Instantiate(prefab);
            fx.Transform.Position = new Vector3(0f, 1f, 0f);
            var particles = new List<ParticleEffect>();
            fx.GetComponentsInChildren(particles);
            Assert.NotEmpty(particles);

            Effects.Play(fx);
            _engine.Step(2);
            Assert.All(particles, p => Assert.True(p.Count > 0, prefab.Name));

            // One looping emitter is enough to expect live particles after four seconds; with
            // none, every count must be zero.
            bool loops = particles.Any(p => p.Loop);
            _engine.RunFor(4.0);
            Assert.Equal(loops, particles.Any(p => p.Count > 0));

            Effects.Stop(fx);
            _engine.RunFor(4.0);
            Assert.All(particles, p => Assert.Equal(0, p.Count));
        }
    }

    [Fact]
    public void TheSlamsShockRingSpreadsThenHides()
    {
        SceneObject fx = SceneObject.Instantiate(Effects.SlamDust);
        ShockRing ring = fx.GetComponentInChildren<ShockRing>()!;
        ShapeRenderer shape = ring.GetComponent<ShapeRenderer>()!;
        _engine.Step(1);
        Assert.False(shape.Enabled);

        Effects.Play(fx);
        _engine.Step(6);
        // Sampled after six steps so that the size ten steps later has something to exceed.
        float early = shape.Size.X;
        _engine.Step(10);
        Assert.True(shape.Enabled);
        Assert.True(shape.Size.X > early);
        Assert.True(shape.Color.A < 200);

        _engine.RunFor(0.5);
        Assert.False(ring.IsPlaying);
        Assert.False(shape.Enabled);
    }
}
