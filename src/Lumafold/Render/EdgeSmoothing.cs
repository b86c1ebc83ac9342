using System.Numerics;
using Raylib_cs;
using PixelRect = Lumafold.Engine.PixelRect;
using RTexture = Raylib_cs.Texture2D;

namespace Lumafold.Render;

/// <summary>
/// Smooths the outlines of meshes as the finished picture is copied out: inside the boxes where meshes show, where
/// a mesh's outline runs (the picture's alpha marks each mesh) and the brightness steps sharply, the pixel is
/// blended with its neighbours along the edge, not across it; the rest is copied as it is. Textures on meshes,
/// sprites and the interface carry their own soft edges and are left alone. This costs a fraction of drawing
/// every pixel several times over.
/// </summary>
sealed class EdgeSmoothing : IDisposable
{
    const string Fragment = SpriteShaders.Header + """
        uniform vec2 texel;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec4 m = texture(texture0, fragTexCoord);
            vec4 nw = texture(texture0, fragTexCoord - texel), se = texture(texture0, fragTexCoord + texel);
            vec4 ne = texture(texture0, fragTexCoord + vec2(texel.x, -texel.y)), sw = texture(texture0, fragTexCoord + vec2(-texel.x, texel.y));
            // Alpha marks where each mesh shows: only where the marks differ is there a mesh's outline to smooth.
            float marks = max(m.a, max(max(nw.a, ne.a), max(sw.a, se.a))) - min(m.a, min(min(nw.a, ne.a), min(sw.a, se.a)));
            float lm = luma(m.rgb), lnw = luma(nw.rgb), lne = luma(ne.rgb), lsw = luma(sw.rgb), lse = luma(se.rgb);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            if (marks < 0.03 || hi - lo < max(0.05, hi * 0.125)) { finalColor = vec4(m.rgb, 1.0); return; }
            // Across the edge is the way the brightness changes; the blur runs at right angles to it.
            vec2 along = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            along = clamp(along / (min(abs(along.x), abs(along.y)) + reduce), vec2(-8.0), vec2(8.0)) * texel;
            vec3 near = 0.5 * (texture(texture0, fragTexCoord - along / 6.0).rgb + texture(texture0, fragTexCoord + along / 6.0).rgb);
            vec3 far = 0.5 * near + 0.25 * (texture(texture0, fragTexCoord - along * 0.5).rgb + texture(texture0, fragTexCoord + along * 0.5).rgb);
            float lf = luma(far);
            // Reaching too far picks up another edge: the nearer samples are kept then.
            finalColor = vec4(lf < lo || lf > hi ? near : far, 1.0);
        }
        """;

    // The picture's alpha marks meshes; what is shown is opaque.
    const string CopyFragment = SpriteShaders.Header + """
        void main() { finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0); }
        """;

    readonly Shader _shader = SpriteShaders.Load(null, Fragment, "edge smoothing");
    readonly Shader _copy = SpriteShaders.Load(null, CopyFragment, "picture copy");
    readonly int _texel;

    public EdgeSmoothing() => _texel = Raylib.GetShaderLocation(_shader, "texel");

    /// <summary>
    /// Draws the render target's picture <paramref name="source"/> upright over <paramref name="area"/> of what is
    /// being drawn, smoothed inside <paramref name="outlines"/> (picture pixels from the top-left corner).
    /// </summary>
    public void Draw(RTexture source, Rectangle area, IReadOnlyList<PixelRect> outlines)
    {
        // Every pixel is replaced, so nothing is blended.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_copy);
        Copy(source, new PixelRect(0, 0, source.Width, source.Height), area);
        Raylib.EndShaderMode();
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _texel, new Vector2(1f / source.Width, 1f / source.Height), ShaderUniformDataType.Vec2);
        for (var i = 0; i < outlines.Count; i++) Copy(source, outlines[i], area);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Draws <paramref name="box"/> of the picture where it falls when the whole picture covers <paramref name="area"/>.</summary>
    static void Copy(RTexture source, PixelRect box, Rectangle area)
    {
        var scale = new Vector2(area.Width / source.Width, area.Height / source.Height);
        var to = new Rectangle(area.X + box.x * scale.X, area.Y + box.y * scale.Y, box.width * scale.X, box.height * scale.Y);
        // Render targets are stored bottom row first, hence the rows counted from the bottom and the negative height.
        var from = new Rectangle(box.x, source.Height - box.y - box.height, box.width, -box.height);
        Raylib.DrawTexturePro(source, from, to, Vector2.Zero, 0f, Color.White);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_shader);
        Raylib.UnloadShader(_copy);
    }
}
