using System.Numerics;
using Raylib_cs;
using Torvanx.Platform;

namespace Torvanx.Desktop;

/// <summary>
/// The compiled variants of the scene shader (see <see cref="Shaders"/>): single draws lit or flat, textured or plain,
/// with or without fog, lit per pixel or at the vertices; and merged batches (colour from the vertices, always lit) lit
/// per pixel or at the vertices, with or without fog. A variant that does not compile falls back to raylib's flat
/// shader and says so once.
/// </summary>
internal sealed class SceneShaders : IDisposable
{
    private const int LitBit = 1;
    private const int TexturedBit = 2;
    private const int FogBit = 4;

    private readonly LitShader[] _single = new LitShader[8];
    private readonly LitShader[] _singleVertexLit = new LitShader[8];
    private readonly LitShader[] _batched = new LitShader[4];
    private bool _reportedFailure;

    /// <summary>Compiles every variant. Call once the window is open.</summary>
    public void Load()
    {
        for (int i = 0; i < _single.Length; i++)
        {
            bool lit = (i & LitBit) != 0;
            bool textured = (i & TexturedBit) != 0;
            bool fog = (i & FogBit) != 0;
            _single[i] = Compile(Shaders.Build(Shaders.Vertex, lit, textured, fog), Shaders.Build(Shaders.Fragment, lit, textured, fog));
            _singleVertexLit[i] = Compile(Shaders.Build(Shaders.VertexLitVertex, lit, textured, fog), Shaders.Build(Shaders.VertexLitFragment, lit, textured, fog));
        }

        for (int i = 0; i < _batched.Length; i++)
        {
            bool fog = (i & 1) != 0;
            _batched[i] = (i & 2) != 0
                ? Compile(Shaders.Build(Shaders.VertexLitVertex, true, false, fog, vertexColor: true), Shaders.Build(Shaders.VertexLitFragment, true, false, fog, vertexColor: true))
                : Compile(Shaders.Build(Shaders.Vertex, true, false, fog, vertexColor: true), Shaders.Build(Shaders.Fragment, true, false, fog, vertexColor: true));
        }
    }

    /// <summary>
    /// The variant for a single draw: lit per pixel, or at the vertices for the flat faces of boxes, where the
    /// light barely changes across a face and the pixel stage is left a multiply and an add.
    /// </summary>
    public LitShader Single(bool lit, bool textured, bool fog, bool vertexLit = false) =>
        (vertexLit ? _singleVertexLit : _single)[(lit ? LitBit : 0) | (textured ? TexturedBit : 0) | (fog ? FogBit : 0)];

    /// <summary>
    /// The variant for a merged batch (colour from the vertices, always lit): lit per pixel for the fighters, at the
    /// vertices for the crowd and the props, whose faces are small and flat enough that it looks the same.
    /// </summary>
    public LitShader Batched(bool fog, bool vertexLit) => _batched[(fog ? 1 : 0) | (vertexLit ? 2 : 0)];

    /// <summary>Sets this frame's light, fog and eye on every variant drawn with (or without) fog.</summary>
    public void SetFrame(SceneLighting? lighting, Rgba background, Vector3 viewPos, bool fog)
    {
        Vector3 dir = lighting?.Direction ?? new Vector3(-0.3f, -1f, -0.4f);
        dir = dir.LengthSquared() < 1e-8f ? -Vector3.UnitY : Vector3.Normalize(dir);
        Vector3 light = ToVector(lighting?.LightColor ?? Rgba.Hex(0xFFF4E0));
        Vector3 ambient = ToVector(lighting?.Ambient ?? Rgba.Hex(0x40485A));
        // The rim is half the key light, half a cool sky blue, at a fixed strength.
        Vector3 rim = Vector3.Lerp(light, new Vector3(0.75f, 0.82f, 1f), 0.5f) * (0.5f * 0.45f);
        Vector3 fogColor = ToVector(background);
        float density = Math.Max(0f, lighting?.Fog ?? 0f) * 0.04f;
        for (int i = 0; i < _single.Length; i++)
        {
            if (((i & FogBit) != 0) == fog)
            {
                _single[i].SetFrame(dir, light, rim, ambient, fogColor, density, viewPos);
                _singleVertexLit[i].SetFrame(dir, light, rim, ambient, fogColor, density, viewPos);
            }
        }

        _batched[fog ? 1 : 0].SetFrame(dir, light, rim, ambient, fogColor, density, viewPos);
        _batched[fog ? 3 : 2].SetFrame(dir, light, rim, ambient, fogColor, density, viewPos);
    }

    public void Dispose()
    {
        for (int i = 0; i < _single.Length; i++)
        {
            _single[i].Unload();
            _singleVertexLit[i].Unload();
        }

        for (int i = 0; i < _batched.Length; i++)
        {
            _batched[i].Unload();
        }
    }

    private static Vector3 ToVector(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private LitShader Compile(string vertex, string fragment)
    {
        LitShader s = LitShader.Load(vertex, fragment);
        if (!s.Owned && !_reportedFailure)
        {
            _reportedFailure = true;
            // Without the lit shader the scene still draws in flat colour with raylib's own one.
            Log.Error("The scene shader did not compile; drawing unlit. See the lines above for the reason.");
        }

        return s;
    }
}

/// <summary>A compiled scene shader and the locations of its uniforms.</summary>
internal unsafe struct LitShader
{
    public Shader Shader;
    public bool Owned;
    public int LightDir;
    public int LightColor;
    public int RimColor;
    public int Ambient;
    public int ViewPos;
    public int FogColor;
    public int FogDensity;

    public static LitShader Load(string vertex, string fragment)
    {
        Shader shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || !Raylib.IsShaderValid(shader))
        {
            var flat = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
            return new LitShader { Shader = flat, LightDir = -1, LightColor = -1, RimColor = -1, Ambient = -1, ViewPos = -1, FogColor = -1, FogDensity = -1 };
        }

        return new LitShader
        {
            Shader = shader,
            Owned = true,
            LightDir = Raylib.GetShaderLocation(shader, "lightDir"),
            LightColor = Raylib.GetShaderLocation(shader, "lightColor"),
            RimColor = Raylib.GetShaderLocation(shader, "rimColor"),
            Ambient = Raylib.GetShaderLocation(shader, "ambient"),
            ViewPos = Raylib.GetShaderLocation(shader, "viewPos"),
            FogColor = Raylib.GetShaderLocation(shader, "fogColor"),
            FogDensity = Raylib.GetShaderLocation(shader, "fogDensity"),
        };
    }

    public readonly void SetFrame(Vector3 dir, Vector3 light, Vector3 rim, Vector3 ambient, Vector3 fogColor, float density, Vector3 viewPos)
    {
        if (!Owned)
        {
            return;
        }

        Set(LightDir, dir);
        Set(LightColor, light);
        Set(RimColor, rim);
        Set(Ambient, ambient);
        Set(FogColor, fogColor);
        Set(ViewPos, viewPos);
        if (FogDensity >= 0)
        {
            Raylib.SetShaderValue(Shader, FogDensity, density, ShaderUniformDataType.Float);
        }
    }

    public void Unload()
    {
        if (Owned)
        {
            Raylib.UnloadShader(Shader);
            Owned = false;
        }
    }

    private readonly void Set(int loc, Vector3 v)
    {
        if (loc >= 0)
        {
            Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
        }
    }
}
