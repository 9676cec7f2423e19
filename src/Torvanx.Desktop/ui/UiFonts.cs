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
/// character, so text is drawn from the nearest size at or above the one asked for and stays crisp. Measuring and
/// line breaking use the glyph advances kept in managed arrays; laid-out labels are cached until their text, size
/// or box change, so drawing allocates nothing per frame.
/// </summary>
internal sealed class UiFonts
{
    private static readonly int[] Sizes = { 18, 30, 48, 72, 112 };

    private readonly Face[] _regular = new Face[Sizes.Length];
    private readonly Face[] _bold = new Face[Sizes.Length];
    private readonly ConditionalWeakTable<Text, TextLayout> _layouts = new();
    private readonly TextLayout _scratch = new();
    private bool _loaded;

    public void Load()
    {
        int[] codepoints = Codepoints();
        for (int i = 0; i < Sizes.Length; i++)
        {
            _regular[i] = LoadFace("DejaVuSans.ttf", Sizes[i], codepoints);
            _bold[i] = LoadFace("DejaVuSans-Bold.ttf", Sizes[i], codepoints);
        }

        _loaded = true;
    }

    public void Unload()
    {
        if (!_loaded)
        {
            return;
        }

        foreach (Face f in _regular.Concat(_bold))
        {
            if (f.Owned)
            {
                Raylib.UnloadFont(f.Font);
            }
        }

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
        float k = size / face.Font.BaseSize;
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
    public void Draw(TextLayout l, string text, Rect box, TextAnchor align, Color color, Vector2 offset)
    {
        Face face = Pick(l.Size, l.Bold);
        float k = l.Size / face.Font.BaseSize;
        int col = (int)align % 3;
        int row = (int)align / 3;
        float y = row switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - l.Height) * 0.5f,
            _ => box.YMax - l.Height,
        };
        y += offset.Y;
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
                if (ch != ' ')
                {
                    Raylib.DrawTextCodepoint(face.Font, Face.Map(ch), new Vector2(x, yy), l.Size, color);
                }

                x += face.Advance(ch) * k;
            }
        }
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

    private static Face LoadFace(string file, int size, int[] codepoints)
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
            Font font = Raylib.LoadFontFromMemory(".ttf", ms.ToArray(), size, codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
            {
                throw new InvalidDataException($"font {file} did not load");
            }

            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return new Face(font, true);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or FileNotFoundException)
        {
            Log.Warning($"UI font: {ex.Message}; using the built-in font.");
            return new Face(Raylib.GetFontDefault(), false);
        }
    }

    /// <summary>One rasterised font with its advances by character.</summary>
    internal sealed class Face
    {
        private readonly float[] _advance = new float[256];
        private readonly Dictionary<int, float> _extra = new();

        public unsafe Face(Font font, bool owned)
        {
            Font = font;
            Owned = owned;
            for (int g = 0; g < font.GlyphCount; g++)
            {
                GlyphInfo info = font.Glyphs[g];
                float adv = info.AdvanceX != 0 ? info.AdvanceX : font.Recs[g].Width;
                if (info.Value is >= 0 and < 256)
                {
                    _advance[info.Value] = adv;
                }
                else
                {
                    _extra[info.Value] = adv;
                }
            }
        }

        public Font Font { get; }

        public bool Owned { get; }

        /// <summary>A character the fonts lack is drawn as '?'.</summary>
        public static int Map(char c) => c < 256 || c is '\u2026' or '\u2013' or '\u2014' ? c : '?';

        public float Advance(char c)
        {
            int cp = Map(c);
            if (cp < 256)
            {
                return _advance[cp];
            }

            return _extra.TryGetValue(cp, out float a) ? a : _advance['?'];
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
