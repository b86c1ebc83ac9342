/*
 * Exercises paper that can be erased with a stamp and that splits into separate objects once it is
 * cut through, along with the eraser component that drives this in fixed steps. A test makes a
 * World first, since the objects created after it join it without being told so. It then builds a
 * sheet, erases at world points and reads back the alpha under other world points, so the checks
 * hold however the sheet is moved, turned or scaled. Erase can be called directly, or reached by
 * stepping the world with the pointer held.
 */
using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Engine.Tests.Paper;

public class DestructibleSpriteTests
{
    /// <summary>
    /// One pixel is 0.1 units, so the default sheet reaches 3 units to either side of its centre
    /// and 2 units up and down.
    /// </summary>
    const float PixelsPerUnit = 10f;
    static readonly Color PaperColour = new(0.9f, 0.8f, 0.6f);

    /// <summary>An opaque sheet, 6 × 4 units at 10 pixels per unit unless told otherwise.</summary>
    static Texture2D Sheet(int width = 60, int height = 40)
    {
        var t = new Texture2D(width, height, "sheet");
        t.Fill(PaperColour);
        return t;
    }

    /// <summary>A square stamp of one alpha all over.</summary>
    static Texture2D Stamp(byte alpha = 255)
    {
        var t = new Texture2D(8, 8, "stamp");
        t.Fill(new Color(1, 1, 1, alpha / 255f));
        return t;
    }

    /// <summary>
    /// The renderer gets its sprite before the DestructibleSprite is added, because the tests use
    /// the paper's texture straight away, without a step in between. The parent is set without
    /// keeping the world position, so the paper starts at its parent's origin.
    /// </summary>
    static DestructibleSprite Paper(Texture2D sheet, Transform? parent = null)
    {
        var obj = new GameObject("paper");
        obj.transform.SetParent(parent, false);
        obj.AddComponent<SpriteRenderer>().sprite = Sprite.Whole(sheet, PixelsPerUnit);
        return obj.AddComponent<DestructibleSprite>();
    }

    /// <summary>The alpha of the pixel of a destructible sprite's own copy that lies under a world point; -1 off the sprite.</summary>
    static int AlphaUnder(DestructibleSprite paper, Vector3 world)
    {
        var sprite = paper.GetComponent<SpriteRenderer>()!.sprite!;
        var local = paper.transform.InverseTransformPoint(world);
        // Local units become pixels counted from the pivot, and y is flipped because row 0 is the
        // top. On the default sheet with its pivot in the middle, local (1.02, 0.52) gives x =
        // 10.2 + 30, column 40, and y = 40 - (5.2 + 20), row 14.
        var x = (int)MathF.Floor(local.X * sprite.pixelsPerUnit + sprite.pivot.X * sprite.rect.width);
        var y = (int)MathF.Floor(sprite.rect.height - (local.Y * sprite.pixelsPerUnit + sprite.pivot.Y * sprite.rect.height));
        if (x < 0 || y < 0 || x >= sprite.rect.width || y >= sprite.rect.height) return -1;
        // The index adds no rect offset, so the sprite has to start at its texture's first pixel,
        // as the ones made here do.
        return sprite.texture.pixels[(y * sprite.texture.width + x) * 4 + 3];
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void A_mask_on_the_sheet_masks_by_what_is_left_of_it()
    {
        _ = new World();
        var sheet = Sheet();
        var obj = new GameObject("paper");
        obj.AddComponent<SpriteRenderer>().sprite = Sprite.Whole(sheet, PixelsPerUnit);
        var mask = obj.AddComponent<SpriteMask>();
        mask.sprite = Sprite.Whole(sheet, PixelsPerUnit);
        // Added last, when the renderer and the mask both hold the shared sprite, so that both can
        // be switched to the paper's own copy.
        var paper = obj.AddComponent<DestructibleSprite>();

        Assert.Same(obj.GetComponent<SpriteRenderer>()!.sprite, mask.sprite);
        Assert.Same(paper.texture, mask.sprite!.texture);
    }

    [Theory]
    [InlineData(0, 0, 0, 1)]
    [InlineData(3, -2, 0, 1)]
    [InlineData(0, 0, 90, 1)]
    [InlineData(1, 1, 30, 2)]
    [InlineData(-1, 2, -45, 0.5f)]
    public void Erasing_clears_under_the_stamp_wherever_the_sheet_lies_and_leaves_the_shared_sprite_alone(float x, float y, float turn, float scale)
    {
        _ = new World();
        var sheet = Sheet();
        var paper = Paper(sheet);
        paper.transform.position = new Vector3(x, y, 0);
        paper.transform.eulerAngles = new Vector3(0, 0, turn);
        paper.transform.localScale = new Vector3(scale, scale, 1);
        var version = paper.texture!.version;

        // A stamp half a unit wide at scale 1; on the sheet's own grid its width follows the sheet's scale.
        var target = paper.transform.TransformPoint(new Vector3(1.02f, 0.52f, 0));
        // The size is in world units, so multiplying by the scale keeps the mark 4 pixels wide on
        // the sheet in each case.
        paper.Erase(Stamp(), Flat(target), 0.4f * scale, 1f, 0f);

        Assert.Equal(0, AlphaUnder(paper, target));
        // This point is 0.3 sheet units from the target. A 0.4 square reaches at most about 0.283,
        // at its corners, so the pixel stays whatever the angle between stamp and sheet.
        Assert.Equal(255, AlphaUnder(paper, paper.transform.TransformPoint(new Vector3(1.32f, 0.52f, 0))));
        Assert.Equal(255, AlphaUnder(paper, paper.transform.TransformPoint(new Vector3(-1, -0.5f, 0))));
        Assert.True(paper.texture.version > version, "the renderer is told to upload the pixels again");
        // Taken once and kept, since the size check and the pixel loop below both need the same
        // rectangle.
        var changed = paper.texture.TakeChanged()!.Value;
        // A quarter of the sheet is 600 of its 2400 pixels.
        Assert.True(changed.width * changed.height < sheet.width * sheet.height / 4, $"only the pixels around the stamp go up again, not {changed}");
        for (var py = 0; py < sheet.height; py++)
            for (var px = 0; px < sheet.width; px++)
                if (paper.texture.pixels[(py * sheet.width + px) * 4 + 3] < 255)
                    Assert.True(px >= changed.x && px < changed.x + changed.width && py >= changed.y && py < changed.y + changed.height, $"({px}, {py}) was erased outside {changed}");
        Assert.NotSame(sheet, paper.GetComponent<SpriteRenderer>()!.sprite!.texture);
        // The sheet passed in must keep its full alpha, because other objects may show the same
        // texture.
        Assert.All(Enumerable.Range(0, sheet.width * sheet.height), i => Assert.Equal(255, sheet.pixels[i * 4 + 3]));
    }

    [Theory]
    [InlineData(1f, 153, 0)]     // a hard stamp cuts right through where it is more than half opaque
    [InlineData(1f, 100, 255)]   // and not at all where it is fainter
    [InlineData(0f, 153, 102)]   // a soft one takes away as much alpha as it has
    [InlineData(0f, 255, 0)]
    public void Hardness_turns_the_stamps_alpha_into_a_clean_cut(float hardness, byte stampAlpha, int left)
    {
        _ = new World();
        var paper = Paper(Sheet());
        paper.Erase(Stamp(stampAlpha), Vector2.Zero, 0.4f, hardness, 0f);
        // A stamp alpha of 153 is 0.6, past the half that a hard stamp cuts at, while 100 is about
        // 0.39. A soft stamp of 153 leaves 255 - 153 = 102. One step less is allowed for rounding.
        Assert.InRange(AlphaUnder(paper, new Vector3(0.05f, 0.05f, 0)), left - 1, left);
    }

    [Fact]
    public void A_stamp_turned_a_quarter_turn_erases_a_tall_mark_instead_of_a_wide_one()
    {
        _ = new World();
        var paper = Paper(Sheet());
        var wide = new Texture2D(16, 4, "wide");
        wide.Fill(Color.white);
        // The size is the stamp's width: 1.6 units for 16 pixels, which makes its 4 pixels 0.4
        // tall. After the quarter turn the mark reaches 0.8 up and 0.2 sideways, so 0.7 above the
        // centre is cut and 0.7 beside it is not.
        paper.Erase(wide, Vector2.Zero, 1.6f, 1f, 90f);
        Assert.Equal(0, AlphaUnder(paper, new Vector3(0.05f, 0.7f, 0)));
        Assert.Equal(255, AlphaUnder(paper, new Vector3(0.7f, 0.05f, 0)));
    }

    [Fact]
    public void A_sheet_cut_through_splits_at_the_next_erase_into_pieces_that_stay_where_they_were()
    {
        _ = new World();
        var table = new GameObject("table").transform;
        table.position = new Vector3(1, 2, 0);
        table.eulerAngles = new Vector3(0, 0, 20);
        var paper = Paper(Sheet(), table);
        paper.transform.localPosition = new Vector3(0.5f, 0, 0);
        var splits = new List<(DestructibleSprite original, IReadOnlyList<DestructibleSprite> pieces)>();
        // Subscribed before the cutting starts, so that a split raised too early would show up in
        // the list.
        paper.Split += (original, pieces) => splits.Add((original, pieces));
        var stamp = Stamp();

        // The scissors cut straight down the middle of the sheet before the cut is declared complete.
        for (var y = -2.2f; y <= 2.2f; y += 0.1f)
            paper.Erase(stamp, Flat(paper.transform.TransformPoint(new Vector3(0, y, 0))), 0.4f, 1f, 0f);
        Assert.Empty(splits);
        Assert.True(paper.gameObject.activeSelf);
        // Every fourth byte is an alpha. The count is taken before the split, to be compared with
        // what the pieces hold.
        var opaque = paper.texture!.pixels.Where((_, i) => i % 4 == 3).Count(a => a >= DestructibleSprite.OpaqueAlpha);

        paper.autoSplit = AutoSplitMode.WholeSprite;
        // Setting the mode splits nothing by itself; the next erase does. This one falls inside
        // the strip already cut, so it does not lower the opaque count taken above.
        paper.Erase(stamp, Flat(paper.transform.TransformPoint(new Vector3(0, 1, 0))), 0.4f, 1f, 0f);

        var (from, split) = Assert.Single(splits);
        Assert.Same(paper, from);
        Assert.Equal(2, split.Count);
        // The original is switched off, yet its transform still serves below to place the test
        // points.
        Assert.False(paper.gameObject.activeSelf);
        foreach (var piece in split)
        {
            Assert.True(piece.isActiveAndEnabled);
            Assert.Same(table, piece.transform.parent);
            // The pieces keep the original's own placement under the same parent, so their sprites
            // have to make up for having been cropped.
            Assert.Equal(paper.transform.localPosition, piece.transform.localPosition);
            Assert.Equal(paper.transform.localRotation, piece.transform.localRotation);
            Assert.Equal(PaperColour, piece.GetComponent<SpriteRenderer>()!.sprite!.texture.GetPixel(2, 2), new ColourNear());
        }
        // Pieces count pixels of any alpha above zero, the original only those from OpaqueAlpha
        // up. Equal totals mean that no opaque pixel was lost or doubled and that no fainter
        // fringe was carried over.
        Assert.Equal(opaque, split.Sum(p => p.texture!.pixels.Where((_, i) => i % 4 == 3).Count(a => a > 0)));

        // Each half shows its own side of the cut, and its collider is traced round it.
        var left = paper.transform.TransformPoint(new Vector3(-1.5f, 0.3f, 0));
        var right = paper.transform.TransformPoint(new Vector3(1.5f, -0.3f, 0));
        var cut = paper.transform.TransformPoint(new Vector3(0, 0.3f, 0));
        // A piece that does not cover the point reads 0 or -1, so Single also proves that just one
        // piece does.
        var leftPiece = split.Single(p => AlphaUnder(p, left) == 255);
        var rightPiece = split.Single(p => AlphaUnder(p, right) == 255);
        Assert.NotSame(leftPiece, rightPiece);
        Assert.Equal(leftPiece.GetComponent<PolygonCollider2D>(), Physics2D.OverlapPoint(Flat(left)));
        Assert.Equal(rightPiece.GetComponent<PolygonCollider2D>(), Physics2D.OverlapPoint(Flat(right)));
        // Nothing answers in the gap, so the original's collider is out of play as well.
        Assert.Null(Physics2D.OverlapPoint(Flat(cut)));
        // Local (-2.95, 1.95) is the middle of the sheet's top left pixel, so the traced outline
        // has to reach right into the corner.
        Assert.Equal(leftPiece.GetComponent<PolygonCollider2D>(), Physics2D.OverlapPoint(Flat(paper.transform.TransformPoint(new Vector3(-2.95f, 1.95f, 0)))));
    }

    [Theory]
    [InlineData(true, 2)]   // two halves and a speck: two pieces, the speck dropped
    [InlineData(false, 0)]  // one block and a speck: nothing to split
    public void Crumbs_left_by_the_cut_are_dropped_not_made_into_pieces(bool secondBlock, int pieces)
    {
        _ = new World();
        var sheet = new Texture2D(50, 20, "sheet");
        for (var y = 0; y < 20; y++)
            for (var x = 0; x < 50; x++)
            {
                // Blocks fill columns 0 to 19 and, if wanted, 30 to 49. The speck is 2 × 2 pixels
                // in the gap and touches neither.
                var block = x < 20 || (secondBlock && x >= 30);
                var speck = x is 24 or 25 && y is 9 or 10;
                if (block || speck) sheet.SetPixel(x, y, PaperColour);
            }
        var paper = Paper(sheet);
        var split = new List<DestructibleSprite>();
        paper.Split += (_, p) => split.AddRange(p);
        paper.autoSplit = AutoSplitMode.WholeSprite;

        // It changes no pixel, but still sets off the search for separate parts.
        paper.Erase(Stamp(), new Vector2(40, 40), 0.4f, 1f, 0f);   // off the sheet: an erase all the same

        Assert.Equal(pieces, split.Count);
        Assert.Equal(pieces == 0, paper.gameObject.activeSelf);
        // Each piece is cropped to its own block of 20 × 20. With no split the list is empty and
        // this passes by itself.
        Assert.All(split, p => Assert.Equal(20 * 20, p.texture!.width * p.texture.height));
    }

    /// <summary>Carries an object to the next of its places each fixed step, as the scissors carry the cutter.</summary>
    sealed class Carrier : Behaviour
    {
        public Transform load = null!;
        public Queue<Vector3> places = [];

        protected override void FixedUpdate()
        {
            // An empty queue leaves the load where it is.
            if (places.Count > 0) load.position = places.Dequeue();
        }
    }

    [Fact]
    public void An_eraser_made_before_what_carries_it_cuts_where_it_was_carried_that_step()
    {
        var world = new World();
        var paper = Paper(Sheet());
        // Made before the carrier, so running in order of creation would cut at the old place. The
        // asserts below demand the new place and an untouched old one.
        var eraser = new GameObject("cutter").AddComponent<Eraser>();
        (eraser.stamp, eraser.worldSize) = (Stamp(), 0.4f);
        var (from, to) = (new Vector3(-2, 0, 0), new Vector3(2, 0, 0));
        eraser.transform.position = from;
        var carrier = new GameObject("scissors").AddComponent<Carrier>();
        (carrier.load, carrier.places) = (eraser.transform, new Queue<Vector3>([to]));
        // The pointer is not held yet, so this step cuts nothing.
        world.Step(0.02f);   // both start

        world.Input.SetPointer(Vector2.Zero, held: true);
        world.Step(0.02f);
        Assert.Equal(0, AlphaUnder(paper, to));
        Assert.Equal(255, AlphaUnder(paper, from));
    }

    [Fact]
    public void The_eraser_cuts_the_sheets_on_its_layers_every_fixed_step_while_the_pointer_is_held()
    {
        var world = new World();
        var paper = Paper(Sheet());
        // Lies exactly over the first sheet, so that the layer alone can tell them apart.
        var other = Paper(Sheet());
        other.gameObject.layer = 5;
        var cutter = new GameObject("cutter");
        var eraser = cutter.AddComponent<Eraser>();
        eraser.stamp = Stamp();
        eraser.worldSize = 0.4f;
        eraser.layerMask = 1 << 0;
        // The centre of the stamp is covered at any angle, and the checks look only there, so the
        // random turn cannot upset them.
        eraser.randomRotation = true;
        world.Step(0.02f);   // fixed steps reach it once it has started

        var first = new Vector3(-1, 0, 0);
        cutter.transform.position = first;
        // The pointer's position is left at zero while the cutter moves: holding switches the
        // cutting on, and the cutter's transform says where.
        world.Input.SetPointer(Vector2.Zero, held: true);
        world.Step(0.02f);
        Assert.Equal(0, AlphaUnder(paper, first));
        Assert.Equal(255, AlphaUnder(other, first));

        // Held, it keeps cutting as it moves; lifted, it stops.
        var second = new Vector3(1, 0, 0);
        cutter.transform.position = second;
        world.Step(0.02f);
        Assert.Equal(0, AlphaUnder(paper, second));

        // Still on the sheet, so 255 here means uncut paper and not a miss.
        var third = new Vector3(2, 1, 0);
        cutter.transform.position = third;
        world.Input.SetPointer(Vector2.Zero, held: false);
        world.Step(0.02f);
        Assert.Equal(255, AlphaUnder(paper, third));
    }

    sealed class ColourNear : IEqualityComparer<Color>
    {
        /// <summary>
        /// The four differences are summed. Rounding to bytes shifts a channel by about 0.002 at
        /// most, well within 0.02, while another colour falls outside.
        /// </summary>
        public bool Equals(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) + MathF.Abs(a.a - b.a) < 0.02f;
        /// <summary>
        /// Colours that count as equal must share a hash, and with a tolerance only a constant can
        /// promise that.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }
}
