/*
 * Plays one horizontal drag, yielded lazily as finger states, once the scene shows the cut done
 * and the leftover still in view.
 */
using System.Numerics;
using Lumafold.Game;

namespace Lumafold;

/// <summary>The leftover paper: swipes to the right roll it away.</summary>
sealed class Rolling(SceneReader scene) : IStage
{
    const float Stroke = 0.6f;
    const int Frames = 16;

    public string name => "rolling the leftover away";

    public bool ready => scene.Find<ScissorMovement>() is { isbool: true } cut
        && cut.ExitRolling.gameObject.activeInHierarchy && cut.ExitRolling.centreX > -10f && !cut.cuttebalobject.gameObject.activeInHierarchy;

    public IEnumerable<Finger> Play()
    {
        var size = scene.screenSize;
        // Centres the stroke: 0.6 of the width leaves 0.2 on each side, so x runs from 20% to 80%.
        var from = new Vector2(size.X * (1 - Stroke) / 2, size.Y * 0.45f);
        var step = new Vector2(size.X * Stroke / Frames, 0f);
        yield return new Finger(from, false);
        // Both ends are included, so 16 steps give 17 touching positions.
        for (var i = 0; i <= Frames; i++) yield return new Finger(from + step * i, true);
        yield return new Finger(from + step * Frames, false);
    }
}
