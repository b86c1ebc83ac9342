using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// The pause panel over a page (Resume, Settings, Home, Quit), and the question before quitting from the main
/// menu. Esc opens and closes them; the game also pauses here when the window loses the foreground during play,
/// and stays paused until the player resumes.
/// </summary>
public sealed class PauseScreen : GenericS<PauseScreen>, IRunsWhilePaused
{
    public GameObject PausePenal = null!;
    public UIPanelAnimator PauseCard = null!;
    public Button Resumebtn = null!;
    public Button Settingsbtn = null!;
    public Button Homebtn = null!;
    public Button Quitbtn = null!;
    public GameObject QuitPenal = null!;
    public UIPanelAnimator QuitCard = null!;
    public Button QuitYesbtn = null!;
    public Button QuitNobtn = null!;

    protected override void OnEnable()
    {
        Resumebtn.onClick.AddListener(Resume);
        Settingsbtn.onClick.AddListener(OpenSettings);
        Homebtn.onClick.AddListener(RestartPage);
        Quitbtn.onClick.AddListener(Application.Quit);
        QuitYesbtn.onClick.AddListener(Application.Quit);
        QuitNobtn.onClick.AddListener(CloseQuestion);
    }

    protected override void OnDisable()
    {
        foreach (var button in (Button[])[Resumebtn, Settingsbtn, Homebtn, Quitbtn, QuitYesbtn, QuitNobtn]) button.onClick.RemoveAllListeners();
    }

    /// <summary>
    /// Esc: answers the question or the panel that is up, or closes the settings card as its close button does;
    /// else asks before quitting from the main menu, else pauses the page.
    /// </summary>
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        var settings = GamePlayScreen.Instance;
        if (QuitPenal.activeSelf) CloseQuestion();
        else if (PausePenal.activeSelf) Resume();
        else if (settings.SettingPenal.activeSelf && settings.Closebtn.onClick.hasListeners) settings.SettingCloseBtn();
        else if (UIController.Instance._currentScreen == ScreenType.MainMenuScreen) AskToQuit();
        else if (InPlay) Application.Pause(true);
    }

    /// <summary>Every pause during play shows the panel, Esc's as well as the window's going to the background.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused && InPlay && !PausePenal.activeSelf) ShowPanel();
    }

    // The splash and the main menu have no play to hold.
    static bool InPlay => UIController.Instance._currentScreen is not (ScreenType.SpleshScreen or ScreenType.MainMenuScreen);

    void ShowPanel()
    {
        PausePenal.SetActive(true);
        PauseCard.Open();
        // Home restarts the page only while the page's own Home button would.
        Homebtn.interactable = GamePlayScreen.Instance.Homebtn.onClick.hasListeners;
        Application.pauseWaitsForPlayer = true;
    }

    public void Resume()
    {
        PausePenal.SetActive(false);
        Application.pauseWaitsForPlayer = false;
        Application.Pause(false);
    }

    /// <summary>The settings card does not hold play, so the game goes on under it.</summary>
    public void OpenSettings()
    {
        Resume();
        GamePlayScreen.Instance.Settings();
    }

    public void RestartPage()
    {
        Resume();
        GamePlayScreen.Instance.Homebtn.onClick.Invoke();
    }

    public void AskToQuit()
    {
        QuitPenal.SetActive(true);
        QuitCard.Open();
    }

    public void CloseQuestion() => QuitPenal.SetActive(false);
}
