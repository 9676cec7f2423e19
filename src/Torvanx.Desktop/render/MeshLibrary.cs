using Raylib_cs;

namespace Torvanx.Desktop;

/// <summary>Every mesh the renderer draws, built once on first use and kept on the GPU until the window closes.</summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Dictionary<MeshKey, Mesh> _meshes = new();

    /// <summary>Number of meshes built so far.</summary>
    public int Count => _meshes.Count;

    /// <summary>The mesh for a key, building and uploading it the first time.</summary>
    public Mesh Get(MeshKey key)
    {
        if (_meshes.TryGetValue(key, out Mesh mesh))
        {
            return mesh;
        }

        mesh = key.Kind switch
        {
            MeshKind.Box => Raylib.GenMeshCube(1f, 1f, 1f),
            MeshKind.Sphere => Raylib.GenMeshSphere(0.5f, 8, 12),
            MeshKind.Plane => Raylib.GenMeshPlane(1f, 1f, 1, 1),
            _ => Upload(ShapeGeometry.Build(key)),
        };
        _meshes[key] = mesh;
        return mesh;
    }

    public void Dispose()
    {
        foreach (Mesh m in _meshes.Values)
        {
            Raylib.UnloadMesh(m);
        }

        _meshes.Clear();
    }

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
