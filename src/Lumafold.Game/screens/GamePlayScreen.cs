using System.Collections;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// The heads-up screen over the cutting and colouring of a page: level label, coins, the cutting progress, the
/// page strip, the key icons, the reference picture; the tap that starts a page, Home, settings and game over.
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
    public static bool istutorialon;
    float _progress;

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
            levelimage[i].sprite = done ? pages[i].cutingSetUp.ColorImage : pages[i].cutingSetUp.BlankImage;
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

    public void CuttingFinish() => DragToRoal.SetActive(true);

    public void ColorFillComplete()
    {
        Homebtn.onClick.RemoveAllListeners();
        NextButton.GetComponent<UIPanelAnimator>()!.Open();
    }

    public void NextBtn()
    {
        NextButton.GetComponent<UIPanelAnimator>()!.Close();
        GameManager.Instance.DestroyBrush();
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
        for (var i = 0; i <= S_lvl; i++) levelimage[i].sprite = pages[i].cutingSetUp.ColorImage;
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

    /// <summary>The colouring begins: its panels close and the reference picture of the page opens.</summary>
    public void OpenPreviue()
    {
        ShowHideScreen(ColorModule, false);
        ReferanceImage.Open();
    }

    public void Settings()
    {
        SettingPenal.SetActive(true);
        SettingPenal.transform.GetChild(0).GetComponent<UIPanelAnimator>()!.Open();
        Closebtn.onClick.AddListener(SettingCloseBtn);
    }

    public void SettingCloseBtn()
    {
        Closebtn.onClick.RemoveAllListeners();
        SettingPenal.transform.GetChild(0).GetComponent<UIPanelAnimator>()!.Close();
        Helper.Execute(this, () => SettingPenal.SetActive(false), 0.5f);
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
