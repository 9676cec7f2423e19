/*
 * Checks generated meshes and the code that picks, places and culls them. The shape tests take a
 * key and a local matrix from ShapeGeometry, build the unit mesh from the key and measure it
 * through the matrix, since only the two together give the real size. The detail tests go from a
 * radius in pixels to a detail number to a triangle count. The culling tests compare what
 * MeshBatch keeps with a facing test worked out here from the corner positions.
 */
using Torvanx.Desktop;

namespace Torvanx.Tests.Desktop;

public sealed class MeshGeometryTests
{
    /// <summary>
    /// The test that reads this table tells outside from inside by a centre point, so an entry has
    /// to be a closed convex solid. Detail 3 for the sphere and 2 for the other two are the highest
    /// numbers the DetailFor cases below expect.
    /// </summary>
    public static TheoryData<string, MeshData> ClosedMeshes => new()
    {
        { "even capsule", MeshData.TaperedCapsule(0.25f, 0.25f, 1f) },
        { "tapered limb", MeshData.TaperedCapsule(0.07f, 0.045f, 0.28f) },
        { "widening capsule", MeshData.TaperedCapsule(0.1f, 0.3f, 1f) },
        { "cylinder", MeshData.Cylinder(1f) },
        { "frustum", MeshData.Cylinder(0.4f) },
        { "cone", MeshData.Cylinder(0f) },
        { "sphere", MeshData.Sphere() },
        { "coarsest sphere", ShapeGeometry.Build(new MeshKey(MeshKind.Sphere, Detail: 3)) },
        { "coarsest capsule", ShapeGeometry.Build(new MeshKey(MeshKind.Capsule, 13, 10, Detail: 2)) },
        { "coarsest cylinder", ShapeGeometry.Build(new MeshKey(MeshKind.Cylinder, 40, Detail: 2)) },
    };

    [Theory]
    [MemberData(nameof(ClosedMeshes))]
    public void TrianglesFaceOutwardSoCullingKeepsTheOutside(string name, MeshData mesh)
    {
        // The centroid of a convex solid lies inside it; every face must turn away from it.
        Vector3 centre = Vector3.Zero;
        foreach (Vector3 p in mesh.Positions)
        {
            centre += p;
        }

        // This is the mean of the vertices, not the centre of volume. Repeated vertices may pull
        // it to one side, but a mean of points of a convex solid still cannot leave it.
        centre /= mesh.Positions.Length;
        int checkedFaces = 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[i]];
            Vector3 b = mesh.Positions[mesh.Indices[i + 1]];
            Vector3 c = mesh.Positions[mesh.Indices[i + 2]];
            Vector3 n = Vector3.Cross(b - a, c - a);
            // The cross product is twice the triangle's area long, so this skips areas under about
            // 5e-7, where the direction of n would be mostly rounding error.
            if (n.LengthSquared() < 1e-12f)
            {
                continue; // collapsed at a pole
            }

            checkedFaces++;
            Assert.True(Vector3.Dot(n, (a + b + c) / 3f - centre) > 0f, $"{name}: triangle {i / 3} faces inward");
            // Only the sign of the dot product is used, so the sum of the three normals need not
            // be normalised.
            Vector3 vertexNormals = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            Assert.True(Vector3.Dot(n, vertexNormals) > 0f, $"{name}: normals of triangle {i / 3} disagree with its winding");
        }

        // Without this, a mesh whose triangles were all skipped as collapsed would pass the loop
        // untested.
        Assert.True(checkedFaces > 10);
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
    }

    [Theory]
    [InlineData(0.07f, 0.045f, 0.28f)]
    [InlineData(0.2f, 0.2f, 0.5f)]
    [InlineData(0.05f, 0.15f, 0.4f)]
    public void TaperedCapsuleRoundsBothJoints(float r0, float r1, float length)
    {
        MeshData m = MeshData.TaperedCapsule(r0, r1, length);
        // The joints sit at y = 0 and y = length and each cap adds its own radius: 0.07, 0.045 and
        // 0.28 give a span from -0.07 to 0.325.
        Assert.Equal(-r0, m.Positions.Min(p => p.Y), 4);
        Assert.Equal(length + r1, m.Positions.Max(p => p.Y), 4);

        // Every vertex sits on one of the two end spheres (the side is their common tangent cone).
        var start = Vector3.Zero;
        var end = new Vector3(0f, length, 0f);
        Assert.All(m.Positions, p =>
            Assert.True(MathF.Abs(Vector3.Distance(p, start) - r0) < 1e-4f || MathF.Abs(Vector3.Distance(p, end) - r1) < 1e-4f));
    }

    [Fact]
    public void SphereIsRoundAndSharesItsVertices()
    {
        MeshData m = MeshData.Sphere(8, 12);
        Assert.All(m.Positions, p => Assert.Equal(0.5f, p.Length(), 4));
        Assert.Equal(-0.5f, m.Positions.Min(p => p.Y), 4);
        Assert.Equal(0.5f, m.Positions.Max(p => p.Y), 4);
        // Shared rings: well under one vertex per triangle, where a triangle soup needs three.
        Assert.True(m.Positions.Length < m.TriangleCount, $"{m.Positions.Length} vertices for {m.TriangleCount} triangles");
        // With 8 bands of 12 segments, the two pole bands hold 12 triangles each and the 6 between
        // them hold 12 quads of two: 24 + 144 = 168.
        Assert.Equal(12 * 2 + 12 * 6 * 2, m.TriangleCount);
    }

    [Fact]
    public void SceneCapsuleIsCentredWithItsFullLength()
    {
        (MeshKey key, Matrix4x4 local) = ShapeGeometry.ForShape(ShapeKind.Capsule, new Vector3(0.25f, 2f, 0f));
        Assert.Equal(MeshKind.Capsule, key.Kind);
        MeshData unit = ShapeGeometry.Build(key);
        // The size's Y is the whole length, caps included, so a capsule of length 2 centred on the
        // origin should end at -1 and 1.
        float low = unit.Positions.Min(p => Vector3.Transform(p, local).Y);
        float high = unit.Positions.Max(p => Vector3.Transform(p, local).Y);
        // Rounded proportions may move the ends by a hair; the thickness stays exact.
        Assert.InRange(low, -1.015f, -0.985f);
        Assert.InRange(high, 0.985f, 1.015f);
        float girth = unit.Positions.Max(p => Vector3.Transform(p, local).X);
        Assert.Equal(0.25f, girth, 3);
    }

    [Fact]
    public void LimbCapsuleRunsFromTheJointAlongThePart()
    {
        // A forearm hanging down: the part is turned half a turn about X, so its +Y points down.
        var part = new FigurePart(0, PartShape.Capsule, new Vector3(0f, 0.1f, 0f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), new Vector3(0.05f, 0.25f, 0.04f), Rgba.White);
        (MeshKey key, Matrix4x4 local) = ShapeGeometry.ForPart(part);
        Assert.Equal(new MeshKey(MeshKind.Capsule, 13, 10), key);
        // The points at y = 0 and y = 1 are the unit capsule's joint centres, so the caps play no
        // part here. Unlike the scene capsule, a part's Y size is the distance between joints:
        // turned over, 0.25 runs from 0.1 down to -0.15.
        Vector3 jointEnd = Vector3.Transform(Vector3.Zero, local);
        Vector3 farEnd = Vector3.Transform(new Vector3(0f, 1f, 0f), local);
        Assert.Equal(0.1f, jointEnd.Y, 4);
        Assert.Equal(0.1f - 0.25f, farEnd.Y, 4);
    }

    [Theory]
    [InlineData(ShapeKind.Cylinder, 0.5f, 2f, 1.5f)]
    [InlineData(ShapeKind.Cylinder, 0f, 1f, 0.3f)]
    [InlineData(ShapeKind.Cylinder, 0.4f, 1f, 0f)]
    public void CylindersKeepTheirRadiiAtTheRightEndsAndStayRightSideOut(ShapeKind kind, float bottom, float height, float top)
    {
        (MeshKey key, Matrix4x4 local) = ShapeGeometry.ForShape(kind, new Vector3(bottom, height, top));
        // A top radius of 0 stands for "same as the bottom", so (0.4, 1, 0) is a straight cylinder
        // and not a cone. A bottom of 0 is taken literally: the second case is a cone standing on
        // its tip.
        float expectedTop = top == 0f ? bottom : top;
        MeshData unit = ShapeGeometry.Build(key);
        Vector3[] world = unit.Positions.Select(p => Vector3.Transform(p, local)).ToArray();
        // The largest distance from the Y axis counts, so a vertex in the middle of a cap does no
        // harm. With no vertex at that height the result is 0, where Max alone would throw.
        float RadiusAt(float y) => world.Where(p => MathF.Abs(p.Y - y) < 1e-3f).Select(p => new Vector2(p.X, p.Z).Length()).DefaultIfEmpty(0f).Max();
        Assert.Equal(bottom, RadiusAt(-height / 2f), 1);
        Assert.Equal(expectedTop, RadiusAt(height / 2f), 1);
        // A mirror would turn every face inside out; a turn is fine.
        Assert.True(local.GetDeterminant() > 0f);
    }

    [Fact]
    public void ProportionsShareMeshesAcrossSizes()
    {
        (MeshKey small, _) = ShapeGeometry.Capsule(0.05f, 0.04f, 0.25f);
        (MeshKey big, _) = ShapeGeometry.Capsule(0.1f, 0.08f, 0.5f);
        // Both capsules have radii of 0.2 and 0.16 times their length, so one mesh serves both and
        // the matrix carries the size.
        Assert.Equal(small, big);
        (MeshKey squat, _) = ShapeGeometry.Capsule(0.5f, 0.5f, 0.01f);
        // Radii of 0.5 on a length of 0.01 leave almost no side between the caps, so a sphere
        // takes the capsule's place.
        Assert.Equal(MeshKind.Sphere, squat.Kind);
    }

    /// <summary>
    /// A higher number is a coarser mesh. A box stays at 0 however small it gets, and a radius of
    /// zero or NaN falls back to the finest mesh, although a radius of 1 pixel gets the coarsest.
    /// </summary>
    [Theory]
    [InlineData(MeshKind.Sphere, 200f, 0)]
    [InlineData(MeshKind.Sphere, 20f, 0)]
    [InlineData(MeshKind.Sphere, 8f, 1)]
    [InlineData(MeshKind.Sphere, 5f, 2)]
    [InlineData(MeshKind.Sphere, 3f, 3)]
    [InlineData(MeshKind.Sphere, 1f, 3)]
    [InlineData(MeshKind.Capsule, 30f, 0)]
    [InlineData(MeshKind.Capsule, 1f, 2)]
    [InlineData(MeshKind.Cylinder, 10f, 1)]
    [InlineData(MeshKind.Cylinder, 5f, 2)]
    [InlineData(MeshKind.Box, 1f, 0)]
    [InlineData(MeshKind.Sphere, 0f, 0)]
    [InlineData(MeshKind.Sphere, float.NaN, 0)]
    public void RoundPartsTakeTheCoarsestMeshThatStillLooksRound(MeshKind kind, float radiusPixels, int expected)
    {
        Assert.Equal(expected, ShapeGeometry.DetailFor(kind, radiusPixels));
    }

    [Fact]
    public void CoarserDetailMeansFewerTrianglesAndNeverComesBackAsPartsShrink()
    {
        foreach ((MeshKind kind, int a, int b) in new[] { (MeshKind.Sphere, 0, 0), (MeshKind.Capsule, 13, 10), (MeshKind.Cylinder, 40, 0) })
        {
            int previousDetail = 0;
            int previousTriangles = int.MaxValue;
            // Shrinking by a fifth each time tries about 40 sizes, close enough together to show a
            // detail number that drops back between two thresholds. Neighbouring sizes may share a
            // mesh, so equal values pass.
            for (float px = 400f; px > 0.05f; px *= 0.8f)
            {
                int detail = ShapeGeometry.DetailFor(kind, px);
                Assert.True(detail >= previousDetail, $"{kind} at {px} px went back to detail {detail}");
                int triangles = ShapeGeometry.Build(new MeshKey(kind, a, b, detail)).TriangleCount;
                Assert.True(triangles <= previousTriangles, $"{kind} detail {detail} has more triangles than the finer one");
                previousDetail = detail;
                previousTriangles = triangles;
            }

            // A DetailFor that returned 0 for every size would pass both checks in the loop; this
            // one catches it.
            Assert.True(previousDetail > 0, $"{kind} never got coarser");
        }
    }

    [Fact]
    public void OnlyTrianglesFacingTheEyeAreKeptAndTheirCornersRenumbered()
    {
        MeshData sphere = MeshData.Sphere();
        var eye = new Vector3(0.3f, 0.8f, 4f);
        var output = new ushort[sphere.Indices.Length];
        var source = new int[sphere.Positions.Length];
        var remap = new int[sphere.Positions.Length];
        // The result counts indices, not triangles. The output holds new corner numbers below
        // used, and source leads from each of those back to the mesh's own vertex. The buffers
        // have room for the whole mesh.
        int kept = MeshBatch.CompactFacing(sphere.Positions, sphere.Indices, eye, remap, output, source, out int used);

        // Seen from outside, a bit under half of a ball faces the eye; what is left out faces away.
        Assert.InRange(kept / 3, sphere.TriangleCount / 4, sphere.TriangleCount * 3 / 5);
        Assert.InRange(used, 1, sphere.Positions.Length - 1);
        var keptFaces = new HashSet<(Vector3, Vector3, Vector3)>();
        for (int k = 0; k < kept; k += 3)
        {
            Assert.All(new[] { output[k], output[k + 1], output[k + 2] }, i => Assert.InRange(i, 0, used - 1));
            Vector3 a = sphere.Positions[source[output[k]]];
            Vector3 b = sphere.Positions[source[output[k + 1]]];
            Vector3 c = sphere.Positions[source[output[k + 2]]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) > 0f);
            keptFaces.Add((a, b, c));
        }

        for (int t = 0; t < sphere.Indices.Length; t += 3)
        {
            Vector3 a = sphere.Positions[sphere.Indices[t]];
            Vector3 b = sphere.Positions[sphere.Indices[t + 1]];
            Vector3 c = sphere.Positions[sphere.Indices[t + 2]];
            bool faces = Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) > 0f;
            // The set compares exact positions in corner order, so a kept triangle must come back
            // with its corners in the order they had. A collapsed triangle has a zero cross
            // product, counts as not facing and must be left out.
            Assert.Equal(faces, keptFaces.Contains((a, b, c)));
        }
    }

    [Fact]
    public void KeptTrianglesAreOffsetToWhereTheCopyStarts()
    {
        // A card: one quad facing +Z, one facing -Z.
        Vector3[] corners = { new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0) };
        // The first two triangles run counter-clockwise seen from +Z; the last two cover the same
        // square in reverse order and so face -Z.
        ushort[] indices = { 0, 1, 2, 0, 2, 3, 0, 2, 1, 0, 3, 2 };
        var output = new ushort[indices.Length];
        // The 100 is added to each kept corner number, so 0, 1, 2 becomes 100, 101, 102, as needed
        // when the vertices are copied in behind 100 others.
        int kept = MeshBatch.KeepFacing(corners, indices, new Vector3(0.5f, 0.5f, 3f), 100, output);
        Assert.Equal(new ushort[] { 100, 101, 102, 100, 102, 103 }, output[..kept]);
        Assert.Equal(6, MeshBatch.KeepFacing(corners, indices, new Vector3(0.5f, 0.5f, -3f), 0, output));
        // The second call writes from the start of the output again, over the first call's result.
        Assert.Equal(new ushort[] { 0, 2, 1, 0, 3, 2 }, output[..6]);
        // Edge-on, neither side is drawn.
        Assert.Equal(0, MeshBatch.KeepFacing(corners, indices, new Vector3(3f, 0.5f, 0f), 0, output));
    }
}
