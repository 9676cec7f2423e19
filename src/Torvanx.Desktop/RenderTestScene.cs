/*
 * Builds a fixed test scene from primitive shapes and animates it without any loaded model or
 * clip. Build hangs everything under one root object: lighting, camera, ring, crowd, two figures
 * and sparks, with private helpers making the repeated pieces. After that, motion in this code
 * comes from two behaviours: one places the camera from the clock, the other computes bone
 * matrices and hands them to its figure's renderer. Heights in the ring are measured from MatY, so
 * ring, ropes, fighters and sparks move together when it changes.
 */
using System.Numerics;
using Torvanx.Content;
using Torvanx.Platform;

namespace Torvanx.Desktop;

/// <summary>
/// A small scene of the window host for looking at the renderer on its own ("--scene RenderTest"): a textured
/// floor and ring, posts and ropes, a banner, a see-through panel, a crowd drawn in one instanced group, two
/// figures throwing slow punches, a fountain of sparks, and a camera circling it all.
/// </summary>
public static class RenderTestScene
{
    /// <summary>
    /// Top of the apron, which is a box of this height centred at half of it. The mat slab adds
    /// 0.06, so the fighters stand at 1.06.
    /// </summary>
    private const float MatY = 1.0f;

    /// <summary>Builds the scene on an engine.</summary>
    public static void Build(Engine engine)
    {
        var root = new SceneObject(engine, "Render Test", null);
        ArenaLighting.Build(engine, root.Transform);

        var eye = new SceneObject(engine, "Camera", root.Transform);
        eye.AddComponent(new Camera { FieldOfView = 50f, Background = Rgba.Hex(0x0B0E16) });
        // Height is added to the centre's own 1.6, so the eye sits at 5.8. At 12 degrees a second
        // one lap takes 30 seconds.
        eye.AddComponent(new CircleAround { Centre = new Vector3(0f, 1.6f, 0f), Radius = 9.5f, Height = 4.2f, DegreesPerSecond = 12f });

        Shape(engine, root, "Floor", ShapeKind.Plane, new Vector3(40f, 0f, 40f), Vector3.Zero, Rgba.White, texture: "floor");
        Shape(engine, root, "Apron", ShapeKind.Box, new Vector3(7.2f, MatY, 7.2f), new Vector3(0f, MatY / 2f, 0f), Rgba.Hex(0x8C1424));
        Shape(engine, root, "Mat", ShapeKind.Box, new Vector3(6.6f, 0.06f, 6.6f), new Vector3(0f, MatY + 0.03f, 0f), Rgba.White, texture: "mat-logo");

        float h = 3.2f;
        for (int i = 0; i < 4; i++)
        {
            // The low bit of i picks the X side and the high bit the Z side: 0 is (-h, -h), 1 is
            // (h, -h), 2 is (-h, h) and 3 is (h, h).
            float x = i % 2 == 0 ? -h : h;
            float z = i < 2 ? -h : h;
            // The middle size value is the length: 1.6 centred 0.8 above MatY stands the post on
            // the apron, from 1.0 to 2.6.
            Shape(engine, root, "Post", ShapeKind.Cylinder, new Vector3(0.09f, 1.6f, 0f), new Vector3(x, MatY + 0.8f, z), Rgba.Hex(0xC8CCD8));
            Shape(engine, root, "Pad", ShapeKind.Box, new Vector3(0.24f, 0.9f, 0.24f), new Vector3(x, MatY + 0.95f, z), Rgba.Hex(0x1C2A5A));
        }

        for (int side = 0; side < 4; side++)
        {
            for (int r = 0; r < 3; r++)
            {
                // Gives ropes at 1.42, 1.82 and 2.22, all below the post tops at 2.6.
                float y = MatY + 0.42f + r * 0.4f;
                Vector3 at = side switch
                {
                    0 => new Vector3(0f, y, -h),
                    1 => new Vector3(0f, y, h),
                    2 => new Vector3(-h, y, 0f),
                    _ => new Vector3(h, y, 0f),
                };
                // A capsule stands along Y. A quarter turn about Z lays it along X for sides 0 and
                // 1, and one about X lays it along Z for the other two; its length of 2h then
                // spans post to post.
                Quaternion lie = side < 2
                    ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)
                    : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                Shape(engine, root, "Rope", ShapeKind.Capsule, new Vector3(0.035f, h * 2f, 0f), at, Rgba.Hex(0xE8E8F0), rotation: lie);
            }
        }

        // The plane lies flat, so the turn about X comes first and stands it up with its upper
        // side towards -Z, facing the ring. The half turn about Z keeps that facing and only turns
        // the picture round within its plane.
        Shape(engine, root, "Banner", ShapeKind.Plane, new Vector3(8f, 0f, 2f), new Vector3(0f, 5.2f, 9f), Rgba.White,
            texture: "banner", rotation: Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateRotationX(-MathF.PI / 2f) * Matrix4x4.CreateRotationZ(MathF.PI)), lit: false);
        Shape(engine, root, "Glass", ShapeKind.Box, new Vector3(3f, 1.2f, 0.05f), new Vector3(5.5f, 0.6f, 0f), Rgba.Hex(0x66CCFF, 90),
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        Shape(engine, root, "Glow", ShapeKind.Sphere, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(-5f, 3.5f, -5f), Rgba.Hex(0xFFD060), lit: false);

        BuildCrowd(engine, root);
        // A figure's front is +Z. Turned by 1.5 pi, this one at x = 0.8 looks along -X, and the
        // next, turned by 0.5 pi, looks along +X, so they face each other. The differing phases
        // keep their punches out of step.
        BuildFigure(engine, root, new Vector3(0.8f, MatY + 0.06f, 0.2f), MathF.PI * 1.5f, Rgba.Hex(0xC98B64), Rgba.Hex(0x2050C0), 0f);
        BuildFigure(engine, root, new Vector3(-0.8f, MatY + 0.06f, -0.2f), MathF.PI * 0.5f, Rgba.Hex(0x8A5A3C), Rgba.Hex(0xC02030), 1.3f);

        var sparks = new SceneObject(engine, "Sparks", root.Transform);
        sparks.Transform.LocalPosition = new Vector3(0f, MatY + 2.6f, 0f);
        sparks.AddComponent(new ParticleEffect
        {
            Shape = EmitShape.ConeUp,
            Spread = 35f,
            Speed = 3.5f,
            Loop = true,
            Rate = 60f,
            BurstCount = 40,
            Lifetime = 1.4f,
            StartSize = 0.16f,
            EndSize = 0.04f,
            StartColor = Rgba.Hex(0xFFE080),
            EndColor = Rgba.Hex(0xFF4020, 0),
            PlayOnEnable = true,
        });
    }

    private static void BuildCrowd(Engine engine, SceneObject root)
    {
        var crowd = new SceneObject(engine, "Crowd", root.Transform);
        var group = crowd.AddComponent(new InstancedShapeRenderer { Shape = ShapeKind.Capsule, Size = new Vector3(0.22f, 1.1f, 0f) });
        // The palette has to be filled before the loop below, which takes a remainder by its count
        // and would divide by zero on an empty one.
        group.Palette.AddRange(new[] { Rgba.Hex(0xB03030), Rgba.Hex(0x3050A0), Rgba.Hex(0xD0B040), Rgba.Hex(0x40A060), Rgba.Hex(0x808890) });
        int n = 0;
        for (int row = 0; row < 5; row++)
        {
            float dist = 9f + row * 0.9f;
            // 0.55 is half the capsule's 1.1 length, which puts the front row on the floor; each
            // row behind is 0.45 higher.
            float y = 0.55f + row * 0.45f;
            // Circumference divided by a 0.6 spacing, rounded down so seats never crowd closer
            // than that along the circle: 94 in the first row, 131 in the last.
            int seats = (int)(dist * 2f * MathF.PI / 0.6f);
            for (int s = 0; s < seats; s++)
            {
                // Without the cast this would be an integer division giving 0, and the whole row
                // would land on one spot.
                float a = s / (float)seats * MathF.Tau;
                Matrix4x4 m = Matrix4x4.CreateTranslation(MathF.Cos(a) * dist, y, MathF.Sin(a) * dist);
                // A step of 7 over five colours moves two places per seat, so neighbours differ,
                // and the row term shifts the pattern. Row 1, seat 2 gives 17 % 5 = 2.
                group.Instances.Add((m, (s * 7 + row * 3) % group.Palette.Count));
                n++;
            }
        }
    }

    private static void BuildFigure(Engine engine, SceneObject root, Vector3 at, float facing, Rgba skin, Rgba trunks, float phase)
    {
        var body = new SceneObject(engine, "Figure", root.Transform);
        body.Transform.LocalPosition = at;
        body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, facing);
        var figure = body.AddComponent(new FigureRenderer());
        // Limb parts point along +Y until this half turn sends them to -Y, where the rest pose
        // puts the next joint. Their lengths (0.28, 0.25, 0.42) equal those joint offsets, so
        // change both together.
        Quaternion down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        // The rotation is nullable because a default Quaternion is all zeros, which is no
        // rotation; null becomes the identity instead.
        void Part(HumanBone b, PartShape shape, Vector3 size, Rgba c, Vector3 offset = default, Quaternion? rot = null) =>
            figure.Parts.Add(new FigurePart((int)b, shape, offset, rot ?? Quaternion.Identity, size, c));

        Part(HumanBone.Hips, PartShape.Box, new Vector3(0.34f, 0.2f, 0.22f), trunks);
        Part(HumanBone.Spine, PartShape.Capsule, new Vector3(0.15f, 0.16f, 0.17f), skin);
        Part(HumanBone.Chest, PartShape.Box, new Vector3(0.42f, 0.26f, 0.24f), skin, new Vector3(0f, 0.1f, 0f));
        Part(HumanBone.Neck, PartShape.Cylinder, new Vector3(0.06f, 0.1f, 0.055f), skin);
        Part(HumanBone.Head, PartShape.Sphere, new Vector3(0.21f, 0.25f, 0.23f), skin, new Vector3(0f, 0.1f, 0.01f));
        foreach ((HumanBone upper, HumanBone fore, HumanBone hand) in new[]
                 {
                     (HumanBone.LeftUpperArm, HumanBone.LeftForearm, HumanBone.LeftHand),
                     (HumanBone.RightUpperArm, HumanBone.RightForearm, HumanBone.RightHand),
                 })
        {
            Part(upper, PartShape.Capsule, new Vector3(0.07f, 0.28f, 0.055f), skin, rot: down);
            Part(fore, PartShape.Capsule, new Vector3(0.055f, 0.25f, 0.045f), skin, rot: down);
            Part(hand, PartShape.Sphere, new Vector3(0.11f, 0.11f, 0.11f), Rgba.Hex(0x202020));
        }

        foreach ((HumanBone thigh, HumanBone shin, HumanBone foot) in new[]
                 {
                     (HumanBone.LeftThigh, HumanBone.LeftShin, HumanBone.LeftFoot),
                     (HumanBone.RightThigh, HumanBone.RightShin, HumanBone.RightFoot),
                 })
        {
            Part(thigh, PartShape.Capsule, new Vector3(0.09f, 0.42f, 0.07f), trunks, rot: down);
            Part(shin, PartShape.Capsule, new Vector3(0.065f, 0.42f, 0.05f), Rgba.Hex(0x202020), rot: down);
            // The offset along +Z pushes the foot out in front of the ankle, the way the figure
            // faces.
            Part(foot, PartShape.Box, new Vector3(0.1f, 0.08f, 0.24f), Rgba.Hex(0x202020), new Vector3(0f, -0.02f, 0.06f));
        }

        // The pose writes into this same renderer, so it must be given the figure built above.
        body.AddComponent(new PunchingPose { Figure = figure, Phase = phase });
    }

    /// <summary>
    /// Adds one motionless shape as a child of root. The position goes on the object's transform
    /// but the rotation on the renderer, and Static is set on all of them, so don't use this for
    /// something that will move.
    /// </summary>
    private static void Shape(Engine engine, SceneObject root, string name, ShapeKind kind, Vector3 size, Vector3 at, Rgba colour,
        string? texture = null, Quaternion? rotation = null, bool lit = true)
    {
        var o = new SceneObject(engine, name, root.Transform);
        o.Transform.LocalPosition = at;
        o.AddComponent(new ShapeRenderer
        {
            Shape = kind,
            Size = size,
            Color = colour,
            Texture = texture,
            Rotation = rotation ?? Quaternion.Identity,
            Lit = lit,
            Static = true,
        });
    }

    /// <summary>Keeps its camera circling a point and looking at it.</summary>
    private sealed class CircleAround : Behaviour
    {
        public Vector3 Centre { get; init; }

        public float Radius { get; init; }

        public float Height { get; init; }

        public float DegreesPerSecond { get; init; }

        public override void LateUpdate()
        {
            // The angle comes straight from the clock, so no error builds up over frames. The
            // quarter turn back starts the camera on the -Z side: at time 0 it is at (0, 5.8,
            // -9.5).
            float a = (float)(Time.UnscaledTime * DegreesPerSecond * MathX.Deg2Rad) - MathF.PI / 2f;
            Transform.Position = Centre + new Vector3(MathF.Cos(a) * Radius, Height, MathF.Sin(a) * Radius);
            // Has to follow the move, since the direction to the centre depends on the new
            // position.
            Transform.LookAt(Centre);
        }
    }

    /// <summary>Poses a figure by hand: a guard with one arm punching out and back, a slight bounce.</summary>
    private sealed class PunchingPose : Behaviour
    {
        /// <summary>
        /// Indexed by the numeric value of HumanBone, so the rows must keep the enum's order. Each
        /// offset is in the parent's space, -1 marks the bone hung on the object itself, and a
        /// parent must come before its children.
        /// </summary>
        private static readonly (HumanBone Parent, Vector3 Offset)[] Rest =
        {
            ((HumanBone)(-1), new Vector3(0f, 1.0f, 0f)),
            (HumanBone.Hips, new Vector3(0f, 0.1f, 0f)),
            (HumanBone.Spine, new Vector3(0f, 0.18f, 0f)),
            (HumanBone.Chest, new Vector3(0f, 0.3f, 0f)),
            (HumanBone.Neck, new Vector3(0f, 0.1f, 0f)),
            (HumanBone.Chest, new Vector3(0.23f, 0.22f, 0f)),
            (HumanBone.LeftUpperArm, new Vector3(0f, -0.28f, 0f)),
            (HumanBone.LeftForearm, new Vector3(0f, -0.25f, 0f)),
            (HumanBone.Chest, new Vector3(-0.23f, 0.22f, 0f)),
            (HumanBone.RightUpperArm, new Vector3(0f, -0.28f, 0f)),
            (HumanBone.RightForearm, new Vector3(0f, -0.25f, 0f)),
            (HumanBone.Hips, new Vector3(0.1f, -0.06f, 0f)),
            (HumanBone.LeftThigh, new Vector3(0f, -0.42f, 0f)),
            (HumanBone.LeftShin, new Vector3(0f, -0.42f, 0f)),
            (HumanBone.Hips, new Vector3(-0.1f, -0.06f, 0f)),
            (HumanBone.RightThigh, new Vector3(0f, -0.42f, 0f)),
            (HumanBone.RightShin, new Vector3(0f, -0.42f, 0f)),
        };

        /// <summary>
        /// Both buffers are kept between frames so that posing allocates nothing; every entry in
        /// use is rewritten on each update.
        /// </summary>
        private readonly Quaternion[] _turn = new Quaternion[(int)HumanBone.Count];
        private readonly Matrix4x4[] _world = new Matrix4x4[(int)HumanBone.Count];

        public FigureRenderer? Figure { get; init; }

        public float Phase { get; init; }

        public override void LateUpdate()
        {
            if (Figure is null)
            {
                return;
            }

            float t = Time.Now + Phase;
            // Clamping the sine leaves the arm in guard for half of each cycle. The cycle is about
            // 2.86 s: 1.43 s out and back, then 1.43 s of rest.
            float punch = MathF.Max(0f, MathF.Sin(t * 2.2f));
            // Bones not set below, such as the spine and head, rely on this reset to stay
            // unturned.
            Array.Fill(_turn, Quaternion.Identity);
            Quaternion X(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, deg * MathX.Deg2Rad);
            // Negative turns about X swing a hanging limb forward (+Z).
            _turn[(int)HumanBone.LeftUpperArm] = X(-60f - 30f * punch);
            // The elbow adds to the shoulder. In guard they sum to -150 degrees, fist raised; at
            // full punch -90 and -5 leave the arm almost straight and level.
            _turn[(int)HumanBone.LeftForearm] = X(-90f + 85f * punch);
            _turn[(int)HumanBone.RightUpperArm] = X(-70f);
            _turn[(int)HumanBone.RightForearm] = X(-100f);
            _turn[(int)HumanBone.LeftThigh] = X(-20f);
            _turn[(int)HumanBone.LeftShin] = X(25f);
            _turn[(int)HumanBone.RightThigh] = X(10f);
            _turn[(int)HumanBone.RightShin] = X(15f);
            // The arms hang from the chest, so this turn of up to 20 degrees carries the left
            // shoulder forward with the punch.
            _turn[(int)HumanBone.Chest] = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.35f * punch);

            Matrix4x4 root = Transform.LocalToWorld;
            float bounce = 0.03f * MathF.Sin(t * 6f);
            // One pass is enough because each parent's world matrix is already computed when its
            // children need it.
            for (int b = 0; b < Rest.Length; b++)
            {
                (HumanBone parent, Vector3 offset) = Rest[b];
                if (b == 0)
                {
                    // Changes the local copy, not the shared rest table. The hips ride between
                    // 0.91 and 0.97 instead of 1.0, and all other bones follow.
                    offset.Y += bounce - 0.06f;
                }

                // Row-vector order: the bone turns about its own joint first and is then moved to
                // its place in the parent. Swapped, the turn would swing the joint itself away.
                Matrix4x4 local = Matrix4x4.CreateFromQuaternion(_turn[b]) * Matrix4x4.CreateTranslation(offset);
                _world[b] = local * ((int)parent < 0 ? root : _world[(int)parent]);
            }

            // Sizes the renderer's array when its length differs, normally once, because the copy
            // below needs room for every bone.
            if (Figure.BoneWorld.Length != _world.Length)
            {
                Figure.BoneWorld = new Matrix4x4[_world.Length];
            }

            _world.AsSpan().CopyTo(Figure.BoneWorld);
        }
    }
}
