using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;
using SkiaSharp;

namespace Lumafold.Content.Scene;

/// <summary>
/// The pieces that go back into a finished book, lying in two rows under it where a thumb reaches them, each on a
/// round paper card while it rests; and the hint that shows the first one gliding into its place.
/// </summary>
static class DragStage
{
    const float RestScale = 0.2f;

    /// <summary>In front of the open book (whose cover lies 0.5 before the table), so a held piece is drawn over it.</summary>
    const float Depth = -0.7f;

    // Piece i rests at Homes[i]: three over the top row, then the middle of the bottom row first, so that a book of
    // four pages shows a neat three and one.
    static readonly Vector2[] Homes = [new(-2f, -3.95f), new(0f, -3.95f), new(2f, -3.95f), new(0f, -5.25f), new(-2f, -5.25f), new(2f, -5.25f)];

    public static DragController Pieces(GameObject root, IReadOnlyList<Books> books)
    {
        var tray = Stage.Child(root, "Pieces", new Vector3(0f, 0f, Depth));
        var controller = tray.AddComponent<DragController>();
        var pages = books.Max(b => b.MissingImages.Count);
        if (pages > Homes.Length) throw new ContentException($"a book has {pages} pages; the table has room for {Homes.Length} pieces");
        // The card and the grip are as large as the largest picture, seen at rest.
        var largest = books.SelectMany(b => b.MissingImages).Max(p => MathF.Max(p.cutingSetUp.ColorImage.size.X, p.cutingSetUp.ColorImage.size.Y));
        var radius = 0.62f * largest;
        var card = Card(radius);
        for (var i = 0; i < pages; i++)
        {
            var piece = Stage.Child(tray, $"Piece {i + 1}", new Vector3(Homes[i], 0f));
            piece.transform.localScale = new Vector3(RestScale);
            piece.AddComponent<SpriteRenderer>().sortingOrder = 10;
            Stage.Child(piece, "Marker", new Vector3(0f, 0f, 0.05f)).AddComponent<SpriteRenderer>().sprite = card;
            var grip = piece.AddComponent<CircleCollider2D>();
            grip.radius = radius;
            grip.enabled = false;
            piece.SetActive(false);
            controller.points.Add(piece);
        }
        return controller;
    }

    /// <summary>The drag hint, off until the intro is dismissed.</summary>
    public static GameObject Hint(GameObject root)
    {
        var hint = Stage.Child(root, "Drag hint", new Vector3(0f, 0f, Depth - 0.05f));
        var ghost = hint.AddComponent<SpriteRenderer>();
        ghost.color = new Color(1f, 1f, 1f, 0.6f);
        ghost.sortingOrder = 20;
        hint.AddComponent<DragHint>().ghost = ghost;
        hint.SetActive(false);
        return hint;
    }

    // A round card of thick paper with a soft shadow beneath, the size of the grip.
    static Sprite Card(float radius)
    {
        const int size = 256;
        using var bitmap = Raster.NewBitmap(size, size);
        using (var canvas = new SKCanvas(bitmap))
        {
            using var shadow = Raster.Fill(new SKColor(0x2A, 0x1A, 0x3A, 60));
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6f);
            canvas.DrawCircle(size / 2f + 3f, size / 2f + 6f, size * 0.43f, shadow);
            using var paper = Raster.Fill(new SKColor(0xFF, 0xFB, 0xF3));
            canvas.DrawCircle(size / 2f, size / 2f, size * 0.43f, paper);
            using var rim = Raster.Stroke(new SKColor(0xE8, 0xDC, 0xF2), 5f);
            canvas.DrawCircle(size / 2f, size / 2f, size * 0.43f - 3f, rim);
        }
        return Sprite.Whole(Raster.ToTexture(bitmap, "piece card").DrawnOnly(), size * 0.43f / radius);
    }
}
