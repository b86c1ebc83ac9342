using System.Numerics;
using System.IO.Hashing;
using Microsoft.Win32.SafeHandles;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content;

/// <summary>
/// What a page's slow work found, kept so that the next start need not parse its picture, grow its cutting line,
/// play its cut, paint it again nor draw its pictures: the cut-out's edge and the path round it, the drawing's
/// outline and its slices' names and colours, the hazards' windows, how players fare on the cut, each obstacle's
/// sweep and crossings, the coloured, blank, bordered and dotted pictures and small copies of the first two, as
/// they are kept packed, and the pieces with where each shows and the rims that light them. A page is only kept
/// once it passed every check; one that broke a rule is built and checked afresh at every start.
/// </summary>
sealed record PageChecked(
    Vector2[] CutOut,
    Vector3[] Path,
    Vector2[][] Outline,
    (string Name, Color Colour)[] Slices,
    HazardWindow[] Windows,
    CutPlay Play,
    ObstacleShadow[] Obstacles,
    Sprite[] Pictures,
    Slice[] Pieces,
    Sprite[] Highlights)
{
    /// <summary>Whether it has a window for each of the page's hazards and a shadow for each obstacle.</summary>
    public bool Fits(PageDefinition page)
        => Windows.Length == page.Hazards.Count && Obstacles.Length == page.Hazards.Count(h => h.Kind == HazardKind.Obstacle);

    public static PageChecked Of(Vector2[] cutOut, PageArt art, MissingImages page)
        => new(cutOut, art.CuttingPath, art.Outline, [.. art.SliceNames.Zip(page.colorSetUp.Colors)], art.HazardWindows, art.Play,
            [.. art.Obstacles.Select(o => new ObstacleShadow(o.Sweep, o.Crossings))],
            [page.cutingSetUp.ColorImage, page.cutingSetUp.BlankImage, page.cutingSetUp.DotetBorder, page.cutingSetUp.FullDotet, page.cutingSetUp.ColorThumb, page.cutingSetUp.BlankThumb],
            page.colorSetUp.sliceImage, art.Highlights);

    /// <summary>The textures kept packed: the whole pictures, the pieces' and the rims'.</summary>
    public IEnumerable<Texture2D> Packed => Pictures.Concat(Pieces.SelectMany(s => s.subpart)).Concat(Highlights).Select(s => s.texture).Distinct();

    /// <summary>The page's placements as its measured play left them: each obstacle with its sweep and crossings.</summary>
    public Placement[] Place(IReadOnlyList<HazardDefinition> hazards, Placement[] placed)
    {
        var shadows = Obstacles.AsEnumerable().GetEnumerator();
        return [.. placed.Select((p, i) => hazards[i].Kind == HazardKind.Obstacle && shadows.MoveNext()
            ? p with { Sweep = shadows.Current.Sweep, Crossings = shadows.Current.Crossings }
            : p)];
    }
}

sealed record ObstacleShadow(Sprite? Sweep, Vector3[][] Crossings);

/// <summary>What a start kept of the content: each sound page's check results by page name, and the books' and tables' pictures, packed, by what they are of.</summary>
sealed record KeptContent(IReadOnlyDictionary<string, PageChecked> Pages, IReadOnlyDictionary<string, Texture2D> Pictures);

/// <summary>
/// The content's check results on disk, in one file, under a key made of every input that can change them: the
/// bytes of the assets and of the player's books, and the code that builds and checks them. A file of other
/// content, another build of the game, or one damaged or cut short, reads as no cache, and the content is built
/// and checked afresh. The file is written whole beside the old one and then moved over it.
/// </summary>
public sealed class ContentCache(string file)
{
    public const string FileName = "content-checks.bin";

    /// <summary>Raised with the new layout: a file of an older layout reads as another build's.</summary>
    const int Layout = 7;

    /// <summary>
    /// The key and the body's sum are 128-bit xxHash: this only tells content and damage apart, and a cryptographic
    /// sum would load a library of its own for it.
    /// </summary>
    const int HashBytes = 16;

    /// <summary>Far more than the game's books and a shelf of the player's come to (the shipped ones keep some 16 MB).</summary>
    const long MostBytes = 1L << 30;

    static ReadOnlySpan<byte> Magic => "LUMAFOLD-CHECKS\n"u8;

    public string File { get; } = file;

    /// <summary>
    /// The key of the content in <paramref name="assetsDirectory"/> and <paramref name="playerBooks"/>, or null when
    /// a file there cannot be read whole (the load that follows names it, or leaves its book out).
    /// </summary>
    public static byte[]? Key(string assetsDirectory, string? playerBooks)
    {
        var hash = new XxHash128();
        hash.Append(BitConverter.GetBytes(Layout));
        // The builders and checks, the engine they play the pages in and the libraries that draw and grow shapes.
        foreach (var type in new[] { typeof(ContentCache), typeof(LevelManager), typeof(World), typeof(SkiaSharp.SKPath), typeof(Clipper2Lib.Clipper) })
            hash.Append(type.Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        try
        {
            Folder(hash, assetsDirectory);
            if (playerBooks is not null && Directory.Exists(playerBooks)) Folder(hash, playerBooks);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ContentException) { return null; }
        return hash.GetCurrentHash();
    }

    /// <summary>Every file of the folder and below, in an order that does not depend on the file system: its place, its size and its bytes.</summary>
    static void Folder(XxHash128 hash, string folder)
    {
        var names = Array.ConvertAll(Directory.GetFiles(folder, "*", SearchOption.AllDirectories), f => Path.GetRelativePath(folder, f).Replace('\\', '/'));
        Array.Sort(names, StringComparer.Ordinal);
        foreach (var name in names)
        {
            var bytes = ContentFile.ReadAllBytes(Path.Combine(folder, name), name);
            var named = System.Text.Encoding.UTF8.GetBytes(name);
            hash.Append(BitConverter.GetBytes(named.Length));
            hash.Append(named);
            hash.Append(BitConverter.GetBytes(bytes.LongLength));
            hash.Append(bytes);
        }
    }

    /// <summary>What was kept under <paramref name="key"/>, or null with the reason when there is nothing to trust.</summary>
    /// <remarks>
    /// The pictures' deflated pixels, most of the file, are not read here: each is read from the file when its
    /// picture is unpacked. The file stays open for that, so that a later start writing the cache anew (beside it,
    /// then moved over it) leaves this one reading what it checked.
    /// </remarks>
    internal KeptContent? Read(byte[] key, out string reason)
    {
        SafeFileHandle file;
        try
        {
            if (!System.IO.File.Exists(File))
            {
                reason = "no content cache yet";
                return null;
            }
            file = System.IO.File.OpenHandle(File, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"the content cache cannot be read: {e.Message}";
            return null;
        }
        var content = Read(file, key, out reason);
        if (content is null) file.Dispose();
        return content;
    }

    KeptContent? Read(SafeFileHandle file, byte[] key, out string reason)
    {
        var head = Magic.Length + sizeof(int);
        var bodyStart = head + 2 * HashBytes;
        // A stream of its own over the open file, which its closing leaves open for the pictures' reading.
        using var body = new FileStream(new SafeFileHandle(file.DangerousGetHandle(), ownsHandle: false), FileAccess.Read, 1 << 16);
        var top = new byte[bodyStart];
        long length;
        int got;
        try
        {
            length = body.Length;
            if (length > MostBytes)
            {
                reason = "the content cache is larger than any the game writes";
                return null;
            }
            got = body.ReadAtLeast(top, bodyStart, throwOnEndOfStream: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"the content cache cannot be read: {e.Message}";
            return null;
        }
        if (got < bodyStart || !top.AsSpan(0, Magic.Length).SequenceEqual(Magic) || BitConverter.ToInt32(top, Magic.Length) != Layout)
        {
            reason = "the content cache is not one this build of the game reads";
            return null;
        }
        if (!top.AsSpan(head, HashBytes).SequenceEqual(key))
        {
            reason = "the content cache holds other content or another build's checks";
            return null;
        }
        try
        {
            // The sum reads the body through once; the reading after it passes over the pictures.
            if (!Sum(body).AsSpan().SequenceEqual(top.AsSpan(head + HashBytes, HashBytes)))
            {
                reason = "the content cache is damaged";
                return null;
            }
            body.Position = bodyStart;
            using var r = new CacheReader(body, file);
            var pages = new Dictionary<string, PageChecked>(StringComparer.Ordinal);
            for (var n = r.ReadInt32(); n > 0; n--) pages[r.ReadString()] = ReadPage(r);
            var pictures = new Dictionary<string, Texture2D>(StringComparer.Ordinal);
            for (var n = r.ReadInt32(); n > 0; n--) pictures[r.ReadString()] = ReadTexture(r, packed: true);
            if (r.BaseStream.Position != length) throw new InvalidDataException("bytes after the last picture");
            reason = "content checks from the cache";
            return new KeptContent(pages, pictures);
        }
        // A file whose sum is right but whose body does not read was written by a game that wrote it wrong.
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or ArgumentException or IOException or OverflowException)
        {
            reason = $"the content cache does not read: {e.Message}";
            return null;
        }
    }

    static byte[] Sum(Stream body)
    {
        var sum = new XxHash128();
        sum.Append(body);
        return sum.GetCurrentHash();
    }

    /// <summary>Keeps the content under <paramref name="key"/>; the reason it could not, or null.</summary>
    internal string? Write(byte[] key, KeptContent content)
    {
        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write(content.Pages.Count);
            foreach (var (name, page) in content.Pages.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.Write(name);
                WritePage(w, page);
            }
            w.Write(content.Pictures.Count);
            foreach (var (name, picture) in content.Pictures.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.Write(name);
                WriteTexture(w, picture, Packed(picture));
            }
        }
        using var whole = new MemoryStream();
        whole.Write(Magic);
        whole.Write(BitConverter.GetBytes(Layout));
        whole.Write(key);
        whole.Write(XxHash128.Hash(body.GetBuffer().AsSpan(0, (int)body.Length)));
        body.WriteTo(whole);
        try
        {
            SafeFile.Replace(File, whole.GetBuffer().AsSpan(0, (int)whole.Length));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{File}: cannot keep the content cache: {e.Message}";
        }
    }

    static void WritePage(BinaryWriter w, PageChecked page)
    {
        WritePoints(w, page.CutOut);
        WritePoints(w, page.Path);
        w.Write(page.Outline.Length);
        foreach (var contour in page.Outline) WritePoints(w, contour);
        w.Write(page.Slices.Length);
        foreach (var (name, colour) in page.Slices)
        {
            w.Write(name);
            WriteColour(w, colour);
        }
        w.Write(page.Windows.Length);
        foreach (var h in page.Windows)
        {
            w.Write(h.Hazard);
            w.Write((int)h.Kind);
            w.Write(h.Cycle);
            WriteMaybe(w, h.Seconds);
        }
        w.Write(page.Play.Steady);
        w.Write(page.Play.Trouble is not null);
        if (page.Play.Trouble is { } t)
        {
            w.Write(t.Hazard);
            w.Write(t.StartSeconds);
            w.Write((int)t.Kind);
        }
        w.Write(page.Obstacles.Length);
        foreach (var o in page.Obstacles)
        {
            w.Write(o.Sweep is not null);
            if (o.Sweep is { } s) WriteSprite(w, s, s.texture.pixels);
            w.Write(o.Crossings.Length);
            foreach (var stretch in o.Crossings) WritePoints(w, stretch);
        }
        w.Write(page.Pictures.Length);
        foreach (var picture in page.Pictures) WriteSprite(w, picture, Packed(picture.texture));
        WriteAtlas(w, [.. page.Pieces.SelectMany(s => s.subpart)]);
        w.Write(page.Pieces.Length);
        foreach (var slice in page.Pieces)
        {
            w.Write(slice.shown.Length);
            foreach (var shown in slice.shown) WriteShown(w, shown);
        }
        WriteAtlas(w, page.Highlights);
    }

    static PageChecked ReadPage(CacheReader r)
    {
        var cutOut = ReadPlanePoints(r);
        var path = ReadPoints(r);
        var outline = new Vector2[Count(r)][];
        for (var i = 0; i < outline.Length; i++) outline[i] = ReadPlanePoints(r);
        var slices = new (string, Color)[Count(r)];
        for (var i = 0; i < slices.Length; i++) slices[i] = (r.ReadString(), ReadColour(r));
        var windows = new HazardWindow[Count(r)];
        for (var i = 0; i < windows.Length; i++)
            windows[i] = new HazardWindow(r.ReadInt32(), Kind<HazardKind>(r), r.ReadSingle(), ReadMaybe(r));
        var steady = r.ReadInt32();
        var trouble = r.ReadBoolean() ? new CutTrouble(r.ReadInt32(), r.ReadSingle(), Kind<CutTroubleKind>(r)) : null;
        var obstacles = new ObstacleShadow[Count(r)];
        for (var i = 0; i < obstacles.Length; i++)
        {
            var sweep = r.ReadBoolean() ? ReadSprite(r, packed: false) : null;
            var crossings = new Vector3[Count(r)][];
            for (var k = 0; k < crossings.Length; k++) crossings[k] = ReadPoints(r);
            obstacles[i] = new ObstacleShadow(sweep, crossings);
        }
        var pictures = new Sprite[Count(r)];
        for (var i = 0; i < pictures.Length; i++) pictures[i] = ReadSprite(r, packed: true);
        var pieces = ReadAtlas(r);
        var sliced = new Slice[Count(r)];
        var taken = 0;
        for (var i = 0; i < sliced.Length; i++)
        {
            var shown = new ShownArea[Count(r)];
            for (var k = 0; k < shown.Length; k++) shown[k] = ReadShown(r);
            if (taken + shown.Length > pieces.Length) throw new InvalidDataException($"{taken + shown.Length} pieces of {pieces.Length}");
            sliced[i] = new Slice { subpart = pieces[taken..(taken + shown.Length)], shown = shown };
            taken += shown.Length;
        }
        if (taken != pieces.Length) throw new InvalidDataException($"{pieces.Length} pieces but {taken} in the slices");
        return new PageChecked(cutOut, path, outline, slices, windows, new CutPlay(steady, trouble), obstacles, pictures, sliced, ReadAtlas(r));
    }

    static byte[] Packed(Texture2D texture) => texture.packedPixels ?? throw new InvalidOperationException($"'{texture.name}' is kept only once its pixels are packed");

    /// <summary>A sprite with its texture's pixels, as they are or packed.</summary>
    static void WriteSprite(BinaryWriter w, Sprite s, byte[] pixels)
    {
        WriteTexture(w, s.texture, pixels);
        WritePlace(w, s);
    }

    static Sprite ReadSprite(CacheReader r, bool packed) => ReadPlace(r, ReadTexture(r, packed));

    /// <summary>Sprites cut from one packed texture, as a page's pieces and their rims are: the texture once, then where each lies on it.</summary>
    static void WriteAtlas(BinaryWriter w, Sprite[] sprites)
    {
        var texture = sprites[0].texture;
        if (sprites.Any(s => s.texture != texture)) throw new InvalidOperationException($"'{sprites[0].name}' and its fellows are kept only when they share one texture");
        WriteTexture(w, texture, Packed(texture));
        w.Write(sprites.Length);
        foreach (var s in sprites) WritePlace(w, s);
    }

    static Sprite[] ReadAtlas(CacheReader r)
    {
        var texture = ReadTexture(r, packed: true);
        var sprites = new Sprite[Count(r)];
        for (var i = 0; i < sprites.Length; i++) sprites[i] = ReadPlace(r, texture);
        return sprites;
    }

    static void WriteTexture(BinaryWriter w, Texture2D texture, byte[] pixels)
    {
        w.Write(texture.name);
        w.Write(texture.width);
        w.Write(texture.height);
        w.Write(pixels.Length);
        w.Write(pixels);
    }

    static Texture2D ReadTexture(CacheReader r, bool packed)
    {
        var name = r.ReadString();
        var (width, height) = (r.ReadInt32(), r.ReadInt32());
        if (width <= 0 || height <= 0 || (long)width * height * 4 > ContentFile.MostBytes) throw new InvalidDataException($"a picture of {width}×{height} pixels");
        if (packed) return Texture2D.FromPackedOnDisk(width, height, r.Later(Count(r)), name);
        var bytes = r.ReadBytes(Count(r));
        if (bytes.Length != width * height * 4) throw new InvalidDataException($"{bytes.Length} bytes for {width}×{height} pixels");
        var texture = new Texture2D(width, height, bytes, name);
        // Marked changed, as a sweep just drawn is, so that the renderer takes it.
        texture.Apply();
        return texture;
    }

    /// <summary>Where a sprite lies on its texture, its pivot, its scale and the shape it collides with.</summary>
    static void WritePlace(BinaryWriter w, Sprite s)
    {
        w.Write(s.name);
        w.Write(s.rect.x);
        w.Write(s.rect.y);
        w.Write(s.rect.width);
        w.Write(s.rect.height);
        w.Write(s.pivot.X);
        w.Write(s.pivot.Y);
        w.Write(s.pixelsPerUnit);
        w.Write(s.physicsShape.Count);
        foreach (var contour in s.physicsShape) WritePoints(w, contour);
    }

    static Sprite ReadPlace(BinaryReader r, Texture2D texture)
    {
        var name = r.ReadString();
        var rect = new PixelRect(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
        var (pivot, ppu) = (new Vector2(r.ReadSingle(), r.ReadSingle()), r.ReadSingle());
        var shape = new Vector2[Count(r)][];
        for (var i = 0; i < shape.Length; i++) shape[i] = ReadPlanePoints(r);
        return new Sprite(name, texture, rect, pivot, ppu, shape);
    }

    /// <summary>A piece's shown area, one byte a cell, read through the cells' centres.</summary>
    static void WriteShown(BinaryWriter w, ShownArea shown)
    {
        w.Write(shown.width);
        w.Write(shown.height);
        for (var y = 0; y < shown.height; y++)
            for (var x = 0; x < shown.width; x++) w.Write(shown.At((x + 0.5f) / shown.width, (y + 0.5f) / shown.height));
    }

    static ShownArea ReadShown(BinaryReader r)
    {
        var (width, height) = (r.ReadInt32(), r.ReadInt32());
        if (width <= 0 || height <= 0 || (long)width * height > r.BaseStream.Length - r.BaseStream.Position) throw new InvalidDataException($"a shown area of {width}×{height} cells");
        var cells = Array.ConvertAll(r.ReadBytes(width * height), b => b != 0);
        return new ShownArea(width, height, cells);
    }

    static void WriteColour(BinaryWriter w, Color c)
    {
        w.Write(c.r);
        w.Write(c.g);
        w.Write(c.b);
        w.Write(c.a);
    }

    static Color ReadColour(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    static void WritePoints(BinaryWriter w, Vector2[] points)
    {
        w.Write(points.Length);
        foreach (var p in points)
        {
            w.Write(p.X);
            w.Write(p.Y);
        }
    }

    static Vector2[] ReadPlanePoints(BinaryReader r)
    {
        var points = new Vector2[Count(r)];
        for (var i = 0; i < points.Length; i++) points[i] = new Vector2(r.ReadSingle(), r.ReadSingle());
        return points;
    }

    static void WritePoints(BinaryWriter w, Vector3[] points)
    {
        w.Write(points.Length);
        foreach (var p in points)
        {
            w.Write(p.X);
            w.Write(p.Y);
            w.Write(p.Z);
        }
    }

    static Vector3[] ReadPoints(BinaryReader r)
    {
        var points = new Vector3[Count(r)];
        for (var i = 0; i < points.Length; i++) points[i] = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        return points;
    }

    static void WriteMaybe(BinaryWriter w, float? value)
    {
        w.Write(value.HasValue);
        w.Write(value ?? 0f);
    }

    static float? ReadMaybe(BinaryReader r)
    {
        var has = r.ReadBoolean();
        var value = r.ReadSingle();
        return has ? value : null;
    }

    // A count past what is left of the file can only come from a damaged one.
    static int Count(BinaryReader r)
    {
        var n = r.ReadInt32();
        return n >= 0 && n <= r.BaseStream.Length - r.BaseStream.Position ? n : throw new InvalidDataException($"a count of {n}");
    }

    static T Kind<T>(BinaryReader r) where T : struct, Enum
    {
        var value = r.ReadInt32();
        return Enum.IsDefined(typeof(T), value) ? (T)(object)value : throw new InvalidDataException($"no {typeof(T).Name} {value}");
    }

    /// <summary>A picture's deflated pixels, read from the open file on whichever thread unpacks it.</summary>
    static byte[] ReadAt(SafeFileHandle file, long offset, int count)
    {
        var bytes = new byte[count];
        for (var done = 0; done < count;)
        {
            var n = RandomAccess.Read(file, bytes.AsSpan(done), offset + done);
            if (n == 0) throw new EndOfStreamException("the content cache is shorter than when it was checked");
            done += n;
        }
        return bytes;
    }

    /// <summary>Reads the body; a picture's deflated pixels it passes over, leaving how to read them from the file later.</summary>
    sealed class CacheReader(FileStream body, SafeFileHandle file) : BinaryReader(body)
    {
        public Func<byte[]> Later(int count)
        {
            var at = body.Position;
            body.Seek(count, SeekOrigin.Current);
            return () => ReadAt(file, at, count);
        }
    }
}
