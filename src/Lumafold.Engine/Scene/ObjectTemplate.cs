namespace Lumafold.Engine;

/// <summary>
/// A recipe for a hierarchy of objects. Each spawn builds a fresh copy outside the scene, so that the copy's
/// components wake only once it is placed.
/// </summary>
public sealed class ObjectTemplate(string name, Func<GameObject> build)
{
    public string name { get; } = name;

    internal GameObject Build() => build();

    public override string ToString() => name;
}
