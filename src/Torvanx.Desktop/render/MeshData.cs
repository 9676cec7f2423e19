using System.Numerics;

namespace Torvanx.Desktop;

/// <summary>
/// A triangle mesh in plain arrays, built on the CPU before it is handed to the GPU: positions, normals and
/// texture coordinates per vertex, counter-clockwise triangles seen from outside, 16-bit indices.
/// </summary>
public sealed class MeshData
{
    /// <summary>Creates a mesh from its arrays.</summary>
    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] texCoords, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        TexCoords = texCoords;
        Indices = indices;
    }

    /// <summary>Vertex positions.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Unit normals, one per vertex.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Texture coordinates.</summary>
    public Vector2[] TexCoords { get; }

    /// <summary>Three indices per triangle.</summary>
    public ushort[] Indices { get; }

    /// <summary>Triangles in the mesh.</summary>
    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// A capsule along +Y whose axis runs from the origin to (0, <paramref name="length"/>, 0), rounded around
    /// both ends: radius <paramref name="startRadius"/> at the origin, <paramref name="endRadius"/> at the far end.
    /// The side is the cone that touches both end spheres, so a tapered limb stays smooth.
    /// </summary>
    public static MeshData TaperedCapsule(float startRadius, float endRadius, float length, int slices = 8, int capRings = 2)
    {
        length = MathF.Max(length, 1e-4f);
        // The side leans by the angle whose sine is the difference of the radii over the length.
        float sinT = Math.Clamp((startRadius - endRadius) / length, -0.95f, 0.95f);
        float tangent = MathF.Asin(sinT);
        int rings = (capRings + 1) * 2;
        int perRing = slices + 1;
        var pos = new Vector3[rings * perRing];
        var nrm = new Vector3[pos.Length];
        var uv = new Vector2[pos.Length];
        float bottom = -startRadius;
        float height = length + endRadius + startRadius;
        int v = 0;
        for (int r = 0; r < rings; r++)
        {
            bool lower = r <= capRings;
            float t = lower ? r / (float)capRings : (r - capRings - 1) / (float)capRings;
            float lat = lower
                ? -MathF.PI / 2f + t * (tangent + MathF.PI / 2f)
                : tangent + t * (MathF.PI / 2f - tangent);
            float radius = lower ? startRadius : endRadius;
            float centreY = lower ? 0f : length;
            float cl = MathF.Cos(lat);
            float sl = MathF.Sin(lat);
            for (int s = 0; s <= slices; s++)
            {
                float phi = s / (float)slices * MathF.Tau;
                var n = new Vector3(cl * MathF.Cos(phi), sl, cl * MathF.Sin(phi));
                Vector3 p = new Vector3(0f, centreY, 0f) + n * radius;
                pos[v] = p;
                nrm[v] = n;
                uv[v] = new Vector2(s / (float)slices, 1f - (p.Y - bottom) / height);
                v++;
            }
        }

        var idx = new List<ushort>((rings - 1) * slices * 6);
        for (int r = 0; r < rings - 1; r++)
        {
            for (int s = 0; s < slices; s++)
            {
                AddQuad(idx, r * perRing + s, r * perRing + s + 1, (r + 1) * perRing + s + 1, (r + 1) * perRing + s);
            }
        }

        return new MeshData(pos, nrm, uv, idx.ToArray());
    }

    /// <summary>
    /// A sphere of diameter 1 centred on the origin, in latitude rings that share their vertices: the same
    /// outline as an unshared one at a fifth of the vertices to shade.
    /// </summary>
    public static MeshData Sphere(int stacks = 6, int slices = 10)
    {
        int perRing = slices + 1;
        var pos = new Vector3[(stacks + 1) * perRing];
        var nrm = new Vector3[pos.Length];
        var uv = new Vector2[pos.Length];
        int v = 0;
        for (int r = 0; r <= stacks; r++)
        {
            float lat = -MathF.PI / 2f + MathF.PI * r / stacks;
            float cl = MathF.Cos(lat);
            float sl = MathF.Sin(lat);
            for (int s = 0; s <= slices; s++)
            {
                float phi = s / (float)slices * MathF.Tau;
                var n = new Vector3(cl * MathF.Cos(phi), sl, cl * MathF.Sin(phi));
                pos[v] = n * 0.5f;
                nrm[v] = n;
                uv[v] = new Vector2(s / (float)slices, 1f - r / (float)stacks);
                v++;
            }
        }

        var idx = new List<ushort>(stacks * slices * 6);
        for (int r = 0; r < stacks; r++)
        {
            for (int s = 0; s < slices; s++)
            {
                int a = r * perRing + s;
                int b = a + 1;
                int c = b + perRing;
                int d = a + perRing;
                // The quads at the poles have two corners on the pole: keep only their real triangle.
                if (r > 0)
                {
                    AddTriangle(idx, a, c, b);
                }

                if (r < stacks - 1)
                {
                    AddTriangle(idx, a, d, c);
                }
            }
        }

        return new MeshData(pos, nrm, uv, idx.ToArray());
    }

    /// <summary>
    /// A closed cylinder from y = 0 to y = 1: radius 1 at the bottom, <paramref name="topRadius"/> at the top
    /// (a frustum when it differs).
    /// </summary>
    public static MeshData Cylinder(float topRadius, int slices = 12)
    {
        topRadius = MathF.Max(topRadius, 0f);
        int perRing = slices + 1;
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<ushort>();

        // Side: two rings, normals leaning with the slope.
        var slope = Vector2.Normalize(new Vector2(1f, 1f - topRadius));
        for (int ring = 0; ring < 2; ring++)
        {
            float radius = ring == 0 ? 1f : topRadius;
            for (int s = 0; s <= slices; s++)
            {
                float phi = s / (float)slices * MathF.Tau;
                float c = MathF.Cos(phi);
                float sn = MathF.Sin(phi);
                pos.Add(new Vector3(c * radius, ring, sn * radius));
                nrm.Add(new Vector3(c * slope.X, slope.Y, sn * slope.X));
                uv.Add(new Vector2(s / (float)slices, 1f - ring));
            }
        }

        for (int s = 0; s < slices; s++)
        {
            AddQuad(idx, s, s + 1, perRing + s + 1, perRing + s);
        }

        // Caps: a centre and a ring each, facing down at the bottom and up at the top.
        for (int cap = 0; cap < 2; cap++)
        {
            float radius = cap == 0 ? 1f : topRadius;
            if (radius <= 0f)
            {
                continue;
            }

            var n = new Vector3(0f, cap == 0 ? -1f : 1f, 0f);
            int centre = pos.Count;
            pos.Add(new Vector3(0f, cap, 0f));
            nrm.Add(n);
            uv.Add(new Vector2(0.5f, 0.5f));
            for (int s = 0; s <= slices; s++)
            {
                float phi = s / (float)slices * MathF.Tau;
                pos.Add(new Vector3(MathF.Cos(phi) * radius, cap, MathF.Sin(phi) * radius));
                nrm.Add(n);
                uv.Add(new Vector2(0.5f + 0.5f * MathF.Cos(phi), 0.5f + 0.5f * MathF.Sin(phi)));
            }

            for (int s = 0; s < slices; s++)
            {
                int a = centre + 1 + s;
                int b = centre + 2 + s;
                if (cap == 0)
                {
                    AddTriangle(idx, centre, a, b);
                }
                else
                {
                    AddTriangle(idx, centre, b, a);
                }
            }
        }

        return new MeshData(pos.ToArray(), nrm.ToArray(), uv.ToArray(), idx.ToArray());
    }

    /// <summary>A flat disc of radius 0.5 on the XZ plane facing +Y (shadows, particles seen from above).</summary>
    public static MeshData Disc(int slices = 20)
    {
        var pos = new Vector3[slices + 2];
        var nrm = new Vector3[pos.Length];
        var uv = new Vector2[pos.Length];
        var idx = new List<ushort>();
        pos[0] = Vector3.Zero;
        uv[0] = new Vector2(0.5f, 0.5f);
        for (int s = 0; s <= slices; s++)
        {
            float phi = s / (float)slices * MathF.Tau;
            pos[s + 1] = new Vector3(MathF.Cos(phi) * 0.5f, 0f, MathF.Sin(phi) * 0.5f);
            uv[s + 1] = new Vector2(0.5f + 0.5f * MathF.Cos(phi), 0.5f + 0.5f * MathF.Sin(phi));
        }

        for (int i = 0; i < nrm.Length; i++)
        {
            nrm[i] = Vector3.UnitY;
        }

        for (int s = 0; s < slices; s++)
        {
            AddTriangle(idx, 0, s + 2, s + 1);
        }

        return new MeshData(pos, nrm, uv, idx.ToArray());
    }

    /// <summary>A unit quad in the XY plane centred on the origin, facing +Z (camera-facing particles).</summary>
    public static MeshData Quad()
    {
        Vector3[] pos = { new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f) };
        Vector3[] nrm = { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ };
        Vector2[] uv = { new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f) };
        var idx = new List<ushort>();
        AddTriangle(idx, 0, 1, 2);
        AddTriangle(idx, 0, 2, 3);
        return new MeshData(pos, nrm, uv, idx.ToArray());
    }

    // a → b runs around the axis, a → d runs up it; both triangles wind counter-clockwise seen from outside.
    private static void AddQuad(List<ushort> idx, int a, int b, int c, int d)
    {
        AddTriangle(idx, a, d, c);
        AddTriangle(idx, a, c, b);
    }

    private static void AddTriangle(List<ushort> idx, int a, int b, int c)
    {
        idx.Add(checked((ushort)a));
        idx.Add(checked((ushort)b));
        idx.Add(checked((ushort)c));
    }
}
