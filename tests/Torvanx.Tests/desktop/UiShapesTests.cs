/*
 * Checks the colours of panel paints and how many straight segments a curve is cut into. A paint
 * is made once for an area and then asked for the colour at a point. A segment count follows from
 * radius and sweep, held between a lowest and a highest number.
 */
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
        // These first calls get one-time allocations out of the way before the count starts.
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
        // Y = 100 is halfway down the 200 high area, so each channel is half of 200, 100 and 50.
        Assert.Equal(new[] { 100, 50, 25 }, new[] { (int)middle.R, middle.G, middle.B });
    }

    [Theory]
    [InlineData(57f, 90f)]
    [InlineData(10f, 90f)]
    [InlineData(150f, 360f)]
    [InlineData(20f, 45f)]
    public void CurvesUseTheFewestSegmentsThatStayWithinTheTolerance(float radius, float sweepDegrees)
    {
        float sweep = sweepDegrees * MathF.PI / 180f;
        // Limits of 1 and 1000 are wide enough that the tolerance alone decides the count.
        int n = UiShapes.ArcSegments(radius, sweep, 1, 1000);
        // The widest gap between an arc and its chord, at the chord's middle, is r * (1 - cos(half
        // the segment's angle)).
        float Stray(int segments) => radius * (1f - MathF.Cos(sweep / segments / 2f));
        Assert.True(Stray(n) <= UiShapes.ArcTolerance + 1e-4f, $"{n} segments stray {Stray(n)} px");
        if (n > 1)
        {
            Assert.True(Stray(n - 1) > UiShapes.ArcTolerance, $"{n - 1} segments would have done");
        }
    }

    [Fact]
    public void CurvesKeepTheirBoundsForTinyAndHugeRadii()
    {
        Assert.Equal(1, UiShapes.CornerSegments(0f));
        Assert.Equal(1, UiShapes.CornerSegments(0.2f));
        Assert.Equal(16, UiShapes.CornerSegments(100000f));
        // The lower limit of 12 wins here, since so small a circle needs fewer segments to stay
        // within tolerance.
        Assert.Equal(12, UiShapes.ArcSegments(2f, MathF.Tau, 12, 64));
        // A round button of the fight screen: half the corners of the old fixed count, no visible facets.
        Assert.InRange(UiShapes.CornerSegments(57f), 5, 9);
    }
}

