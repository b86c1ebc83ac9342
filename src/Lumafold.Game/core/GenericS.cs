using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// The base of every manager and most screens: one accessor that finds the single component of its type, or
/// makes one on a hidden object when the scene has none.
/// </summary>
public abstract class GenericS<T> : Behaviour where T : GenericS<T>, new()
{
    static T? instance;

    public static T Instance
    {
        get
        {
            // A scene made anew (every test makes one) starts with no singleton cached; scenes running side by side
            // on their own threads each find their own, so the cache is read once.
            var cached = instance;
            if (cached.IsAlive() && cached!.gameObject.World == World.Current) return cached;
            cached = FindFirstObjectByType<T>();
            if (cached is null)
            {
                var holder = new GameObject { hideFlags = HideFlags.HideAndDontSave };
                cached = holder.AddComponent<T>();
            }
            instance = cached;
            return cached;
        }
    }
}
