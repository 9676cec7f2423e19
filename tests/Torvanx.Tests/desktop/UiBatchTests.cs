using Torvanx.Desktop;
using Color = Raylib_cs.Color;
using Rect = Torvanx.Platform.Rect;

namespace Torvanx.Tests.Desktop;

public sealed class UiBatchTests
{
    private static readonly Color White = new(255, 255, 255, 255);

    [Fact]
    public void TrianglesSharingTextureAndClipGoInOneRunAndTurnsMoveThem()
    {
        UiBatch.Begin();
        var a = new Vector2(10f, 10f);
        UiBatch.Tri(a, White, new Vector2(20f, 10f), White, new Vector2(20f, 20f), White);
        UiBatch.FillRect(0f, 0f, 5f, 5f, White);
        UiBatch.Circle(new Vector2(50f, 50f), 10f, 12, White);
        Assert.Equal(1, UiBatch.PendingSegments);
        Assert.Equal(3 + 6 + 36, UiBatch.PendingVertices);

        // A new clip, another texture, then back: each change is a run of its own, an unchanged state is not.
        UiBatch.SetClip(new Rect(0f, 0f, 100f, 100f));
        UiBatch.FillRect(1f, 1f, 2f, 2f, White);
        UiBatch.FillRect(3f, 3f, 2f, 2f, White);
        Assert.Equal(2, UiBatch.PendingSegments);
        var picture = new Raylib_cs.Texture2D { Id = 9999, Width = 16, Height = 16 };
        UiBatch.Texture(picture, new Raylib_cs.Rectangle(0, 0, 16, 16), new Raylib_cs.Rectangle(0, 0, 32, 32), Vector2.Zero, 0f, White);
        UiBatch.FillRect(1f, 1f, 2f, 2f, White);
        Assert.Equal(4, UiBatch.PendingSegments);

        // Nothing invisible is gathered.
        int before = UiBatch.PendingVertices;
        UiBatch.FillRect(0f, 0f, 10f, 10f, new Color(255, 255, 255, 0));
        UiBatch.FillRect(0f, 0f, 0f, 10f, White);
        Assert.Equal(before, UiBatch.PendingVertices);

        // A quarter turn clockwise on screen about (0, 0) takes (10, 0) to (0, 10).
        UiBatch.Turn(Vector2.Zero, 90f);
        UiBatch.Tri(new Vector2(10f, 0f), White, new Vector2(10f, 0f), White, new Vector2(10f, 0f), White);
        UiBatch.EndTurn();
        UiBatch.Tri(new Vector2(10f, 0f), White, new Vector2(10f, 0f), White, new Vector2(10f, 0f), White);
        Vector2 turned = UiBatch.PendingPosition(UiBatch.PendingVertices - 6);
        Assert.Equal(0f, turned.X, 3);
        Assert.Equal(10f, turned.Y, 3);
        Assert.Equal(new Vector2(10f, 0f), UiBatch.PendingPosition(UiBatch.PendingVertices - 1));

        // Without a window nothing is drawn, and a flush empties the batch all the same.
        UiBatch.End();
        Assert.Equal(0, UiBatch.PendingVertices);
        Assert.Equal(0, UiBatch.PendingSegments);
    }

    [Fact]
    public void ShelvesNeverOverlapAndSayWhenTheSheetIsFull()
    {
        var packer = new ShelfPacker(64, 40);
        var placed = new List<(int X, int Y, int W, int H)>();
        (int W, int H)[] blocks = { (30, 20), (30, 10), (10, 12), (50, 8), (20, 8), (64, 1) };
        foreach ((int w, int h) in blocks)
        {
            if (packer.TryPlace(w, h, out int x, out int y))
            {
                placed.Add((x, y, w, h));
            }
        }

        // The 20x8 block would need a shelf below the sheet; the thin row after it still finds one.
        Assert.Equal(5, placed.Count);
        Assert.DoesNotContain(placed, p => p.W == 20);
        foreach (var p in placed)
        {
            Assert.True(p.X >= 0 && p.Y >= 0 && p.X + p.W <= 64 && p.Y + p.H <= 40, $"{p} leaves the sheet");
            foreach (var q in placed)
            {
                // Neighbours keep a blank texel between them, so bilinear reads never mix two blocks.
                bool apart = p == q || p.X + p.W + ShelfPacker.Gap <= q.X || q.X + q.W + ShelfPacker.Gap <= p.X
                    || p.Y + p.H + ShelfPacker.Gap <= q.Y || q.Y + q.H + ShelfPacker.Gap <= p.Y;
                Assert.True(apart, $"{p} touches {q}");
            }
        }

        Assert.False(packer.TryPlace(65, 1, out _, out _));
        Assert.False(packer.TryPlace(0, 5, out _, out _));
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(1.5f)]
    public void AnOutlinedGlyphIsWhatFourDiagonalCopiesWouldCover(float d)
    {
        // A solid 6x6 block: the four shifted copies together cover it, its corners grown out along the diagonals,
        // and the middle of each side pushed out by d only where two copies overlap.
        const int n = 6;
        int grow = (int)MathF.Ceiling(d) + 1;
        int ow = n + 2 * grow;
        byte[] block = Enumerable.Repeat((byte)255, n * n).ToArray();
        byte[] outline = new byte[ow * ow];
        UiAtlas.Outline(block, n, n, d, grow, outline);
        byte At(int x, int y) => outline[(y + grow) * ow + x + grow];

        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                Assert.Equal(255, At(x, y));
            }
        }

        int whole = (int)MathF.Floor(d);
        Assert.Equal(255, At(-whole, -whole));          // the top-left copy's own corner
        Assert.Equal(255, At(n - 1 + whole, n - 1 + whole));
        Assert.Equal(0, At(-grow, n / 2));              // beyond every copy
        Assert.True(At(-whole, n / 2) > 0);             // the left side grown
        for (int i = 0; i < outline.Length; i++)
        {
            int x = (i % ow) - grow;
            int y = (i / ow) - grow;
            Assert.Equal(outline[i], At(n - 1 - x, y)); // mirror-symmetric, like the copies
        }
    }
}

public sealed class UiCoverTests
{
    public static TheoryData<string, bool> Panels => new()
    {
        { "opaque", true },
        { "a touch see-through", false },
        { "rounded", false },
        { "a pixel short", false },
        { "fading gradient", false },
        { "clipped", false },
        { "canvas fading", false },
        { "filled part-way", false },
        { "text", false },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void OnlyAPlainOpaquePanelOverTheWholeWindowHidesWhatIsUnderIt(string kind, bool covers)
    {
        // The window is 1280x720; the UI's reference space is scaled by 2/3 to it.
        const float scale = 1280f / 1920f;
        var full = new Torvanx.Platform.Rect(0f, 0f, 1920f, 1080f);
        Graphic graphic = kind == "text" ? new Text { Content = "X" } : new Image
        {
            Color = kind == "a touch see-through" ? new Rgba(10, 10, 20, 254) : new Rgba(10, 10, 20, 255),
            CornerRadius = kind == "rounded" ? 12f : 0f,
            GradientColor = kind == "fading gradient" ? new Rgba(40, 20, 60, 0) : new Rgba(40, 20, 60, 255),
            Type = kind == "filled part-way" ? ImageType.Filled : ImageType.Simple,
        };
        Torvanx.Platform.Rect rect = kind == "a pixel short" ? new Torvanx.Platform.Rect(0f, 0f, 1920f, 1078f) : full;
        Torvanx.Platform.Rect clip = kind == "clipped" ? new Torvanx.Platform.Rect(0f, 0f, 1900f, 1080f) : Torvanx.Platform.Rect.Infinite;
        var item = new UiDrawItem(graphic, rect, clip, kind == "canvas fading" ? 0.9f : 1f, true, 0);

        Assert.Equal(covers, UiRenderer.Covers(item, scale, 1280, 720));
    }
}
