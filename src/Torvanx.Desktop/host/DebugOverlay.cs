using System.Globalization;
using Raylib_cs;
using Torvanx.Platform;

namespace Torvanx.Desktop;

/// <summary>
/// The F3 panel: frame time, the share of it spent drawing, draw calls, triangles, bytes allocated per frame, garbage
/// collections, the active scene and frames a second. Its text is rebuilt four times a second, so showing it
/// costs next to nothing.
/// </summary>
internal sealed class DebugOverlay
{
    private const double RefreshSeconds = 0.25;

    private readonly string[] _lines = new string[4];
    private string _text = string.Empty;
    private double _nextRefresh;
    private double _msSum;
    private double _msMax;
    private long _allocSum;
    private int _samples;

    /// <summary>Whether the panel shows.</summary>
    public bool Visible { get; set; }

    /// <summary>Milliseconds of the last frame's drawing, up to the buffer swap.</summary>
    public double WorkMs { get; set; }

    /// <summary>Adds one frame's time and allocations.</summary>
    public void Sample(double frameMs, long allocBytes)
    {
        _msSum += frameMs;
        _msMax = Math.Max(_msMax, frameMs);
        _allocSum += allocBytes;
        _samples++;
    }

    /// <summary>Draws the panel in the top-left corner when visible.</summary>
    public void Draw(Engine engine, SceneRenderer scene)
    {
        if (!Visible)
        {
            return;
        }

        double now = Raylib.GetTime();
        if (now >= _nextRefresh || _text.Length == 0)
        {
            _nextRefresh = now + RefreshSeconds;
            int n = Math.Max(1, _samples);
            _text = string.Create(CultureInfo.InvariantCulture,
                $"""
                fps {Raylib.GetFPS()}   frame {_msSum / n:0.00} ms (max {_msMax:0.00})   draw {WorkMs:0.00} ms
                draw calls {scene.DrawCalls}   triangles {scene.Triangles}   culled {scene.Culled}   meshes {scene.MeshCount}
                alloc {_allocSum / n} B/frame   GC {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}
                scene "{engine.ActiveSceneName}"   time scale {engine.Clock.TimeScale:0.##}   objects {engine.Objects.Count}
                """);
            string[] split = _text.Split('\n');
            for (int i = 0; i < _lines.Length; i++)
            {
                _lines[i] = i < split.Length ? split[i] : string.Empty;
            }

            _msSum = 0;
            _msMax = 0;
            _allocSum = 0;
            _samples = 0;
        }

        // Whatever the UI left in the batch goes out first, so the panel lands on top of it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Raylib.DrawRectangle(8, 8, 760, 16 + _lines.Length * 24, new Color(0, 0, 0, 190));
        for (int i = 0; i < _lines.Length; i++)
        {
            Raylib.DrawText(_lines[i] ?? string.Empty, 16, 16 + i * 24, 18, new Color(140, 255, 160, 255));
        }
    }
}
