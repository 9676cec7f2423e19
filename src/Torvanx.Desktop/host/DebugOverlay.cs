using System.Globalization;
using Raylib_cs;
using Torvanx.Platform;

namespace Torvanx.Desktop;

/// <summary>
/// The F3 panel: frames a second and the frame time (both from the same frames since the last refresh), the time the
/// last frame spent drawing, draw calls, triangles, bytes allocated per frame, garbage collections and the active
/// scene. Its text is rebuilt four times a second, so showing it costs next to nothing.
/// </summary>
internal sealed class DebugOverlay
{
    private const double RefreshSeconds = 0.25;
    private const int FontSize = 18;

    private readonly string[] _lines = new string[4];
    private readonly FrameWindow _window = new();
    private string _text = string.Empty;
    private int _width = 744;

    /// <summary>Whether the panel shows.</summary>
    public bool Visible { get; set; }

    /// <summary>Milliseconds of the last frame's drawing, up to the buffer swap.</summary>
    public double WorkMs { get; set; }

    /// <summary>Ends one frame at <paramref name="nowSeconds"/> of wall time, with the bytes it allocated.</summary>
    public void Sample(double nowSeconds, long allocBytes)
    {
        _window.Mark(nowSeconds, allocBytes);
        if (!Visible && _window.Elapsed >= RefreshSeconds)
        {
            // Hidden, the window is kept short, so the panel opens on the frames just played.
            _window.Take();
        }
    }

    /// <summary>Draws the panel in the top-left corner when visible.</summary>
    public void Draw(Engine engine, SceneRenderer scene)
    {
        if (!Visible)
        {
            return;
        }

        if (_window.Elapsed >= RefreshSeconds || _text.Length == 0)
        {
            FrameWindow.Summary frames = _window.Take();
            _text = FrameWindow.Line(frames, WorkMs) + "\n" + string.Create(CultureInfo.InvariantCulture,
                $"""
                draw calls {scene.DrawCalls}   triangles {scene.Triangles}   culled {scene.Culled}   meshes {scene.MeshCount}
                alloc {frames.AllocPerFrame} B/frame   GC {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}
                scene "{engine.ActiveSceneName}"   time scale {engine.Clock.TimeScale:0.##}   objects {engine.Objects.Count}
                """);
            string[] split = _text.Split('\n');
            _width = 0;
            for (int i = 0; i < _lines.Length; i++)
            {
                _lines[i] = i < split.Length ? split[i] : string.Empty;
                _width = Math.Max(_width, Raylib.MeasureText(_lines[i], FontSize));
            }
        }

        // Whatever the UI left in the batch goes out first, so the panel lands on top of it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Raylib.DrawRectangle(8, 8, _width + 16, 16 + _lines.Length * 24, new Color(0, 0, 0, 190));
        for (int i = 0; i < _lines.Length; i++)
        {
            Raylib.DrawText(_lines[i] ?? string.Empty, 16, 16 + i * 24, FontSize, new Color(140, 255, 160, 255));
        }
    }
}
