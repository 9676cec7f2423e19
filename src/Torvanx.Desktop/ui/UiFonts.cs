using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Torvanx.Platform;
using Color = Raylib_cs.Color;
using Rect = Torvanx.Platform.Rect;

namespace Torvanx.Desktop;

/// <summary>
/// The game's type: DejaVu Sans and Sans Bold from the embedded TTFs, rasterised at a few sizes with every Latin-1
/// character into the UI atlas (see <see cref="UiAtlas"/>), so text is drawn from the nearest size at or above the one
/// asked for, stays crisp, and shares one texture with the panels and icons. Outlined text draws its outline once, from
/// outlined glyphs made in the atlas the first time a face, width and character are asked for together. Measuring
/// and line breaking use the glyph advances kept in managed arrays; laid-out labels are cached until their text, size
/// or box change, so drawing allocates nothing per frame.
/// </summary>
internal sealed unsafe class UiFonts
{
    private static readonly int[] Sizes = { 18, 30, 48, 72, 112 };

    /// <summary>Blank texels around each glyph's ink, drawn with it (as raylib pads its own font atlases).</summary>
    private const int Padding = 4;

    /// <summary>Width of the atlas; its height follows from what it holds.</summary>
    private const int AtlasWidth = 2048;

    private readonly Face[] _regular = new Face[Sizes.Length];
    private readonly Face[] _bold = new Face[Sizes.Length];
    private readonly ConditionalWeakTable<Text, TextLayout> _layouts = new();
    private readonly TextLayout _scratch = new();
    private readonly Dictionary<(int Face, int Width, int Codepoint), Glyph> _outlined = new();
    private UiAtlas? _atlas;
    private byte[] _block = Array.Empty<byte>();
    private byte[] _grown = Array.Empty<byte>();
    private bool _reportedFull;
    private bool _loaded;
    private long _outlineBudgetEnds = long.MaxValue;
    private Task<IntPtr[]>? _rasterising;
    private bool _framesBegun;

    /// <summary>
    /// Time a frame may spend making outlined glyphs (a large one takes a few milliseconds under a software
    /// rasteriser). Past it, the glyphs still to be made are drawn as four shifted copies, which leave the same ring,
    /// and are made in the frames after. The first frame makes none: sending its draws early for the atlas's update
    /// and the update itself cost more than the glyphs, and the first picture should come quickly.
    /// </summary>
    public const double OutlineBudgetMs = 2.0;

    /// <summary>
    /// Milliseconds the last <see cref="Load"/> took: packing and uploading the atlas, and waiting for the faces'
    /// rasterising where it had not finished (all of it when <see cref="StartRasterising"/> was not called).
    /// </summary>
    public double BuildMs { get; private set; }

    /// <summary>The atlas, once loaded.</summary>
    public UiAtlas? Atlas => _atlas;

    /// <summary>Outlined glyphs made so far.</summary>
    public int OutlinedGlyphs => _outlined.Count;

    /// <summary>
    /// Starts rasterising the faces on worker threads (one per face and size; no window is needed for it), so
    /// <see cref="Load"/>, after the window opened, only packs and uploads them. Safe to call again.
    /// </summary>
    public void StartRasterising() => _rasterising ??= Task.Run(RasteriseAll);

    // The glyphs of every face, regular sizes then bold ones; zero where a face did not rasterise.
    private static IntPtr[] RasteriseAll()
    {
        int[] codepoints = Codepoints();
        byte[]?[] fonts = { ReadFont("DejaVuSans.ttf"), ReadFont("DejaVuSans-Bold.ttf") };
        var glyphs = new IntPtr[2 * Sizes.Length];
        Parallel.For(0, glyphs.Length, k =>
        {
            byte[]? data = fonts[k / Sizes.Length];
            glyphs[k] = data is null ? IntPtr.Zero : (IntPtr)Rasterise(data, Sizes[k % Sizes.Length], codepoints);
        });
        return glyphs;
    }

    public void Load()
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        int[] codepoints = Codepoints();
        IntPtr[] rasterised = _rasterising?.GetAwaiter().GetResult() ?? RasteriseAll();
        _rasterising = null;
        var rasters = new List<(Face Face, IntPtr Glyphs, int Count)>();
        foreach ((Face[] set, bool bold) in new[] { (_regular, false), (_bold, true) })
        {
            for (int i = 0; i < Sizes.Length; i++)
            {
                GlyphInfo* glyphs = (GlyphInfo*)rasterised[(bold ? Sizes.Length : 0) + i];
                if (glyphs is null)
                {
                    set[i] = Face.Fallback(Raylib.GetFontDefault(), (bold ? Sizes.Length : 0) + i);
                    continue;
                }

                set[i] = new Face(Sizes[i], Padding, (bold ? Sizes.Length : 0) + i);
                rasters.Add((set[i], (IntPtr)glyphs, codepoints.Length));
            }
        }

        // Tallest first, so each shelf wastes little; a dry run gives the height the glyphs need.
        var blocks = new List<(Face Face, int Index, int W, int H)>();
        foreach ((Face face, IntPtr glyphs, int count) in rasters)
        {
            for (int g = 0; g < count; g++)
            {
                Raylib_cs.Image img = ((GlyphInfo*)glyphs)[g].Image;
                blocks.Add((face, g, img.Width + 2 * Padding, img.Height + 2 * Padding));
            }
        }

        blocks.Sort((a, b) => b.H != a.H ? b.H.CompareTo(a.H) : b.W.CompareTo(a.W));
        var dry = new ShelfPacker(AtlasWidth, 1 << 16);
        dry.TryPlace(UiAtlas.WhiteSize, UiAtlas.WhiteSize, out _, out _);
        foreach (var b in blocks)
        {
            dry.TryPlace(b.W, b.H, out _, out _);
        }

        // Room to spare for the outlined glyphs labels ask for later.
        int height = (dry.UsedHeight + Math.Max(512, dry.UsedHeight / 2) + 255) / 256 * 256;
        _atlas = new UiAtlas(AtlasWidth, height);
        var rasterOf = new Dictionary<Face, IntPtr>();
        foreach ((Face face, IntPtr glyphs, _) in rasters)
        {
            rasterOf[face] = glyphs;
        }

        foreach (var b in blocks)
        {
            GlyphInfo info = ((GlyphInfo*)rasterOf[b.Face])[b.Index];
            if (!_atlas.TryPlace(b.W, b.H, out int x, out int y))
            {
                continue;
            }

            Raylib_cs.Image img = info.Image;
            if (img.Data != null && img.Width > 0 && img.Height > 0)
            {
                _atlas.Write(x + Padding, y + Padding, img.Width, img.Height, new ReadOnlySpan<byte>(img.Data, img.Width * img.Height));
            }

            b.Face.Add(info.Value, new Glyph(x + Padding, y + Padding, img.Width, img.Height, info.OffsetX, info.OffsetY, info.AdvanceX != 0 ? info.AdvanceX : img.Width));
        }

        foreach ((_, IntPtr glyphs, int count) in rasters)
        {
            Raylib.UnloadFontData((GlyphInfo*)glyphs, count);
        }

        _atlas.Upload();
        foreach (Face f in _regular.Concat(_bold))
        {
            if (f.InAtlas)
            {
                f.UseTexture(_atlas.TextureId, _atlas.Width, _atlas.Height);
            }
        }

        UiBatch.Load(_atlas.TextureId, _atlas.WhiteUv);
        BuildMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        _loaded = true;
    }

    public void Unload()
    {
        if (!_loaded)
        {
            return;
        }

        UiBatch.Unload();
        _atlas?.Unload();
        _atlas = null;
        _outlined.Clear();
        _loaded = false;
    }

    /// <summary>The face to draw at a pixel size.</summary>
    public Face Pick(float pixelSize, bool bold)
    {
        Face[] set = bold ? _bold : _regular;
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelSize * 0.95f)
            {
                return set[i];
            }
        }

        return set[^1];
    }

    /// <summary>Width in pixels of part of a string at a pixel size.</summary>
    public static float Measure(Face face, string s, int start, int length, float size)
    {
        float k = size / face.BaseSize;
        float w = 0f;
        for (int i = start; i < start + length; i++)
        {
            w += face.Advance(s[i]) * k;
        }

        return w;
    }

    /// <summary>Lays out a label in a box (pixels), shrinking it to fit when it asks for that; cached per label.</summary>
    public TextLayout Layout(Text t, Rect box, float pixelSize)
    {
        TextLayout l = _layouts.GetOrCreateValue(t);
        if (l.Matches(t.Content, pixelSize, box.Width, box.Height, t.Bold, t.Wrap, t.ShrinkToFit, t.LineSpacing))
        {
            return l;
        }

        l.Remember(t.Content, pixelSize, box.Width, box.Height, t.Bold, t.Wrap, t.ShrinkToFit, t.LineSpacing);
        float size = pixelSize;
        float min = MathF.Min(pixelSize, MathF.Max(6f, t.MinFontSize * (pixelSize / MathF.Max(1f, t.FontSize))));
        while (true)
        {
            Face face = Pick(size, t.Bold);
            BreakLines(l, face, t.Content, size, t.Wrap ? box.Width : float.PositiveInfinity, t.LineSpacing);
            bool fits = l.Width <= box.Width + 0.5f && l.Height <= box.Height + 0.5f;
            if (fits || !t.ShrinkToFit || size <= min)
            {
                break;
            }

            size = MathF.Max(min, size * 0.92f);
        }

        return l;
    }

    /// <summary>Lays out an immediate-mode label (no wrapping, no shrinking) in a reused layout.</summary>
    public TextLayout LayoutPlain(string text, float pixelSize, bool bold)
    {
        BreakLines(_scratch, Pick(pixelSize, bold), text, pixelSize, float.PositiveInfinity, 1.15f);
        _scratch.Bold = bold;
        return _scratch;
    }

    /// <summary>Draws laid-out text in a box with an alignment (pixels).</summary>
    public void Draw(TextLayout l, string text, Rect box, TextAnchor align, Color color, Vector2 offset) =>
        Emit(l, text, box, align, color, offset, 0f);

    /// <summary>
    /// Draws the outline of laid-out text: the glyphs grown by <paramref name="width"/> pixels along the diagonals, as
    /// four copies shifted that far would cover, in one pass.
    /// </summary>
    public void DrawOutline(TextLayout l, string text, Rect box, TextAnchor align, Color color, float width) =>
        Emit(l, text, box, align, color, Vector2.Zero, MathF.Max(0f, width));

    /// <summary>Draws one character with its top-left corner at a point (pixels).</summary>
    public void DrawGlyph(Face face, char ch, Vector2 at, float size, Color color)
    {
        if (face.TryGlyph(ch, out Glyph g))
        {
            Quad(face, g, at.X, at.Y, size / face.BaseSize, color, 0);
        }
    }

    private void Emit(TextLayout l, string text, Rect box, TextAnchor align, Color color, Vector2 offset, float outline)
    {
        Face face = Pick(l.Size, l.Bold);
        float k = l.Size / face.BaseSize;
        int col = (int)align % 3;
        int row = (int)align / 3;
        float y = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - l.Height) * 0.5f,
            _ => box.YMax - l.Height,
        };
        y += offset.Y;

        // Outlines are made in atlas texels, in half-texel steps.
        int width = outline > 0f ? Math.Max(1, (int)MathF.Round(outline / k * 2f)) : 0;
        for (int li = 0; li < l.Lines.Count; li++)
        {
            (int start, int len, float w) = l.Lines[li];
            float x = col switch
            {
                0 => box.X,
                1 => box.X + (box.Width - w) * 0.5f,
                _ => box.XMax - w,
            };
            x = MathF.Round(x + offset.X);
            float yy = MathF.Round(y + li * l.LineHeight + (l.LineHeight - l.Size) * 0.5f);
            for (int i = start; i < start + len; i++)
            {
                char ch = text[i];
                if (ch != ' ' && face.TryGlyph(ch, out Glyph g))
                {
                    if (width == 0)
                    {
                        Quad(face, g, x, yy, k, color, 0);
                    }
                    else if (Outlined(face, Face.Map(ch), g, width, out Glyph o))
                    {
                        Quad(face, o, x, yy, k, color, Grow(width));
                    }
                    else
                    {
                        // No room left for outlined glyphs: four shifted copies make the same ring.
                        float d = outline;
                        Quad(face, g, x + d, yy + d, k, color, 0);
                        Quad(face, g, x - d, yy + d, k, color, 0);
                        Quad(face, g, x + d, yy - d, k, color, 0);
                        Quad(face, g, x - d, yy - d, k, color, 0);
                    }
                }

                x += face.Advance(ch) * k;
            }
        }
    }

    /// <summary>Texels an outlined glyph reaches beyond the plain one's padded block, for a width in half texels.</summary>
    private static int Grow(int halfTexels) => (int)MathF.Ceiling(halfTexels * 0.5f) + 1;

    // A glyph as drawn at (x, y) scaled by k: its ink and the one texel around it that bilinear reads smear ink into
    // (the rest of the padding is blank and would only cost the rasteriser); `grow` widens it for outlined glyphs,
    // whose ink reaches that far.
    private static void Quad(Face face, in Glyph g, float x, float y, float k, Color color, int grow)
    {
        float pad = grow > 0 ? grow : Math.Min(face.Padding, 1);
        float x0 = x + (g.OffsetX - pad) * k;
        float y0 = y + (g.OffsetY - pad) * k;
        float x1 = x0 + (g.W + 2f * pad) * k;
        float y1 = y0 + (g.H + 2f * pad) * k;
        if (face.TextureId == UiBatch.AtlasTexture)
        {
            UiBatch.AtlasQuad(x0, y0, x1, y1, (g.X - pad) / face.TextureWidth, (g.Y - pad) / face.TextureHeight, (g.X + g.W + pad) / face.TextureWidth, (g.Y + g.H + pad) / face.TextureHeight, color);
            return;
        }

        var tex = new Texture2D { Id = face.TextureId, Width = (int)face.TextureWidth, Height = (int)face.TextureHeight, Mipmaps = 1 };
        UiBatch.Texture(tex, new Rectangle(g.X - pad, g.Y - pad, g.W + 2f * pad, g.H + 2f * pad), new Rectangle(x0, y0, x1 - x0, y1 - y0), Vector2.Zero, 0f, color);
    }

    /// <summary>Starts a frame's time for making outlined glyphs (see <see cref="OutlineBudgetMs"/>).</summary>
    public void BeginFrame()
    {
        double ms = _framesBegun ? OutlineBudgetMs : 0.0;
        _framesBegun = true;
        _outlineBudgetEnds = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(ms * System.Diagnostics.Stopwatch.Frequency / 1000.0);
    }

    /// <summary>The outlined version of a glyph for a width in half texels, made in the atlas on first use.</summary>
    private bool Outlined(Face face, int codepoint, in Glyph g, int halfTexels, out Glyph outlined)
    {
        if (_outlined.TryGetValue((face.Id, halfTexels, codepoint), out outlined))
        {
            return outlined.W > 0;
        }

        outlined = default;
        if (_atlas is null || !face.InAtlas || System.Diagnostics.Stopwatch.GetTimestamp() >= _outlineBudgetEnds)
        {
            // No atlas, or this frame's time for making them is spent (made in a later frame).
            return false;
        }

        int grow = Grow(halfTexels);
        int bw = g.W + 2 * face.Padding;
        int bh = g.H + 2 * face.Padding;
        int ow = bw + 2 * grow;
        int oh = bh + 2 * grow;
        if (!_atlas.TryPlace(ow, oh, out int x, out int y))
        {
            if (!_reportedFull)
            {
                _reportedFull = true;
                Log.Warning("The UI atlas has no room for more outlined glyphs; drawing further outlines in four passes.");
            }

            _outlined[(face.Id, halfTexels, codepoint)] = default;
            return false;
        }

        if (_block.Length < bw * bh)
        {
            _block = new byte[Math.Max(bw * bh, 2 * _block.Length)];
        }

        if (_grown.Length < ow * oh)
        {
            _grown = new byte[Math.Max(ow * oh, 2 * _grown.Length)];
        }

        _atlas.Read(g.X - face.Padding, g.Y - face.Padding, bw, bh, _block);
        UiAtlas.Outline(_block.AsSpan(0, bw * bh), bw, bh, halfTexels * 0.5f, grow, _grown);
        _atlas.Write(x, y, ow, oh, _grown.AsSpan(0, ow * oh));

        // The GPU copy may be in use by draws already sent this frame: send what is gathered first.
        UiBatch.Flush();
        _atlas.Refresh(x, y, ow, oh);
        outlined = new Glyph(x + face.Padding + grow, y + face.Padding + grow, g.W, g.H, g.OffsetX, g.OffsetY, g.Advance);
        _outlined[(face.Id, halfTexels, codepoint)] = outlined;
        return true;
    }

    private static void BreakLines(TextLayout l, Face face, string s, float size, float maxWidth, float spacing)
    {
        l.Lines.Clear();
        l.Size = size;
        l.LineHeight = size * spacing;
        float widest = 0f;
        int lineStart = 0;
        for (int i = 0; i <= s.Length; i++)
        {
            if (i < s.Length && s[i] != '\n')
            {
                continue;
            }

            // One paragraph [lineStart, i): break it at spaces to fit the width.
            int p = lineStart;
            while (true)
            {
                int end = i;
                float w = Measure(face, s, p, end - p, size);
                if (w > maxWidth)
                {
                    int lastFit = -1;
                    for (int j = p; j < i; j++)
                    {
                        if (s[j] == ' ' && Measure(face, s, p, j - p, size) <= maxWidth)
                        {
                            lastFit = j;
                        }
                    }

                    if (lastFit > p)
                    {
                        end = lastFit;
                        w = Measure(face, s, p, end - p, size);
                    }
                }

                l.Lines.Add((p, end - p, w));
                widest = MathF.Max(widest, w);
                if (end >= i)
                {
                    break;
                }

                p = end + 1;
            }

            lineStart = i + 1;
        }

        l.Width = widest;
        l.Height = l.Lines.Count * l.LineHeight;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.Add(0x2026); // …
        list.Add(0x2013); // –
        list.Add(0x2014); // —
        list.Add(0x00D7); // ×
        return list.Distinct().ToArray();
    }

    private static byte[]? ReadFont(string file)
    {
        try
        {
            using Stream? s = Assembly.GetExecutingAssembly().GetManifestResourceStream("Torvanx.Desktop.fonts." + file);
            if (s is null)
            {
                throw new FileNotFoundException($"font resource {file} is missing");
            }

            using var ms = new MemoryStream();
            s.CopyTo(ms);
            return ms.ToArray();
        }
        catch (IOException ex)
        {
            Log.Warning($"UI font: {ex.Message}; using the built-in font.");
            return null;
        }
    }

    private static GlyphInfo* Rasterise(byte[] data, int size, int[] codepoints)
    {
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(d, data.Length, size, cps, codepoints.Length, FontType.Default);
            if (glyphs is null)
            {
                Log.Warning($"UI font: a face at {size} px did not rasterise; using the built-in font.");
            }

            return glyphs;
        }
    }

    /// <summary>Where a glyph's ink sits in its texture (texels) and how it is placed and advanced (at the face's size).</summary>
    internal readonly record struct Glyph(int X, int Y, int W, int H, float OffsetX, float OffsetY, float Advance);

    /// <summary>One face at one size: its glyphs and their advances by character.</summary>
    internal sealed class Face
    {
        private readonly float[] _advance = new float[256];
        private readonly Glyph[] _latin = new Glyph[256];
        private readonly bool[] _has = new bool[256];
        private readonly Dictionary<int, Glyph> _extra = new();

        public Face(int baseSize, int padding, int id)
        {
            BaseSize = baseSize;
            Padding = padding;
            Id = id;
            InAtlas = true;
        }

        /// <summary>Size the face was rasterised at (pixels).</summary>
        public int BaseSize { get; }

        /// <summary>Blank texels around each glyph's ink.</summary>
        public int Padding { get; }

        /// <summary>Tells the faces apart in the outlined-glyph cache.</summary>
        public int Id { get; }

        /// <summary>True when the glyphs live in the UI atlas (false for the built-in fallback font).</summary>
        public bool InAtlas { get; private set; }

        public uint TextureId { get; private set; }

        public float TextureWidth { get; private set; } = 1f;

        public float TextureHeight { get; private set; } = 1f;

        /// <summary>raylib's built-in font, drawn from its own texture, when the game's could not be loaded.</summary>
        public static Face Fallback(Font font, int id)
        {
            var face = new Face(Math.Max(1, font.BaseSize), font.GlyphPadding, id) { InAtlas = false };
            face.UseTexture((uint)font.Texture.Id, font.Texture.Width, font.Texture.Height);
            for (int g = 0; g < font.GlyphCount; g++)
            {
                GlyphInfo info = font.Glyphs[g];
                Rectangle r = font.Recs[g];
                face.Add(info.Value, new Glyph((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, info.OffsetX, info.OffsetY, info.AdvanceX != 0 ? info.AdvanceX : r.Width));
            }

            return face;
        }

        public void UseTexture(uint id, int width, int height)
        {
            TextureId = id;
            TextureWidth = Math.Max(1, width);
            TextureHeight = Math.Max(1, height);
        }

        public void Add(int codepoint, Glyph glyph)
        {
            if (codepoint is >= 0 and < 256)
            {
                _latin[codepoint] = glyph;
                _has[codepoint] = true;
                _advance[codepoint] = glyph.Advance;
            }
            else
            {
                _extra[codepoint] = glyph;
            }
        }

        /// <summary>A character the fonts lack is drawn as '?'.</summary>
        public static int Map(char c) => c < 256 || c is '\u2026' or '\u2013' or '\u2014' ? c : '?';

        public float Advance(char c)
        {
            int cp = Map(c);
            if (cp < 256)
            {
                return _advance[cp];
            }

            return _extra.TryGetValue(cp, out Glyph g) ? g.Advance : _advance['?'];
        }

        /// <summary>The glyph drawn for a character ('?' for one the face lacks).</summary>
        public bool TryGlyph(char c, out Glyph glyph)
        {
            int cp = Map(c);
            if (cp < 256 ? _has[cp] : _extra.ContainsKey(cp))
            {
                glyph = cp < 256 ? _latin[cp] : _extra[cp];
                return true;
            }

            glyph = _latin['?'];
            return _has['?'];
        }
    }
}

/// <summary>Lines of a laid-out label: start, length and width in pixels, at the size it was fitted to.</summary>
internal sealed class TextLayout
{
    private string? _text;
    private float _size;
    private float _w;
    private float _h;
    private bool _bold;
    private bool _wrap;
    private bool _shrink;
    private float _spacing;

    public List<(int Start, int Length, float Width)> Lines { get; } = new();

    public float Size { get; set; }

    public float LineHeight { get; set; }

    public float Width { get; set; }

    public float Height { get; set; }

    public bool Bold { get; set; }

    public bool Matches(string text, float size, float w, float h, bool bold, bool wrap, bool shrink, float spacing) =>
        string.Equals(text, _text, StringComparison.Ordinal) && size == _size && w == _w && h == _h && bold == _bold && wrap == _wrap && shrink == _shrink && spacing == _spacing;

    public void Remember(string text, float size, float w, float h, bool bold, bool wrap, bool shrink, float spacing)
    {
        (_text, _size, _w, _h, _bold, _wrap, _shrink, _spacing) = (text, size, w, h, bold, wrap, shrink, spacing);
        Bold = bold;
    }
}
