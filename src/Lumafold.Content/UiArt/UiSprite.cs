using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Content.UiArt;

/// <summary>
/// The 9-slice insets of a stretchable image in pixels: the corners keep their size, the edges stretch along
/// their length and the middle stretches both ways. All zero means the image is shown whole.
/// </summary>
public readonly record struct SliceBorder(int left, int bottom, int right, int top)
{
    public static SliceBorder All(int inset) => new(inset, inset, inset, inset);

    public bool isSliced => left > 0 || bottom > 0 || right > 0 || top > 0;
}

/// <summary>
/// A piece of UI art: its sprite on the atlas, its slice insets, and the size it is drawn at on the 1080 × 1920
/// reference screen (for a sliced image this can be larger than the sprite, which then stretches).
/// </summary>
public sealed record UiSprite(Sprite sprite, SliceBorder border, Vector2 size)
{
    public string name => sprite.name;
}
