using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Rect = Torvanx.Platform.Rect;

namespace Torvanx.Desktop;

/// <summary>
/// The UI's triangles for one frame, gathered in a managed array and sent in one upload, then drawn in as few calls
/// as the textures and clips allow: one call per run of triangles that share a texture and a clip rectangle. Text,
/// panels and icons all sample the UI atlas (see <see cref="UiAtlas"/>), so a whole screen is a handful of draws;
/// only portraits and pixel pictures bring textures of their own. Going through raylib's own batch would cost a
/// native call per vertex, a new draw at every switch between its triangle and quad modes or textures, and a flush
/// of the batch at every clip change. Nothing is allocated once the arrays have grown to the busiest screen's size.
/// </summary>
internal static unsafe class UiBatch
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const float Infinite = 1e8f;

    private const string VertexShader =
        """
        #version 330
        in vec2 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0);
        }
        """;

    private const string FragmentShader =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    private static Vertex[] _vertices = new Vertex[8192];
    private static Segment[] _segments = new Segment[64];
    private static int _count;
    private static int _segmentCount;
    private static uint _texture;
    private static Rect _clip = Rect.Infinite;
    private static Vector2 _white;
    private static bool _turned;
    private static Vector2 _pivot;
    private static float _cos = 1f;
    private static float _sin;

    private static Shader _shader;
    private static int _mvp = -1;
    private static uint _vao;
    private static uint _vbo;
    private static int _gpuCapacity;
    private static bool _loaded;

    /// <summary>Draw calls of the last frame's UI.</summary>
    public static int DrawCalls { get; private set; }

    /// <summary>Triangles of the last frame's UI.</summary>
    public static int Triangles { get; private set; }

    private static int _frameDraws;
    private static int _frameTriangles;

    /// <summary>The texture plain shapes sample (the atlas) and where its white texels are.</summary>
    public static uint AtlasTexture { get; private set; }

    /// <summary>Runs of triangles gathered so far and not yet drawn (for tests and statistics).</summary>
    public static int PendingSegments => _segmentCount;

    /// <summary>Vertices gathered so far and not yet drawn.</summary>
    public static int PendingVertices => _count;

    /// <summary>Where a gathered vertex lands on screen (for tests).</summary>
    internal static Vector2 PendingPosition(int index) => _vertices[index].Position;

    /// <summary>
    /// Compiles the UI shader and makes the vertex buffer; <paramref name="atlas"/> is the texture plain shapes sample
    /// at <paramref name="whiteUv"/>. Call once the window is open. Without the shader the UI is not drawn and the
    /// reason is logged.
    /// </summary>
    public static void Load(uint atlas, Vector2 whiteUv)
    {
        AtlasTexture = atlas;
        _white = whiteUv;
        _texture = atlas;
        if (_loaded)
        {
            return;
        }

        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (_shader.Id == 0 || !Raylib.IsShaderValid(_shader))
        {
            Torvanx.Platform.Log.Error("The UI shader did not compile; the UI is not drawn. See the lines above for the reason.");
            return;
        }

        _mvp = Raylib.GetShaderLocation(_shader, "mvp");
        _vao = Rlgl.LoadVertexArray();
        CreateBuffer(_vertices.Length);
        _loaded = true;
    }

    /// <summary>Frees the shader and the GPU buffer.</summary>
    public static void Unload()
    {
        if (!_loaded)
        {
            return;
        }

        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexArray(_vao);
        Raylib.UnloadShader(_shader);
        _loaded = false;
        _count = 0;
        _segmentCount = 0;
    }

    /// <summary>Starts a frame's UI: nothing gathered, no clip, the atlas bound, no turn.</summary>
    public static void Begin()
    {
        _count = 0;
        _segmentCount = 0;
        _texture = AtlasTexture;
        _clip = Rect.Infinite;
        _turned = false;
        _frameDraws = 0;
        _frameTriangles = 0;
    }

    /// <summary>Draws what was gathered and records the frame's figures.</summary>
    public static void End()
    {
        Flush();
        DrawCalls = _frameDraws;
        Triangles = _frameTriangles;
    }

    /// <summary>Clips what follows to a pixel rectangle (<see cref="Rect.Infinite"/>: no clip).</summary>
    public static void SetClip(Rect clip) => _clip = clip;

    /// <summary>Turns what follows by <paramref name="degrees"/> (clockwise on screen) about <paramref name="pivot"/>.</summary>
    public static void Turn(Vector2 pivot, float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        _pivot = pivot;
        _cos = MathF.Cos(a);
        _sin = MathF.Sin(a);
        _turned = degrees != 0f;
    }

    /// <summary>Stops turning what follows.</summary>
    public static void EndTurn() => _turned = false;

    /// <summary>One flat-shaded triangle with a colour per corner.</summary>
    public static void Tri(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc)
    {
        Span<Vertex> v = Reserve(AtlasTexture, 3);
        v[0] = new Vertex(Place(a), _white, Pack(ca));
        v[1] = new Vertex(Place(b), _white, Pack(cb));
        v[2] = new Vertex(Place(c), _white, Pack(cc));
    }

    /// <summary>A flat rectangle.</summary>
    public static void FillRect(float x, float y, float w, float h, Color color)
    {
        if (w <= 0f || h <= 0f || color.A == 0)
        {
            return;
        }

        Quad(AtlasTexture, new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h), new Vector2(x, y + h), _white, _white, _white, _white, color, color, color, color);
    }

    /// <summary>A rectangle shading from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static void RectGradientV(float x, float y, float w, float h, Color top, Color bottom)
    {
        if (w <= 0f || h <= 0f)
        {
            return;
        }

        Quad(AtlasTexture, new Vector2(x, y), new Vector2(x + w, y), new Vector2(x + w, y + h), new Vector2(x, y + h), _white, _white, _white, _white, top, top, bottom, bottom);
    }

    /// <summary>A band of <paramref name="thick"/> pixels just inside a rectangle's edge.</summary>
    public static void RectLines(float x, float y, float w, float h, float thick, Color color)
    {
        thick = MathF.Min(thick, MathF.Min(w, h) * 0.5f);
        FillRect(x, y, w, thick, color);
        FillRect(x, y + h - thick, w, thick, color);
        FillRect(x, y + thick, thick, h - 2f * thick, color);
        FillRect(x + w - thick, y + thick, thick, h - 2f * thick, color);
    }

    /// <summary>A disc as a fan of <paramref name="segments"/> triangles.</summary>
    public static void Circle(Vector2 centre, float radius, int segments, Color color)
    {
        if (radius <= 0f || color.A == 0)
        {
            return;
        }

        segments = Math.Max(3, segments);
        float step = MathF.Tau / segments;
        Vector2 prev = centre + new Vector2(radius, 0f);
        for (int i = 1; i <= segments; i++)
        {
            float a = i * step;
            Vector2 p = centre + new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
            Tri(centre, color, prev, color, p, color);
            prev = p;
        }
    }

    /// <summary>A band between two radii from one angle to another (degrees, clockwise on screen).</summary>
    public static void Ring(Vector2 centre, float inner, float outer, float fromDegrees, float toDegrees, int segments, Color color)
    {
        if (fromDegrees == toDegrees || color.A == 0)
        {
            return;
        }

        if (inner > outer)
        {
            (inner, outer) = (outer, inner);
        }

        if (fromDegrees > toDegrees)
        {
            (fromDegrees, toDegrees) = (toDegrees, fromDegrees);
        }

        segments = Math.Max(1, segments);
        float a0 = fromDegrees * (MathF.PI / 180f);
        float step = (toDegrees - fromDegrees) * (MathF.PI / 180f) / segments;
        var dir = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
        for (int i = 1; i <= segments; i++)
        {
            float a = a0 + i * step;
            var next = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Vector2 i0 = centre + dir * inner;
            Vector2 o0 = centre + dir * outer;
            Vector2 i1 = centre + next * inner;
            Vector2 o1 = centre + next * outer;
            Quad(AtlasTexture, i0, o0, o1, i1, _white, _white, _white, _white, color, color, color, color);
            dir = next;
        }
    }

    /// <summary>A straight stroke <paramref name="thick"/> pixels wide with square ends.</summary>
    public static void Line(Vector2 a, Vector2 b, float thick, Color color)
    {
        Vector2 d = b - a;
        float length = d.Length();
        if (length <= 0f || thick <= 0f || color.A == 0)
        {
            return;
        }

        Vector2 side = new Vector2(-d.Y, d.X) * (thick / (2f * length));
        Quad(AtlasTexture, a - side, a + side, b + side, b - side, _white, _white, _white, _white, color, color, color, color);
    }

    /// <summary>
    /// Part of a texture drawn into a rectangle, turned by <paramref name="rotation"/> degrees about
    /// <paramref name="origin"/> (relative to the rectangle's corner); a negative source width or height mirrors it.
    /// </summary>
    public static void Texture(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint)
    {
        if (texture.Id == 0 || texture.Width <= 0 || texture.Height <= 0 || tint.A == 0)
        {
            return;
        }

        bool flipX = source.Width < 0f;
        if (flipX)
        {
            source.Width = -source.Width;
        }

        if (source.Height < 0f)
        {
            source.Y -= source.Height;
        }

        Vector2 tl, tr, bl, br;
        if (rotation == 0f)
        {
            float x = dest.X - origin.X;
            float y = dest.Y - origin.Y;
            tl = new Vector2(x, y);
            tr = new Vector2(x + dest.Width, y);
            bl = new Vector2(x, y + dest.Height);
            br = new Vector2(x + dest.Width, y + dest.Height);
        }
        else
        {
            float s = MathF.Sin(rotation * (MathF.PI / 180f));
            float c = MathF.Cos(rotation * (MathF.PI / 180f));
            float dx = -origin.X;
            float dy = -origin.Y;
            tl = new Vector2(dest.X + dx * c - dy * s, dest.Y + dx * s + dy * c);
            tr = new Vector2(dest.X + (dx + dest.Width) * c - dy * s, dest.Y + (dx + dest.Width) * s + dy * c);
            bl = new Vector2(dest.X + dx * c - (dy + dest.Height) * s, dest.Y + dx * s + (dy + dest.Height) * c);
            br = new Vector2(dest.X + (dx + dest.Width) * c - (dy + dest.Height) * s, dest.Y + (dx + dest.Width) * s + (dy + dest.Height) * c);
        }

        float w = texture.Width;
        float h = texture.Height;
        float u0 = source.X / w;
        float u1 = (source.X + source.Width) / w;
        if (flipX)
        {
            (u0, u1) = (u1, u0);
        }

        float v0 = source.Y / h;
        float v1 = (source.Y + source.Height) / h;
        Quad((uint)texture.Id, tl, tr, br, bl, new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1), tint, tint, tint, tint);
    }

    /// <summary>A picture stretched over a rectangle with its borders kept at their size (a nine-patch).</summary>
    public static void NinePatch(Texture2D texture, Rectangle source, int left, int top, int right, int bottom, Rectangle dest, Color tint)
    {
        if (texture.Id == 0 || dest.Width <= 0f || dest.Height <= 0f)
        {
            return;
        }

        // Borders that do not fit shrink in proportion, as the picture's middle does.
        float kx = left + right > dest.Width ? dest.Width / (left + right) : 1f;
        float ky = top + bottom > dest.Height ? dest.Height / (top + bottom) : 1f;
        Span<float> sx = [source.X, source.X + left, source.X + source.Width - right, source.X + source.Width];
        Span<float> sy = [source.Y, source.Y + top, source.Y + source.Height - bottom, source.Y + source.Height];
        Span<float> dx = [dest.X, dest.X + left * kx, dest.X + dest.Width - right * kx, dest.X + dest.Width];
        Span<float> dy = [dest.Y, dest.Y + top * ky, dest.Y + dest.Height - bottom * ky, dest.Y + dest.Height];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (dx[i + 1] <= dx[i] || dy[j + 1] <= dy[j])
                {
                    continue;
                }

                Texture(texture, new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]), new Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]), Vector2.Zero, 0f, tint);
            }
        }
    }

    /// <summary>A textured quad, corners clockwise on screen from the top left, with a colour per corner.</summary>
    public static void Quad(uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Color c0, Color c1, Color c2, Color c3)
    {
        Span<Vertex> v = Reserve(texture, 6);
        var v0 = new Vertex(Place(p0), t0, Pack(c0));
        var v2 = new Vertex(Place(p2), t2, Pack(c2));
        v[0] = v0;
        v[1] = new Vertex(Place(p1), t1, Pack(c1));
        v[2] = v2;
        v[3] = v0;
        v[4] = v2;
        v[5] = new Vertex(Place(p3), t3, Pack(c3));
    }

    /// <summary>A glyph or picture from the atlas: an axis-aligned quad sampling the atlas rectangle given in uv.</summary>
    public static void AtlasQuad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color color)
    {
        Span<Vertex> v = Reserve(AtlasTexture, 6);
        uint c = Pack(color);
        var a = new Vertex(Place(new Vector2(x0, y0)), new Vector2(u0, v0), c);
        var b = new Vertex(Place(new Vector2(x1, y1)), new Vector2(u1, v1), c);
        v[0] = a;
        v[1] = new Vertex(Place(new Vector2(x1, y0)), new Vector2(u1, v0), c);
        v[2] = b;
        v[3] = a;
        v[4] = b;
        v[5] = new Vertex(Place(new Vector2(x0, y1)), new Vector2(u0, v1), c);
    }

    /// <summary>
    /// Draws everything gathered so far, in order, and empties the batch (the clip, texture and turn stay). Call before
    /// drawing through raylib directly, so what was gathered lands underneath.
    /// </summary>
    public static void Flush()
    {
        if (_count == 0)
        {
            _segmentCount = 0;
            return;
        }

        if (!_loaded)
        {
            _count = 0;
            _segmentCount = 0;
            return;
        }

        // Whatever raylib still holds goes first, so the order on screen stays the order of drawing.
        Rlgl.DrawRenderBatchActive();
        if (_gpuCapacity < _count)
        {
            Rlgl.UnloadVertexBuffer(_vbo);
            CreateBuffer(_vertices.Length);
        }

        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        if (width <= 0 || height <= 0 || Raylib.GetScreenWidth() <= 0 || Raylib.GetScreenHeight() <= 0)
        {
            // A minimised window has nothing to draw into.
            _count = 0;
            _segmentCount = 0;
            return;
        }

        Matrix4x4 ortho = Matrix4x4.CreateOrthographicOffCenter(0f, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 0f, -1f, 1f);
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(ortho));
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* p = _vertices)
        {
            Rlgl.UpdateVertexBuffer(_vbo, p, _count * sizeof(Vertex), 0);
        }

        Rlgl.ActiveTextureSlot(0);
        uint bound = uint.MaxValue;
        bool scissor = false;
        Rect scissorRect = Rect.Infinite;
        for (int i = 0; i < _segmentCount; i++)
        {
            ref Segment s = ref _segments[i];
            if (s.Count == 0)
            {
                continue;
            }

            if (s.Texture != bound)
            {
                Rlgl.EnableTexture(s.Texture);
                bound = s.Texture;
            }

            bool clipped = s.Clip.Width < Infinite;
            if (clipped && (!scissor || s.Clip != scissorRect))
            {
                if (!scissor)
                {
                    Rlgl.EnableScissorTest();
                }

                int x = (int)MathF.Floor(s.Clip.X);
                int y = (int)MathF.Floor(s.Clip.Y);
                int w = Math.Max(0, (int)MathF.Ceiling(s.Clip.XMax) - x);
                int h = Math.Max(0, (int)MathF.Ceiling(s.Clip.YMax) - y);
                float kx = width / (float)Math.Max(1, Raylib.GetScreenWidth());
                float ky = height / (float)Math.Max(1, Raylib.GetScreenHeight());
                Rlgl.Scissor((int)(x * kx), (int)(height - (y + h) * ky), (int)(w * kx), (int)(h * ky));
                scissor = true;
                scissorRect = s.Clip;
            }
            else if (!clipped && scissor)
            {
                Rlgl.DisableScissorTest();
                scissor = false;
            }

            Rlgl.DrawVertexArray(s.First, s.Count);
            _frameDraws++;
            _frameTriangles += s.Count / 3;
        }

        if (scissor)
        {
            Rlgl.DisableScissorTest();
        }

        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        _count = 0;
        _segmentCount = 0;
    }

    /// <summary>Room for <paramref name="n"/> vertices in the run for the texture and clip in force.</summary>
    private static Span<Vertex> Reserve(uint texture, int n)
    {
        if (_count + n > _vertices.Length)
        {
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _count + n));
        }

        if (_segmentCount == 0 || _segments[_segmentCount - 1].Texture != texture || _segments[_segmentCount - 1].Clip != _clip)
        {
            if (_segmentCount == _segments.Length)
            {
                Array.Resize(ref _segments, _segments.Length * 2);
            }

            _segments[_segmentCount++] = new Segment { Texture = texture, Clip = _clip, First = _count };
        }

        _segments[_segmentCount - 1].Count += n;
        Span<Vertex> span = _vertices.AsSpan(_count, n);
        _count += n;
        return span;
    }

    private static Vector2 Place(Vector2 p)
    {
        if (!_turned)
        {
            return p;
        }

        Vector2 d = p - _pivot;
        return _pivot + new Vector2(d.X * _cos - d.Y * _sin, d.X * _sin + d.Y * _cos);
    }

    private static uint Pack(Color c) => c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | ((uint)c.A << 24);

    private static void CreateBuffer(int vertices)
    {
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, vertices * sizeof(Vertex), true);
        _gpuCapacity = vertices;
        Attribute("vertexPosition", 2, GlFloat, false, 0);
        Attribute("vertexTexCoord", 2, GlFloat, false, 8);
        Attribute("vertexColor", 4, GlUnsignedByte, true, 16);
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(string name, int size, int type, bool normalized, int offset)
    {
        int loc = Raylib.GetShaderLocationAttrib(_shader, name);
        if (loc < 0)
        {
            return;
        }

        Rlgl.SetVertexAttribute((uint)loc, size, type, normalized, sizeof(Vertex), offset);
        Rlgl.EnableVertexAttribute((uint)loc);
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly struct Vertex(Vector2 position, Vector2 uv, uint color)
    {
        public readonly Vector2 Position = position;
        public readonly Vector2 Uv = uv;
        public readonly uint Color = color;
    }

    private struct Segment
    {
        public uint Texture;
        public Rect Clip;
        public int First;
        public int Count;
    }
}
