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
