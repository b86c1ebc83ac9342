using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Lumafold.Engine;

/// <summary>Finds a component's parameterless method by name once per type, then calls it directly.</summary>
static class MessageTable
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Cache = new();

    /// <summary>Calls the method on <paramref name="target"/>; false when its type has none of that name.</summary>
    public static bool Invoke(Component target, string methodName)
    {
        var type = target.GetType();
        if (!Cache.TryGetValue((type, methodName), out var call)) call = Cache.GetOrAdd((type, methodName), Bind(type, methodName));
        if (call is null) return false;
        call(target);
        return true;
    }

    // Its private methods are not found through a type's subclasses, so the search walks up, through component
    // types only (every one of whose methods a trimmed build keeps) to object.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every type above a component is a component or object.")]
    static Action<Component>? Bind([DynamicallyAccessedMembers(LifecycleTable.Kept)] Type type, string methodName)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            var method = t.GetMethod(methodName, Flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is not null) return c => method.Invoke(c, null);
        }
        return null;
    }
}
