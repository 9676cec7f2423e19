using System.Numerics;
using Raylib_cs;
using Torvanx.Platform;
using Image = Raylib_cs.Image;

namespace Torvanx.Desktop;

/// <summary>
/// Textures scenes name in <see cref="ShapeRenderer.Texture"/>, painted with image functions on a worker thread when the window opens: the ring
/// mat with the round logo ("mat-logo", reads the right way round on a box or plane seen from -Z), the arena
/// floor ("floor"), the hanging banner ("banner", reads on a plane stood up to face -Z by a quarter turn back
/// about X and then a half turn about Z), the soft disc the renderer uses for shadows and particles ("blob") and the
/// burst star of impact flashes ("star").
/// </summary>
internal sealed class TextureLibrary : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private Task<List<Painted>>? _painting;

    /// <summary>Names of every texture, in the order they were made.</summary>
    public IEnumerable<string> Names => _textures.Keys;

    /// <summary>True once every texture is on the GPU.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>
    /// Starts painting every texture, with its mipmaps, on a worker thread: the pictures are plain memory, so only
    /// the upload (<see cref="UploadWhenPainted"/>) needs the window's thread. Call once after the window opens (the
    /// lettering reads the built-in font, which the window makes).
    /// </summary>
    public void StartPainting()
    {
        if (_painting is not null || IsLoaded)
        {
            return;
        }

        Font font = Raylib.GetFontDefault();
        _painting = Task.Run(() => PaintAll(font));
    }

    /// <summary>
    /// Uploads the painted textures once the painting is done; with <paramref name="wait"/> it waits for it first.
    /// True when every texture is on the GPU.
    /// </summary>
    public bool UploadWhenPainted(bool wait)
    {
        if (IsLoaded)
        {
            return true;
        }

        StartPainting();
        if (!wait && !_painting!.IsCompleted)
        {
            return false;
        }

        foreach (Painted p in _painting!.Result)
        {
            Upload(p);
        }

        _painting = null;
        IsLoaded = true;
        return true;
    }

    /// <summary>Paints and uploads every texture at once. Call once after the window opens.</summary>
    public void Load() => UploadWhenPainted(wait: true);

    /// <summary>The texture of that name.</summary>
    public bool TryGet(string name, out Texture2D texture) => _textures.TryGetValue(name, out texture);

    public void Dispose()
    {
        if (_painting is not null)
        {
            // Pictures still being painted are freed once they are done; none of them reached the GPU.
            foreach (Painted p in _painting.Result)
            {
                Raylib.UnloadImage(p.Image);
            }

            _painting = null;
        }

        foreach (Texture2D t in _textures.Values)
        {
            Raylib.UnloadTexture(t);
        }

        _textures.Clear();
    }

    private static List<Painted> PaintAll(Font font) => new()
    {
        new("mat-logo", WithMipmaps(PaintMat(font))),
        new("floor", WithMipmaps(PaintFloor())),
        new("banner", WithMipmaps(PaintBanner(font))),
        new("blob", Raylib.GenImageGradientRadial(64, 64, 0.3f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0))),
        new("star", PaintStar()),
    };

    private void Upload(Painted p)
    {
        Texture2D tex = Raylib.LoadTextureFromImage(p.Image);
        Raylib.UnloadImage(p.Image);
        // With mipmaps, bilinear reads the nearest level only: the mat keeps its smoothing at a distance, and the
        // software rasteriser is spared the second level read of every pixel that trilinear asks for.
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        _textures[p.Name] = tex;
    }

    /// <summary>
    /// The picture with its whole chain of smaller levels after it, each the average of four pixels of the level
    /// above, as the GPU's own mipmap pass makes them (but on the painting thread, where it costs a few milliseconds
    /// rather than a hundred on a software rasteriser). The picture must be 8-bit RGBA.
    /// </summary>
    internal static unsafe Image WithMipmaps(Image image)
    {
        int bytes = MipmapChainBytes(image.Width, image.Height, out int levels);
        byte* data = (byte*)Raylib.MemAlloc((uint)bytes);
        var chain = new Span<byte>(data, bytes);
        new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).CopyTo(chain);
        FillMipmaps(chain, image.Width, image.Height);
        var result = new Image
        {
            Data = data,
            Width = image.Width,
            Height = image.Height,
            Mipmaps = levels,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.UnloadImage(image);
        return result;
    }

    /// <summary>Bytes of an 8-bit RGBA picture of that size with all its smaller levels, down to one pixel.</summary>
    internal static int MipmapChainBytes(int width, int height, out int levels)
    {
        levels = 1;
        long total = (long)width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h * 4;
        }

        return checked((int)total);
    }

    /// <summary>
    /// Fills the smaller levels of <paramref name="chain"/> (level 0 first, then each level right after the one
    /// above) from level 0: each pixel the rounded average of the two by two pixels above it; a side of one pixel
    /// averages that pixel with itself.
    /// </summary>
    internal static void FillMipmaps(Span<byte> chain, int width, int height)
    {
        int src = 0;
        int sw = width;
        int sh = height;
        while (sw > 1 || sh > 1)
        {
            int w = Math.Max(1, sw / 2);
            int h = Math.Max(1, sh / 2);
            int dst = src + (sw * sh * 4);
            for (int y = 0; y < h; y++)
            {
                int row0 = src + (Math.Min(y * 2, sh - 1) * sw * 4);
                int row1 = src + (Math.Min((y * 2) + 1, sh - 1) * sw * 4);
                for (int x = 0; x < w; x++)
                {
                    int c0 = Math.Min(x * 2, sw - 1) * 4;
                    int c1 = Math.Min((x * 2) + 1, sw - 1) * 4;
                    int o = dst + (((y * w) + x) * 4);
                    for (int k = 0; k < 4; k++)
                    {
                        int sum = chain[row0 + c0 + k] + chain[row0 + c1 + k] + chain[row1 + c0 + k] + chain[row1 + c1 + k];
                        chain[o + k] = (byte)((sum + 2) >> 2);
                    }
                }
            }

            src = dst;
            sw = w;
            sh = h;
        }
    }

    private readonly record struct Painted(string Name, Image Image);

    // White on clear: a hot round core and eight rays, long and short by turns, each thinning and fading outward.
    private static Image PaintStar()
    {
        const int size = 128;
        Image img = Raylib.GenImageColor(size, size, new Color(255, 255, 255, 0));
        float half = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x - half) / half;
                float dy = (y - half) / half;
                float r = MathF.Sqrt((dx * dx) + (dy * dy));
                float a = MathF.Exp(-(r * r) / (0.2f * 0.2f));
                float angle = MathF.Atan2(dy, dx);
                for (int k = 0; k < 8; k++)
                {
                    float ray = (k * MathF.PI / 4f) + 0.2f;
                    float length = k % 2 == 0 ? 1f : 0.62f;
                    float along = r * MathF.Cos(angle - ray);
                    if (along <= 0f || along >= length)
                    {
                        continue;
                    }

                    float across = MathF.Abs(r * MathF.Sin(angle - ray));
                    float width = 0.07f * (1f - (along / length));
                    a += MathF.Exp(-(across * across) / (width * width + 1e-6f)) * (1f - (along / length));
                }

                int alpha = (int)(Math.Clamp(a, 0f, 1f) * 255f);
                Raylib.ImageDrawPixel(ref img, x, y, new Color(255, 255, 255, alpha));
            }
        }

        return img;
    }

    private static Image PaintMat(Font font)
    {
        const int size = 1024;
        const int c = size / 2;
        Image img = Raylib.GenImageColor(size, size, new Color(214, 218, 226, 255));
        Speckle(ref img, new Color(255, 255, 255, 40), 7, 1);

        // The apron edge of the canvas and a thin inner line.
        Raylib.ImageDrawRectangleLines(ref img, new Rectangle(0, 0, size, size), 34, new Color(20, 28, 58, 255));
        Raylib.ImageDrawRectangleLines(ref img, new Rectangle(48, 48, size - 96, size - 96), 6, new Color(178, 32, 44, 255));

        // The round logo: a dark disc in a red ring, five stars above and below the name.
        Raylib.ImageDrawCircle(ref img, c, c, 372, new Color(178, 32, 44, 255));
        Raylib.ImageDrawCircle(ref img, c, c, 350, new Color(245, 245, 245, 255));
        Raylib.ImageDrawCircle(ref img, c, c, 334, new Color(20, 28, 58, 255));
        Raylib.ImageDrawCircleLines(ref img, c, c, 300, new Color(212, 170, 60, 255));
        Raylib.ImageDrawCircleLines(ref img, c, c, 298, new Color(212, 170, 60, 255));
        for (int i = -2; i <= 2; i++)
        {
            Star(ref img, c + i * 64, c - 150 + Math.Abs(i) * 14, 18, new Color(212, 170, 60, 255));
            Star(ref img, c + i * 64, c + 150 - Math.Abs(i) * 14, 18, new Color(212, 170, 60, 255));
        }

        Lettering(ref img, font, "TORVANX", c, c, 520, new Color(245, 245, 245, 255), new Color(178, 32, 44, 255));
        return Readable(img);
    }

    private static Image PaintFloor()
    {
        const int size = 512;
        Image img = Raylib.GenImageColor(size, size, new Color(38, 40, 48, 255));
        Speckle(ref img, new Color(70, 74, 86, 255), 5, 2);
        for (int i = 0; i <= size; i += 128)
        {
            Raylib.ImageDrawRectangle(ref img, i - 2, 0, 4, size, new Color(26, 27, 33, 255));
            Raylib.ImageDrawRectangle(ref img, 0, i - 2, size, 4, new Color(26, 27, 33, 255));
        }

        return img;
    }

    private static Image PaintBanner(Font font)
    {
        const int w = 1024;
        const int h = 256;
        Image img = Raylib.GenImageGradientLinear(w, h, 0, new Color(196, 36, 48, 255), new Color(96, 12, 24, 255));
        Raylib.ImageDrawRectangle(ref img, 0, 0, w, 14, new Color(212, 170, 60, 255));
        Raylib.ImageDrawRectangle(ref img, 0, h - 14, w, 14, new Color(212, 170, 60, 255));
        for (int x = 40; x < w; x += 200)
        {
            Star(ref img, x, h / 2, 22, new Color(245, 245, 245, 255));
        }

        Raylib.ImageDrawRectangle(ref img, 150, 40, w - 300, h - 80, new Color(20, 28, 58, 255));
        Lettering(ref img, font, "TORVANX", w / 2, h / 2, w - 380, new Color(245, 245, 245, 255), new Color(212, 170, 60, 255));
        return img;
    }

    // A word in the built-in font, scaled to a width and centred, with a drop shadow for weight. The font draws
    // its spacing at its own small size and scales it with the letters.
    private static void Lettering(ref Image img, Font font, string text, int cx, int cy, int width, Color face, Color shadow)
    {
        float baseSize = Math.Max(1, font.BaseSize);
        const float spacing = 1f;
        Vector2 unit = Raylib.MeasureTextEx(font, text, baseSize, spacing);
        float scale = width / MathF.Max(unit.X, 1f);
        int size = (int)(baseSize * scale);
        var at = new Vector2(cx - unit.X * scale / 2f, cy - unit.Y * scale / 2f);
        float drop = MathF.Max(2f, size / 14f);
        Raylib.ImageDrawTextEx(ref img, font, text, at + new Vector2(drop, drop), size, spacing, shadow);
        Raylib.ImageDrawTextEx(ref img, font, text, at, size, spacing, face);
    }

    // Meshes run their texture's u along +X, and +X is the viewer's left in this world (right is -X), so writing
    // laid on the floor is stored mirrored to read the right way round from the hard-camera side.
    private static Image Readable(Image img)
    {
        Raylib.ImageFlipHorizontal(ref img);
        return img;
    }

    private static void Star(ref Image img, int cx, int cy, int r, Color color)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float rr = i % 2 == 0 ? r : r * 0.45f;
            pts[i] = new Vector2(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
        }

        var centre = new Vector2(cx, cy);
        for (int i = 0; i < 10; i++)
        {
            Vector2 a = pts[i];
            Vector2 b = pts[(i + 1) % 10];
            Raylib.ImageDrawTriangle(ref img, centre, b, a, color);
            Raylib.ImageDrawTriangle(ref img, centre, a, b, color);
        }
    }

    // Scattered small dots: the weave of the canvas, the grain of the concrete. Fixed seed so every start looks the same.
    private static void Speckle(ref Image img, Color color, int every, int radius)
    {
        var rng = new Random(1207);
        int n = img.Width * img.Height / (every * every * 4);
        for (int i = 0; i < n; i++)
        {
            Raylib.ImageDrawCircle(ref img, rng.Next(img.Width), rng.Next(img.Height), radius, color);
        }
    }
}
