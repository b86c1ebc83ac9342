using System.Numerics;
using Lumafold.Content.UiArt;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Scene;

/// <summary>
/// The heads-up screen over the table: the top bar (Home, level, keys, coins), the cutting progress, the page
/// strip, the reference picture, the tap-to-start and roll-away hints, the Next button, settings and game over.
/// Its canvas is on from the start, beneath the splash and the menu, with only the page strip open.
/// </summary>
static class GameplayHud
{
    public const int MaxPages = 6;

    /// <summary>How wide the row of key slots may be, and how far apart its slots stand at most.</summary>
    const float KeyRowWidth = 840f;
    const float KeyPitch = 60f;

    public static (UIScreen screen, GamePlayScreen component) Build(GameObject root, GameAssets assets, Action clickSound, AudioManager audio)
    {
        var art = assets.Art;
        var canvas = Ui.Canvas(root, "Gameplay screen", 0, on: true);
        var hud = canvas.AddComponent<GamePlayScreen>();
        var tables = assets.Content.SceneTables;

        hud.bg = Ui.Picture(canvas, "Banner", tables[0].GameplayBackground, Ui.Top, new Vector2(0f, -150f), new Vector2(0f, 300f));
        hud.bg.preserveAspect = false;
        // Across the whole width, whatever the screen's shape.
        hud.bg.rectTransform.anchorMin = new Vector2(0f, 1f);
        hud.bg.rectTransform.anchorMax = new Vector2(1f, 1f);
        hud.Themes = [.. tables.Select(t => t.GameplayBackground)];
        hud.linecolor = [.. tables.Select(t => t.LineColour)];
        hud.line = PageTemplates.LineMaterial(tables[0].LineColour);

        // The top bar: Home on the left, the level and the keys in the middle, the coins beside the settings.
        hud.Home = Ui.Panel(canvas, "Home", Ui.TopLeft, new Vector2(120f, -120f), new Vector2(160f, 160f)).Slides(new Vector2(-300f, 0f));
        hud.Homebtn = Ui.Button(hud.Home.gameObject, "Home button", art.Get("ButtonHome"), Ui.Centre, Vector2.Zero, clickSound);
        var bar = Ui.Panel(canvas, "Level bar", Ui.Top, new Vector2(-60f, -110f), new Vector2(320f, 200f)).Slides(new Vector2(0f, 320f));
        hud.leveltxt = Ui.Label(bar.gameObject, "Level", "Level 1", 72f, Ui.Centre, new Vector2(0f, 30f), new Vector2(320f, 100f), Ui.Ink);
        // A slot for every key of every book: the keys stay in their slots from launch to the end of the last book.
        hud.KeyImage = Keys(bar.gameObject, art, assets.Content.Books.Sum(b => b.Pages.Sum(p => p.Keys.Length)));
        var coins = Ui.Rect(canvas, "Coins", Ui.TopRight, new Vector2(-300f, -120f), new Vector2(200f, 100f)).gameObject;
        Ui.Art(coins, "Coin", art.Get("IconCoin"), Ui.Centre, new Vector2(-60f, 0f), new Vector2(80f, 80f)).raycastTarget = false;
        hud.Score = Ui.Label(coins, "Score", "0", 56f, Ui.Centre, new Vector2(50f, 0f), new Vector2(120f, 90f), Ui.Ink, TextAnchor.MiddleLeft);
        hud.SettingButton = Ui.Button(canvas, "Settings button", art.Get("ButtonSettings"), Ui.TopRight, new Vector2(-120f, -120f), clickSound);

        hud.GameProgressBar = ProgressBar(canvas, art, hud);
        hud.IntroProgressBar = PageStrip(canvas, art, hud);
        hud.ReferanceImage = Ui.Panel(canvas, "Reference", Ui.TopRight, new Vector2(-150f, -470f), new Vector2(230f, 230f)).Slides(new Vector2(400f, 0f));
        var card = Ui.Art(hud.ReferanceImage.gameObject, "Card", art.Get("ThumbCurrent"), Ui.Centre, Vector2.Zero, new Vector2(230f, 230f));
        card.raycastTarget = false;
        hud.referance = Ui.Picture(card.gameObject, "Picture", null, Ui.Centre, Vector2.Zero, new Vector2(180f, 180f));

        // Both hints keep off the paper: the first sits above it, clear of the scissors' start at its bottom edge,
        // the second below it, where the page strip has gone by then.
        hud.Taptoplay = Hint(canvas, "Tap to play", "Tap to start cutting", art, Ui.Top, new Vector2(0f, -420f));
        hud.DragToRoal = Hint(canvas, "Drag to roll", "Swipe right to roll the paper away", art, Ui.Bottom, new Vector2(0f, 130f));
        // The Next button pops in and out by an animator of its own.
        hud.NextButton = Ui.Button(canvas, "Next button", art.Get("ButtonNext"), Ui.Bottom, new Vector2(0f, 230f), clickSound);
        hud.NextButton.gameObject.AddComponent<UIPanelAnimator>().Pops();
        hud.isfill = Ui.Rect(canvas, "Filled", Ui.Centre, Vector2.Zero, new Vector2(10f, 10f)).gameObject;
        hud.isfill.SetActive(false);

        (hud.SettingPenal, hud.Closebtn) = SettingsPanel.Build(canvas, art, clickSound, audio);
        Tutorial.Build(canvas, art, hud, clickSound);
        (hud.GameOverPenal, hud.ResetartButton, var gameOverCard) = GameOver(canvas, art, clickSound);
        hud.GameoverAnimationPenal = [gameOverCard];

        hud.OnGame = [hud.Home, bar, hud.GameProgressBar, hud.ReferanceImage];
        hud.OnIntro = [hud.IntroProgressBar];
        return (Screens.Screen(canvas), hud);
    }

    /// <summary>
    /// One slot for every key of the books, in a row under the top bar: a faint key, and over it the key that
    /// lights when one is collected, whose first child is where a collected key flies to.
    /// </summary>
    static GameObject[] Keys(GameObject bar, UiArtBook art, int count)
    {
        // More keys stand closer and smaller, so that the row keeps its width.
        var pitch = MathF.Min(KeyPitch, KeyRowWidth / Math.Max(count, 1));
        var size = new Vector2(pitch - 4f);
        var keys = new GameObject[count];
        for (var i = 0; i < count; i++)
        {
            // The row is centred on the screen, not on the level label above it.
            var at = new Vector2(60f + (i - (count - 1) / 2f) * pitch, -116f);
            var slot = Ui.Art(bar, $"Key slot {i}", art.Get("IconKey"), Ui.Centre, at, size);
            slot.color = new Color(0.3f, 0.25f, 0.45f, 0.6f);
            slot.raycastTarget = false;
            var key = Ui.Art(bar, $"Key {i}", art.Get("IconKey"), Ui.Centre, at, size);
            key.raycastTarget = false;
            Ui.Rect(key.gameObject, "Target", Ui.Centre, Vector2.Zero, Vector2.Zero);
            key.gameObject.SetActive(false);
            keys[i] = key.gameObject;
        }
        return keys;
    }

    static UIPanelAnimator ProgressBar(GameObject canvas, UiArtBook art, GamePlayScreen hud)
    {
        // Narrow enough for the tallest phones, whose screens are the fewest units across.
        var panel = Ui.Panel(canvas, "Progress", Ui.Top, new Vector2(0f, -300f), new Vector2(900f, 110f)).Slides(new Vector2(0f, 500f));
        var track = Ui.Art(panel.gameObject, "Track", art.Get("ProgressTrack"), Ui.Centre, new Vector2(-20f, 0f), new Vector2(640f, 72f));
        track.raycastTarget = false;
        hud.LevelprogressBar = Ui.Art(track.gameObject, "Fill", art.Get("ProgressFill"), Ui.Centre, Vector2.Zero, new Vector2(616f, 46f));
        hud.LevelprogressBar.type = Image.Type.Filled;
        hud.LevelprogressBar.fillMethod = Image.FillMethod.Horizontal;
        hud.LevelprogressBar.raycastTarget = false;
        Ui.Art(panel.gameObject, "Scissors", art.Get("IconScissors"), Ui.Centre, new Vector2(-400f, 0f), new Vector2(90f, 90f)).raycastTarget = false;
        hud.Percentage = Ui.Label(panel.gameObject, "Percent", "0%", 56f, Ui.Centre, new Vector2(380f, 0f), new Vector2(160f, 90f), Ui.Ink);
        return panel;
    }

    /// <summary>One thumbnail per page of the book; each picture's first child is its tick.</summary>
    static UIPanelAnimator PageStrip(GameObject canvas, UiArtBook art, GamePlayScreen hud)
    {
        var panel = Ui.Panel(canvas, "Page strip", Ui.Bottom, new Vector2(0f, 130f), new Vector2(1000f, 170f)).Slides(new Vector2(0f, -400f), startsOpen: true);
        hud.levelimage = new Image[MaxPages];
        for (var i = 0; i < MaxPages; i++)
        {
            var frame = Ui.Art(panel.gameObject, $"Page {i + 1}", art.Get("ThumbEmpty"), Ui.Centre, new Vector2((i - (MaxPages - 1) / 2f) * 160f, 0f), new Vector2(140f, 140f));
            frame.raycastTarget = false;
            var picture = Ui.Picture(frame.gameObject, "Picture", null, Ui.Centre, Vector2.Zero, new Vector2(108f, 108f));
            var tick = Ui.Art(picture.gameObject, "Tick", art.Get("IconTick"), Ui.Centre, new Vector2(48f, -48f), new Vector2(60f, 60f));
            tick.raycastTarget = false;
            tick.gameObject.SetActive(false);
            hud.levelimage[i] = picture;
        }
        return panel;
    }

    static GameObject Hint(GameObject canvas, string name, string words, UiArtBook art, Vector2 anchor, Vector2 position)
    {
        var hint = Ui.Rect(canvas, name, anchor, position, new Vector2(860f, 110f)).gameObject;
        var plate = Ui.Art(hint, "Plate", art.Get("ButtonBlue"), Ui.Centre, Vector2.Zero, new Vector2(860f, 110f));
        plate.raycastTarget = false;
        Ui.Label(hint, "Words", words, 48f, Ui.Centre, new Vector2(0f, 6f), new Vector2(820f, 100f), Ui.Ink);
        hint.SetActive(false);
        return hint;
    }

    static (GameObject root, Button restart, UIPanelAnimator card) GameOver(GameObject canvas, UiArtBook art, Action clickSound)
    {
        var root = Ui.Overlay(canvas, "Game over", 31, art.Get("Backdrop").sprite);
        var card = Ui.Panel(root, "Card", Ui.Centre, Vector2.Zero, new Vector2(900f, 760f)).Pops();
        Ui.Art(card.gameObject, "Panel", art.Get("Panel"), Ui.Centre, Vector2.Zero, new Vector2(900f, 760f)).raycastTarget = false;
        Ui.Label(card.gameObject, "Title", "Oops!", 84f, Ui.Centre, new Vector2(0f, 290f), new Vector2(800f, 120f), Ui.Ink);
        Ui.Label(card.gameObject, "Words", "The scissors hit a snag.\nTry this page again!", 56f, Ui.Centre, new Vector2(0f, 40f), new Vector2(780f, 240f), Ui.Ink);
        var restart = Ui.Button(card.gameObject, "Restart", art.Get("ButtonRestart"), Ui.Centre, new Vector2(0f, -240f), clickSound);
        return (root, restart, card);
    }
}
