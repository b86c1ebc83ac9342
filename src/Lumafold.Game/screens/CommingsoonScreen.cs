using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// The screen after the last book: every book is complete, and Play again starts over from the first page of the
/// first book, with the first book back on the table under the main menu.
/// </summary>
public sealed class CommingsoonScreen : GenericS<CommingsoonScreen>
{
    public Button Replay_btn = null!;

    protected override void OnEnable() => Replay_btn.onClick.AddListener(PlayAgain);
    protected override void OnDisable() => Replay_btn.onClick.RemoveAllListeners();

    public void PlayAgain()
    {
        UIController.Instance.HideThisScreen(ScreenType.commingsoonScreen, null);
        var game = GameManager.Instance;
        game.LevelNumber = 0;
        game.SubLevelNumber = 0;
        // The key slots hold the keys of one road through the books: a new road starts with them empty.
        game.keyCount = 0;
        foreach (var slot in GamePlayScreen.Instance.KeyImage) slot.SetActive(false);
        Events.LevelSetup(0, 0);
        var table = BookSetUp.Instance;
        Destroy(table.book);
        table.GenerateBook();
        UIController.Instance.ShowThisScreen(ScreenType.MainMenuScreen, null);
    }
}
