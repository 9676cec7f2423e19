using Torvanx.Desktop;

namespace Torvanx.Tests.Desktop;

/// <summary>The F3 panel's frame figures.</summary>
public sealed class FrameWindowTests
{
    [Fact]
    public void FpsAndFrameTimeComeFromTheSameFramesAndAgree()
    {
        var window = new FrameWindow();
        double t = 10.0;
        window.Mark(t, 0); // only starts the clock
        foreach (double ms in new[] { 4.0, 4.0, 40.0, 4.0, 8.0 })
        {
            t += ms / 1000.0;
            window.Mark(t, 100);
        }

        FrameWindow.Summary s = window.Take();
        Assert.Equal(5, s.Frames);
        Assert.Equal(12.0, s.MeanMs, 6);
        Assert.Equal(1000.0 / 12.0, s.Fps, 6);
        Assert.Equal(40.0, s.MaxMs, 6);
        Assert.Equal(100, s.AllocPerFrame);
        Assert.Equal("fps 83.3   frame 12.00 ms avg / 40.00 max (same 5 frames)   draw 3.50 ms", FrameWindow.Line(s, 3.5));

        // The next window starts where this one ended: the frame across the boundary counts once, in the new window.
        window.Mark(t + 0.020, 0);
        FrameWindow.Summary next = window.Take();
        Assert.Equal(1, next.Frames);
        Assert.Equal(20.0, next.MeanMs, 6);
        Assert.Equal(50.0, next.Fps, 6);

        // No frames yet: zeros, not a division by zero.
        FrameWindow.Summary empty = new FrameWindow().Take();
        Assert.Equal(0, empty.Fps);
        Assert.Equal(0, empty.MeanMs);
    }
}
