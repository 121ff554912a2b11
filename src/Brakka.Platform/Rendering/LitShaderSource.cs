namespace Brakka.Platform.Rendering;

/// <summary>
/// GLSL of the lit look, written once and given the header of the context's shading language
/// (3.30 on desktop GL 3.3, 1.20 on GL 2.1, 1.00 on GLES 2).
/// Diffuse light wraps round the shapes (half-Lambert, squared) so shadow sides stay friendly; ambient
/// blends a sky and a ground colour by the surface's facing; glossy materials get a soft highlight; a
/// faint rim separates shapes from the sky; far things fade into the sky colour.
/// </summary>
internal static class LitShaderSource
{
    private const string VertexBody = """
        ATTRIBUTE vec3 vertexPosition;
        ATTRIBUTE vec2 vertexTexCoord;
        ATTRIBUTE vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        VARYING vec3 fragPosition;
        VARYING vec3 fragNormal;
        VARYING vec2 fragTexCoord;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentBody = """
        VARYING vec3 fragPosition;
        VARYING vec3 fragNormal;
        VARYING vec2 fragTexCoord;
        uniform vec4 colDiffuse;
        uniform vec3 towardSun;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform float glossiness;
        uniform vec3 emission;
        uniform float rimStrength;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 toEye = viewPosition - fragPosition;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 0.0001);
            float ndl = dot(n, towardSun);
            float wrap = ndl * 0.5 + 0.5;
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = colDiffuse.rgb * (ambient + sunColor * (wrap * wrap));
            vec3 h = normalize(towardSun + v);
            float shininess = mix(8.0, 96.0, glossiness);
            float highlight = pow(max(dot(n, h), 0.0), shininess) * glossiness * smoothstep(-0.1, 0.3, ndl);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * rimStrength;
            vec3 color = lit + sunColor * highlight * 0.6 + skyAmbient * rim + emission;
            float fog = fogRange.y > fogRange.x ? clamp((dist - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) : 0.0;
            FRAG_COLOR = vec4(mix(color, fogColor, fog * fog), colDiffuse.a);
        }
        """;

    public static (string Vertex, string Fragment) For(Raylib_cs.GlVersion version) => version switch
    {
        Raylib_cs.GlVersion.OpenGl33 or Raylib_cs.GlVersion.OpenGl43 => (
            "#version 330\n#define ATTRIBUTE in\n#define VARYING out\n" + VertexBody,
            "#version 330\n#define VARYING in\nout vec4 finalColor;\n#define FRAG_COLOR finalColor\n" + FragmentBody),
        Raylib_cs.GlVersion.OpenGlEs20 => (
            "#version 100\n#define ATTRIBUTE attribute\n#define VARYING varying\n" + VertexBody,
            "#version 100\nprecision mediump float;\n#define VARYING varying\n#define FRAG_COLOR gl_FragColor\n" + FragmentBody),
        _ => (
            "#version 120\n#define ATTRIBUTE attribute\n#define VARYING varying\n" + VertexBody,
            "#version 120\n#define VARYING varying\n#define FRAG_COLOR gl_FragColor\n" + FragmentBody),
    };
}
