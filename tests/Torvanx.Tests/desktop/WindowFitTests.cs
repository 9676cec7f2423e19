using Torvanx.Desktop;

namespace Torvanx.Tests.Desktop;

/// <summary>The window's size on monitors of every size.</summary>
public sealed class WindowFitTests
{
    [Theory]
    [InlineData(1920, 1080, 1280, 720)] // fits: as asked
    [InlineData(1280, 720, 1280, 720)] // exactly fits
    [InlineData(1024, 768, 962, 541)] // too narrow: shrunk, same shape
    [InlineData(1366, 700, 1095, 616)] // too short
    [InlineData(800, 480, 750, 422)]
    [InlineData(0, 0, 1280, 720)] // a monitor that reports no size
    public void TheWindowFitsTheMonitorAndKeepsItsShape(int monitorW, int monitorH, int w, int h)
    {
        (int width, int height) = WindowFit.Fit(1280, 720, monitorW, monitorH);
        Assert.Equal((w, h), (width, height));
        if (monitorW > 0)
        {
            Assert.True(width <= monitorW && height <= monitorH);
            Assert.Equal(16.0 / 9.0, width / (double)height, 1);
        }
    }

    [Fact]
    public void TheMinimumSizeNeverExceedsTheMonitor()
    {
        Assert.Equal((640, 360), WindowFit.Minimum(640, 360, 1920, 1080));
        Assert.Equal((600, 360), WindowFit.Minimum(640, 360, 600, 400));
        Assert.Equal((640, 360), WindowFit.Minimum(640, 360, 0, 0));
    }
}
