namespace Orvantis.Platform;

/// <summary>
/// The shaders: one lit, instanced shader that draws every mesh, sprite and glyph (with a variant
/// that cuts out transparent texels), and the sky.
/// </summary>
internal static class Shaders
{
    /// <summary>First attribute location of the per-instance data (model matrix, colour, texture transform).</summary>
    public const int InstanceLocation = 8;

    // Names of locations 0..3 are the ones rlgl binds, which the mesh uploads use. The model matrix
    // takes locations 8..11, one column each.
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColor;
        layout(location = 13) in vec4 instanceUv;

        uniform mat4 viewProjection;

        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragUV;
        out vec4 fragColor;

        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            // The inverse transpose, up to scale, is the cofactor matrix: right under any scaling.
            mat3 m = mat3(instanceModel);
            mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            fragNormal = cof * vertexNormal * sign(dot(m[0], cof[0]));
            vec2 uv = vertexTexCoord * instanceUv.xy + instanceUv.zw;
            // Texture rows are stored top first; v = 0 is the bottom of the image.
            fragUV = vec2(uv.x, 1.0 - uv.y);
            fragColor = vertexColor * instanceColor;
            gl_Position = viewProjection * world;
        }
        """;

    public const string MeshFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragUV;
        in vec4 fragColor;

        uniform sampler2D texture0;
        uniform vec2 surface;       // x: 1 when unlit; y: 1 when opaque
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogRange;      // start, end, 1 when on

        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragUV) * fragColor;
        #ifdef CUTOUT
            if (base.a < 0.5) discard;
        #endif
            vec3 rgb = base.rgb;
            if (surface.x < 0.5)
            {
                vec3 n = normalize(fragNormal);
                rgb *= ambient + lightColor * max(dot(n, -lightDir), 0.0);
            }
            if (fogRange.z > 0.5)
            {
                float d = length(fragWorld - viewPos);
                rgb = mix(rgb, fogColor, clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0));
            }
            finalColor = vec4(rgb, surface.y > 0.5 ? 1.0 : base.a);
        }
        """;

    /// <summary>The same fragment shader cutting out texels under half alpha, for opaque materials whose texture has holes.</summary>
    public static string WithCutout(string source) => source.Replace("#version 330\n", "#version 330\n#define CUTOUT\n");

    // Drawn after the opaque geometry at the far plane, so only pixels nothing covers are shaded.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        out vec2 ndc;
        void main()
        {
            ndc = vertexPosition.xy;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec2 ndc;
        uniform mat4 inverseViewProjection;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform float orthographic;
        out vec4 finalColor;
        void main()
        {
            float up;
            if (orthographic > 0.5) up = ndc.y * 0.5 + 0.5;
            else
            {
                vec4 near = inverseViewProjection * vec4(ndc, -1.0, 1.0);
                vec4 far = inverseViewProjection * vec4(ndc, 1.0, 1.0);
                up = normalize(far.xyz / far.w - near.xyz / near.w).y;
            }
            finalColor = vec4(mix(skyHorizon, skyTop, pow(clamp(up, 0.0, 1.0), 0.6)), 1.0);
        }
        """;
}
