using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Lumafold.Engine;

/// <summary>Which frame calls a component type overrides, and where it comes in them, found once per type so that the loop calls only those.</summary>
static class LifecycleTable
{
    public readonly record struct Calls(bool Update, bool FixedUpdate, bool LateUpdate, bool PostRender, FrameOrder Order);

    static readonly ConcurrentDictionary<Type, Calls> Cache = new();

    public static Calls Of([DynamicallyAccessedMembers(Kept)] Type type)
    {
        if (Cache.TryGetValue(type, out var calls)) return calls;
        calls = new Calls(
            Overrides(type, "Update"),
            Overrides(type, "FixedUpdate"),
            Overrides(type, "LateUpdate"),
            Overrides(type, "OnPostRender"),
            type.GetCustomAttribute<HearsFrameAttribute>()?.order ?? FrameOrder.Moves);
        return Cache.GetOrAdd(type, calls);
    }

    /// <summary>What a trimmed build keeps of every component type.</summary>
    internal const DynamicallyAccessedMemberTypes Kept = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    static bool Overrides([DynamicallyAccessedMembers(Kept)] Type type, string method)
        => type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
