namespace Lumafold.Engine;

/// <summary>Advances the running tweens once a frame.</summary>
public sealed class TweenRunner
{
    internal void Advance(float deltaTime, float unscaledDeltaTime) { }
}
