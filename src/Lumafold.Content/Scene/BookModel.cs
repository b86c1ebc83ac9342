using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Scene;

/// <summary>
/// A closed art book lying on the table: a block of pages between two covers, the front page dressed with this
/// book's cover and hinged at the spine, the page beneath it dressed with the next book's, and one gap per page
/// of the book laid out on it for the pictures to be dragged into.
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

        var cells = Grid(book.MissingImages.Count);
        for (var i = 0; i < cells.Length; i++)
        {
            var gap = Stage.Child(controller.page2, $"Missing part {i + 1}", new Vector3(cells[i].centre.X, cells[i].centre.Y, -0.01f));
            var picture = book.MissingImages[i].cutingSetUp.BlankImage;
            var fit = cells[i].size / MathF.Max(picture.size.X, picture.size.Y);
            gap.transform.localScale = new Vector3(fit, fit, 1f);
            var shadow = gap.AddComponent<SpriteRenderer>();
            shadow.sprite = picture;
            shadow.color = new Color(0.55f, 0.5f, 0.62f, 0.55f);
            gap.SetActive(false);
            controller.MissingParts.Add(gap);
        }
        return root;
    });

    /// <summary>Cells for the gaps: two columns, as many rows as the pages need, inside the page beneath the cover.</summary>
    static (Vector2 centre, float size)[] Grid(int count)
    {
        var rows = (count + 1) / 2;
        var cellHeight = (Height - 0.8f) / rows;
        var cellWidth = (Width - 0.6f) / 2f;
        var size = MathF.Min(cellWidth, cellHeight) * 0.82f;
        var cells = new (Vector2, float)[count];
        for (var i = 0; i < count; i++)
        {
            var column = i % 2;
            var row = i / 2;
            cells[i] = (new Vector2((column - 0.5f) * cellWidth, (rows - 1) * 0.5f * cellHeight - row * cellHeight), size);
        }
        return cells;
    }

    static Color Darker(Color c) => new(c.r * 0.72f, c.g * 0.72f, c.b * 0.72f);
}
