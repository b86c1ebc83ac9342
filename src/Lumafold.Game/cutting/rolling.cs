using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>Turns an object about its own up axis by <c>speed</c> degrees every rendered frame.</summary>
#pragma warning disable CS8981 // the component keeps the name it has always had
public sealed class rolling : Behaviour
#pragma warning restore CS8981
{
    public float speed;

    protected override void Update()
        => transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, speed * Mathf.Deg2Rad);
}
