using System.Numerics;
using Kestrin.Gaming.Engine;
using Lumafold.Content.UiArt;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Scene;

/// <summary>The splash, the main menu and the screens that later stages fill in.</summary>
static class Screens
{
    /// <summary>How long the loading bar takes to fill: long enough to read the title, short enough not to wait.</summary>
    public const float LoadingTime = 1.2f;

    /// <summary>How long the splash routine waits between hiding the splash and showing the menu.</summary>
    const float SplashToMenu = 1f;

    static readonly Color SplashGround = new(1f, 0.94f, 0.86f);

    /// <summary>How large the finished picture stands on the level complete screen's card, in canvas units.</summary>
    public const float PictureSize = 540f;

    // The finished picture lies on the card as the shadow of its model, cast by a light from the upper left.
    static readonly Vector2 PictureAt = new(0f, -30f);
    static readonly Vector2 ShadowOffset = new(16f, -22f);
    static readonly Color Shadow = new(0.3f, 0.2f, 0.15f, 0.22f);

    /// <summary>
    /// How far above the middle of the screen the finished picture sits: halfway between the caption, so far from
    /// the top, and the reward's top (with a little room), so far from the bottom, on any screen.
    /// </summary>
    internal const float PictureRise = (RewardFromBottom + 75f + 20f - CaptionFromTop) / 2f;
    const float CaptionFromTop = 390f;
    const float RewardFromBottom = 470f;

    public static UIScreen Splash(GameObject root, UiArtBook art)
    {
        var canvas = Ui.Canvas(root, "Splash screen", 20, on: true);
        var panel = Ui.Panel(canvas, "Splash", Ui.Centre, Vector2.Zero, Vector2.Zero);
        Stretch(panel);
        panel.Fades(0.5f, startsOpen: true);
        // The splash stays up through the second before the menu comes, so that the table is never seen bare, and
        // then fades over the menu and the book arriving.
        panel.fade!.closing = new PanelTiming(0.5f, Ease.InQuad, SplashToMenu);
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
        var title = Ui.Panel(canvas, "Title", Ui.Top, new Vector2(0f, -310f), new Vector2(1000f, 300f)).Slides(new Vector2(0f, 700f));
        Ui.Art(title.gameObject, "Logo", art.Get("Logo"), Ui.Centre, Vector2.Zero, new Vector2(700f, 280f)).raycastTarget = false;
        var play = Ui.Panel(canvas, "Play", Ui.Bottom, new Vector2(0f, 330f), new Vector2(560f, 210f)).Pops(delay: 0.15f);
        var button = Ui.Button(play.gameObject, "Play button", art.Get("ButtonPlay"), Ui.Centre, Vector2.Zero, clickSound);
        var menu = canvas.AddComponent<MainMenuScreen>();
        menu.Start_btn = button;
        (var gallery, menu.Gallery_btn) = GalleryButton(canvas, art, clickSound);
        return Screen(canvas, title, play, gallery);
    }

    /// <summary>The round button to the gallery, where Home sits during play, sliding in from the left.</summary>
    public static (UIPanelAnimator panel, Button button) GalleryButton(GameObject canvas, UiArtBook art, Action clickSound)
    {
        var panel = Ui.Panel(canvas, "Gallery", Ui.TopLeft, new Vector2(120f, -120f), new Vector2(160f, 160f)).Slides(new Vector2(-300f, 0f));
        return (panel, Ui.Button(panel.gameObject, "Gallery button", art.Get("ButtonGallery"), Ui.Centre, Vector2.Zero, clickSound));
    }

    /// <summary>
    /// The finished page: its background, the title, the picture on a card, the reward with its coin, the coin total,
    /// the COLLECT button and, over everything, the coins that fly the reward home and a burst of confetti.
    /// </summary>
    public static (UIScreen screen, LevelCompleteScreen component) LevelComplete(GameObject root, UiArtBook art, IReadOnlyList<SceneTable> tables, Sprite[] rays, Action clickSound)
    {
        var canvas = Ui.Canvas(root, "Level complete screen", 6, on: false);
        var screen = canvas.AddComponent<LevelCompleteScreen>();
        screen.bg = Ui.Fill(canvas, "Background").gameObject.AddComponent<Image>();
        screen.bg.sprite = tables[0].CompleteBackground;
        screen.Themes = [.. tables.Select(t => t.CompleteBackground)];
        screen.colors = [.. tables.Select(t => t.TextColour)];
        Backdrops.Rays(canvas, rays);

        var title = Ui.Panel(canvas, "Title", Ui.Top, new Vector2(0f, -260f), new Vector2(900f, 260f)).Slides(new Vector2(0f, 500f));
        screen.leveltxt = Ui.Label(title.gameObject, "Level", "LEVEL 1", 96f, Ui.Centre, new Vector2(0f, 50f), new Vector2(900f, 130f), Ui.Ink);
        screen.completedText = Ui.Label(title.gameObject, "Completed", "Picture complete!", 64f, Ui.Centre, new Vector2(0f, -70f), new Vector2(900f, 100f), Ui.Ink);

        var picture = Ui.Panel(canvas, "Picture", Ui.Centre, new Vector2(0f, PictureRise), new Vector2(820f, 820f)).Pops(delay: 0.1f);
        var frame = Ui.Fill(picture.gameObject, "Frame").gameObject;
        Ui.Art(frame, "Card", art.Get("Panel"), Ui.Centre, Vector2.Zero, new Vector2(820f, 820f)).raycastTarget = false;
        screen.levelimg = Ui.Picture(frame, "Picture", null, Ui.Centre, PictureAt + ShadowOffset, new Vector2(PictureSize));
        screen.levelimg.color = Shadow;
        screen.center = Ui.Rect(frame, "Model", Ui.Centre, PictureAt, Vector2.Zero).gameObject;
        // On screens shorter than the phone's the card shrinks to keep between the caption and the reward.
        ScreenShape.Follow(canvas, ScreenShape.Entry(frame, SettingOption.Scale, SettingMode.Subtraction, AxisToSet.XY, 0.5f));

        var reward = Ui.Panel(canvas, "Reward", Ui.Bottom, new Vector2(0f, RewardFromBottom), new Vector2(460f, 150f)).Pops(delay: 0.2f);
        var source = Ui.Art(reward.gameObject, "Coin", art.Get("Coin"), Ui.Centre, new Vector2(-110f, 0f), new Vector2(120f, 120f));
        source.raycastTarget = false;
        screen.Cointxt = Ui.Label(reward.gameObject, "Reward", "0", 90f, Ui.Centre, new Vector2(80f, 0f), new Vector2(260f, 130f), Ui.Ink, TextAnchor.MiddleLeft);

        var total = Ui.Rect(canvas, "Coins", Ui.TopRight, new Vector2(-160f, -110f), new Vector2(260f, 100f)).gameObject;
        var counter = Ui.Art(total, "Coin", art.Get("IconCoin"), Ui.Centre, new Vector2(-80f, 0f), new Vector2(80f, 80f));
        counter.raycastTarget = false;
        screen.Score = Ui.Label(total, "Score", "0", 60f, Ui.Centre, new Vector2(40f, 0f), new Vector2(160f, 100f), Ui.Ink, TextAnchor.MiddleLeft);

        // COLLECT fades in whole, in its place, with the card: a tap on it counts from the first frame it is seen.
        var collect = Ui.Panel(canvas, "Collect", Ui.Bottom, new Vector2(0f, 280f), new Vector2(480f, 170f)).Fades(0.3f);
        screen.Complete_btn = Ui.Button(collect.gameObject, "Collect button", art.Get("ButtonCollect"), Ui.Centre, Vector2.Zero, clickSound);

        screen.coinEffect = CoinFlight(canvas, art, source.gameObject, counter.gameObject);
        screen.confetti = Confetti(canvas, art);
        canvas.AddComponent<ConfettiCue>().screen = screen;
        return (Screen(canvas, title, picture, reward, collect), screen);
    }

    /// <summary>Ten coins a flight, from the reward's coin to the counter's, bending up to 120 pixels either way.</summary>
    static CoinEffect CoinFlight(GameObject canvas, UiArtBook art, GameObject from, GameObject to)
    {
        var effect = Ui.Fill(canvas, "Coin flight").gameObject.AddComponent<CoinEffect>();
        effect.target = to;
        effect.fromobj = from;
        effect.dimondscount = 10;
        effect.easeType = Ease.InOutSine;
        // A coin is a speck of 4 × 4 that the flight swells 24 times and lets shrink to 14 times on the way.
        effect.animatedCoinPrefab = new ObjectTemplate("coin", () =>
        {
            // The RectTransform is asked for at creation; with a plain Transform the cast on the
            // next line would throw. At 4 × 4, a swell of 24 makes the coin 96 across, and 14
            // leaves it 56.
            var coin = new GameObject("Coin", new RectTransform());
            ((RectTransform)coin.transform).sizeDelta = new Vector2(4f, 4f);
            var image = coin.AddComponent<Image>();
            image.sprite = art.Get("Coin").sprite;
            image.raycastTarget = false;
            return coin;
        });
        effect.AnimDuration = 0.8f;
        effect.spread = 0f;
        effect.Min = -120f;
        effect.Max = 120f;
        effect.IncreaseTime = 1f;
        return effect;
    }

    /// <summary>The burst over the picture: every confetti piece, gathered at the centre, scattering when switched on.</summary>
    static GameObject Confetti(GameObject canvas, UiArtBook art)
    {
        var burst = Ui.Rect(canvas, "Confetti", Ui.Centre, new Vector2(0f, PictureRise), Vector2.Zero).gameObject;
        foreach (var name in UiPieces.ConfettiNames)
            Ui.Art(burst, name, art.Get(name), Ui.Centre, Vector2.Zero).raycastTarget = false;
        var effect = burst.AddComponent<Confiettie_Effect>();
        // Round the card, below the caption and inside the narrowest screens.
        (effect.Min_X, effect.Max_X, effect.Min_Y, effect.Max_Y) = (-420f, 420f, -300f, 300f);
        burst.SetActive(false);
        return burst;
    }

    /// <summary>
    /// The meter towards new scissors: a dimmed backdrop, a card with the new scissors filling as the meter, its percentage,
    /// and the CLAIM button that pops in once the meter is full. Four visits of 25 fill it.
    /// </summary>
    public static (UIScreen screen, SurpriseScreen component) Surprise(GameObject root, UiArtBook art, Action clickSound)
    {
        var canvas = Ui.Canvas(root, "Surprise screen", 8, on: false);
        var backdrop = Ui.Panel(canvas, "Backdrop", Ui.Centre, Vector2.Zero, Vector2.Zero);
        Stretch(backdrop);
        backdrop.Fades(0.3f);
        Ui.Dress(Ui.Fill(backdrop.gameObject, "Dim").gameObject.AddComponent<Image>(), art.Get("Backdrop"));

        var card = Ui.Panel(canvas, "Card", Ui.Centre, new Vector2(0f, 120f), new Vector2(900f, 1000f)).Pops(delay: 0.1f);
        Ui.Art(card.gameObject, "Card", art.Get("Panel"), Ui.Centre, Vector2.Zero, new Vector2(900f, 1000f)).raycastTarget = false;
        Ui.Label(card.gameObject, "Title", "New scissors!", 80f, Ui.Centre, new Vector2(0f, 400f), new Vector2(800f, 120f), Ui.Ink);
        // The meter is the new pair itself, filling with colour from the bottom over its faint shape; once won it
        // shows the pair over a star, in the same square, so that it is never stretched.
        var shape = Ui.Art(card.gameObject, "Scissors shape", art.Get("IconScissorsNew"), Ui.Centre, new Vector2(0f, 60f));
        shape.color = new Color(0.35f, 0.32f, 0.45f, 0.3f);
        shape.raycastTarget = false;
        var fill = Ui.Art(card.gameObject, "Scissors meter", art.Get("IconScissorsNew"), Ui.Centre, new Vector2(0f, 60f));
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Vertical;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        var percentage = Ui.Label(card.gameObject, "Percentage", "0%", 72f, Ui.Centre, new Vector2(0f, -290f), new Vector2(800f, 110f), Ui.Ink);

        // The button is its own panel: it stays away until the meter is full.
        var claim = Ui.Panel(canvas, "Claim", Ui.Bottom, new Vector2(0f, 280f), new Vector2(440f, 170f)).Pops();
        Ui.Dress(claim.gameObject.AddComponent<Image>(), art.Get("ButtonClaim"));
        var button = claim.gameObject.AddComponent<Button>();
        button.onClick.AddPersistentListener(clickSound);

        var screen = canvas.AddComponent<SurpriseScreen>();
        screen.Next_btn = button;
        screen.progressBar = fill;
        screen.percentage = percentage;
        screen.ActualScissor = art.Get("IconScissorsUnlocked").sprite;
        screen.confiti = Confetti(canvas, art);
        screen.progressFillTime = 1f;
        screen.unloackPer = 25;
        return (Screen(canvas, backdrop, card), screen);
    }

    /// <summary>
    /// Call this last, with the panels that should animate with the screen. A panel that is on the
    /// canvas but not passed here is unknown to the UIScreen and must be driven by something else.
    /// </summary>
    public static UIScreen Screen(GameObject canvas, params UIPanelAnimator[] panels)
    {
        var screen = canvas.AddComponent<UIScreen>();
        screen.Listofanimation = panels;
        return screen;
    }

    /// <summary>
    /// With the anchors on opposite corners of the parent, sizeDelta is added to the parent's size,
    /// so zero gives an exact fit: 1080 × 1920 in a parent of that size. The position is not reset,
    /// so the panel must have been created at zero or it would sit shifted.
    /// </summary>
    public static void Stretch(UIPanelAnimator panel)
    {
        var rect = (RectTransform)panel.transform;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
    }
}
