using Torvanx.Desktop;
using Color = Raylib_cs.Color;

namespace Torvanx.Tests.Desktop;

public sealed class UiShapesTests
{
    [Fact]
    public void PanelColoursAreWorkedOutWithoutAllocating()
    {
        // Every vertex of every panel asks its paint for a colour, every frame: boxing there was 60 KB a frame.
        var area = new Torvanx.Platform.Rect(0f, 0f, 100f, 200f);
        var flat = UiShapes.Paint.Flat(new Color(10, 20, 30, 255), area);
        var gradient = new UiShapes.Paint(new Color(0, 0, 0, 255), new Color(200, 100, 50, 255), Torvanx.Platform.GradientDirection.Vertical, area);
        flat.At(Vector2.Zero);
        gradient.At(Vector2.Zero);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int sum = 0;
        for (int i = 0; i < 1000; i++)
        {
            sum += flat.At(new Vector2(i % 100, i % 200)).R + gradient.At(new Vector2(50f, i % 200)).G;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sum > 0);
        Color middle = gradient.At(new Vector2(50f, 100f));
        Assert.Equal(new[] { 100, 50, 25 }, new[] { (int)middle.R, middle.G, middle.B });
    }
}
