using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>The screen shown when a page is finished: the picture, the page label, the reward and the coin total.</summary>
public sealed class LevelCompleteScreen : GenericS<LevelCompleteScreen>
{
    public Text leveltxt = null!;
    public Text Cointxt = null!;
    public Text Score = null!;
}
