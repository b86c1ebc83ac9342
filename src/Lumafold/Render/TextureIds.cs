using Raylib_cs;
using ETexture = Lumafold.Engine.Texture2D;

namespace Lumafold.Render;

static class TextureIds
{
    /// <summary>The texture's GPU copy; Raylib's plain white for none.</summary>
    public static uint Id(this GpuCache cache, ETexture? texture) => texture is null ? Rlgl.GetTextureIdDefault() : cache.Texture(texture).Id;
}
