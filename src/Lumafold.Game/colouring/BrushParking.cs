using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// Keeps the brush at rest off the buttons: where the drawn brush, from its tip out to the end of its handle, lies
/// over a button (Next comes up under a brush left low on the page), it glides towards the middle of the screen
/// until none is under it. The player steers it anywhere; it moves aside only once the finger has lifted.
/// </summary>
public sealed class BrushParking : Behaviour
{
    /// <summary>Scene: the brush whose moving part is kept clear.</summary>
    public CustomBrush brush = null!;

    /// <summary>Scene: the tip of the bristles and the far end of the handle.</summary>
    public Transform tip = null!;
    public Transform handleEnd = null!;

    /// <summary>Scene: how fast the brush glides aside, in world units a second.</summary>
    public float speed;

    // Points looked at along the brush, tip to end: closer together than the smallest button is wide.
    const int Steps = 4;
    // Clear of every button, it looks again only every few frames, soon enough for one popping in under it.
    const int LookEvery = 6;
    readonly List<GameObject> _hits = [];
    bool _gliding;

    protected override void LateUpdate()
    {
        if (!brush.isStart || brush.ismoving || brush.ishold || Input.touchCount > 0 || Camera.main is not { } camera) return;
        if (!_gliding && Time.frameCount % LookEvery != 0) return;
        var from = camera.WorldToScreenPoint(tip.position);
        var to = camera.WorldToScreenPoint(handleEnd.position);
        _gliding = CoversAButton(from, to);
        if (!_gliding) return;
        // Towards the middle of the screen, at the depth of the tip: the handle then leans in after it.
        var middle = camera.ScreenToWorldPoint(new Vector3(Screen.width / 2f, Screen.height / 2f, from.Z));
        var away = new Vector2(middle.X - tip.position.X, middle.Y - tip.position.Y);
        if (away == Vector2.Zero) return;
        var step = Vector2.Normalize(away) * speed * Time.deltaTime;
        var point = brush.currentbrush.transform;
        var at = point.localPosition;
        point.localPosition = new Vector3(Mathf.Clamp(at.X + step.X, -2.5f, 2.5f), Mathf.Clamp(at.Y + step.Y, -4.5f, 1f), at.Z);
        // Where it flies back to after a pick, and the marker under it, go with it.
        brush.Temppos = new Vector3(point.localPosition.X, point.localPosition.Y, 0f);
        var cursor = brush.Cursor.transform;
        cursor.localPosition = new Vector3(point.localPosition.X, point.localPosition.Y, cursor.localPosition.Z);
    }

    bool CoversAButton(Vector3 from, Vector3 to)
    {
        for (var i = 0; i <= Steps; i++)
        {
            var along = Vector3.Lerp(from, to, i / (float)Steps);
            if (Helper.IsOverAButton(new Vector2(along.X, along.Y), _hits)) return true;
        }
        return false;
    }
}
