using System.Numerics;
using Raylib_cs;
using Torvanx.Platform;
using PlatformCamera = Torvanx.Platform.Camera;
using Transform = Torvanx.Platform.Transform;

namespace Torvanx.Desktop;

/// <summary>
/// Draws the 3D scene of the current engine from its main camera: every shape, every instanced group (the crowd), every
/// figure with a soft shadow under it, and the live particles. Whatever lies wholly outside the view is skipped
/// (instances one by one). Opaque draws go nearest first, so the depth test spares the pixels the floor and the stands
/// would shade behind the ring and the fighters; blended ones follow from back to front. The merged batches are handed
/// to the rasteriser a few thousand triangles at a time (<see cref="GpuFlush"/>), so a software rasteriser shades them
/// while the rest of the frame is still being sent. Nothing is allocated per frame once the buffers have grown to the
/// scene's size.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int PlainMaterial = 0;

    /// <summary>Triangles of merged batches sent before the rasteriser is told to start on them (measured best: 1,500–3,000).</summary>
    private const int FlushTriangles = 2500;

    private static readonly Comparison<DrawItem> FarthestFirst = static (a, b) => b.Depth.CompareTo(a.Depth);
    private static readonly Comparison<DrawItem> NearestFirst = static (a, b) => a.Depth.CompareTo(b.Depth);

    private readonly MeshLibrary _meshes = new();
    private readonly TextureLibrary _textures = new();
    private readonly SceneShaders _shaders = new();
    private readonly List<Material> _materials = new();
    private readonly Dictionary<string, int> _materialByTexture = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missingTextures = new(StringComparer.Ordinal);
    private readonly List<ShapeRenderer> _shapes = new();
    private readonly List<InstancedShapeRenderer> _instanced = new();
    private readonly List<FigureRenderer> _figures = new();
    private readonly Dictionary<InstancedShapeRenderer, GroupBatch> _groups = new();
    private readonly Dictionary<FigureRenderer, MeshBatch> _figureBatches = new();
    private readonly List<InstancedShapeRenderer> _forgetGroups = new();
    private readonly List<FigureRenderer> _forgetFigures = new();
    private readonly MeshBatch _portraitBatch = new();
    private readonly ParticleDrawer _particles;

    private DrawItem[] _opaque = new DrawItem[256];
    private DrawItem[] _blended = new DrawItem[64];
    private int _opaqueCount;
    private int _blendedCount;
    private Material _batchMaterial;
    private PortraitArt? _portrait;
    private int _shadowMaterial;
    private int _lastSceneLoads = -1;
    private bool _fog;
    private Frustum _frustum;
    private Vector3 _viewPos;
    private float _pixelsPerUnit;
    private float _shakeSeconds;

    public SceneRenderer()
    {
        _particles = new ParticleDrawer(this);
    }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles of the last frame.</summary>
    public int Triangles { get; private set; }

    /// <summary>Shapes, figure parts and instances left out of the last frame because they were out of view.</summary>
    public int Culled { get; private set; }

    /// <summary>Meshes built so far.</summary>
    public int MeshCount => _meshes.Count;

    internal MeshLibrary Meshes => _meshes;

    internal Vector3 ViewPosition => _viewPos;

    internal Matrix4x4 ViewRotation { get; private set; } = Matrix4x4.Identity;

    /// <summary>Compiles the shaders, paints the textures and builds the basic meshes. Call after the window opens.</summary>
    public void Load()
    {
        // The textures are painted meanwhile and come in with a later frame (FinishLoading), before
        // anything that shows them is drawn: the first screen, the splash, has no 3D in it.
        _textures.StartPainting();
        _shaders.Load();

        _materials.Add(Raylib.LoadMaterialDefault());
        _batchMaterial = Raylib.LoadMaterialDefault();

        foreach (MeshKind kind in new[] { MeshKind.Box, MeshKind.Sphere, MeshKind.Plane, MeshKind.Disc, MeshKind.Quad })
        {
            _meshes.Get(new MeshKey(kind));
        }
    }

    /// <summary>True once the textures are on the GPU.</summary>
    public bool TexturesLoaded => _textures.IsLoaded;

    /// <summary>
    /// Takes the textures in once they are painted (call once a frame); with <paramref name="wait"/> it waits for them.
    /// Drawing anything in 3D waits for them itself, so nothing is ever drawn without its texture.
    /// </summary>
    public void FinishLoading(bool wait = false)
    {
        if (_textures.IsLoaded || !_textures.UploadWhenPainted(wait))
        {
            return;
        }

        _shadowMaterial = MaterialFor("blob");
        if (_textures.TryGet("blob", out Texture2D soft))
        {
            _particles.SetTexture(ParticleLook.Soft, soft);
        }

        if (_textures.TryGet("star", out Texture2D star))
        {
            _particles.SetTexture(ParticleLook.Star, star);
        }
    }

    /// <summary>
    /// Shakes the view for a moment (the desktop's stand-in for the phone buzzing): a wobble of the eye that dies away
    /// over <paramref name="seconds"/> of real time. The scene's camera is left as it is.
    /// </summary>
    public void Jolt(float seconds)
    {
        if (float.IsFinite(seconds))
        {
            _shakeSeconds = Math.Max(_shakeSeconds, seconds);
        }
    }

    /// <summary>Draws the scene into the current target (screen or render texture) of the given size.</summary>
    public void Draw(Engine engine, float realDelta)
    {
        if (engine.Scenes.LoadCount != _lastSceneLoads)
        {
            _lastSceneLoads = engine.Scenes.LoadCount;
            ForgetDestroyed();
        }

        Collect(engine, out PlatformCamera? camera, out SceneLighting? lighting);
        if (camera is not null || _shapes.Count > 0 || _instanced.Count > 0 || _figures.Count > 0 || engine.DrawLists.Particles.Length > 0)
        {
            FinishLoading(wait: true);
        }

        Rgba background = camera?.Background ?? Rgba.Hex(0x0B0E16);
        Raylib.ClearBackground(ToColor(background));

        Camera3D view = MakeView(camera);
        _shakeSeconds = Math.Max(0f, _shakeSeconds - realDelta);
        float near = Math.Max(0.01f, camera?.NearClip ?? 0.1f);
        float far = Math.Max(near + 1f, camera?.FarClip ?? 300f);
        int w = Raylib.GetRenderWidth();
        int h = Raylib.GetRenderHeight();
        Frustum frustum = w > 0 && h > 0
            ? Frustum.Perspective(view.Position, view.Target, view.Up, view.FovY, w / (float)h, near, far)
            : default;
        DrawWorld(view, lighting, background, near, far, frustum);
    }

    /// <summary>
    /// A frame whose whole picture the UI covers: only the background is cleared, and the view's shake dies away as it
    /// would have.
    /// </summary>
    public void Skip(float realDelta)
    {
        _shakeSeconds = Math.Max(0f, _shakeSeconds - realDelta);
        DrawCalls = 0;
        Triangles = 0;
        Culled = 0;
        Raylib.ClearBackground(new Color((byte)0, (byte)0, (byte)0, (byte)255));
    }

    /// <summary>
    /// Draws a portrait's figure alone from a fixed camera into the current target (the portrait studio): same
    /// shader and meshes as the scene, no shadow, no other object.
    /// </summary>
    public void DrawPortrait(PortraitArt art, Camera3D view, SceneLighting? lighting, Rgba background)
    {
        FinishLoading(wait: true);
        _shapes.Clear();
        _instanced.Clear();
        _figures.Clear();
        _particles.Clear();
        Raylib.ClearBackground(ToColor(background));
        _portrait = art;
        try
        {
            DrawWorld(view, lighting, background, 0.05f, 50f, default, shadows: false);
        }
        finally
        {
            _portrait = null;
        }
    }

    public void Dispose()
    {
        foreach (GroupBatch g in _groups.Values)
        {
            g.Batch.Dispose();
        }

        foreach (MeshBatch b in _figureBatches.Values)
        {
            b.Dispose();
        }

        _groups.Clear();
        _figureBatches.Clear();
        _portraitBatch.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _shaders.Dispose();
    }

    internal void Submit(in DrawItem item)
    {
        if (item.Color.A < 255)
        {
            Push(ref _blended, ref _blendedCount, item);
        }
        else
        {
            Push(ref _opaque, ref _opaqueCount, item);
        }
    }

    internal void DrawNow(in DrawItem item)
    {
        if (item.Batch is { } batch)
        {
            _batchMaterial.Shader = _shaders.Batched(_fog, item.VertexLit).Shader;
            DrawCalls += batch.Draw(_batchMaterial, item.Transform);
            Triangles += batch.Triangles;
            return;
        }

        Material m = _materials[item.Material];
        m.Shader = _shaders.Single(item.Lit, item.Material != PlainMaterial, _fog, item.VertexLit).Shader;
        m.Maps[(int)MaterialMapIndex.Albedo].Color = item.Color;
        Raylib.DrawMesh(item.Mesh, m, item.Transform);
        DrawCalls++;
        Triangles += item.Mesh.TriangleCount;
    }

    internal static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    private static void Push<T>(ref T[] array, ref int count, in T item)
    {
        if (count == array.Length)
        {
            Array.Resize(ref array, array.Length * 2);
        }

        array[count++] = item;
    }

    private void DrawWorld(Camera3D view, SceneLighting? lighting, Rgba background, float near, float far, Frustum frustum, bool shadows = true)
    {
        DrawCalls = 0;
        Triangles = 0;
        Culled = 0;
        _opaqueCount = 0;
        _blendedCount = 0;
        _frustum = frustum;
        _viewPos = view.Position;
        // Pixels covered by one unit seen from one unit away, for choosing the detail of round parts; the
        // portrait close-ups always take the finest meshes.
        int targetHeight = Raylib.GetRenderHeight();
        _pixelsPerUnit = _portrait is not null || targetHeight <= 0 ? 0f : targetHeight / (2f * MathF.Tan(view.FovY * MathX.Deg2Rad / 2f));
        Matrix4x4 look = Matrix4x4.CreateLookAt(view.Position, view.Target, view.Up);
        Matrix4x4.Invert(look, out Matrix4x4 camToWorld);
        ViewRotation = camToWorld with { M41 = 0, M42 = 0, M43 = 0 };

        _fog = (lighting?.Fog ?? 0f) > 0f;
        _shaders.SetFrame(lighting, background, _viewPos, _fog);

        Rlgl.SetClipPlanes(Math.Max(0.01f, near), Math.Max(near + 1f, far));
        Raylib.BeginMode3D(view);

        for (int i = 0; i < _shapes.Count; i++)
        {
            SubmitShape(_shapes[i]);
        }

        for (int i = 0; i < _figures.Count; i++)
        {
            SubmitFigure(_figures[i], shadows);
        }

        if (_portrait is { } sitter)
        {
            SubmitParts(sitter.Parts, sitter.Bones, _portraitBatch);
        }

        for (int i = 0; i < _instanced.Count; i++)
        {
            SubmitInstanced(_instanced[i]);
        }

        _opaque.AsSpan(0, _opaqueCount).Sort(NearestFirst);
        int unflushed = 0;
        for (int i = 0; i < _opaqueCount; i++)
        {
            DrawNow(_opaque[i]);
            if (_opaque[i].Batch is { } batch)
            {
                // Once a few batches' worth of triangles are queued, let the rasteriser start on them. Each flush
                // wakes every rasteriser thread for a pass over the whole screen's tiles, so flushing after every
                // small batch costs more than it gains.
                unflushed += batch.Triangles;
                if (unflushed >= FlushTriangles)
                {
                    GpuFlush.Now();
                    unflushed = 0;
                }
            }
        }

        if (_blendedCount > 0)
        {
            for (int i = 0; i < _blendedCount; i++)
            {
                _blended[i].Depth = Vector3.DistanceSquared(_blended[i].Centre, _viewPos);
            }

            _blended.AsSpan(0, _blendedCount).Sort(FarthestFirst);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _blendedCount; i++)
            {
                DrawNow(_blended[i]);
            }

            Rlgl.EnableDepthMask();
        }

        _particles.Draw();
        if (_particles.Drawn > 0)
        {
            DrawCalls++;
            Triangles += _particles.Drawn * 2;
        }

        Raylib.EndMode3D();

        // The rest of the scene goes to the rasteriser too, so it shades while the UI is being sent.
        Rlgl.DrawRenderBatchActive();
        GpuFlush.Now();
        _opaqueCount = 0;
        _blendedCount = 0;
    }

    // The engine keeps what is to be drawn listed as objects come and go; only the switched-off ones are skipped here.
    private void Collect(Engine engine, out PlatformCamera? camera, out SceneLighting? lighting)
    {
        DrawLists lists = engine.DrawLists;
        camera = lists.MainCamera;
        lighting = lists.Light;
        _shapes.Clear();
        _instanced.Clear();
        _figures.Clear();
        _particles.Clear();
        foreach (ShapeRenderer shape in lists.Shapes)
        {
            if (shape.Enabled)
            {
                _shapes.Add(shape);
            }
        }

        foreach (InstancedShapeRenderer group in lists.Groups)
        {
            if (group.Enabled)
            {
                _instanced.Add(group);
            }
        }

        foreach (FigureRenderer figure in lists.Figures)
        {
            if (figure.Enabled)
            {
                _figures.Add(figure);
            }
        }

        foreach (ParticleEffect effect in lists.Particles)
        {
            _particles.Consider(effect);
        }
    }

    /// <summary>Queues one mesh draw unless it is out of view; opaque ones are ordered by their far side.</summary>
    private void SubmitMesh(MeshKey key, in Matrix4x4 world, Color color, bool lit, int material)
    {
        MeshLibrary.Entry mesh = _meshes.GetEntry(key);
        Vector3 centre = Vector3.Transform(mesh.Centre, world);
        float radius = mesh.Radius * Frustum.MaxScale(world);
        if (!_frustum.MayContain(centre, radius))
        {
            Culled++;
            return;
        }

        // Near small things first and big things (the floor, the stands) last: what is drawn first hides the rest.
        var item = new DrawItem(mesh.Mesh, Matrix4x4.Transpose(world), color, lit, material, centre)
        {
            Depth = Vector3.Distance(centre, _viewPos) + radius,
            // Boxes and floors are lit at their corners: flat faces, where the light barely changes across a face.
            VertexLit = key.Kind is MeshKind.Box or MeshKind.Plane,
        };
        Submit(item);
    }

    private void SubmitShape(ShapeRenderer shape)
    {
        (MeshKey key, Matrix4x4 local) = ShapeGeometry.ForShape(shape.Shape, shape.Size);
        Matrix4x4 world = local
            * Matrix4x4.CreateFromQuaternion(shape.Rotation)
            * Matrix4x4.CreateTranslation(shape.Offset)
            * shape.Transform.LocalToWorld;
        int material = shape.Texture is null ? PlainMaterial : MaterialFor(shape.Texture);
        SubmitMesh(key, world, ToColor(shape.Color), shape.Lit, material);
    }

    /// <summary>The figure's opaque limbs merge into one batch drawn in a call or two; see-through parts draw on their own.</summary>
    private void SubmitFigure(FigureRenderer figure, bool shadows)
    {
        Matrix4x4[] bones = figure.BoneWorld;
        SubmitParts(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(figure.Parts), bones, FigureBatch(figure));

        if (shadows && figure.CastsShadow)
        {
            Vector3 feet = figure.Transform.Position;
            Vector3 over = bones.Length > 0 ? bones[(int)HumanBone.Hips].Translation : feet;
            // The shadow stays on the floor under the hips, fading and shrinking as the body rises off it.
            float lift = Math.Clamp((over.Y - feet.Y - 1f) / 2.5f, 0f, 1f);
            float size = 1.1f * (1f - 0.4f * lift);
            byte alpha = (byte)(190 * (1f - 0.6f * lift));
            Matrix4x4 world = Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(over.X, feet.Y + 0.02f, over.Z);
            SubmitMesh(new MeshKey(MeshKind.Disc), world, new Color((byte)0, (byte)0, (byte)0, alpha), false, _shadowMaterial);
        }
    }

    /// <summary>Parts on bones: the opaque ones merge into the batch, see-through ones draw on their own.</summary>
    private void SubmitParts(ReadOnlySpan<FigurePart> parts, ReadOnlySpan<Matrix4x4> bones, MeshBatch batch)
    {
        batch.Begin(_viewPos);
        for (int i = 0; i < parts.Length; i++)
        {
            FigurePart part = parts[i];
            if ((uint)part.Bone >= (uint)bones.Length)
            {
                continue;
            }

            (MeshKey key, Matrix4x4 local) = ShapeGeometry.ForPart(part);
            Matrix4x4 world = local * bones[part.Bone];
            Color color = ToColor(part.Color);
            if (color.A < 255)
            {
                SubmitMesh(key, world, color, true, PlainMaterial);
                continue;
            }

            MeshLibrary.Entry mesh = _meshes.GetEntry(key);
            Vector3 centre = Vector3.Transform(mesh.Centre, world);
            float radius = mesh.Radius * Frustum.MaxScale(world);
            if (!_frustum.MayContain(centre, radius))
            {
                Culled++;
                continue;
            }

            if (_pixelsPerUnit > 0f)
            {
                // Round parts a few pixels across take a coarser mesh of the same shape.
                float pixels = radius * _pixelsPerUnit / MathF.Max(Vector3.Distance(centre, _viewPos), 0.01f);
                int detail = ShapeGeometry.DetailFor(key.Kind, pixels);
                if (detail != 0)
                {
                    mesh = _meshes.GetEntry(key with { Detail = detail });
                }
            }

            batch.Add(mesh, world, color);
        }

        batch.End();
        QueueBatch(batch, Matrix4x4.Identity, depth: -1f, vertexLit: false);
    }

    /// <summary>
    /// Merges an instanced group into its batch. A group whose instances have not changed since the last frame (the
    /// arena's batched props) is merged once, in its own space, and drawn whole at its object's matrix while it is
    /// in view; one that changes (the crowd) is merged again every frame from the instances in view only.
    /// </summary>
    private void SubmitInstanced(InstancedShapeRenderer group)
    {
        List<(Matrix4x4 Local, int ColorIndex)> instances = group.Instances;
        if (instances.Count == 0)
        {
            return;
        }

        if (!_groups.TryGetValue(group, out GroupBatch? state))
        {
            state = new GroupBatch();
            _groups[group] = state;
        }

        (MeshKey key, Matrix4x4 shape) = ShapeGeometry.ForShape(group.Shape, group.Size);
        MeshLibrary.Entry mesh = _meshes.GetEntry(key);
        bool still = state.Remember(group, key);
        Matrix4x4 parent = group.Transform.LocalToWorld;
        List<Rgba> palette = group.Palette;
        MeshBatch batch = state.Batch;
        if (still)
        {
            if (!state.Baked)
            {
                batch.Begin();
                for (int i = 0; i < instances.Count; i++)
                {
                    (Matrix4x4 local, int colour) = instances[i];
                    batch.Add(mesh, shape * local, PaletteColor(palette, colour));
                }

                batch.End();
                state.Baked = true;
            }

            Vector3 centre = Vector3.Transform(batch.BoundsCentre, parent);
            float radius = batch.BoundsRadius * Frustum.MaxScale(parent);
            if (!_frustum.MayContain(centre, radius))
            {
                Culled += batch.Copies;
                return;
            }

            QueueBatch(batch, parent, Vector3.Distance(centre, _viewPos) + radius, vertexLit: true);
            return;
        }

        state.Baked = false;
        batch.Begin(_viewPos);
        for (int i = 0; i < instances.Count; i++)
        {
            (Matrix4x4 local, int colour) = instances[i];
            Matrix4x4 world = shape * local * parent;
            Vector3 centre = Vector3.Transform(mesh.Centre, world);
            float radius = mesh.Radius * Frustum.MaxScale(world);
            if (!_frustum.MayContain(centre, radius))
            {
                Culled++;
                continue;
            }

            batch.Add(mesh, world, PaletteColor(palette, colour), Vector3.Distance(centre, _viewPos) + radius);
        }

        batch.End();
        QueueBatch(batch, Matrix4x4.Identity, batch.Copies > 0 ? batch.DepthSum / batch.Copies : 0f, vertexLit: true);
    }

    /// <summary>Queues a filled batch among the opaque draws; a negative depth means "at the batch's own bounds".</summary>
    private void QueueBatch(MeshBatch batch, in Matrix4x4 world, float depth, bool vertexLit)
    {
        if (batch.IsEmpty)
        {
            return;
        }

        if (depth < 0f)
        {
            Vector3 centre = Vector3.Transform(batch.BoundsCentre, world);
            depth = Vector3.Distance(centre, _viewPos) + batch.BoundsRadius * Frustum.MaxScale(world);
        }

        var item = new DrawItem(default, Matrix4x4.Transpose(world), new Color((byte)255, (byte)255, (byte)255, (byte)255), true, PlainMaterial, default)
        {
            Batch = batch,
            Depth = depth,
            VertexLit = vertexLit,
        };
        Push(ref _opaque, ref _opaqueCount, item);
    }

    private static Color PaletteColor(List<Rgba> palette, int index) =>
        palette.Count == 0 ? new Color((byte)255, (byte)255, (byte)255, (byte)255) : ToColor(palette[Math.Clamp(index, 0, palette.Count - 1)]);

    private MeshBatch FigureBatch(FigureRenderer figure)
    {
        if (!_figureBatches.TryGetValue(figure, out MeshBatch? batch))
        {
            batch = new MeshBatch();
            _figureBatches[figure] = batch;
        }

        return batch;
    }

    private int MaterialFor(string texture)
    {
        if (_materialByTexture.TryGetValue(texture, out int index))
        {
            return index;
        }

        if (!_textures.TryGet(texture, out Texture2D tex))
        {
            if (_missingTextures.Add(texture))
            {
                Log.Warning($"No texture named '{texture}'; drawing its shapes in plain colour. Known: {string.Join(", ", _textures.Names)}.");
            }

            return PlainMaterial;
        }

        Material m = Raylib.LoadMaterialDefault();
        Raylib.SetMaterialTexture(ref m, MaterialMapIndex.Albedo, tex);
        _materials.Add(m);
        index = _materials.Count - 1;
        _materialByTexture[texture] = index;
        return index;
    }

    private Camera3D MakeView(PlatformCamera? camera)
    {
        if (camera is null)
        {
            // No camera in the scene: look at the middle of the ring from the hard camera side.
            return new Camera3D(new Vector3(0f, 6f, -11f), new Vector3(0f, 1f, 0f), Vector3.UnitY, 50f, CameraProjection.Perspective);
        }

        Transform t = camera.Transform;
        Vector3 pos = t.Position;
        Vector3 forward = t.Forward;
        Vector3 up = t.Up;
        if (_shakeSeconds > 0f)
        {
            // The jolt: a quick decaying wobble of the eye, the desktop's stand-in for the phone buzzing.
            float k = Math.Clamp(_shakeSeconds / 0.25f, 0f, 1f) * 0.07f;
            float s = (float)Raylib.GetTime() * 60f;
            pos += k * new Vector3(MathF.Sin(s * 1.7f), MathF.Sin(s * 2.3f + 1f), MathF.Sin(s * 1.3f + 2f));
        }

        Vector3 kick = camera.ViewOffset;
        if (kick != Vector3.Zero && float.IsFinite(kick.X + kick.Y + kick.Z))
        {
            Vector3 right = Vector3.Normalize(Vector3.Cross(forward, up));
            pos += right * kick.X + up * kick.Y + forward * kick.Z;
        }

        float fov = Math.Clamp(camera.FieldOfView, 1f, 170f);
        return new Camera3D(pos, pos + forward, up, fov, CameraProjection.Perspective);
    }

    private void ForgetDestroyed()
    {
        _forgetGroups.Clear();
        foreach ((InstancedShapeRenderer r, GroupBatch g) in _groups)
        {
            if (r.IsDestroyed)
            {
                _forgetGroups.Add(r);
            }
        }

        for (int i = 0; i < _forgetGroups.Count; i++)
        {
            _groups[_forgetGroups[i]].Batch.Dispose();
            _groups.Remove(_forgetGroups[i]);
        }

        _forgetFigures.Clear();
        foreach (FigureRenderer f in _figureBatches.Keys)
        {
            if (f.IsDestroyed)
            {
                _forgetFigures.Add(f);
            }
        }

        for (int i = 0; i < _forgetFigures.Count; i++)
        {
            _figureBatches[_forgetFigures[i]].Dispose();
            _figureBatches.Remove(_forgetFigures[i]);
        }

        _forgetGroups.Clear();
        _forgetFigures.Clear();
    }

    /// <summary>
    /// The merged batch of one instanced group and what it was built from, so an unchanged group is not merged again.
    /// </summary>
    private sealed class GroupBatch
    {
        private (Matrix4x4 Local, int ColorIndex)[] _instances = Array.Empty<(Matrix4x4, int)>();
        private Rgba[] _palette = Array.Empty<Rgba>();
        private int _instanceCount = -1;
        private int _paletteCount = -1;
        private MeshKey _key;
        private int _stillFrames;

        public MeshBatch Batch { get; } = new();

        /// <summary>Whether the batch holds the whole group in its own space.</summary>
        public bool Baked { get; set; }

        /// <summary>
        /// Compares the group with what it was last frame and keeps a copy; true once it has stayed the same for two
        /// frames running (a group rewritten every frame never is).
        /// </summary>
        public bool Remember(InstancedShapeRenderer group, MeshKey key)
        {
            ReadOnlySpan<(Matrix4x4, int)> now = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(group.Instances);
            ReadOnlySpan<Rgba> colours = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(group.Palette);
            bool same = key == _key
                && now.Length == _instanceCount
                && colours.Length == _paletteCount
                && System.Runtime.InteropServices.MemoryMarshal.AsBytes(now).SequenceEqual(System.Runtime.InteropServices.MemoryMarshal.AsBytes(_instances.AsSpan(0, _instanceCount)))
                && System.Runtime.InteropServices.MemoryMarshal.AsBytes(colours).SequenceEqual(System.Runtime.InteropServices.MemoryMarshal.AsBytes(_palette.AsSpan(0, _paletteCount)));
            if (same)
            {
                _stillFrames++;
                return _stillFrames >= 2;
            }

            if (_instances.Length < now.Length)
            {
                _instances = new (Matrix4x4, int)[now.Length];
            }

            if (_palette.Length < colours.Length)
            {
                _palette = new Rgba[colours.Length];
            }

            now.CopyTo(_instances);
            colours.CopyTo(_palette);
            _instanceCount = now.Length;
            _paletteCount = colours.Length;
            _key = key;
            _stillFrames = 0;
            Baked = false;
            return false;
        }
    }
}

/// <summary>
/// One mesh draw: the mesh, its matrix in raylib's convention, colour, lighting and material; or, when
/// <see cref="Batch"/> is set, a merged batch drawn at the matrix.
/// </summary>
internal struct DrawItem
{
    public DrawItem(Mesh mesh, Matrix4x4 transform, Color color, bool lit, int material, Vector3 centre)
    {
        Mesh = mesh;
        Transform = transform;
        Color = color;
        Lit = lit;
        Material = material;
        Centre = centre;
        Depth = 0f;
        Batch = null;
        VertexLit = false;
    }

    public Mesh Mesh;
    public Matrix4x4 Transform;
    public Color Color;
    public bool Lit;
    public int Material;
    public Vector3 Centre;
    public float Depth;
    public MeshBatch? Batch;
    public bool VertexLit;
}
