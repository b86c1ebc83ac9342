namespace Lumafold.Engine;

/// <summary>
/// Fades and locks a whole part of the UI at once: every graphic below it is drawn with its alpha (nested groups
/// multiply), buttons below a non-interactable group ignore the pointer, and a group that does not block raycasts
/// lets the pointer through everything below it.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    public bool interactable = true;

    bool _blocksRaycasts = true;

    public bool blocksRaycasts
    {
        get => _blocksRaycasts;
        set => SetReach(ref _blocksRaycasts, value);
    }
}

/// <summary>What the canvas groups above an element allow it, gathered on the way down the hierarchy.</summary>
readonly record struct GroupState(float alpha, bool interactable, bool blocksRaycasts)
{
    public static readonly GroupState Open = new(1f, true, true);

    /// <summary>This state with the enabled groups on one object applied.</summary>
    public GroupState Under(GameObject obj)
    {
        var state = this;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup { alive: true, enabled: true } g)
                state = new GroupState(state.alpha * g.alpha, state.interactable && g.interactable, state.blocksRaycasts && g.blocksRaycasts);
        return state;
    }

    /// <summary>The state of an element from the groups on it and on every object above it.</summary>
    public static GroupState Of(Transform element)
    {
        var state = Open;
        for (var t = element; t is not null; t = t.parent) state = state.Under(t.gameObject);
        return state;
    }
}
