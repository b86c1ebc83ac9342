/*
 * Plays the finished book's screen one gesture at a time, keeping no state between goes. Each Play
 * either taps a free point to get past the intro or carries one piece to the gap with its id. What
 * to do is read from the scene afresh each time, so a piece that did not settle is simply tried
 * again.
 */
using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold;

/// <summary>The finished book: a tap past its intro, then each picture beside the book dragged into its gap.</summary>
sealed class Dragging(SceneReader scene) : IStage
{
    const float Step = 18f;

    public string name => "dragging the pictures into the book";

    /// <summary>
    /// Once pieces are unlocked and none has an open gap left, this turns false, which lets the
    /// buttons stage after it have its turn.
    /// </summary>
    public bool ready => scene.Find<UIController>() is { _currentScreen: ScreenType.CompleteArtBookScreen } && scene.Find<DragController>() is { } drag
        && (Piece(drag) is not null || (IntroUp() && !Unlocked(drag)));

    bool IntroUp() => scene.Find<CompleteArtbookScreen>() is { } screen && screen.StartIntro.Exists(p => p.IsOpen);

    static bool Unlocked(DragController drag) => drag.points.Exists(p => p.activeInHierarchy && p.GetComponent<CircleCollider2D>() is { enabled: true });

    /// <summary>A piece still to place that can be picked up, with its gap.</summary>
    (GameObject piece, Elemants gap)? Piece(DragController drag)
    {
        foreach (var piece in drag.points)
        {
            if (!piece.activeInHierarchy || piece.GetComponent<Dragable>() is not { isfinish: false } dragable) continue;
            if (piece.GetComponent<CircleCollider2D>() is not { enabled: true }) continue;
            foreach (var gap in Gaps())
                if (gap.myid == dragable.id && !gap.iscomplete) return (piece, gap);
        }
        return null;
    }

    IEnumerable<Elemants> Gaps()
    {
        var book = scene.Find<BookSetUp>()?.book;
        return book is null ? [] : book.GetComponentsInChildren<Elemants>();
    }

    public IEnumerable<Finger> Play()
    {
        // The scene was checked by ready in the same frame, just before this first step runs, so
        // the controller is there.
        var drag = scene.Find<DragController>()!;
        if (Piece(drag) is not { } next)
        {
            var at = scene.FreePoint();
            foreach (var f in SceneReader.Tap(at)) yield return f;
            foreach (var f in scene.Wait(at, 0.5f)) yield return f;
            yield break;
        }
        var from = SceneReader.OnScreen(next.piece.transform.position);
        var to = SceneReader.OnScreen(next.gap.transform.position);
        yield return new Finger(from, false);
        yield return new Finger(from, true);
        var finger = from;
        while (Vector2.Distance(finger, to) > 0.01f)
        {
            var d = to - finger;
            // The last step lands exactly on the gap: 50 pixels take steps of 18, 18 and 14.
            finger = d.Length() <= Step ? to : finger + Vector2.Normalize(d) * Step;
            yield return new Finger(finger, true);
        }
        yield return new Finger(to, true);
        yield return new Finger(to, false);
        // The lifted finger gives the game time to take the piece before ready looks again.
        foreach (var f in scene.Wait(to, 0.3f)) yield return f;
    }
}
