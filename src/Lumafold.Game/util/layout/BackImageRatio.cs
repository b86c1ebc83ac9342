using Kestrin.Gaming.Engine;

namespace Lumafold.Game;

/// <summary>The scene's choice of backdrop for the screen's shape.</summary>
public sealed class BackImageRatio : _BackImageRatio;
