using System.Collections.Concurrent;
using System.Reflection;

namespace Lumafold.Engine;

/// <summary>Which frame calls a component type overrides, and where it comes in them, found once per type so that the loop calls only those.</summary>
static class LifecycleTable
{
    public readonly record struct Calls(bool Update, bool FixedUpdate, bool LateUpdate, bool PostRender, FrameOrder Order);

    static readonly ConcurrentDictionary<Type, Calls> Cache = new();

    public static Calls Of(Type type) => Cache.GetOrAdd(type, static t => new Calls(
        Overrides(t, "Update"),
        Overrides(t, "FixedUpdate"),
        Overrides(t, "LateUpdate"),
        Overrides(t, "OnPostRender"),
        t.GetCustomAttribute<HearsFrameAttribute>()?.order ?? FrameOrder.Moves));

    static bool Overrides(Type type, string method)
        => type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
