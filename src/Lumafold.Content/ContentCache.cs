using System.Numerics;
using System.Security.Cryptography;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content;

/// <summary>
/// What a page's slow work found, kept so that the next start need not grow its cutting line, play its cut, paint
/// it again nor draw its whole pictures: the cut-out's edge and the path round it, the hazards' windows, how players
/// fare on the cut, each obstacle's sweep and crossings, and the coloured, blank, bordered and dotted pictures, as
/// they are kept packed. A page is only kept once it passed every check; one that broke a rule is built and checked
/// afresh at every start.
/// </summary>
sealed record PageChecked(Vector2[] CutOut, Vector3[] Path, HazardWindow[] Windows, CutPlay Play, ObstacleShadow[] Obstacles, Sprite[] Pictures)
{
    /// <summary>Whether it has a window for each of the page's hazards and a shadow for each obstacle.</summary>
    public bool Fits(PageDefinition page)
        => Windows.Length == page.Hazards.Count && Obstacles.Length == page.Hazards.Count(h => h.Kind == HazardKind.Obstacle);

    public static PageChecked Of(Vector2[] cutOut, PageArt art, CuttingSetup pictures)
        => new(cutOut, art.CuttingPath, art.HazardWindows, art.Play, [.. art.Obstacles.Select(o => new ObstacleShadow(o.Sweep, o.Crossings))],
            [pictures.ColorImage, pictures.BlankImage, pictures.DotetBorder, pictures.FullDotet]);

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
    const int Layout = 3;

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
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(BitConverter.GetBytes(Layout));
        // The builders and checks, the engine they play the pages in and the libraries that draw and grow shapes.
        foreach (var type in new[] { typeof(ContentCache), typeof(LevelManager), typeof(World), typeof(SkiaSharp.SKPath), typeof(Clipper2Lib.Clipper) })
            hash.AppendData(type.Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        try
        {
            Folder(hash, assetsDirectory);
            if (playerBooks is not null && Directory.Exists(playerBooks)) Folder(hash, playerBooks);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ContentException) { return null; }
        return hash.GetHashAndReset();
    }

    /// <summary>Every file of the folder and below, in an order that does not depend on the file system: its place, its size and its bytes.</summary>
    static void Folder(IncrementalHash hash, string folder)
    {
        var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .Select(f => (Name: Path.GetRelativePath(folder, f).Replace('\\', '/'), Path: f))
            .OrderBy(f => f.Name, StringComparer.Ordinal);
        foreach (var (name, path) in files)
        {
            var bytes = ContentFile.ReadAllBytes(path, name);
            var named = System.Text.Encoding.UTF8.GetBytes(name);
            hash.AppendData(BitConverter.GetBytes(named.Length));
            hash.AppendData(named);
            hash.AppendData(BitConverter.GetBytes(bytes.LongLength));
            hash.AppendData(bytes);
        }
    }

    /// <summary>The pages' check results kept under <paramref name="key"/>, by page name, or null with the reason when there are none to trust.</summary>
    internal IReadOnlyDictionary<string, PageChecked>? Read(byte[] key, out string reason)
    {
        byte[] bytes;
        try
        {
            if (!System.IO.File.Exists(File))
            {
                reason = "no content cache yet";
                return null;
            }
            if (new FileInfo(File).Length > MostBytes)
            {
                reason = "the content cache is larger than any the game writes";
                return null;
            }
            bytes = System.IO.File.ReadAllBytes(File);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"the content cache cannot be read: {e.Message}";
            return null;
        }
        var head = Magic.Length + sizeof(int);
        const int HashBytes = 32;
        if (bytes.Length < head + 2 * HashBytes || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic) || BitConverter.ToInt32(bytes, Magic.Length) != Layout)
        {
            reason = "the content cache is not one this build of the game reads";
            return null;
        }
        if (!bytes.AsSpan(head, HashBytes).SequenceEqual(key))
        {
            reason = "the content cache holds other content or another build's checks";
            return null;
        }
        var body = bytes.AsSpan(head + 2 * HashBytes);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(head + HashBytes, HashBytes)))
        {
            reason = "the content cache is damaged";
            return null;
        }
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, head + 2 * HashBytes, body.Length));
            var pages = new Dictionary<string, PageChecked>(StringComparer.Ordinal);
            for (var n = r.ReadInt32(); n > 0; n--) pages[r.ReadString()] = ReadPage(r);
            if (r.BaseStream.Position != r.BaseStream.Length) throw new InvalidDataException("bytes after the last page");
            reason = "content checks from the cache";
            return pages;
        }
        // A file whose sum is right but whose body does not read was written by a game that wrote it wrong.
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or ArgumentException or IOException or OverflowException)
        {
            reason = $"the content cache does not read: {e.Message}";
            return null;
        }
    }

    /// <summary>Keeps the pages' check results under <paramref name="key"/>; the reason it could not, or null.</summary>
    internal string? Write(byte[] key, IReadOnlyDictionary<string, PageChecked> pages)
    {
        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write(pages.Count);
            foreach (var (name, page) in pages.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.Write(name);
                WritePage(w, page);
            }
        }
        using var whole = new MemoryStream();
        whole.Write(Magic);
        whole.Write(BitConverter.GetBytes(Layout));
        whole.Write(key);
        whole.Write(SHA256.HashData(body.GetBuffer().AsSpan(0, (int)body.Length)));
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
        w.Write(page.CutOut.Length);
        foreach (var p in page.CutOut)
        {
            w.Write(p.X);
            w.Write(p.Y);
        }
        WritePoints(w, page.Path);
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
        foreach (var picture in page.Pictures)
        {
            var packed = picture.texture.packedPixels ?? throw new InvalidOperationException($"'{picture.name}' is kept only once its pixels are packed");
            WriteSprite(w, picture, packed);
        }
    }

    static PageChecked ReadPage(BinaryReader r)
    {
        var cutOut = new Vector2[Count(r)];
        for (var i = 0; i < cutOut.Length; i++) cutOut[i] = new Vector2(r.ReadSingle(), r.ReadSingle());
        var path = ReadPoints(r);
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
        return new PageChecked(cutOut, path, windows, new CutPlay(steady, trouble), obstacles, pictures);
    }

    /// <summary>A sprite with its texture's pixels, as they are or packed.</summary>
    static void WriteSprite(BinaryWriter w, Sprite s, byte[] pixels)
    {
        w.Write(s.name);
        w.Write(s.texture.name);
        w.Write(s.texture.width);
        w.Write(s.texture.height);
        w.Write(pixels.Length);
        w.Write(pixels);
        w.Write(s.rect.x);
        w.Write(s.rect.y);
        w.Write(s.rect.width);
        w.Write(s.rect.height);
        w.Write(s.pivot.X);
        w.Write(s.pivot.Y);
        w.Write(s.pixelsPerUnit);
    }

    static Sprite ReadSprite(BinaryReader r, bool packed)
    {
        var name = r.ReadString();
        var textureName = r.ReadString();
        var (width, height) = (r.ReadInt32(), r.ReadInt32());
        if (width <= 0 || height <= 0 || (long)width * height * 4 > ContentFile.MostBytes) throw new InvalidDataException($"a picture of {width}×{height} pixels");
        var bytes = r.ReadBytes(Count(r));
        if (!packed && bytes.Length != width * height * 4) throw new InvalidDataException($"{bytes.Length} bytes for {width}×{height} pixels");
        var texture = packed ? Texture2D.FromPacked(width, height, bytes, textureName) : new Texture2D(width, height, bytes, textureName);
        // Marked changed, as a sweep just drawn is, so that the renderer takes it.
        if (!packed) texture.Apply();
        var rect = new PixelRect(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
        return new Sprite(name, texture, rect, new Vector2(r.ReadSingle(), r.ReadSingle()), r.ReadSingle());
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
}
