using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold;

/// <summary>
/// The buttons that lead on: Play, Next, COLLECT, CLAIM, restart after a game over, the finished book's Next, Play again after the last book and yes to starting over. One is pressed once it is up
/// and nothing covers it; Home and the settings are never pressed.
/// </summary>
sealed class Buttons(SceneReader scene) : IStage
{
    /// <summary>A button just pressed has this long to answer before it is pressed again.</summary>
    const float Answer = 1.5f;

    Button? _pressed;

    public string name => _pressed is null ? "the buttons" : $"the button {_pressed.gameObject.name}";

    public bool ready => Next() is not null;

    public IEnumerable<Finger> Play()
    {
        var button = Next();
        if (button is null) yield break;
        _pressed = button;
        var at = SceneReader.Centre(button);
        foreach (var f in SceneReader.Tap(at)) yield return f;
        foreach (var f in scene.Wait(at, Answer)) yield return f;
    }

    Button? Next()
    {
        foreach (var button in Leading())
            if (button is { interactable: true } && button.isActiveAndEnabled && scene.IsOnTop(button, SceneReader.Centre(button)))
                return button;
        return null;
    }

    IEnumerable<Button?> Leading()
    {
        yield return scene.Find<MainMenuScreen>()?.Start_btn;
        var hud = scene.Find<GamePlayScreen>();
        yield return hud?.ResetartButton;
        yield return hud?.NextButton;
        yield return scene.Find<LevelCompleteScreen>()?.Complete_btn;
        yield return scene.Find<SurpriseScreen>()?.Next_btn;
        yield return scene.Find<CompleteArtbookScreen>()?.nextbtn;
        var closing = scene.Find<CommingsoonScreen>();
        yield return closing?.Yes_btn;
        yield return closing?.Replay_btn;
    }
}
