using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lumafold.Engine;

/// <summary>Whether a destructible sprite breaks apart once it has been cut through.</summary>
public enum AutoSplitMode
{
    None,

    /// <summary>Each separate piece of what is left becomes a sprite of its own.</summary>
    WholeSprite,
}

/// <summary>
/// A sprite that can be erased. It works on its own copy of its sprite's pixels, so the shared sprite stays
/// whole; a sprite mask on its object masks by what is left of it. With <see cref="autoSplit"/> set, the first erase that finds the opaque pixels in several separate
/// pieces turns each piece into an object of its own and switches this one off.
/// </summary>
public sealed class DestructibleSprite : Behaviour
{
    /// <summary>A pixel at least this opaque holds its piece together.</summary>
    public const byte OpaqueAlpha = 128;

    /// <summary>A piece of fewer pixels is a crumb: it is dropped, not made into an object.</summary>
    public const int CrumbPixels = 24;

    SpriteRenderer? _renderer;
    Sprite? _sprite;
    Texture2D? _texture;
    AutoSplitMode _autoSplit;
    bool _splitDue;
    PixelRegions? _regions;
    readonly List<PixelRegion> _found = [];

    // How much of a pixel's alpha each stamp alpha keeps, for the hardness it was made for.
    readonly float[] _keep = new float[256];
    float _keepHardness = float.NaN;

    /// <summary>
    /// Raised once the sprite has split: this sprite and the new pieces. The pieces wake once every handler has had
    /// them, so that a piece a handler destroys or puts away under something switched off costs no more than its
    /// picture.
    /// </summary>
    public event Action<DestructibleSprite, IReadOnlyList<DestructibleSprite>>? Split;

    public AutoSplitMode autoSplit
    {
        get => _autoSplit;
        set
        {
            // Whatever has already been cut is looked at on the next erase.
            if (value == AutoSplitMode.WholeSprite && _autoSplit != value) _splitDue = true;
            _autoSplit = value;
        }
    }

    /// <summary>The erasable copy of the pixels, shown by the sprite renderer; null until the object wakes.</summary>
    public Texture2D? texture => _texture;

    protected override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>();
        if (_renderer?.sprite is not { } source)
        {
            Log.Warning($"destructible sprite '{name}' has no sprite renderer showing a sprite; nothing to erase");
            return;
        }
        var r = source.rect;
        if (r.x < 0 || r.y < 0 || r.width <= 0 || r.height <= 0 || r.x + r.width > source.texture.width || r.y + r.height > source.texture.height)
        {
            Log.Warning($"destructible sprite '{name}': sprite '{source.name}' has rectangle {r} outside its {source.texture.width}×{source.texture.height} texture");
            return;
        }
        _texture = new Texture2D(r.width, r.height, $"{source.name} (erasable)");
        for (var y = 0; y < r.height; y++)
            Buffer.BlockCopy(source.texture.pixels, ((r.y + y) * source.texture.width + r.x) * 4, _texture.pixels, y * r.width * 4, r.width * 4);
        // The shape is the source's, traced only if something asks.
        _sprite = new Sprite(source.name, _texture, new PixelRect(0, 0, r.width, r.height), source.pivot, source.pixelsPerUnit, () => source.physicsShape);
        _renderer.sprite = _sprite;
        if (GetComponent<SpriteMask>() is { } mask) mask.sprite = _sprite;
    }

    protected override void OnEnable() => gameObject.World!.DestructibleSprites.Add(this);
    protected override void OnDisable() => gameObject.World!.DestructibleSprites.Remove(this);

    /// <summary>
    /// Lowers the alpha of the pixels under a stamp laid in the world's XY plane: <paramref name="worldSize"/>
    /// wide, turned by <paramref name="rotationDegrees"/> anticlockwise. A pixel keeps less the more opaque the
    /// stamp is over it; <paramref name="hardness"/> 1 makes the stamp's edge a hard cut at half its alpha, 0
    /// follows the stamp's alpha as it is.
    /// </summary>
    public void Erase(Texture2D stamp, Vector2 worldCentre, float worldSize, float hardness, float rotationDegrees)
    {
        if (_texture is null || _sprite is null) return;
        if (worldSize > 0f) Lower(stamp, worldCentre, worldSize, hardness, rotationDegrees);
        if (_autoSplit == AutoSplitMode.WholeSprite && _splitDue)
        {
            _splitDue = false;
            SplitIfApart();
        }
    }

    void Lower(Texture2D stamp, Vector2 worldCentre, float worldSize, float hardness, float rotationDegrees)
    {
        var texture = _texture!;
        var sprite = _sprite!;
        if (hardness != _keepHardness) MakeKeepTable(hardness);
        // Every pixel centre maps to a point of the stamp by one affine map: find it once, then step along rows.
        int w = texture.width, h = texture.height;
        var m = transform.localToWorldMatrix;
        var ppu = sprite.pixelsPerUnit;
        var pivot = sprite.pivot * new Vector2(w, h);
        var firstLocal = new Vector2(0.5f - pivot.X, h - 0.5f - pivot.Y) / ppu;
        var firstWorld = new Vector2(
            firstLocal.X * m.M11 + firstLocal.Y * m.M21 + m.M41,
            firstLocal.X * m.M12 + firstLocal.Y * m.M22 + m.M42);
        var right = new Vector2(m.M11, m.M12) / ppu;
        var down = -new Vector2(m.M21, m.M22) / ppu;

        var (sin, cos) = MathF.SinCos(rotationDegrees * Mathf.Deg2Rad);
        var perUnit = stamp.width / worldSize;
        // World offset → stamp pixels (u right, v down), turned back by the stamp's rotation.
        Vector2 ToStamp(Vector2 d) => new((d.X * cos + d.Y * sin) * perUnit, (d.X * sin - d.Y * cos) * perUnit);
        var origin = ToStamp(firstWorld - worldCentre) + new Vector2(stamp.width, stamp.height) * 0.5f;
        var stepX = ToStamp(right);
        var stepY = ToStamp(down);

        var det = stepX.X * stepY.Y - stepY.X * stepX.Y;
        if (MathF.Abs(det) < 1e-12f) return;
        // The stamp's corners back in pixels give the only rows and columns worth visiting.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var corner = 0; corner < 4; corner++)
        {
            var d = new Vector2((corner & 1) * stamp.width, (corner >> 1) * stamp.height) - origin;
            var px = (d.X * stepY.Y - stepY.X * d.Y) / det;
            var py = (stepX.X * d.Y - stepX.Y * d.X) / det;
            minX = MathF.Min(minX, px);
            maxX = MathF.Max(maxX, px);
            minY = MathF.Min(minY, py);
            maxY = MathF.Max(maxY, py);
        }
        var x0 = Math.Max(0, (int)MathF.Floor(minX));
        var x1 = Math.Min(w - 1, (int)MathF.Ceiling(maxX));
        var y0 = Math.Max(0, (int)MathF.Floor(minY));
        var y1 = Math.Min(h - 1, (int)MathF.Ceiling(maxY));
        if (x0 > x1 || y0 > y1) return;

        var pixels = texture.pixels;
        var stampPixels = stamp.pixels;
        int sw = stamp.width, sh = stamp.height;
        var changed = false;
        for (var py = y0; py <= y1; py++)
        {
            var uv = origin + stepX * x0 + stepY * py;
            var i = (py * w + x0) * 4 + 3;
            for (var px = x0; px <= x1; px++, uv += stepX, i += 4)
            {
                if (uv.X < 0f || uv.Y < 0f || uv.X >= sw || uv.Y >= sh) continue;
                var alpha = pixels[i];
                if (alpha == 0) continue;
                var keep = _keep[stampPixels[((int)uv.Y * sw + (int)uv.X) * 4 + 3]];
                if (keep >= 1f) continue;
                var lowered = (byte)(alpha * keep);
                if (alpha >= OpaqueAlpha && lowered < OpaqueAlpha) _splitDue = true;
                pixels[i] = lowered;
                changed = true;
            }
        }
        if (changed) texture.Apply(PixelRect.Spanning(x0, y0, x1, y1));
    }

    void MakeKeepTable(float hardness)
    {
        _keepHardness = hardness;
        // Hardness steepens the stamp's alpha ramp about its middle, up to a step at hardness 1.
        var spread = MathF.Max(1f - Mathf.Clamp01(hardness), 1e-3f);
        for (var a = 0; a < 256; a++)
            _keep[a] = 1f - Mathf.Clamp01((a / 255f - 0.5f) / spread + 0.5f);
    }

    /// <summary>Looks for separate pieces; when there are two or more (crumbs aside), hands each to an object of its own.</summary>
    void SplitIfApart()
    {
        var texture = _texture!;
        _regions ??= new PixelRegions(texture.width, texture.height);
        _regions.Find(texture.pixels, OpaqueAlpha, _found);
        var count = 0;
        foreach (var region in _found)
            if (region.count >= CrumbPixels) count++;
        if (count < 2) return;

        var pieces = new List<DestructibleSprite>(count);
        foreach (var region in _found)
            if (region.count >= CrumbPixels) pieces.Add(MakePiece(region, pieces.Count + 1));
        _regions = null;
        gameObject.SetActive(false);
        Split?.Invoke(this, pieces);
        foreach (var piece in pieces)
            if (piece.gameObject.alive) piece.gameObject.SetActive(true);
    }

    /// <summary>The region's own pixels of the sheet (<paramref name="stride"/> pixels a row), the size of its box; the rest clear.</summary>
    // The paper splits once a page, too seldom for the runtime to have optimised this by then.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static byte[] Crop(byte[] sheet, int stride, int[] labels, PixelRegion region)
    {
        var crop = new byte[region.width * region.height * 4];
        // A pixel's four bytes as one word.
        var from = MemoryMarshal.Cast<byte, uint>(sheet.AsSpan());
        var to = MemoryMarshal.Cast<byte, uint>(crop.AsSpan());
        for (var y = 0; y < region.height; y++)
        {
            var row = (region.minY + y) * stride + region.minX;
            var into = y * region.width;
            for (var x = 0; x < region.width; x++)
                if (labels[row + x] == region.label) to[into + x] = from[row + x];
        }
        return crop;
    }

    /// <summary>The outlines round the piece's own pixels, the crop holding only those, in world units from its pivot.</summary>
    static List<Vector2[]> Outline(Texture2D crop, Vector2 pivot, float pixelsPerUnit)
    {
        var outline = OutlineTracer.Trace(crop, OpaqueAlpha);
        foreach (var path in outline)
            for (var i = 0; i < path.Length; i++) path[i] = (path[i] - pivot) / pixelsPerUnit;
        return outline;
    }

    /// <summary>A sibling in the same pose showing only the region, cropped to it, with a collider around it.</summary>
    DestructibleSprite MakePiece(in PixelRegion region, int number)
    {
        var texture = _texture!;
        var sprite = _sprite!;
        // Cropped when first drawn or read: a page may put a piece away unseen. The sheet is switched off at the split
        // and its labels are not looked at again, so both stay as they are until then.
        var (sheet, stride, labels, own) = (texture.pixels, texture.width, _regions!.labels, region);
        var crop = Texture2D.Later(region.width, region.height, () => Crop(sheet, stride, labels, own), $"{texture.name} {number}");

        // The pivot stays on the same pixel of the texture, so the piece shows where the region was.
        var pivot = sprite.pivot * new Vector2(texture.width, texture.height) - new Vector2(region.minX, texture.height - 1 - region.maxY);
        var pixelsPerUnit = sprite.pixelsPerUnit;
        var pieceSprite = new Sprite($"{sprite.name} {number}", crop, new PixelRect(0, 0, region.width, region.height),
            pivot / new Vector2(region.width, region.height), pixelsPerUnit, () => Outline(crop, pivot, pixelsPerUnit));

        // Asleep until the split has been told, so that nothing wakes in a piece that is put away at once.
        var obj = new GameObject($"{name} {number}") { tag = gameObject.tag, layer = gameObject.layer };
        obj.SetActive(false);
        obj.transform.SetParent(transform.parent, false);
        obj.transform.localPosition = transform.localPosition;
        obj.transform.localRotation = transform.localRotation;
        obj.transform.localScale = transform.localScale;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sprite = pieceSprite;
        renderer.color = _renderer!.color;
        renderer.material = _renderer.material;
        renderer.sortingLayerName = _renderer.sortingLayerName;
        renderer.sortingOrder = _renderer.sortingOrder;
        renderer.maskInteraction = _renderer.maskInteraction;
        var piece = obj.AddComponent<DestructibleSprite>();
        obj.AddComponent<PolygonCollider2D>();
        return piece;
    }
}
