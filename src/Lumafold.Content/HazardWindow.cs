namespace Lumafold.Content;

/// <summary>
/// How scissors fare against hazard <see cref="Hazard"/> of a page (its index in the catalogue entry).
/// <see cref="Seconds"/> is the longest stretch of each <see cref="Cycle"/> of its motion in which scissors held from
/// that moment get past it untouched; null when they always do, as they always do past a key.
/// </summary>
public sealed record HazardWindow(int Hazard, HazardKind Kind, float Cycle, float? Seconds);
