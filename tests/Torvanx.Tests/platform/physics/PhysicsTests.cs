namespace Torvanx.Tests.Platform;

public sealed class PhysicsTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(1);

    public void Dispose() => _engine.Dispose();

    /// <summary>Writes down every contact call with the other object's tag.</summary>
    private sealed class ContactLog : Behaviour
    {
        public List<string> Calls { get; } = new();

        public List<Vector3> Normals { get; } = new();

        public override void OnCollisionEnter(Collision collision)
        {
            Calls.Add("hit:" + collision.Tag);
            Normals.Add(collision.Normal);
        }

        public override void OnTriggerEnter(Collider other) => Calls.Add("enter:" + other.Tag);

        public override void OnTriggerExit(Collider other) => Calls.Add("exit:" + other.Tag);
    }

    /// <summary>Walks its object at a fixed velocity every physics step, as a fighter's movement does.</summary>
    private sealed class Walker : Behaviour
    {
        public Vector3 Velocity { get; set; }

        public override void FixedUpdate() => Transform.Position += Velocity * Time.DeltaTime;
    }

    private static SceneObject Fighter(string tag, Vector3 at, bool pushOut = true)
    {
        var o = new SceneObject(tag) { Tag = tag };
        o.Transform.Position = at;
        o.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        o.AddComponent(new Body { PushOut = pushOut });
        return o;
    }

    private static SceneObject Wall(string tag, Vector3 at, Vector3 size, float yaw = 0f, bool trigger = false)
    {
        var o = new SceneObject(tag) { Tag = tag };
        o.Transform.Position = at;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathX.Deg2Rad);
        o.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return o;
    }

    [Fact]
    public void SolidContactBeginsOnceWhileBodyLeansOnWallAndAgainAfterLeaving()
    {
        SceneObject fighter = Fighter("Player", Vector3.Zero);
        SceneObject post = Wall("Post", new Vector3(2f, 1f, 0f), new Vector3(0.4f, 2f, 0.4f));
        ContactLog fighterLog = fighter.AddComponent<ContactLog>();
        ContactLog postLog = post.AddComponent<ContactLog>();
        Walker walk = fighter.AddComponent(new Walker { Velocity = new Vector3(2f, 0f, 0f) });

        _engine.RunFor(3.0);
        Assert.Equal(new[] { "hit:Post" }, fighterLog.Calls);
        Assert.Equal(new[] { "hit:Player" }, postLog.Calls);

        // Each side is told the direction from the other toward itself: the fighter, left of the post, is pushed
        // back along -X; the post, right of him, along +X.
        Assert.True(Vector3.Distance(fighterLog.Normals[0], -Vector3.UnitX) < 0.05f, $"fighter's normal {fighterLog.Normals[0]}");
        Assert.True(Vector3.Distance(postLog.Normals[0], Vector3.UnitX) < 0.05f, $"post's normal {postLog.Normals[0]}");

        // Kept out of the post the whole time it leaned on it.
        Assert.InRange(fighter.Transform.Position.X, 1.39f - 0.02f, 1.4f + 0.001f);

        // Standing still, then swaying a few millimetres off and back in, is the same contact.
        walk.Velocity = Vector3.Zero;
        _engine.Step(3);
        fighter.Transform.Position -= new Vector3(0.005f, 0f, 0f);
        _engine.Step(3);
        walk.Velocity = new Vector3(2f, 0f, 0f);
        _engine.Step(10);
        Assert.Single(fighterLog.Calls);

        walk.Velocity = new Vector3(-2f, 0f, 0f);
        _engine.RunFor(1.0);
        walk.Velocity = new Vector3(2f, 0f, 0f);
        _engine.RunFor(2.0);
        Assert.Equal(new[] { "hit:Post", "hit:Post" }, fighterLog.Calls);
    }

    [Fact]
    public void TriggerReportsEnterAndExitToBothSidesWithTheOtherTag()
    {
        SceneObject fighter = Fighter("Enemy", new Vector3(-3f, 0f, 0f));
        SceneObject volume = Wall("Inside", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        ContactLog fighterLog = fighter.AddComponent<ContactLog>();
        ContactLog volumeLog = volume.AddComponent<ContactLog>();
        fighter.AddComponent(new Walker { Velocity = new Vector3(2f, 0f, 0f) });

        _engine.RunFor(1.5);
        Assert.Equal(new[] { "enter:Inside" }, fighterLog.Calls);
        Assert.Equal(new[] { "enter:Enemy" }, volumeLog.Calls);

        _engine.RunFor(2.0);
        Assert.Equal(new[] { "enter:Inside", "exit:Inside" }, fighterLog.Calls);
        Assert.Equal(new[] { "enter:Enemy", "exit:Enemy" }, volumeLog.Calls);

        // A trigger never pushes: the fighter walked straight through.
        Assert.True(fighter.Transform.Position.X > 2f);
    }

    [Fact]
    public void LeavingTheSimulationDropsContactsSilentlyAndComingBackBeginsAgain()
    {
        SceneObject fighter = Fighter("Player", Vector3.Zero);
        SceneObject volume = Wall("Stop", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        ContactLog volumeLog = volume.AddComponent<ContactLog>();
        _engine.Step(3);
        Assert.Equal(new[] { "enter:Player" }, volumeLog.Calls);

        fighter.SetActive(false);
        _engine.Step(3);
        fighter.SetActive(true);
        _engine.Step(3);
        Assert.Equal(new[] { "enter:Player", "enter:Player" }, volumeLog.Calls);

        // Off and on again between two physics steps still counts as leaving.
        fighter.SetActive(false);
        fighter.SetActive(true);
        _engine.Step(3);
        Assert.Equal(3, volumeLog.Calls.Count);
        var collider = fighter.GetComponent<CapsuleCollider>()!;
        collider.Enabled = false;
        collider.Enabled = true;
        _engine.Step(3);
        Assert.Equal(4, volumeLog.Calls.Count);

        collider.Enabled = false;
        _engine.Step(3);
        Assert.Equal(Enumerable.Repeat("enter:Player", 4), volumeLog.Calls);
        Assert.Equal(0, _engine.PhysicsWorld.ContactCount);
    }

    [Fact]
    public void StaticGeometryNeverMeetsItselfAndCollidersOnOneBodyDoNotTouch()
    {
        SceneObject a = Wall("Rope", Vector3.Zero, Vector3.One);
        SceneObject b = Wall("Rope", new Vector3(0.5f, 0f, 0f), Vector3.One);
        ContactLog log = a.AddComponent<ContactLog>();
        SceneObject fighter = Fighter("Player", new Vector3(5f, 0f, 0f));
        var hand = new SceneObject(_engine, "Hand", fighter.Transform);
        hand.AddComponent(new SphereCollider { Radius = 0.3f, Center = new Vector3(0f, 0.9f, 0f) });
        ContactLog fighterLog = fighter.AddComponent<ContactLog>();

        _engine.Step(5);
        Assert.Empty(log.Calls);
        Assert.Empty(fighterLog.Calls);
        Assert.Equal(new Vector3(5f, 0f, 0f), fighter.Transform.Position);
        Assert.NotNull(b);
    }

    [Fact]
    public void ChildColliderReportsToItsOwnObjectAndToTheBodyObject()
    {
        SceneObject fighter = Fighter("Player", new Vector3(-2f, 0f, 0f), pushOut: false);
        var fist = new SceneObject(_engine, "Fist", fighter.Transform) { Tag = "Fist" };
        fist.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        fist.AddComponent(new SphereCollider { Radius = 0.1f, IsTrigger = true });
        ContactLog fistLog = fist.AddComponent<ContactLog>();
        ContactLog bodyLog = fighter.AddComponent<ContactLog>();
        Wall("Target", new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 0.5f, 0.5f));

        _engine.Step(2);
        Assert.Empty(fistLog.Calls);

        // Only the fist reaches the target; the capsule stays clear of it.
        fighter.Transform.Position = new Vector3(-0.3f, 0f, 0f);
        fighter.GetComponent<CapsuleCollider>()!.Enabled = false;
        _engine.Step(2);
        Assert.Equal(new[] { "enter:Target" }, fistLog.Calls);
        Assert.Equal(new[] { "enter:Target" }, bodyLog.Calls);
    }

    [Fact]
    public void TwoFightersWalkingIntoEachOtherAreKeptApartAndShareThePush()
    {
        SceneObject player = Fighter("Player", new Vector3(-2f, 0f, 0f));
        SceneObject enemy = Fighter("Enemy", new Vector3(2f, 0f, 0.1f));
        player.AddComponent(new Walker { Velocity = new Vector3(1.5f, 0f, 0f) });
        enemy.AddComponent(new Walker { Velocity = new Vector3(-1.5f, 0f, 0f) });

        for (int second = 0; second < 4; second++)
        {
            _engine.RunFor(1.0);
            Vector3 gap = enemy.Transform.Position - player.Transform.Position;
            gap.Y = 0f;
            Assert.True(gap.Length() >= 0.8f - 0.02f, $"fighters overlap after {second + 1} s: gap {gap.Length()}");
        }

        // Equal pushers meet in the middle and stay on the ground.
        Assert.InRange(player.Transform.Position.X + enemy.Transform.Position.X, -0.05f, 0.05f);
        Assert.Equal(0f, player.Transform.Position.Y);
        Assert.Equal(0f, enemy.Transform.Position.Y);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(135f)]
    public void FighterWalkingIntoTheRopesStaysInside(float yaw)
    {
        // Three thin ropes stacked on one side of the ring, turned by yaw; the fighter walks straight at them.
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathX.Deg2Rad);
        Vector3 outward = Vector3.Transform(Vector3.UnitX, turn);
        foreach (float h in new[] { 0.4f, 0.9f, 1.4f })
        {
            Wall("Rope", outward * 3f + new Vector3(0f, h, 0f), new Vector3(0.06f, 0.06f, 8f), yaw);
        }

        SceneObject fighter = Fighter("Player", Vector3.Zero);
        fighter.AddComponent(new Walker { Velocity = outward * 3f });
        _engine.RunFor(4.0);

        float reach = Vector3.Dot(fighter.Transform.Position, outward);
        Assert.InRange(reach, 3f - 0.03f - 0.4f - 0.03f, 3f - 0.03f - 0.4f + 0.005f);
    }

    private static Collider Limb(SceneObject body, Vector3 local, float radius, bool pushesOtherBodies)
    {
        var limb = new SceneObject("Limb", body.Transform);
        limb.Transform.LocalPosition = local;
        return limb.AddComponent(new SphereCollider { Radius = radius, PushesOtherBodies = pushesOtherBodies });
    }

    [Fact]
    public void ALimbThatStopsPushingPassesOtherBodiesButNotWalls()
    {
        SceneObject player = Fighter("Player", Vector3.Zero);
        SceneObject enemy = Fighter("Enemy", new Vector3(1.2f, 0f, 0f));
        Collider fist = Limb(player, new Vector3(0.9f, 1.2f, 0f), 0.1f, pushesOtherBodies: false);
        _engine.Step(10);
        Assert.Equal(Vector3.Zero, player.Transform.Position);
        Assert.Equal(new Vector3(1.2f, 0f, 0f), enemy.Transform.Position);

        // Pushing again, the fist shoves the two apart.
        fist.PushesOtherBodies = true;
        _engine.Step(10);
        Assert.True(enemy.Transform.Position.X - player.Transform.Position.X > 1.2f + 0.05f);

        // A wall stops it whether it pushes bodies or not.
        SceneObject.Destroy(enemy);
        fist.PushesOtherBodies = false;
        Vector3 before = player.Transform.Position;
        Wall("Wall", before + new Vector3(1.4f, 1f, 0f), new Vector3(1f, 2f, 4f));
        _engine.Step(10);
        Assert.InRange(player.Transform.Position.X - before.X, -0.11f, -0.09f);
    }

    [Fact]
    public void FightersMeetingOffCentrePartAlongTheLineBetweenThemInsteadOfSlidingRound()
    {
        // Their fists meet on a slant, as a lead hand meets the other's guard.
        SceneObject player = Fighter("Player", new Vector3(-2f, 0f, 0f));
        SceneObject enemy = Fighter("Enemy", new Vector3(2f, 0f, 0f));
        Limb(player, new Vector3(0.6f, 1.3f, 0.15f), 0.12f, pushesOtherBodies: true);
        Limb(enemy, new Vector3(-0.6f, 1.3f, -0.05f), 0.12f, pushesOtherBodies: true);
        player.AddComponent(new Walker { Velocity = new Vector3(1.5f, 0f, 0f) });
        enemy.AddComponent(new Walker { Velocity = new Vector3(-1.5f, 0f, 0f) });
        _engine.RunFor(4.0);

        Assert.InRange(player.Transform.Position.Z, -0.005f, 0.005f);
        Assert.InRange(enemy.Transform.Position.Z, -0.005f, 0.005f);
        // Held where the fists meet (their centres 0.2 apart across, 0.24 touching), neither fighter having passed.
        Assert.InRange(enemy.Transform.Position.X - player.Transform.Position.X, 1.3f, 1.34f);
    }

    [Fact]
    public void PushingOutOfStaticGeometryAtOnceLeavesTheFloorAndOtherBodiesAlone()
    {
        SceneObject player = Fighter("Player", new Vector3(0f, -0.02f, 0f));
        SceneObject enemy = Fighter("Enemy", new Vector3(1.5f, -0.02f, 0f), pushOut: false);
        Wall("Mat", new Vector3(0f, -0.5f, 0f), new Vector3(8f, 1f, 8f));
        Wall("Wall", new Vector3(-1.5f, 1f, 0f), new Vector3(1f, 2f, 4f));
        PhysicsWorld world = _engine.PhysicsWorld;
        _engine.Step(3);

        // Moved 0.1 into the wall (and into the other body) between steps: out of the wall at once, sideways only.
        player.Transform.Position = new Vector3(-0.7f, -0.02f, 0f);
        enemy.Transform.Position = new Vector3(0f, -0.02f, 0f);
        Vector3 moved = world.PushOutOfStatic(player.GetComponent<Body>()!);
        Assert.InRange(moved.X, 0.099f, 0.101f);
        Assert.Equal(0f, moved.Y);
        Assert.Equal(0f, moved.Z);
        Assert.Equal(new Vector3(-0.6f, -0.02f, 0f), player.Transform.Position, new Vector3Comparer(1e-4f));
        Assert.True(world.PushOutOfStatic(player.GetComponent<Body>()!).Length() < 1e-4f, "once out, it stays put");
        Assert.Equal(Vector3.Zero, world.PushOutOfStatic(enemy.GetComponent<Body>()!));
    }

    [Fact]
    public void ALongLimbWhoseFarEndReachesIntoAWallIsPushedOut()
    {
        // A pole lying along X, three metres long: its middle is far from the wall, its end just inside it.
        var pole = new SceneObject("Pole");
        pole.Transform.Position = new Vector3(0f, 1f, 0f);
        pole.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        pole.AddComponent(new CapsuleCollider { Radius = 0.1f, Height = 3f });
        pole.AddComponent(new Body { PushOut = true });
        Wall("Wall", new Vector3(2.45f, 1f, 0f), new Vector3(2f, 2f, 2f));
        _engine.Step(5);
        Assert.InRange(pole.Transform.Position.X, -0.051f, -0.049f);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void WithoutPushOutABodyWalksThroughWallsButIsStillReported()
    {
        SceneObject fighter = Fighter("Player", Vector3.Zero, pushOut: false);
        Wall("Wall", new Vector3(2f, 1f, 0f), new Vector3(0.2f, 2f, 4f));
        ContactLog log = fighter.AddComponent<ContactLog>();
        fighter.AddComponent(new Walker { Velocity = new Vector3(2f, 0f, 0f) });
        _engine.RunFor(3.0);
        Assert.True(fighter.Transform.Position.X > 4f);
        Assert.Equal(new[] { "hit:Wall" }, log.Calls);
    }

    [Fact]
    public void PushedFighterIsNotShovedSidewaysByTheMatItStandsIn()
    {
        SceneObject fighter = Fighter("Player", new Vector3(0.5f, -0.05f, 0.5f));
        Wall("Mat", new Vector3(0f, -0.5f, 0f), new Vector3(6f, 1f, 6f));
        _engine.Step(10);
        Assert.Equal(new Vector3(0.5f, -0.05f, 0.5f), fighter.Transform.Position);
    }

    [Fact]
    public void FreeBodyFallsAndLandsOnTheFloor()
    {
        var crate = new SceneObject("Chair");
        crate.Transform.Position = new Vector3(0f, 3f, 0f);
        crate.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 0.5f, 0.5f) });
        Body body = crate.AddComponent(new Body { IsKinematic = false });
        Wall("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));

        _engine.RunFor(0.3);
        Assert.True(crate.Transform.Position.Y < 3f);
        _engine.RunFor(2.0);
        Assert.InRange(crate.Transform.Position.Y, 0.25f - 0.02f, 0.25f + 0.02f);
        Assert.InRange(body.Velocity.Y, -0.25f, 0.01f);
    }

    [Fact]
    public void BoxCastFindsTheNearestSolidWallAndSkipsWhatItStartsIn()
    {
        // The camera casts from inside its own fighter: the fighter's capsule must not stop it.
        Fighter("Player", new Vector3(0f, -0.5f, 0f));
        Wall("Far", new Vector3(0f, 0f, 8f), new Vector3(4f, 4f, 1f));
        Wall("Near", new Vector3(0.5f, 0f, 5f), new Vector3(4f, 4f, 1f));
        Wall("Ghost", new Vector3(0f, 0f, 2f), new Vector3(4f, 4f, 1f), trigger: true);
        SceneObject aside = Wall("Aside", new Vector3(5f, 0f, 3f), new Vector3(1f, 1f, 1f));

        Assert.True(Physics.BoxCast(Vector3.Zero, new Vector3(0.2f, 0.1f, 0f), Vector3.UnitZ, out RaycastHit hit, 20f));
        Assert.Equal("Near", hit.SceneObject.Name);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(4.5f, hit.Point.Z, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);

        // Out of reach, or masked off, the near wall is not hit.
        Assert.False(Physics.BoxCast(Vector3.Zero, new Vector3(0.2f, 0.1f, 0f), Vector3.UnitZ, out _, 4f));
        _engine.Find("Near")!.Layer = 3;
        Assert.True(Physics.BoxCast(Vector3.Zero, new Vector3(0.2f, 0.1f, 0f), Vector3.UnitZ, out hit, Quaternion.Identity, 20f, ~(1 << 3)));
        Assert.Equal("Far", hit.SceneObject.Name);
        Assert.Equal(7.5f, hit.Distance, 3);
        Assert.NotNull(aside);
    }

    public static TheoryData<string, float> CastTargets => new()
    {
        // Box of half size 0.25 cast along +X from the origin; the targets' near faces at 3.
        { "box", 2.75f },
        { "turned box", 2.75f },
        { "sphere", 2.75f },
        { "capsule", 2.75f },
        { "capsule lying under the path", -1f },
    };

    [Theory]
    [MemberData(nameof(CastTargets))]
    public void BoxCastMeasuresTravelToEachShape(string target, float expected)
    {
        var o = new SceneObject(target);
        switch (target)
        {
            case "box":
                o.Transform.Position = new Vector3(3.5f, 0f, 0f);
                o.AddComponent(new BoxCollider());
                break;
            case "turned box":
                // A diamond: its corner points at the cast; the cast box meets it edge first.
                o.Transform.Position = new Vector3(3f + 0.5f * MathF.Sqrt(2f), 0f, 0f);
                o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
                o.AddComponent(new BoxCollider());
                break;
            case "sphere":
                o.Transform.Position = new Vector3(3.5f, 0f, 0f);
                o.AddComponent(new SphereCollider { Radius = 0.5f });
                break;
            case "capsule":
                o.Transform.Position = new Vector3(3.5f, 0.7f, 0f);
                o.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 3f });
                break;
            default:
                o.Transform.Position = new Vector3(3.5f, -1f, 0f);
                o.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 1f });
                break;
        }

        bool hit = Physics.BoxCast(Vector3.Zero, new Vector3(0.25f), Vector3.UnitX, out RaycastHit h, 10f);
        if (expected < 0f)
        {
            Assert.False(hit);
            return;
        }

        Assert.True(hit);
        Assert.Equal(expected, h.Distance, 2);
    }

    [Fact]
    public void OverlapSphereListsWhatItTouchesTriggersIncluded()
    {
        Wall("Box", new Vector3(1.2f, 0f, 0f), Vector3.One);
        Wall("Volume", new Vector3(-1.2f, 0f, 0f), Vector3.One, trigger: true);
        Wall("Away", new Vector3(0f, 0f, 5f), Vector3.One);
        SceneObject off = Wall("Off", Vector3.Zero, Vector3.One);
        off.SetActive(false);
        var results = new List<Collider> { null! };

        int n = Physics.OverlapSphere(Vector3.Zero, 0.8f, results);
        Assert.Equal(2, n);
        Assert.Equal(new[] { "Box", "Volume" }, results.Select(c => c.SceneObject.Name).OrderBy(s => s));
    }

    [Fact]
    public void AHandlerThatThrowsDoesNotStopTheOthers()
    {
        SceneObject fighter = Fighter("Player", Vector3.Zero);
        SceneObject volume = Wall("Stop", new Vector3(0f, 1f, 0f), Vector3.One, trigger: true);
        volume.AddComponent<Thrower>();
        ContactLog log = volume.AddComponent<ContactLog>();
        _engine.Step(2);
        Assert.Equal(new[] { "enter:Player" }, log.Calls);
        Assert.Contains(_engine.LogLines, l => l.Contains("Thrower") && l.Contains("boom"));
        Assert.NotNull(fighter);
    }

    private sealed class Thrower : Behaviour
    {
        public override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void ContactsAreKeptOnlyOnceSomethingHearsThemAndALateListenerHearsOnlyWhatBeginsAfterIt()
    {
        SceneObject fighter = Fighter("Player", Vector3.Zero);
        SceneObject post = Wall("Post", new Vector3(0.5f, 1f, 0f), new Vector3(0.4f, 2f, 0.4f));
        SceneObject rope = Wall("Rope", new Vector3(-3f, 1f, 0f), new Vector3(0.2f, 2f, 0.4f));
        Walker walk = fighter.AddComponent(new Walker());

        // Leaning on the post with no one listening: the push-out works, no contact is kept.
        _engine.Step(10);
        Assert.False(_engine.PhysicsWorld.WatchesContacts);
        Assert.Equal(0, _engine.PhysicsWorld.ContactCount);
        Assert.True(fighter.Transform.Position.X < 0.5f - 0.2f - 0.39f, $"pushed out of the post: {fighter.Transform.Position.X}");

        // A listener joining now hears nothing of the post it already leans on, but the rope it walks into begins.
        ContactLog log = fighter.AddComponent<ContactLog>();
        Assert.True(_engine.PhysicsWorld.WatchesContacts);
        _engine.Step(5);
        Assert.Empty(log.Calls);
        walk.Velocity = new Vector3(-3f, 0f, 0f);
        _engine.RunFor(2.0);
        Assert.Equal(new[] { "hit:Rope" }, log.Calls);
    }

    [Fact]
    public void PhysicsStepAllocatesNothingOnceWarm()
    {
        SceneObject player = Fighter("Player", new Vector3(-0.5f, 0f, 0f));
        SceneObject enemy = Fighter("Enemy", new Vector3(0.5f, 0f, 0f));
        Wall("Rope", new Vector3(1.2f, 1f, 0f), new Vector3(0.1f, 0.1f, 6f));
        Wall("Post", new Vector3(-1.2f, 1f, 0f), new Vector3(0.3f, 2f, 0.3f));
        Wall("Inside", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f), trigger: true);
        var ball = new SceneObject("Ball");
        ball.AddComponent(new SphereCollider { Radius = 0.2f });
        ball.AddComponent(new Body { IsKinematic = false, UseGravity = false });
        Counter counter = player.AddComponent<Counter>();
        PhysicsWorld world = _engine.PhysicsWorld;

        void Run(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                // Sway in and out so contacts begin and end all along.
                float x = MathF.Sin(i * 0.2f) * 1.5f;
                player.Transform.Position = new Vector3(x - 0.5f, 0f, 0f);
                enemy.Transform.Position = new Vector3(-x + 0.5f, 0f, 0f);
                ball.Transform.Position = new Vector3(0f, 1f, x);
                world.Step(Clock.FixedStep);
            }
        }

        Run(200);
        int warmCalls = counter.Calls;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(200);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        Assert.True(counter.Calls > warmCalls, "contacts should keep beginning and ending while measured");
    }

    private sealed class Counter : Behaviour
    {
        public int Calls { get; private set; }

        public override void OnCollisionEnter(Collision collision) => Calls++;

        public override void OnTriggerEnter(Collider other) => Calls++;

        public override void OnTriggerExit(Collider other) => Calls++;
    }
}
