/*
 * Assembles the arena as a tree of scene objects under one root and hands back an Arena whose
 * ring, ropes, walls, exit, crowd and screen references have been filled in along the way. Build
 * runs the private builders in turn, passing them one shared batch for scenery that stays still,
 * while the ring and the ropes get batches of their own so that they can move. Solid boxes are
 * added next to the shapes they stand for. The ring's centre is the origin, the floor lies at
 * height 0 and +Z points to the stage. Named anchors for fighters and cameras come last.
 */
namespace Torvanx.Content;

/// <summary>
/// Builds the fight arena: the ring (canvas, apron, posts, turnbuckles, ropes, steps), the entrance ramp and
/// stage with its big screen, steel barriers, the floor, light trusses and the crowd on tiered stands.
/// </summary>
public static class ArenaBuilder
{
    private static readonly Rgba Skirt = Rgba.Hex(0x14161E);
    private static readonly Rgba SkirtTrim = Rgba.Hex(0xB3262E);
    private static readonly Rgba Apron = Rgba.Hex(0x262C3E);
    private static readonly Rgba Steel = Rgba.Hex(0x9098A6);
    private static readonly Rgba DarkSteel = Rgba.Hex(0x3C424C);
    private static readonly Rgba Lamp = Rgba.Hex(0xFFF3D6);

    /// <summary>Builds the arena under <paramref name="parent"/> (or at the root) in the current engine.</summary>
    public static Arena Build(Transform? parent) => Build(Engine.Current, parent);

    /// <summary>Builds the arena in <paramref name="engine"/>.</summary>
    public static Arena Build(Engine engine, Transform? parent)
    {
        // Parts below are placed relative to this root, so moving or turning the parent carries
        // the whole arena with it.
        var root = new SceneObject(engine, "Arena", parent);
        var arena = new Arena(root);

        // Everything that never moves is drawn in a few batches on the arena's root.
        var still = new ShapeBatch(root);
        BuildFloor(root, still);
        BuildRing(arena, still);
        BuildBarriers(root, still);
        BuildRampAndStage(arena, still);
        BuildTrusses(root, still);
        // The crowd builder yields two things: the object a scene can hide, and through the out
        // parameter the drawer that makes it cheer. Both have to be stored, because the arena's
        // properties start out null.
        arena.Crowd = CrowdBuilder.Build(root, still, out CrowdRenderer crowd);
        arena.CrowdRenderer = crowd;

        AddAnchors(arena);
        return arena;
    }

    private static void BuildFloor(SceneObject root, ShapeBatch still)
    {
        var floor = ArenaShapes.Child(root, "Floor", Vector3.Zero);
        ArenaShapes.Put(still, floor, ShapeKind.Plane, new Vector3(90f, 1f, 90f), Vector3.Zero, Rgba.Hex(0x2A2E38), texture: "floor");

        // Padded ringside mats inside the barriers.
        float b = ArenaLayout.HalfBarrier * 2f;
        // The lift of 0.006 keeps the mats off the floor plane; two planes at the same height
        // would flicker against each other.
        ArenaShapes.Put(still, floor, ShapeKind.Plane, new Vector3(b, 1f, b), new Vector3(0f, 0.006f, 0f), Rgba.Hex(0x1B2238));
        // The box is 1 thick and centred at -0.5, so its upper face lies exactly at height 0,
        // level with the drawn floor.
        ArenaColliders.Floor(floor, new Vector3(90f, 1f, 90f), new Vector3(0f, -0.5f, 0f));
    }

    private static void BuildRing(Arena arena, ShapeBatch still)
    {
        SceneObject root = arena.Root;
        float top = ArenaLayout.MatTop;
        float apron = ArenaLayout.HalfApron * 2f;

        var ring = ArenaShapes.Child(root, "Ring", Vector3.Zero);
        arena.Ring = ring;
        // This batch sits on the ring object instead of the arena's root, so what it draws follows
        // the ring when it shakes.
        var ringBatch = new ShapeBatch(ring);

        // The ring shakes on slams, so its parts are not merged into the static batch.
        ArenaShapes.Put(ringBatch, ring, ShapeKind.Box, new Vector3(apron, top - 0.04f, apron), new Vector3(0f, (top - 0.04f) / 2f, 0f), Skirt, isStatic: false);
        // The band is 0.03 wider than the skirt, so it stands out 0.015 on each side and is not
        // hidden inside it. It covers the heights from top - 0.20 to top - 0.06.
        ArenaShapes.Put(ringBatch, ring, ShapeKind.Box, new Vector3(apron + 0.03f, 0.14f, apron + 0.03f), new Vector3(0f, top - 0.13f, 0f), SkirtTrim, isStatic: false);
        ArenaShapes.Put(ringBatch, ring, ShapeKind.Box, new Vector3(apron + 0.03f, 0.05f, apron + 0.03f), new Vector3(0f, 0.03f, 0f), SkirtTrim.Scale(0.7f), isStatic: false);
        // The skirt box ends at top - 0.04 and this slab fills the rest, so its upper face is
        // level with the mat height that the collider below uses.
        ArenaShapes.Put(ringBatch, ring, ShapeKind.Box, new Vector3(apron, 0.04f, apron), new Vector3(0f, top - 0.02f, 0f), Apron, isStatic: false);
        // The canvas reaches 0.1 past the rope line on each side. Its slab, 0.02 thick and centred
        // at top - 0.006, ends 0.004 above the apron, which keeps the two surfaces from
        // flickering.
        float canvas = ArenaLayout.HalfRopes * 2f + 0.2f;
        // A thin slab carries the canvas texture so the logo reads the right way round from the fight camera's side.
        ArenaShapes.Put(ringBatch, ring, ShapeKind.Box, new Vector3(canvas, 0.02f, canvas), new Vector3(0f, top - 0.006f, 0f), Rgba.White, texture: "mat-logo", isStatic: false);

        // The canvas carries the fighters.
        ArenaColliders.Floor(ring, new Vector3(apron, top, apron), new Vector3(0f, top / 2f, 0f));

        // The posts are children of the ring and move with it. Ropes and rope walls hang on the
        // arena's root instead: a scene that shakes the ring must move the ropes as well, and the
        // invisible walls stay where they are.
        BuildPosts(ring, ringBatch);
        BuildRopes(arena);
        BuildRopeWalls(arena);

        // Steel steps at two opposite corners, climbing toward the ring.
        float d = ArenaLayout.HalfApron + 0.95f;
        // The steps belong to the root and go into the static batch, so a shaking ring leaves them
        // standing. The yaws of 225 here and 45 at the opposite corner differ by half a turn,
        // which makes each set face the ring.
        var steps1 = ArenaShapes.Child(root, "StepsCorner1", new Vector3(d * 0.74f, 0f, d * 0.74f) + new Vector3(0.35f, 0f, 0.35f), 225f);
        ArenaShapes.SteelSteps(still, steps1, isStatic: true);
        var steps3 = ArenaShapes.Child(root, "StepsCorner3", new Vector3(-d * 0.74f, 0f, -d * 0.74f) - new Vector3(0.35f, 0f, 0.35f), 45f);
        ArenaShapes.SteelSteps(still, steps3, isStatic: true);
    }

    private static void BuildPosts(SceneObject ring, ShapeBatch ringBatch)
    {
        float p = ArenaLayout.PostOffset;
        float top = ArenaLayout.MatTop;
        // Post height is measured from the floor, while rope heights are measured from the mat,
        // hence the added mat height. The post ends 0.2 above the third rope.
        float postTop = top + ArenaLayout.RopeHeights[2] + 0.2f;
        Rgba[] pads = { Rgba.Hex(0xC8202A), Rgba.Hex(0xE8E8EE), Rgba.Hex(0x2346C8), Rgba.Hex(0xE8E8EE) };
        // Same order as Arena.CornerNames, so Post1 stands at Corner1. The pad colours above are
        // read with the same index and must be reordered together with the corners.
        Vector3[] corners = { new(p, 0f, p), new(-p, 0f, p), new(-p, 0f, -p), new(p, 0f, -p) };
        for (int c = 0; c < 4; c++)
        {
            var post = ArenaShapes.Child(ring, $"Post{c + 1}", corners[c]);
            ArenaShapes.Put(ringBatch, post, ShapeKind.Cylinder, new Vector3(0.075f, postTop, 0.075f), new Vector3(0f, postTop / 2f, 0f), Steel, isStatic: false);
            ArenaShapes.Put(ringBatch, post, ShapeKind.Sphere, new Vector3(0.17f, 0.1f, 0.17f), new Vector3(0f, postTop, 0f), DarkSteel, isStatic: false);

            // Pads face the centre of the ring.
            Quaternion face = MathX.YawTowards(-corners[c]);
            // The post itself is not rotated, so this offset is in ring axes. For the first corner
            // it is about (-0.064, 0, -0.064): 0.09 along the diagonal toward the centre.
            Vector3 inward = Vector3.Normalize(-corners[c]) * 0.09f;
            foreach (float h in ArenaLayout.RopeHeights)
            {
                ArenaShapes.Put(ringBatch, post, ShapeKind.Box, new Vector3(0.2f, 0.26f, 0.16f), new Vector3(inward.X, top + h, inward.Z), pads[c], face, isStatic: false);
            }

            ArenaColliders.Solid(post, new Vector3(0.22f, postTop, 0.22f), new Vector3(0f, postTop / 2f, 0f));
        }
    }

    private static void BuildRopes(Arena arena)
    {
        var ropes = ArenaShapes.Child(arena.Root, "Ropes", Vector3.Zero);
        arena.Ropes = ropes;
        var ropeBatch = new ShapeBatch(ropes);
        float r = ArenaLayout.HalfRopes;
        // Ropes run on the rope line but are as long as the distance between post centres, so that
        // their ends reach the corners.
        float len = ArenaLayout.PostOffset * 2f;
        Rgba[] colours = { Rgba.Hex(0x2A4FD8), Rgba.Hex(0xF0F0F4), Rgba.Hex(0xD8262E) };
        // A cylinder's length is its Y size; AlongX and AlongZ then lay it down along the side it
        // belongs to.
        var size = new Vector3(ArenaLayout.RopeRadius, len, ArenaLayout.RopeRadius);
        // One pass per height, four ropes each, twelve in all. The index picks both height and
        // colour, so a fourth rope height would need a fourth colour.
        for (int i = 0; i < 3; i++)
        {
            float y = ArenaLayout.MatTop + ArenaLayout.RopeHeights[i];
            ArenaShapes.Put(ropeBatch, ropes, ShapeKind.Cylinder, size, new Vector3(0f, y, r), colours[i], ArenaShapes.AlongX, isStatic: false);
            ArenaShapes.Put(ropeBatch, ropes, ShapeKind.Cylinder, size, new Vector3(0f, y, -r), colours[i], ArenaShapes.AlongX, isStatic: false);
            ArenaShapes.Put(ropeBatch, ropes, ShapeKind.Cylinder, size, new Vector3(r, y, 0f), colours[i], ArenaShapes.AlongZ, isStatic: false);
            ArenaShapes.Put(ropeBatch, ropes, ShapeKind.Cylinder, size, new Vector3(-r, y, 0f), colours[i], ArenaShapes.AlongZ, isStatic: false);
        }
    }

    private static void BuildRopeWalls(Arena arena)
    {
        // Invisible walls along the rope line, from the canvas to above a fighter's head, but for the exit.
        var walls = ArenaShapes.Child(arena.Root, "RopeWalls", Vector3.Zero);
        arena.RopeWalls = walls;
        float r = ArenaLayout.HalfRopes;
        const float Thick = 0.3f;
        const float Height = 2.6f;
        // Half the height is added because colliders are placed by their centre: the walls start
        // at the canvas and end 2.6 above it.
        float y = ArenaLayout.MatTop + Height / 2f;
        // Each wall is centred half its thickness outside the rope line, so its inner face lies on
        // the line. The extra thickness at both ends closes the corners, where a gap would let a
        // fighter through.
        float span = r * 2f + Thick * 2f;
        // The far side leaves the exit open in its middle.
        float side = (span / 2f - ArenaLayout.ExitHalfWidth);
        // Centre of each half of the far wall. With a rope line at 3 and an exit half width of
        // 0.5, for example, the span is 6.6, each half is 2.8 long and its centre is at 1.9, so it
        // runs from 0.5 to 3.3.
        float sideMid = ArenaLayout.ExitHalfWidth + side / 2f;
        ArenaColliders.Solid(walls, new Vector3(side, Height, Thick), new Vector3(sideMid, y, r + Thick / 2f));
        ArenaColliders.Solid(walls, new Vector3(side, Height, Thick), new Vector3(-sideMid, y, r + Thick / 2f));
        ArenaColliders.Solid(walls, new Vector3(span, Height, Thick), new Vector3(0f, y, -r - Thick / 2f));

        // Beyond the exit, on the edge of the apron, a block a fighter who slipped out stands against.
        const float Depth = 0.5f;
        // Half the depth is added so that the face toward the ring lies exactly at ExitPointZ.
        var exit = ArenaShapes.Child(arena.Root, "Exit Point", new Vector3(0f, ArenaLayout.MatTop, ArenaLayout.ExitPointZ + Depth / 2f));
        arena.ExitPoint = exit;
        // The block overlaps the opening by 0.3 on either side, so nobody slips past its edge. Its
        // object already stands at mat height, so the centre needs only half the height here,
        // unlike the walls, whose object is at the origin.
        ArenaColliders.Solid(exit, new Vector3(2f * ArenaLayout.ExitHalfWidth + 0.6f, Height, Depth), new Vector3(0f, Height / 2f, 0f));
        ArenaColliders.Solid(walls, new Vector3(Thick, Height, span), new Vector3(r + Thick / 2f, y, 0f));
        ArenaColliders.Solid(walls, new Vector3(Thick, Height, span), new Vector3(-r - Thick / 2f, y, 0f));
    }

    private static void BuildBarriers(SceneObject root, ShapeBatch still)
    {
        var barriers = ArenaShapes.Child(root, "Barriers", Vector3.Zero);
        float b = ArenaLayout.HalfBarrier;
        // The opening in the stage side is as wide as the ramp's layout width; the ramp is built
        // slightly narrower and fits between the two runs.
        float gap = ArenaLayout.RampHalfWidth;

        // Three closed sides, and the stage side split around the ramp.
        BarrierRun(still, barriers, new Vector3(-b, 0f, -b), new Vector3(b, 0f, -b));
        BarrierRun(still, barriers, new Vector3(b, 0f, -b), new Vector3(b, 0f, b));
        BarrierRun(still, barriers, new Vector3(-b, 0f, b), new Vector3(-b, 0f, -b));
        BarrierRun(still, barriers, new Vector3(b, 0f, b), new Vector3(gap, 0f, b));
        BarrierRun(still, barriers, new Vector3(-gap, 0f, b), new Vector3(-b, 0f, b));
    }

    /// <summary>
    /// Builds one straight barrier between two points on the floor. The points must differ, since
    /// their difference gives the direction, and must share one height, since the run is only
    /// turned about the vertical. Swapping them gives the same barrier, as the parts are
    /// symmetrical.
    /// </summary>
    private static void BarrierRun(ShapeBatch still, SceneObject barriers, Vector3 from, Vector3 to)
    {
        const float Height = 1.1f;
        Vector3 mid = (from + to) / 2f;
        Vector3 along = to - from;
        float length = along.Length();
        Quaternion yaw = MathX.YawTowards(along);
        // A separate object per run carries position and yaw, so the shapes and the collider can
        // be sized in plain local axes.
        var run = new SceneObject(barriers.Engine, "BarrierRun", barriers.Transform);
        run.Transform.LocalPosition = mid;
        run.Transform.LocalRotation = yaw;

        // Local +Z runs along the barrier.
        ArenaShapes.Box(still, run, new Vector3(0.05f, Height - 0.12f, length), new Vector3(0f, Height / 2f + 0.04f, 0f), Steel.Scale(0.85f));
        ArenaShapes.Put(still, run, ShapeKind.Cylinder, new Vector3(0.045f, length, 0.045f), new Vector3(0f, Height, 0f), Steel, ArenaShapes.AlongZ);
        ArenaShapes.Box(still, run, new Vector3(0.5f, 0.06f, length), new Vector3(0f, 0.03f, 0f), DarkSteel);
        // The collider is 0.2 thick against a drawn panel of 0.05, and reaches from the floor to
        // the centre of the top rail.
        ArenaColliders.Solid(run, new Vector3(0.2f, Height, length), new Vector3(0f, Height / 2f, 0f));
    }

    private static void BuildRampAndStage(Arena arena, ShapeBatch still)
    {
        SceneObject root = arena.Root;
        var ramp = ArenaShapes.Child(root, "Ramp", Vector3.Zero);
        float z0 = ArenaLayout.RampBottomZ;
        float z1 = ArenaLayout.RampTopZ;
        float rise = ArenaLayout.RampTopHeight;
        // The slab has to be as long as the slope, not its ground distance. A run of 4 with a rise
        // of 3 would give a length of 5 and an angle of about 36.9 degrees.
        float length = MathF.Sqrt((z1 - z0) * (z1 - z0) + rise * rise);
        float angle = MathF.Atan2(rise, z1 - z0);
        // The angle is negative because a positive turn about X would dip +Z downward. With the
        // run of 4 and rise of 3, +Z becomes (0, 0.6, 0.8), climbing toward the stage.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        // Leaves 0.15 free on each side between the ramp and the ends of the barriers.
        float w = ArenaLayout.RampHalfWidth * 2f - 0.3f;
        const float Thick = 0.3f;
        Vector3 surfaceMid = new(0f, rise / 2f, (z0 + z1) / 2f);
        // Moves the slab half its thickness along its own tilted normal, so that its upper face,
        // not its middle, joins the bottom and top heights of the ramp.
        Vector3 down = Vector3.Transform(-Vector3.UnitY, tilt) * (Thick / 2f);
        ArenaShapes.Put(still, ramp, ShapeKind.Box, new Vector3(w, Thick, length), surfaceMid + down, Rgba.Hex(0x1E2230), tilt);
        ArenaShapes.Put(still, ramp, ShapeKind.Box, new Vector3(w - 0.5f, 0.02f, length), surfaceMid + new Vector3(0f, 0.01f, 0f), Rgba.Hex(0x3A2A5A), tilt);

        // Light strips along both edges of the walkway, one instanced draw.
        var strip = ramp.AddComponent(new InstancedShapeRenderer { Shape = ShapeKind.Box, Size = new Vector3(0.12f, 0.06f, 0.5f) });
        strip.Palette.Add(Rgba.Hex(0x5FD8FF));
        for (int i = 0; i < 10; i++)
        {
            // The half step centres each light in its tenth of the ramp: t runs from 0.05 to 0.95,
            // so no strip hangs over an end.
            float t = (i + 0.5f) / 10f;
            float z = z0 + (z1 - z0) * t;
            float y = rise * t + 0.04f;
            foreach (float side in new[] { -1f, 1f })
            {
                // Rotation comes first and translation second, as these matrices apply from left
                // to right; the other way round, the tilt would swing the positions about the
                // origin. The trailing 0 is the palette index.
                strip.Instances.Add((Matrix4x4.CreateFromQuaternion(tilt) * Matrix4x4.CreateTranslation(side * (w / 2f - 0.08f), y, z), 0));
            }
        }

        BuildStage(arena, still);
    }

    private static void BuildStage(Arena arena, ShapeBatch still)
    {
        float z = ArenaLayout.StageZ;
        float top = ArenaLayout.StageTop;
        // The stage object stands on the floor at StageZ, so positions below are relative to it
        // and negative Z faces the ring.
        var stage = ArenaShapes.Child(arena.Root, "Stage", new Vector3(0f, 0f, z));
        ArenaShapes.Box(still, stage, new Vector3(13f, top, 5f), new Vector3(0f, top / 2f, 0f), Rgba.Hex(0x181B24));
        ArenaShapes.Box(still, stage, new Vector3(13.05f, 0.05f, 5.05f), new Vector3(0f, top, 0f), Rgba.Hex(0x2C3146));
        // The front of the stage is at -2.5 and its top slab ends at -2.525; centred at -2.53, the
        // glowing line stands just clear of both.
        ArenaShapes.Glow(stage, ShapeKind.Box, new Vector3(13.1f, 0.05f, 0.05f), new Vector3(0f, top - 0.03f, -2.53f), Rgba.Hex(0xFF4FA0));
        ArenaColliders.Solid(stage, new Vector3(13f, top, 5f), new Vector3(0f, top / 2f, 0f));

        // The big screen: frame first, scrolling face second.
        var screen = ArenaShapes.Child(stage, "BigScreen", new Vector3(0f, top + 3.6f, 2.3f));
        arena.BigScreen = screen;
        ArenaShapes.Add(screen, ShapeKind.Box, new Vector3(10.6f, 5.4f, 0.35f), Vector3.Zero, Rgba.Hex(0x0E1016));
        // Stood up to face the ring, then turned half about its normal so the banner reads the right way round.
        var faceTilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        // The frame's front face is at -0.175, so at -0.19 the picture lies just before it, with a
        // border of 0.3 at the sides and 0.25 above and below. Being unlit, it keeps its
        // brightness whatever the lamps do.
        ArenaShapes.Add(screen, ShapeKind.Plane, new Vector3(10f, 1f, 4.9f), new Vector3(0f, 0f, -0.19f), Rgba.White, faceTilt, lit: false, texture: "banner", isStatic: false);
        screen.AddComponent(new Cutscenes.waterTitlingeffect { time = 0.05f, speed = 0.01f });

        // Pylons either side of the screen with glowing strips.
        foreach (float side in new[] { -1f, 1f })
        {
            // At 6.1 with a width of 0.8, a pylon's outer side is flush with the edge of the stage
            // at 6.5. Its origin is on the stage top, so the heights below count from there.
            var pylon = ArenaShapes.Child(stage, side < 0f ? "PylonMinusX" : "PylonPlusX", new Vector3(side * 6.1f, top, 1.8f));
            ArenaShapes.Box(still, pylon, new Vector3(0.8f, 6.4f, 0.8f), new Vector3(0f, 3.2f, 0f), Rgba.Hex(0x1A1E2A));
            ArenaShapes.Glow(pylon, ShapeKind.Box, new Vector3(0.1f, 6.0f, 0.05f), new Vector3(0f, 3.1f, -0.42f), Rgba.Hex(0x5FD8FF));
            ArenaShapes.Glow(pylon, ShapeKind.Sphere, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0f, 6.6f, 0f), Lamp);
        }
    }

    private static void BuildTrusses(SceneObject root, ShapeBatch still)
    {
        // The origin is up at truss height. Positions and lamp targets below are relative to it,
        // so the floor is at -TrussHeight.
        var truss = ArenaShapes.Child(root, "Trusses", new Vector3(0f, ArenaLayout.TrussHeight, 0f));
        const float Half = 5.2f;
        var beam = Rgba.Hex(0x50565F);
        // The extra 0.4 takes the two X beams to the outer faces of the Z beams, which closes the
        // corners of the square.
        ArenaShapes.Box(still, truss, new Vector3(Half * 2f + 0.4f, 0.4f, 0.4f), new Vector3(0f, 0f, Half), beam);
        ArenaShapes.Box(still, truss, new Vector3(Half * 2f + 0.4f, 0.4f, 0.4f), new Vector3(0f, 0f, -Half), beam);
        ArenaShapes.Box(still, truss, new Vector3(0.4f, 0.4f, Half * 2f), new Vector3(Half, 0f, 0f), beam);
        ArenaShapes.Box(still, truss, new Vector3(0.4f, 0.4f, Half * 2f), new Vector3(-Half, 0f, 0f), beam);

        // Ramp truss toward the stage.
        ArenaShapes.Box(still, truss, new Vector3(0.35f, 0.35f, 11f), new Vector3(2.2f, 0.3f, 11f), beam);
        ArenaShapes.Box(still, truss, new Vector3(0.35f, 0.35f, 11f), new Vector3(-2.2f, 0.3f, 11f), beam);

        // Lamps: dark housings with glowing faces, aimed at the ring.
        var housings = truss.AddComponent(new InstancedShapeRenderer { Shape = ShapeKind.Cylinder, Size = new Vector3(0.2f, 0.35f, 0.2f) });
        housings.Palette.Add(Rgba.Hex(0x1A1A1E));
        // Housing and face need separate renderers because each renderer has one shape and one
        // size. AddLamp adds to both, which keeps their instances paired.
        var faces = truss.AddComponent(new InstancedShapeRenderer { Shape = ShapeKind.Cylinder, Size = new Vector3(0.17f, 0.06f, 0.17f) });
        faces.Palette.Add(Lamp);
        faces.Palette.Add(Rgba.Hex(0xFFB25F));
        // Counts lamps across all four sides, not per side. Numbers 0, 3, 6, 9, 12 and 15 take the
        // second face colour, so the accent falls in different places from side to side.
        int n = 0;
        for (int side = 0; side < 4; side++)
        {
            for (int i = 0; i < 4; i++)
            {
                // Spreads four lamps evenly along a beam, 1.3 in from each end: -3.9, -1.3, 1.3
                // and 3.9.
                float a = -Half + 1.3f + i * ((Half * 2f - 2.6f) / 3f);
                Vector3 pos = side switch
                {
                    0 => new Vector3(a, -0.35f, Half),
                    1 => new Vector3(a, -0.35f, -Half),
                    2 => new Vector3(Half, -0.35f, a),
                    _ => new Vector3(-Half, -0.35f, a),
                };
                // The target is the centre of the mat, with the truss height subtracted to bring
                // it into the truss's space.
                AddLamp(housings, faces, pos, new Vector3(0f, ArenaLayout.MatTop - ArenaLayout.TrussHeight, 0f), n++ % 3 == 0 ? 1 : 0);
            }
        }

        for (int i = 0; i < 4; i++)
        {
            float z = 7.5f + i * 2.4f;
            // These lamps aim at the floor on the centre line, 1.5 closer to the ring than they
            // hang, so their light slants along the walkway.
            AddLamp(housings, faces, new Vector3(2.2f, 0f, z), new Vector3(0f, -ArenaLayout.TrussHeight, z - 1.5f), 0);
            AddLamp(housings, faces, new Vector3(-2.2f, 0f, z), new Vector3(0f, -ArenaLayout.TrussHeight, z - 1.5f), 0);
        }
    }

    /// <summary>
    /// Adds one lamp to both renderers. Position and target must be in the truss's space and must
    /// not coincide, as a zero direction cannot be normalised.
    /// </summary>
    private static void AddLamp(InstancedShapeRenderer housings, InstancedShapeRenderer faces, Vector3 pos, Vector3 target, int colour)
    {
        // The lamp's +Y axis points from the lamp toward what it lights.
        Vector3 aim = Vector3.Normalize(target - pos);
        Quaternion q = FromTo(Vector3.UnitY, aim);
        Matrix4x4 basis = Matrix4x4.CreateFromQuaternion(q);
        housings.Instances.Add((basis * Matrix4x4.CreateTranslation(pos), 0));
        // The housing reaches 0.175 from its centre, so a face 0.06 thick placed at 0.18 sticks
        // out by 0.035 instead of vanishing inside.
        faces.Instances.Add((basis * Matrix4x4.CreateTranslation(pos + aim * 0.18f), colour));
    }

    /// <summary>
    /// Shortest rotation that takes one direction to the other, about their cross product. Both
    /// vectors must have length 1, since their dot product is used directly as the cosine of the
    /// angle.
    /// </summary>
    internal static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        Vector3 axis = Vector3.Cross(from, to);
        float dot = Vector3.Dot(from, to);
        // Parallel vectors have no usable cross product. Same direction needs no turn; opposite
        // directions need half a turn about an axis square to them, and X serves for the +Y that
        // AddLamp passes.
        if (axis.LengthSquared() < 1e-8f)
        {
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        // Rounding can push the dot product slightly past 1, where Acos returns NaN; the clamp
        // prevents that.
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }

    private static void AddAnchors(Arena arena)
    {
        float top = ArenaLayout.MatTop;
        var centre = new Vector3(0f, top, 0f);
        // The centre cannot look at itself: AddAnchor sets no rotation for a zero direction. A
        // point one unit along +Z makes it face the stage.
        arena.AddAnchor(Arena.RingCentreName, centre, centre + Vector3.UnitZ);

        float c = ArenaLayout.HalfMat - 0.55f;
        // The order must match Arena.CornerNames, because the loop pairs them by index.
        Vector3[] corners = { new(c, top, c), new(-c, top, c), new(-c, top, -c), new(c, top, -c) };
        for (int i = 0; i < 4; i++)
        {
            arena.AddAnchor(Arena.CornerNames[i], corners[i], centre);
        }

        // Halfway between the rope line and the apron's edge, which leaves equal room before and
        // behind whoever stands there.
        float a = (ArenaLayout.HalfRopes + ArenaLayout.HalfApron) / 2f;
        // Far, near, +X, -X, in step with Arena.ApronNames.
        Vector3[] aprons = { new(0f, top, a), new(0f, top, -a), new(a, top, 0f), new(-a, top, 0f) };
        for (int i = 0; i < 4; i++)
        {
            arena.AddAnchor(Arena.ApronNames[i], aprons[i], centre);
        }

        var rampBottom = new Vector3(0f, 0f, ArenaLayout.RampBottomZ - 0.3f);
        // Looks down the ramp, but only the yaw is kept, so a fighter placed here stands upright
        // instead of leaning with the slope.
        arena.AddAnchor(Arena.RampTopName, new Vector3(0f, ArenaLayout.RampTopHeight, ArenaLayout.RampTopZ), rampBottom);
        arena.AddAnchor(Arena.RampBottomName, rampBottom, centre);
        arena.AddAnchor(Arena.EntranceStageName, new Vector3(0f, ArenaLayout.StageTop, ArenaLayout.StageZ), centre);

        // Cameras look slightly down on their subject.
        // The fight camera looks over the top rope, so the near ropes stay under the fighters' feet.
        arena.AddAnchor(Arena.FightCameraName, new Vector3(0f, top + 2.9f, -6.2f), centre + new Vector3(0f, 0.95f, 0f), yawOnly: false);
        // Cameras pass yawOnly as false to keep the downward pitch; with yaw alone this one would
        // look level, over the ring.
        arena.AddAnchor(Arena.RampCameraName, new Vector3(0f, 5.4f, 18.2f), centre + new Vector3(0f, 0.4f, 0f), yawOnly: false);
        arena.AddAnchor(Arena.WideCameraName, new Vector3(9.5f, 7.5f, -11f), centre, yawOnly: false);
        // Stands above the canvas, a little to the side, and looks at a point 1.2 above the stage
        // floor, about where an entering fighter's upper body is.
        arena.AddAnchor(Arena.EntranceCameraName, new Vector3(1.5f, top + 1.6f, 2.4f), new Vector3(0f, ArenaLayout.StageTop + 1.2f, ArenaLayout.StageZ), yawOnly: false);
    }
}
