namespace Torvanx.Desktop;

/// <summary>
/// The scene shader: one directional light with a soft wrap, a sky-to-ground ambient, a small highlight, a rim
/// light that lifts silhouettes off a dark arena, and fog toward the background that thickens near the floor.
/// <para>
/// The software rasteriser runs every instruction of a shader for every pixel, branches included, and sets up and
/// interpolates every value a vertex stage hands on, whether the pixel stage reads it or not. So the shader is
/// compiled in variants rather than switched by uniforms (lit or flat, textured or plain colour, with or without
/// fog, colour from the material or from the vertices), and each variant passes on only what its pixel stage reads.
/// </para>
/// <para>
/// Lit per pixel (the fighters, round parts, the floor): the normal and the eye vector go to the pixel stage (the
/// eye vector is linear across a triangle, and the height for the fog is the eye's height less its vertical part),
/// the texture coordinates only when textured, the vertex colour only for merged batches. Lit at the vertices (boxes,
/// the crowd, the props, the stands): the whole colour is worked out at the corners with fog folded in, and the
/// pixel stage gets one colour, or a multiplier and an added light around the texture.
/// </para>
/// </summary>
internal static class Shaders
{
    /// <summary>
    /// The lighting and fog maths, written once for both the pixel-lit and the vertex-lit stages: <c>shade</c> gives
    /// the light's multiplier and added light for a unit normal and unit eye vector, <c>fogAmount</c> the fog blend
    /// for a distance and height.
    /// </summary>
    public const string Lighting =
        """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 rimColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform float fogDensity;
        void shade(vec3 n, vec3 v, out vec3 mul, out vec3 add)
        {
            vec3 l = -lightDir;
            float ndl = dot(n, l);
            float wrap = max((ndl + 0.3) * (1.0 / 1.3), 0.0);
            vec3 h = normalize(l + v);
            float nh = max(dot(n, h), 0.0);
            float s2 = nh * nh;
            float s4 = s2 * s2;
            float s8 = s4 * s4;
            float specular = s8 * s8 * s8 * (ndl > 0.0 ? 0.18 : 0.0);
            float edge = 1.0 - max(dot(n, v), 0.0);
            float rim = edge * edge * edge;
            float sky = 0.65 + 0.35 * n.y;
            mul = ambient * sky + lightColor * wrap;
            add = lightColor * specular + rimColor * rim;
        }
        float fogAmount(float dist, float y)
        {
            float low = clamp(1.2 - y * 0.12, 0.35, 1.0);
            return fogDensity > 0.0 ? clamp((1.0 - exp(-fogDensity * dist)) * low, 0.0, 1.0) : 0.0;
        }

        """;

    /// <summary>Vertex stage that hands the pixel stage what per-pixel lighting reads.</summary>
    public const string Vertex =
        """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        #if defined(LIT) || defined(FOG)
        uniform mat4 matModel;
        uniform vec3 viewPos;
        out vec3 fragToEye;
        #endif
        #ifdef LIT
        in vec3 vertexNormal;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        #endif
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        #endif
        #ifdef VERTEX_COLOR
        in vec4 vertexColor;
        out vec3 fragColor;
        #endif
        void main()
        {
        #if defined(LIT) || defined(FOG)
            fragToEye = viewPos - vec3(matModel * vec4(vertexPosition, 1.0));
        #endif
        #ifdef LIT
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
        #endif
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
        #ifdef VERTEX_COLOR
            fragColor = vertexColor.rgb;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Pixel stage lit per pixel; LIT, TEXTURED, FOG and VERTEX_COLOR are defined per variant.</summary>
    public const string Fragment =
        """
        #if defined(LIT) || defined(FOG)
        in vec3 fragToEye;
        uniform vec3 viewPos;
        #endif
        #ifdef LIT
        in vec3 fragNormal;
        #endif
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        #ifdef VERTEX_COLOR
        in vec3 fragColor;
        #endif
        uniform vec4 colDiffuse;
        out vec4 finalColor;

        """ + Lighting +
        """
        void main()
        {
        #if defined(VERTEX_COLOR)
            vec4 texel = vec4(fragColor, 1.0) * colDiffuse;
        #elif defined(TEXTURED)
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse;
        #else
            vec4 texel = colDiffuse;
        #endif
            vec3 color = texel.rgb;
        #if defined(LIT) || defined(FOG)
            float dist = length(fragToEye);
        #endif
        #ifdef LIT
            vec3 n = normalize(gl_FrontFacing ? fragNormal : -fragNormal);
            vec3 mul;
            vec3 add;
            shade(n, fragToEye / max(dist, 1e-4), mul, add);
            color = color * mul + add;
        #endif
        #ifdef FOG
            color = mix(color, fogColor, fogAmount(dist, viewPos.y - fragToEye.y));
        #endif
            finalColor = vec4(color, texel.a);
        }
        """;

    /// <summary>
    /// Vertex stage that lights at the vertices: the colour comes out whole, fog included; textured variants hand on
    /// the multiplier and the added light that go around the texel instead.
    /// </summary>
    public const string VertexLitVertex =
        """
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        #if defined(LIT) || defined(FOG)
        uniform mat4 matModel;
        uniform vec3 viewPos;
        #endif
        #ifdef LIT
        in vec3 vertexNormal;
        uniform mat4 matNormal;
        #endif
        #ifdef VERTEX_COLOR
        in vec4 vertexColor;
        #endif
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        out vec3 fragMul;
        out vec3 fragAdd;
        #else
        out vec4 fragColor;
        #endif

        """ + Lighting +
        """
        void main()
        {
        #ifdef VERTEX_COLOR
            vec4 base = vertexColor * colDiffuse;
        #else
            vec4 base = colDiffuse;
        #endif
            vec3 mul = vec3(1.0);
            vec3 add = vec3(0.0);
        #if defined(LIT) || defined(FOG)
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 toEye = viewPos - world;
            float dist = length(toEye);
        #endif
        #ifdef LIT
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            shade(n, toEye / max(dist, 1e-4), mul, add);
        #endif
        #ifdef FOG
            // mix(c, fog, f) = c (1 - f) + fog f, folded into the multiplier and the added light.
            float f = fogAmount(dist, world.y);
            mul *= 1.0 - f;
            add = add * (1.0 - f) + fogColor * f;
        #endif
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
            fragMul = base.rgb * mul;
            fragAdd = add;
        #else
            fragColor = vec4(base.rgb * mul + add, base.a);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Pixel stage for vertex lighting: the colour as it came, or the texel with the light around it.</summary>
    public const string VertexLitFragment =
        """
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        in vec3 fragMul;
        in vec3 fragAdd;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        #else
        in vec4 fragColor;
        #endif
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 t = texture(texture0, fragTexCoord);
            finalColor = vec4(t.rgb * fragMul + fragAdd, t.a * colDiffuse.a);
        #else
            finalColor = fragColor;
        #endif
        }
        """;

    /// <summary>Full source of one stage with the variant's switches set.</summary>
    public static string Build(string stage, bool lit, bool textured, bool fog, bool vertexColor = false)
    {
        var sb = new System.Text.StringBuilder("#version 330\n");
        if (vertexColor)
        {
            sb.Append("#define VERTEX_COLOR\n");
        }

        if (lit)
        {
            sb.Append("#define LIT\n");
        }

        if (textured)
        {
            sb.Append("#define TEXTURED\n");
        }

        if (fog)
        {
            sb.Append("#define FOG\n");
        }

        return sb.Append(stage).ToString();
    }
}
