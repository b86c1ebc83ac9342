using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content;

// The catalogue once its values are checked: names turned into enums, colours parsed, vectors sized.

sealed record CatalogueDefinition(string File, IReadOnlyList<BookDefinition> Books, CoverDefinition Defaults, IReadOnlyList<SceneTableDefinition> SceneTables);

sealed record CoverDefinition(string Title, CoverTheme Theme);

/// <summary>One book; <see cref="Entry"/> names it in messages.</summary>
sealed record BookDefinition(string Entry, string Title, CoverTheme Theme, IReadOnlyList<PageDefinition> Pages);

/// <summary>Where a book's pictures are, and how messages name that folder.</summary>
sealed record PictureFolder(string Path, string Label);

/// <summary>One page; <see cref="Entry"/> names it in messages and <see cref="PictureFile"/> its picture.</summary>
sealed record PageDefinition(string Entry, string PicturePath, string PictureFile, int Coins, float DragScale, List<CuttingType> Cuttings, IReadOnlyList<HazardDefinition> Hazards);

public enum HazardKind { Obstacle, Key }

enum HazardSide { Inside, Outside }

/// <summary>
/// An obstacle or key as authored: <see cref="At"/> is how far along the path (0..1 of its length) and
/// <see cref="Offset"/> how far from it. A path motion's waypoints are still given along the path and outwards.
/// </summary>
sealed record HazardDefinition(HazardKind Kind, float At, HazardSide Side, float Offset, HazardMotion? Motion);

enum TableSurface { Wood, Felt }

sealed record SceneTableDefinition(TableSurface Surface, Color Tint, Color GameplayTop, Color GameplayBottom, Color CompleteTop, Color CompleteBottom, Color Line, Color Text);
