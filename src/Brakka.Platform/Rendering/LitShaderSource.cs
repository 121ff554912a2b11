/*
 * Builds the vertex and fragment sources by putting a version header and a few defines in front of
 * shared GLSL bodies. The header comes first, then the defines that choose shadow and edge code,
 * then the declarations of the surface values, and last the body that uses them. Plain covers each
 * language version, while Instanced and ShadowDepth are written for GLSL 3.30 only, so
 * SupportsInstancing should be asked before using them. Uniform names here must match the strings
 * that LitProgram looks up.
 */
namespace Brakka.Platform.Rendering;

/// <summary>
/// GLSL of the lit look, written once and given the header of the context's shading language
/// (3.30 on desktop GL 3.3, 1.20 on GL 2.1, 1.00 on GLES 2). The instanced variant (GL 3.3 only)
/// reads each shape's placement and surface from per-instance attributes, so a whole group of shapes
/// is one draw call.
/// Diffuse light wraps round the shapes (half-Lambert, squared) so shadow sides stay friendly; ambient
/// blends a sky and a ground colour by the surface's facing; glossy materials get a soft highlight; a
/// faint rim separates shapes from the sky; far things fade into the horizon colour.
/// </summary>
internal static class LitShaderSource
{
    /// <summary>Attribute locations of the instanced variant: a 4×4 model matrix takes four.</summary>
    public const int InstanceModelLocation = 10;
    /// <summary>
    /// The matrix at 10 fills locations 10 to 13, so 14 is the next one free. The shader texts
    /// repeat these numbers as literals and InstanceBatches binds its buffer by the constants, so
    /// change both together.
    /// </summary>
    public const int InstanceColorLocation = 14;
    /// <summary>
    /// Carries emission in the first three components and glossiness in the fourth, in the order
    /// InstanceBatches.Add writes them.
    /// </summary>
    public const int InstanceSurfaceLocation = 15;

    /// <summary>
    /// ATTRIBUTE and VARYING come from the header that Plain puts in front. Raylib finds the vertex
    /// inputs and the matrices mvp, matModel and matNormal by these names, so renaming one would
    /// leave it unset. The normal is given a w of 0 so that moving a shape does not change it.
    /// </summary>
    private const string PlainVertexBody = """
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

    /// <summary>
    /// Each shape brings its own model matrix, so the camera arrives as viewProjection and not as a
    /// ready mvp. The cofactor matrix keeps normals perpendicular under uneven scaling: a scale of
    /// (2, 1, 1) gives (1, 2, 2), which is twice the inverse transpose (0.5, 1, 1). The sign factor
    /// turns normals back outward when the matrix mirrors the shape. The outputs surfaceColor,
    /// emission and glossiness must match InstancedSurface in name and type.
    /// </summary>
    private const string InstancedVertexBody = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceModel;
        layout(location = 14) in vec4 instanceColor;
        layout(location = 15) in vec4 instanceSurface;
        uniform mat4 viewProjection;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 surfaceColor;
        out vec3 emission;
        out float glossiness;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceModel);
            // Cofactor matrix: the inverse transpose up to a factor, which normalising removes.
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            fragNormal = cofactor * vertexNormal * sign(dot(m[0], cofactor[0]));
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            surfaceColor = instanceColor;
            emission = instanceSurface.rgb;
            glossiness = instanceSurface.a;
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// Expects surfaceColor, glossiness and emission to be declared in front of it, as uniforms or
    /// as vertex outputs. Wrapped light is ((ndl + 1) / 2) squared: 1 facing the sun, 0.25 side-on
    /// and 0 facing away. Surfaces turned from the sun skip the shadow lookup, as do points outside
    /// the map, and both count as unshadowed. Fog is squared as well, so with a range of 20 to 120
    /// a point 70 away is half way along but only a quarter fogged.
    /// </summary>
    private const string FragmentBody = """
        VARYING vec3 fragPosition;
        VARYING vec3 fragNormal;
        VARYING vec2 fragTexCoord;
        uniform vec3 towardSun;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform float rimStrength;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float edgeStrength;
        #ifdef HAS_SHADOWS
        uniform mat4 lightViewProjection;
        uniform float shadowStrength;
        uniform float shadowMapSize;
        uniform float shadowNormalOffset;
        uniform float shadowBias;
        #ifdef SHADOW_COMPARE
        uniform sampler2DShadow shadowMap;
        // Percentage-closer filtering: nine depth comparisons a texel apart, each already blended over
        // its four nearest texels by the sampler, give a soft edge about four texels wide.
        float LitFraction(vec2 uv, float depth)
        {
            float texel = 1.0 / shadowMapSize;
            float sum = 0.0;
            for (int y = -1; y <= 1; y++)
                for (int x = -1; x <= 1; x++)
                    sum += texture(shadowMap, vec3(uv + vec2(float(x), float(y)) * texel, depth));
            return sum / 9.0;
        }
        #else
        uniform sampler2D shadowMap;
        float ShadowTap(vec2 texel, float depth)
        {
            return step(depth, texture(shadowMap, texel).r);
        }
        // Four nearest texels blended by position.
        float LitFraction(vec2 uv, float depth)
        {
            vec2 grid = uv * shadowMapSize - 0.5;
            vec2 f = fract(grid);
            vec2 base = (floor(grid) + 0.5) / shadowMapSize;
            float texel = 1.0 / shadowMapSize;
            return mix(
                mix(ShadowTap(base, depth), ShadowTap(base + vec2(texel, 0.0), depth), f.x),
                mix(ShadowTap(base + vec2(0.0, texel), depth), ShadowTap(base + vec2(texel, texel), depth), f.x),
                f.y);
        }
        #endif
        float SunVisibility(vec3 n, float ndl)
        {
            if (shadowStrength <= 0.0 || ndl <= 0.0)
                return 1.0;
            // Look up a point pushed off the surface, so a surface does not shadow itself.
            vec4 light = lightViewProjection * vec4(fragPosition + n * shadowNormalOffset, 1.0);
            vec3 p = light.xyz / light.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
                return 1.0;
            float lit = LitFraction(p.xy, p.z - shadowBias);
            // Fade the shadow in over the last bit of the light's reach, where the terminator is soft anyway.
            float facing = smoothstep(0.0, 0.2, ndl);
            return 1.0 - shadowStrength * (1.0 - lit) * facing;
        }
        #else
        float SunVisibility(vec3 n, float ndl)
        {
            return 1.0;
        }
        #endif
        float EdgeShade()
        {
        #ifdef HAS_DERIVATIVES
            // Darkens a thin band (in pixels) along the borders of each face: blocks read as blocks.
            vec2 border = min(fragTexCoord, 1.0 - fragTexCoord) / max(fwidth(fragTexCoord), vec2(1e-5));
            return 1.0 - edgeStrength * (1.0 - smoothstep(0.5, 1.8, min(border.x, border.y)));
        #else
            return 1.0;
        #endif
        }
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 toEye = viewPosition - fragPosition;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 0.0001);
            float ndl = dot(n, towardSun);
            float wrap = ndl * 0.5 + 0.5;
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            float sun = SunVisibility(n, ndl);
            vec3 lit = surfaceColor.rgb * EdgeShade() * (ambient + sunColor * (wrap * wrap * sun));
            vec3 h = normalize(towardSun + v);
            float shininess = mix(8.0, 96.0, glossiness);
            float highlight = pow(max(dot(n, h), 0.0), shininess) * glossiness * smoothstep(-0.1, 0.3, ndl) * sun * sun;
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * rimStrength;
            vec3 color = lit + sunColor * highlight * 0.6 + skyAmbient * rim + emission;
            float fog = fogRange.y > fogRange.x ? clamp((dist - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) : 0.0;
            FRAG_COLOR = vec4(mix(color, fogColor, fog * fog), surfaceColor.a);
        }
        """;

    /// <summary>
    /// Reads the same position and model locations as the instanced variant, so one instance buffer
    /// serves both passes and the shadows line up with the shapes. The colour and surface
    /// attributes are simply not read.
    /// </summary>
    private const string DepthVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceModel;
        uniform mat4 viewProjection;
        void main()
        {
            gl_Position = viewProjection * (instanceModel * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// The colour is a constant because shadow lookups compare depth, which the GPU writes without
    /// help from this shader.
    /// </summary>
    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>
    /// The define lets the shared body read Raylib's material colour, colDiffuse, under the name
    /// surfaceColor. It must end with a line break, or the next declaration would become part of
    /// the macro.
    /// </summary>
    private const string PlainSurface = "uniform vec4 colDiffuse;\n#define surfaceColor colDiffuse\nuniform float glossiness;\nuniform vec3 emission;\n";

    /// <summary>
    /// Here glossiness and emission are inputs and not uniforms, so LitProgram finds no location
    /// for them and its SetSurface sends nothing.
    /// </summary>
    private const string InstancedSurface = "in vec4 surfaceColor;\nin vec3 emission;\nin float glossiness;\n";

    /// <param name="version">The OpenGL version the shaders are written for.</param>
    /// <param name="compareShadows">Whether the shadow map is sampled with depth comparison (filtered shadows).</param>
    public static (string Vertex, string Fragment) Plain(Raylib_cs.GlVersion version, bool compareShadows) => version switch
    {
        Raylib_cs.GlVersion.OpenGl33 or Raylib_cs.GlVersion.OpenGl43 => (
            "#version 330\n#define ATTRIBUTE in\n#define VARYING out\n" + PlainVertexBody,
            "#version 330\n#define HAS_DERIVATIVES\n#define HAS_SHADOWS\n" + ShadowSampling(compareShadows) + "#define VARYING in\nout vec4 finalColor;\n#define FRAG_COLOR finalColor\n" + PlainSurface + FragmentBody),
        Raylib_cs.GlVersion.OpenGlEs20 => (
            "#version 100\n#define ATTRIBUTE attribute\n#define VARYING varying\n" + PlainVertexBody,
            "#version 100\nprecision mediump float;\n#define VARYING varying\n#define FRAG_COLOR gl_FragColor\n" + PlainSurface + FragmentBody),
        _ => (
            "#version 120\n#define ATTRIBUTE attribute\n#define VARYING varying\n" + PlainVertexBody,
            "#version 120\n#define HAS_DERIVATIVES\n#define VARYING varying\n#define FRAG_COLOR gl_FragColor\n" + PlainSurface + FragmentBody),
    };

    /// <summary>
    /// True for the versions in which Plain also uses GLSL 3.30; the instanced and depth sources
    /// need that version for their layout qualifiers.
    /// </summary>
    public static bool SupportsInstancing(Raylib_cs.GlVersion version) =>
        version is Raylib_cs.GlVersion.OpenGl33 or Raylib_cs.GlVersion.OpenGl43;

    /// <summary>Depth only, for the shadow map: groups of shapes seen from the sun.</summary>
    public static (string Vertex, string Fragment) ShadowDepth() => (DepthVertex, DepthFragment);

    /// <summary>
    /// GLSL wants the version line first, and the defines have to precede the body because its
    /// #ifdef tests are read from top to bottom.
    /// </summary>
    public static (string Vertex, string Fragment) Instanced(bool compareShadows) => (
        "#version 330\n" + InstancedVertexBody,
        "#version 330\n#define HAS_DERIVATIVES\n#define HAS_SHADOWS\n" + ShadowSampling(compareShadows) + "#define VARYING in\nout vec4 finalColor;\n#define FRAG_COLOR finalColor\n" + InstancedSurface + FragmentBody);

    /// <summary>
    /// The choice must agree with how the shadow texture is set up: sampler2DShadow needs depth
    /// comparison switched on, and the plain sampler2D needs it off.
    /// </summary>
    private static string ShadowSampling(bool compare) => compare ? "#define SHADOW_COMPARE\n" : "";
}
