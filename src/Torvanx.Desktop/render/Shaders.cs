namespace Torvanx.Desktop;

/// <summary>
/// The scene shader: one directional light with a soft wrap, a sky-to-ground ambient, a small highlight, a rim
/// light that lifts silhouettes off a dark arena, and fog toward the background that thickens near the floor.
/// <para>
/// The software rasteriser runs every instruction of a shader for every pixel, branches included, so the shader is
/// compiled in variants rather than switched by uniforms: lit or flat, textured or plain colour, with or without
/// fog, colour from the material or from the vertices (merged batches). The eye vector is interpolated from the
/// vertices (it is linear across a triangle), the highlight power is built from squarings, and the light direction
/// arrives normalised, which leaves the pixel stage little more than the lighting sums themselves. The crowd and the
/// props use the same maths evaluated at the vertices, which is indistinguishable on their small flat faces and
/// leaves the pixel stage a multiply and an add.
/// </para>
/// </summary>
internal static class Shaders
{
    /// <summary>Vertex inputs and the transforms raylib fills, shared by both vertex stages.</summary>
    private const string VertexInputs =
        """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        #ifdef VERTEX_COLOR
        in vec4 vertexColor;
        out vec4 fragColor;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPos;

        """;

    /// <summary>The surface colour of a pixel: vertex colour, texture or material, times the diffuse colour.</summary>
    private const string Texel =
        """
        #if defined(VERTEX_COLOR)
            vec4 texel = fragColor * colDiffuse;
        #elif defined(TEXTURED)
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse;
        #else
            vec4 texel = colDiffuse;
        #endif

        """;

    /// <summary>
    /// The lighting and fog maths, written once for both the pixel-lit and the vertex-lit stages: <c>shade</c> gives
    /// the light's multiplier and added light for a unit normal, <c>fogAmount</c> the fog blend for a distance and
    /// height.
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

    /// <summary>Vertex stage for single draws (raylib fills mvp, matModel and matNormal).</summary>
    public const string Vertex =
        VertexInputs +
        """
        out vec3 fragPosition;
        out vec3 fragToEye;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
        #ifdef VERTEX_COLOR
            fragColor = vertexColor;
        #endif
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragToEye = viewPos - fragPosition;
            fragTexCoord = vertexTexCoord;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Pixel stage; LIT, TEXTURED, FOG and VERTEX_COLOR are defined per variant.</summary>
    public const string Fragment =
        """
        in vec3 fragPosition;
        in vec3 fragToEye;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        #ifdef VERTEX_COLOR
        in vec4 fragColor;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;

        """ + Lighting +
        """
        void main()
        {

        """ + Texel +
        """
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
            color = mix(color, fogColor, fogAmount(dist, fragPosition.y));
        #endif
            finalColor = vec4(color, texel.a);
        }
        """;

    /// <summary>Vertex stage that lights at the vertices.</summary>
    public const string VertexLitVertex =
        VertexInputs + Lighting +
        """
        out vec2 fragTexCoord;
        out vec3 fragMul;
        out vec3 fragAdd;
        out float fragFog;
        void main()
        {
        #ifdef VERTEX_COLOR
            fragColor = vertexColor;
        #endif
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 toEye = viewPos - world;
            float dist = length(toEye);
            shade(n, toEye / max(dist, 1e-4), fragMul, fragAdd);
            fragFog = fogAmount(dist, world.y);
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Pixel stage for vertex lighting.</summary>
    public const string VertexLitFragment =
        """
        in vec2 fragTexCoord;
        in vec3 fragMul;
        in vec3 fragAdd;
        in float fragFog;
        #ifdef VERTEX_COLOR
        in vec4 fragColor;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {

        """ + Texel +
        """
        #ifdef LIT
            vec3 color = texel.rgb * fragMul + fragAdd;
        #else
            vec3 color = texel.rgb;
        #endif
        #ifdef FOG
            color = mix(color, fogColor, fragFog);
        #endif
            finalColor = vec4(color, texel.a);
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
