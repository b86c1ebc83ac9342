using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// The developer's commands on the keyboard, for testing a page quickly; they do nothing in a normal run.
/// F1 finishes the cut, F2 the painting, F3 the whole page; F4 flips the book on the table; F5 and F6 snap the
/// panels of the screen on show to their start and end poses. A key whose command has nothing to act on says so
/// in the log and does nothing.
/// </summary>
public sealed class DeveloperKeys : Behaviour
{
    protected override void Update()
    {
        if (!Application.isDebugBuild) return;
        if (Input.GetKeyDown(KeyCode.F1)) Cut()?.Cutskip();
        if (Input.GetKeyDown(KeyCode.F2)) Paint()?.SkipPaint();
        if (Input.GetKeyDown(KeyCode.F3)) WholePage()?.FullLevelSkip();
        if (Input.GetKeyDown(KeyCode.F4)) Book()?.FlipBook();
        if (Input.GetKeyDown(KeyCode.F5)) ScreenOnShow()?.SetStartValues();
        if (Input.GetKeyDown(KeyCode.F6)) ScreenOnShow()?.SetEndValues();
    }

    static ScissorMovement? Page => LevelManager.Instance.Currentlevel?.GetComponent<ScissorMovement>();

    static bool BrushIn => GameManager.Instance._brush.IsAlive();

    /// <summary>The cut can be skipped once it has started and until the colouring comes in.</summary>
    static ScissorMovement? Cut()
        => Page is { isStarted: true } page && !BrushIn ? page : Refuse<ScissorMovement>("F1: no cut under way to skip");

    static ScissorMovement? Paint() => Page is { } page && BrushIn ? page : Refuse<ScissorMovement>("F2: no painting under way to skip");

    /// <summary>The whole page needs the scissors still on it, for the skipped cut brings the brush in.</summary>
    static ScissorMovement? WholePage()
        => Page is { isStarted: true, Scissor: { } scissor } page && scissor.MainScissor.IsAlive() && !BrushIn ? page : Refuse<ScissorMovement>("F3: no cut under way to skip the page from");

    static BookController? Book()
        => BookSetUp.Instance.book?.GetComponent<BookController>() is { } book && book.page1.activeSelf ? book : Refuse<BookController>("F4: no book on the table to flip");

    static UIScreen? ScreenOnShow()
    {
        var screens = UIController.Instance;
        foreach (var entry in screens._allScreens)
            if (entry._type == screens._currentScreen) return entry._screen;
        return Refuse<UIScreen>("F5/F6: no screen on show");
    }

    static T? Refuse<T>(string why) where T : class
    {
        Log.Write("developer key " + why);
        return null;
    }
}
