namespace Orvantis.Platform.Raylib;

/// <summary>
/// The shaders: one instanced shader that draws every mesh, sprite and glyph, built in variants (fog,
/// texture, cut-out of transparent texels), and the sky.
/// </summary>
/// <remarks>
/// Models are flat shaded (each face has its own vertices and one normal), so the sun and ambient
/// light are worked out per vertex and come out the same on every pixel of a face: the fragment
/// shader is a texture times a colour, plus fog. The fog follows the distance to the eye, which is
/// not linear across a face, so the vertex shader hands on the offset from the eye (linear, so
/// exact at every pixel) and each pixel takes its length. (Working it out from the window position
/// and depth instead is exact too, but costs the software rasteriser more.)
/// </remarks>
internal static class Shaders
{
    /// <summary>First attribute location of the per-instance data (model matrix, colour, texture transform).</summary>
    public const int InstanceLocation = 8;

    // Names of locations 0..3 are the ones rlgl binds, which the mesh uploads use. The model matrix
    // takes locations 8..11, one column each.
    const string MeshVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceModel;
        layout(location = 12) in vec4 instanceColor;
        layout(location = 13) in vec4 instanceUv;

        uniform mat4 viewProjection;
        uniform float unlit;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;

        out vec4 fragColor;
        #ifdef TEXTURED
        out vec2 fragUV;
        #endif
        #ifdef FOG
        out vec3 fragView;
        #endif

        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            vec4 color = vertexColor * instanceColor;
            if (unlit < 0.5)
            {
                // The inverse transpose, up to scale, is the cofactor matrix: right under any scaling.
                mat3 m = mat3(instanceModel);
                vec3 c0 = cross(m[1], m[2]);
                vec3 n = c0 * vertexNormal.x + cross(m[2], m[0]) * vertexNormal.y + cross(m[0], m[1]) * vertexNormal.z;
                n *= inversesqrt(max(dot(n, n), 1e-30)) * sign(dot(m[0], c0));
                color.rgb *= ambient + lightColor * max(dot(n, -lightDir), 0.0);
            }
            fragColor = color;
        #ifdef TEXTURED
            vec2 uv = vertexTexCoord * instanceUv.xy + instanceUv.zw;
            // Texture rows are stored top first; v = 0 is the bottom of the image.
            fragUV = vec2(uv.x, 1.0 - uv.y);
        #endif
        #ifdef FOG
            fragView = world.xyz - viewPos;
        #endif
            gl_Position = viewProjection * world;
        }
        """;

    const string MeshFragment = """
        in vec4 fragColor;
        #ifdef TEXTURED
        in vec2 fragUV;
        uniform sampler2D texture0;
        #endif
        #ifdef FOG
        in vec3 fragView;
        uniform vec3 fogColor;
        uniform vec2 fogRange;      // start, 1 / (end - start)
        #endif
        uniform float opaque;       // 1: alpha is written as 1

        out vec4 finalColor;

        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragUV) * fragColor;
        #else
            vec4 base = fragColor;
        #endif
        #ifdef CUTOUT
            if (base.a < 0.5) discard;
        #endif
        #ifdef FOG
            float f = clamp((length(fragView) - fogRange.x) * fogRange.y, 0.0, 1.0);
            base.rgb = mix(base.rgb, fogColor, f);
        #endif
            finalColor = vec4(base.rgb, max(base.a, opaque));
        }
        """;

    /// <summary>The mesh shader's vertex and fragment source for one variant.</summary>
    public static (string Vertex, string Fragment) Mesh(bool fog, bool textured, bool cutout)
    {
        string defines = "#version 330\n"
            + (fog ? "#define FOG\n" : "")
            + (textured ? "#define TEXTURED\n" : "")
            + (cutout ? "#define CUTOUT\n" : "");
        return (defines + MeshVertex, defines + MeshFragment);
    }

    // Drawn after the opaque geometry at the far plane, so only pixels nothing covers are shaded.
    // Through a perspective camera every ray leaves the eye: the ray to the far plane, times the far
    // point's w, is linear across the screen, so the corners' rays interpolate to each pixel's own.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 inverseViewProjection;
        out vec3 ray;
        out float flatUp;
        void main()
        {
            vec4 near = inverseViewProjection * vec4(vertexPosition.xy, -1.0, 1.0);
            vec4 far = inverseViewProjection * vec4(vertexPosition.xy, 1.0, 1.0);
            ray = (far.xyz / far.w - near.xyz / near.w) * abs(far.w);
            flatUp = vertexPosition.y * 0.5 + 0.5;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 ray;
        in float flatUp;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform float orthographic;
        out vec4 finalColor;
        void main()
        {
            float up = orthographic > 0.5 ? flatUp : ray.y * inversesqrt(max(dot(ray, ray), 1e-30));
            finalColor = vec4(mix(skyHorizon, skyTop, pow(clamp(up, 0.0, 1.0), 0.6)), 1.0);
        }
        """;
}
