using System.Numerics;
using Lumafold.Content.UiArt;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Scene;

/// <summary>
/// The first page's tutorial on the gameplay screen: a shade that lifts the reference picture out while the first
/// step points at it, one card per step with its words typed in, and a skip button. Nothing of it takes a touch
/// but the skip button, so the palette and the picture stay in reach.
/// </summary>
static class Tutorial
{
    const int LayerOrder = 25;                      // over the heads-up screen, under settings and game over
    const float PulseSeconds = 1.2f;
    const float PulseGrowth = 0.12f;
    static readonly Color Light = new(1f, 1f, 1f);

    public const string First = "This is the picture you will paint. Copy its colours!";
    public const string Second = "Tap a paint pot to load the brush with its colour.";
    public const string Third = "Steer the brush onto a part of this colour. Hold until it presses down, then drag to paint!";

    /// <summary>The reference picture swells and settles, again and again, while the first step talks about it.</summary>
    public static readonly AnimationClip Highlight = new(GamePlayScreen.HighlightClip, PulseSeconds, (picture, t) =>
        picture.localScale = new Vector3(1f + PulseGrowth * (1f - MathF.Cos(MathF.Tau * t / PulseSeconds)) / 2f), loop: true);

    public static void Build(GameObject canvas, UiArtBook art, GamePlayScreen hud, Action clickSound)
    {
        var layer = Ui.Fill(canvas, "Tutorial layer").gameObject;
        var nested = layer.AddComponent<Canvas>();
        nested.overrideSorting = true;
        nested.sortingOrder = LayerOrder;

        var main = Ui.Fill(layer, "Tutorial").gameObject;
        var shade = main.AddComponent<Image>();
        shade.sprite = art.Get("Backdrop").sprite;
        shade.raycastTarget = false;
        shade.enabled = false;
        hud.MainTutrial = main;

        // Each step's card in one place, between the palette and the picture, where the eye goes between the two.
        (hud._tutorial_1, hud.First_txt) = Card(main, art, "Step 1");
        (hud._tutorial_2, hud.Second_txt) = Card(main, art, "Step 2");
        (hud._tutorial_3, hud.Third_txt) = Card(main, art, "Step 3");
        (hud.first_ins, hud.second_ins, hud.third_ins) = (First, Second, Third);

        // In the bottom corner, clear of the palette, the picture and the top bar.
        hud.skipTutorial = Ui.Button(main, "Skip tutorial", art.Get("ButtonOrange"), Ui.Bottom, new Vector2(380f, 110f), clickSound, new Vector2(240f, 110f));
        Ui.Label(hud.skipTutorial.gameObject, "Words", "SKIP", 56f, Ui.Centre, new Vector2(0f, 4f), new Vector2(220f, 100f), Light);
        hud.skipTutorial.interactable = false;

        hud.previewanimation = hud.ReferanceImage.gameObject.AddComponent<Animation>();
        hud.previewanimation.AddClip(Highlight);

        main.AddComponent<TutorialLook>().hud = hud;
        main.AddComponent<TutorialNextTap>().hud = hud;
        main.SetActive(false);
    }

    /// <summary>A step's card: a plate with the words typed onto it, hidden until its step starts.</summary>
    static (GameObject step, Text words) Card(GameObject main, UiArtBook art, string name)
    {
        var step = Ui.Rect(main, name, Ui.Top, new Vector2(0f, -770f), new Vector2(960f, 230f)).gameObject;
        var plate = Ui.Art(step, "Plate", art.Get("ButtonBlue"), Ui.Centre, Vector2.Zero, new Vector2(960f, 230f));
        plate.raycastTarget = false;
        var words = Ui.Label(step, "Words", "", 46f, Ui.Centre, new Vector2(0f, 4f), new Vector2(880f, 210f), Ui.Ink);
        step.SetActive(false);
        return (step, words);
    }
}

/// <summary>
/// Keeps the tutorial's look quiet around its steps: a card shows its plate only while it has words, the shade
/// darkens the screen only while the reference picture is lifted over it, and the skip button shows only while
/// the tutorial is on.
/// </summary>
sealed class TutorialLook : Behaviour
{
    const float ShadeAlpha = 1f;
    public GamePlayScreen hud = null!;
    Image _shade = null!;
    GameObject[] _plates = [];
    Text[] _words = [];

    protected override void Awake()
    {
        _shade = GetComponent<Image>()!;
        _plates = [.. new[] { hud._tutorial_1, hud._tutorial_2, hud._tutorial_3 }.Select(s => s.transform.GetChild(0).gameObject)];
        _words = [hud.First_txt, hud.Second_txt, hud.Third_txt];
        Update();
    }

    protected override void Update()
    {
        for (var i = 0; i < _plates.Length; i++)
            if (_plates[i].activeSelf != (_words[i].text.Length > 0)) _plates[i].SetActive(_words[i].text.Length > 0);
        _shade.color = _shade.color.WithAlpha(hud.ReferanceImage.GetComponent<Canvas>() is null ? 0f : ShadeAlpha);
        if (hud.skipTutorial.gameObject.activeSelf != hud.istutorialon) hud.skipTutorial.gameObject.SetActive(hud.istutorialon);
    }
}

/// <summary>Once the first step's words are all there, the next tap anywhere moves on to the second step.</summary>
sealed class TutorialNextTap : Behaviour
{
    public GamePlayScreen hud = null!;

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || !hud._tutorial_1.activeInHierarchy) return;
        if (hud._tutorial_2.activeSelf || hud._tutorial_3.activeSelf) return;   // the steps have moved on already
        if (hud.first_ins.Length > 0 && hud.First_txt.text == hud.first_ins) hud.Tutorial_2();
    }
}
