using Lumafold.Engine;

namespace Lumafold.Content;

/// <summary>A book's title, its theme colours and the play art of its pages, in page order.</summary>
public sealed record BookArt(string Title, CoverTheme Theme, IReadOnlyList<PageArt> Pages);

/// <summary>The colours of a cover: its ground, the silhouettes and frame, the title.</summary>
public sealed record CoverTheme(Color Cover, Color Accent, Color Title);
