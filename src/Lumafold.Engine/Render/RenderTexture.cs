namespace Lumafold.Engine;

/// <summary>
/// A texture that a camera can draw into, with its pixels kept on the CPU: cameras clear it there, <see cref="GL"/>
/// stamps into it and <see cref="Texture2D.ReadPixels"/> reads it back, all without a GPU. The desktop renderer
/// shows it like any texture, uploading it again when it changes.
/// </summary>
public sealed class RenderTexture(int width, int height, string name = "render texture") : Texture2D(width, height, name)
{
    /// <summary>Where <see cref="GL"/> draws and what <see cref="Texture2D.ReadPixels"/> reads; during a camera's OnPostRender, that camera's target.</summary>
    public static RenderTexture? active
    {
        get => World.Require().GL.active;
        set => World.Require().GL.active = value;
    }
}
