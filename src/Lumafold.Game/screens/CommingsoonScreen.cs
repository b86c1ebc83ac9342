using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// The screen after the last book: every book is complete, and Play again, once the player has said yes to
/// starting over, starts from the first page of the first book, with the first book back on the table under the
/// main menu. The gallery's pictures stay.
/// </summary>
public sealed class CommingsoonScreen : GenericS<CommingsoonScreen>
{
    public Button Replay_btn = null!;
    public Button Gallery_btn = null!;

    /// <summary>Scene: the question "Start over?" with its two answers; hidden until Play again is pressed.</summary>
    public GameObject Question = null!;
    public Button Yes_btn = null!;
    public Button No_btn = null!;

    protected override void OnEnable()
    {
        Replay_btn.onClick.AddListener(PlayAgain);
        Gallery_btn.onClick.AddListener(GalleryBtn);
        Yes_btn.onClick.AddListener(StartOver);
        No_btn.onClick.AddListener(KeepGoing);
    }

    protected override void OnDisable()
    {
        Replay_btn.onClick.RemoveAllListeners();
        Gallery_btn.onClick.RemoveAllListeners();
        Yes_btn.onClick.RemoveAllListeners();
        No_btn.onClick.RemoveAllListeners();
    }

    /// <summary>The player who has painted every page looks at the pictures from here; Back comes here again.</summary>
    public void GalleryBtn()
    {
        UIController.Instance.HideThisScreen(ScreenType.commingsoonScreen, null);
        GalleryScreen.Instance.Open();
    }

    /// <summary>Starting over forgets how far the player came, so the game asks first.</summary>
    public void PlayAgain() => Question.SetActive(true);

    public void KeepGoing() => Question.SetActive(false);

    public void StartOver()
    {
        Question.SetActive(false);
        UIController.Instance.HideThisScreen(ScreenType.commingsoonScreen, null);
        var game = GameManager.Instance;
        game.LevelNumber = 0;
        game.SubLevelNumber = 0;
        // The key slots hold the keys of one road through the books: a new road starts with them empty.
        game.keyCount = 0;
        foreach (var slot in GamePlayScreen.Instance.KeyImage) slot.SetActive(false);
        DataManager.Instance.progress.StartOver();
        DataManager.Instance.SaveProgress();
        Events.LevelSetup(0, 0);
        var table = BookSetUp.Instance;
        Destroy(table.book);
        table.GenerateBook();
        UIController.Instance.ShowThisScreen(ScreenType.MainMenuScreen, null);
    }
}
