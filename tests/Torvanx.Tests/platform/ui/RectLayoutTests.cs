/*
 * Checks how the interface lays out and limits its controls: anchored rectangles under a canvas at
 * several window shapes, children inside a scaled parent, an image's fill amount and a slider's
 * value. The tests build controls under a canvas from UiFixture, whose engine Dispose closes, and
 * compare the resulting rectangles through AssertRect. Expected numbers are in the canvas's
 * reference units, not window pixels, with Y growing downwards from the top-left corner.
 */
namespace Torvanx.Tests.Platform.Ui;

public sealed class RectLayoutTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Each row holds the window size, then the expected boxes in reference units. The centred one
    /// is half of what the canvas leaves over: at 4:3 that is (1920 - 300) / 2 = 810 across and
    /// (1440 - 100) / 2 = 670 down.
    /// </summary>
    public static TheoryData<int, int, Rect, Rect, Rect> Aspects => new()
    {
        // 16:9 at half size: reference space is exactly 1920×1080.
        { 960, 540, new Rect(1920 - 20 - 300, 20, 300, 100), new Rect(20, 20, 1880, 1040), new Rect(810, 490, 300, 100) },
        // 4:3: the width stays 1920 and the canvas grows to 1440 units tall, so bottom and centre anchors move.
        { 1024, 768, new Rect(1920 - 20 - 300, 20, 300, 100), new Rect(20, 20, 1880, 1400), new Rect(810, 670, 300, 100) },
        // 21:9: the height stays 1080 and the right-anchored box follows the right edge.
        { 2560, 1080, new Rect(2560 - 20 - 300, 20, 300, 100), new Rect(20, 20, 2520, 1040), new Rect(1130, 490, 300, 100) },
    };

    [Theory]
    [MemberData(nameof(Aspects))]
    public void AnchorsFollowTheRealAspect(int w, int h, Rect topRight, Rect inset, Rect centred)
    {
        Screen.SetSize(w, h);
        Canvas canvas = _ui.Canvas();
        var a = new SceneObject("TopRight", canvas.Transform);
        RectTransform.Of(a).Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(300, 100));
        var b = new SceneObject("Inset", canvas.Transform);
        RectTransform.Of(b).Stretch(20, 20, 20, 20);
        var c = new SceneObject("Centre", canvas.Transform);
        RectTransform.Of(c).Center(Vector2.Zero, new Vector2(300, 100));

        AssertRect(topRight, RectTransform.Of(a).Rect);
        AssertRect(inset, RectTransform.Of(b).Rect);
        AssertRect(centred, RectTransform.Of(c).Rect);
    }

    [Fact]
    public void ChildrenLayOutInsideTheirParentAndScaleWithIt()
    {
        Canvas canvas = _ui.Canvas();
        SceneObject panel = UiFixture.Box("Panel", canvas.SceneObject, 100, 100, 400, 200);
        var bar = new SceneObject("Bar", panel.Transform);
        RectTransform barRt = RectTransform.Of(bar);
        // The anchors span the panel's width and meet on its bottom edge, so SizeDelta adds to the
        // width (400 - 20 = 380) but is itself the height (40). The pivot sits on the bar's bottom
        // edge, 10 above the panel's: 300 - 10 - 40 gives Y 250.
        barRt.AnchorMin = new Vector2(0, 1);
        barRt.AnchorMax = new Vector2(1, 1);
        barRt.Pivot = new Vector2(0.5f, 1);
        barRt.SizeDelta = new Vector2(-20, 40);
        barRt.AnchoredPosition = new Vector2(0, -10);
        AssertRect(new Rect(110, 250, 380, 40), barRt.Rect);

        // A pop-in at half scale shrinks the panel and the bar about the panel's pivot, its top-left corner.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        AssertRect(new Rect(100, 100, 200, 100), RectTransform.Of(panel).Rect);
        // The bar's offset from the panel's corner halves along with its size: (10, 150) becomes
        // (5, 75).
        AssertRect(new Rect(105, 175, 190, 20), barRt.Rect);
    }

    [Fact]
    public void OffsetsRoundTripAndSizesNeverGoNegative()
    {
        Canvas canvas = _ui.Canvas();
        var o = new SceneObject("O", canvas.Transform);
        RectTransform rt = RectTransform.Of(o);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(10, 20);
        // OffsetMax is measured from the bottom-right anchor, so negative values pull inwards: the
        // right edge lands at 1920 - 30 = 1890, which leaves 1880 after the left offset of 10.
        rt.OffsetMax = new Vector2(-30, -40);
        AssertRect(new Rect(10, 20, 1920 - 40, 1080 - 60), rt.Rect);

        // With stretched anchors the width would come to 1920 - 5000 = -3080; it has to stop at
        // zero instead.
        rt.SizeDelta = new Vector2(-5000, -5000);
        Assert.Equal(0f, rt.Rect.Width);
        Assert.Equal(0f, rt.Rect.Height);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void FillAmountStaysInsideZeroToOne(float set, float expected)
    {
        var img = new SceneObject("Fill", _ui.Canvas().Transform).AddComponent<Image>();
        // NaN needs its own row because a plain clamp lets it through: every comparison with NaN
        // is false.
        img.FillAmount = set;
        Assert.Equal(expected, img.FillAmount);
    }

    [Fact]
    public void SliderHoldsItsValueInRangeAndMovesItsFill()
    {
        Canvas canvas = _ui.Canvas();
        SceneObject s = UiFixture.Box("Slider", canvas.SceneObject, 0, 0, 400, 40);
        var fill = new SceneObject("Fill", s.Transform);
        var slider = s.AddComponent<Slider>();
        slider.FillRect = RectTransform.Of(fill);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // The maximum goes up before the value is set, so that 250 is cut to 100. Raising it must
        // not report a change, since the list checked at the end starts with that 100.
        slider.MaxValue = 100;
        slider.Value = 250;
        Assert.Equal(100, slider.Value);
        AssertRect(new Rect(0, 0, 400, 40), RectTransform.Of(fill).Rect);
        slider.Value = 25;
        // The fill's width is the value's share of the slider: 25 / 100 of 400 units.
        AssertRect(new Rect(0, 0, 100, 40), RectTransform.Of(fill).Rect);
        // Setting the same value again must stay silent, and -3 is held at 0, so the five steps
        // here leave just three reports.
        slider.Value = 25;
        slider.Value = -3;
        Assert.Equal(new[] { 100f, 25f, 0f }, seen);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        // The tolerance of 0.01 units absorbs float rounding from scaling. A NaN in either
        // rectangle fails the check, as it never compares as less.
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
            MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
