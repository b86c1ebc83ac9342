using System.Numerics;
using System.Text;
using Raylib_cs;
using RTexture = Raylib_cs.Texture2D;

namespace Lumafold.Render;

/// <summary>
/// The sprite shaders other than Raylib's plain one: the outline, the painted-mask reveal and the alpha cut-out
/// that sprite masks write into the stencil with. Each takes Raylib's batch inputs, so sprites drawn through
/// them are ordinary quads; their uniforms are set per sprite, with the batch drawn out before each change.
/// </summary>
sealed class SpriteShaders : IDisposable
{
    /// <summary>What a fragment shader drawn through Raylib's batch receives.</summary>
    internal const string Header = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        """;

    // The outline is the sprite's alpha spread out: rings of samples up to the outline's width, outside the
    // sprite's own rectangle counting as clear. The sprite is laid over it.
    const string OutlineFragment = Header + """
        uniform vec4 uvRect;
        uniform vec2 texel;
        uniform float outlineSize;
        uniform vec4 outlineColor;
        float alphaAt(vec2 uv)
        {
            if (uv.x < uvRect.x || uv.y < uvRect.y || uv.x > uvRect.z || uv.y > uvRect.w) return 0.0;
            return texture(texture0, uv).a;
        }
        void main()
        {
            vec4 own = vec4(texture(texture0, fragTexCoord).rgb, alphaAt(fragTexCoord)) * fragColor * colDiffuse;
            float spread = 0.0;
            for (int ring = 1; ring <= 4; ring++)
                for (int k = 0; k < 16; k++)
                {
                    float angle = 6.2831853 * (float(k) + 0.5 * float(ring)) / 16.0;
                    vec2 offset = vec2(cos(angle), sin(angle)) * outlineSize * float(ring) / 4.0 * texel;
                    spread = max(spread, alphaAt(fragTexCoord + offset));
                }
            float under = outlineColor.a * spread * (1.0 - own.a);
            float alpha = own.a + under;
            vec3 rgb = alpha > 0.0 ? (own.rgb * own.a + outlineColor.rgb * under) / alpha : vec3(0.0);
            finalColor = vec4(rgb, alpha);
        }
        """;

    // The batch's positions are engine world positions, so the mask coordinate comes straight from them. Mask
    // rows count from the top, like every CPU texture.
    const string MaskedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 maskRect;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec2 maskCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec2 across = (vertexPosition.xy - maskRect.xy) / maskRect.zw;
            maskCoord = vec2(across.x, 1.0 - across.y);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string MaskedFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec2 maskCoord;
        uniform sampler2D texture0;
        uniform sampler2D maskTex;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            finalColor = vec4(c.rgb, c.a * texture(maskTex, maskCoord).r);
        }
        """;

    const string CutoutFragment = Header + """
        uniform float cutoff;
        void main()
        {
            if (texture(texture0, fragTexCoord).a <= cutoff) discard;
            finalColor = vec4(1.0);
        }
        """;

    readonly Shader _outline, _masked, _cutout;
    readonly int _uvRect, _texel, _outlineSize, _outlineColor, _maskRect, _maskTex, _cutoff;

    public SpriteShaders()
    {
        _outline = Load(null, OutlineFragment, "outline");
        _masked = Load(MaskedVertex, MaskedFragment, "masked");
        _cutout = Load(null, CutoutFragment, "sprite mask");
        _uvRect = Raylib.GetShaderLocation(_outline, "uvRect");
        _texel = Raylib.GetShaderLocation(_outline, "texel");
        _outlineSize = Raylib.GetShaderLocation(_outline, "outlineSize");
        _outlineColor = Raylib.GetShaderLocation(_outline, "outlineColor");
        _maskRect = Raylib.GetShaderLocation(_masked, "maskRect");
        _maskTex = Raylib.GetShaderLocation(_masked, "maskTex");
        _cutoff = Raylib.GetShaderLocation(_cutout, "cutoff");
    }

    /// <summary>Without a vertex shader of its own, a shader takes Raylib's, which passes the batch's inputs on.</summary>
    internal static unsafe Shader Load(string? vertex, string fragment, string what)
    {
        var vs = vertex is null ? null : Encoding.UTF8.GetBytes(vertex + '\0');
        var fs = Encoding.UTF8.GetBytes(fragment + '\0');
        Shader shader;
        fixed (byte* v = vs)
        fixed (byte* f = fs)
            shader = Raylib.LoadShaderFromMemory((sbyte*)v, (sbyte*)f);
        return Raylib.IsShaderValid(shader) ? shader : throw new StartupException($"the GPU did not take the {what} shader (OpenGL 3.3 is needed)", 1);
    }

    /// <summary>Draws what follows with an outline <paramref name="size"/> texels wide around the sprite's rectangle <paramref name="uvRect"/> (min u, min v, max u, max v).</summary>
    public void BeginOutline(Vector4 uvRect, Vector2 texel, float size, Vector4 color)
    {
        Raylib.BeginShaderMode(_outline);
        Raylib.SetShaderValue(_outline, _uvRect, uvRect, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_outline, _texel, texel, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_outline, _outlineSize, size, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_outline, _outlineColor, color, ShaderUniformDataType.Vec4);
    }

    /// <summary>Draws what follows only where <paramref name="mask"/> is red, the mask spread over the world rectangle (x, y, width, height).</summary>
    public void BeginMasked(RTexture mask, Vector4 worldRect)
    {
        Raylib.BeginShaderMode(_masked);
        Raylib.SetShaderValue(_masked, _maskRect, worldRect, ShaderUniformDataType.Vec4);
        // Raylib binds extra samplers for the next batch only, so this is set for every sprite.
        Raylib.SetShaderValueTexture(_masked, _maskTex, mask);
    }

    /// <summary>Draws what follows as solid where its texture's alpha is above <paramref name="cutoff"/>, and not at all elsewhere.</summary>
    public void BeginCutout(float cutoff)
    {
        Raylib.BeginShaderMode(_cutout);
        Raylib.SetShaderValue(_cutout, _cutoff, cutoff, ShaderUniformDataType.Float);
    }

    public static void End() => Raylib.EndShaderMode();

    public void Dispose()
    {
        Raylib.UnloadShader(_outline);
        Raylib.UnloadShader(_masked);
        Raylib.UnloadShader(_cutout);
    }
}
