using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// Keeps the camera's view as wide as the table on every screen: the horizontal field of view is fixed and the
/// vertical one follows from the screen's shape.
/// </summary>
public sealed class Letterboxing : Behaviour
{
    public float fixedHorizontalFOV = 60f;

    protected override void Awake()
    {
        var camera = GetComponent<Camera>()
            ?? throw new InvalidOperationException($"letterboxing on '{name}' needs a camera on the same object");
        camera.fieldOfView = 2f * MathF.Atan(MathF.Tan(fixedHorizontalFOV * MathF.PI / 180f / 2f) / camera.aspect) * 57.29578f;
    }
}
