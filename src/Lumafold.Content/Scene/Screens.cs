using System.Numerics;
using Lumafold.Content.UiArt;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Scene;

/// <summary>The splash, the main menu and the screens that later stages fill in.</summary>
static class Screens
{
    /// <summary>How long the loading bar takes to fill: long enough to read the title, short enough not to wait.</summary>
    public const float LoadingTime = 1.2f;

    static readonly Color SplashGround = new(1f, 0.94f, 0.86f);

    public static UIScreen Splash(GameObject root, UiArtBook art)
    {
        var canvas = Ui.Canvas(root, "Splash screen", 20, on: true);
        var panel = Ui.Panel(canvas, "Splash", Ui.Centre, Vector2.Zero, Vector2.Zero);
        Stretch(panel);
        panel.Fades(0.5f, startsOpen: true);
        var ground = Ui.Fill(panel.gameObject, "Ground").gameObject.AddComponent<Image>();
        ground.color = SplashGround;
        Ui.Art(panel.gameObject, "Logo", art.Get("Logo"), Ui.Centre, new Vector2(0f, 260f));
        Ui.Label(panel.gameObject, "Tagline", "cut, roll and paint", 54f, Ui.Centre, new Vector2(0f, 20f), new Vector2(900f, 90f), Ui.Ink);
        var track = Ui.Art(panel.gameObject, "Loading track", art.Get("ProgressTrack"), Ui.Centre, new Vector2(0f, -520f), new Vector2(780f, 72f));
        var fill = Ui.Art(track.gameObject, "Loading fill", art.Get("ProgressFill"), Ui.Centre, Vector2.Zero, new Vector2(756f, 46f));
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0f;
        Ui.Label(panel.gameObject, "Loading", "Unpacking the paper...", 44f, Ui.Centre, new Vector2(0f, -620f), new Vector2(900f, 80f), Ui.Ink);

        var splash = canvas.AddComponent<SpleshScreen>();
        splash.progressBar = fill;
        splash.loadingtime = LoadingTime;
        return Screen(canvas, panel);
    }

    public static UIScreen MainMenu(GameObject root, UiArtBook art, Action clickSound)
    {
        var canvas = Ui.Canvas(root, "Main menu screen", 5, on: false);
        var title = Ui.Panel(canvas, "Title", Ui.Top, new Vector2(0f, -330f), new Vector2(1000f, 300f)).Slides(new Vector2(0f, 700f));
        Ui.Art(title.gameObject, "Logo", art.Get("Logo"), Ui.Centre, Vector2.Zero, new Vector2(700f, 280f)).raycastTarget = false;
        var play = Ui.Panel(canvas, "Play", Ui.Bottom, new Vector2(0f, 400f), new Vector2(560f, 210f)).Pops(delay: 0.15f);
        var button = Ui.Button(play.gameObject, "Play button", art.Get("ButtonPlay"), Ui.Centre, Vector2.Zero, clickSound);
        canvas.AddComponent<MainMenuScreen>().Start_btn = button;
        return Screen(canvas, title, play);
    }

    public static (UIScreen screen, LevelCompleteScreen component) LevelComplete(GameObject root)
    {
        var canvas = Ui.Canvas(root, "Level complete screen", 6, on: false);
        var screen = canvas.AddComponent<LevelCompleteScreen>();
        screen.leveltxt = Ui.Label(canvas, "Level", "LEVEL 1", 80f, Ui.Top, new Vector2(0f, -200f), new Vector2(900f, 120f), Ui.Ink);
        screen.Cointxt = Ui.Label(canvas, "Reward", "0", 70f, Ui.Centre, new Vector2(0f, -400f), new Vector2(600f, 110f), Ui.Ink);
        screen.Score = Ui.Label(canvas, "Coins", "0", 60f, Ui.TopRight, new Vector2(-160f, -110f), new Vector2(260f, 100f), Ui.Ink);
        return (Screen(canvas), screen);
    }

    public static (UIScreen screen, CompleteArtbookScreen component) CompleteArtbook(GameObject root)
    {
        var canvas = Ui.Canvas(root, "Complete artbook screen", 7, on: false);
        var screen = canvas.AddComponent<CompleteArtbookScreen>();
        screen.Score = Ui.Label(canvas, "Coins", "0", 60f, Ui.TopRight, new Vector2(-160f, -110f), new Vector2(260f, 100f), Ui.Ink);
        return (Screen(canvas), screen);
    }

    public static UIScreen Surprise(GameObject root) => Screen(Ui.Canvas(root, "Surprise screen", 8, on: false));

    public static UIScreen Screen(GameObject canvas, params UIPanelAnimator[] panels)
    {
        var screen = canvas.AddComponent<UIScreen>();
        screen.Listofanimation = panels;
        return screen;
    }

    public static void Stretch(UIPanelAnimator panel)
    {
        var rect = (RectTransform)panel.transform;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
    }
}
