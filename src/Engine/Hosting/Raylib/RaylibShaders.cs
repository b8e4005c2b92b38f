namespace Engine.Hosting.Raylib;

/// <summary>
/// The GLSL 330 programs of the window host. Every mesh is drawn instanced: the per-instance model
/// matrix carries the instance colour in its bottom row (always 0,0,0,1 for a placement), so one
/// draw call covers every object that shares a mesh and a material's look.
/// </summary>
internal static class RaylibShaders
{
    private const string INSTANCE_UNPACK = """
        mat4 model = instanceTransform;
        vec4 tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
        model[0][3] = 0.0;
        model[1][3] = 0.0;
        model[2][3] = 0.0;
        model[3][3] = 1.0;
    """;

    /// <summary>The lit vertex program; with a texture it also passes the texture coordinates on.</summary>
    public static string LitVertex(bool textured) => "#version 330\n" + (textured ? "#define TEXTURED\n" : "") + LIT_VERTEX_BODY;

    /// <summary>The lit fragment program; with a texture it multiplies the colour by the image.</summary>
    public static string LitFragment(bool textured) => "#version 330\n" + (textured ? "#define TEXTURED\n" : "") + LIT_FRAGMENT_BODY;

    // Every value passed from the vertex to the fragment program costs a software renderer setup
    // work for each triangle, on the frame thread: the untextured program passes no texture
    // coordinates, and the shadow map's coordinates are worked out per fragment from the position.
    private const string LIT_VERTEX_BODY = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        #endif
        void main()
        {
    """ + INSTANCE_UNPACK + """
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // the cofactor matrix is the inverse transpose up to scale: right for any scaling
            mat3 m = mat3(model);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            fragNormal = normalize(cofactor * vertexNormal);
            fragColor = tint * vertexColor;
            #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
            #endif
            gl_Position = mvp * world;
        }
        """;

    private const string LIT_FRAGMENT_BODY = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        // compared by the sampler: the four texels around the point, each lit or not, blended by
        // the point's place between them, so the shadow's edge is smooth instead of stepped
        uniform sampler2DShadow shadowMap;
        uniform mat4 lightViewProjection;
        uniform float shadowNormalOffset;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform float shininess;
        uniform float specularStrength;
        uniform vec3 emissive;
        uniform int unlit;
        uniform int receiveShadows;
        out vec4 finalColor;

        float shadowFactor(vec3 n)
        {
            // looking the shadow up a little off the surface keeps a face from shadowing itself;
            // the sun's view is orthographic, so nothing is divided by w
            vec3 p = (lightViewProjection * vec4(fragPosition + n * shadowNormalOffset, 1.0)).xyz * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            return texture(shadowMap, vec3(p.xy, p.z - 0.0015));
        }

        void main()
        {
            #ifdef TEXTURED
            vec4 base = fragColor * texture(texture0, fragTexCoord);
            #else
            vec4 base = fragColor;
            #endif
            if (unlit == 1)
            {
                finalColor = vec4(base.rgb + emissive, base.a);
                return;
            }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 l = -lightDirection;
            float nDotL = max(dot(n, l), 0.0);
            vec3 v = normalize(viewPosition - fragPosition);
            vec3 h = normalize(l + v);
            float highlight = nDotL > 0.0 ? specularStrength * pow(max(dot(n, h), 0.0), shininess) : 0.0;
            float lit = (receiveShadows == 1 && nDotL > 0.0) ? shadowFactor(n) : 1.0;
            // a sky-and-ground ambient: faces turned up catch a little more of it
            vec3 ambient = ambientColor * (0.8 + 0.2 * n.y);
            vec3 color = base.rgb * (ambient + lightColor * nDotL * lit) + lightColor * highlight * lit + emissive;
            finalColor = vec4(color, clamp(base.a + highlight * lit * 0.5, 0.0, 1.0));
        }
        """;

    public const string DEPTH_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
    """ + INSTANCE_UNPACK + """
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DEPTH_FRAGMENT = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>The scene's picture with a see-through one laid over it, pixel for pixel: colour plus scene times one minus cover.</summary>
    public const string LAYERING_FRAGMENT = """
        #version 330
        uniform sampler2D texture0;
        uniform sampler2D layer;
        out vec4 finalColor;
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            vec4 scene = texelFetch(texture0, p, 0);
            vec4 over = texelFetch(layer, p, 0);
            finalColor = vec4(over.rgb + scene.rgb * (1.0 - over.a), over.a + scene.a * (1.0 - over.a));
        }
        """;
}
