namespace Lumafold.Engine;

/// <summary>What draws the scene on a screen: the desktop program's renderer. Headless runs have none.</summary>
public interface IScreenRenderer
{
    /// <summary>Before the first camera of the frame; <see cref="World.UiDraw"/> is filled by then.</summary>
    void BeginFrame();

    /// <summary>Draws one camera that draws to the screen, then the UI of the canvases on that camera.</summary>
    void DrawCamera(Camera camera);

    /// <summary>After the last camera: the overlay UI over everything.</summary>
    void EndFrame();
}
