using System.Collections;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// The meter towards a new pair of scissors: each visit moves it on by a step. A meter at exactly 100 turns the
/// screen into the unlock, where Next takes the player on with the next scissors; below or above it simply moves on.
/// </summary>
public sealed class SurpriseScreen : GenericS<SurpriseScreen>
{
    public Button Next_btn = null!;
    public Image progressBar = null!;
    public Text percentage = null!;
    public Sprite ActualScissor = null!;
    public GameObject confiti = null!;
    float timer;
    public float progressFillTime;
    public int unloackPer;
    int _surpriseval;

    public int surpriseval
    {
        get => _surpriseval;
        set => _surpriseval = value;
    }

    protected override void OnEnable() => Next_btn.onClick.AddListener(NextBtn);

    protected override void OnDisable() => Next_btn.onClick.RemoveAllListeners();

    public void IncreseSurprice(Action? callback)
    {
        surpriseval += unloackPer;
        // The step is kept at once, and so are the scissors a full meter wins, before the player claims them.
        var progress = DataManager.Instance.progress;
        progress.surprise = surpriseval;
        if (surpriseval == 100) progress.scissors = LevelManager.Instance.scissornumber + 1;
        DataManager.Instance.SaveProgress();
        Helper.Execute(this, () => StartCoroutine(Fill(() => Filled(callback))), 0.5f);
    }

    void Filled(Action? callback)
    {
        // With unloackPer at 25 and a meter starting from 0, the fourth visit lands here.
        if (surpriseval == 100)
        {
            percentage.text = "Claim to Unlock";
            AudioManager.Instance.LevelCompleteSound();
            confiti.SetActive(true);
            progressBar.sprite = ActualScissor;
            Next_btn.GetComponent<UIPanelAnimator>()!.Open();
        }
        else
        {
            UIController.Instance.HideThisScreen(ScreenType.SurpriseScreen, null);
            Helper.Execute(this, () => callback?.Invoke(), 0.3f);
        }
    }

    /// <summary>
    /// Each frame closes a timer / progressFillTime share of the gap still left, so the bar starts
    /// gently from where it stood and speeds up. At surpriseval 25 the target is 0.25025, which
    /// still reads 25%. A fill time of 0 skips the loop, and with it the division, and goes
    /// straight to done.
    /// </summary>
    IEnumerator Fill(Action done)
    {
        timer = 0f;
        while (timer < progressFillTime)
        {
            var g = 1.001f * Mathf.Clamp01(surpriseval / 100f);
            var f = progressBar.fillAmount;
            progressBar.fillAmount = f + (g - f) * timer / progressFillTime;
            percentage.text = MathF.Round(progressBar.fillAmount * 100f) + "%";
            timer += Time.deltaTime;
            yield return null;
        }
        done();
    }

    public void NextBtn()
    {
        Next_btn.GetComponent<UIPanelAnimator>()!.Close();
        LevelManager.Instance.scissornumber++;
        UIController.Instance.HideThisScreen(ScreenType.SurpriseScreen, null);
        // The inner delays start after this one: the next level is raised 0.8 s after the press,
        // and the starting tap is awaited from 2.5 s.
        Helper.Execute(this, () =>
        {
            UIController.Instance.ShowThisScreen(ScreenType.GamePlayScreen, null);
            Helper.Execute(this, Events.Nextlevel, 0.3f);
            Helper.Execute(this, GamePlayScreen.Instance.OpenMainMenu, 2f);
        }, 0.5f);
    }
}
