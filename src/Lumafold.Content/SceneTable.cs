using Lumafold.Engine;

namespace Lumafold.Content;

/// <summary>
/// The scene's look for one page number (the same in every book): the table surface, the gameplay and
/// level-complete backgrounds, the cutting line's colour and the level-complete caption's colour.
/// </summary>
public sealed record SceneTable(Material TableMaterial, Sprite GameplayBackground, Sprite CompleteBackground, Color LineColour, Color TextColour);
