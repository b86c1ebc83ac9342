using Lumafold.Content.Scene;

namespace Lumafold.Content.Tests.Scene;

/// <summary>The game's assets, built once for a class of tests: the pictures, the art and the sounds take a while.</summary>
public sealed class SceneAssets
{
    public GameAssets Assets { get; } = GameAssets.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
}
