using Lumafold.Engine;

namespace Lumafold.Content.Scene;

/// <summary>
/// A scene of its own for playing part of a page headless while the content is built, so that the game's own
/// components can be asked how the page plays; it is put away afterwards and the scene that was current before
/// is current again.
/// </summary>
static class SceneApart
{
    public static T Play<T>(Func<World, T> play)
    {
        var previous = World.Current;
        var world = new World();
        try { return play(world); }
        finally
        {
            foreach (var root in world.Roots.ToList()) root.SetActive(false);
            previous?.MakeCurrent();
        }
    }
}
