using System.Numerics;
using Raylib_cs;
using Torvanx.Platform;

namespace Torvanx.Desktop;

/// <summary>
/// Draws the live particles of every playing effect as soft round quads that face the camera, in a batch
/// (each particle keeps its own colour and fade), after the scene's blended shapes and without writing depth; the
/// effects drawn on top come last, over everything, and glows add their light rather than cover.
/// </summary>
internal sealed class ParticleDrawer
{
    private readonly SceneRenderer _renderer;
    private readonly List<ParticleEffect> _effects = new();
    private readonly Texture2D[] _looks = new Texture2D[2];

    public ParticleDrawer(SceneRenderer renderer)
    {
        _renderer = renderer;
    }

    /// <summary>Particles drawn last frame.</summary>
    public int Drawn { get; private set; }

    /// <summary>Uses this texture (white on clear) for every particle of that look; without one they draw as plain quads.</summary>
    public void SetTexture(ParticleLook look, Texture2D texture)
    {
        if ((uint)look < (uint)_looks.Length)
        {
            _looks[(int)look] = texture;
        }
    }

    public void Clear() => _effects.Clear();

    public void Consider(Component component)
    {
        if (component is ParticleEffect { IsActiveAndEnabled: true, Count: > 0 } effect)
        {
            _effects.Add(effect);
        }
    }

    /// <summary>Draws every collected particle (inside 3D mode): those the scene may hide first, then those drawn on top.</summary>
    public void Draw()
    {
        Drawn = 0;
        if (_effects.Count == 0)
        {
            return;
        }

        // Everything drawn so far goes out first, so the particles' depth-mask setting touches only them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Behind what stands in front of them, then over everything; in each, covering ones before glows.
        for (int pass = 0; pass < 4; pass++)
        {
            bool onTop = pass >= 2;
            bool additive = pass % 2 == 1;
            if (!Any(onTop, additive))
            {
                continue;
            }

            if (onTop)
            {
                Rlgl.DisableDepthTest();
            }

            if (additive)
            {
                Rlgl.SetBlendMode(BlendMode.Additive);
            }

            DrawPass(onTop, additive, ParticleLook.Soft);
            DrawPass(onTop, additive, ParticleLook.Star);
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthTest();
        }

        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private bool Any(bool onTop, bool additive)
    {
        foreach (ParticleEffect e in _effects)
        {
            if (e.DrawOnTop == onTop && e.Additive == additive)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Belongs(ParticleEffect e, bool onTop, bool additive, ParticleLook look) =>
        e.DrawOnTop == onTop && e.Additive == additive && e.Look == look;

    // One batch: the effects of one look drawn the same way.
    private void DrawPass(bool onTop, bool additive, ParticleLook look)
    {
        int first = -1;
        for (int e = 0; e < _effects.Count && first < 0; e++)
        {
            if (Belongs(_effects[e], onTop, additive, look))
            {
                first = e;
            }
        }

        if (first < 0)
        {
            return;
        }

        Matrix4x4 view = _renderer.ViewRotation;
        var right = new Vector3(view.M11, view.M12, view.M13);
        var up = new Vector3(view.M21, view.M22, view.M23);
        Texture2D texture = _looks[(int)look];
        // Set for each batch: sending a batch off puts the default texture back.
        Rlgl.SetTexture(texture.Id != 0 ? texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (int e = first; e < _effects.Count; e++)
        {
            if (!Belongs(_effects[e], onTop, additive, look))
            {
                continue;
            }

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
    }

    private static void Vertex(Vector3 v, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
