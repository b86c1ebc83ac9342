using Kestrin.Gaming.Engine;

namespace Lumafold.Game;

/// <summary>The scene's manual layout: the objects that follow the screen's shape.</summary>
public sealed class UILayoutManual : _UILayoutManual;
