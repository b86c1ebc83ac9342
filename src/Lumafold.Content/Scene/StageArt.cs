using Lumafold.Engine;

namespace Lumafold.Content.Scene;

/// <summary>
/// The stage's own pictures that take a while to paint: the rays behind the finished picture, one for each screen
/// shape, and the cutting mat. They are painted on a worker beside the content rather than while the scene is built.
/// </summary>
public sealed record StageArt(Sprite[] Rays, Texture2D CuttingMat)
{
    public static StageArt Paint() => new(Backdrops.Paint(Screens.PictureRise), CuttingMatPainter.Paint());
}
