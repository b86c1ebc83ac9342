namespace Lumafold.Engine;

/// <summary>
/// A recipe for a hierarchy of objects. Each spawn builds a fresh copy outside the scene, so that the copy's
/// components wake only once it is placed. A recipe with heavy pixel work can start that work ahead, off the
/// main thread, when <see cref="Prepare"/> says a spawn is coming; the spawn then takes what was made.
/// </summary>
public sealed class ObjectTemplate(string name, Func<GameObject> build, Action? prepare = null)
{
    public string name { get; } = name;

    internal GameObject Build() => build();

    /// <summary>A spawn is coming: the work it needs that can run beside the frames starts now.</summary>
    public void Prepare() => prepare?.Invoke();

    public override string ToString() => name;
}
