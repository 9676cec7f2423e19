using Torvanx.Content;
using Torvanx.Scenes;

namespace Torvanx.Tests.Content;

/// <summary>
/// Bodies stay bodies. Fighting bodies are built as the fight builds them (figure, animation set, solid volumes), play
/// their own clips through the animator and the physics step, and their drawn parts are measured frame by frame: two
/// fighters at the closest they stand, every blow against the reaction it asks for, the guard and the block; a fighter
/// backed into every rope side and every corner post.
/// </summary>
public sealed class BodyClearanceTests : IDisposable
{
    /// <summary>Standing guard to guard, the guards touch at most.</summary>
    private const float Standing = 0.01f;

    /// <summary>
    /// A blow landing, blocked or taken: round limbs pressed a few centimetres into what they meet, a knee swinging
    /// through a fall included.
    /// </summary>
    private const float Landing = 0.05f;

    /// <summary>Both fighters throwing at once: swinging arms and legs crossing in mid-air for a frame or two.</summary>
    internal const float Crossing = 0.10f;

    /// <summary>Pressed on the ropes or a post: no further past the rope line than the rope's own thickness.</summary>
    internal const float Ropes = 0.03f;

    private readonly Engine _engine = Engine.CreateHeadless(1);

    public void Dispose() => _engine.Dispose();

    /// <summary>Stands in for the attacker's damage component: at the impact the target plays the reaction the blow asks for.</summary>
    private sealed class Striker : Behaviour
    {
        public Animator? Target;

        public bool Lands = true;

        public void HitReact(int HitID)
        {
            if (Lands && Target is not null && Target.GetFloat("Attacking") == 0f && !Target.GetBool("Block"))
            {
                Target.SetFloat("HitID", HitID);
                Target.SetTrigger("Hit");
            }
        }
    }

    private sealed record Fighter(SceneObject Body, Animator Anim, FigureVolume Volume, Striker Striker);

    private Fighter Make(WrestlerLook look, Vector3 position, Vector3 facing)
    {
        var body = new SceneObject(look.Name);
        body.Transform.Position = position;
        body.Transform.Rotation = MathX.YawTowards(facing);
        FigureRenderer figure = FigureFactory.Build(body, look);
        Animator anim = body.GetComponent<Animator>()!;
        anim.RuntimeAnimatorController = FighterSets.OneOnOne;
        GamePlayFighters.MakeSolid(body, look);
        return new Fighter(body, anim, new FigureVolume(figure), body.AddComponent<Striker>());
    }

    private void Remove(params Fighter[] fighters)
    {
        foreach (Fighter f in fighters)
        {
            SceneObject.Destroy(f.Body);
        }

        _engine.Step();
    }

    private static WrestlerLook Look(string id) =>
        WrestlerCatalog.Players.Concat(WrestlerCatalog.Enemies).Single(w => w.Id == id);

    // The lightest, the heaviest, the biggest bellies, the tallest and the shortest, and the two who stand farthest
    // apart guard to guard (a broad build's guard against a long reach).
    public static TheoryData<string, string> Pairs() => new()
    {
        { "P3", "P3" }, { "P3", "P8" }, { "P8", "P8" }, { "E4", "P1" }, { "P7", "P6" }, { "P8", "E3" },
    };

    /// <summary>Two fighters walked into each other until the push-out holds them, the second standing his ground.</summary>
    private (Fighter A, Fighter B) Pressed(WrestlerLook a, WrestlerLook b)
    {
        Fighter fa = Make(a, new Vector3(0.8f, 0f, 0f), -Vector3.UnitX);
        Fighter fb = Make(b, new Vector3(-0.8f, 0f, 0f), Vector3.UnitX);
        fa.Striker.Target = fb.Anim;
        fb.Striker.Target = fa.Anim;
        fa.Anim.SetFloat("Y", 1f);
        _engine.RunFor(1.2);
        return (fa, fb);
    }

    private static float Gap(Fighter a, Fighter b) => Vector3.Distance(a.Body.Transform.Position, b.Body.Transform.Position);

    private static float Overlap(Fighter a, Fighter b, out string where)
    {
        a.Volume.Refresh();
        b.Volume.Refresh();
        return FigureVolume.Overlap(a.Volume, b.Volume, out where);
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void FightersWalkingIntoEachOtherStopGuardToGuardWithinReachOfTheirBlows(string first, string second)
    {
        (Fighter a, Fighter b) = Pressed(Look(first), Look(second));
        float pressed = Gap(a, b);
        a.Anim.SetFloat("Y", 0f);
        for (int frame = 0; frame < 150; frame++)
        {
            _engine.Step();
            float overlap = Overlap(a, b, out string where);
            Assert.True(overlap <= Standing, $"{first} and {second} standing: {overlap * 100f:0.0} cm, {where}");
        }

        // Walking in or standing guard to guard, they are inside the range both sides fight from.
        Assert.True(pressed < GamePlayFighters.OpponentKeepDistance, $"pressed together {pressed:0.00} apart");
        Assert.True(Gap(a, b) < GamePlayFighters.OpponentKeepDistance - 0.02f, $"standing {Gap(a, b):0.00} apart");
        Assert.True(Vector3.Dot(a.Body.Transform.Position - b.Body.Transform.Position, Vector3.UnitX) > 0.5f, "they stay on their own sides");
        Remove(a, b);
    }

    public static TheoryData<string, string, string> Blows()
    {
        var data = new TheoryData<string, string, string>();
        foreach ((string attacker, string receiver) in new[] { ("P3", "P8"), ("P8", "P3"), ("P8", "P8"), ("E4", "P7") })
        {
            foreach (string kind in new[] { "Punch", "Kick" })
            {
                for (int style = 1; style <= 5; style++)
                {
                    data.Add(kind + style, attacker, receiver);
                }
            }
        }

        return data;
    }

    /// <summary>
    /// The receiver takes the blow (the reaction it asks for), lets it land on his guard, blocks it, or throws one of his
    /// own at the same moment; the attacker's reach is cut where the other body is, so nothing passes into it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Blows))]
    public void EveryBlowLandsOnTheOtherBodyNotInIt(string blow, string attacker, string receiver)
    {
        foreach ((string answer, float tolerance) in new[] { ("takes it", Landing), ("guards", Landing), ("blocks", Landing), ("throws too", Crossing) })
        {
            (Fighter a, Fighter b) = Pressed(Look(attacker), Look(receiver));
            a.Anim.SetFloat("Y", 0f);
            b.Striker.Lands = false;
            a.Striker.Lands = answer == "takes it";
            if (answer == "blocks")
            {
                b.Anim.SetBool("Block", true);
            }

            _engine.RunFor(0.3);
            string kind = blow[..^1];
            int style = blow[^1] - '1';
            a.Anim.SetFloat("Style", style);
            a.Anim.SetBool(kind, true);
            if (answer == "throws too")
            {
                b.Anim.SetFloat("Style", (style + 2) % 5);
                b.Anim.SetBool(kind, true);
            }

            bool struck = false;
            for (int frame = 0; frame < 150; frame++)
            {
                _engine.Step();
                if (frame == 3)
                {
                    a.Anim.SetBool(kind, false);
                    b.Anim.SetBool(kind, false);
                }

                struck |= a.Anim.GetCurrentAnimatorStateInfo(0).IsName(blow);
                float overlap = Overlap(a, b, out string where);
                Assert.True(overlap <= tolerance,
                    $"{blow} by {attacker} on {receiver}, who {answer}: {overlap * 100f:0.0} cm at {frame / 60f:0.00} s, {where}");
            }

            Assert.True(struck, $"{blow} was thrown");
            Remove(a, b);
        }
    }

    [Fact]
    public void TwoSolidFightersTradingBlowsOnTheRopesAllocateNothingPerFrame()
    {
        // The ring's solid geometry as the arena lays it: the canvas, a rope wall and a corner post behind one fighter.
        var ring = new SceneObject("Ring");
        ArenaColliders.Floor(ring, new Vector3(7.4f, 1f, 7.4f), new Vector3(0f, -0.5f, 0f));
        ArenaColliders.Solid(ring, new Vector3(0.3f, 2.6f, 7f), new Vector3(ArenaLayout.HalfRopes + 0.15f, 1.3f, 0f));
        ArenaColliders.Solid(ring, new Vector3(0.22f, 2.45f, 0.22f), new Vector3(ArenaLayout.PostOffset, 1.2f, 0.6f));
        Fighter a = Make(Look("P8"), new Vector3(2.6f, 0f, 0.2f), -Vector3.UnitX);
        Fighter b = Make(Look("P3"), new Vector3(1.6f, 0f, 0.2f), Vector3.UnitX);
        a.Striker.Target = b.Anim;
        b.Striker.Target = a.Anim;
        a.Anim.SetFloat("Y", -1f);

        void Trade(int frames)
        {
            for (int frame = 0; frame < frames; frame++)
            {
                if (frame % 70 == 0)
                {
                    Fighter attacker = frame % 140 == 0 ? a : b;
                    attacker.Anim.SetFloat("Style", frame / 70 % 5);
                    attacker.Anim.SetBool(frame % 280 < 140 ? "Punch" : "Kick", true);
                }
                else if (frame % 70 == 3)
                {
                    a.Anim.SetBool("Punch", false);
                    a.Anim.SetBool("Kick", false);
                    b.Anim.SetBool("Punch", false);
                    b.Anim.SetBool("Kick", false);
                }

                _engine.Step();
            }
        }

        // Warm: every blow, reaction and bend once, buffers grown.
        Trade(2800);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Trade(700);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public static TheoryData<string> RingSpots() => new() { "+X", "-X", "+Z", "-Z", "++", "-+", "--", "+-" };

    private static Vector3 Outward(string spot) => spot switch
    {
        "+X" => Vector3.UnitX,
        "-X" => -Vector3.UnitX,
        "+Z" => Vector3.UnitZ,
        "-Z" => -Vector3.UnitZ,
        _ => Vector3.Normalize(new Vector3(spot[0] == '+' ? 1f : -1f, 0f, spot[1] == '+' ? 1f : -1f)),
    };

    /// <summary>How far a point of a body is past the rope line (past the exit point, in the exit) or inside a corner post (as the ring's colliders stand).</summary>
    internal static float PastTheRopes(Vector3 p)
    {
        if (p.Y < ArenaLayout.MatTop + 0.02f)
        {
            return 0f;
        }

        float rope = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) - ArenaLayout.HalfRopes;

        // In the exit the ropes hold no one back: the exit point on the apron does.
        if (p.Z > 0f && MathF.Abs(p.X) < ArenaLayout.ExitHalfWidth && MathF.Abs(p.X) < p.Z)
        {
            rope = p.Z - ArenaLayout.ExitPointZ;
        }
        float post = MathF.Min(0.11f - MathF.Abs(MathF.Abs(p.X) - ArenaLayout.PostOffset), 0.11f - MathF.Abs(MathF.Abs(p.Z) - ArenaLayout.PostOffset));
        return MathF.Max(rope, post);
    }

    internal static bool NearTheEdge(Vector3 centre, float radius) =>
        MathF.Max(MathF.Abs(centre.X), MathF.Abs(centre.Z)) + radius > ArenaLayout.HalfRopes - 0.12f;

    /// <summary>
    /// A fighter walks backward into the ropes (or a corner), then, pressed there, is hit, knocked down both ways (and
    /// gets up), blocks, side-steps along them and throws the longest punch and kick at them: no part of him goes
    /// through the ropes or into a post.
    /// </summary>
    [Theory]
    [MemberData(nameof(RingSpots))]
    public void AFighterBackedIntoTheRopesOrACornerStaysInside(string spot)
    {
        ArenaBuilder.Build(_engine, null);
        Vector3 outward = Outward(spot);
        bool corner = spot.Length == 2 && spot[1] != 'X' && spot[1] != 'Z';
        Vector3 start = new Vector3(0f, ArenaLayout.MatTop, 0f) + outward * (corner ? 3.3f : 2.5f);
        var moves = new[] { "WalkBack", "HitHead", "HitBody", "HitStrong", "FallBack", "FallFront", "Block", "StrafeRight", "StrafeLeft", "Punch1", "Kick4" };
        foreach (string id in new[] { "P8", "P3", "P5" })
        {
            foreach (string move in moves)
            {
                bool sideOn = move.StartsWith("Strafe", StringComparison.Ordinal);
                bool atTheRopes = move is "Punch1" or "Kick4";
                // Side-on, the step to his right or left takes him into the ropes.
                Vector3 facing = sideOn ? Vector3.Cross(outward, Vector3.UnitY) * (move == "StrafeRight" ? -1f : 1f) : atTheRopes ? outward : -outward;
                Fighter f = Make(Look(id), start, facing);
                if (sideOn)
                {
                    f.Anim.SetFloat("X", move == "StrafeRight" ? 1f : -1f);
                }
                else
                {
                    f.Anim.SetFloat("Y", atTheRopes ? 1f : -1f);
                }

                float worst = 0f;
                string where = string.Empty;
                for (int frame = 0; frame < 330; frame++)
                {
                    if (frame == 90)
                    {
                        f.Anim.SetFloat("X", 0f);
                        f.Anim.SetFloat("Y", 0f);
                        Begin(f.Anim, move);
                    }

                    if (frame == 93)
                    {
                        f.Anim.SetBool("Punch", false);
                        f.Anim.SetBool("Kick", false);
                    }

                    _engine.Step();
                    f.Volume.Refresh();
                    float d = f.Volume.Deepest(PastTheRopes, NearTheEdge, out string part);
                    if (d > worst)
                    {
                        worst = d;
                        where = $"{part} at {frame / 60f:0.00} s";
                    }
                }

                Assert.True(worst <= Ropes, $"{id} backed into {spot}, {move}: {worst * 100f:0.0} cm through, {where}");
                Remove(f);
            }
        }
    }

    private static void Begin(Animator anim, string move)
    {
        switch (move)
        {
            case "HitHead" or "HitBody" or "HitStrong" or "FallBack" or "FallFront":
                anim.SetFloat("HitID", move switch { "HitHead" => 1, "HitBody" => 2, "HitStrong" => 3, "FallBack" => 4, _ => 5 });
                anim.SetTrigger("Hit");
                break;
            case "Block":
                anim.SetBool("Block", true);
                break;
            case "Punch1":
                anim.SetFloat("Style", 0);
                anim.SetBool("Punch", true);
                break;
            case "Kick4":
                anim.SetFloat("Style", 3);
                anim.SetBool("Kick", true);
                break;
        }
    }
}
