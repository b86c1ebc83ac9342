using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>The registry of screens: shows and hides them by type and remembers the current and the previous one.</summary>
public sealed class UIController : GenericS<UIController>
{
    public List<ScreenCollection> _allScreens = [];
    public ScreenType _currentScreen;
    public ScreenType _previousScreen;
    public ScreenType _initScreen;

    protected override void Start() => ShowThisScreen(_initScreen, null);

    // The actions are part of the calls' shape; no caller passes one and none is run.
    public void ShowThisScreen(ScreenType _screenToShow, Action? _tempAction)
    {
        _previousScreen = _currentScreen;
        _currentScreen = _screenToShow;
        FindScreen(_screenToShow)?.AnimationPenal(true);
    }

    public void HideThisScreen(ScreenType _screenToHide, Action? _tempAction) => FindScreen(_screenToHide)?.AnimationPenal(false);

    public void OpenPreviousScreen(Action? _tempAction) => ShowThisScreen(_previousScreen, _tempAction);

    public void HideCurrentScreen(Action? _tempAction) => HideThisScreen(_currentScreen, _tempAction);

    UIScreen? FindScreen(ScreenType type)
    {
        foreach (var entry in _allScreens)
            if (entry._type == type) return entry._screen;
        return null;
    }
}
