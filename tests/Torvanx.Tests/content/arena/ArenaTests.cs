/*
 * Builds the arena in a headless engine and checks its anchors, the ropes that hold fighters in,
 * the crowd, the big screen, and how shapes are gathered into batches. Tests start from LoadArena,
 * which registers a scene, loads it and hands back the arena it built. Anything that must live in
 * that scene from the start, such as a Fighter, is added through its callback. Most tests then run
 * the engine for a while and read transforms, animator states or instance matrices.
 */
using Torvanx.Content;
using Torvanx.Cutscenes;

namespace Torvanx.Tests.Content.Arena;

public sealed class ArenaTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(5);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The callback runs while the scene is being built, so what it creates belongs to that scene
    /// and can be placed by the arena's anchors. LoadScene runs the builder before it returns,
    /// which is why the captured variable is set by then.
    /// </summary>
    private Torvanx.Content.Arena LoadArena(Action<Torvanx.Content.Arena>? extra = null)
    {
        Torvanx.Content.Arena arena = null!;
        _engine.Scenes.Register("ArenaTest", e =>
        {
            arena = ArenaBuilder.Build(e, null);
            extra?.Invoke(arena);
        });
        _engine.LoadScene("ArenaTest");
        return arena;
    }

    [Fact]
    public void TheArenaHasEveryAnchorWhereFightersAndCamerasNeedIt()
    {
        Torvanx.Content.Arena arena = LoadArena();
        Vector3 centre = arena.RingCentre.Position;
        Assert.Equal(ArenaLayout.MatTop, centre.Y, 3);

        foreach (string name in Torvanx.Content.Arena.CornerNames.Concat(Torvanx.Content.Arena.ApronNames))
        {
            Assert.NotNull(arena.Root.Transform.FindDeep(name));
        }

        foreach (string corner in Torvanx.Content.Arena.CornerNames)
        {
            Transform t = arena.Anchor(corner);
            Assert.Equal(ArenaLayout.MatTop, t.Position.Y, 3);
            Assert.InRange(MathF.Abs(t.Position.X), 1.5f, ArenaLayout.HalfRopes - 0.3f);
            // A dot product above 0.99 allows about 8 degrees off the line to the centre.
            Assert.True(Vector3.Dot(t.Forward, Vector3.Normalize(centre - t.Position)) > 0.99f, corner + " faces the centre");
        }

        foreach (string apron in Torvanx.Content.Arena.ApronNames)
        {
            Vector3 p = arena.Anchor(apron).Position;
            // The ring is square, so the larger of the two coordinates tells how far out a point
            // is. It has to fall between the ropes and the edge of the apron.
            float edge = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z));
            Assert.InRange(edge, ArenaLayout.HalfRopes, ArenaLayout.HalfApron);
        }

        Vector3 top = arena.Anchor(Torvanx.Content.Arena.RampTopName).Position;
        Vector3 bottom = arena.Anchor(Torvanx.Content.Arena.RampBottomName).Position;
        // The ramp comes down towards the ring along Z, with more than 8 between its ends, and the
        // stage lies beyond its top.
        Assert.True(top.Y > bottom.Y && top.Z > bottom.Z + 8f);
        Assert.True(arena.Anchor(Torvanx.Content.Arena.EntranceStageName).Position.Z > top.Z);

        foreach (string cam in new[] { Torvanx.Content.Arena.FightCameraName, Torvanx.Content.Arena.RampCameraName, Torvanx.Content.Arena.WideCameraName })
        {
            Transform t = arena.Anchor(cam);
            // The aim point is 0.8 above the canvas, about the middle of a fighter, and 0.97
            // allows roughly 14 degrees off it.
            Vector3 toRing = Vector3.Normalize(centre + new Vector3(0f, 0.8f, 0f) - t.Position);
            Assert.True(Vector3.Dot(t.Forward, toRing) > 0.97f, cam + " looks at the ring");
            Assert.True(t.Position.Y > centre.Y, cam + " is above the canvas");
        }

        Assert.Throws<KeyNotFoundException>(() => arena.Anchor("Nowhere"));
    }

    /// <summary>
    /// Moves its object at 2.5 per second and looks at nothing in the way, so only the physics
    /// push-out can stop it.
    /// </summary>
    private sealed class Walker : Behaviour
    {
        public Vector3 Direction;

        public override void FixedUpdate() => Transform.Position += Direction * 2.5f * Time.DeltaTime;
    }

    private static SceneObject Fighter(Vector3 position, Vector3 walk)
    {
        var body = new SceneObject("Fighter") { Tag = "Player" };
        body.Transform.Position = position;
        body.AddComponent(new Body { IsKinematic = true, PushOut = true });
        // The capsule's centre is half its height above the object's origin, so the object's
        // position is the fighter's feet and can be compared with the mat directly.
        body.AddComponent(new CapsuleCollider { Radius = 0.32f, Height = 1.85f, Center = new Vector3(0f, 0.925f, 0f) });
        body.AddComponent(new Walker { Direction = walk });
        return body;
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(0.7071f, 0.7071f)]
    [InlineData(-0.7071f, 0.7071f)]
    public void AFighterWalkingIntoTheRopesStaysInsideTheRing(float x, float z)
    {
        SceneObject fighter = null!;
        LoadArena(a => fighter = Fighter(a.RingCentre.Position, new Vector3(x, 0f, z)));

        // Unhindered, the walk would cover 10 in this time, far past the ropes, so ending inside
        // shows that they held.
        _engine.RunFor(4.0);

        Vector3 p = fighter.Transform.Position;
        Assert.InRange(MathF.Abs(p.X), 0f, ArenaLayout.HalfRopes);
        // Only the row that walks straight along +Z meets the exit; the diagonal rows reach the
        // ropes beside it and must stay in.
        if (x == 0f && z > 0f)
        {
            // Straight into the exit: out between the ropes, and no further than the exit point on the apron.
            Assert.InRange(p.Z, ArenaLayout.HalfRopes, ArenaLayout.ExitPointZ);
        }
        else
        {
            Assert.InRange(MathF.Abs(p.Z), 0f, ArenaLayout.HalfRopes);
        }

        Assert.Equal(ArenaLayout.MatTop, p.Y, 3);

        // It did walk all the way to the ropes.
        Assert.True(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) > ArenaLayout.HalfRopes - 0.8f);
    }

    [Fact]
    public void AFighterStandingOnTheCanvasIsNotShovedByIt()
    {
        SceneObject fighter = null!;
        Vector3 start = default;
        LoadArena(a =>
        {
            start = a.RingCentre.Position + new Vector3(1f, 0f, -0.5f);
            fighter = Fighter(start, Vector3.Zero);
        });

        _engine.RunFor(1.0);

        // The capsule rests on the canvas with its lower end touching it, so a push-out that
        // counts contact as overlap would show up here as a drift.
        Assert.True(Vector3.Distance(start, fighter.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void TheCrowdFillsTheStandsInSectionsThatEachGetTheirOwnAnimation()
    {
        Torvanx.Content.Arena arena = LoadArena();
        CrowdRenderer crowd = arena.CrowdRenderer;

        Assert.InRange(crowd.FanCount, 300, 900);
        // One torso and two arms for each fan; HandAboveShoulders relies on the arms being stored
        // in pairs in the same order as the torsos.
        Assert.Equal(crowd.FanCount, crowd.Torsos.Instances.Count);
        Assert.Equal(crowd.FanCount * 2, crowd.Arms.Instances.Count);
        Assert.InRange(crowd.Legs.Instances.Count, 10, crowd.FanCount / 2);
        Assert.True(crowd.Sections.Count >= 8);

        var states = new List<CrowdState>();
        arena.Crowd.GetComponentsInChildren(states);
        Assert.Equal(crowd.Sections.Count, states.Count);
        // All three moods have to appear: clapping, celebrating and idle sections.
        Assert.Contains(states, s => s.Clap && !s.Celeberate);
        Assert.Contains(states, s => s.Celeberate);
        Assert.Contains(states, s => !s.Clap && !s.Celeberate);
        Assert.True(states.Select(s => s.ID).Distinct().Count() > 1);

        _engine.RunFor(1.0);
        foreach (CrowdState s in states)
        {
            // Celebrating comes before clapping when both are set. ID picks one of several states
            // for celebrating and idling, while clapping has just one.
            string expected = s.Celeberate ? CrowdSet.CelebrateStates[s.ID] : s.Clap ? CrowdSet.ClapState : CrowdSet.IdleStates[s.ID];
            Assert.True(s.Anim!.GetCurrentAnimatorStateInfo(0).IsName(expected));
        }
    }

    // How high a fan's higher hand is above their shoulders, from the drawn arms' matrices.
    private static float HandAboveShoulders(CrowdRenderer crowd, int fan)
    {
        // The instance matrix places the torso by its middle, so the shoulders are half its height
        // above that.
        Matrix4x4 torso = crowd.Torsos.Instances[fan].Local;
        Vector3 shoulders = Vector3.Transform(new Vector3(0f, CrowdRenderer.TorsoHeight / 2f, 0f), torso);
        // The hand is taken as the point 0.28 down the arm from the arm's own origin; when the arm
        // swings up, this point rises above the shoulders.
        float left = Vector3.Transform(new Vector3(0f, -0.28f, 0f), crowd.Arms.Instances[2 * fan].Local).Y;
        float right = Vector3.Transform(new Vector3(0f, -0.28f, 0f), crowd.Arms.Instances[(2 * fan) + 1].Local).Y;
        return MathF.Max(left, right) - shoulders.Y;
    }

    [Fact]
    public void FansMoveWithTheirSectionAndRaiseTheirArmsWhenTheCrowdCheers()
    {
        Torvanx.Content.Arena arena = LoadArena();
        CrowdRenderer crowd = arena.CrowdRenderer;

        // The poses are picture only: with nobody drawing the frames (headless) no fan is posed at all.
        Matrix4x4 built = crowd.Arms.Instances[0].Local;
        // The clock runs but nothing draws, so the first arm must keep exactly the matrix it was
        // built with.
        _engine.RunFor(0.5);
        Assert.Equal(built, crowd.Arms.Instances[0].Local);

        // Drawn frames, as the window's render step runs them.
        _engine.RenderPass = _engine.UpdateFrameVisuals;
        _engine.RunFor(1.0);

        Matrix4x4 before = crowd.Arms.Instances[0].Local;
        _engine.RunFor(0.3);
        Assert.NotEqual(before, crowd.Arms.Instances[0].Local);

        // A hand counts as raised at more than 0.2 above the shoulders. The count before the cheer
        // shows that the later one comes from the cheer and not from sections that celebrate
        // anyway.
        int raisedBefore = Enumerable.Range(0, crowd.FanCount).Count(i => HandAboveShoulders(crowd, i) > 0.2f);
        Assert.True(raisedBefore < crowd.FanCount * 0.5, $"{raisedBefore} of {crowd.FanCount} fans had a hand up before the cheer");

        crowd.Cheer(2f);
        // 1.2 seconds into a cheer of 2 it must still be running; the 2 seconds added further down
        // take it past its end.
        _engine.RunFor(1.2);
        Assert.True(crowd.IsCheering);
        int raised = Enumerable.Range(0, crowd.FanCount).Count(i => HandAboveShoulders(crowd, i) > 0.2f);
        Assert.True(raised > crowd.FanCount * 0.9, $"{raised} of {crowd.FanCount} fans raised a hand");

        _engine.RunFor(2.0);
        Assert.False(crowd.IsCheering);
        var states = new List<CrowdState>();
        arena.Crowd.GetComponentsInChildren(states);
        // After the cheer each section goes back to its own setting, so those that celebrated
        // before still do and the others stop.
        Assert.All(states, s => Assert.Equal(s.Celeberate, s.Anim!.GetBool("Celebrate")));
    }

    [Fact]
    public void AnimatingTheCrowdAllocatesNothing()
    {
        Torvanx.Content.Arena arena = LoadArena();
        _engine.RunFor(0.5);
        CrowdRenderer crowd = arena.CrowdRenderer;
        // One call before counting, so that anything set up on first use is not charged to the
        // loop.
        crowd.UpdateVisual();

        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            crowd.UpdateVisual();
        }

        // The counter covers this thread only, and even one small allocation in 200 calls makes it
        // differ from 0.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - start);
    }

    [Fact]
    public void TheBigScreenScrollsItsBanner()
    {
        Torvanx.Content.Arena arena = LoadArena();
        var renderers = new List<ShapeRenderer>();
        arena.BigScreen.GetComponents(renderers);
        // The banner is the second renderer on the screen object, after its frame, so the order in
        // which they are added matters here.
        Assert.Equal("banner", renderers[1].Texture);
        _engine.RunFor(1.0);
        Assert.True(renderers[1].TextureOffset.X > 0.05f);
    }

    [Fact]
    public void TheRingsPartsBatchOnTheRingAndTheRopesOnTheirOwnSoASlamShakesThemWhileTheRestStaysPut()
    {
        Torvanx.Content.Arena arena = LoadArena();
        var own = new List<ShapeRenderer>();
        arena.Root.GetComponentsInChildren(own);
        // Every plain lit shape went into a batch; only the big screen keeps its frame as a renderer of its own.
        Assert.DoesNotContain(own, r => r.Lit && r.Texture is null && r.Color.A == 255 && r.Shape != ShapeKind.Plane
            && r.SceneObject != arena.BigScreen);

        var ring = new List<InstancedShapeRenderer>();
        arena.Ring.GetComponents(ring);
        // Adds up the instances of one shape over all the ring's batches, as a shape may be spread
        // over several.
        int On(ShapeKind kind) => ring.Where(r => r.Shape == kind).Sum(r => r.Instances.Count);
        // The skirt, its two trims and the apron, and three pads on each post; the corner steps, built beside the
        // ring, went into the arena's still batch instead.
        Assert.Equal(4 + 12, On(ShapeKind.Box));
        Assert.Equal(4, On(ShapeKind.Cylinder));
        Assert.Equal(4, On(ShapeKind.Sphere));

        // Assert.Single also demands that the ropes share one renderer, so that moving the ropes
        // object moves them all.
        InstancedShapeRenderer ropes = Assert.Single(arena.Ropes.Components.OfType<InstancedShapeRenderer>());
        Assert.Equal(12, ropes.Instances.Count);
        Assert.Equal(3, ropes.Palette.Count);
        // A batch of the same shape and size on the arena's root would mean that some rope pieces
        // had stayed in the part that does not shake.
        Assert.DoesNotContain(arena.Root.Components.OfType<InstancedShapeRenderer>(), r => r.Shape == ropes.Shape && r.Size == ropes.Size);
    }

    [Fact]
    public void APropBuiltOnItsOwnKeepsItsShapesSoItMovesWhenThrown()
    {
        SceneObject stair = null!;
        LoadArena(_ => stair = SceneObject.Instantiate(Props.Stair));

        var shapes = new List<ShapeRenderer>();
        stair.GetComponents(shapes);
        // All five shapes are still renderers on the stair itself; in a batch they would stay
        // where they were while the stair flew off.
        Assert.Equal(5, shapes.Count);
        Assert.All(shapes, s => Assert.False(s.Static));
    }
}
