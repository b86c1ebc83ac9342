using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// Where the player is (book and page), the coins, the keys and the reward waiting to be collected; keeps the
/// texts that show them current, owns the brush, and moves on to the next page or replays this one.
/// </summary>
public sealed class GameManager : GenericS<GameManager>
{
    int _levelnumber;
    int _sublevelnumber;
    int _coin;
    int _keyCount;
    int _price;

    public ObjectTemplate? Brushobj;
    public GameObject? _brush;

    public int LevelNumber
    {
        get => _levelnumber;
        set => _levelnumber = value;
    }

    public int SubLevelNumber
    {
        get => _sublevelnumber;
        set
        {
            _sublevelnumber = value;
            GamePlayScreen.Instance.leveltxt.text = "Level " + (value + 1);
            LevelCompleteScreen.Instance.leveltxt.text = "LEVEL " + (value + 1);
        }
    }

    public int Coin
    {
        get => _coin;
        set
        {
            _coin = value;
            var shown = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            GamePlayScreen.Instance.Score.text = shown;
            LevelCompleteScreen.Instance.Score.text = shown;
            CompleteArtbookScreen.Instance.Score.text = shown;
        }
    }

    public int keyCount
    {
        get => _keyCount;
        set => _keyCount = value;
    }

    public int price
    {
        get => _price;
        set
        {
            _price = value;
            LevelCompleteScreen.Instance.Cointxt.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    protected override void OnEnable()
    {
        Events.OnNextLevel += Nextlevel;
        Events.OnGameReset += ResetLevel;
    }

    protected override void OnDisable()
    {
        Events.OnNextLevel -= Nextlevel;
        Events.OnGameReset -= ResetLevel;
    }

    protected override void Start()
    {
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        Application.targetFrameRate = 60;
        Input.multiTouchEnabled = false;
    }

    /// <summary>
    /// The player comes back where they left: the coins of the save file, and the page, keys and scissors of the
    /// progress record, fitted to the books there are now. Once every book is done the last one stays current.
    /// The splash calls it as the game starts.
    /// </summary>
    public void Resume()
    {
        var saved = DataManager.Instance;
        var books = LevelManager.Instance.levels.levels;
        var progress = saved.progress;
        progress.Fit([.. books.Select(b => b.MissingImages.Count)], GamePlayScreen.Instance.KeyImage.Length, LevelManager.Instance.Scissorprifab.Length);
        Coin = Math.Max(saved.data.Coin, 0);
        LevelNumber = Math.Min(progress.book, books.Count - 1);
        SubLevelNumber = progress.page;
        keyCount = progress.keys;
        for (var i = 0; i < GamePlayScreen.Instance.KeyImage.Length; i++) GamePlayScreen.Instance.KeyImage[i].SetActive(i < keyCount);
        LevelManager.Instance.scissornumber = progress.scissors;
        SurpriseScreen.Instance.surpriseval = progress.surprise;
    }

    /// <summary>
    /// The page is done. Its picture goes to the gallery as the player painted it, before the finished picture takes
    /// its place; the record moves on to the next page with this page's reward and the keys held now, and is written
    /// at once, so that a run stopped on the way to the next page resumes there.
    /// </summary>
    public void PageFinished()
    {
        var saved = DataManager.Instance;
        var book = LevelManager.Instance.levels.levels[LevelNumber];
        var name = DataManager.PictureName(book, SubLevelNumber);
        // Made beside the frames: the page goes on to its finished picture at once.
        var picture = Task.Run(SpriteColor.Instance.PaintedPicture(name));
        saved.SavePicture(name, picture);
        GalleryScreen.Instance.Keep(name, picture);
        saved.progress.PageFinished(LevelNumber, SubLevelNumber, book.MissingImages.Count);
        saved.progress.keys = keyCount;
        saved.data.Coin = Coin + price;
        saved.SaveAll();
    }

    public void Nextlevel()
    {
        if (SubLevelNumber + 1 >= LevelManager.Instance.levels.levels[LevelNumber].MissingImages.Count) return;
        SubLevelNumber++;
        Events.LevelSetup(LevelNumber, SubLevelNumber);
        BookSetUp.Instance.CuttingSetup();
    }

    public void ResetLevel()
    {
        if (_brush.IsAlive()) DestroyBrush();
        // Only the count steps back, for Nextlevel to step it forward again: the labels keep this page's number.
        _sublevelnumber--;
        UIController.Instance.ShowThisScreen(ScreenType.GamePlayScreen, null);
        Helper.Execute(this, Events.Nextlevel, 0.5f);
    }

    public void BrushGenerate()
    {
        _brush = Instantiate(Brushobj!, new Vector3(4, 0, 0), Quaternion.Identity);
        var brush = _brush;
        brush.transform.TweenMoveX(0f, 1f).SetEase(Ease.OutSine).OnComplete(() => brush.GetComponent<CustomBrush>()!.isStart = true);
    }

    public void DestroyBrush()
    {
        var brush = _brush!;
        brush.transform.TweenMoveX(4f, 0.5f).SetEase(Ease.OutSine).OnComplete(() => Destroy(brush));
    }
}
