using Lumafold.Content.Scene;

namespace Lumafold.Content.Tests.Scene;

/// <summary>
/// The game's assets, built once for the whole test run and shared by every class that asks for them: the
/// pictures, the art and the sounds take a while, and nothing in a test changes them.
/// </summary>
public sealed class SceneAssets
{
    static readonly Lazy<GameAssets> Built = new(() => GameAssets.Load(BuiltContent.Assets));

    internal static GameAssets Shared => Built.Value;

    public GameAssets Assets => Shared;
}
