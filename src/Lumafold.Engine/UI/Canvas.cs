using System.Numerics;

namespace Lumafold.Engine;

/// <summary>How a canvas takes its place among the cameras' pictures.</summary>
public enum RenderMode
{
    /// <summary>Over everything, after the last camera.</summary>
    ScreenSpaceOverlay,

    /// <summary>Right after its <see cref="Canvas.worldCamera"/> has drawn the scene, so that later cameras draw over it.</summary>
    ScreenSpaceCamera,
}

/// <summary>
/// A layer of UI drawn over the cameras' picture, or in camera mode over its camera's. The canvas's own rectangle
/// covers the screen: it is laid out in canvas units, <see cref="referenceResolution"/> scaled to the screen by
/// <see cref="scaleFactor"/>, so that UI world positions are screen pixels from the bottom-left. Canvases draw by
/// sorting layer, then <see cref="sortingOrder"/> (higher on top). Switching a canvas off hides everything on it
/// and lets the pointer through. A canvas inside another one draws with it, unless it overrides the sorting.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;
    public string sortingLayerName = SortingLayers.Default;

    bool _overrideSorting;

    /// <summary>For a canvas inside another one: draw its part with its own sorting layer and order.</summary>
    public bool overrideSorting
    {
        get => _overrideSorting;
        set => SetReach(ref _overrideSorting, value);
    }

    /// <summary>Read on the root canvas; a canvas inside another one draws in the same pass.</summary>
    public RenderMode renderMode;

    /// <summary>
    /// In camera mode, the camera whose pass the canvas draws in; without an enabled one it draws as an overlay.
    /// A camera that draws into a texture shows no canvas: its texture is painted on the CPU.
    /// </summary>
    public Camera? worldCamera;

    /// <summary>The screen the UI is made for, in canvas units.</summary>
    public Vector2 referenceResolution = new(1080f, 1920f);

    /// <summary>0 fits the reference width to the screen, 1 its height; between them the scales blend in log space.</summary>
    public float matchWidthOrHeight = DefaultMatch;

    public const float DefaultMatch = 0.5f;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor { get; private set; } = 1f;

    /// <summary>Ties in sorting go to the older canvas, drawn first.</summary>
    internal int sequence;

    /// <summary>The camera whose pass this canvas draws in this frame, null for the overlay; found as the canvases are sorted.</summary>
    internal Camera? pass;

    (int width, int height, Vector2 reference, float match) _laidOutFor;

    protected override void Awake()
    {
        if (transform is not RectTransform)
            throw new InvalidOperationException($"the canvas on '{name}' needs a RectTransform: make its object with new GameObject(name, new RectTransform())");
        sequence = gameObject.World!.Ui.NextCanvasSequence();
    }

    protected override void OnEnable()
    {
        var world = gameObject.World!;
        world.Ui.Add(this);
        LayOut(world.App);
    }

    protected override void OnDisable() => gameObject.World?.Ui.Remove(this);

    /// <summary>A canvas with no canvas above it: it covers the screen and draws on its own.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>The outermost canvas this one lies in, or this one.</summary>
    internal Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } above) root = above;
            return root;
        }
    }

    /// <summary>Read on the root canvas: the camera of the pass it and the canvases in it draw in, or null for the overlay.</summary>
    internal Camera? RootPass() => renderMode == RenderMode.ScreenSpaceCamera && worldCamera is { isActiveAndEnabled: true } camera ? camera : null;

    /// <summary>Whether this canvas draws as a layer of its own rather than as part of the canvas above it.</summary>
    internal bool drawsOnItsOwn => overrideSorting || isRootCanvas;

    internal int sortingLayerIndex => (gameObject.World ?? World.Require()).SortingLayers.IndexOf(sortingLayerName);

    /// <summary>Fits a root canvas to the screen; cheap when nothing changed.</summary>
    internal void LayOut(AppServices app)
    {
        var key = (app.screenWidth, app.screenHeight, referenceResolution, matchWidthOrHeight);
        if (key == _laidOutFor || !isRootCanvas) return;
        _laidOutFor = key;
        scaleFactor = ScaleFor(app.screenWidth, app.screenHeight, referenceResolution, matchWidthOrHeight);

        var rect = (RectTransform)transform;
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f);
        rect.sizeDelta = new Vector2(app.screenWidth, app.screenHeight) / scaleFactor;
        // Depth too, so that a mesh on the canvas keeps its shape as it turns.
        rect.localScale = new Vector3(scaleFactor);
        rect.rotation = Quaternion.Identity;
        rect.position = new Vector3(app.screenWidth * 0.5f, app.screenHeight * 0.5f, 0f);
    }

    /// <summary>Screen pixels per canvas unit for a root canvas of this reference and match on a screen of this size.</summary>
    public static float ScaleFor(int width, int height, Vector2 referenceResolution, float matchWidthOrHeight)
    {
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || width <= 0 || height <= 0) return 1f;
        var logWidth = MathF.Log2(width / referenceResolution.X);
        var logHeight = MathF.Log2(height / referenceResolution.Y);
        return MathF.Pow(2f, Mathf.Lerp(logWidth, logHeight, matchWidthOrHeight));
    }
}
