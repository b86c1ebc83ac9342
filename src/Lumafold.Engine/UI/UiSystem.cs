using System.Numerics;

namespace Lumafold.Engine;

/// <summary>
/// The scene's UI: the live canvases, the graphics and meshes on them in drawing order, the panels being animated. It fits
/// the canvases to the screen, fills the frame's draw list and finds the graphics under a screen point, all from
/// one walk of each canvas's hierarchy, without allocating once its lists have grown.
/// </summary>
sealed class UiSystem(AppServices app, SortingLayers sortingLayers)
{
    /// <summary>A graphic, or a mesh renderer (which the pointer passes through), with the canvas groups above it.</summary>
    readonly record struct Element(Behaviour item, GroupState groups);

    /// <summary>A canvas that draws on its own, the root canvas whose pass it draws in, and what it was sorted by.</summary>
    readonly record struct Layer(Canvas canvas, Canvas root, Camera? pass, float depth, string sortingLayer, int order)
    {
        public Layer(Canvas canvas, Canvas root) : this(canvas, root, canvas.pass, canvas.pass?.depth ?? 0f, canvas.sortingLayerName, canvas.sortingOrder) { }

        public bool SortsAsItDid => root.RootPass() == pass && (pass?.depth ?? 0f) == depth && canvas.sortingLayerName == sortingLayer && canvas.sortingOrder == order;
    }

    readonly List<Canvas> _canvases = [];
    readonly List<Canvas> _layers = [];
    readonly List<Element> _elements = [];
    readonly List<UIPanelAnimator> _animating = [];
    readonly List<Button> _buttons = [];
    readonly List<Graphic> _targets = [];
    readonly List<Layer> _targetLayers = [];
    int _version, _targetsVersion = -1, _targetsSortingLayers;
    int _nextSequence;

    /// <summary>The screen's size in pixels.</summary>
    internal Vector2 screen => new(app.screenWidth, app.screenHeight);

    /// <summary>The ring around the button the keyboard is on: its colour and its width in pixels.</summary>
    static readonly Color FocusRing = new(1f, 0.85f, 0.2f);
    const float FocusRingWidth = 5f;

    internal int NextCanvasSequence() => _nextSequence++;

    internal void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        _canvases.Add(canvas);
        Changed();
    }

    internal void Remove(Canvas canvas)
    {
        if (_canvases.Remove(canvas)) Changed();
    }

    /// <summary>
    /// Something that decides what the pointer can reach changed: an object switched on or off, a component added,
    /// switched or destroyed, a parent or sibling order changed, a graphic or group that stopped or started catching
    /// the pointer. The raycast targets are found afresh at the next raycast; until then they are kept.
    /// </summary>
    internal void Changed() => _version++;

    /// <summary>Fits every root canvas to the screen, in case the screen or a canvas's reference changed.</summary>
    internal void LayOutCanvases()
    {
        for (var i = 0; i < _canvases.Count; i++) _canvases[i].LayOut(app);
    }

    /// <summary>Everything the canvases show this frame, back to front, and the ring around the <paramref name="focused"/> button over it all.</summary>
    internal void Draw(UiDrawList list, Button? focused)
    {
        list.Clear(new Vector2(app.screenWidth, app.screenHeight));
        SortLayers();
        for (var c = 0; c < _layers.Count; c++)
        {
            list.pass = _layers[c].pass;
            Collect(_layers[c]);
            for (var i = 0; i < _elements.Count; i++)
            {
                var (item, groups) = _elements[i];
                if (item is not Graphic graphic)
                {
                    list.AddMesh((MeshRenderer)item);
                    continue;
                }
                var color = graphic.color;
                if (graphic.tintedBy is { } button)
                {
                    color *= button.tint;
                    if (button.highlighted) color = Color.Lerp(color, Color.white.WithAlpha(color.a), button.highlightLift);
                }
                color = color.WithAlpha(color.a * groups.alpha);
                if (color.a > 0f) graphic.Draw(list, (RectTransform)graphic.transform, color);
            }
        }
        _elements.Clear();
        list.pass = null;
        if (focused is { transform: RectTransform rect }) Ring(list, rect);
    }

    /// <summary>Four bars just outside the rectangle's edges, turned and scaled with it.</summary>
    static void Ring(UiDrawList list, RectTransform rect)
    {
        var m = rect.localToWorldMatrix;
        var r = rect.rect;
        var scale = MathF.Max(1e-4f, new Vector2(m.M11, m.M12).Length());
        var w = FocusRingWidth / scale;
        Span<UiVertex> v = stackalloc UiVertex[24];
        Bar(v[..6], m, r.xMin - w, r.yMax, r.xMax + w, r.yMax + w);
        Bar(v[6..12], m, r.xMin - w, r.yMin - w, r.xMax + w, r.yMin);
        Bar(v[12..18], m, r.xMin - w, r.yMin, r.xMin, r.yMax);
        Bar(v[18..], m, r.xMax, r.yMin, r.xMax + w, r.yMax);
        list.AddTriangles(null, v);

        static void Bar(Span<UiVertex> v, Matrix4x4 m, float x0, float y0, float x1, float y1)
        {
            UiVertex At(float x, float y) => new(Vector2.Transform(new Vector2(x, y), m), Vector2.Zero, FocusRing);
            (v[0], v[1], v[2]) = (At(x0, y0), At(x1, y0), At(x1, y1));
            (v[3], v[4], v[5]) = (At(x0, y0), At(x1, y1), At(x0, y1));
        }
    }

    /// <summary>The buttons on the canvases shown this frame, in drawing order.</summary>
    internal List<Button> Buttons()
    {
        _buttons.Clear();
        SortLayers();
        for (var c = 0; c < _layers.Count; c++)
        {
            Collect(_layers[c]);
            for (var i = 0; i < _elements.Count; i++)
                if (_elements[i].item is Graphic { tintedBy: { } button } && !_buttons.Contains(button)) _buttons.Add(button);
        }
        _elements.Clear();
        return _buttons;
    }

    /// <summary>
    /// The objects of the raycast-target graphics under a screen point, topmost first (top canvas, last drawn
    /// graphic). Without a list, only says whether there is one.
    /// </summary>
    internal bool Raycast(Vector2 screenPoint, List<GameObject>? hits)
    {
        TakeTargets();
        var found = false;
        for (var i = 0; i < _targets.Count; i++)
        {
            if (!Contains((RectTransform)_targets[i].transform, screenPoint)) continue;
            found = true;
            if (hits is null) break;
            hits.Add(_targets[i].gameObject);
        }
        return found;
    }

    /// <summary>
    /// The graphics the pointer can hit, topmost first, wherever they are: kept from the last raycast while nothing
    /// was <see cref="Changed"/> and the canvases still sort as they did, as the pointer asks many times a frame.
    /// </summary>
    void TakeTargets()
    {
        if (_targetsVersion == _version && LayersSortAsTheyDid()) return;
        SortLayers();
        _targets.Clear();
        _targetLayers.Clear();
        for (var c = _layers.Count - 1; c >= 0; c--)
        {
            var layer = _layers[c].transform;
            var from = _targets.Count;
            if ((layer.parent is { } parent ? GroupState.Of(parent) : GroupState.Open).blocksRaycasts) CollectTargets(layer, true);
            // Drawn last, on top.
            _targets.Reverse(from, _targets.Count - from);
        }
        for (var c = 0; c < _layers.Count; c++) _targetLayers.Add(new Layer(_layers[c], _layers[c].rootCanvas));
        (_targetsVersion, _targetsSortingLayers) = (_version, sortingLayers.version);
    }

    /// <summary>
    /// Whether the layers the targets were taken from are sorted by what they were: a sorting order, sorting layer,
    /// camera depth or a camera switched on or off changes their order with no other sign.
    /// </summary>
    bool LayersSortAsTheyDid()
    {
        if (_targetsSortingLayers != sortingLayers.version) return false;
        for (var i = 0; i < _targetLayers.Count; i++)
            if (!_targetLayers[i].SortsAsItDid) return false;
        return true;
    }

    /// <summary>
    /// The raycast targets of one canvas layer in drawing order, as <see cref="Collect(Transform, GroupState, bool)"/>
    /// walks it, leaving out the parts under a group that lets the pointer through.
    /// </summary>
    void CollectTargets(Transform node, bool isLayerRoot)
    {
        var obj = node.gameObject;
        if (!obj.activeSelf || !obj.alive) return;
        // One look at each component, as this runs for every object of the UI whenever it changed.
        var from = _targets.Count;
        var canvasSeen = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas inner when !canvasSeen && inner.alive:
                    canvasSeen = true;
                    if (isLayerRoot || (inner.enabled && !inner.overrideSorting)) break;
                    _targets.RemoveRange(from, _targets.Count - from);
                    return;
                case CanvasGroup { alive: true, enabled: true, blocksRaycasts: false }:
                    _targets.RemoveRange(from, _targets.Count - from);
                    return;
                case Graphic { alive: true, enabled: true, raycastTarget: true, transform: RectTransform } graphic:
                    _targets.Add(graphic);
                    break;
            }
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) CollectTargets(children[i], false);
    }

    /// <summary>Whether the point falls in the element's rectangle, undoing its place, turn and scale in the screen's plane.</summary>
    static bool Contains(RectTransform rect, Vector2 screenPoint)
    {
        var m = rect.localToWorldMatrix;
        var det = m.M11 * m.M22 - m.M12 * m.M21;
        // A panel scaled to nothing catches nothing.
        if (det == 0f) return false;
        float dx = screenPoint.X - m.M41, dy = screenPoint.Y - m.M42;
        var local = new Vector2(dx * m.M22 - dy * m.M21, dy * m.M11 - dx * m.M12) / det;
        return rect.rect.Contains(local);
    }

    /// <summary>
    /// The canvases that draw as layers of their own, back to front: by pass (the cameras' in their order, the
    /// overlay last), then sorting layer, order and age.
    /// </summary>
    void SortLayers()
    {
        _layers.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.drawsOnItsOwn) continue;
            canvas.pass = canvas.rootCanvas.RootPass();
            // An insertion sort: a handful of canvases, already in order from the last frame, and no allocation.
            var at = _layers.Count;
            while (at > 0 && DrawsAfter(_layers[at - 1], canvas)) at--;
            _layers.Insert(at, canvas);
        }
    }

    static bool DrawsAfter(Canvas a, Canvas b)
    {
        if (a.pass != b.pass) return a.pass is null || (b.pass is not null && Camera.DrawsAfter(a.pass, b.pass));
        int la = a.sortingLayerIndex, lb = b.sortingLayerIndex;
        if (la != lb) return la > lb;
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder > b.sortingOrder;
        return a.sequence > b.sequence;
    }

    /// <summary>The graphics and meshes of one canvas layer in drawing order: parents before children, children in order.</summary>
    void Collect(Canvas canvas)
    {
        _elements.Clear();
        var above = canvas.transform.parent is { } parent ? GroupState.Of(parent) : GroupState.Open;
        Collect(canvas.transform, above, true);
    }

    void Collect(Transform node, GroupState above, bool isLayerRoot)
    {
        var obj = node.gameObject;
        if (!obj.activeSelf || !obj.alive) return;
        // A canvas inside this one that is off hides its part; one with its own sorting draws it as its own layer.
        if (!isLayerRoot && obj.GetComponent<Canvas>() is { } inner && (!inner.enabled || inner.overrideSorting)) return;
        var groups = above.Under(obj);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { alive: true, enabled: true, transform: RectTransform } graphic)
                _elements.Add(new Element(graphic, groups));
            else if (components[i] is MeshRenderer { alive: true, enabled: true, mesh: not null } mesh)
                _elements.Add(new Element(mesh, groups));
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], groups, false);
    }

    internal void Animate(UIPanelAnimator animator)
    {
        if (!_animating.Contains(animator)) _animating.Add(animator);
    }

    /// <summary>Moves every running panel animation on by one frame of game time; while paused, only those that run while paused.</summary>
    internal void AdvanceAnimations(float deltaTime, bool whilePaused = false)
    {
        var kept = 0;
        for (var i = 0; i < _animating.Count; i++)
        {
            var animator = _animating[i];
            if ((whilePaused && !animator.runsWhilePaused) || animator.Advance(deltaTime)) _animating[kept++] = animator;
        }
        _animating.RemoveRange(kept, _animating.Count - kept);
    }
}
