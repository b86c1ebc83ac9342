using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>Hides its own object when the animation it belongs to says it has finished.</summary>
public sealed class TextAnimation : Behaviour
{
    public void iscomplete() => gameObject.SetActive(false);
}
