using System.Collections.Concurrent;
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
        if (Cache.GetOrAdd((target.GetType(), methodName), static key => Bind(key.Item1, key.Item2)) is not { } call) return false;
        call(target);
        return true;
    }

    static Action<Component>? Bind(Type type, string methodName)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            var method = t.GetMethod(methodName, Flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is not null) return c => method.Invoke(c, null);
        }
        return null;
    }
}
