namespace Orvantis.Platform;

/// <summary>The one lit shader every mesh and sprite draws with.</summary>
internal static class Shaders
{
    // Attribute names are the ones rlgl binds to locations 0..3, which the mesh uploads use.
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;

        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragUV;
        out vec4 fragColor;

        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = mat3(matNormal) * vertexNormal;
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            // Texture rows are stored top first; v = 0 is the bottom of the image.
            fragUV = vec2(uv.x, 1.0 - uv.y);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string MeshFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragUV;
        in vec4 fragColor;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float unlit;
        uniform float alphaCut;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogRange;

        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragUV) * fragColor * colDiffuse;
            if (base.a < alphaCut) discard;
            vec3 rgb = base.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                float diffuse = max(dot(n, -lightDir), 0.0);
                rgb *= ambient + lightColor * diffuse;
            }
            if (fogRange.z > 0.5)
            {
                float d = length(fragWorld - viewPos);
                float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                rgb = mix(rgb, fogColor, f);
            }
            finalColor = vec4(rgb, alphaCut > 0.0 ? 1.0 : base.a);
        }
        """;
}
