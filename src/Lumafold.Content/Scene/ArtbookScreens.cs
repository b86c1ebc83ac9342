/*
 * Builds the canvases shown at the end of a book as trees of panels, labels and art made through
 * Ui, and wires up their components. Each public method makes a canvas that starts switched off,
 * adds its component, stores in that component the panels and buttons it will need, and returns
 * the UIScreen that Screens.Screen makes from the canvas and its opening panels. The methods keep
 * no state of their own: what outlives a call hangs on the canvas or its component. Backdrop, Card
 * and Answer hold the pieces the screens have in common.
 */
using System.Numerics;
using Lumafold.Content.UiArt;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Scene;

/// <summary>The screens at the end of a book: filling the book with its pictures, and the close after the last book.</summary>
static class ArtbookScreens
{
    /// <summary>
    /// The finished book: a heading over the table while the pieces are dragged; an intro card that waits for a tap;
    /// and, when the book is full, the book complete card with the coin total and Next. Nothing here catches the
    /// pointer but Next, so the pieces on the table stay in reach.
    /// </summary>
    public static (UIScreen screen, CompleteArtbookScreen component) CompleteArtbook(GameObject root, UiArtBook art, Action clickSound, GameObject hint)
    {
        var canvas = Ui.Canvas(root, "Complete artbook screen", 7, on: false);
        var screen = canvas.AddComponent<CompleteArtbookScreen>();
        // The hint is made by the caller and only referred to here, so it is no child of this
        // canvas.
        screen.Tutorial = hint;

        // The heading hangs 50 to 250 units below the top edge; shifted up by 400, its lower edge
        // lies 150 above the screen, so it slides in from fully out of sight.
        var heading = Ui.Panel(canvas, "Heading", Ui.Top, new Vector2(0f, -150f), new Vector2(1000f, 200f)).Slides(new Vector2(0f, 400f));
        Ui.Label(heading.gameObject, "Title", "Fill your book!", 84f, Ui.Centre, new Vector2(0f, 30f), new Vector2(1000f, 110f), Ui.Paper);
        Ui.Label(heading.gameObject, "Hint", "Drag each picture onto its shape", 44f, Ui.Centre, new Vector2(0f, -55f), new Vector2(1000f, 70f), Ui.Paper);

        var dim = Backdrop(canvas, art, "Intro backdrop");
        var intro = Ui.Panel(canvas, "Intro", Ui.Centre, new Vector2(0f, 60f), new Vector2(860f, 760f)).Pops(delay: 0.1f);
        Card(intro, art, new Vector2(860f, 760f));
        Ui.Label(intro.gameObject, "Title", "Book finished!", 84f, Ui.Centre, new Vector2(0f, 290f), new Vector2(780f, 120f), Ui.Ink);
        Ui.Label(intro.gameObject, "Story", "Every page is painted.\nNow put the pictures\nback into the book.", 52f, Ui.Centre, new Vector2(0f, 20f), new Vector2(780f, 260f), Ui.Ink);
        Ui.Label(intro.gameObject, "Tap", "Tap to start", 60f, Ui.Centre, new Vector2(0f, -230f), new Vector2(780f, 100f), new Color(0.85f, 0.35f, 0.45f));
        // The same two panels also go to Screens.Screen below, so they open with the screen, while
        // the component can address them apart from the heading.
        screen.StartIntro = [dim, intro];

        var doneDim = Backdrop(canvas, art, "Done backdrop");
        var done = Ui.Panel(canvas, "Book complete", Ui.Centre, new Vector2(0f, 80f), new Vector2(860f, 560f)).Pops(delay: 0.1f);
        Card(done, art, new Vector2(860f, 560f));
        Ui.Label(done.gameObject, "Title", "Book complete!", 84f, Ui.Centre, new Vector2(0f, 190f), new Vector2(780f, 130f), Ui.Ink);
        Ui.Label(done.gameObject, "Story", "Every picture is back in its place.", 44f, Ui.Centre, new Vector2(0f, 40f), new Vector2(780f, 80f), Ui.Ink);
        // The coin row is a child of the card but has an animator of its own, so it must be listed
        // in EndIntro beside the card. The delays 0.1, 0.25 and 0.35 bring in card, coins and Next
        // one after another.
        screen.Dimond = Ui.Panel(done.gameObject, "Coins", Ui.Centre, new Vector2(0f, -110f), new Vector2(420f, 130f)).Pops(delay: 0.25f);
        Ui.Art(screen.Dimond.gameObject, "Coin", art.Get("Coin"), Ui.Centre, new Vector2(-100f, 0f), new Vector2(110f, 110f)).raycastTarget = false;
        // Aligned left, so the total keeps its start beside the coin and grows to the right as
        // digits are added; the "0" is a placeholder.
        screen.Score = Ui.Label(screen.Dimond.gameObject, "Score", "0", 84f, Ui.Centre, new Vector2(70f, 0f), new Vector2(240f, 120f), Ui.Ink, TextAnchor.MiddleLeft);
        // Next hangs on the canvas and is measured from the bottom edge, so it does not move with
        // the card.
        var next = Ui.Panel(canvas, "Next", Ui.Bottom, new Vector2(0f, 330f), new Vector2(420f, 170f)).Pops(delay: 0.35f);
        screen.nextbtn = Ui.Button(next.gameObject, "Next button", art.Get("ButtonNext"), Ui.Centre, Vector2.Zero, clickSound);
        screen.EndIntro = [doneDim, done, screen.Dimond, next];

        // Only the opening panels are handed over. The closing ones are reached through EndIntro
        // alone; adding them here would make them part of the screen's opening.
        return (Screens.Screen(canvas, heading, dim, intro), screen);
    }

    /// <summary>After the last book: every book is complete, more are on their way, and Play again.</summary>
    public static UIScreen Closing(GameObject root, UiArtBook art, Action clickSound)
    {
        var canvas = Ui.Canvas(root, "Closing screen", 9, on: false);
        var dim = Backdrop(canvas, art, "Backdrop");
        var card = Ui.Panel(canvas, "Card", Ui.Centre, new Vector2(0f, 120f), new Vector2(900f, 900f)).Pops(delay: 0.1f);
        Card(card, art, new Vector2(900f, 900f));
        Ui.Label(card.gameObject, "Title", "All books complete!", 80f, Ui.Centre, new Vector2(0f, 360f), new Vector2(820f, 120f), Ui.Ink);
        Ui.Art(card.gameObject, "Badge", art.Get("IconTick"), Ui.Centre, new Vector2(0f, 90f), new Vector2(220f, 220f)).raycastTarget = false;
        Ui.Label(card.gameObject, "Story", "You cut, rolled and painted\nevery page of every book.", 48f, Ui.Centre, new Vector2(0f, -130f), new Vector2(820f, 160f), Ui.Ink);
        Ui.Label(card.gameObject, "Soon", "More books are coming soon.", 44f, Ui.Centre, new Vector2(0f, -280f), new Vector2(820f, 80f), new Color(0.85f, 0.35f, 0.45f));

        var again = Ui.Panel(canvas, "Play again", Ui.Bottom, new Vector2(0f, 300f), new Vector2(560f, 180f)).Pops(delay: 0.3f);
        // The plate stays a raycast target, unlike the card and the badge, because the button on
        // it needs the pointer.
        var plate = Ui.Art(again.gameObject, "Play again button", art.Get("ButtonGreen"), Ui.Centre, Vector2.Zero, new Vector2(560f, 180f));
        var button = plate.gameObject.AddComponent<Button>();
        button.onClick.AddPersistentListener(clickSound);
        Ui.Label(plate.gameObject, "Label", "PLAY AGAIN", 70f, Ui.Centre, new Vector2(0f, 8f), new Vector2(520f, 120f), Ui.Paper);
        var closing = canvas.AddComponent<CommingsoonScreen>();
        closing.Replay_btn = button;
        (var gallery, closing.Gallery_btn) = Screens.GalleryButton(canvas, art, clickSound);
        // The component must exist by now, since the question stores its overlay and both answers
        // in it. The overlay is left out of the panels below, so it does not open with the screen.
        StartOverQuestion(canvas, art, clickSound, closing);
        return Screens.Screen(canvas, dim, card, again, gallery);
    }

    /// <summary>Play again asks first, on a card over everything: starting over forgets the road, not the pictures.</summary>
    static void StartOverQuestion(GameObject canvas, UiArtBook art, Action clickSound, CommingsoonScreen closing)
    {
        // Card, labels and answers are all children of the overlay and measured from its centre,
        // not the card's: the title at 290 sits 230 above the card's middle at 60. Moving the card
        // means moving them too.
        var question = Ui.Overlay(canvas, "Start over", 15, art.Get("Backdrop").sprite);
        closing.Question = question;
        Ui.Art(question, "Card", art.Get("Panel"), Ui.Centre, new Vector2(0f, 60f), new Vector2(860f, 640f)).raycastTarget = false;
        Ui.Label(question, "Title", "Start over?", 84f, Ui.Centre, new Vector2(0f, 290f), new Vector2(780f, 120f), Ui.Ink);
        Ui.Label(question, "Story", "Your gallery stays.", 56f, Ui.Centre, new Vector2(0f, 110f), new Vector2(780f, 90f), Ui.Ink);
        closing.Yes_btn = Answer(question, art, "ButtonGreen", "YES", 190f, clickSound);
        closing.No_btn = Answer(question, art, "ButtonPink", "NO", -190f, clickSound);
    }

    /// <summary>
    /// Makes one answer and wires only its click sound; the caller stores the button in the
    /// component. At x of 190 and -190 the 330 wide plates leave 50 units between them.
    /// </summary>
    static Button Answer(GameObject card, UiArtBook art, string plate, string words, float x, Action clickSound)
    {
        var image = Ui.Art(card, words + " button", art.Get(plate), Ui.Centre, new Vector2(x, -90f), new Vector2(330f, 160f));
        var button = image.gameObject.AddComponent<Button>();
        button.onClick.AddPersistentListener(clickSound);
        Ui.Label(image.gameObject, "Label", words, 64f, Ui.Centre, new Vector2(0f, 8f), new Vector2(300f, 110f), Ui.Paper);
        return button;
    }

    // A dimmed backdrop that fades in and lets the pointer through.
    static UIPanelAnimator Backdrop(GameObject canvas, UiArtBook art, string name)
    {
        // The size given is zero because Stretch sets the panel's extent.
        var dim = Ui.Panel(canvas, name, Ui.Centre, Vector2.Zero, Vector2.Zero);
        Screens.Stretch(dim);
        dim.Fades(0.3f);
        Ui.Art(dim.gameObject, "Dim", art.Get("Backdrop"), Ui.Centre, Vector2.Zero, new Vector2(1080f, 1920f)).raycastTarget = false;
        return dim;
    }

    /// <summary>
    /// The art does not take its size from the panel, so callers pass the panel's own size again;
    /// change both together.
    /// </summary>
    static void Card(UIPanelAnimator panel, UiArtBook art, Vector2 size)
        => Ui.Art(panel.gameObject, "Card", art.Get("Panel"), Ui.Centre, Vector2.Zero, size).raycastTarget = false;
}
