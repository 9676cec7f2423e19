using System.Numerics;
using Raylib_cs;
using Torvanx.Platform;
using PlatformCamera = Torvanx.Platform.Camera;
using Transform = Torvanx.Platform.Transform;

namespace Torvanx.Desktop;

/// <summary>
/// Draws the 3D scene of the current engine from its main camera: every shape, every instanced group (the crowd),
/// every figure with a soft shadow under it, and the live particles. Opaque draws first, then blended ones from
/// back to front. Nothing is allocated per frame once the buffers have grown to the scene's size.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int PlainMaterial = 0;

    private static readonly Comparison<DrawItem> FarthestFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    private readonly MeshLibrary _meshes = new();
    private readonly TextureLibrary _textures = new();
    private readonly List<Material> _materials = new();
    private readonly Dictionary<string, int> _materialByTexture = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missingTextures = new(StringComparer.Ordinal);
    private readonly List<InstancedShapeRenderer> _instanced = new();
    private readonly List<FigureRenderer> _figures = new();
    private readonly Dictionary<InstancedShapeRenderer, InstanceBuffers> _instanceBuffers = new();
    private readonly ParticleDrawer _particles;

    private DrawItem[] _opaque = new DrawItem[256];
    private DrawItem[] _blended = new DrawItem[64];
    private int _opaqueCount;
    private int _blendedCount;
    private LitShader _lit;
    private LitShader _instancedLit;
    private Material _instancedMaterial;
    private int _shadowMaterial;
    private int _lastSceneLoads = -1;
    private float _lastLit = -1f;
    private Vector3 _viewPos;

    public SceneRenderer()
    {
        _particles = new ParticleDrawer(this);
    }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles of the last frame.</summary>
    public int Triangles { get; private set; }

    /// <summary>Meshes built so far.</summary>
    public int MeshCount => _meshes.Count;

    internal MeshLibrary Meshes => _meshes;

    internal Vector3 ViewPosition => _viewPos;

    internal Matrix4x4 ViewRotation { get; private set; } = Matrix4x4.Identity;

    /// <summary>Compiles the shaders, paints the textures and builds the basic meshes. Call after the window opens.</summary>
    public void Load()
    {
        _textures.Load();
        _lit = LitShader.Load(Shaders.Vertex, Shaders.Fragment, instanced: false);
        _instancedLit = LitShader.Load(Shaders.InstancedVertex, Shaders.Fragment, instanced: true);

        Material plain = Raylib.LoadMaterialDefault();
        plain.Shader = _lit.Shader;
        _materials.Add(plain);

        _instancedMaterial = Raylib.LoadMaterialDefault();
        _instancedMaterial.Shader = _instancedLit.Shader;

        _shadowMaterial = MaterialFor("blob");
        if (_textures.TryGet("blob", out Texture2D soft))
        {
            _particles.SetTexture(soft);
        }

        foreach (MeshKind kind in new[] { MeshKind.Box, MeshKind.Sphere, MeshKind.Plane, MeshKind.Disc, MeshKind.Quad })
        {
            _meshes.Get(new MeshKey(kind));
        }
    }

    /// <summary>Draws the scene into the current target (screen or render texture) of the given size.</summary>
    public void Draw(Engine engine, float realDelta)
    {
        DrawCalls = 0;
        Triangles = 0;
        if (engine.Scenes.LoadCount != _lastSceneLoads)
        {
            _lastSceneLoads = engine.Scenes.LoadCount;
            ForgetDestroyed();
        }

        Collect(engine, out PlatformCamera? camera, out SceneLighting? lighting);
        Rgba background = camera?.Background ?? Rgba.Hex(0x0B0E16);
        Raylib.ClearBackground(ToColor(background));

        Camera3D view = MakeView(camera, realDelta);
        DrawWorld(view, lighting, background, camera?.NearClip ?? 0.1f, camera?.FarClip ?? 300f);
    }

    /// <summary>
    /// Draws the given figure alone from a fixed camera into the current target (the portrait studio): same
    /// shader and meshes as the scene, no shadow, no other object.
    /// </summary>
    public void DrawFigureOnly(FigureRenderer figure, Camera3D view, SceneLighting? lighting, Rgba background)
    {
        _opaqueCount = 0;
        _blendedCount = 0;
        _instanced.Clear();
        _figures.Clear();
        _figures.Add(figure);
        _particles.Clear();
        Raylib.ClearBackground(ToColor(background));
        DrawWorld(view, lighting, background, 0.05f, 50f, shadows: false);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        if (_lit.Owned)
        {
            Raylib.UnloadShader(_lit.Shader);
        }

        if (_instancedLit.Owned)
        {
            Raylib.UnloadShader(_instancedLit.Shader);
        }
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
        Material m = _materials[item.Material];
        m.Maps[(int)MaterialMapIndex.Albedo].Color = item.Color;
        SetLit(item.Lit);
        Raylib.DrawMesh(item.Mesh, m, item.Transform);
        DrawCalls++;
        Triangles += item.Mesh.TriangleCount;
    }

    internal static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    private static void Push(ref DrawItem[] array, ref int count, in DrawItem item)
    {
        if (count == array.Length)
        {
            Array.Resize(ref array, array.Length * 2);
        }

        array[count++] = item;
    }

    private void DrawWorld(Camera3D view, SceneLighting? lighting, Rgba background, float near, float far, bool shadows = true)
    {
        _viewPos = view.Position;
        Matrix4x4 look = Matrix4x4.CreateLookAt(view.Position, view.Target, view.Up);
        Matrix4x4.Invert(look, out Matrix4x4 camToWorld);
        ViewRotation = camToWorld with { M41 = 0, M42 = 0, M43 = 0 };

        SetFrameUniforms(_lit, lighting, background, _viewPos);
        SetFrameUniforms(_instancedLit, lighting, background, _viewPos);
        _lastLit = -1f;

        Rlgl.SetClipPlanes(Math.Max(0.01f, near), Math.Max(near + 1f, far));
        Raylib.BeginMode3D(view);

        for (int i = 0; i < _figures.Count; i++)
        {
            SubmitFigure(_figures[i], shadows);
        }

        for (int i = 0; i < _opaqueCount; i++)
        {
            DrawNow(_opaque[i]);
        }

        for (int i = 0; i < _instanced.Count; i++)
        {
            DrawInstanced(_instanced[i]);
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
        _opaqueCount = 0;
        _blendedCount = 0;
    }

    private void Collect(Engine engine, out PlatformCamera? camera, out SceneLighting? lighting)
    {
        camera = null;
        lighting = null;
        _opaqueCount = 0;
        _blendedCount = 0;
        _instanced.Clear();
        _figures.Clear();
        _particles.Clear();
        IReadOnlyList<SceneObject> objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (!o.ActiveInHierarchy)
            {
                continue;
            }

            IReadOnlyList<Component> components = o.Components;
            for (int c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case { IsDestroyed: true }:
                        break;
                    case ShapeRenderer { Enabled: true } shape:
                        SubmitShape(shape);
                        break;
                    case InstancedShapeRenderer { Enabled: true } group:
                        _instanced.Add(group);
                        break;
                    case FigureRenderer { Enabled: true } figure:
                        _figures.Add(figure);
                        break;
                    case PlatformCamera { Enabled: true } cam:
                        if (camera is null || cam.Depth > camera.Depth)
                        {
                            camera = cam;
                        }

                        break;
                    case SceneLighting light:
                        lighting ??= light;
                        break;
                    default:
                        _particles.Consider(components[c]);
                        break;
                }
            }
        }
    }

    private void SubmitShape(ShapeRenderer shape)
    {
        (MeshKey key, Matrix4x4 local) = ShapeGeometry.ForShape(shape.Shape, shape.Size);
        Matrix4x4 world = local
            * Matrix4x4.CreateFromQuaternion(shape.Rotation)
            * Matrix4x4.CreateTranslation(shape.Offset)
            * shape.Transform.LocalToWorld;
        int material = shape.Texture is null ? PlainMaterial : MaterialFor(shape.Texture);
        Submit(new DrawItem(_meshes.Get(key), Matrix4x4.Transpose(world), ToColor(shape.Color), shape.Lit, material, world.Translation));
    }

    private void SubmitFigure(FigureRenderer figure, bool shadows)
    {
        Matrix4x4[] bones = figure.BoneWorld;
        List<FigurePart> parts = figure.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            FigurePart part = parts[i];
            if ((uint)part.Bone >= (uint)bones.Length)
            {
                continue;
            }

            (MeshKey key, Matrix4x4 local) = ShapeGeometry.ForPart(part);
            Matrix4x4 world = local * bones[part.Bone];
            Submit(new DrawItem(_meshes.Get(key), Matrix4x4.Transpose(world), ToColor(part.Color), true, PlainMaterial, world.Translation));
        }

        if (shadows && figure.CastsShadow)
        {
            Vector3 feet = figure.Transform.Position;
            Vector3 over = bones.Length > 0 ? bones[(int)HumanBone.Hips].Translation : feet;
            // The shadow stays on the floor under the hips, fading and shrinking as the body rises off it.
            float lift = Math.Clamp((over.Y - feet.Y - 1f) / 2.5f, 0f, 1f);
            float size = 1.1f * (1f - 0.4f * lift);
            byte alpha = (byte)(190 * (1f - 0.6f * lift));
            Matrix4x4 world = Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(over.X, feet.Y + 0.02f, over.Z);
            var item = new DrawItem(_meshes.Get(new MeshKey(MeshKind.Disc)), Matrix4x4.Transpose(world), new Color((byte)0, (byte)0, (byte)0, alpha), false, _shadowMaterial, world.Translation);
            Submit(item);
        }
    }

    private void DrawInstanced(InstancedShapeRenderer group)
    {
        int paletteCount = group.Palette.Count;
        if (group.Instances.Count == 0)
        {
            return;
        }

        if (!_instanceBuffers.TryGetValue(group, out InstanceBuffers? buffers))
        {
            buffers = new InstanceBuffers();
            _instanceBuffers[group] = buffers;
        }

        buffers.Prepare(Math.Max(paletteCount, 1), group.Instances.Count);
        (MeshKey key, Matrix4x4 shape) = ShapeGeometry.ForShape(group.Shape, group.Size);
        Matrix4x4 parent = group.Transform.LocalToWorld;
        List<(Matrix4x4 Local, int ColorIndex)> instances = group.Instances;
        for (int i = 0; i < instances.Count; i++)
        {
            (Matrix4x4 local, int colour) = instances[i];
            int slot = paletteCount == 0 ? 0 : Math.Clamp(colour, 0, paletteCount - 1);
            buffers.Add(slot, Matrix4x4.Transpose(shape * local * parent));
        }

        Mesh mesh = _meshes.Get(key);
        SetLitOn(_instancedLit, 1f);
        for (int slot = 0; slot < buffers.Slots; slot++)
        {
            int n = buffers.Counts[slot];
            if (n == 0)
            {
                continue;
            }

            Rgba colour = paletteCount == 0 ? Rgba.White : group.Palette[slot];
            _instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(colour);
            fixed (Matrix4x4* p = buffers.Matrices[slot])
            {
                Raylib.DrawMeshInstanced(mesh, _instancedMaterial, p, n);
            }

            DrawCalls++;
            Triangles += mesh.TriangleCount * n;
        }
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
        m.Shader = _lit.Shader;
        Raylib.SetMaterialTexture(ref m, MaterialMapIndex.Albedo, tex);
        _materials.Add(m);
        index = _materials.Count - 1;
        _materialByTexture[texture] = index;
        return index;
    }

    private void SetLit(bool lit)
    {
        float v = lit ? 1f : 0f;
        if (v != _lastLit)
        {
            _lastLit = v;
            SetLitOn(_lit, v);
        }
    }

    private static void SetLitOn(LitShader s, float v)
    {
        if (s.Lit >= 0)
        {
            Raylib.SetShaderValue(s.Shader, s.Lit, v, ShaderUniformDataType.Float);
        }
    }

    private static void SetFrameUniforms(LitShader s, SceneLighting? lighting, Rgba background, Vector3 viewPos)
    {
        if (!s.Owned)
        {
            return;
        }

        Vector3 dir = lighting?.Direction ?? Vector3.Normalize(new Vector3(-0.3f, -1f, -0.4f));
        if (dir.LengthSquared() < 1e-8f)
        {
            dir = -Vector3.UnitY;
        }

        Set(s.Shader, s.LightDir, Vector3.Normalize(dir));
        Set(s.Shader, s.LightColor, ToVector(lighting?.LightColor ?? Rgba.Hex(0xFFF4E0)));
        Set(s.Shader, s.Ambient, ToVector(lighting?.Ambient ?? Rgba.Hex(0x40485A)));
        Set(s.Shader, s.FogColor, ToVector(background));
        if (s.FogDensity >= 0)
        {
            Raylib.SetShaderValue(s.Shader, s.FogDensity, Math.Max(0f, lighting?.Fog ?? 0f) * 0.04f, ShaderUniformDataType.Float);
        }

        Set(s.Shader, s.ViewPos, viewPos);
    }

    private static void Set(Shader shader, int loc, Vector3 v)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);
        }
    }

    private static Vector3 ToVector(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private Camera3D MakeView(PlatformCamera? camera, float realDelta)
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
        if (camera.ShakeSeconds > 0f)
        {
            // The jolt: a quick decaying wobble of the eye, the desktop's stand-in for the phone buzzing.
            float k = Math.Clamp(camera.ShakeSeconds / 0.25f, 0f, 1f) * 0.07f;
            float s = (float)Raylib.GetTime() * 60f;
            pos += k * new Vector3(MathF.Sin(s * 1.7f), MathF.Sin(s * 2.3f + 1f), MathF.Sin(s * 1.3f + 2f));
            camera.ShakeSeconds = Math.Max(0f, camera.ShakeSeconds - realDelta);
        }

        float fov = Math.Clamp(camera.FieldOfView, 1f, 170f);
        return new Camera3D(pos, pos + forward, up, fov, CameraProjection.Perspective);
    }

    private void ForgetDestroyed()
    {
        if (_instanceBuffers.Count == 0)
        {
            return;
        }

        foreach (InstancedShapeRenderer r in _instanceBuffers.Keys.ToArray())
        {
            if (r.IsDestroyed)
            {
                _instanceBuffers.Remove(r);
            }
        }
    }

    /// <summary>Per-colour matrix arrays of one instanced group, grown as needed and reused every frame.</summary>
    private sealed class InstanceBuffers
    {
        public Matrix4x4[][] Matrices { get; private set; } = Array.Empty<Matrix4x4[]>();

        public int[] Counts { get; private set; } = Array.Empty<int>();

        public int Slots { get; private set; }

        public void Prepare(int slots, int total)
        {
            if (Matrices.Length < slots)
            {
                var m = new Matrix4x4[slots][];
                Array.Copy(Matrices, m, Matrices.Length);
                for (int i = Matrices.Length; i < slots; i++)
                {
                    m[i] = new Matrix4x4[Math.Max(16, total / slots)];
                }

                Matrices = m;
                Counts = new int[slots];
            }

            Slots = slots;
            Array.Clear(Counts);
        }

        public void Add(int slot, in Matrix4x4 m)
        {
            Matrix4x4[] a = Matrices[slot];
            if (Counts[slot] == a.Length)
            {
                Array.Resize(ref a, a.Length * 2);
                Matrices[slot] = a;
            }

            a[Counts[slot]++] = m;
        }
    }
}

/// <summary>One mesh draw: the mesh, its matrix in raylib's convention, colour, lighting and material.</summary>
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
    }

    public Mesh Mesh;
    public Matrix4x4 Transform;
    public Color Color;
    public bool Lit;
    public int Material;
    public Vector3 Centre;
    public float Depth;
}

/// <summary>A compiled scene shader and the locations of its uniforms.</summary>
internal unsafe struct LitShader
{
    public Shader Shader;
    public bool Owned;
    public int LightDir;
    public int LightColor;
    public int Ambient;
    public int ViewPos;
    public int FogColor;
    public int FogDensity;
    public int Lit;

    public static LitShader Load(string vertex, string fragment, bool instanced)
    {
        Shader shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || !Raylib.IsShaderValid(shader))
        {
            // Without the lit shader the scene still draws in flat colour with raylib's own one.
            Log.Error("The scene shader did not compile; drawing unlit. See the lines above for the reason.");
            return new LitShader { Shader = Raylib.LoadMaterialDefault().Shader, LightDir = -1, LightColor = -1, Ambient = -1, ViewPos = -1, FogColor = -1, FogDensity = -1, Lit = -1 };
        }

        if (instanced)
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }

        return new LitShader
        {
            Shader = shader,
            Owned = true,
            LightDir = Raylib.GetShaderLocation(shader, "lightDir"),
            LightColor = Raylib.GetShaderLocation(shader, "lightColor"),
            Ambient = Raylib.GetShaderLocation(shader, "ambient"),
            ViewPos = Raylib.GetShaderLocation(shader, "viewPos"),
            FogColor = Raylib.GetShaderLocation(shader, "fogColor"),
            FogDensity = Raylib.GetShaderLocation(shader, "fogDensity"),
            Lit = Raylib.GetShaderLocation(shader, "lit"),
        };
    }
}
