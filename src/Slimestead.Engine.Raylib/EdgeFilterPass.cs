using System.Numerics;
using Raylib_cs;

namespace Slimestead.Engine.Raylib;

/// <summary>
/// The edge filter of a level without multisampling: the window's cameras draw into an offscreen
/// picture of the window's size, and one full-screen draw copies it to the window, softening only the
/// pixels on a sharp change of brightness (a stair-stepped silhouette) by blending along the edge.
/// Five taps on flat pixels, seven on edges: a few milliseconds on a software renderer, against the
/// third of a frame that multisampling costs there.
/// </summary>
internal sealed class EdgeFilterPass : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 uv;
        void main()
        {
            uv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        uniform sampler2D texture0;
        uniform vec2 uTexel;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            // Whole texels, unfiltered: the cheapest reads a software renderer has.
            ivec2 at = ivec2(gl_FragCoord.xy);
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 c = texelFetch(texture0, at, 0).rgb;
            float lc = luma(c);
            float ln = luma(texelFetch(texture0, min(at + ivec2(0, 1), last), 0).rgb);
            float ls = luma(texelFetch(texture0, max(at - ivec2(0, 1), ivec2(0)), 0).rgb);
            float le = luma(texelFetch(texture0, min(at + ivec2(1, 0), last), 0).rgb);
            float lw = luma(texelFetch(texture0, max(at - ivec2(1, 0), ivec2(0)), 0).rgb);
            float lo = min(lc, min(min(ln, ls), min(le, lw)));
            float hi = max(lc, max(max(ln, ls), max(le, lw)));
            // Flat or gently shaded: as drawn (most of the picture, so the pass stays cheap).
            if (hi - lo < max(0.06, hi * 0.15)) { finalColor = vec4(c, 1.0); return; }
            // Across the edge is the brightness gradient; blend along the edge, where the steps are.
            vec2 g = vec2(le - lw, ln - ls);
            float len = length(g);
            if (len < 1e-4) { finalColor = vec4(c, 1.0); return; }
            vec2 along = vec2(-g.y, g.x) / len * uTexel * 1.5;
            // Bilinear taps between texels: each reads a pair of neighbours on the edge's line.
            vec2 uv = (vec2(at) + 0.5) * uTexel;
            vec3 a = texture(texture0, uv + along).rgb;
            vec3 b = texture(texture0, uv - along).rgb;
            finalColor = vec4((c + a + b) / 3.0, 1.0);
        }
        """;

    private readonly ShaderProgram _shader;
    private readonly int _uTexel;
    private RenderTexture2D _target;

    public EdgeFilterPass()
    {
        _shader = new ShaderProgram(VertexSource, FragmentSource);
        _uTexel = _shader.Loc("uTexel");
    }

    /// <summary>False when its shader did not compile: the window is then drawn unfiltered.</summary>
    public bool Valid => _shader.Valid;

    /// <summary>The framebuffer the window's cameras draw into this frame, made or remade at the window's size.</summary>
    public uint Begin(int width, int height)
    {
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            Release();
            _target = Raylib_cs.Raylib.LoadRenderTexture(width, height);
            // Linear, so one tap between two texels reads both; clamped, so the border reads itself.
            Rlgl.TextureParameters(_target.Texture.Id, 0x2801 /* min filter */, 0x2601 /* linear */);
            Rlgl.TextureParameters(_target.Texture.Id, 0x2800 /* mag filter */, 0x2601);
            Rlgl.TextureParameters(_target.Texture.Id, 0x2802 /* wrap s */, 0x812F /* clamp to edge */);
            Rlgl.TextureParameters(_target.Texture.Id, 0x2803 /* wrap t */, 0x812F);
        }
        return _target.Id;
    }

    /// <summary>
    /// Draws the filtered picture over the whole window (bound: the window's own framebuffer, the 2D
    /// projection of the window's size in screen units).
    /// </summary>
    public void Draw(int screenWidth, int screenHeight)
    {
        if (_target.Id == 0) return;
        var w = _target.Texture.Width;
        var h = _target.Texture.Height;
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        // Through raylib's setter: it binds the program first (the batch only binds it when it draws).
        Raylib_cs.Raylib.SetShaderValue(_shader.Shader, _uTexel, new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
        Raylib_cs.Raylib.BeginShaderMode(_shader.Shader);
        // The shader reads the texel under its own pixel, so the quad only has to cover the window.
        Raylib_cs.Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, screenWidth, screenHeight),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib_cs.Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    private void Release()
    {
        if (_target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_target);
        _target = default;
    }

    public void Dispose()
    {
        Release();
        _shader.Dispose();
    }
}
