/*
 * Turns a texture's pixels into PNG bytes and back, in memory. Encode writes the signature, then
 * the header, pixel and end chunks through Chunk, which adds the length and checksum to each.
 * Decode wraps Read, which gathers the compressed chunks, inflates them as one stream, undoes each
 * row's filter with Unfilter and widens RGB to RGBA. Rows are handled top to bottom, since a
 * filtered row can only be restored once the one above it is.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Lumafold.Engine;

/// <summary>
/// PNG files of a texture's pixels, without a GPU: written as 8-bit RGBA, read back from 8-bit RGB or RGBA
/// files that are not interlaced, the kind this program and most painting programs write.
/// </summary>
public static class Png
{
    static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    const byte ColourRgb = 2;
    const byte ColourRgba = 6;

    public static byte[] Encode(Texture2D texture)
    {
        var (width, height, pixels) = (texture.width, texture.height, texture.pixels);
        using var file = new MemoryStream();
        file.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        // Eight bits a channel. The last three header bytes stay zero: deflate, the standard
        // filter set and no interlacing, which Read also demands.
        header[8] = 8;
        header[9] = ColourRgba;
        Chunk(file, "IHDR", header);

        using var packed = new MemoryStream();
        // Disposing the compressor writes out its last block and checksum, so this block must end
        // before the packed bytes are taken; leaveOpen keeps the memory stream usable afterwards.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            // Each row is filtered against the one above: painted pictures are mostly flat runs, which this turns into zeros.
            var row = new byte[1 + width * 4];
            // Filter 2 (Up) holds for every row. The top row counts the row above it as zeros, so
            // its bytes are copied unchanged.
            row[0] = 2;
            for (var y = 0; y < height; y++)
            {
                var line = pixels.AsSpan(y * width * 4, width * 4);
                if (y == 0) line.CopyTo(row.AsSpan(1));
                else
                {
                    var above = pixels.AsSpan((y - 1) * width * 4, width * 4);
                    // The difference wraps modulo 256: 10 below 250 is stored as 16, and 250 + 16
                    // wraps back to 10 in Unfilter.
                    for (var i = 0; i < line.Length; i++) row[1 + i] = (byte)(line[i] - above[i]);
                }
                zlib.Write(row);
            }
        }
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>The picture in <paramref name="file"/>, or null when it is not a PNG of a kind read here, or is damaged.</summary>
    public static Texture2D? Decode(byte[] file, string name)
    {
        try { return Read(file, name); }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException or EndOfStreamException or OverflowException) { return null; }
    }

    static Texture2D? Read(byte[] file, string name)
    {
        if (file.Length < Signature.Length || !file.AsSpan(0, Signature.Length).SequenceEqual(Signature)) return null;
        int width = 0, height = 0, channels = 0;
        using var packed = new MemoryStream();
        for (var at = Signature.Length; at + 12 <= file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = Encoding.ASCII.GetString(file, at + 4, 4);
            // A negative length, or one running past the end of the file, throws here, and Decode
            // turns that into null.
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                (width, height) = (BinaryPrimitives.ReadInt32BigEndian(data), BinaryPrimitives.ReadInt32BigEndian(data[4..]));
                var (depth, colour, interlace) = (data[8], data[9], data[12]);
                if (depth != 8 || interlace != 0 || colour is not (ColourRgb or ColourRgba)) return null;
                channels = colour == ColourRgba ? 4 : 3;
            }
            else if (type == "IDAT") packed.Write(data);
            else if (type == "IEND") break;
            at += 12 + length;
        }
        // Zero channels means no header was found. The product is taken as a long so that it can't
        // overflow; the limit of 67,108,864 pixels, such as 8192 × 8192, also keeps the int buffer
        // sizes below in range.
        if (width <= 0 || height <= 0 || channels == 0 || (long)width * height > 1L << 26) return null;

        var stride = width * channels;
        var rows = new byte[height * (stride + 1)];
        packed.Position = 0;
        // Throws when the data ends before every row is filled, so a truncated picture gives null
        // rather than a partial one.
        using (var zlib = new ZLibStream(packed, CompressionMode.Decompress)) zlib.ReadExactly(rows);
        var texture = new Texture2D(width, height, name);
        var pixels = texture.pixels;
        var previous = new byte[stride];
        var current = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = rows[y * (stride + 1)];
            rows.AsSpan(y * (stride + 1) + 1, stride).CopyTo(current);
            Unfilter(filter, current, previous, channels);
            for (var x = 0; x < width; x++)
            {
                var to = (y * width + x) * 4;
                current.AsSpan(x * channels, 3).CopyTo(pixels.AsSpan(to, 3));
                pixels[to + 3] = channels == 4 ? current[x * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Works in place from left to right, so the byte one pixel back is already restored when it is
    /// used. Neighbours outside the picture count as zero.
    /// </summary>
    static void Unfilter(byte filter, byte[] row, byte[] above, int bpp)
    {
        for (var i = 0; i < row.Length; i++)
        {
            int left = i >= bpp ? row[i - bpp] : 0, up = above[i], corner = i >= bpp ? above[i - bpp] : 0;
            row[i] += filter switch
            {
                0 => 0,
                1 => (byte)left,
                2 => (byte)up,
                3 => (byte)((left + up) / 2),
                4 => Paeth(left, up, corner),
                _ => throw new InvalidDataException($"row filter {filter}"),
            };
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. With 100, 50 and 60 the
    /// estimate is 90, so a wins.
    /// </summary>
    static byte Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var (pa, pb, pc) = (Math.Abs(p - a), Math.Abs(p - b), Math.Abs(p - c));
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }

    static void Chunk(Stream file, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        Span<byte> named = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, named);
        file.Write(named);
        file.Write(data);
        // The checksum covers the type and the data but not the length. The inversions at start
        // and end stay outside Update, so that it can be chained over both spans.
        var crc = Crc.Update(Crc.Update(0xFFFFFFFFu, named), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }

    static class Crc
    {
        static readonly uint[] Table = Enumerable.Range(0, 256).Select(n =>
        {
            var c = (uint)n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            return c;
        }).ToArray();

        public static uint Update(uint crc, ReadOnlySpan<byte> data)
        {
            foreach (var b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            return crc;
        }
    }
}
