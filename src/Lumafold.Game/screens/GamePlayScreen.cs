using System.Collections;
using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// The heads-up screen over the cutting and colouring of a page: level label, coins, the cutting progress, the
/// page strip, the key icons, the reference picture; the tap that starts a page, Home, settings and game over;
/// and on the very first page the three-step tutorial of the colouring.
/// </summary>
public sealed class GamePlayScreen : GenericS<GamePlayScreen>
{
    public GameObject Taptoplay = null!;
    public GameObject DragToRoal = null!;
    public List<UIPanelAnimator> OnGame = [];
    public List<UIPanelAnimator> OnIntro = [];
    public List<UIPanelAnimator> ColorModule = [];
    public UIPanelAnimator GameProgressBar = null!;
    public UIPanelAnimator ReferanceImage = null!;
    public UIPanelAnimator IntroProgressBar = null!;
    public Image[] levelimage = [];
    public GameObject[] KeyImage = [];
    public Image LevelprogressBar = null!;
    public UIPanelAnimator Home = null!;
    public Text leveltxt = null!;
    public Text Percentage = null!;
    public GameObject isfill = null!;
    public Image referance = null!;
    public Text Score = null!;
    public Button SettingButton = null!;
    public Button Closebtn = null!;
    public Button Homebtn = null!;
    public Button ResetartButton = null!;
    public Button NextButton = null!;
    public GameObject SettingPenal = null!;
    public GameObject GameOverPenal = null!;
    public List<UIPanelAnimator> GameoverAnimationPenal = [];
    public Image bg = null!;
    public Sprite[] Themes = [];
    int c_lvl;
    int S_lvl;
    public Color[] linecolor = [];
    public Material line = null!;
    public GameObject MainTutrial = null!;
    public Text First_txt = null!;
    public Text Second_txt = null!;
    public Text Third_txt = null!;
    public GameObject _tutorial_1 = null!;
    public GameObject _tutorial_2 = null!;
    public GameObject _tutorial_3 = null!;
    public string first_ins = "";
    public string second_ins = "";
    public string third_ins = "";
    public Button skipTutorial = null!;
    public Animation previewanimation = null!;
    Canvas? previewcanvas;
    public bool istutorialon;
    string str = "";
    Coroutine? textroutine;
    Coroutine? _settingsOff;
    float _progress;

    /// <summary>The clip that pulses the reference picture while the first step points at it.</summary>
    public const string HighlightClip = "Highlight_Preview";

    /// <summary>The sorting layer the reference picture is lifted into while the first step shows it.</summary>
    public const string PreviewLayer = "BG";

    public float progress
    {
        get => _progress;
        set
        {
            _progress = value;
            LevelprogressBar.fillAmount = value;
            // Halves go to the even neighbour: 12.5 shows 12, 37.5 shows 38.
            var percent = MathF.Round(LevelprogressBar.fillAmount * 100f, MidpointRounding.ToEven);
            Percentage.text = ((int)percent).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }
    }

    protected override void OnEnable()
    {
        SettingButton.onClick.AddListener(Settings);
        NextButton.onClick.AddListener(NextBtn);
        skipTutorial.onClick.AddListener(SkipTutorial);
        Events.OnLevelSetup += BasicSetup;
        Events.OnCuttingFinish += CuttingFinish;
        Events.OnColorFillFinish += ColorFillComplete;
        Events.Onfill += isfillanimation;
        Events.OnGameReset += ResetLevel;
    }

    protected override void OnDisable()
    {
        SettingButton.onClick.RemoveAllListeners();
        NextButton.onClick.RemoveAllListeners();
        skipTutorial.onClick.RemoveAllListeners();
        Events.OnLevelSetup -= BasicSetup;
        Events.OnCuttingFinish -= CuttingFinish;
        Events.OnColorFillFinish -= ColorFillComplete;
        Events.Onfill -= isfillanimation;
        Events.OnGameReset -= ResetLevel;
    }

    public void BasicSetup(int level, int sublvl)
    {
        c_lvl = level;
        S_lvl = sublvl;
        progress = 0f;
        bg.sprite = Themes[sublvl];
        line.color = linecolor[sublvl];
        var pages = LevelManager.Instance.levels.levels[level].MissingImages;
        referance.sprite = pages[sublvl].cutingSetUp.ColorImage;
        for (var i = 0; i < pages.Count; i++)
        {
            var done = i < sublvl;
            levelimage[i].sprite = done ? pages[i].cutingSetUp.ColorThumb : pages[i].cutingSetUp.BlankThumb;
            levelimage[i].transform.GetChild(0).gameObject.SetActive(done);
        }
        // A shorter book than the strip has slots leaves the spare slots (each thumbnail's frame) out of sight,
        // rather than showing the pictures of an earlier book.
        for (var i = 0; i < levelimage.Length; i++)
            if (levelimage[i].transform.parent is { } frame) frame.gameObject.SetActive(i < pages.Count);
    }

    public static void ShowHideScreen(List<UIPanelAnimator> mylist, bool isvisible)
    {
        foreach (var panel in mylist)
        {
            if (isvisible) panel.Open();
            else panel.Close();
        }
    }

    public void OpenMainMenu()
    {
        StartCoroutine(GameStrart());
        Taptoplay.SetActive(true);
    }

    IEnumerator GameStrart()
    {
        while (true)
        {
            if (Input.GetMouseButtonDown(0) && !IsPointerOverUIObject() && Taptoplay.activeInHierarchy)
            {
                Taptoplay.SetActive(false);
                ShowHideScreen(OnIntro, false);
                SetUpGameScreen();
                yield break;
            }
            yield return null;
        }
    }

    public void SetUpGameScreen()
    {
        ShowHideScreen(OnGame, true);
        Events.StartCuttingGame();
        Homebtn.onClick.AddListener(HomeOnce);
    }

    void HomeOnce()
    {
        Events.LevelReset();
        Homebtn.onClick.RemoveAllListeners();
    }

    /// <summary>
    /// The paper has slid out: the hint to roll the leftover away shows, unless the player has already swiped the
    /// leftover (the paper splits before it has finished sliding out) and so knows how, or it is rolled away.
    /// </summary>
    public void CuttingFinish()
    {
        if (LevelManager.Instance.Currentlevel?.GetComponent<ScissorMovement>() is { isSwiped: true } or { isRolledAway: true }) return;
        DragToRoal.SetActive(true);
    }

    public void ColorFillComplete()
    {
        Homebtn.onClick.RemoveAllListeners();
        NextButton.GetComponent<UIPanelAnimator>()!.Open();
    }

    public void NextBtn()
    {
        NextButton.GetComponent<UIPanelAnimator>()!.Close();
        GameManager.Instance.DestroyBrush();
        GameManager.Instance.PageFinished();
        SpriteColor.Instance.setupoff();
        Helper.Execute(this, () =>
        {
            ReferanceImage.Close();
            GamePlayProgresSetup(false);
            ColorBase.Instance.Reset();
        }, 1f);
    }

    public void GamePlayProgresSetup(bool _isactive)
    {
        if (_isactive)
        {
            GameProgressBar.Open();
            IntroProgressBar.Close();
        }
        else
        {
            GameProgressBar.Close();
            IntroProgressBar.Open();
        }
        StartCoroutine(Fill());
    }

    IEnumerator Fill()
    {
        yield return new WaitForSeconds(1f);
        var pages = LevelManager.Instance.levels.levels[c_lvl].MissingImages;
        for (var i = 0; i <= S_lvl; i++) levelimage[i].sprite = pages[i].cutingSetUp.ColorThumb;
        if (!DataManager.Instance.data.vibrationstatus) Application.Vibrate(50);
        levelimage[S_lvl].transform.GetChild(0).gameObject.SetActive(true);
        yield return new WaitForSeconds(1f);
        BookSetUp.Instance.ColorBaseComplete();
        UIController.Instance.HideThisScreen(ScreenType.GamePlayScreen, null);
        Helper.Execute(this, () =>
        {
            UIController.Instance.ShowThisScreen(ScreenType.LevelCompleteScreen, null);
            LevelCompleteScreen.Instance.Generate3DObj();
        }, 0.3f);
    }

    /// <summary>The colouring begins: its panels close and the reference picture of the page opens; the very first page teaches.</summary>
    public void OpenPreviue()
    {
        ShowHideScreen(ColorModule, false);
        ReferanceImage.Open();
        if (c_lvl != 0 || S_lvl != 0 || DataManager.Instance.progress.tutorialSeen) return;
        Homebtn.interactable = false;
        istutorialon = true;
        MainTutrial.SetActive(true);
        MainTutrial.GetComponent<Image>()!.enabled = true;
        // The picture gets a canvas of its own, so that it draws over the tutorial's shade.
        previewcanvas = ReferanceImage.gameObject.AddComponent<Canvas>();
        previewcanvas.overrideSorting = true;
        previewcanvas.sortingLayerName = PreviewLayer;
        Tutorial_1();
    }

    /// <summary>Step 1: what the picture is for; the picture pulses, and the skip button wakes after 2 s.</summary>
    public void Tutorial_1()
    {
        _tutorial_1.SetActive(true);
        TypeIn(first_ins, First_txt);
        previewanimation.Play(HighlightClip);
        Helper.Execute(this, () => skipTutorial.interactable = true, 2f);
    }

    /// <summary>Step 2: how to load the brush. The scene calls it.</summary>
    public void Tutorial_2()
    {
        EndHighlight();
        First_txt.text = "";
        _tutorial_2.SetActive(true);
        TypeIn(second_ins, Second_txt);
    }

    /// <summary>
    /// Step 3, at the first pick of a colour: how to press the brush onto a part and paint. A pick that comes while
    /// step 1 still talks about the picture ends that step too, as step 2 would have: otherwise its half-typed words
    /// and the shade behind the lifted picture would stay over every page after this one.
    /// </summary>
    public void Tutorial_3()
    {
        EndHighlight();
        First_txt.text = "";
        Second_txt.text = "";
        _tutorial_2.SetActive(false);
        _tutorial_3.SetActive(true);
        TypeIn(third_ins, Third_txt);
        Helper.Execute(this, () => StartCoroutine(IsTap()), 1f);
    }

    /// <summary>The tutorial put away at once, when the painting is skipped; Home stays as it was.</summary>
    public void stopTutorial()
    {
        if (textroutine is not null) StopCoroutine(textroutine);
        MainTutrial.SetActive(false);
        _tutorial_1.SetActive(false);
        _tutorial_2.SetActive(false);
        _tutorial_3.SetActive(false);
    }

    /// <summary>The skip button: the tutorial ends at once, Home unlocks and the brush is free to move.</summary>
    public void SkipTutorial()
    {
        stopTutorial();
        EndHighlight();
        TutorialDone();
        Homebtn.interactable = true;
        if (GameManager.Instance._brush?.GetComponent<CustomBrush>() is { } brush) brush.isbrushmoov = true;
    }

    /// <summary>The picture stops pulsing, back at its size, and sorts with the rest of the screen again.</summary>
    void EndHighlight()
    {
        previewanimation.Stop(HighlightClip);
        previewanimation.transform.localScale = Vector3.One;
        if (previewcanvas is not null) Destroy(previewcanvas);
        previewcanvas = null;
    }

    /// <summary>The last step waits for a tap anywhere; it ends the tutorial and unlocks Home.</summary>
    IEnumerator IsTap()
    {
        while (true)
        {
            if (Input.GetMouseButtonDown(0) && _tutorial_3.activeInHierarchy)
            {
                StopCoroutine(textroutine);             // a long last line may still be typing
                _tutorial_3.SetActive(false);
                Third_txt.text = "";
                TutorialDone();
                Homebtn.interactable = true;
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The lessons are over, for good: a player who comes back to the first page is not taught again.</summary>
    void TutorialDone()
    {
        istutorialon = false;
        DataManager.Instance.progress.tutorialSeen = true;
    }

    /// <summary>
    /// Starts the typewriter of a step. One still typing the previous step's words is stopped first: the typewriters
    /// share one string, and two at once would mix their letters.
    /// </summary>
    void TypeIn(string words, Text into)
    {
        if (textroutine is not null) StopCoroutine(textroutine);
        textroutine = StartCoroutine(AnimateText(words, into));
    }

    /// <summary>
    /// Types <paramref name="strComplete"/> into <paramref name="Tutorialtxt"/> a letter every 0.02 s after a 0.5 s
    /// pause. The pace is kept against the clock rather than per frame, so a line is complete at the same moment at
    /// any frame rate: several letters may land in one long frame.
    /// </summary>
    IEnumerator AnimateText(string strComplete, Text Tutorialtxt)
    {
        var due = Time.timeAsDouble + 0.5;
        while (Time.timeAsDouble + 1e-6 < due) yield return null;
        str = "";
        foreach (var c in strComplete)
        {
            str += c;
            Tutorialtxt.text = str;
            due += 0.02;
            while (Time.timeAsDouble + 1e-6 < due) yield return null;
        }
    }

    public void Settings()
    {
        // Opened again before the last close has put it away: it stays.
        StopCoroutine(_settingsOff);
        SettingPenal.SetActive(true);
        SettingPenal.transform.GetChild(0).GetComponent<UIPanelAnimator>()!.Open();
        Closebtn.onClick.AddListener(SettingCloseBtn);
    }

    public void SettingCloseBtn()
    {
        Closebtn.onClick.RemoveAllListeners();
        SettingPenal.transform.GetChild(0).GetComponent<UIPanelAnimator>()!.Close();
        _settingsOff = Helper.Execute(this, () => SettingPenal.SetActive(false), 0.5f);
    }

    public void GameOver()
    {
        GameOverPenal.SetActive(true);
        ShowHideScreen(GameoverAnimationPenal, true);
        ResetartButton.interactable = false;
        Helper.Execute(this, () =>
        {
            ResetartButton.onClick.AddListener(GameOverCloseBtn);
            ResetartButton.interactable = true;
        }, 1f);
    }

    public void GameOverCloseBtn()
    {
        ResetartButton.onClick.RemoveAllListeners();
        ShowHideScreen(GameoverAnimationPenal, false);
        Helper.Execute(this, () =>
        {
            GameOverPenal.SetActive(false);
            Events.LevelReset();
        }, 0.5f);
    }

    public void ResetLevel()
    {
        ShowHideScreen(ColorModule, false);
        Homebtn.onClick.RemoveAllListeners();
        ResetartButton.onClick.RemoveAllListeners();
        ReferanceImage.Close();
        Home.Close();
        GameProgressBar.Close();
        Helper.Execute(this, () =>
        {
            var keys = GameManager.Instance.keyCount;
            for (var i = 0; i < KeyImage.Length; i++)
            {
                Log.Write("______________ " + keys);
                KeyImage[i].SetActive(i < keys);
            }
            OpenMainMenu();
        }, 2f);
    }

    public void Cuttingpenals(bool _isopen) => ShowHideScreen(ColorModule, _isopen);

    public void tapToStartBtn() => ShowHideScreen(OnIntro, false);

    public void isfillanimation()
    {
        if (!isfill.activeInHierarchy) isfill.SetActive(true);
    }

    /// <summary>Whether the pointer is over any UI element, so that a tap on a button does not also play.</summary>
    public static bool IsPointerOverUIObject() => EventSystem.current.IsPointerOverUI();
}
