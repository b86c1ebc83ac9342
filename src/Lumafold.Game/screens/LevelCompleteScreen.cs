/*
 * Keeps the book and page indices that Events.OnLevelSetup hands over, and leads from a finished
 * page to whatever follows it. BasicSetUp has to run before Generate3DObj, which looks up its
 * model by those indices. A click runs CollectCoin, whose callback hides the screen and schedules
 * MoveOn. MoveOn reads the indices from GameManager and picks the next page, the surprise meter or
 * the end of the book.
 */
using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// The screen shown when a page is finished: the picture, the page label, the reward and the coin total, with the
/// page's 3D model popping in. Collecting flies the reward into the total and moves the game on.
/// </summary>
public sealed class LevelCompleteScreen : GenericS<LevelCompleteScreen>
{
    public Button Complete_btn = null!;
    public Image levelimg = null!;
    public Text leveltxt = null!;
    public Color[] colors = [];
    public Image bg = null!;
    public Sprite[] Themes = [];
    public Text Cointxt = null!;
    public Text Score = null!;
    public Text completedText = null!;
    public CoinEffect coinEffect = null!;
    public GameObject confetti = null!;
    public GameObject center = null!;
    int current_L;
    int CurrentS_L;
    GameObject? current3dobj;

    protected override void OnEnable()
    {
        Events.OnLevelSetup += BasicSetUp;
        Events.OnGameReset += Reset;
    }

    protected override void OnDisable()
    {
        Events.OnLevelSetup -= BasicSetUp;
        Events.OnGameReset -= Reset;
    }

    /// <summary>
    /// Sublvl indexes colors and Themes as well as the book's MissingImages, so both arrays need an
    /// entry for each page index used.
    /// </summary>
    public void BasicSetUp(int lvl, int Sublvl)
    {
        current_L = lvl;
        CurrentS_L = Sublvl;
        Complete_btn.onClick.AddListener(CollectCoin);
        leveltxt.color = colors[Sublvl];
        completedText.color = colors[Sublvl];
        bg.sprite = Themes[Sublvl];
        var page = LevelManager.Instance.levels.levels[lvl].MissingImages[Sublvl];
        levelimg.sprite = page.cutingSetUp.ColorImage;
        GameManager.Instance.price = page.Coins;
    }

    public void Reset() => Complete_btn.onClick.RemoveAllListeners();

    public void Generate3DObj()
    {
        // A page without a model pops nothing in.
        var template = LevelManager.Instance.levels.levels[current_L].MissingImages[CurrentS_L].colorSetUp.Obj3D;
        if (template is null) return;
        current3dobj = Instantiate(template, Vector3.Zero, Quaternion.Identity, center.transform);
        current3dobj.transform.localScale = Vector3.Zero;
        current3dobj.transform.localPosition = Vector3.Zero;
        current3dobj.transform.localRotation = Quaternion.Identity;
        current3dobj.transform.TweenScale(Vector3.One, 0.5f).SetEase(Ease.OutElastic);
    }

    public void CollectCoin()
    {
        // The listener goes before the coins fly, so a second click during the effect cannot
        // collect again; BasicSetUp adds it back.
        Complete_btn.onClick.RemoveAllListeners();
        coinEffect.ColletCoin(() =>
        {
            UIController.Instance.HideThisScreen(ScreenType.LevelCompleteScreen, null);
            Helper.Execute(this, MoveOn, 0.05f);
        });
    }

    void MoveOn()
    {
        DestroyObj();
        var b = GameManager.Instance.LevelNumber;
        var p = GameManager.Instance.SubLevelNumber;
        var N = LevelManager.Instance.levels.levels[b].MissingImages.Count;
        // With b = 0 and N = 8, p from 0 to 3 visits the surprise meter, 4 to 6 goes straight to
        // the next page, and 7 ends the book. Other books skip the meter.
        if (p < N - 1 && (p > 3 || b != 0)) NextPage();
        else if (p < N - 1)
        {
            UIController.Instance.ShowThisScreen(ScreenType.SurpriseScreen, null);
            SurpriseScreen.Instance.IncreseSurprice(NextPage);
        }
        // The book's own card comes once this one has gone, so that the two never lie over each other.
        else Helper.Execute(this, FinishBook, GetComponent<UIScreen>()!.closingTime);
    }

    void FinishBook()
    {
        UIController.Instance.ShowThisScreen(ScreenType.CompleteArtBookScreen, null);
        StatDreg();
    }

    void NextPage()
    {
        UIController.Instance.ShowThisScreen(ScreenType.GamePlayScreen, null);
        // Both delays count from this call, so Nextlevel comes about 1.7 seconds before
        // OpenMainMenu.
        Helper.Execute(this, Events.Nextlevel, 0.3f);
        Helper.Execute(this, GamePlayScreen.Instance.OpenMainMenu, 2f);
    }

    public void DestroyObj()
    {
        if (!current3dobj.IsAlive()) return;
        // The callback captures this local, not the field, so a model generated during the
        // 0.3-second shrink is not destroyed in place of the old one.
        var obj = current3dobj!;
        obj.transform.TweenScale(Vector3.Zero, 0.3f).SetEase(Ease.Linear).OnComplete(() => Destroy(obj));
    }

    public void confettiPlay() => confetti.SetActive(true);

    public void StatDreg()
    {
        Helper.Execute(this, CompleteArtbookScreen.Instance.Dragstart, 1f);
        Events.Dragstart();
    }
}
