/*
 * Carries the catalogue's JSON as plain data, filled by CatalogueReader or, when that refuses the
 * text, by the serializer through CatalogueJson. The property names are the JSON keys, matched by
 * case, so renaming one changes what a file must hold. A required key that is missing is a fault.
 * A key added here needs adding to CatalogueReader too, or that reader refuses a file that holds
 * it.
 */
namespace Lumafold.Content;

// The shape of assets/catalogue.json, read as it is written; CatalogueLoader checks the values.
// Keys that fill a field of the level catalogue carry that field's name (Coins, DragScale, cuttings).

sealed class CatalogueFile
{
    public required List<BookEntry> books { get; init; }
    public required CoverEntry defaults { get; init; }
    public required List<SceneTableEntry> sceneTables { get; init; }
}

sealed class CoverEntry
{
    public required string title { get; init; }
    public required ThemeEntry theme { get; init; }
}

/// <summary>
/// Serves both as one entry of the catalogue's books and as the whole of a book folder's book.json.
/// </summary>
sealed class BookEntry
{
    public required string title { get; init; }
    public required ThemeEntry theme { get; init; }
    public required List<PageEntry> pages { get; init; }
}

sealed class ThemeEntry
{
    public required string cover { get; init; }
    public required string accent { get; init; }
    public required string title { get; init; }
}

sealed class PageEntry
{
    public required string picture { get; init; }
    public required int Coins { get; init; }
    public required float DragScale { get; init; }
    public required List<string> cuttings { get; init; }
    public required List<HazardEntry> hazards { get; init; }
}

sealed class HazardEntry
{
    public required string kind { get; init; }
    public required float at { get; init; }
    public required string side { get; init; }
    public required float offset { get; init; }
    public MotionEntry? motion { get; init; }
}

/// <summary>
/// One flat shape for every motion type: a null property means the key was left out or written as
/// null, and CatalogueLoader.Motion decides which keys a type must have.
/// </summary>
sealed class MotionEntry
{
    public required string type { get; init; }
    public float[][]? waypoints { get; init; }
    public float[]? rotation { get; init; }
    public float[]? scale { get; init; }
    public float? duration { get; init; }
    public float? time { get; init; }
    public float? speed { get; init; }
    public float? radius { get; init; }
    public string? easing { get; init; }
}

sealed class SceneTableEntry
{
    public required string surface { get; init; }
    public required string tint { get; init; }
    /// <summary>
    /// Top colour, then bottom; the loader refuses any other length.
    /// </summary>
    public required string[] gameplay { get; init; }
    public required string[] complete { get; init; }
    public required string line { get; init; }
    public required string text { get; init; }
}
