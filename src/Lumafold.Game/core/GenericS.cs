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
            // A scene made anew (every test makes one) starts with no singleton cached.
            if (instance.IsAlive() && instance!.gameObject.World == World.Current) return instance;
            instance = FindFirstObjectByType<T>();
            if (instance is null)
            {
                var holder = new GameObject { hideFlags = HideFlags.HideAndDontSave };
                instance = holder.AddComponent<T>();
            }
            return instance;
        }
    }
}
