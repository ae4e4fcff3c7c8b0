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

    /// <summary>Objects one instanced draw carries at most: their values sit in uniform arrays of this length.</summary>
    public const int InstanceBatch = 48;

    // The same vertex stage for many objects at once: each instance's model, normal and model-view-projection
    // matrices (four columns each) come from a uniform array by the instance's number, and the stage computes
    // exactly what the one-object stage computes from its uniforms, so depths and shading come out the same.
    // Uniforms rather than instance attributes: a software rasteriser fetches attributes for every vertex.
    public const string InstancedVertex = """
        #version 330
        #define BATCH 48
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform vec4 u_instances[BATCH * 12];
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        flat out int fragInstance;
        void main()
        {
            int i = gl_InstanceID * 12;
            mat4 matModel = mat4(u_instances[i], u_instances[i + 1], u_instances[i + 2], u_instances[i + 3]);
            mat4 matNormal = mat4(u_instances[i + 4], u_instances[i + 5], u_instances[i + 6], u_instances[i + 7]);
            mat4 mvp = mat4(u_instances[i + 8], u_instances[i + 9], u_instances[i + 10], u_instances[i + 11]);
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragInstance = gl_InstanceID;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Shared lighting: one directional light, ambient, and a soft rim so silhouettes read against the floor.
    private const string Lighting = """
        uniform vec3 u_lightDir;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambient;
        uniform vec3 u_viewPos;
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

    private const string Version = """
        #version 330

        """;

    // Material values: uniforms for one object per draw, or the instance's own values when drawn instanced.
    private const string DrawValues = """
        uniform vec4 u_color;
        uniform float u_rim;
        uniform vec4 u_rawColor;
        uniform vec4 u_cookedColor;
        uniform float u_blend;

        """;

    private const string InstanceValues = """
        #define BATCH 48
        flat in int fragInstance;
        uniform vec4 u_instanceValues[BATCH * 4];
        #define u_color u_instanceValues[fragInstance * 4]
        #define u_rawColor u_instanceValues[fragInstance * 4 + 1]
        #define u_cookedColor u_instanceValues[fragInstance * 4 + 2]
        #define u_blend u_instanceValues[fragInstance * 4 + 3].x
        #define u_rim u_instanceValues[fragInstance * 4 + 3].y

        """;

    private const string FragmentHeader = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        out vec4 finalColor;
        """;

    private const string LitBody = Lighting + """
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * u_color * fragColor;
            finalColor = vec4(shade(base.rgb), base.a);
        }
        """;

    private const string UnlitBody = """
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * u_color * fragColor;
        }
        """;

    private const string FoodBody = Lighting + """
        void main()
        {
            vec4 raw = texture(texture0, fragTexCoord) * u_rawColor;
            vec4 cooked = texture(texture1, fragTexCoord) * u_cookedColor;
            vec4 base = mix(raw, cooked, clamp(u_blend, 0.0, 1.0)) * u_color * fragColor;
            finalColor = vec4(shade(base.rgb), base.a);
        }
        """;

    public const string Lit = Version + DrawValues + FragmentHeader + LitBody;
    public const string Unlit = Version + DrawValues + FragmentHeader + UnlitBody;
    public const string Food = Version + DrawValues + FragmentHeader + FoodBody;
    public const string InstancedLit = Version + InstanceValues + FragmentHeader + LitBody;
    public const string InstancedUnlit = Version + InstanceValues + FragmentHeader + UnlitBody;
    public const string InstancedFood = Version + InstanceValues + FragmentHeader + FoodBody;

    // A full-screen pass over the camera's depth texture: linear eye depth from the near plane (black) to u_range
    // metres beyond it (white), tinted by the material's colour.
    public const string DepthView = Version + DrawValues + FragmentHeader + """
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
