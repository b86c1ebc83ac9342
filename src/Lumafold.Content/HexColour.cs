using Lumafold.Engine;

namespace Lumafold.Content;

static class HexColour
{
    /// <summary>Reads "#RRGGBB"; anything else is an error naming the entry and the value.</summary>
    public static Color Parse(string entry, string name, string? text)
        => text is { Length: 7 } && text[0] == '#' && Color.TryParseHex(text, out var c)
            ? c
            : throw new ContentException(text is null ? $"{entry}: no {name} colour" : $"{entry}: {name} \"{text}\" is not a colour (#RRGGBB)");
}
