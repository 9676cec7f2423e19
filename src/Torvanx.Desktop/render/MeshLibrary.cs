using System.Numerics;
using Raylib_cs;

namespace Torvanx.Desktop;

/// <summary>
/// Every mesh the renderer draws, built once on first use and kept on the GPU until the window closes, with the
/// sphere that bounds it (for culling and draw order).
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    /// <summary>
    /// Cells a side of the plane mesh: fine enough that light and fog worked out at its corners stay within a level of
    /// colour of the per-pixel figures across a 90 m floor seen from the fight cameras.
    /// </summary>
    public const int PlaneCells = 8;

    private readonly Dictionary<MeshKey, Entry> _meshes = new();

    /// <summary>Number of meshes built so far.</summary>
    public int Count => _meshes.Count;

    /// <summary>The mesh for a key, building and uploading it the first time.</summary>
    public Mesh Get(MeshKey key) => GetEntry(key).Mesh;

    /// <summary>The mesh for a key with its bounding sphere in mesh space.</summary>
    public Entry GetEntry(MeshKey key)
    {
        if (_meshes.TryGetValue(key, out Entry entry))
        {
            return entry;
        }

        Mesh mesh = key.Kind switch
        {
            MeshKind.Box => Raylib.GenMeshCube(1f, 1f, 1f),
            // A grid, so the floors can be lit at the vertices and still fog and catch the rim as they recede.
            MeshKind.Plane => Raylib.GenMeshPlane(1f, 1f, PlaneCells, PlaneCells),
            _ => Upload(ShapeGeometry.Build(key)),
        };
        (Vector3 centre, float radius) = Bounds(mesh);
        (Vector3[] positions, Vector3[] normals, ushort[] indices) = CpuCopy(mesh);
        entry = new Entry(mesh, centre, radius, positions, normals, indices);
        _meshes[key] = entry;
        return entry;
    }

    public void Dispose()
    {
        foreach (Entry e in _meshes.Values)
        {
            Raylib.UnloadMesh(e.Mesh);
        }

        _meshes.Clear();
    }

    private static unsafe (Vector3 Centre, float Radius) Bounds(Mesh mesh)
    {
        if (mesh.Vertices == null || mesh.VertexCount == 0)
        {
            return (Vector3.Zero, 1f);
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = new Vector3(mesh.Vertices[i * 3], mesh.Vertices[i * 3 + 1], mesh.Vertices[i * 3 + 2]);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        Vector3 centre = (min + max) * 0.5f;
        float r2 = 0f;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = new Vector3(mesh.Vertices[i * 3], mesh.Vertices[i * 3 + 1], mesh.Vertices[i * 3 + 2]);
            r2 = MathF.Max(r2, Vector3.DistanceSquared(p, centre));
        }

        return (centre, MathF.Sqrt(r2));
    }

    // The batches merge copies of the meshes on the CPU, so each keeps its vertices in managed arrays too.
    private static unsafe (Vector3[] Positions, Vector3[] Normals, ushort[] Indices) CpuCopy(Mesh mesh)
    {
        int n = mesh.Vertices == null ? 0 : mesh.VertexCount;
        var positions = new Vector3[n];
        var normals = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            positions[i] = new Vector3(mesh.Vertices[i * 3], mesh.Vertices[i * 3 + 1], mesh.Vertices[i * 3 + 2]);
            normals[i] = mesh.Normals == null ? Vector3.UnitY : new Vector3(mesh.Normals[i * 3], mesh.Normals[i * 3 + 1], mesh.Normals[i * 3 + 2]);
        }

        int ni = mesh.Indices == null ? n - (n % 3) : mesh.TriangleCount * 3;
        var indices = new ushort[ni];
        for (int i = 0; i < ni; i++)
        {
            indices[i] = mesh.Indices == null ? (ushort)i : mesh.Indices[i];
        }

        return (positions, normals, indices);
    }

    /// <summary>A built mesh, its bounding sphere in mesh space and a CPU copy of its triangles.</summary>
    internal readonly record struct Entry(Mesh Mesh, Vector3 Centre, float Radius, Vector3[] Positions, Vector3[] Normals, ushort[] Indices);

    private static unsafe Mesh Upload(MeshData d)
    {
        int n = d.Positions.Length;
        var mesh = new Mesh
        {
            VertexCount = n,
            TriangleCount = d.TriangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(d.Indices.Length * sizeof(ushort))),
        };
        for (int i = 0; i < n; i++)
        {
            mesh.Vertices[i * 3] = d.Positions[i].X;
            mesh.Vertices[i * 3 + 1] = d.Positions[i].Y;
            mesh.Vertices[i * 3 + 2] = d.Positions[i].Z;
            mesh.Normals[i * 3] = d.Normals[i].X;
            mesh.Normals[i * 3 + 1] = d.Normals[i].Y;
            mesh.Normals[i * 3 + 2] = d.Normals[i].Z;
            mesh.TexCoords[i * 2] = d.TexCoords[i].X;
            mesh.TexCoords[i * 2 + 1] = d.TexCoords[i].Y;
        }

        for (int i = 0; i < d.Indices.Length; i++)
        {
            mesh.Indices[i] = d.Indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
