using System.Numerics;
using System.Runtime.InteropServices;

namespace Lumafold.Engine;

public enum RenderStepKind
{
    Sprite,
    Line,
    Particles,

    /// <summary>A sprite mask starts acting on what is drawn next.</summary>
    MaskOn,

    /// <summary>A sprite mask stops acting on what is drawn next.</summary>
    MaskOff,
}

/// <summary>One step of a camera's back-to-front pass: draw a sprite renderer, a line or a particle system, or switch a sprite mask on or off.</summary>
public readonly struct RenderStep
{
    public readonly RenderStepKind kind;

    /// <summary>The <see cref="SpriteRenderer"/>, <see cref="LineRenderer"/>, <see cref="ParticleSystem"/> or <see cref="SpriteMask"/>.</summary>
    public readonly Behaviour source;

    internal readonly int layer, order, group, sequence;
    internal readonly float distance;

    internal RenderStep(RenderStepKind kind, Behaviour source, int layer, int order, float distance, int sequence)
    {
        this.kind = kind;
        this.source = source;
        this.layer = layer;
        this.order = order;
        // At one sorting place the drawing comes first, then masks switch on, then off, so that an empty range does nothing.
        group = kind switch { RenderStepKind.MaskOn => 1, RenderStepKind.MaskOff => 2, _ => 0 };
        this.distance = distance;
        this.sequence = sequence;
    }
}

/// <summary>
/// What each camera draws, for a renderer: the scene's switched-on renderers gathered once a frame, then, per
/// camera, those on the layers it shows: the meshes (but those on a canvas, which draws them itself), and the
/// sprites, lines and particle systems back to front (sorting
/// layer, order, then the farthest first), with each sprite mask switched on just after the last place its range
/// leaves out and off again after its front, so that a count of masks at each pixel tells whether a sprite is
/// inside one. Allocates nothing once its lists have grown.
/// </summary>
public sealed class RenderQueue
{
    readonly List<MeshRenderer> _allMeshes = [];
    readonly List<Behaviour> _allSorted = [];
    readonly List<MeshRenderer> _meshes = [];
    readonly List<RenderStep> _steps = [];
    static readonly Comparison<RenderStep> BackToFront = Compare;

    public ReadOnlySpan<MeshRenderer> meshes => CollectionsMarshal.AsSpan(_meshes);
    public ReadOnlySpan<RenderStep> steps => CollectionsMarshal.AsSpan(_steps);

    /// <summary>Gathers the switched-on renderers, particle systems and masks of the scene.</summary>
    public void Collect(IReadOnlyList<GameObject> roots)
    {
        _allMeshes.Clear();
        _allSorted.Clear();
        for (var i = 0; i < roots.Count; i++) Collect(roots[i], false);
    }

    void Collect(GameObject obj, bool onCanvas)
    {
        if (!obj.activeInHierarchy) return;
        onCanvas |= obj.GetComponent<Canvas>() is not null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { isActiveAndEnabled: true, mesh: not null } m when !onCanvas: _allMeshes.Add(m); break;
                case SpriteRenderer { isActiveAndEnabled: true, sprite: not null } s: _allSorted.Add(s); break;
                case SpriteMask { isActiveAndEnabled: true, sprite: not null } k: _allSorted.Add(k); break;
                case LineRenderer { isActiveAndEnabled: true, positionCount: > 1 } l: _allSorted.Add(l); break;
                case ParticleSystem { isActiveAndEnabled: true } p: _allSorted.Add(p); break;
            }
        }
        var children = obj.transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].gameObject, onCanvas);
    }

    /// <summary>Fills <see cref="meshes"/> and <see cref="steps"/> for one camera.</summary>
    public void Prepare(Camera camera)
    {
        _meshes.Clear();
        foreach (var m in _allMeshes)
            if (camera.Shows(m.gameObject)) _meshes.Add(m);

        _steps.Clear();
        var eye = camera.transform.position;
        var layers = camera.gameObject.World!.SortingLayers;
        for (var i = 0; i < _allSorted.Count; i++)
        {
            var b = _allSorted[i];
            if (!camera.Shows(b.gameObject)) continue;
            var distance = Vector3.Distance(eye, b.transform.position);
            switch (b)
            {
                case SpriteRenderer s:
                    _steps.Add(new RenderStep(RenderStepKind.Sprite, s, layers.IndexOf(s.sortingLayerName), s.sortingOrder, distance, i));
                    break;
                case LineRenderer l:
                    _steps.Add(new RenderStep(RenderStepKind.Line, l, layers.IndexOf(l.sortingLayerName), l.sortingOrder, distance, i));
                    break;
                case ParticleSystem { particleCount: > 0 } p:
                    _steps.Add(new RenderStep(RenderStepKind.Particles, p, layers.IndexOf(p.sortingLayerName), p.sortingOrder, distance, i));
                    break;
                case SpriteMask { isCustomRangeActive: true } k:
                    var layer = layers.IndexOf(k.sortingLayerName);
                    _steps.Add(new RenderStep(RenderStepKind.MaskOn, k, layer, k.backSortingOrder, 0f, i));
                    _steps.Add(new RenderStep(RenderStepKind.MaskOff, k, layer, k.frontSortingOrder, 0f, i));
                    break;
                case SpriteMask k:
                    // Acts on everything: on before the first sprite, and never off.
                    _steps.Add(new RenderStep(RenderStepKind.MaskOn, k, int.MinValue, int.MinValue, 0f, i));
                    break;
            }
        }
        _steps.Sort(BackToFront);
    }

    static int Compare(RenderStep a, RenderStep b)
    {
        if (a.layer != b.layer) return a.layer.CompareTo(b.layer);
        if (a.order != b.order) return a.order.CompareTo(b.order);
        if (a.group != b.group) return a.group.CompareTo(b.group);
        if (a.distance != b.distance) return b.distance.CompareTo(a.distance);
        return a.sequence.CompareTo(b.sequence);
    }
}
