using System.Numerics;
using Raylib_cs;
using Torvanx.Platform;

namespace Torvanx.Desktop;

/// <summary>
/// Paints the UI's portrait sprites from the figures the game describes (<see cref="PortraitArt"/>): each is rendered
/// once into a small texture, with the scene's own figure shapes and shading, and kept by the sprite's key. A portrait
/// asked for during a frame is painted at the start of the next one (before the scene is drawn), so the UI shows it
/// from then on. A sprite without art is not painted; the UI draws a silhouette for it.
/// </summary>
internal sealed class PortraitStudio : IDisposable
{
    /// <summary>Side of a portrait texture in pixels.</summary>
    public const int Size = 256;

    private readonly SceneRenderer _renderer;
    private readonly Dictionary<string, RenderTexture2D> _done = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private readonly List<(string Key, PortraitArt Art)> _wanted = new();
    private readonly SceneLighting _light = new();

    public PortraitStudio(SceneRenderer renderer)
    {
        _renderer = renderer;
    }

    /// <summary>
    /// The portrait of a sprite, when it has been painted; otherwise asks for it and returns false. The texture is a
    /// render target: draw it with a negative source height, or it shows upside down.
    /// </summary>
    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        string key = sprite.Key;
        if (_done.TryGetValue(key, out RenderTexture2D rt))
        {
            texture = rt.Texture;
            return true;
        }

        texture = default;
        if (_failed.Contains(key) || IsWanted(key))
        {
            return false;
        }

        if (sprite.PortraitArt is not { } art)
        {
            _failed.Add(key);
            Log.Warning($"Portrait '{key}' has no figure to paint; showing a silhouette.");
            return false;
        }

        _wanted.Add((key, art));
        return false;
    }

    /// <summary>Paints the portraits asked for since the last frame. Call between BeginDrawing and the scene pass.</summary>
    public void PaintPending()
    {
        if (_wanted.Count == 0)
        {
            return;
        }

        foreach ((string key, PortraitArt art) in _wanted)
        {
            try
            {
                _done[key] = Paint(art);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                _failed.Add(key);
                Log.Error($"Painting portrait '{key}' failed: {ex.Message}");
            }
        }

        _wanted.Clear();
    }

    public void Dispose()
    {
        foreach (RenderTexture2D rt in _done.Values)
        {
            Raylib.UnloadRenderTexture(rt);
        }

        _done.Clear();
    }

    private bool IsWanted(string key)
    {
        foreach ((string k, _) in _wanted)
        {
            if (k == key)
            {
                return true;
            }
        }

        return false;
    }

    private RenderTexture2D Paint(PortraitArt art)
    {
        _light.Direction = art.LightDirection;
        _light.LightColor = art.LightColor;
        _light.Ambient = art.Ambient;
        float fov = Math.Clamp(float.IsFinite(art.FieldOfView) ? art.FieldOfView : 30f, 1f, 170f);
        var view = new Camera3D(art.Eye, art.Target, Vector3.UnitY, fov, CameraProjection.Perspective);
        RenderTexture2D rt = Raylib.LoadRenderTexture(Size, Size);
        Raylib.BeginTextureMode(rt);
        _renderer.DrawPortrait(art, view, _light, art.Backdrop);
        Raylib.EndTextureMode();
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        return rt;
    }
}
