using System.Collections;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// The screen that closes a finished book: an intro that waits for a tap, the drag hint, the pieces unlocked, the
/// book-complete card when every picture is back in the book, and Next, which flips the book closed and opens the
/// next book on the main menu.
/// </summary>
public sealed class CompleteArtbookScreen : GenericS<CompleteArtbookScreen>
{
    public List<UIPanelAnimator> StartIntro = [];
    public List<UIPanelAnimator> EndIntro = [];
    public UIPanelAnimator Dimond = null!;
    public Button nextbtn = null!;
    public GameObject Tutorial = null!;
    public Text Score = null!;

    protected override void OnEnable()
    {
        nextbtn.onClick.AddListener(Nextlevel);
        Events.OnDragCompleted += Completed;
    }

    protected override void OnDisable()
    {
        nextbtn.onClick.RemoveAllListeners();
        Events.OnDragCompleted -= Completed;
    }

    public void Dragstart() => StartCoroutine(DragisStarted(HideIntro));

    public void HideIntro()
    {
        Log.Write("ShowTutorial");
        ShowHideScreen(StartIntro, false);
        Tutorial.SetActive(true);
        Helper.Execute(this, () =>
        {
            DragController.Instance.DragStart();
            StartCoroutine(DragisStarted(() =>
            {
                Log.Write("OffTutorial");
                Tutorial.SetActive(false);
            }));
        }, 0.5f);
    }

    public void Completed()
    {
        ShowHideScreen(EndIntro, true);
        // The book is full: from here on the player comes back to the next book.
        DataManager.Instance.progress.BookCompleted(GameManager.Instance.LevelNumber);
        DataManager.Instance.SaveAll();
    }

    public void Nextlevel()
    {
        Dimond.Close();
        ShowHideScreen(EndIntro, false);
        Helper.Execute(this, () =>
        {
            // The menu comes once the finished book's front page has turned away, so that the book it shows is the next one.
            BookSetUp.Instance.BookFilled(NextBook);
            ShowHideScreen(EndIntro, false);
            UIController.Instance.HideThisScreen(ScreenType.CompleteArtBookScreen, null);
        }, 0.5f);
    }

    void NextBook()
    {
        var game = GameManager.Instance;
        // After the last book the closing screen offers the whole road again.
        if (game.LevelNumber >= LevelManager.Instance.levels.levels.Count - 1)
        {
            UIController.Instance.ShowThisScreen(ScreenType.commingsoonScreen, null);
            return;
        }
        game.LevelNumber += 1;
        game.SubLevelNumber = 0;
        Events.LevelSetup(game.LevelNumber, 0);
        UIController.Instance.ShowThisScreen(ScreenType.MainMenuScreen, null);
    }

    public static void ShowHideScreen(List<UIPanelAnimator> mylist, bool isvisible) => GamePlayScreen.ShowHideScreen(mylist, isvisible);

    IEnumerator DragisStarted(Action? action)
    {
        while (!Input.GetMouseButtonDown(0)) yield return null;
        action?.Invoke();
    }
}
