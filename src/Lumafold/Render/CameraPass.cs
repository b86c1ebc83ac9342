using Lumafold.Engine;
using Raylib_cs;
using Camera = Lumafold.Engine.Camera;

namespace Lumafold.Render;

/// <summary>
/// One screen camera's part of the frame: its clear, then in its view the meshes on its layers and its sprites,
/// lines, sprite masks and particles.
/// </summary>
sealed class CameraPass(MeshPass meshes, SpritePass sprites)
{
    /// <summary>Whether a camera has cleared the picture's colour this frame.</summary>
    bool _colourCleared;

    public void BeginFrame() => _colourCleared = false;

    public void Draw(Camera camera, RenderQueue queue, Surface surface)
    {
        queue.Prepare(camera);
        Clear(camera);
        RaylibSpace.BeginCamera(camera);
        Rlgl.EnableBackfaceCulling();
        meshes.Draw(camera, queue.meshes, surface.pixel);
        sprites.Draw(camera, queue.steps);
        RaylibSpace.EndCamera();
    }

    /// <summary>After the last camera, before the overlay: what no camera cleared is cleared now.</summary>
    public void EndFrame() => Clear(null);

    /// <summary>
    /// One clear a camera, of every buffer it clears at once: clearing depth and stencil apart makes the GPU
    /// read and rewrite each packed depth-and-stencil sample. The stencil starts empty for every camera's masks;
    /// the first camera that keeps the colour finds black, as does what no camera draws.
    /// </summary>
    void Clear(Camera? camera)
    {
        var bits = camera is null ? 0 : Gl.StencilBufferBit;
        if (camera?.clearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Depth) bits |= Gl.DepthBufferBit;
        if (camera?.clearFlags == CameraClearFlags.SolidColor)
        {
            var c = RaylibSpace.ToRaylib(camera.backgroundColor);
            Rlgl.ClearColor(c.R, c.G, c.B, 255);
            bits |= Gl.ColorBufferBit;
        }
        else if (!_colourCleared)
        {
            Rlgl.ClearColor(0, 0, 0, 255);
            bits |= Gl.ColorBufferBit;
        }
        _colourCleared = true;
        if (bits == 0) return;
        Rlgl.DrawRenderBatchActive();
        Gl.StencilMask(0xFF);
        Gl.Clear(bits);
    }
}
