using System.Numerics;
using Raylib_cs;
using Torvanx.Content;
using Torvanx.Platform;

namespace Torvanx.Desktop;

/// <summary>
/// Paints wrestler portraits for the UI's portrait sprites: "portrait:N" is roster wrestler N (0–9),
/// "portrait:E1" to "portrait:E5" the opponents. Each is the wrestler's head and shoulders, lit like the arena,
/// rendered once into a small texture and kept. A portrait asked for during a frame is painted at the start of
/// the next one (before the scene is drawn), so the UI shows it from then on.
/// </summary>
internal sealed class PortraitStudio : IDisposable
{
    /// <summary>Side of a portrait texture in pixels.</summary>
    public const int Size = 256;

    private static readonly Rgba Backdrop = Rgba.Hex(0x1C2236);

    private readonly SceneRenderer _renderer;
    private readonly Dictionary<string, RenderTexture2D> _done = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private readonly List<string> _wanted = new();
    private readonly SceneLighting _light = new()
    {
        Direction = Vector3.Normalize(new Vector3(0.4f, -0.6f, -0.7f)),
        LightColor = Rgba.Hex(0xFFF1DC),
        Ambient = Rgba.Hex(0x4A5270),
    };

    private Engine? _studio;

    public PortraitStudio(SceneRenderer renderer)
    {
        _renderer = renderer;
    }

    /// <summary>
    /// The portrait for a key, when it has been painted; otherwise asks for it and returns false. The texture is a
    /// render target: draw it with a negative source height, or it shows upside down.
    /// </summary>
    public bool TryGet(string key, out Texture2D texture)
    {
        if (_done.TryGetValue(key, out RenderTexture2D rt))
        {
            texture = rt.Texture;
            return true;
        }

        texture = default;
        if (!_failed.Contains(key) && !_wanted.Contains(key))
        {
            _wanted.Add(key);
        }

        return false;
    }

    /// <summary>Paints the portraits asked for since the last frame. Call between BeginDrawing and the scene pass.</summary>
    public void PaintPending(Engine game)
    {
        if (_wanted.Count == 0)
        {
            return;
        }

        foreach (string key in _wanted)
        {
            if (Look(key) is not { } look)
            {
                _failed.Add(key);
                Log.Warning($"No wrestler for portrait '{key}'; use portrait:0 to portrait:9 or portrait:E1 to portrait:E5.");
                continue;
            }

            try
            {
                _done[key] = Paint(look);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                _failed.Add(key);
                Log.Error($"Painting portrait '{key}' failed: {ex.Message}");
            }
            finally
            {
                // The studio has an engine of its own for the figure; the game's stays the current one.
                game.MakeCurrent();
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
        _studio?.Dispose();
        _studio = null;
    }

    /// <summary>The look a portrait key names, or null.</summary>
    public static WrestlerLook? Look(string key)
    {
        const string prefix = "portrait:";
        if (!key.StartsWith(prefix, StringComparison.Ordinal))
        {
            return null;
        }

        string id = key[prefix.Length..];
        if (int.TryParse(id, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n))
        {
            return n >= 0 && n < WrestlerCatalog.Players.Count ? WrestlerCatalog.Players[n] : null;
        }

        return WrestlerCatalog.Enemy(id);
    }

    private RenderTexture2D Paint(WrestlerLook look)
    {
        _studio ??= new Engine(new EngineOptions { Headless = true });
        _studio.MakeCurrent();
        var sitter = new SceneObject(_studio, "Sitter", null);
        FigureRenderer figure = FigureFactory.Build(sitter, look);
        Vector3 head = figure.BoneWorld.Length > (int)HumanBone.Head ? figure.BoneWorld[(int)HumanBone.Head].Translation : new Vector3(0f, 1.7f, 0f);

        // The figure faces +Z: look back at it from in front, a little above the chin, framing head and shoulders.
        var view = new Camera3D(head + new Vector3(0.25f, 0.02f, 1.55f), head + new Vector3(0f, -0.12f, 0f), Vector3.UnitY, 28f, CameraProjection.Perspective);
        RenderTexture2D rt = Raylib.LoadRenderTexture(Size, Size);
        Raylib.BeginTextureMode(rt);
        _renderer.DrawFigureOnly(figure, view, _light, Backdrop);
        Raylib.EndTextureMode();
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        SceneObject.Destroy(sitter);
        return rt;
    }
}
