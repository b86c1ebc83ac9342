using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Lumafold.Engine;

/// <summary>
/// Finds the scene object under a screen point, so that pointer events can reach objects that carry
/// colliders: the 2D colliders first, then the nearest 3D one. Layer 2, inactive objects and disabled
/// colliders are passed through.
/// </summary>
public static class PhysicsRaycaster
{
    public static bool Raycast(Camera camera, Vector2 screenPoint, [NotNullWhen(true)] out GameObject? hit)
    {
        var ray = camera.ScreenPointToRay(new Vector3(screenPoint, 0f));
        var flat = Physics2D.GetRayIntersection(ray);
        hit = flat ? flat.collider!.gameObject : Nearest(ray);
        return hit is not null;
    }

    static GameObject? Nearest(in Ray ray)
    {
        var colliders = World.Require().Physics.Colliders;
        GameObject? nearest = null;
        var nearestDistance = float.PositiveInfinity;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.live || c.gameObject.layer == Physics2D.IgnoreRaycastLayer) continue;
            if (c.GetVolume().Raycast(ray, out var distance) && distance < nearestDistance)
            {
                nearest = c.gameObject;
                nearestDistance = distance;
            }
        }
        return nearest;
    }
}
