using System.Numerics;

namespace Lumafold.Engine;

/// <summary>
/// The physics raycaster of the camera it sits on: while enabled it lets the event system's pointer events reach
/// the scene objects with colliders under the pointer, seen through that camera.
/// </summary>
public sealed class CameraRaycaster : Behaviour, IPointerRaycaster
{
    Camera _camera = null!;

    protected override void Awake() => _camera = GetComponent<Camera>()!;
    protected override void OnEnable() => gameObject.World!.EventSystem.AddRaycaster(this);
    protected override void OnDisable() => gameObject.World?.EventSystem.RemoveRaycaster(this);

    public void Raycast(Vector2 screenPoint, List<GameObject> hits)
    {
        if (PhysicsRaycaster.Raycast(_camera, screenPoint, out var hit)) hits.Add(hit);
    }
}
