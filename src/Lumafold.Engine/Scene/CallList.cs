namespace Lumafold.Engine;

/// <summary>
/// The components that hear one of the frame's calls, in the frame's order: by their kind's <see cref="FrameOrder"/>,
/// then in the order they joined. One that joins while the call goes round takes its place at the next call, as it
/// has not started yet.
/// </summary>
sealed class CallList
{
    readonly List<(Component component, FrameOrder order)> _items = [];
    readonly List<Component> _joining = [];

    public void Add(Component c) => _joining.Add(c);

    public void Call(Action<Component> call)
    {
        Join();
        for (var i = 0; i < _items.Count; i++)
        {
            var c = _items[i].component;
            if (c.live && c.started) call(c);
        }
    }

    void Join()
    {
        foreach (var c in _joining)
        {
            var order = LifecycleTable.Of(c.GetType()).Order;
            var at = _items.Count;
            while (at > 0 && _items[at - 1].order > order) at--;
            _items.Insert(at, (c, order));
        }
        _joining.Clear();
    }

    /// <summary>Lets go of the components destroyed.</summary>
    public void RemoveGone()
    {
        _items.RemoveAll(static e => !e.component.alive);
        _joining.RemoveAll(static c => !c.alive);
    }
}
