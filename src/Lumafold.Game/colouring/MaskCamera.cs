using System.Collections;
using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// The mask of one piece, like a scratch card: while the brush is pressed onto the piece, the eraser is stamped
/// into the mask all along the brush tip's way, and the piece shows where the mask is painted. The mask tells
/// whether the piece looks painted; on request the middle of the mask is read back and its painted share logged.
/// </summary>
public sealed class MaskCamera : GenericS<MaskCamera>
{
    /// <summary>Stamp positions live on this virtual canvas laid over the piece's bounding rectangle.</summary>
    const float CanvasWidth = 3200f;
    const float CanvasHeight = 2400f;

    /// <summary>A quick stroke still paints a line, not a row of dots: stamps are laid a third of a spot apart along the tip's way.</summary>
    const float StampStride = 1f / 3f;

    /// <summary>The stamps one fixed step can lay; a stroke longer than this many strides in a step spaces them out.</summary>
    const int StampsAtMost = 64;

    public GameObject? Dust;
    public Rect ScreenRect;
    public RenderTexture rt = null!;
    public Material EraserMaterial = null!;

    /// <summary>
    /// The eraser's width and height on the stamp canvas. The eraser's picture is drawn stretched to it, so one small
    /// picture serves every piece whatever its size.
    /// </summary>
    public Vector2 StampSize;
    public bool firstFrame;
    public bool _requestReadPixel = true;
    public Action<float>? callback;
    public bool isStarted;
    public int _left;
    public int _top;
    public Texture2D tex = null!;

    /// <summary>How the eye reads the mask; made with it.</summary>
    public PaintCoverage? coverage;

    // The stamps laid since the last render, on the stamp canvas, and where the tip was at the last sample of this stroke.
    readonly Vector2[] _holes = new Vector2[StampsAtMost];
    int _holeCount;
    Vector3? _lastTip;

    protected override void Start() => StartCoroutine(CreateMask());

    IEnumerator CreateMask()
    {
        _requestReadPixel = false;
        firstFrame = true;
        var bounds = Dust!.GetComponent<SpriteRenderer>()!.bounds;
        ScreenRect = new Rect(bounds.min.X, bounds.min.Y, bounds.size.X, bounds.size.Y);
        var (width, height) = MaskSize(bounds);
        rt = new RenderTexture(width, height, "mask " + Dust.name);
        yield return null;
        _left = rt.width / 5;
        _top = rt.height / 4;
        tex = new Texture2D(rt.width - 2 * _left, rt.height - 2 * _top, "coverage " + Dust.name);
        GetComponent<Camera>()!.targetTexture = rt;
        Dust.GetComponent<SpriteRenderer>()!.material!.SetTexture("_MaskTex", rt);
        if (Dust.GetComponent<ColorShapes>()?.shown is { } shown) coverage = new PaintCoverage(shown, rt.width, rt.height);
        Log.Write("Created");
    }

    /// <summary>
    /// A texel for each pixel the piece covers on the screen: the mask is stretched over the piece, so a mask as
    /// large as the screen held several texels a pixel, four pages of memory for nothing to see. Stamps and the
    /// read-back are measured in shares of the mask, whatever its size. Without a camera in front of the piece,
    /// the screen's size.
    /// </summary>
    static (int width, int height) MaskSize(Bounds bounds)
    {
        var screen = (Screen.width, Screen.height);
        if (Camera.main is not { } eye) return screen;
        var (min, max) = (eye.WorldToScreenPoint(bounds.min), eye.WorldToScreenPoint(bounds.max));
        if (min.Z <= 0f || max.Z <= 0f) return screen;
        var width = (int)MathF.Ceiling(MathF.Abs(max.X - min.X));
        var height = (int)MathF.Ceiling(MathF.Abs(max.Y - min.Y));
        // Never below a few texels, for the read-back's middle to hold some.
        return (Math.Clamp(width, 8, Screen.width), Math.Clamp(height, 8, Screen.height));
    }

    public void StartMask() => isStarted = true;

    public void StopMask()
    {
        isStarted = false;
        _lastTip = null;
    }

    /// <summary>Spots of white the piece still shows: 0 once it looks painted; a piece whose mask is not made yet is all white.</summary>
    public int MissingSpots() => coverage?.MissingSpots(rt.pixels) ?? 1;

    public void getPercent(Action<float> _callback)
    {
        _requestReadPixel = true;
        callback = _callback;
    }

    protected override void FixedUpdate()
    {
        if (Dust is null || !isStarted) return;
        if (!Input.GetMouseButton(0))
        {
            _lastTip = null;
            return;
        }
        Sample(GameManager.Instance._brush!.transform.GetChild(0).position);
    }

    /// <summary>
    /// The brush tip is at <paramref name="tip"/> (world): stamps are laid from where it was at the last sample of
    /// the stroke, a third of a spot apart, wherever they fall on the piece's rectangle.
    /// </summary>
    public void Sample(Vector3 tip)
    {
        var from = _lastTip ?? tip;
        _lastTip = tip;
        var stride = StampStride * StampSize.X / CanvasWidth * ScreenRect.width;
        var steps = Math.Clamp((int)MathF.Ceiling(Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(tip.X, tip.Y)) / stride), 1, StampsAtMost);
        for (var k = 1; k <= steps && _holeCount < _holes.Length; k++)
        {
            var at = Vector3.Lerp(from, tip, k / (float)steps);
            // Left and bottom edges belong to the piece, right and top do not.
            if (at.X < ScreenRect.x || at.X >= ScreenRect.x + ScreenRect.width || at.Y < ScreenRect.y || at.Y >= ScreenRect.y + ScreenRect.height) continue;
            _holes[_holeCount++] = new Vector2((at.X - ScreenRect.x) * CanvasWidth / ScreenRect.width, (at.Y - ScreenRect.y) * CanvasHeight / ScreenRect.height);
        }
    }

    protected override void OnPostRender()
    {
        if (Dust is null) return;
        if (firstFrame)
        {
            firstFrame = false;
            GL.Clear(false, true, Color.clear);             // the mask starts clear and then keeps every stamp
        }
        for (var k = 0; k < _holeCount; k++) CutHole(new Vector2(CanvasWidth, CanvasHeight), _holes[k]);
        _holeCount = 0;
        if (!_requestReadPixel) return;
        tex.ReadPixels(new PixelRect(_left, _top, rt.width - 2 * _left, rt.height - 2 * _top), 0, 0);
        _requestReadPixel = false;
        var p = caculatorPrercent(tex);
        Log.Write("Percent:" + p);
        callback?.Invoke(p);
    }

    /// <summary>The share, in whole percent, of pixels whose red is full; anything less is unpainted.</summary>
    public static float caculatorPrercent(Texture2D texture)
    {
        var pixels = texture.pixels;
        var count = 0;
        for (var i = 0; i < pixels.Length; i += 4)
            if (pixels[i] == 255) count++;
        return count * 100 / (texture.width * texture.height);
    }

    /// <summary>Stamps the eraser centred on <paramref name="imageLocalPosition"/>, <see cref="StampSize"/> against the canvas.</summary>
    public void CutHole(Vector2 imageSize, Vector2 imageLocalPosition)
    {
        var (w, h) = (StampSize.X, StampSize.Y);
        var left = (imageLocalPosition.X - w * 0.5f) / imageSize.X;
        var bottom = (imageLocalPosition.Y - h * 0.5f) / imageSize.Y;
        var right = left + w / imageSize.X;
        var top = bottom + h / imageSize.Y;
        GL.PushMatrix();
        GL.LoadOrtho();
        for (var pass = 0; pass < EraserMaterial.passCount; pass++)
        {
            EraserMaterial.SetPass(pass);
            GL.Begin(GL.QUADS);
            GL.Color(Color.white);
            GL.TexCoord2(0, 1);
            GL.Vertex3(left, top, 0);
            GL.TexCoord2(1, 1);
            GL.Vertex3(right, top, 0);
            GL.TexCoord2(1, 0);
            GL.Vertex3(right, bottom, 0);
            GL.TexCoord2(0, 0);
            GL.Vertex3(left, bottom, 0);
            GL.End();
        }
        GL.PopMatrix();
    }
}
