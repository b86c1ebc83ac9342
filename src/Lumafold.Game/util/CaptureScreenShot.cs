using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// F9 saves the screen as screenshot1.png, screenshot2.png, ... in the screenshots folder of the data folder,
/// never over a capture already there, and names the file in the log.
/// </summary>
public sealed class CaptureScreenShot : Behaviour
{
    public const string Folder = "screenshots";

    int screenshotCount;

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.F9)) return;
        var folder = Path.Combine(Application.persistentDataPath, Folder);
        string path;
        do
        {
            screenshotCount++;
            path = Path.Combine(folder, "screenshot" + screenshotCount + ".png");
        }
        while (File.Exists(path));
        Application.CaptureScreenshot(path);
        Log.Write("screenshot: " + path);
    }
}
