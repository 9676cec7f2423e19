using System.Numerics;
using Raylib_cs;
using Torvanx.Platform;
using Color = Raylib_cs.Color;
using Image = Torvanx.Platform.Image;
using Rect = Torvanx.Platform.Rect;

namespace Torvanx.Desktop;

/// <summary>
/// Draws the UI over the 3D view: every shown canvas in drawing order (images as rounded, gradient, outlined,
/// filled panels, icons, portraits and pixel pictures; labels with alignment, wrapping, shadow and outline; a focus
/// ring around the control the keyboard or gamepad selected), then the immediate-mode commands of this frame.
/// Call <see cref="Load"/> once the window is open, <see cref="Draw"/> after the 3D pass each frame and
/// <see cref="Unload"/> before the window closes.
/// </summary>
public sealed class UiRenderer
{
    private static readonly Color FocusColor = new(255, 206, 64, 255);

    private readonly UiFonts _fonts = new();
    private readonly Dictionary<Sprite, (Texture2D Texture, int Version, int W, int H)> _pixelTextures = new();
    private Rect _clip = Rect.Infinite;
    private bool _loaded;
    private IReadOnlyList<UiDrawItem>? _prepared;
    private int _firstShown;

    /// <summary>
    /// Draws a portrait sprite's figure into a pixel rectangle with a tint; returns false when it cannot, and a generic
    /// silhouette is drawn instead. The window registers it.
    /// </summary>
    public Func<Sprite, Rectangle, Color, bool>? PortraitDrawer { get; set; }

    /// <summary>Milliseconds building the UI atlas took at load (rasterising the faces, packing, uploading).</summary>
    public double AtlasMs => _fonts.BuildMs;

    /// <summary>Draw calls of the last frame's UI.</summary>
    public int DrawCalls => UiBatch.DrawCalls;

    /// <summary>Triangles of the last frame's UI.</summary>
    public int Triangles => UiBatch.Triangles;

    /// <summary>Starts rasterising the fonts on worker threads; call before the window opens. See <see cref="Load"/>.</summary>
    public void StartLoading() => _fonts.StartRasterising();

    /// <summary>Loads the fonts. Call after the window opened.</summary>
    public void Load()
    {
        _fonts.Load();
        _loaded = true;
    }

    /// <summary>
    /// True when this frame's UI (see <see cref="Prepare"/>) paints every pixel of the window with an opaque panel,
    /// so neither the 3D view nor the UI under that panel can show.
    /// </summary>
    public bool CoversScreen { get; private set; }

    /// <summary>
    /// Lays out this frame's canvases ahead of drawing and finds the topmost opaque panel, if any, that covers the whole
    /// window: what lies under it is not drawn. Call before the 3D pass; <see cref="Draw"/> uses what it found.
    /// </summary>
    public void Prepare(Engine engine)
    {
        _prepared = engine.Ui.BuildDrawList();
        _firstShown = 0;
        CoversScreen = false;
        float scale = Screen.UiScale;
        int w = Raylib.GetScreenWidth();
        int h = Raylib.GetScreenHeight();
        for (int i = _prepared.Count - 1; i >= 0; i--)
        {
            if (Covers(_prepared[i], scale, w, h))
            {
                _firstShown = i;
                CoversScreen = true;
                return;
            }
        }
    }

    /// <summary>Whether an item is a plain opaque panel over every pixel of a window of <paramref name="w"/> by <paramref name="h"/>.</summary>
    internal static bool Covers(UiDrawItem item, float scale, int w, int h)
    {
        if (item.Graphic is not Image img || img.Type != ImageType.Simple || img.Rotation != 0f || img.CornerRadius * scale > 0f)
        {
            return false;
        }

        Color color = ToColor(img.DrawColor, item.Alpha);
        bool opaque = img.Sprite switch
        {
            null => color.A == 255 && (img.GradientColor is not { } g || Mul(color, g).A == 255),
            { Kind: SpriteKind.Solid } s => Mul(color, s.Color).A == 255,
            { Kind: SpriteKind.Gradient } s => Mul(color, s.Color).A == 255 && Mul(color, s.Color2).A == 255,
            _ => false,
        };
        if (!opaque)
        {
            return false;
        }

        Rect r = item.Rect.Scale(scale);
        bool clipCovers = item.Clip.Width >= 1e8f || (item.Clip.Scale(scale) is var c && c.X <= 0f && c.Y <= 0f && c.XMax >= w && c.YMax >= h);
        return clipCovers && r.X <= 0f && r.Y <= 0f && r.XMax >= w && r.YMax >= h;
    }

    /// <summary>Draws the canvases, then the immediate-mode commands, of the engine's current frame.</summary>
    public void Draw(Engine engine)
    {
        if (!_loaded)
        {
            return;
        }

        if (_prepared is null)
        {
            Prepare(engine);
        }

        float scale = Screen.UiScale;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        UiBatch.Begin();
        _fonts.BeginFrame();
        _clip = Rect.Infinite;
        try
        {
            EventSystem? es = engine.Ui.CurrentEventSystem;
            Graphic? focus = es is { ShowFocus: true, SelectedObject: { } sel } ? sel.GetComponent<Selectable>()?.TargetGraphic : null;
            IReadOnlyList<UiDrawItem> items = _prepared!;
            for (int i = _firstShown; i < items.Count; i++)
            {
                UiDrawItem item = items[i];
                if (OutsideClip(item))
                {
                    continue;
                }

                SetClip(item.Clip.Scale(scale));
                Rect r = item.Rect.Scale(scale);
                if (item.Graphic is Image img)
                {
                    DrawImage(img, r, item.Alpha, scale);
                }
                else if (item.Graphic is Text txt)
                {
                    DrawText(txt, r, item.Alpha, scale);
                }

                if (item.Graphic == focus)
                {
                    DrawFocus(r, focus is Image fi ? fi.CornerRadius * scale : 0f, scale);
                }
            }

            SetClip(Rect.Infinite);
            DrawGui(engine.Ui.GuiCommands);
            // A full-screen showcase covers the banners too.
            if (!engine.Sdk.HouseAd.IsShowing)
            {
                BannerPlates.Draw(engine.Sdk.MainAds.Banners, _fonts);
                BannerPlates.DrawPartner(engine.Sdk.SecondAds, engine.Sdk.Density, _fonts);
            }
        }
        finally
        {
            _prepared = null;
            UiBatch.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthTest();
        }
    }

    /// <summary>Frees the fonts and the uploaded pictures.</summary>
    public void Unload()
    {
        foreach ((Texture2D tex, _, _, _) in _pixelTextures.Values)
        {
            Raylib.UnloadTexture(tex);
        }

        _pixelTextures.Clear();
        _fonts.Unload();
        _loaded = false;
    }

    // Inside a scroll view most of the content lies outside the viewport, where the scissor would throw every pixel
    // away: such items are not sent at all. The margin keeps shadows, outlines and turned icons that reach in.
    private static bool OutsideClip(UiDrawItem item)
    {
        Rect clip = item.Clip;
        if (clip.Width >= 1e8f)
        {
            return false;
        }

        Rect r = item.Rect;
        float m = 0.5f * MathF.Max(r.Width, r.Height) + 16f;
        return r.XMax + m < clip.X || r.X - m > clip.XMax || r.YMax + m < clip.Y || r.Y - m > clip.YMax;
    }

    private static Color ToColor(Rgba c, float alpha = 1f) =>
        new(c.R, c.G, c.B, (byte)Math.Clamp((int)(c.A * alpha), 0, 255));

    private static Color Mul(Color a, Rgba b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    private void SetClip(Rect clip)
    {
        // The batch starts a new run of triangles only when something is drawn under a different clip.
        UiBatch.SetClip(clip.Width >= 1e8f ? Rect.Infinite : clip);
        _clip = clip;
    }

    private void DrawImage(Image img, Rect r, float alpha, float scale)
    {
        if (r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        Color color = ToColor(img.DrawColor, alpha);
        if (color.A == 0 && img.OutlineWidth <= 0f)
        {
            return;
        }

        Sprite? sprite = img.Sprite;
        float radius = img.CornerRadius * scale;
        switch (sprite?.Kind)
        {
            case SpriteKind.Icon:
            {
                Rect outer = ClipToFill(img, r);
                UiIcons.Draw(sprite.IconArt, sprite.Key, r, Mul(color, sprite.Color), img.Rotation, _fonts);
                SetClip(outer);
                return;
            }

            case SpriteKind.Portrait:
            {
                Rect outer = ClipToFill(img, r);
                DrawPortrait(sprite, r, Mul(color, sprite.Color), radius);
                SetClip(outer);
                return;
            }

            case SpriteKind.Pixels:
                DrawPixels(img, sprite, r, color);
                return;
        }

        // A panel: flat or gradient, rounded, filled part-way, outlined.
        Color a = color;
        Color b = color;
        GradientDirection dir = img.GradientDirection;
        if (sprite is { Kind: SpriteKind.Solid })
        {
            a = b = Mul(color, sprite.Color);
        }
        else if (sprite is { Kind: SpriteKind.Gradient })
        {
            a = Mul(color, sprite.Color);
            b = Mul(color, sprite.Color2);
            dir = sprite.Direction;
        }
        else if (img.GradientColor is { } g)
        {
            b = Mul(color, g);
        }

        var paint = new UiShapes.Paint(a, b, dir, r);
        if (img.Type == ImageType.Filled)
        {
            if (img.FillMethod == FillMethod.Radial360)
            {
                UiShapes.FillRadial(r, radius, paint, img.FillOrigin, img.FillClockwise, img.FillAmount);
            }
            else
            {
                UiShapes.FillRoundedCut(r, radius, paint, img.FillMethod, img.FillOrigin, img.FillAmount);
            }

            return;
        }

        if (a.A > 0 || b.A > 0)
        {
            UiShapes.FillRounded(r, radius, paint);
        }

        if (img.OutlineWidth > 0f)
        {
            UiShapes.StrokeRounded(r, radius, MathF.Max(1f, img.OutlineWidth * scale), ToColor(img.OutlineColor, alpha * img.Tint.A / 255f));
        }
    }

    /// <summary>Icons and portraits under a straight fill show only the filled part; returns the clip to restore.</summary>
    private Rect ClipToFill(Image img, Rect r)
    {
        Rect outer = _clip;
        if (img.Type != ImageType.Filled || img.FillAmount >= 1f || img.FillMethod == FillMethod.Radial360)
        {
            return outer;
        }

        float t = img.FillAmount;
        Rect shown = img.FillMethod switch
        {
            FillMethod.Horizontal when img.FillOrigin == 1 => Rect.FromMinMax(r.XMax - r.Width * t, r.Y, r.XMax, r.YMax),
            FillMethod.Horizontal => new Rect(r.X, r.Y, r.Width * t, r.Height),
            FillMethod.Vertical when img.FillOrigin == 1 => new Rect(r.X, r.Y, r.Width, r.Height * t),
            _ => Rect.FromMinMax(r.X, r.YMax - r.Height * t, r.XMax, r.YMax),
        };
        SetClip(outer.Intersect(shown));
        return outer;
    }

    private void DrawPortrait(Sprite sprite, Rect r, Color tint, float radius)
    {
        if (PortraitDrawer is { } drawer)
        {
            try
            {
                if (drawer(sprite, new Rectangle(r.X, r.Y, r.Width, r.Height), tint))
                {
                    return;
                }
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Log.Error($"Portrait '{sprite.Key}' failed to draw: {ex.Message}");
                PortraitDrawer = null;
            }
        }

        // A head-and-shoulders silhouette on a backdrop tinted from the key, so each wrestler stays recognisable.
        uint h = 2166136261;
        foreach (char c in sprite.Key)
        {
            h = (h ^ c) * 16777619;
        }

        var back = new Color((byte)(60 + (h & 0x7F)), (byte)(50 + ((h >> 8) & 0x5F)), (byte)(70 + ((h >> 16) & 0x7F)), tint.A);
        var back2 = new Color((byte)(back.R / 3), (byte)(back.G / 3), (byte)(back.B / 3), tint.A);
        UiShapes.FillRounded(r, radius, new UiShapes.Paint(back, back2, GradientDirection.Vertical, r));
        float s = MathF.Min(r.Width, r.Height);
        Vector2 c0 = r.Center;
        var body = new Color((byte)(tint.R * 0.9f), (byte)(tint.G * 0.85f), (byte)(tint.B * 0.8f), tint.A);
        Rect outer = _clip;
        SetClip(outer.Intersect(r));
        UiShapes.FillRounded(Rect.Centered(c0 + new Vector2(0, s * 0.42f), new Vector2(s * 0.8f, s * 0.6f)), s * 0.25f, UiShapes.Paint.Flat(body, r));
        UiShapes.FillCircle(c0 + new Vector2(0, -s * 0.08f), s * 0.2f, body);
        SetClip(outer);
    }

    private void DrawPixels(Image img, Sprite sprite, Rect r, Color tint)
    {
        if (sprite.Width == 0 || sprite.Height == 0)
        {
            return;
        }

        if (!_pixelTextures.TryGetValue(sprite, out var entry) || entry.Version != sprite.Version)
        {
            if (_pixelTextures.ContainsKey(sprite) && entry.W == sprite.Width && entry.H == sprite.Height)
            {
                Raylib.UpdateTexture(entry.Texture, sprite.Pixels);
            }
            else
            {
                if (_pixelTextures.ContainsKey(sprite))
                {
                    Raylib.UnloadTexture(entry.Texture);
                }

                Raylib_cs.Image blank = Raylib.GenImageColor(sprite.Width, sprite.Height, Color.Blank);
                Texture2D tex = Raylib.LoadTextureFromImage(blank);
                Raylib.UnloadImage(blank);
                Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                Raylib.UpdateTexture(tex, sprite.Pixels);
                entry.Texture = tex;
            }

            entry = (entry.Texture, sprite.Version, sprite.Width, sprite.Height);
            _pixelTextures[sprite] = entry;
        }

        var src = new Rectangle(0, 0, sprite.Width, sprite.Height);
        var dst = new Rectangle(r.X, r.Y, r.Width, r.Height);
        if (img.Type == ImageType.Sliced && sprite.Border != default)
        {
            var info = new NPatchInfo
            {
                Source = src,
                Left = sprite.Border.Left,
                Top = sprite.Border.Top,
                Right = sprite.Border.Right,
                Bottom = sprite.Border.Bottom,
                Layout = NPatchLayout.NinePatch,
            };
            UiBatch.NinePatch(entry.Texture, src, info.Left, info.Top, info.Right, info.Bottom, dst, tint);
            return;
        }

        if (img.PreserveAspect && img.Type != ImageType.Filled)
        {
            float k = MathF.Min(r.Width / sprite.Width, r.Height / sprite.Height);
            Rect fit = Rect.Centered(r.Center, new Vector2(sprite.Width * k, sprite.Height * k));
            dst = new Rectangle(fit.X, fit.Y, fit.Width, fit.Height);
        }

        if (img.Type == ImageType.Filled && img.FillMethod != FillMethod.Radial360)
        {
            float t = img.FillAmount;
            bool horizontal = img.FillMethod == FillMethod.Horizontal;
            bool fromEnd = horizontal ? img.FillOrigin == 1 : img.FillOrigin == 0;
            if (horizontal)
            {
                src.Width = sprite.Width * t;
                dst.Width = r.Width * t;
                if (fromEnd)
                {
                    src.X = sprite.Width - src.Width;
                    dst.X = r.XMax - dst.Width;
                }
            }
            else
            {
                src.Height = sprite.Height * t;
                dst.Height = r.Height * t;
                if (fromEnd)
                {
                    src.Y = sprite.Height - src.Height;
                    dst.Y = r.YMax - dst.Height;
                }
            }
        }

        if (img.Rotation != 0f)
        {
            var centre = new Vector2(dst.Width * 0.5f, dst.Height * 0.5f);
            dst.X += centre.X;
            dst.Y += centre.Y;
            UiBatch.Texture(entry.Texture, src, dst, centre, img.Rotation, tint);
            return;
        }

        UiBatch.Texture(entry.Texture, src, dst, Vector2.Zero, 0f, tint);
    }

    private void DrawText(Text t, Rect r, float alpha, float scale)
    {
        if (t.Content.Length == 0 || r.Width <= 0f)
        {
            return;
        }

        Color color = ToColor(t.DrawColor, alpha);
        if (color.A == 0)
        {
            return;
        }

        TextLayout layout = _fonts.Layout(t, r, MathF.Max(4f, t.FontSize * scale));
        if (t.Shadow)
        {
            _fonts.Draw(layout, t.Content, r, t.Alignment, ToColor(t.ShadowColor, alpha * color.A / 255f), t.ShadowOffset * scale);
        }

        if (t.OutlineWidth > 0f)
        {
            float w = MathF.Max(1f, t.OutlineWidth * scale);
            Color oc = ToColor(t.OutlineColor, alpha * color.A / 255f);
            // The glyphs grown along the diagonals ring them as well as a round outline at these widths.
            _fonts.DrawOutline(layout, t.Content, r, t.Alignment, oc, w * 0.85f);
        }

        _fonts.Draw(layout, t.Content, r, t.Alignment, color, Vector2.Zero);
    }

    private static void DrawFocus(Rect r, float radius, float scale)
    {
        // A pulsing golden ring just outside the selected control.
        float pulse = 0.65f + 0.35f * MathF.Sin((float)Raylib.GetTime() * 6f);
        float gap = 5f * scale;
        float w = MathF.Max(2f, 4f * scale);
        var c = new Color(FocusColor.R, FocusColor.G, FocusColor.B, (byte)(255 * pulse));
        UiShapes.StrokeRounded(r.Inflate(gap + w), radius + gap + w, w, c);
    }

    private void DrawGui(IReadOnlyList<GuiCommand> commands)
    {
        for (int i = 0; i < commands.Count; i++)
        {
            GuiCommand c = commands[i];
            Color color = ToColor(c.Color);
            switch (c.Kind)
            {
                case GuiCommandKind.Box:
                    UiBatch.FillRect(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height, color);
                    break;
                case GuiCommandKind.Label:
                    if (c.Text.Length > 0)
                    {
                        TextLayout l = _fonts.LayoutPlain(c.Text, MathF.Max(4f, c.FontSize), c.Bold);
                        _fonts.Draw(l, c.Text, c.Rect, c.Alignment, color, Vector2.Zero);
                    }

                    break;
                case GuiCommandKind.Texture:
                    DrawGuiTexture(c, color);
                    break;
            }
        }
    }

    private void DrawGuiTexture(GuiCommand c, Color color)
    {
        Sprite? s = c.Sprite;
        Rect r = c.Rect;
        switch (s?.Kind)
        {
            case null:
                UiBatch.FillRect(r.X, r.Y, r.Width, r.Height, color);
                break;
            case SpriteKind.Solid:
                UiBatch.FillRect(r.X, r.Y, r.Width, r.Height, Mul(color, s.Color));
                break;
            case SpriteKind.Gradient:
                UiShapes.FillRounded(r, 0f, new UiShapes.Paint(Mul(color, s.Color), Mul(color, s.Color2), s.Direction, r));
                break;
            case SpriteKind.Icon:
                UiIcons.Draw(s.IconArt, s.Key, r, Mul(color, s.Color), 0f, _fonts);
                break;
            case SpriteKind.Portrait:
                DrawPortrait(s, r, Mul(color, s.Color), 0f);
                break;
            case SpriteKind.Pixels:
                DrawPixels(GuiPixelImage, s, r, color);
                break;
        }
    }

    // The immediate-mode pass stretches pictures over their rectangle.
    private static readonly Image GuiPixelImage = new() { PreserveAspect = false };
}
