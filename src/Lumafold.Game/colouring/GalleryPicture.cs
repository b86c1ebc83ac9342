using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// The page as the player painted it, made on the CPU for the gallery: the cut-out paper, and over it each piece
/// in its drawing order showing its colour where its mask holds paint, as the masked pieces are drawn on screen.
/// Around the cut-out the picture is clear.
/// </summary>
public static class GalleryPicture
{
    /// <summary>The picture's longer side in pixels: about the page's own, sharp in the large view of a full-HD screen.</summary>
    public const int LongSide = 512;

    public static Texture2D Compose(Sprite paper, (Sprite piece, Texture2D mask)[] pieces, string name) => Prepare(paper, pieces, name)();

    /// <summary>
    /// Takes what the picture is made of now, the masks copied as they stand, and gives the making of it, which can
    /// run on any thread while the page goes on changing: the pictures' pixels are only read, never changed, and
    /// those kept packed are unpacked by the making, not by the frame that asks for it.
    /// </summary>
    public static Func<Texture2D> Prepare(Sprite paper, (Sprite piece, Texture2D mask)[] pieces, string name)
    {
        var size = paper.size;
        var scale = LongSide / MathF.Max(size.X, size.Y);
        var (width, height) = ((int)MathF.Round(size.X * scale), (int)MathF.Round(size.Y * scale));
        var grid = new Grid(paper.min, size.Y, scale, width, height);
        // The pieces share one picture: it is unpacked once.
        var reads = new Dictionary<Texture2D, Lazy<byte[]>>(ReferenceEqualityComparer.Instance);
        Lazy<byte[]> Read(Texture2D t) => reads.TryGetValue(t, out var read) ? read : reads[t] = new Lazy<byte[]>(t.PixelsToRead());
        var sheet = new Layer(Read(paper.texture), paper.texture.width, paper.rect, paper.min, paper.size, grid);
        var layers = new (Layer colour, Layer mask)[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            var (piece, mask) = pieces[i];
            layers[i] = (new Layer(Read(piece.texture), piece.texture.width, piece.rect, piece.min, piece.size, grid),
                         new Layer(Read(mask), mask.width, new PixelRect(0, 0, mask.width, mask.height), piece.min, piece.size, grid));
        }
        return () => Compose(width, height, name, sheet.Read(), [.. layers.Select(l => (l.colour.Read(), l.mask.Read()))]);
    }

    static Texture2D Compose(int width, int height, string name, Layer sheet, (Layer colour, Layer mask)[] layers)
    {
        var picture = new Texture2D(width, height, name);
        var pixels = picture.pixels;
        for (var y = 0; y < picture.height; y++)
            for (var x = 0; x < picture.width; x++)
            {
                var colour = sheet.Sample(x, y);
                foreach (var (piece, mask) in layers)
                {
                    if (!piece.Covers(x, y)) continue;
                    // Only the mask's red counts, as on screen; where it holds no paint the piece is not looked at.
                    var paint = mask.Red(x, y) / 255f;
                    if (paint <= 0f) continue;
                    var c = piece.Sample(x, y) * paint;
                    colour = c + colour * (1f - c.W / 255f);
                }
                Store(pixels, (y * picture.width + x) * 4, colour);
            }
        picture.Apply();
        return picture;
    }

    // From premultiplied back to plain colour.
    static void Store(byte[] pixels, int i, Vector4 c)
    {
        if (c.W <= 0f) return;
        var plain = new Vector3(c.X, c.Y, c.Z) * (255f / c.W);
        pixels[i] = (byte)MathF.Min(255f, plain.X + 0.5f);
        pixels[i + 1] = (byte)MathF.Min(255f, plain.Y + 0.5f);
        pixels[i + 2] = (byte)MathF.Min(255f, plain.Z + 0.5f);
        pixels[i + 3] = (byte)MathF.Min(255f, c.W + 0.5f);
    }

    /// <summary>The picture's pixels laid over the page: where the centres of its columns and rows fall, in page units.</summary>
    sealed class Grid(Vector2 min, float height, float scale, int columns, int rows)
    {
        public readonly float[] X = Centres(columns, x => min.X + (x + 0.5f) / scale);
        public readonly float[] Y = Centres(rows, y => min.Y + height - (y + 0.5f) / scale);

        static float[] Centres(int count, Func<int, float> at)
        {
            var centres = new float[count];
            for (var i = 0; i < count; i++) centres[i] = at(i);
            return centres;
        }
    }

    /// <summary>
    /// A rectangle of a texture laid over a box of the page, sampled between texels at the picture's pixels (0..255
    /// a channel, colours premultiplied). Where each column and row falls on the texture is worked out once.
    /// </summary>
    sealed class Layer
    {
        readonly Lazy<byte[]> _read;
        byte[] _pixels = [];
        readonly int _stride;
        readonly PixelRect _rect;
        readonly int[] _x0, _y0;
        readonly float[] _fx, _fy;
        readonly bool[] _column, _row;

        public Layer(Lazy<byte[]> pixels, int stride, PixelRect rect, Vector2 min, Vector2 size, Grid grid)
        {
            (_read, _stride, _rect) = (pixels, stride, rect);
            // Texel centres, counted from the rectangle's top-left corner.
            (_x0, _fx, _column) = Axis(grid.X, x => (x - min.X) / size.X * rect.width - 0.5f, x => x >= min.X && x < min.X + size.X);
            (_y0, _fy, _row) = Axis(grid.Y, y => (1f - (y - min.Y) / size.Y) * rect.height - 0.5f, y => y >= min.Y && y < min.Y + size.Y);
        }

        static (int[] first, float[] weight, bool[] inside) Axis(float[] at, Func<float, float> texel, Func<float, bool> covers)
        {
            var t = at.Select(texel).ToArray();
            return ([.. t.Select(v => (int)MathF.Floor(v))], [.. t.Select(v => v - MathF.Floor(v))], [.. at.Select(covers)]);
        }

        /// <summary>Takes the pixels, on the thread that makes the picture.</summary>
        public Layer Read()
        {
            _pixels = _read.Value;
            return this;
        }

        public bool Covers(int x, int y) => _column[x] && _row[y];

        public Vector4 Sample(int x, int y)
        {
            var (x0, y0, fx, fy) = (_x0[x], _y0[y], _fx[x], _fy[y]);
            var top = Vector4.Lerp(Texel(x0, y0), Texel(x0 + 1, y0), fx);
            var bottom = Vector4.Lerp(Texel(x0, y0 + 1), Texel(x0 + 1, y0 + 1), fx);
            return Vector4.Lerp(top, bottom, fy);
        }

        public float Red(int x, int y)
        {
            var (x0, y0, fx, fy) = (_x0[x], _y0[y], _fx[x], _fy[y]);
            var top = float.Lerp(Channel(x0, y0), Channel(x0 + 1, y0), fx);
            var bottom = float.Lerp(Channel(x0, y0 + 1), Channel(x0 + 1, y0 + 1), fx);
            return float.Lerp(top, bottom, fy);
        }

        Vector4 Texel(int x, int y)
        {
            if (x < 0 || y < 0 || x >= _rect.width || y >= _rect.height) return Vector4.Zero;
            var i = ((_rect.y + y) * _stride + _rect.x + x) * 4;
            var a = _pixels[i + 3] / 255f;
            return new Vector4(_pixels[i] * a, _pixels[i + 1] * a, _pixels[i + 2] * a, _pixels[i + 3]);
        }

        float Channel(int x, int y)
            => x < 0 || y < 0 || x >= _rect.width || y >= _rect.height ? 0f : _pixels[((_rect.y + y) * _stride + _rect.x + x) * 4];
    }
}
