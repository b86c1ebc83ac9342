using Lumafold.Game;

namespace Lumafold;

/// <summary>"Tap to start": a tap on the table, away from every button.</summary>
sealed class TapToStart(SceneReader scene) : IStage
{
    public string name => "tap to start";

    public bool ready => scene.Find<GamePlayScreen>() is { } hud && hud.Taptoplay.activeInHierarchy;

    public IEnumerable<Finger> Play()
    {
        var at = scene.FreePoint();
        foreach (var f in SceneReader.Tap(at)) yield return f;
        foreach (var f in scene.Wait(at, 0.5f)) yield return f;
    }
}
