using System.Collections;
using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// Carries an object round and round its own object's position, anticlockwise, one lap per duration: the object
/// stays as far from the centre as it stands when the motion starts.
/// </summary>
public sealed class Orbit : Behaviour
{
    public Transform cube = null!;
    public float duration = 4f;
    public Ease effect;

    protected override void Start() => StartCoroutine(Circling());

    IEnumerator Circling()
    {
        yield return new WaitForSeconds(1f);
        var arm = cube.localPosition;
        // Each lap is eased on its own, so that an eased orbit hurries and dawdles at the same places every time.
        for (var lap = 0f; ; lap = (lap + Time.deltaTime / duration) % 1f)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * Easing.Evaluate(effect, lap));
            cube.localPosition = new Vector3(arm.X * cos - arm.Y * sin, arm.X * sin + arm.Y * cos, arm.Z);
            yield return null;
        }
    }
}
