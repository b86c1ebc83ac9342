using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// Keeps the brush's hold indicator on screen on the brush's tip, where the paint lands and the player is looking,
/// or, where that would cover a button, on the first side of it (up right, up left, down right, down left) that covers none;
/// placed once the drawn brush has taken its place in the frame.
/// </summary>
[HearsFrame(FrameOrder.Marks)]
public sealed class HoldIndicator : Behaviour
{
    /// <summary>Scene: what the indicator stays on.</summary>
    public Transform brush = null!;

    /// <summary>Scene: from the brush to the indicator's middle when it steps aside, in canvas units, up and to the right.</summary>
    public Vector2 offset;

    static readonly Vector2[] Sides = [Vector2.Zero, new(1f, 1f), new(-1f, 1f), new(1f, -1f), new(-1f, -1f)];
    readonly List<GameObject> _hits = [];

    protected override void LateUpdate()
    {
        if (Camera.main is not { } camera) return;                               // nothing shows the brush
        var rect = (RectTransform)transform;
        var canvas = (RectTransform)rect.parent!;
        Span<Vector3> corners = stackalloc Vector3[4];
        canvas.GetWorldCorners(corners);
        var scale = (corners[2].X - corners[0].X) / canvas.rect.width;          // screen pixels per canvas unit
        var anchor = new Vector2(corners[0].X, corners[0].Y) + new Vector2(corners[2].X - corners[0].X, corners[2].Y - corners[0].Y) * rect.anchorMin;
        var seen = camera.WorldToScreenPoint(brush.position);
        var at = new Vector2(seen.X, seen.Y);
        var place = at + offset * scale;
        // The indicator tries its sides before it moves.
        for (var i = 0; i < Sides.Length; i++)
        {
            var side = at + offset * Sides[i] * scale;
            if (CoversAButton(side, rect.rect.size * scale * 0.5f)) continue;
            place = side;
            break;
        }
        rect.anchoredPosition = (place - anchor) / scale;
    }

    /// <summary>Whether a button lies under the middle or a corner of the indicator placed there.</summary>
    bool CoversAButton(Vector2 middle, Vector2 half)
    {
        for (var corner = 0; corner < 5; corner++)
        {
            var point = corner == 4 ? middle : middle + new Vector2(corner % 2 == 0 ? -half.X : half.X, corner < 2 ? -half.Y : half.Y);
            if (Helper.IsOverAButton(point, _hits)) return true;
        }
        return false;
    }
}
