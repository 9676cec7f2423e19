using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Torvanx.Desktop;

/// <summary>
/// Many small meshes merged into a few large ones on the CPU: each added copy is moved by its matrix and painted
/// its colour into shared vertex arrays, which go to the GPU in one upload and draw in one call per 65,535
/// vertices. The software rasteriser pays a large fixed cost per draw and per instance of an instanced draw, and
/// very little per vertex of a big one, so this is how the crowd, the arena's batched props and the fighters'
/// limbs are drawn. Content can be rebuilt every frame (the crowd moves) or kept while it does not change.
/// Content rebuilt every frame for one eye can leave out the triangles that face away from it (see
/// <see cref="Begin(Vector3)"/>): the rasteriser would only discard them, after paying to shade their corners and
/// set them up. Nothing is allocated once the chunks have grown to the content's size.
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    /// <summary>Vertices a chunk holds at most: the most 16-bit indices can reach.</summary>
    public const int ChunkVertices = 65535;

    private readonly List<Chunk> _chunks = new();
    private int _current;
    private bool _open;
    private bool _cull;
    private Vector3 _eye;
    private Vector3[] _placed = new Vector3[256];
    private int[] _remap = new int[256];
    private int[] _source = new int[256];

    /// <summary>Chunks in use since the last <see cref="Begin"/>.</summary>
    public int ChunkCount { get; private set; }

    /// <summary>Triangles in use.</summary>
    public int Triangles { get; private set; }

    /// <summary>Copies added since the last <see cref="Begin"/>.</summary>
    public int Copies { get; private set; }

    /// <summary>True when something was added since the last <see cref="Begin"/>.</summary>
    public bool IsEmpty => Copies == 0;

    /// <summary>Centre of the sphere around everything added, in the space the copies were added in.</summary>
    public Vector3 BoundsCentre { get; private set; }

    /// <summary>Radius of that sphere.</summary>
    public float BoundsRadius { get; private set; }

    /// <summary>Sum of the caller's depth figures over the copies (for ordering the batch's draw).</summary>
    public float DepthSum { get; private set; }

    /// <summary>
    /// Empties the batch for content that is seen only from <paramref name="eye"/> until the next
    /// <see cref="Begin()"/>: triangles turned away from it are left out, as back-face culling would drop them.
    /// </summary>
    public void Begin(Vector3 eye)
    {
        Begin();
        _cull = true;
        _eye = eye;
    }

    /// <summary>Empties the batch for new content (the GPU buffers stay allocated).</summary>
    public void Begin()
    {
        _cull = false;
        for (int i = 0; i < _chunks.Count; i++)
        {
            _chunks[i].Clear();
        }

        _current = 0;
        ChunkCount = 0;
        Triangles = 0;
        Copies = 0;
        DepthSum = 0f;
        _min = new Vector3(float.MaxValue);
        _max = new Vector3(float.MinValue);
        _open = true;
    }

    private Vector3 _min;
    private Vector3 _max;

    /// <summary>Adds one copy of a mesh, moved by <paramref name="world"/> (row-vector convention) and painted <paramref name="color"/>.</summary>
    public void Add(in MeshLibrary.Entry mesh, in Matrix4x4 world, Color color, float depth = 0f)
    {
        Vector3[] positions = mesh.Positions;
        Vector3[] normals = mesh.Normals;
        ushort[] indices = mesh.Indices;
        int nv = positions.Length;
        int ni = indices.Length;
        if (nv == 0 || ni == 0 || nv > ChunkVertices || !_open)
        {
            return;
        }

        Chunk chunk = Room(nv, ni);
        Copies++;
        DepthSum += depth;
        Vector3 centre = Vector3.Transform(mesh.Centre, world);
        float radius = mesh.Radius * Frustum.MaxScale(world);
        _min = Vector3.Min(_min, centre - new Vector3(radius));
        _max = Vector3.Max(_max, centre + new Vector3(radius));

        // Normals move by the cofactor matrix, which points them as the inverse transpose does; the shader
        // normalises them. A mirroring matrix would turn them inward, so flip them back.
        var r1 = new Vector3(world.M11, world.M12, world.M13);
        var r2 = new Vector3(world.M21, world.M22, world.M23);
        var r3 = new Vector3(world.M31, world.M32, world.M33);
        Vector3 c1 = Vector3.Cross(r2, r3);
        Vector3 c2 = Vector3.Cross(r3, r1);
        Vector3 c3 = Vector3.Cross(r1, r2);
        if (Vector3.Dot(r1, c1) < 0f)
        {
            c1 = -c1;
            c2 = -c2;
            c3 = -c3;
        }

        var t = new Vector3(world.M41, world.M42, world.M43);
        int baseVertex = chunk.Vertices;
        Vector3* pos = (Vector3*)chunk.Mesh.Vertices + baseVertex;
        Vector3* nrm = (Vector3*)chunk.Mesh.Normals + baseVertex;
        uint* col = (uint*)chunk.Mesh.Colors + baseVertex;
        ushort* idx = chunk.Mesh.Indices + chunk.Indices;
        uint packed = (uint)color.R | ((uint)color.G << 8) | ((uint)color.B << 16) | ((uint)color.A << 24);
        if (!_cull)
        {
            for (int i = 0; i < nv; i++)
            {
                Vector3 p = positions[i];
                Vector3 n = normals[i];
                pos[i] = (p.X * r1) + (p.Y * r2) + (p.Z * r3) + t;
                nrm[i] = (n.X * c1) + (n.Y * c2) + (n.Z * c3);
                col[i] = packed;
            }

            for (int i = 0; i < ni; i++)
            {
                idx[i] = (ushort)(indices[i] + baseVertex);
            }

            chunk.Vertices += nv;
            chunk.Indices += ni;
            Triangles += ni / 3;
            return;
        }

        // Seen from one eye: place the corners aside, keep the triangles that face the eye, then send only the
        // corners those use, so the driver neither shades nor sets up what it would discard.
        if (_placed.Length < nv)
        {
            _placed = new Vector3[Math.Max(nv, 2 * _placed.Length)];
            _remap = new int[_placed.Length];
            _source = new int[_placed.Length];
        }

        for (int i = 0; i < nv; i++)
        {
            Vector3 p = positions[i];
            _placed[i] = (p.X * r1) + (p.Y * r2) + (p.Z * r3) + t;
        }

        int kept = CompactFacing(_placed.AsSpan(0, nv), indices, _eye, _remap.AsSpan(0, nv), new Span<ushort>(idx, ni), _source.AsSpan(0, nv), out int used, (ushort)baseVertex);
        for (int v = 0; v < used; v++)
        {
            int old = _source[v];
            Vector3 n = normals[old];
            pos[v] = _placed[old];
            nrm[v] = (n.X * c1) + (n.Y * c2) + (n.Z * c3);
            col[v] = packed;
        }

        chunk.Vertices += used;
        chunk.Indices += kept;
        Triangles += kept / 3;
    }

    /// <summary>
    /// Keeps the triangles that face <paramref name="eye"/> (see <see cref="KeepFacing"/>) and numbers the corners
    /// they use afresh, in order of first use: <paramref name="output"/> gets the kept triangles in the new
    /// numbering offset by <paramref name="baseVertex"/>, <paramref name="source"/> the old number of each new corner,
    /// and <paramref name="used"/> how many corners there are. <paramref name="remap"/> is scratch space, one entry per
    /// corner. Returns the indices written.
    /// </summary>
    public static int CompactFacing(ReadOnlySpan<Vector3> positions, ReadOnlySpan<ushort> indices, Vector3 eye, Span<int> remap, Span<ushort> output, Span<int> source, out int used, ushort baseVertex = 0)
    {
        remap.Fill(-1);
        int kept = KeepFacing(positions, indices, eye, 0, output);
        used = 0;
        for (int k = 0; k < kept; k++)
        {
            int old = output[k];
            if (remap[old] < 0)
            {
                remap[old] = used;
                source[used] = old;
                used++;
            }

            output[k] = (ushort)(remap[old] + baseVertex);
        }

        return kept;
    }

    /// <summary>
    /// Copies to <paramref name="output"/> the triangles of <paramref name="indices"/> (counter-clockwise seen from
    /// outside) whose front faces <paramref name="eye"/>, offset by <paramref name="baseVertex"/>; returns the number
    /// of indices written. A triangle is kept when the eye lies strictly on its outer side, which is the test
    /// back-face culling makes on screen under a perspective view, so nothing that would be drawn is lost.
    /// </summary>
    public static int KeepFacing(ReadOnlySpan<Vector3> positions, ReadOnlySpan<ushort> indices, Vector3 eye, ushort baseVertex, Span<ushort> output)
    {
        int kept = 0;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            ushort i0 = indices[t];
            ushort i1 = indices[t + 1];
            ushort i2 = indices[t + 2];
            Vector3 a = positions[i0];
            Vector3 outward = Vector3.Cross(positions[i1] - a, positions[i2] - a);
            if (Vector3.Dot(outward, eye - a) <= 0f)
            {
                continue;
            }

            output[kept] = (ushort)(i0 + baseVertex);
            output[kept + 1] = (ushort)(i1 + baseVertex);
            output[kept + 2] = (ushort)(i2 + baseVertex);
            kept += 3;
        }

        return kept;
    }

    /// <summary>Sends what was added to the GPU; the batch is then ready to draw until the next <see cref="Begin"/>.</summary>
    public void End()
    {
        _open = false;
        ChunkCount = 0;
        for (int i = 0; i < _chunks.Count; i++)
        {
            Chunk c = _chunks[i];
            if (c.Vertices == 0)
            {
                continue;
            }

            c.Upload();
            ChunkCount = i + 1;
        }

        if (Copies > 0)
        {
            BoundsCentre = (_min + _max) * 0.5f;
            BoundsRadius = Vector3.Distance(_min, _max) * 0.5f;
        }
        else
        {
            BoundsCentre = Vector3.Zero;
            BoundsRadius = 0f;
        }
    }

    /// <summary>Draws every used chunk with a material (its shader takes the colour from the vertices) at a transform (raylib convention).</summary>
    public int Draw(Material material, Matrix4x4 transform)
    {
        int draws = 0;
        for (int i = 0; i < ChunkCount; i++)
        {
            Chunk c = _chunks[i];
            if (c.Vertices == 0)
            {
                continue;
            }

            Raylib.DrawMesh(c.DrawMesh, material, transform);
            draws++;
        }

        return draws;
    }

    public void Dispose()
    {
        for (int i = 0; i < _chunks.Count; i++)
        {
            _chunks[i].Dispose();
        }

        _chunks.Clear();
        ChunkCount = 0;
    }

    private Chunk Room(int nv, int ni)
    {
        while (true)
        {
            if (_current == _chunks.Count)
            {
                // Small content (one fighter) gets a small chunk; the crowd grows into full ones.
                int used = 0;
                for (int i = 0; i < _chunks.Count; i++)
                {
                    used += _chunks[i].Vertices;
                }

                int capacity = Math.Clamp(Math.Max(2 * (used + nv), 4096), nv, ChunkVertices);
                _chunks.Add(new Chunk(capacity));
            }

            Chunk c = _chunks[_current];
            if (c.Vertices + nv <= c.CapacityVertices && c.Indices + ni <= c.CapacityIndices)
            {
                return c;
            }

            _current++;
        }
    }

    /// <summary>One GPU mesh of the batch with its CPU arrays (raylib's own, so uploads come straight from them).</summary>
    private sealed class Chunk : IDisposable
    {
        private Mesh _mesh;
        private bool _uploaded;

        public Chunk(int capacity)
        {
            CapacityVertices = capacity;
            CapacityIndices = capacity * 3;
            _mesh = new Mesh
            {
                VertexCount = CapacityVertices,
                TriangleCount = CapacityIndices / 3,
                Vertices = (float*)Raylib.MemAlloc((uint)(CapacityVertices * 3 * sizeof(float))),
                Normals = (float*)Raylib.MemAlloc((uint)(CapacityVertices * 3 * sizeof(float))),
                TexCoords = (float*)Raylib.MemAlloc((uint)(CapacityVertices * 2 * sizeof(float))),
                Colors = (byte*)Raylib.MemAlloc((uint)(CapacityVertices * 4)),
                Indices = (ushort*)Raylib.MemAlloc((uint)(CapacityIndices * sizeof(ushort))),
            };
            NativeMemory.Clear(_mesh.TexCoords, (nuint)(CapacityVertices * 2 * sizeof(float)));
            NativeMemory.Clear(_mesh.Indices, (nuint)(CapacityIndices * sizeof(ushort)));
        }

        public int CapacityVertices { get; }

        public int CapacityIndices { get; }

        public int Vertices { get; set; }

        public int Indices { get; set; }

        public Mesh Mesh => _mesh;

        /// <summary>The mesh with its counts cut to what is in use, for drawing.</summary>
        public Mesh DrawMesh => _mesh with { VertexCount = Vertices, TriangleCount = Indices / 3 };

        public void Clear()
        {
            Vertices = 0;
            Indices = 0;
        }

        public void Upload()
        {
            if (!_uploaded)
            {
                // The first upload sizes the GPU buffers for a full chunk; later ones rewrite the used part.
                Raylib.UploadMesh(ref _mesh, true);
                _uploaded = true;
                return;
            }

            Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, Vertices * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, Vertices * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, Vertices * 4, 0);
            Raylib.UpdateMeshBuffer(_mesh, 6, _mesh.Indices, Indices * sizeof(ushort), 0);
        }

        public void Dispose()
        {
            // UnloadMesh frees the CPU arrays as well as the GPU buffers.
            if (_uploaded)
            {
                Raylib.UnloadMesh(_mesh);
            }
            else
            {
                Raylib.MemFree(_mesh.Vertices);
                Raylib.MemFree(_mesh.Normals);
                Raylib.MemFree(_mesh.TexCoords);
                Raylib.MemFree(_mesh.Colors);
                Raylib.MemFree(_mesh.Indices);
            }
        }
    }
}
