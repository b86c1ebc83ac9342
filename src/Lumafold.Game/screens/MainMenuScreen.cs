using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>The main menu: Play sends the book off the table and opens the page the player is on; the gallery shows their pictures.</summary>
public sealed class MainMenuScreen : Behaviour
{
    public Button Start_btn = null!;
    public Button Gallery_btn = null!;

    protected override void OnEnable()
    {
        Start_btn.onClick.AddListener(GameStartBtn);
        Gallery_btn.onClick.AddListener(GalleryBtn);
    }

    protected override void OnDisable()
    {
        Start_btn.onClick.RemoveAllListeners();
        Gallery_btn.onClick.RemoveAllListeners();
    }

    public void GalleryBtn()
    {
        UIController.Instance.HideThisScreen(ScreenType.MainMenuScreen, null);
        GalleryScreen.Instance.Open();
    }

    public void GameStartBtn()
    {
        UIController.Instance.HideThisScreen(ScreenType.MainMenuScreen, null);
        // Every book's play has the heads-up screen over it; the end of the book before hid it.
        UIController.Instance.ShowThisScreen(ScreenType.GamePlayScreen, null);
        BookSetUp.Instance.BookTransition();
        Helper.Execute(this, GamePlayScreen.Instance.OpenMainMenu, 2f);
    }
}
