/*
 * Measures how far posed figures sink into each other, or into whatever a caller's depth function
 * describes. The constructor turns each figure part into a shape with surface points, and Refresh
 * then places those parts in the world. Refresh has to run after every change of pose and before
 * any query, because the queries read only the placement it stored. A query moves surface points
 * into world space and asks for their depth, either from the caller's function or from the exact
 * shape of another part in that part's own space.
 */
namespace Torvanx.Tests.Content;

/// <summary>
/// The drawn body of a figure as solid shapes, for measuring how far two bodies, or a body and the ring, pass into
/// each other. Every part of the figure (ellipsoids, tapered capsules, cylinders, boxes, as the host draws them) is
/// held as its exact shape in the bone's space and covered by surface points a few centimetres apart, so a long limb
/// is sampled along its whole length and not only at its ends.
/// </summary>
internal sealed class FigureVolume
{
    /// <summary>
    /// Upper limit for the step between neighbouring points along a straight stretch. Steps rounds
    /// up, so a 0.5 long limb gets 17 steps of about 0.029. A smaller value finds shallower
    /// contacts but adds points to every query.
    /// </summary>
    private const float Spacing = 0.03f;

    private readonly FigureRenderer _figure;
    /// <summary>
    /// Keeps the order of the figure's own part list, so an index into that list also works for
    /// Describe and WorldOf. The list is read once, and parts added to the figure later are not
    /// measured.
    /// </summary>
    private readonly Part[] _parts;

    public FigureVolume(FigureRenderer figure)
    {
        _figure = figure;
        _parts = figure.Parts.Select(p => new Part(p)).ToArray();
    }

    /// <summary>Name of a part for reports: its bone and shape.</summary>
    public string Describe(int part) => $"{(HumanBone)_parts[part].Source.Bone} {_parts[part].Source.Shape}";

    /// <summary>Takes the parts' world placement from the figure's current bone matrices.</summary>
    public void Refresh()
    {
        Matrix4x4[] bones = _figure.BoneWorld;
        foreach (Part p in _parts)
        {
            // Vectors are rows here, so the left matrix acts first: the part is turned and offset
            // within its bone, then carried into the world by the bone.
            p.World = p.Place * bones[p.Source.Bone];
            // The inverse is kept so that depth queries can bring many world points into the
            // part's space without inverting for each one.
            Matrix4x4.Invert(p.World, out p.ToLocal);
            p.Centre = Vector3.Transform(p.LocalCentre, p.World);
        }
    }

    /// <summary>
    /// The largest value <paramref name="depth"/> gives over the surface (at least 0), with the part it is on; parts
    /// whose bounding ball <paramref name="mayReach"/> says cannot get there (centre, radius) are skipped.
    /// </summary>
    public float Deepest(Func<Vector3, float> depth, Func<Vector3, float, bool> mayReach, out string where)
    {
        // Starting at 0 means a surface that only touches, or stays outside, reports 0 with an
        // empty name.
        float worst = 0f;
        where = string.Empty;
        for (int i = 0; i < _parts.Length; i++)
        {
            Part p = _parts[i];
            // The ball holds all the sampled points of the part, so skipping loses nothing as long
            // as the callback says yes whenever the ball might reach. The radius is in the part's
            // own units, which relies on bone matrices that only turn and move.
            if (!mayReach(p.Centre, p.Bound))
            {
                continue;
            }

            foreach (Vector3 local in p.Points)
            {
                float d = depth(Vector3.Transform(local, p.World));
                // The strict comparison keeps the first part found on a tie, and the name is built
                // only when a deeper point turns up.
                if (d > worst)
                {
                    worst = d;
                    where = Describe(i);
                }
            }
        }

        return worst;
    }

    /// <summary>How deep a world point lies inside the parts <paramref name="which"/> picks (0 outside them all).</summary>
    public float DepthAt(Vector3 world, Func<FigurePart, bool> which)
    {
        // The result is the depth in the single deepest part, not a sum, although neighbouring
        // parts overlap. The start at 0 also drops the negative values that Depth gives for points
        // outside some shapes.
        float deepest = 0f;
        foreach (Part p in _parts)
        {
            if (which(p.Source))
            {
                deepest = MathF.Max(deepest, p.Depth(Vector3.Transform(world, p.ToLocal)));
            }
        }

        return deepest;
    }

    /// <summary>The world matrix of a part, as last refreshed.</summary>
    public Matrix4x4 WorldOf(int part) => _parts[part].World;

    /// <summary>
    /// The deepest any surface point of <paramref name="a"/> lies inside a part of <paramref name="b"/> or the other
    /// way round, with the two parts (the first of <paramref name="a"/>); 0 when the bodies do not overlap. Both
    /// volumes must be refreshed.
    /// </summary>
    public static float Overlap(FigureVolume a, FigureVolume b, out string where)
    {
        float worst = 0f;
        where = string.Empty;
        // Both directions are needed, since each pass tests only the surface points of one body
        // against the solids of the other. A thin hand inside a wide chest may lie between the
        // chest's points, but its own points find the chest. The second pass carries on from the
        // worst value of the first.
        Sink(a, b, false, ref worst, ref where);
        Sink(b, a, true, ref worst, ref where);
        return worst;
    }

    private static void Sink(FigureVolume from, FigureVolume into, bool swapped, ref float worst, ref string where)
    {
        for (int i = 0; i < from._parts.Length; i++)
        {
            Part p = from._parts[i];
            for (int j = 0; j < into._parts.Length; j++)
            {
                Part q = into._parts[j];
                float reach = p.Bound + q.Bound;
                // Two parts whose bounding balls are apart cannot overlap. Squares are compared to
                // save a root: bounds of 0.2 and 0.3 with centres 0.6 apart give 0.36 against
                // 0.25, so the pair is skipped.
                if (Vector3.DistanceSquared(p.Centre, q.Centre) > reach * reach)
                {
                    continue;
                }

                foreach (Vector3 local in p.Points)
                {
                    // The point goes through world space, because the two parts share no other
                    // frame: out with p's matrix, then in with q's inverse.
                    Vector3 w = Vector3.Transform(local, p.World);
                    float d = q.Depth(Vector3.Transform(w, q.ToLocal));
                    if (d > worst)
                    {
                        // When the roles are swapped the names are swapped back, so the part of
                        // the caller's first body is named first in both passes.
                        worst = d;
                        where = swapped ? $"{into.Describe(j)} and {from.Describe(i)}" : $"{from.Describe(i)} and {into.Describe(j)}";
                    }
                }
            }
        }
    }

    private sealed class Part
    {
        public readonly FigurePart Source;
        public readonly Matrix4x4 Place;
        public readonly Vector3[] Points;
        public readonly Vector3 LocalCentre;
        public readonly float Bound;
        /// <summary>
        /// These three are zero until the first Refresh and are rewritten by each one; the rest of
        /// the part is fixed once it is built.
        /// </summary>
        public Matrix4x4 World;
        public Matrix4x4 ToLocal;
        public Vector3 Centre;

        /// <summary>
        /// Radii of a capsule or cylinder at its start (y = 0) and at its far end (y = length),
        /// taken from Size.X and Size.Z. The other shapes read Size as full extents and ignore
        /// these two.
        /// </summary>
        private readonly float _r0;
        private readonly float _r1;

        public Part(FigurePart source)
        {
            Source = source;
            Place = Matrix4x4.CreateFromQuaternion(source.Rotation) * Matrix4x4.CreateTranslation(source.Offset);
            Vector3 s = Vector3.Abs(source.Size);
            _r0 = s.X;
            // A Z size of 0 means no taper: (0.1, 0.4, 0) is a limb of radius 0.1 at both ends,
            // not one that runs to a point.
            _r1 = source.Size.Z == 0f ? s.X : s.Z;
            var points = new List<Vector3>();
            // Spheres, bands and boxes are centred on the part's origin, while capsules and
            // cylinders start there and run up Y. That is why LocalCentre differs between the
            // cases.
            switch (source.Shape)
            {
                case PartShape.Sphere:
                    Ellipsoid(points, s / 2f);
                    LocalCentre = Vector3.Zero;
                    Bound = MathF.Max(s.X, MathF.Max(s.Y, s.Z)) / 2f;
                    break;
                case PartShape.Capsule:
                    Capsule(points, _r0, _r1, s.Y);
                    LocalCentre = new Vector3(0f, s.Y / 2f, 0f);
                    // The round ends reach one radius past each joint. With length 0.4 and radii
                    // 0.08 and 0.05 the bound is 0.2 + 0.08 = 0.28.
                    Bound = s.Y / 2f + MathF.Max(_r0, _r1);
                    break;
                case PartShape.Cylinder:
                    Cylinder(points, _r0, _r1, s.Y);
                    LocalCentre = new Vector3(0f, s.Y / 2f, 0f);
                    // With flat ends the farthest point is the wider rim, so the bound is the
                    // diagonal: length 0.4 and radius 0.3 give about 0.36.
                    Bound = new Vector2(s.Y / 2f, MathF.Max(_r0, _r1)).Length();
                    break;
                case PartShape.Band:
                    Band(points, s / 2f);
                    LocalCentre = Vector3.Zero;
                    Bound = (s / 2f).Length();
                    break;
                default:
                    Box(points, s / 2f);
                    LocalCentre = Vector3.Zero;
                    Bound = (s / 2f).Length();
                    break;
            }

            Points = points.ToArray();
        }

        /// <summary>How deep a point (in the part's own space) lies inside the part; 0 or less outside.</summary>
        public float Depth(Vector3 p)
        {
            Vector3 s = Vector3.Abs(Source.Size);
            switch (Source.Shape)
            {
                case PartShape.Sphere:
                {
                    // The floor on the half extents keeps a part with a zero size from dividing by
                    // zero.
                    Vector3 h = Vector3.Max(s / 2f, new Vector3(1e-4f));
                    Vector3 u = p / h;
                    float rho = u.Length();
                    if (rho >= 1f)
                    {
                        return 0f;
                    }

                    // First-order distance to the surface of the ellipsoid: (1 - rho) over the gradient of rho.
                    Vector3 grad = p / (h * h);
                    // For a ball of radius 0.2 and a point 0.15 from its centre, rho is 0.75 and g
                    // is 3.75, so the depth is 0.25 * 0.75 / 3.75 = 0.05, which is exact. For
                    // stretched shapes it is an estimate that gets better towards the surface.
                    float g = grad.Length();
                    // At the centre rho and g both go to 0 and the quotient has no value, so the
                    // shortest half extent is used instead.
                    return g < 1e-6f ? MathF.Min(h.X, MathF.Min(h.Y, h.Z)) : (1f - rho) * rho / g;
                }

                case PartShape.Capsule:
                {
                    float length = MathF.Max(s.Y, 1e-4f);
                    // The clamp picks the nearest point on the axis between the joints; past a
                    // joint it stays on the joint, which makes the ends round.
                    float t = Math.Clamp(p.Y / length, 0f, 1f);
                    float r = _r0 + (_r1 - _r0) * t;
                    // Radii 0.1 and 0.06 over a length of 0.4 give r = 0.08 halfway, so a point
                    // 0.03 off the axis there is 0.05 deep. The value turns negative outside, and
                    // callers have to ignore that.
                    return r - Vector3.Distance(p, new Vector3(0f, t * length, 0f));
                }

                case PartShape.Cylinder:
                {
                    // This also covers a cylinder of zero length, since every height is then at or
                    // past an end and the division below is not reached.
                    if (p.Y <= 0f || p.Y >= s.Y)
                    {
                        return 0f;
                    }

                    float r = _r0 + (_r1 - _r0) * (p.Y / s.Y);
                    float radial = r - new Vector2(p.X, p.Z).Length();
                    // The nearest way out is through the side wall or one of the flat ends. Beyond
                    // the wall the radial part is negative and so is the result.
                    return MathF.Min(radial, MathF.Min(p.Y, s.Y - p.Y));
                }

                case PartShape.Band:
                {
                    Vector3 h = Vector3.Max(s / 2f, new Vector3(1e-4f));
                    // A band counts as a solid drum with an elliptical outline: the ellipsoid's
                    // estimate is used in the XZ plane, and the distance to the nearer flat end
                    // can only lower it.
                    var across = new Vector2(p.X / h.X, p.Z / h.Z);
                    float rho = across.Length();
                    if (rho >= 1f || MathF.Abs(p.Y) >= h.Y)
                    {
                        return 0f;
                    }

                    var grad = new Vector2(p.X / (h.X * h.X), p.Z / (h.Z * h.Z));
                    float g = grad.Length();
                    float radial = g < 1e-6f ? MathF.Min(h.X, h.Z) : (1f - rho) * rho / g;
                    return MathF.Min(radial, h.Y - MathF.Abs(p.Y));
                }

                default:
                {
                    // Distance to the nearest pair of faces on each axis. Half extents (0.1, 0.2,
                    // 0.1) and a point at x = 0.05 leave gaps 0.05, 0.2 and 0.1, so the depth is
                    // 0.05; one negative gap means outside.
                    Vector3 gap = s / 2f - Vector3.Abs(p);
                    return MathF.Min(gap.X, MathF.Min(gap.Y, gap.Z));
                }
            }
        }

        private static void Band(List<Vector3> points, Vector3 h)
        {
            // The longer half axis sets the count, so the arcs along the flatter sides stay within
            // Spacing too. Only the side wall gets points, not the two ends.
            int slices = Math.Max(12, Steps(MathF.PI * 2f * MathF.Max(h.X, h.Z)));
            int rings = Steps(2f * h.Y);
            for (int i = 0; i <= rings; i++)
            {
                float y = -h.Y + 2f * h.Y * i / rings;
                for (int k = 0; k < slices; k++)
                {
                    float phi = MathF.Tau * k / slices;
                    points.Add(new Vector3(MathF.Cos(phi) * h.X, y, MathF.Sin(phi) * h.Z));
                }
            }
        }

        /// <summary>
        /// At least 2, so callers can divide by the count even when the length is 0.
        /// </summary>
        private static int Steps(float length) => Math.Max(2, (int)MathF.Ceiling(length / Spacing));

        private static void Ellipsoid(List<Vector3> points, Vector3 h)
        {
            float around = MathF.PI * 2f * MathF.Max(h.X, h.Z);
            int slices = Math.Max(8, Steps(around));
            int stacks = Math.Max(4, Steps(MathF.PI * h.Y));
            // The poles are added once here and the loop leaves them out; as rings they would be
            // the same point repeated for every slice.
            points.Add(new Vector3(0f, h.Y, 0f));
            points.Add(new Vector3(0f, -h.Y, 0f));
            for (int i = 1; i < stacks; i++)
            {
                float lat = -MathF.PI / 2f + MathF.PI * i / stacks;
                for (int k = 0; k < slices; k++)
                {
                    float phi = MathF.Tau * k / slices;
                    points.Add(new Vector3(MathF.Cos(lat) * MathF.Sin(phi) * h.X, MathF.Sin(lat) * h.Y, MathF.Cos(lat) * MathF.Cos(phi) * h.Z));
                }
            }
        }

        private static void Capsule(List<Vector3> points, float r0, float r1, float length)
        {
            // The wider end sets the count for all rings, so the narrow end of a taper is only
            // sampled more densely.
            int slices = Math.Max(8, Steps(MathF.PI * 2f * MathF.Max(r0, r1)));
            int rings = Steps(length);
            for (int i = 0; i <= rings; i++)
            {
                float t = i / (float)rings;
                Ring(points, t * length, r0 + (r1 - r0) * t, slices);
            }

            // The round ends past the two joints.
            foreach ((float y, float r, float dir) in new[] { (0f, r0, -1f), (length, r1, 1f) })
            {
                points.Add(new Vector3(0f, y + dir * r, 0f));
                // Rings at 30 and 60 degrees with about 0.87 and 0.5 of the radius. The ring at 0
                // degrees already exists as the end of the shaft, and the tip was added above.
                for (int i = 1; i < 3; i++)
                {
                    float lat = MathF.PI / 2f * i / 3f;
                    Ring(points, y + dir * r * MathF.Sin(lat), r * MathF.Cos(lat), slices);
                }
            }
        }

        private static void Cylinder(List<Vector3> points, float r0, float r1, float length)
        {
            int slices = Math.Max(8, Steps(MathF.PI * 2f * MathF.Max(r0, r1)));
            int rings = Steps(length);
            for (int i = 0; i <= rings; i++)
            {
                float t = i / (float)rings;
                Ring(points, t * length, r0 + (r1 - r0) * t, slices);
            }

            // The centre and a half-radius ring on each flat end let a query notice something that
            // enters through the middle of the end.
            points.Add(Vector3.Zero);
            points.Add(new Vector3(0f, length, 0f));
            Ring(points, 0f, r0 * 0.5f, slices);
            Ring(points, length, r1 * 0.5f, slices);
        }

        private static void Ring(List<Vector3> points, float y, float r, int slices)
        {
            for (int k = 0; k < slices; k++)
            {
                float phi = MathF.Tau * k / slices;
                points.Add(new Vector3(MathF.Cos(phi) * r, y, MathF.Sin(phi) * r));
            }
        }

        private static void Box(List<Vector3> points, Vector3 h)
        {
            int nx = Steps(2f * h.X);
            int ny = Steps(2f * h.Y);
            int nz = Steps(2f * h.Z);
            for (int i = 0; i <= nx; i++)
            {
                for (int j = 0; j <= ny; j++)
                {
                    for (int k = 0; k <= nz; k++)
                    {
                        // Only the outer layer of the grid is kept, as inner points are not
                        // surface: with 2 steps on each axis, 26 of the 27 points remain.
                        bool face = i == 0 || i == nx || j == 0 || j == ny || k == 0 || k == nz;
                        if (face)
                        {
                            points.Add(new Vector3(-h.X + 2f * h.X * i / nx, -h.Y + 2f * h.Y * j / ny, -h.Z + 2f * h.Z * k / nz));
                        }
                    }
                }
            }
        }
    }
}
