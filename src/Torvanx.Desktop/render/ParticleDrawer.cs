using System.Numerics;
using Raylib_cs;
using Torvanx.Platform;

namespace Torvanx.Desktop;

/// <summary>
/// Draws the live particles of every playing effect as soft round quads that face the camera, all in one batch
/// (each particle keeps its own colour and fade), after the scene's blended shapes and without writing depth.
/// </summary>
internal sealed class ParticleDrawer
{
    private readonly SceneRenderer _renderer;
    private readonly List<ParticleEffect> _effects = new();
    private Texture2D _soft;
    private bool _hasTexture;

    public ParticleDrawer(SceneRenderer renderer)
    {
        _renderer = renderer;
    }

    /// <summary>Particles drawn last frame.</summary>
    public int Drawn { get; private set; }

    /// <summary>Uses this texture (a radial fade) for every particle.</summary>
    public void SetTexture(Texture2D soft)
    {
        _soft = soft;
        _hasTexture = soft.Id != 0;
    }

    public void Clear() => _effects.Clear();

    public void Consider(Component component)
    {
        if (component is ParticleEffect { IsActiveAndEnabled: true, Count: > 0 } effect)
        {
            _effects.Add(effect);
        }
    }

    /// <summary>Draws every collected particle (inside 3D mode).</summary>
    public void Draw()
    {
        Drawn = 0;
        if (_effects.Count == 0)
        {
            return;
        }

        Matrix4x4 view = _renderer.ViewRotation;
        var right = new Vector3(view.M11, view.M12, view.M13);
        var up = new Vector3(view.M21, view.M22, view.M23);

        // Everything drawn so far goes out first, so the particles' depth-mask setting touches only them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_hasTexture ? _soft.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (int e = 0; e < _effects.Count; e++)
        {
            ReadOnlySpan<Particle> particles = _effects[e].Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly Particle p = ref particles[i];
                if (p.Color.A == 0 || p.Size <= 0f)
                {
                    continue;
                }

                // The batch has room for a few thousand quads; make room before it would overflow.
                Rlgl.CheckRenderBatchLimit(4);
                float h = p.Size * 0.5f;
                Vector3 r = right * h;
                Vector3 u = up * h;
                Rlgl.Color4ub(p.Color.R, p.Color.G, p.Color.B, p.Color.A);
                Vertex(p.Position - r - u, 0f, 1f);
                Vertex(p.Position + r - u, 1f, 1f);
                Vertex(p.Position + r + u, 1f, 0f);
                Vertex(p.Position - r + u, 0f, 0f);
                Drawn++;
            }
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Vertex(Vector3 v, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
