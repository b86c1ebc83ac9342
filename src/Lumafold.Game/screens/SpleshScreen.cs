using System.Collections;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// The start of the game: a pause, the loading bar, then the main menu with the current book on the table, or the
/// closing screen for a player who has completed every book.
/// </summary>
public sealed class SpleshScreen : Behaviour
{
    public Image progressBar = null!;
    public float loadingtime;
    float timer;

    protected override void Start()
    {
        GameManager.Instance.Resume();
        StartCoroutine(Splash());
    }

    IEnumerator Splash()
    {
        yield return new WaitForSeconds(2f);
        timer = 0f;
        while (timer < loadingtime)
        {
            progressBar.fillAmount = Mathf.Clamp01(timer / loadingtime);
            timer += Time.deltaTime;
            yield return null;
        }
        yield return new WaitForSeconds(0.5f);
        UIController.Instance.HideThisScreen(ScreenType.SpleshScreen, null);
        yield return new WaitForSeconds(1f);
        var allDone = DataManager.Instance.progress.AllBooksDone(LevelManager.Instance.levels.levels.Count);
        UIController.Instance.ShowThisScreen(allDone ? ScreenType.commingsoonScreen : ScreenType.MainMenuScreen, null);
        Events.LevelSetup(GameManager.Instance.LevelNumber, GameManager.Instance.SubLevelNumber);
        BookSetUp.Instance.GenerateBook();
        AudioManager.Instance.Bgplay();
    }
}
