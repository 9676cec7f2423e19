namespace Torvanx.Desktop;

/// <summary>
/// The scene shader: one directional light with a soft wrap, a sky-to-ground ambient, a small highlight, a rim
/// light that lifts silhouettes off a dark arena, and fog toward the background that thickens near the floor.
/// The same fragment stage serves single draws and instanced draws (the crowd).
/// </summary>
internal static class Shaders
{
    public const string Vertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string InstancedVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(transpose(inverse(mat3(instanceTransform))) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment =
        """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform float lit;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 color = texel.rgb;
            if (lit > 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) { n = -n; }
                vec3 l = normalize(-lightDir);
                vec3 v = normalize(viewPos - fragPosition);
                float ndl = dot(n, l);
                float wrap = max((ndl + 0.3) / 1.3, 0.0);
                vec3 h = normalize(l + v);
                float spec = pow(max(dot(n, h), 0.0), 24.0) * 0.18 * step(0.0, ndl);
                float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.45;
                float sky = 0.65 + 0.35 * n.y;
                color = texel.rgb * (ambient * sky + lightColor * wrap)
                      + lightColor * spec
                      + rim * mix(lightColor, vec3(0.75, 0.82, 1.0), 0.5) * 0.5;
            }
            if (fogDensity > 0.0)
            {
                float d = length(viewPos - fragPosition);
                float low = clamp(1.2 - fragPosition.y * 0.12, 0.35, 1.0);
                float f = clamp((1.0 - exp(-fogDensity * d)) * low, 0.0, 1.0);
                color = mix(color, fogColor, f);
            }
            finalColor = vec4(color, texel.a);
        }
        """;
}
