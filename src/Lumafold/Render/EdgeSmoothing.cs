using System.Numerics;
using Raylib_cs;
using RTexture = Raylib_cs.Texture2D;

namespace Lumafold.Render;

/// <summary>
/// Smooths hard edges after the frame is drawn, in one pass over the picture: where the brightness steps sharply,
/// the pixel is blended with its neighbours along the edge, not across it. The art carries its own soft edges, so
/// this mostly meets the outlines of meshes, at a fraction of the cost of drawing every pixel several times over.
/// </summary>
sealed class EdgeSmoothing : IDisposable
{
    const string Fragment = SpriteShaders.Header + """
        uniform vec2 texel;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec3 m = texture(texture0, fragTexCoord).rgb;
            float nw = luma(texture(texture0, fragTexCoord + vec2(-1.0, -1.0) * texel).rgb);
            float ne = luma(texture(texture0, fragTexCoord + vec2(1.0, -1.0) * texel).rgb);
            float sw = luma(texture(texture0, fragTexCoord + vec2(-1.0, 1.0) * texel).rgb);
            float se = luma(texture(texture0, fragTexCoord + vec2(1.0, 1.0) * texel).rgb);
            float lm = luma(m);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            // Soft steps are the art's own antialiasing: left as they are.
            if (hi - lo < max(0.08, hi * 0.2)) { finalColor = vec4(m, 1.0); return; }
            // Across the edge is the way the brightness changes; the blur runs at right angles to it.
            vec2 along = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 1.0 / 128.0);
            along = clamp(along / (min(abs(along.x), abs(along.y)) + reduce), vec2(-8.0), vec2(8.0)) * texel;
            vec3 near = 0.5 * (texture(texture0, fragTexCoord - along / 6.0).rgb + texture(texture0, fragTexCoord + along / 6.0).rgb);
            vec3 far = 0.5 * near + 0.25 * (texture(texture0, fragTexCoord - along * 0.5).rgb + texture(texture0, fragTexCoord + along * 0.5).rgb);
            float lf = luma(far);
            // Reaching too far picks up another edge: the nearer samples are kept then.
            finalColor = vec4(lf < lo || lf > hi ? near : far, 1.0);
        }
        """;

    readonly Shader _shader = SpriteShaders.Load(null, Fragment, "edge smoothing");
    readonly int _texel;

    public EdgeSmoothing() => _texel = Raylib.GetShaderLocation(_shader, "texel");

    /// <summary>Draws <paramref name="source"/> smoothed into <paramref name="target"/>, the same size, the same way up.</summary>
    public void Draw(RTexture source, RenderTexture2D target)
    {
        Raylib.BeginTextureMode(target);
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _texel, new Vector2(1f / source.Width, 1f / source.Height), ShaderUniformDataType.Vec2);
        // Render targets are stored bottom row first: drawn flipped, the copy keeps the source's rows in order.
        Raylib.DrawTextureRec(source, new Rectangle(0, 0, source.Width, -source.Height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
