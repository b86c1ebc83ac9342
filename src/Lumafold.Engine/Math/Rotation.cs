using System.Numerics;

namespace Lumafold.Engine;

/// <summary>
/// Euler angles in degrees, applied Z first, then X, then Y, and back again.
/// Y is up, the camera looks along +Z; a positive turn about Y takes +Z towards +X.
/// </summary>
public static class Rotation
{
    public static Quaternion Euler(float x, float y, float z) => Euler(new Vector3(x, y, z));

    public static Quaternion Euler(Vector3 degrees)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * Mathf.Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * Mathf.Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * Mathf.Deg2Rad);
        return qy * qx * qz;
    }

    /// <summary>The Euler angles of a rotation, each in 0..360.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix terms of R = Ry * Rx * Rz (column vectors).
        var m12 = 2f * (q.Y * q.Z - q.W * q.X);
        var sinX = Mathf.Clamp(-m12, -1f, 1f);
        float x, y, z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            x = MathF.Asin(sinX);
            var m02 = 2f * (q.X * q.Z + q.W * q.Y);
            var m22 = 1f - 2f * (q.X * q.X + q.Y * q.Y);
            var m10 = 2f * (q.X * q.Y + q.W * q.Z);
            var m11 = 1f - 2f * (q.X * q.X + q.Z * q.Z);
            y = MathF.Atan2(m02, m22);
            z = MathF.Atan2(m10, m11);
        }
        else
        {
            // Looking straight up or down: Y and Z turn about the same axis, give it all to Y.
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            var m00 = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
            var m20 = 2f * (q.X * q.Z - q.W * q.Y);
            y = MathF.Atan2(-m20, m00);
            z = 0f;
        }
        return new Vector3(Wrap(x * Mathf.Rad2Deg), Wrap(y * Mathf.Rad2Deg), Wrap(z * Mathf.Rad2Deg));
    }

    static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f) d += 360f;
        return d >= 359.9999f ? 0f : d;
    }
}
