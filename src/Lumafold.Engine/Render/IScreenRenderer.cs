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

    /// <summary>Sends the texture to the GPU on one of the next frames, so that the frame that first draws it need not.</summary>
    void UploadSoon(Texture2D texture) { }

    /// <summary>The size of one line of <paramref name="text"/> at <paramref name="fontSize"/> pixels, in the font the renderer draws with.</summary>
    System.Numerics.Vector2 MeasureText(string text, float fontSize) => EstimateText(text, fontSize);

    /// <summary>A font-free guess at a line's size: letters half as wide as they are tall.</summary>
    static System.Numerics.Vector2 EstimateText(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
}
