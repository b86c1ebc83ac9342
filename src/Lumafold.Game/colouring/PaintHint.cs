using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// Shows a player who has stopped painting what is left: once the brush has been still for a while with the page
/// not finished, the white spots of the loaded colour's pieces glow softly in and out, and the pot of every
/// colour with spots left nods. Any touch puts the hint away.
/// </summary>
public sealed class PaintHint : Behaviour
{
    /// <summary>Scene: seconds of stillness before the hint shows.</summary>
    public float wait = 3f;

    /// <summary>Scene: seconds of one glow, in and out.</summary>
    public float period = 1.4f;

    /// <summary>Scene: how far a pot nods, in degrees.</summary>
    public float nod = 14f;

    SpriteColor _layer = null!;
    SpriteRenderer?[] _glows = [];
    float _still;
    int _shownCycle = -1;

    protected override void Start() => _layer = GetComponent<SpriteColor>()!;

    protected override void Update()
    {
        var brush = GameManager.Instance._brush?.GetComponent<CustomBrush>();
        if (_layer.isfinish || brush is null || !brush.isStart || brush.ismoving || Input.GetMouseButton(0))
        {
            _still = 0f;
            Hide();
            return;
        }
        _still += Time.deltaTime;
        if (_still < wait) return;
        var cycle = (int)((_still - wait) / period);
        if (cycle != _shownCycle)
        {
            // Each glow looks again, so a spot painted meanwhile stops glowing.
            _shownCycle = cycle;
            Show(brush.colorid, brush.currentcolor);
        }
        var glow = 0.5f - 0.5f * MathF.Cos((_still - wait) / period * 2f * MathF.PI);
        for (var k = 0; k < _glows.Length; k++)
            if (_glows[k] is { enabled: true } g) g.color = g.color.WithAlpha(0.85f * glow);
    }

    void Show(int colour, Color paint)
    {
        if (_glows.Length != _layer.Border.Count) _glows = new SpriteRenderer?[_layer.Border.Count];
        var left = new bool[_layer.Border.Count == 0 ? 0 : _layer.Border.Max(p => p.shapeid) + 1];
        for (var k = 0; k < _layer.Border.Count; k++)
        {
            var mask = _layer.maskcamera[k];
            var spots = mask.MissingSpots() > 0;
            if (spots) left[_layer.Border[k].shapeid] = true;
            if (_layer.Border[k].shapeid != colour || mask.coverage is null)
            {
                if (_glows[k] is { } off) off.enabled = false;
                continue;
            }
            var glow = _glows[k] ??= Glow(_layer.Border[k], mask);
            var pixels = glow.sprite!.texture.pixels;
            var tint = Color.Lerp(paint, Color.white, 0.45f);
            var (r, g, b) = ((byte)(tint.r * 255f), (byte)(tint.g * 255f), (byte)(tint.b * 255f));
            var width = mask.coverage.width;
            mask.coverage.Spots(mask.rt.pixels, (x, y, white) =>
            {
                var i = (y * width + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (r, g, b, white ? (byte)255 : (byte)0);
            });
            glow.sprite.texture.Apply();
            glow.color = Color.white.WithAlpha(0f);
            glow.enabled = spots;
        }
        for (var id = 0; id < left.Length && id < ColorBase.Instance.colors.Count; id++)
            if (left[id]) Nod(ColorBase.Instance.colors[id].transform);
    }

    void Nod(Transform pot)
    {
        var rest = pot.localEulerAngles;
        pot.TweenLocalRotate(rest + new Vector3(-nod, 0f, 0f), period / 4f).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo);
    }

    void Hide()
    {
        _shownCycle = -1;
        for (var k = 0; k < _glows.Length; k++)
            if (_glows[k] is { } g) g.enabled = false;
    }

    /// <summary>A glow over a piece, a texel for each of its mask's, just in front of it.</summary>
    static SpriteRenderer Glow(ColorShapes piece, MaskCamera mask)
    {
        var shape = piece.mysprite.sprite!;
        var (w, h) = (mask.rt.width, mask.rt.height);
        var texture = new Texture2D(w, h, "glow " + piece.name);
        var glow = new GameObject("Glow").AddComponent<SpriteRenderer>();
        glow.transform.SetParent(piece.transform, false);
        glow.transform.localPosition = new Vector3(0f, 0f, -0.004f);
        var pixelsPerUnit = w / shape.size.X;
        // The mask's texels may not be square to the piece: the glow is stretched to its box.
        glow.transform.localScale = new Vector3(1f, shape.size.Y / (h / pixelsPerUnit), 1f);
        glow.sprite = new Sprite("glow " + piece.name, texture, new PixelRect(0, 0, w, h), shape.pivot, pixelsPerUnit);
        glow.sortingOrder = piece.mysprite.sortingOrder + 10;
        return glow;
    }
}
