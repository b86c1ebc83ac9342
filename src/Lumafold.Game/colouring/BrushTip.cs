using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// Keeps the drawn brush over the spot it paints. Lifted, the bristles hang towards the camera, and seen at a slant
/// their tip would sit beside the spot the brush comes down on; so the drawn brush slides along the view until its
/// tip covers that spot. Pressed onto the paper the tip is on the spot and nothing slides. It follows the point
/// after the point has moved in the frame, parked aside included.
/// </summary>
[HearsFrame(FrameOrder.Follows)]
public sealed class BrushTip : Behaviour
{
    /// <summary>Scene: how far the drawn tip hangs below the brush's point, towards the camera.</summary>
    public float reach;

    /// <summary>Scene: the world Z of the paper, where the tip lands when the brush is pressed.</summary>
    public float paper;

    protected override void LateUpdate()
    {
        if (Camera.main is not { } camera || transform.parent is not { } point) return;
        var at = point.position;
        var eye = camera.transform.position;
        var spot = new Vector3(at.X, at.Y, paper);
        var tipZ = at.Z - reach;
        var along = (tipZ - eye.Z) / (paper - eye.Z);                 // how far from the eye to the spot the tip lies
        var seen = eye + (spot - eye) * along;
        transform.position = new Vector3(seen.X, seen.Y, at.Z);
    }
}
