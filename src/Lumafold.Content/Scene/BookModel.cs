using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Scene;

/// <summary>
/// A closed art book lying on the table: a block of pages between two covers, the front page dressed with this
/// book's cover and hinged at the spine, the page beneath it dressed with the next book's, and one gap per page
/// of the book over the silhouettes of the front page's cover, for the pictures to be dragged into.
/// </summary>
static class BookModel
{
    const float Width = 4.6f;
    const float Height = 6.2f;
    const float Thickness = 0.45f;
    static readonly Color PageEdges = new(0.98f, 0.95f, 0.88f);

    public static ObjectTemplate Template(int index, Books book, BookArt art) => new($"book {index}", () =>
    {
        var root = new GameObject($"Book {index}");
        var controller = root.AddComponent<BookController>();
        var boards = new Material($"book {index} boards") { color = Darker(art.Theme.Cover) };

        Stage.Solid(root, "Back board", Primitives.Cube(new Vector3(Width + 0.2f, Height + 0.2f, 0.08f)), new Vector3(0f, 0f, -0.04f), boards);
        Stage.Solid(root, "Pages", Primitives.Cube(new Vector3(Width, Height, Thickness)), new Vector3(0.05f, 0f, -0.08f - Thickness / 2f), new Material("page edges") { color = PageEdges });
        Stage.Solid(root, "Spine", Primitives.Cube(new Vector3(0.28f, Height + 0.2f, Thickness + 0.16f)), new Vector3(-Width / 2f - 0.05f, 0f, -(Thickness + 0.16f) / 2f), boards);

        var front = -0.1f - Thickness;
        controller.page2 = Stage.Solid(root, "page2", Primitives.Quad(Width - 0.08f, Height - 0.08f), new Vector3(0.05f, 0f, front), new Material("next cover"));

        // The front page turns about the spine: its hinge maps the page's own X, Y, Z to the book's X, Z, -Y.
        var hinge = Stage.Child(root, "Hinge", new Vector3(-Width / 2f + 0.02f, 0f, front - 0.02f));
        hinge.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        controller.page1 = Stage.Solid(hinge, "page1", MeshShapes.HingedPage(Width + 0.1f, Height + 0.1f), Vector3.Zero, new Material("cover"));
        var frontPage = controller.page1.GetComponent<MeshRenderer>()!;
        frontPage.materials = [frontPage.material!, new Material("cover back") { color = PageEdges }];

        for (var i = 0; i < book.MissingImages.Count; i++)
            controller.MissingParts.Add(Gap(controller.page1, i, book.MissingImages.Count, book.MissingImages[i], art.Pages[i]));
        return root;
    });

    /// <summary>
    /// The place of a picture on the front page, over its silhouette on the cover: the coloured picture, shown once
    /// the piece is dropped in, and a collider over the silhouette's whole cell so that a drop near it counts.
    /// </summary>
    static GameObject Gap(GameObject page, int index, int count, MissingImages picture, PageArt art)
    {
        var (min, max) = Polygons.Bounds(art.Outline);
        var place = CoverPainter.Place(index, count, min, max);
        // Cover pixels (from the top left) to the front page's own units; the page lies in its X-Z plane, facing -Y.
        var (across, down) = ((Width + 0.1f) / CoverPainter.Width, (Height + 0.1f) / CoverPainter.Height);
        var gap = Stage.Child(page, $"Missing part {index + 1}", new Vector3(place.Origin.X * across, -0.01f, place.Origin.Y * down - (Height + 0.1f) / 2f));
        gap.transform.localRotation = Rotation.Euler(-90f, 0f, 0f);
        gap.transform.localScale = new Vector3(place.Scale * across, place.Scale * down, 1f);
        var filled = gap.AddComponent<SpriteRenderer>();
        filled.sprite = picture.cutingSetUp.ColorImage;
        filled.enabled = false;
        var cell = gap.AddComponent<BoxCollider2D>();
        cell.offset = (min + max) / 2f;
        cell.size = place.CellSize / place.Scale;
        gap.SetActive(false);
        return gap;
    }

    static Color Darker(Color c) => new(c.r * 0.72f, c.g * 0.72f, c.b * 0.72f);
}
