using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>A pair of scissors: its model, blades and the speeds it cuts with.</summary>
public sealed class Scissor : Behaviour;
