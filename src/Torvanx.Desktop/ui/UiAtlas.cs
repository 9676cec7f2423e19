using System.Numerics;
using Raylib_cs;

namespace Torvanx.Desktop;

/// <summary>
/// One texture for the whole UI: a white corner that plain shapes sample, every glyph of every face and size, and
/// room for the outlined glyphs made as labels ask for them. Only coverage is kept (white with an alpha), on the CPU
/// as well, so outlines can be made from it later. Places are handed out in shelves, tallest first when built.
/// </summary>
internal sealed unsafe class UiAtlas
{
    /// <summary>Side of the white block in the corner (pixels); shapes sample its middle.</summary>
    public const int WhiteSize = 4;

    private readonly byte[] _alpha;
    private readonly ShelfPacker _packer;
    private byte[] _upload = Array.Empty<byte>();
    private uint _texture;

    public UiAtlas(int width, int height)
    {
        Width = width;
        Height = height;
        _alpha = new byte[width * height];
        _packer = new ShelfPacker(width, height);
        _packer.TryPlace(WhiteSize, WhiteSize, out _, out _);
        for (int y = 0; y < WhiteSize; y++)
        {
            _alpha.AsSpan(y * width, WhiteSize).Fill(255);
        }
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The GPU texture's id (0 before <see cref="Upload"/>).</summary>
    public uint TextureId => _texture;

    /// <summary>Where plain shapes sample: the middle of the white block.</summary>
    public Vector2 WhiteUv => new(WhiteSize * 0.5f / Width, WhiteSize * 0.5f / Height);

    /// <summary>Copies a block of the CPU copy out, row by row (<paramref name="w"/> bytes a row).</summary>
    public void Read(int x, int y, int w, int h, Span<byte> into)
    {
        for (int row = 0; row < h; row++)
        {
            _alpha.AsSpan((y + row) * Width + x, w).CopyTo(into.Slice(row * w, w));
        }
    }

    /// <summary>Finds room for a block; false when the atlas is full.</summary>
    public bool TryPlace(int w, int h, out int x, out int y) => _packer.TryPlace(w, h, out x, out y);

    /// <summary>Writes coverage rows into the CPU copy at a place (rows of <paramref name="w"/> bytes).</summary>
    public void Write(int x, int y, int w, int h, ReadOnlySpan<byte> coverage)
    {
        for (int row = 0; row < h; row++)
        {
            coverage.Slice(row * w, w).CopyTo(_alpha.AsSpan((y + row) * Width + x, w));
        }
    }

    /// <summary>Sends the whole atlas to the GPU (once, after building), filtered bilinearly.</summary>
    public void Upload()
    {
        byte[] pixels = new byte[Width * Height * 2];
        for (int i = 0; i < _alpha.Length; i++)
        {
            pixels[2 * i] = 255;
            pixels[(2 * i) + 1] = _alpha[i];
        }

        fixed (byte* p = pixels)
        {
            _texture = Rlgl.LoadTexture(p, Width, Height, PixelFormat.UncompressedGrayAlpha, 1);
        }

        if (_texture != 0)
        {
            var tex = new Texture2D { Id = _texture, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        }
    }

    /// <summary>Sends one block of the CPU copy to the GPU (a glyph made after the atlas was uploaded).</summary>
    public void Refresh(int x, int y, int w, int h)
    {
        if (_texture == 0 || w <= 0 || h <= 0)
        {
            return;
        }

        if (_upload.Length < w * h * 2)
        {
            _upload = new byte[Math.Max(w * h * 2, 2 * _upload.Length)];
        }

        for (int row = 0; row < h; row++)
        {
            for (int col = 0; col < w; col++)
            {
                int k = 2 * (row * w + col);
                _upload[k] = 255;
                _upload[k + 1] = _alpha[(y + row) * Width + x + col];
            }
        }

        var tex = new Texture2D { Id = _texture, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        fixed (byte* p = _upload)
        {
            Raylib.UpdateTextureRec(tex, new Rectangle(x, y, w, h), p);
        }
    }

    public void Unload()
    {
        if (_texture != 0)
        {
            Rlgl.UnloadTexture(_texture);
            _texture = 0;
        }
    }

    /// <summary>
    /// The coverage of a block drawn four times, shifted by <paramref name="d"/> texels along each diagonal, as one
    /// picture: what four overlapping copies leave on screen (1 - the product of what each lets through). The result
    /// is the block grown by <paramref name="grow"/> texels a side; the source is sampled bilinearly, as the GPU would.
    /// </summary>
    public static void Outline(ReadOnlySpan<byte> source, int w, int h, float d, int grow, Span<byte> result)
    {
        int ow = w + 2 * grow;
        int oh = h + 2 * grow;
        Span<Vector2> shifts = [new(d, d), new(-d, d), new(d, -d), new(-d, -d)];
        for (int y = 0; y < oh; y++)
        {
            for (int x = 0; x < ow; x++)
            {
                float through = 1f;
                for (int k = 0; k < shifts.Length; k++)
                {
                    // The texel centre of the result, back in the source block's texels.
                    float sx = x - grow - shifts[k].X;
                    float sy = y - grow - shifts[k].Y;
                    through *= 1f - Bilinear(source, w, h, sx, sy);
                }

                result[y * ow + x] = (byte)Math.Clamp((int)MathF.Round((1f - through) * 255f), 0, 255);
            }
        }
    }

    private static float Bilinear(ReadOnlySpan<byte> source, int w, int h, float x, float y)
    {
        int x0 = (int)MathF.Floor(x);
        int y0 = (int)MathF.Floor(y);
        float fx = x - x0;
        float fy = y - y0;
        float a = Sample(source, w, h, x0, y0);
        float b = Sample(source, w, h, x0 + 1, y0);
        float c = Sample(source, w, h, x0, y0 + 1);
        float e = Sample(source, w, h, x0 + 1, y0 + 1);
        return (a + (b - a) * fx + (c - a) * fy + (a - b - c + e) * fx * fy) / 255f;
    }

    private static float Sample(ReadOnlySpan<byte> source, int w, int h, int x, int y) =>
        (uint)x < (uint)w && (uint)y < (uint)h ? source[y * w + x] : 0f;
}

/// <summary>Hands out rectangles of a fixed sheet in rows ("shelves"), each as tall as the tallest block in it.</summary>
internal sealed class ShelfPacker
{
    /// <summary>Blank texels kept between neighbours so bilinear sampling never reaches the next block.</summary>
    public const int Gap = 1;

    private readonly int _width;
    private readonly int _height;
    private int _shelfY;
    private int _shelfHeight;
    private int _x;

    public ShelfPacker(int width, int height)
    {
        _width = width;
        _height = height;
    }

    /// <summary>Height in use so far (the bottom of the current shelf).</summary>
    public int UsedHeight => _shelfY + _shelfHeight;

    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = 0;
        y = 0;
        if (w <= 0 || h <= 0 || w > _width)
        {
            return false;
        }

        int shelfY = _shelfY;
        int shelfHeight = _shelfHeight;
        int left = _x;
        if (left + w > _width)
        {
            // A new shelf under the current one.
            shelfY += shelfHeight + Gap;
            shelfHeight = 0;
            left = 0;
        }

        if (shelfY + h > _height)
        {
            return false;
        }

        x = left;
        y = shelfY;
        _shelfY = shelfY;
        _x = left + w + Gap;
        _shelfHeight = Math.Max(shelfHeight, h);
        return true;
    }
}
