using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// A pair of scissors: how fast they travel and turn, the two blades with two poses each, the trail, the model
/// that shrinks away when the cut is done, and the animation they play when an obstacle ends the attempt.
/// </summary>
public sealed class Scissor : Behaviour
{
    public float scissorspeed;
    public float rotationspeed = 1f;
    public GameObject trailobject = null!;
    public GameObject ScissorLeft = null!;
    public GameObject Scissorright = null!;
    public float CutingSpeed;
    public Quaternion LeftX;
    public Quaternion LeftY;
    public Quaternion RightX;
    public Quaternion RightY;
    public Vector3[] left = [];
    public Vector3[] right = [];
    public Transform MainScissor = null!;
    public Animation scissooranimaton = null!;

    /// <summary>The blades' two poses, from the authored angles.</summary>
    public void SetUp()
    {
        LeftX = Rotation.Euler(left[0]);
        LeftY = Rotation.Euler(left[1]);
        RightX = Rotation.Euler(right[0]);
        RightY = Rotation.Euler(right[1]);
    }

    public void DestroyMe() => Destroy(gameObject);

    /// <summary>The scissors fail: they play their animation and stop touching anything.</summary>
    public void HitScissor()
    {
        scissooranimaton.Play();
        GetComponent<BoxCollider>()!.enabled = false;
        AudioManager.Instance.GameoverSound();
    }
}
