using System.Collections;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>The start of the game: a pause, the loading bar, then the main menu with the current book on the table.</summary>
public sealed class SpleshScreen : Behaviour
{
    public Image progressBar = null!;
    public float loadingtime;
    float timer;

    protected override void Start() => StartCoroutine(Splash());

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
        UIController.Instance.ShowThisScreen(ScreenType.MainMenuScreen, null);
        Events.LevelSetup(GameManager.Instance.LevelNumber, GameManager.Instance.SubLevelNumber);
        BookSetUp.Instance.GenerateBook();
        AudioManager.Instance.Bgplay();
    }
}
