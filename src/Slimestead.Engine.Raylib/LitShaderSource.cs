namespace Slimestead.Engine.Raylib;

/// <summary>
/// GLSL 330 sources of the world shaders. Matrices arrive as the engine holds them (row vectors),
/// so positions are multiplied on the left: <c>vec4(p, 1) * m</c>. The world shader comes in forms
/// fixed when compiled (see <see cref="LitVariant"/>): SHADOW_SIDE filter taps per side (0: no
/// shadows) and INSTANCED (the model matrix per instance): a software renderer runs both sides of a
/// branch and cannot unroll a loop bounded by a uniform, so these choices are not uniforms.
/// </summary>
internal static class LitShaderSource
{
    /// <summary>The world shader's vertex stage for one form.</summary>
    public static string VertexFor(int shadowSide, bool instanced) => Header(shadowSide, instanced) + Vertex;

    /// <summary>The world shader's fragment stage for one form.</summary>
    public static string FragmentFor(int shadowSide, bool instanced) => Header(shadowSide, instanced) + Fragment;

    private static string Header(int shadowSide, bool instanced) =>
        $"#version 330\n#define SHADOW_SIDE {shadowSide}\n#define INSTANCED {(instanced ? 1 : 0)}\n";

    private const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #if INSTANCED
        // Per instance; at the same place as in the shadow shader, so one binding serves both.
        layout(location = 10) in mat4 instanceModel;
        #else
        uniform mat4 uModel;
        uniform mat4 uNormalMatrix;
        #endif
        uniform mat4 uViewProj;

        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragColor;
        #if SHADOW_SIDE > 0
        uniform mat4 uLightViewProj;
        out vec4 fragLightClip;
        #endif

        void main()
        {
        #if INSTANCED
            vec4 world = vec4(vertexPosition, 1.0) * instanceModel;
            fragNormal = normalize(vertexNormal * transpose(inverse(mat3(instanceModel))));
        #else
            vec4 world = vec4(vertexPosition, 1.0) * uModel;
            fragNormal = normalize((vec4(vertexNormal, 0.0) * uNormalMatrix).xyz);
        #endif
            fragWorld = world.xyz;
            fragUv = vertexTexCoord;
            fragColor = vertexColor;
        #if SHADOW_SIDE > 0
            fragLightClip = world * uLightViewProj;
        #endif
            gl_Position = world * uViewProj;
        }
        """;

    private const string Fragment = """
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragColor;

        uniform sampler2D uMainTex;
        uniform vec4 uBaseColor;
        uniform int uUnlit;
        uniform int uFogged;

        uniform vec3 uCameraPos;
        uniform vec3 uLightDir;      // direction the light travels
        uniform vec3 uLightColor;    // colour times intensity
        uniform vec3 uAmbientSky;
        uniform vec3 uAmbientGround;
        uniform vec4 uTint;
        uniform int uFogMode;        // 0 off, 1 linear, 2 exponential
        uniform vec3 uFogColor;
        uniform vec3 uFogParams;     // start, end, density

        out vec4 finalColor;

        #if SHADOW_SIDE > 0
        in vec4 fragLightClip;
        // Compared and filtered by the sampler: one lookup weighs the 2x2 texels around a point.
        uniform sampler2DShadow uShadowMap;
        uniform int uReceiveShadows;
        uniform float uShadowStrength;
        uniform vec2 uShadowTexel;

        float shadowFactor(vec3 n)
        {
            vec3 p = fragLightClip.xyz / fragLightClip.w;
            p = p * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float slope = 1.0 - clamp(dot(n, -uLightDir), 0.0, 1.0);
            float bias = 0.0015 + 0.004 * slope;
            // Percentage-closer filter over side x side texels (the quality level picks the side), in
            // filtered lookups of 2x2 texels each: a quarter of the reads one texel at a time would take.
        #if SHADOW_SIDE == 1
            // One texel: looked up at its centre, where the filter gives it the whole weight (a hard edge).
            vec2 at = (floor(p.xy / uShadowTexel) + 0.5) * uShadowTexel;
            float lit = texture(uShadowMap, vec3(at, p.z - bias));
        #else
            const int lookups = SHADOW_SIDE / 2;
            float lit = 0.0;
            for (int x = 0; x < lookups; x++)
                for (int y = 0; y < lookups; y++)
                    lit += texture(uShadowMap, vec3(p.xy + (vec2(x, y) * 2.0 - float(lookups - 1)) * uShadowTexel, p.z - bias));
            lit /= float(lookups * lookups);
        #endif
            // Fade out towards the edge of the shadow map instead of a hard border.
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
            return mix(1.0, lit, fade);
        }
        #endif

        void main()
        {
            vec4 albedo = texture(uMainTex, fragUv) * fragColor * uBaseColor;
            vec3 color;
            if (uUnlit == 1)
            {
                color = albedo.rgb;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                // Our front faces are clockwise on screen, which OpenGL calls back faces: flip for the far side only.
                if (gl_FrontFacing) n = -n;
                float ndl = dot(n, -uLightDir);
                // Wrapped diffuse keeps the dark side soft, like jelly in daylight.
                float diffuse = clamp((ndl + 0.25) / 1.25, 0.0, 1.0);
                float shadow = 1.0;
        #if SHADOW_SIDE > 0
                if (uReceiveShadows == 1) shadow = mix(1.0, shadowFactor(n), uShadowStrength);
        #endif
                vec3 ambient = mix(uAmbientGround, uAmbientSky, n.y * 0.5 + 0.5);
                vec3 v = normalize(uCameraPos - fragWorld);
                vec3 h = normalize(v - uLightDir);
                float highlight = pow(max(dot(n, h), 0.0), 48.0) * 0.25 * step(0.0, ndl);
                color = albedo.rgb * (ambient + uLightColor * diffuse * shadow) + uLightColor * highlight * shadow;
                color *= uTint.rgb;
            }
            if (uFogged == 1 && uFogMode != 0)
            {
                float dist = length(fragWorld - uCameraPos);
                float f = uFogMode == 1
                    ? clamp((dist - uFogParams.x) / max(uFogParams.y - uFogParams.x, 0.0001), 0.0, 1.0)
                    : 1.0 - exp(-uFogParams.z * dist);
                color = mix(color, uFogColor, f);
            }
            finalColor = vec4(color, albedo.a);
        }
        """;

    /// <summary>Depth only, from the light.</summary>
    public const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceModel;
        uniform mat4 uModel;
        uniform mat4 uViewProj;
        uniform int uInstanced;
        void main()
        {
            mat4 model = uInstanced == 1 ? instanceModel : uModel;
            gl_Position = vec4(vertexPosition, 1.0) * model * uViewProj;
        }
        """;

    public const string ShadowFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
