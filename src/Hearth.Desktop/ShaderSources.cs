/*
 * Holds the shader text that ShaderProgram compiles, pairing the one vertex stage with a fragment
 * stage. Fragment sources are joined from pieces at compile time: the header comes first, then the
 * lighting function where needed, then a main. The vertex outputs must match the header's inputs
 * in name and type, and uniform names must match the strings ShaderProgram looks up.
 */
namespace Hearth.Desktop;

/// <summary>GLSL 330 sources of the host's shaders. Attribute and matrix names are the ones raylib binds by default.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// The normal is transformed with w = 0, so a translation in matNormal cannot shift it; the
    /// position uses w = 1 and does move.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Shared lighting: one directional light, ambient, and a soft rim so silhouettes read against the floor.
    private const string Lighting = """
        uniform vec3 u_lightDir;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambient;
        uniform vec3 u_viewPos;
        uniform float u_rim;
        vec3 shade(vec3 albedo)
        {
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float diffuse = max(dot(n, -u_lightDir), 0.0);
            vec3 v = normalize(u_viewPos - fragPosition);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * u_rim;
            return albedo * (u_ambient + u_lightColor * diffuse) + u_lightColor * rim * 0.35;
        }
        """;

    /// <summary>
    /// Must stay the first piece, since GLSL wants #version before any other code and shade reads
    /// the inputs declared here. A raw string has no newline after its last line, so the next piece
    /// continues on that line; ending this one with a // comment would swallow the code that
    /// follows.
    /// </summary>
    private const string FragmentHeader = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 u_color;
        out vec4 finalColor;
        """;

    /// <summary>
    /// Only rgb goes through shade; alpha stays the product of texture, u_color and vertex alpha,
    /// so lighting never changes opacity.
    /// </summary>
    public const string Lit = FragmentHeader + Lighting + """
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * u_color * fragColor;
            finalColor = vec4(shade(base.rgb), base.a);
        }
        """;

    /// <summary>
    /// Leaves out the lighting piece, so the light uniforms don't exist here; their locations come
    /// back as -1 and ShaderProgram's setters skip them.
    /// </summary>
    public const string Unlit = FragmentHeader + """
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * u_color * fragColor;
        }
        """;

    /// <summary>
    /// Mixes the two tinted textures before lighting, alpha included. With u_blend 0.25, a raw red
    /// of 0.8 and a cooked red of 0.4 give 0.7; values outside 0 to 1 are clamped.
    /// </summary>
    public const string Food = FragmentHeader + Lighting + """
        uniform vec4 u_rawColor;
        uniform vec4 u_cookedColor;
        uniform float u_blend;
        void main()
        {
            vec4 raw = texture(texture0, fragTexCoord) * u_rawColor;
            vec4 cooked = texture(texture1, fragTexCoord) * u_cookedColor;
            vec4 base = mix(raw, cooked, clamp(u_blend, 0.0, 1.0)) * u_color * fragColor;
            finalColor = vec4(shade(base.rgb), base.a);
        }
        """;

    // A full-screen pass over the camera's depth texture: linear eye depth from the near plane (black) to u_range
    // metres beyond it (white), tinted by the material's colour.
    public const string DepthView = FragmentHeader + """
        uniform sampler2D u_depthTexture;
        uniform float u_near;
        uniform float u_far;
        uniform float u_range;
        void main()
        {
            float z = texture(u_depthTexture, fragTexCoord).r * 2.0 - 1.0;
            float eye = (2.0 * u_near * u_far) / (u_far + u_near - z * (u_far - u_near));
            float d = clamp((eye - u_near) / max(u_range, 0.001), 0.0, 1.0);
            finalColor = vec4(vec3(d) * u_color.rgb, 1.0);
        }
        """;

}
