namespace Lumafold.Content;

/// <summary>
/// How players fare on a page's cut, from <see cref="CutPlay.Moments"/> start moments spread over the obstacles'
/// cycles: <see cref="Steady"/> is how many of them a steady hold gets through untouched; <see cref="Trouble"/> is
/// where a player who stops before each crossing and goes when it looks clear comes to grief, null when that
/// player gets through from every one.
/// </summary>
public sealed record CutPlay(int Steady, CutTrouble? Trouble)
{
    public const int Moments = 12;

    /// <summary>A page without obstacles: every way of cutting gets through.</summary>
    public static readonly CutPlay Untroubled = new(Moments, null);

    public bool Waiting => Trouble is null;
}

/// <summary>What hazard <see cref="Hazard"/> (its index in the catalogue entry) did to the stop-and-go player who tapped <see cref="StartSeconds"/> into the obstacles' cycles.</summary>
public sealed record CutTrouble(int Hazard, float StartSeconds, CutTroubleKind Kind);

public enum CutTroubleKind
{
    /// <summary>It touched the scissors on their way, or stopped before its crossing.</summary>
    Touched,

    /// <summary>It touched the scissors where the cut begins, before they could go anywhere.</summary>
    OnTheStart,

    /// <summary>It never looked clear enough to go past.</summary>
    NeverClear,
}
