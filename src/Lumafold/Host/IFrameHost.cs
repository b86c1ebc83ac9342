using Lumafold.Engine;

namespace Lumafold;

/// <summary>What runs the scene's frames: a window with its screen, mouse and speakers, or nothing at all.</summary>
interface IFrameHost
{
    /// <summary>The player closed the window.</summary>
    bool closeRequested { get; }

    /// <summary>Wall-clock seconds the last frame took.</summary>
    float frameSeconds { get; }

    /// <summary>Before the frame: follow the window's focus and the game's frame rate.</summary>
    void BeginFrame();

    /// <summary>Hands the mouse and keyboard to the scene's input.</summary>
    void FeedInput(InputState input);

    /// <summary>After the frame: shows the picture and feeds the speakers.</summary>
    void Present();

    /// <summary>Saves the frame just drawn as PNG.</summary>
    void Capture(string path);

    /// <summary>Bytes of textures and meshes sent to the GPU since the start.</summary>
    long uploadedBytes { get; }
}

/// <summary>Runs without a window: simulated time, no picture, no sound.</summary>
sealed class HeadlessHost : IFrameHost
{
    public bool closeRequested => false;
    public float frameSeconds => LaunchOptions.FixedFrameSeconds;
    public void BeginFrame() { }
    public void FeedInput(InputState input) { }
    public void Present() { }
    public long uploadedBytes => 0;

    // Nothing was drawn, so there is nothing to save.
    public void Capture(string path) { }
}
