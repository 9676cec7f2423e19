/*
 * Lays out five straight blocks of stands around the ring and turns them into tier slabs and one
 * shared crowd. Build makes the slabs first, then walks the blocks in order, adding each block's
 * animated sections before the fans that refer to them by number. The finished fan array goes to
 * the renderer, and only then are the instanced body parts created from it. One seeded generator
 * is passed through the section and fan steps, so the number and order of draws decide how the
 * crowd looks. Fans store colours as indices into the palettes, not as colours.
 */
namespace Torvanx.Content;

/// <summary>
/// Builds the tiered stands around the ring and fills them with fans: a standing row at the barrier and seated
/// rows behind, split into sections that each clap, cheer or idle in their own way.
/// </summary>
public static class CrowdBuilder
{
    private const float SeatSpacing = 0.74f;
    private const float SeatHeight = 0.46f;
    private const float StandingHip = 0.92f;
    /// <summary>
    /// Target length only: each block is cut into the nearest whole number of sections. A 14.4 m
    /// block gives 14.4 / 6.5 = 2.2, so two sections of 7.2 m.
    /// </summary>
    private const float SectionLength = 6.5f;

    /// <summary>
    /// Fans keep an index into this array and the renderer's palette is filled from it in the same
    /// order, so reordering entries recolours the crowd, and changing their number also changes
    /// what the random draws return.
    /// </summary>
    private static readonly Rgba[] Shirts =
    {
        Rgba.Hex(0xC8302E), Rgba.Hex(0x2B4FB8), Rgba.Hex(0x1B1B20), Rgba.Hex(0xE6E6E6), Rgba.Hex(0xE3B526),
        Rgba.Hex(0x2E8B4A), Rgba.Hex(0x7A7F8A), Rgba.Hex(0x8E3FA8), Rgba.Hex(0xE07A2A), Rgba.Hex(0x3AA6C8),
    };

    private static readonly Rgba[] Skins =
    {
        Rgba.Hex(0xF1C9A5), Rgba.Hex(0xD9A37A), Rgba.Hex(0xB07850), Rgba.Hex(0x7E5234), Rgba.Hex(0x55382A),
    };

    private static readonly Rgba[] Hairs =
    {
        Rgba.Hex(0x1A1410), Rgba.Hex(0x4A3020), Rgba.Hex(0xC9A45A), Rgba.Hex(0x9A9A9A), Rgba.Hex(0xB3262E), Rgba.Hex(0x2346C8),
    };

    private static readonly Rgba[] Trousers = { Rgba.Hex(0x27324E), Rgba.Hex(0x151518), Rgba.Hex(0x5A5248) };

    /// <summary>A block of stands: its front edge runs from A to B, the tiers rise away from the ring.</summary>
    private readonly record struct Block(Vector3 A, Vector3 B, bool FrontRow);

    /// <summary>
    /// Builds the stands and the crowd under <paramref name="parent"/>, the stands' blocks drawn in
    /// <paramref name="batch"/>; returns the crowd's root.
    /// </summary>
    public static SceneObject Build(SceneObject parent, ShapeBatch? batch, out CrowdRenderer renderer)
    {
        // The crowd has its own generator so the look of the arena never shifts the game's random draws.
        var random = new Random(20_11);
        float s = ArenaLayout.StandsStart;
        float l = ArenaLayout.StandsHalfLength;
        float depth = ArenaLayout.Tiers * ArenaLayout.TierDepth;
        // The side blocks run one stand depth past the front line at both ends and so fill the
        // corners. The last two leave 4.8 m open around the ramp; their false flag drops both the
        // standing row and the back wall.
        Block[] blocks =
        {
            new(new Vector3(l - 2.3f, 0f, -s), new Vector3(-l + 2.3f, 0f, -s), true),
            new(new Vector3(s, 0f, s + depth), new Vector3(s, 0f, -s - depth), true),
            new(new Vector3(-s, 0f, -s - depth), new Vector3(-s, 0f, s + depth), true),
            new(new Vector3(-2.4f, 0f, s), new Vector3(-s + 0.3f, 0f, s), false),
            new(new Vector3(s - 0.3f, 0f, s), new Vector3(2.4f, 0f, s), false),
        };

        BuildStands(parent, batch, blocks);

        var crowd = new SceneObject(parent.Engine, "Crowd", parent.Transform);
        renderer = crowd.AddComponent<CrowdRenderer>();
        var fans = new List<CrowdFan>();
        int sections = 0;
        foreach (Block b in blocks)
        {
            float length = Vector3.Distance(b.A, b.B);
            // Rounding would give zero for a block shorter than about half a section, so at least
            // one is kept for its fans to belong to.
            int blockSections = Math.Max(1, (int)MathF.Round(length / SectionLength));
            // Section numbers run on across blocks; this remembers where the current block's
            // numbers begin.
            int first = sections;
            for (int k = 0; k < blockSections; k++)
            {
                AddSection(crowd, renderer, sections++, random);
            }

            AddFans(b, first, blockSections, fans, random);
        }

        // Must come before CreateRenderers, which reads the fans back from the renderer.
        renderer.Fans = fans.ToArray();
        CreateRenderers(crowd, renderer);
        return crowd;
    }

    private static void BuildStands(SceneObject parent, ShapeBatch? batch, Block[] blocks)
    {
        var stands = new SceneObject(parent.Engine, "Stands", parent.Transform);
        for (int bi = 0; bi < blocks.Length; bi++)
        {
            Block b = blocks[bi];
            Vector3 along = b.B - b.A;
            float length = along.Length();
            // A and B must differ, since a zero length would leave no direction to divide out.
            Vector3 dir = along / length;

            // Away from the ring is the tiers' rising direction.
            Vector3 back = Vector3.Normalize(new Vector3(-dir.Z, 0f, dir.X));
            // The perpendicular may point either way, so it is compared with the block's midpoint,
            // the ring being at the origin. Both ramp blocks run toward -X at positive Z, get (0,
            // 0, -1) and are flipped to +Z.
            if (Vector3.Dot(back, (b.A + b.B) / 2f) < 0f)
            {
                back = -back;
            }

            var block = new SceneObject(parent.Engine, $"StandBlock{bi}", stands.Transform);
            // The block's origin is the middle of its front edge, so tiers are centred on local X
            // and step back along local Z from zero.
            block.Transform.LocalPosition = (b.A + b.B) / 2f;
            block.Transform.LocalRotation = MathX.YawTowards(back);
            for (int t = 0; t < ArenaLayout.Tiers; t++)
            {
                // Each tier is a slab on the one in front of it: the same look as solid steps, drawn once.
                float top = TierTop(t);
                float bottom = t == 0 ? 0f : TierTop(t - 1);
                float z = (t + 0.5f) * ArenaLayout.TierDepth;
                var colour = t % 2 == 0 ? Rgba.Hex(0x23273A) : Rgba.Hex(0x1C2030);
                ArenaShapes.Box(batch, block, new Vector3(length, top - bottom, ArenaLayout.TierDepth), new Vector3(0f, (top + bottom) / 2f, z), colour);
                if (t == 0)
                {
                    // Sits just under the first tier's top edge, centred 0.01 m in front of its
                    // face so that it isn't buried in the slab.
                    ArenaShapes.Glow(block, ShapeKind.Box, new Vector3(length, 0.03f, 0.03f), new Vector3(0f, top - 0.02f, z - ArenaLayout.TierDepth / 2f - 0.01f), Rgba.Hex(0x3D5BD8).Scale(0.8f));
                }
            }

            // The blocks beside the ramp stay open at the back so the stage shows behind them.
            if (b.FrontRow)
            {
                // The wall is 0.4 m thick, so the extra 0.2 m puts its front face flush with the
                // back of the last tier.
                float wallZ = ArenaLayout.Tiers * ArenaLayout.TierDepth + 0.2f;
                ArenaShapes.Box(batch, block, new Vector3(length, 5f, 0.4f), new Vector3(0f, 2.5f, wallZ), Rgba.Hex(0x121420));
            }
        }
    }

    /// <summary>
    /// Shared by the slabs and the seats, which keeps fans at the right height when the rise
    /// changes. Tiers 0, 1 and 2 come out at 0.35, 0.85 and 1.35 m.
    /// </summary>
    private static float TierTop(int tier) => 0.35f + tier * ArenaLayout.TierRise;

    private static void AddSection(SceneObject crowd, CrowdRenderer renderer, int index, Random random)
    {
        var section = new SceneObject(crowd.Engine, $"CrowdSection{index}", crowd.Transform);
        var animator = section.AddComponent(new Animator { ApplyRootMotion = false });
        animator.RuntimeAnimatorController = CrowdSet.Controller;

        // A mixed house: many clap, a few are already on their feet, the rest watch.
        double roll = random.NextDouble();
        // One roll picks the mood: below 0.45 claps, from 0.45 up to 0.62 celebrates, and the
        // remaining 38% have both flags off. The two flags are never set together.
        var state = section.AddComponent(new Cutscenes.CrowdState
        {
            ID = random.Next(CrowdSet.Variants),
            Clap = roll < 0.45,
            Celeberate = roll >= 0.45 && roll < 0.62,
        });
        // The renderer is passed no index here, so sections have to be added in numbering order to
        // match the fans' Section values.
        renderer.AddSection(animator, state);
    }

    private static void AddFans(Block b, int firstSection, int sectionCount, List<CrowdFan> fans, Random random)
    {
        Vector3 along = b.B - b.A;
        float length = along.Length();
        Vector3 dir = along / length;
        Vector3 back = Vector3.Normalize(new Vector3(-dir.Z, 0f, dir.X));
        // Same side test as in BuildStands; the two must agree or fans would be placed away from
        // their tiers.
        if (Vector3.Dot(back, (b.A + b.B) / 2f) < 0f)
        {
            back = -back;
        }

        // Fans face against the rising direction, toward the ring. For the block at -Z this gives
        // a yaw of 0, which is +Z.
        float yaw = MathF.Atan2(-back.X, -back.Z);
        int perRow = Math.Max(1, (int)(length / SeatSpacing));
        // Stretches the spacing so whole seats fill the row exactly: 14.4 m holds 19 seats, 0.758
        // m apart.
        float spacing = length / perRow;

        // Row -1 is the standing row at the barrier; rows from 0 up match the tier numbers.
        for (int row = -1; row < ArenaLayout.Tiers; row++)
        {
            bool standing = row < 0;
            if (standing && !b.FrontRow)
            {
                continue;
            }

            for (int k = 0; k < perRow; k++)
            {
                // Empty seats here and there; the standing row is thinner.
                if (random.NextDouble() < (standing ? 0.45 : 0.14))
                {
                    continue;
                }

                // Seat centre plus a shift of up to 0.06 m either way, small enough to keep
                // neighbours in order and fans inside the block.
                float u = (k + 0.5f) * spacing + (float)(random.NextDouble() - 0.5) * 0.12f;
                Vector3 front = b.A + dir * u;
                Vector3 hip;
                if (standing)
                {
                    float gap = ArenaLayout.StandsStart - ArenaLayout.HalfBarrier;
                    // Half the 1 m gap between barrier and stands, measured toward the ring from
                    // the block's front edge, at floor level.
                    hip = front - back * (gap * 0.5f) + new Vector3(0f, StandingHip, 0f);
                }
                else
                {
                    hip = front + back * ((row + 0.55f) * ArenaLayout.TierDepth) + new Vector3(0f, TierTop(row) + SeatHeight, 0f);
                }

                // Maps the position along the row to a section: u = 10 in a 14.4 m block with two
                // sections gives 1.39, so the second. The cap keeps a position at the very end in
                // the last section.
                int section = firstSection + Math.Min(sectionCount - 1, (int)(u / length * sectionCount));
                // The initialisers draw in the order written, so moving, adding or removing one
                // changes this fan and those after it. Hair takes a second draw only when the
                // first grants it; -1 means none.
                fans.Add(new CrowdFan
                {
                    Hip = hip,
                    Yaw = yaw + (float)(random.NextDouble() - 0.5) * 0.5f,
                    Standing = standing,
                    Phase = (float)(random.NextDouble() * Math.PI * 2.0),
                    Scale = 0.92f + (float)random.NextDouble() * 0.16f,
                    Section = section,
                    Shirt = random.Next(Shirts.Length),
                    Skin = random.Next(Skins.Length),
                    Hair = random.NextDouble() < 0.55 ? random.Next(Hairs.Length) : -1,
                    Legs = random.Next(Trousers.Length),
                    PitchL = standing ? 8f : 50f,
                    PitchR = standing ? 8f : 50f,
                });
            }
        }
    }

    private static void CreateRenderers(SceneObject crowd, CrowdRenderer renderer)
    {
        CrowdFan[] fans = renderer.Fans;
        renderer.Torsos = Instanced(crowd, ShapeKind.Box, new Vector3(0.44f, CrowdRenderer.TorsoHeight, 0.26f), Shirts);
        // Boxes keep the crowd at a few triangles a fan; from the ringside nobody counts the corners.
        renderer.Heads = Instanced(crowd, ShapeKind.Box, new Vector3(0.21f, 0.25f, 0.23f), Skins);
        renderer.Hair = Instanced(crowd, ShapeKind.Box, new Vector3(0.22f, 0.09f, 0.24f), Hairs);
        renderer.Arms = Instanced(crowd, ShapeKind.Box, new Vector3(0.1f, 0.56f, 0.1f), Skins);
        renderer.Legs = Instanced(crowd, ShapeKind.Box, new Vector3(0.36f, 0.9f, 0.22f), Trousers);

        // Hair and legs exist only for some fans, so these arrays map a fan to its instance, with
        // -1 for none. If fan 0 is seated and fan 1 stands, legIndex starts -1, 0.
        var legIndex = new int[fans.Length];
        var hairIndex = new int[fans.Length];
        for (int i = 0; i < fans.Length; i++)
        {
            // Torsos and heads are added once per fan and arms twice, in fan order, so fan i has
            // arms 2i and 2i + 1. Skipping a fan here would break that match.
            renderer.Torsos.Instances.Add((Matrix4x4.Identity, fans[i].Shirt));
            renderer.Heads.Instances.Add((Matrix4x4.Identity, fans[i].Skin));
            renderer.Arms.Instances.Add((Matrix4x4.Identity, fans[i].Skin));
            renderer.Arms.Instances.Add((Matrix4x4.Identity, fans[i].Skin));
            legIndex[i] = -1;
            hairIndex[i] = -1;
            if (fans[i].Hair >= 0)
            {
                hairIndex[i] = renderer.Hair.Instances.Count;
                renderer.Hair.Instances.Add((Matrix4x4.Identity, fans[i].Hair));
            }

            if (fans[i].Standing)
            {
                legIndex[i] = renderer.Legs.Instances.Count;
                renderer.Legs.Instances.Add((Matrix4x4.Identity, fans[i].Legs));
            }
        }

        renderer.LegIndex = legIndex;
        renderer.HairIndex = hairIndex;
    }

    private static InstancedShapeRenderer Instanced(SceneObject crowd, ShapeKind kind, Vector3 size, Rgba[] palette)
    {
        var r = crowd.AddComponent(new InstancedShapeRenderer { Shape = kind, Size = size });
        r.Palette.AddRange(palette);
        return r;
    }
}
