using Lumafold.Engine;

namespace Lumafold.Content.Scene;

/// <summary>
/// Two players cut a page, tapping to play at moments spread over the obstacles' cycles, and the obstacles' own
/// solids say whether they are touched. One holds the finger down from the tap to the end. The other lifts it just
/// before each crossing drawn on the paper, watches the obstacles as drawn, and goes at the first moment from which,
/// by what can be seen (the scissors' outline along the path against the obstacles' outlines as they go round),
/// the scissors will be through before anything comes near them.
/// </summary>
static class StopAndGo
{
    /// <summary>What a player leaves between the outlines they see, in page units: they go only when nothing comes closer.</summary>
    const float Room = 0.05f;

    /// <summary>A player who has watched this many of the longest cycle without seeing a way through gives up.</summary>
    const int PatienceCycles = 2;

    public static CutPlay Play(HazardWindows.Cut cut, bool[] crossed)
    {
        var longest = cut.Solids.Max(s => s.Count);
        var starts = Enumerable.Range(0, CutPlay.Moments).Select(i => i * longest / CutPlay.Moments).ToArray();
        var steady = starts.Count(s => Steady(cut, s));
        CutTrouble? trouble = null;
        foreach (var s in starts)
            if (Waiting(cut, crossed, s, longest) is { } t) { trouble = t; break; }
        return new CutPlay(steady, trouble);
    }

    /// <summary>Held from the tap: step k of the walk comes k steps after it.</summary>
    static bool Steady(HazardWindows.Cut cut, int start)
    {
        for (var k = 0; k < cut.Walk.Count; k++)
            if (Touching(cut, k, start + k) >= 0) return false;
        return true;
    }

    /// <summary>The trouble the stop-and-go player meets after tapping at <paramref name="start"/>, or null when they get through.</summary>
    static CutTrouble? Waiting(HazardWindows.Cut cut, bool[] crossed, int start, int longest)
    {
        var (k, t, goingTo, waited) = (0, start, -1, 0);
        while (true)
        {
            if (Touching(cut, k, t) is var j and >= 0) return Trouble(j, k == 0 ? CutTroubleKind.OnTheStart : CutTroubleKind.Touched);
            if (k == cut.Walk.Count - 1) return null;
            if (k >= goingTo && crossed[k + 1])
            {
                // At the mark before a crossing (or on one, where the cut begins): through to its far end, or wait.
                var end = k + 1;
                while (end + 1 < crossed.Length && crossed[end + 1]) end++;
                if (LooksClear(cut, k, end, t)) (goingTo, waited) = (end, 0);
                else if (++waited > PatienceCycles * longest) return Trouble(Nearest(cut, k), CutTroubleKind.NeverClear);
            }
            if (k < goingTo || !crossed[k + 1]) k++;
            t++;
        }

        CutTrouble Trouble(int j, CutTroubleKind kind) => new(cut.Entries[j], start * Clock.FixedDeltaTime, kind);
    }

    /// <summary>The first obstacle whose solid meets the scissors' at step k of the walk and step t of the cycles, or -1.</summary>
    static int Touching(HazardWindows.Cut cut, int k, int t)
    {
        for (var j = 0; j < cut.Solids.Length; j++)
        {
            var solids = cut.Solids[j];
            if (Volume.Overlap(cut.Walk[k], solids[t % solids.Count])) return j;
        }
        return -1;
    }

    /// <summary>Going now from step k, the scissors' outline stays clear of every obstacle's as it will be, up to step <paramref name="end"/>.</summary>
    static bool LooksClear(HazardWindows.Cut cut, int k, int end, int t)
    {
        for (var i = 1; k + i <= end; i++)
            for (var j = 0; j < cut.Looks.Length; j++)
            {
                var looks = cut.Looks[j];
                if (Silhouette.Near(cut.Seen[k + i], looks[(t + i) % looks.Count], Room)) return false;
            }
        return true;
    }

    /// <summary>The obstacle that comes nearest the scissors standing at step k: the one that keeps them waiting.</summary>
    static int Nearest(HazardWindows.Cut cut, int k)
    {
        var at = cut.Walk[k].bounds.center;
        return Enumerable.Range(0, cut.Solids.Length).MinBy(j => cut.Solids[j].Min(s => (s.bounds.center - at).LengthSquared()));
    }
}
