using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Lumafold.Engine;

/// <summary>What a texture shows beyond its edges: its edge pixels, or itself again.</summary>
public enum TextureWrapMode { Clamp, Repeat }

/// <summary>
/// An image whose pixels live on the CPU as RGBA bytes, rows from the top. Changing the pixels and calling
/// <see cref="Apply()"/> bumps <see cref="version"/>, which tells a renderer to upload it again; naming the
/// rectangle that changed lets the renderer upload only that.
/// </summary>
public class Texture2D
{
    public string name;
    public int width { get; }
    public int height { get; }
    byte[]? _pixels;

    /// <summary>The pixels deflated, for a texture that is not readable: what its GPU copy is made again from.</summary>
    byte[]? _packed;
    int _packedVersion;

    /// <summary>
    /// Where a texture made <see cref="FromPackedOnDisk"/> reads its deflated pixels again whenever it needs them,
    /// rather than holding them: what it showed when made, until its pixels change and are packed anew.
    /// </summary>
    Func<byte[]>? _onDisk;

    /// <summary>The deflated pixels, held or read again, whichever is newer; null when there are none.</summary>
    byte[]? Packed() => _packed ?? _onDisk?.Invoke();

    /// <summary>
    /// RGBA, rows from the top. A texture that packed its pixels unpacks them again when they are asked for, one made
    /// <see cref="Later"/> makes them then; one that let go of them throws.
    /// </summary>
    public byte[] pixels => _pixels ??= Unpacked() ?? Unpack() ?? Made() ?? throw LetGo();

    /// <summary>The pixels being unpacked on a worker, ahead of an upload.</summary>
    Task<byte[]>? _unpacking;

    /// <summary>
    /// Starts unpacking packed pixels on a worker, for a picture about to be uploaded: the frame that uploads it
    /// then does no unpacking, nor reading from disk. Pixels already to hand, or none packed, leave nothing to do.
    /// </summary>
    public void UnpackOnWorker()
    {
        if (_pixels is not null || _unpacking is not null || (_packed is null && _onDisk is null)) return;
        _unpacking = Task.Run(PixelsToRead());
    }

    /// <summary>Whether asking for the pixels now would wait for a worker still unpacking them.</summary>
    public bool stillUnpacking => _unpacking is { IsCompleted: false };

    byte[]? Unpacked()
    {
        var unpacked = _unpacking?.Result;
        _unpacking = null;
        return unpacked;
    }

    /// <summary>What makes the pixels of a texture made <see cref="Later"/>, until they are first asked for.</summary>
    Func<byte[]>? _later;

    byte[]? Made()
    {
        var made = _later?.Invoke();
        _later = null;
        return made;
    }

    /// <summary>
    /// Whether anything reads or changes the pixels once the renderer has them. A texture that is only drawn
    /// keeps them packed after its upload, as the GPU keeps its own copy.
    /// </summary>
    public bool isReadable = true;

    /// <summary>Whether the pixels can still be had, as they are, packed or yet to be made: always while readable.</summary>
    public bool hasPixels => _pixels is not null || _packed is not null || _onDisk is not null || _later is not null;

    /// <summary>Once nothing will draw from the pixels here (there is no GPU): a texture that is not readable lets go of them.</summary>
    public void ReleasePixels()
    {
        if (isReadable) return;
        _pixels = null;
        _packed = null;
        _onDisk = null;
    }

    /// <summary>
    /// Once the GPU has them or is yet to want them: a texture that is not readable keeps its pixels deflated only.
    /// Drawn pictures are mostly flat paint, so they shrink many times over, and can be uploaded again when the
    /// renderer has let go of its copy.
    /// </summary>
    public void Pack()
    {
        if (isReadable || _pixels is null) return;
        if (!packedIsCurrent) Deflate();
        _pixels = null;
    }

    /// <summary>Whether the packed copy is of the pixels as they are now.</summary>
    bool packedIsCurrent => (_packed is not null || _onDisk is not null) && _packedVersion == version;

    void Deflate()
    {
        _packed = Deflated(_pixels!);
        _packedVersion = version;
    }

    static byte[] Deflated(byte[] pixels)
    {
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.Fastest)) deflate.Write(pixels);
        return packed.ToArray();
    }

    Task<byte[]>? _packing;
    int _packingVersion;

    /// <summary>
    /// As <see cref="Pack"/>, but packing on a worker, for a renderer that has just uploaded a large picture:
    /// the pixels stay until <see cref="FinishPacking"/> finds the packed copy ready.
    /// </summary>
    public void PackOnWorker()
    {
        if (isReadable || _pixels is null || _packing is not null) return;
        if (packedIsCurrent)
        {
            _pixels = null;
            return;
        }
        var pixels = _pixels;
        (_packing, _packingVersion) = (Task.Run(() => Deflated(pixels)), version);
    }

    /// <summary>
    /// Whether packing on a worker is over: the pixels give way to the packed copy, unless they changed meanwhile,
    /// when they are kept as they are.
    /// </summary>
    public bool FinishPacking()
    {
        if (_packing is null) return true;
        if (!_packing.IsCompleted) return false;
        if (_packingVersion == version && !isReadable)
        {
            (_packed, _packedVersion) = (_packing.Result, _packingVersion);
            _pixels = null;
        }
        _packing = null;
        return true;
    }

    /// <summary>For a picture that is only ever drawn from now on: it stops being readable and keeps its pixels packed.</summary>
    public Texture2D DrawnOnly()
    {
        isReadable = false;
        Pack();
        return this;
    }

    /// <summary>
    /// For a picture that is only ever drawn from now on, before long: it stops being readable and packs its pixels
    /// now, where the time is free, but keeps them until the GPU has them, so that its first drawing need not unpack.
    /// </summary>
    public Texture2D DrawnSoon()
    {
        isReadable = false;
        Deflate();
        return this;
    }

    byte[]? Unpack() => Packed() is { } packed ? Unpacked(packed, ByteSize) : null;

    static byte[] Unpacked(byte[] packed, long size)
    {
        var rgba = new byte[size];
        using var deflate = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
        deflate.ReadExactly(rgba);
        return rgba;
    }

    /// <summary>
    /// The pixels as they stand now, to be read on a worker: a readable texture's are copied at once, as they go on
    /// changing; a picture that is only drawn hands over its own, which never change, or unpacks its packed copy
    /// on the worker, so that the frame that asks does no unpacking.
    /// </summary>
    public Func<byte[]> PixelsToRead()
    {
        if (isReadable)
        {
            var copy = (byte[])pixels.Clone();
            return () => copy;
        }
        if (_pixels is { } own) return () => own;
        var size = ByteSize;
        if (_packed is { } packed) return () => Unpacked(packed, size);
        var onDisk = _onDisk ?? throw LetGo();
        return () => Unpacked(onDisk(), size);
    }

    InvalidOperationException LetGo() => new($"texture '{name}' let go of its pixels once the GPU had them; a texture read back must stay readable");

    public int version { get; private set; }

    /// <summary>Read by the renderer when it first uploads the texture.</summary>
    public TextureWrapMode wrapMode { get; init; }

    /// <summary>Around every rectangle marked changed since the renderer last took it.</summary>
    PixelRect? _changed;

    public Texture2D(int width, int height, string name = "texture") : this(width, height, name, later: null, onDisk: null) { }

    Texture2D(int width, int height, string name, Func<byte[]>? later, Func<byte[]>? onDisk)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' must have a positive size, not {width}×{height}");
        this.width = width;
        this.height = height;
        this.name = name;
        if (onDisk is not null) (_onDisk, isReadable) = (onDisk, false);
        else if (later is not null) _later = later;
        else _pixels = new byte[width * height * 4];
    }

    /// <summary>
    /// A texture that is only drawn, from pixels as <see cref="Pack"/> deflates them, which stay on disk (as a cache
    /// keeps them): <paramref name="read"/> reads them each time they are unpacked, so that a picture not in use holds
    /// no memory.
    /// </summary>
    public static Texture2D FromPackedOnDisk(int width, int height, Func<byte[]> read, string name) => new(width, height, name, later: null, onDisk: read);

    /// <summary>
    /// A texture whose pixels (RGBA, rows from the top, <paramref name="width"/> × <paramref name="height"/>) are made
    /// by <paramref name="make"/> the first time anything asks for them: one that may be put away unseen costs nothing.
    /// </summary>
    public static Texture2D Later(int width, int height, Func<byte[]> make, string name) => new(width, height, name, later: make, onDisk: null);

    /// <summary>The pixels as <see cref="Pack"/> deflated them, for a cache on disk; null unless they are packed now.</summary>
    public byte[]? packedPixels => _pixels is null ? Packed() : null;

    /// <summary>Wraps pixels made elsewhere (RGBA, rows from the top).</summary>
    public Texture2D(int width, int height, byte[] rgba, string name) : this(width, height, name)
    {
        if (rgba.Length != pixels.Length) throw new ArgumentException($"texture '{name}' needs {pixels.Length} bytes, got {rgba.Length}");
        rgba.CopyTo(pixels, 0);
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * width + x) * 4;
        pixels[i] = c.R8;
        pixels[i + 1] = c.G8;
        pixels[i + 2] = c.B8;
        pixels[i + 3] = c.A8;
    }

    public void Fill(Color c)
    {
        // One pixel's four bytes as a word, written across the buffer at once: cameras clear whole screens with it.
        ReadOnlySpan<byte> one = [c.R8, c.G8, c.B8, c.A8];
        MemoryMarshal.Cast<byte, uint>(pixels.AsSpan()).Fill(MemoryMarshal.Read<uint>(one));
    }

    /// <summary>
    /// Copies a rectangle of <see cref="RenderTexture.active"/> into this texture with its top-left corner at
    /// (<paramref name="destX"/>, <paramref name="destY"/>); both counted in pixels from the top-left. Call
    /// <see cref="Apply()"/> for the renderer to see the change.
    /// </summary>
    public void ReadPixels(PixelRect source, int destX, int destY)
    {
        var from = RenderTexture.active ?? throw new InvalidOperationException($"reading into '{name}': no render texture is active, and the screen cannot be read back");
        if (source.x < 0 || source.y < 0 || source.width < 0 || source.height < 0 || source.x + source.width > from.width || source.y + source.height > from.height)
            throw new ArgumentOutOfRangeException(nameof(source), $"{source} is not inside '{from.name}' ({from.width}×{from.height})");
        if (destX < 0 || destY < 0 || destX + source.width > width || destY + source.height > height)
            throw new ArgumentOutOfRangeException(nameof(destX), $"{source.width}×{source.height} pixels at ({destX}, {destY}) do not fit '{name}' ({width}×{height})");
        var rowBytes = source.width * 4;
        for (var row = 0; row < source.height; row++)
            Array.Copy(from.pixels, ((source.y + row) * from.width + source.x) * 4, pixels, ((destY + row) * width + destX) * 4, rowBytes);
    }

    /// <summary>Marks the pixels changed, so that the renderer uploads them before the next draw.</summary>
    public void Apply() => Apply(new PixelRect(0, 0, width, height));

    /// <summary>Marks the pixels of <paramref name="changed"/> (from the top-left) changed, and only those.</summary>
    public void Apply(PixelRect changed)
    {
        if (changed.x < 0 || changed.y < 0 || changed.width <= 0 || changed.height <= 0 || changed.x + changed.width > width || changed.y + changed.height > height)
            throw new ArgumentOutOfRangeException(nameof(changed), $"{changed} is not inside '{name}' ({width}×{height})");
        version++;
        _changed = _changed is { } before ? before.Union(changed) : changed;
    }

    /// <summary>The rectangle around what changed since the last call, or null if nothing has; for the renderer, which then uploads just that.</summary>
    public PixelRect? TakeChanged()
    {
        var changed = _changed;
        _changed = null;
        return changed;
    }

    public long ByteSize => 4L * width * height;

    public override string ToString() => name;
}
