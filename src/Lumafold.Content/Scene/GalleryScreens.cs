/*
 * Builds the gallery's canvas, switched off, and fills in the GalleryScreen component that runs
 * it. The books are not laid out here: the component receives an empty shelf, templates for a
 * title and a thumbnail, and the measures and frames to use with them. Enlarged then adds the
 * large view to the same canvas and component, so it needs both to exist first.
 */
using System.Numerics;
using Lumafold.Content.UiArt;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Scene;

/// <summary>The gallery: the player's pictures on shelves of paper, book by book, and one picture shown large.</summary>
static class GalleryScreens
{
    static readonly Color Ground = new(1f, 0.94f, 0.86f);
    static readonly Color Silhouette = new(0.35f, 0.32f, 0.45f, 0.35f);

    public static UIScreen Gallery(GameObject root, UiArtBook art, Action clickSound)
    {
        var canvas = Ui.Canvas(root, "Gallery screen", 10, on: false);
        var ground = Ui.Panel(canvas, "Ground", Ui.Centre, Vector2.Zero, Vector2.Zero);
        Screens.Stretch(ground);
        ground.Fades(0.3f);
        var fill = Ui.Fill(ground.gameObject, "Paper").gameObject.AddComponent<Image>();
        fill.color = Ground;

        var heading = Ui.Panel(canvas, "Heading", Ui.Top, new Vector2(0f, -120f), new Vector2(1080f, 200f)).Slides(new Vector2(0f, 400f));
        Ui.Label(heading.gameObject, "Title", "My pictures", 84f, Ui.Centre, new Vector2(0f, 0f), new Vector2(700f, 120f), Ui.Ink);
        var screen = canvas.AddComponent<GalleryScreen>();
        screen.Back_btn = Ui.Button(heading.gameObject, "Back button", art.Get("ButtonBack"), Ui.TopLeft, new Vector2(120f, -100f), clickSound);

        var books = Ui.Panel(canvas, "Books", Ui.Centre, new Vector2(0f, -60f), new Vector2(1000f, 1560f)).Pops(delay: 0.1f);
        // The shelf is a child of the panel that pops in, so whatever is put on it moves with that
        // panel.
        screen.shelf = Ui.Rect(books.gameObject, "Shelf", Ui.Centre, Vector2.Zero, new Vector2(1000f, 1560f));
        screen.bookTitle = new ObjectTemplate("book title", () =>
        {
            var title = new GameObject("Book title", new RectTransform());
            var text = title.AddComponent<Text>();
            (text.fontSize, text.color, text.alignment, text.raycastTarget) = (64f, Ui.Ink, TextAnchor.MiddleCenter, false);
            return title;
        });
        // Looked up once, outside the template, so that the thumbnails share one picture and each
        // spawn needs no search.
        var painted = art.Get("ThumbDone");
        screen.thumbnail = new ObjectTemplate("gallery thumbnail", () =>
        {
            var frame = new GameObject("Thumbnail", new RectTransform());
            Ui.Dress(frame.AddComponent<Image>(), painted);
            frame.AddComponent<Button>().onClick.AddPersistentListener(clickSound);
            var picture = Ui.Fill(frame, "Picture", 14f).gameObject.AddComponent<Image>();
            (picture.preserveAspect, picture.raycastTarget) = (true, false);
            return frame;
        });
        // The same sprite the template starts with, so a new thumbnail wears the painted frame
        // until it is given the empty one.
        screen.paintedFrame = painted.sprite;
        screen.emptyFrame = art.Get("ThumbEmpty").sprite;
        screen.silhouette = Silhouette;
        (screen.titleHeight, screen.thumbSize, screen.gap, screen.perRow) = (110f, 230f, 20f, 6);

        Enlarged(canvas, art, screen);
        // Only the three panels that were given a fade, slide or pop are passed on; the enlarged
        // view is left to GalleryScreen.
        return Screens.Screen(canvas, ground, heading, books);
    }

    /// <summary>One picture large on a card over the dimmed gallery, its book and page at the card's head; a tap anywhere closes it.</summary>
    static void Enlarged(GameObject canvas, UiArtBook art, GalleryScreen screen)
    {
        var view = Ui.Overlay(canvas, "Enlarged", 12, art.Get("Backdrop").sprite);
        screen.Enlarged = view;
        // The button sits on the overlay itself and gets no handler or click sound here;
        // GalleryScreen receives it through this field.
        screen.Enlarged_btn = view.AddComponent<Button>();
        // The card spans y -520 to 600. The caption (450 to 560) and the picture (-440 to 340) lie
        // within it, and the closing line (-680 to -600) falls below it, so a change of height
        // must keep these apart. It takes no raycasts, leaving taps to the overlay's button.
        Ui.Art(view, "Card", art.Get("Panel"), Ui.Centre, new Vector2(0f, 40f), new Vector2(940f, 1120f)).raycastTarget = false;
        screen.enlargedCaption = Ui.Label(view, "Caption", "", 72f, Ui.Centre, new Vector2(0f, 505f), new Vector2(860f, 110f), Ui.Ink);
        screen.enlargedPicture = Ui.Picture(view, "Picture", null, Ui.Centre, new Vector2(0f, -50f), new Vector2(780f, 780f));
        Ui.Label(view, "Close", "Tap to close", 44f, Ui.Centre, new Vector2(0f, -640f), new Vector2(860f, 80f), Ui.Paper);
    }
}
