using System.Numerics;

namespace Lumafold.Engine;

/// <summary>A collider's solid in world space: an oriented box or a sphere, taken once per use.</summary>
public readonly struct Volume
{
    readonly Vector3 _centre, _axisX, _axisY, _axisZ, _half;
    readonly float _radius;
    readonly bool _sphere;

    Volume(Vector3 centre, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half, float radius, bool sphere)
    {
        _centre = centre;
        _axisX = axisX;
        _axisY = axisY;
        _axisZ = axisZ;
        _half = half;
        _radius = radius;
        _sphere = sphere;
    }

    /// <summary>A box of <paramref name="size"/> around a local centre, turned and scaled by the object's matrix (skew is ignored).</summary>
    public static Volume Box(in Matrix4x4 localToWorld, Vector3 centre, Vector3 size)
    {
        var x = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13);
        var y = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23);
        var z = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33);
        var scale = new Vector3(x.Length(), y.Length(), z.Length());
        return new Volume(Vector3.Transform(centre, localToWorld), Unit(x), Unit(y), Unit(z), Vector3.Abs(size * scale) * 0.5f, 0f, false);
    }

    /// <summary>A sphere whose radius grows with the largest of the object's scales.</summary>
    public static Volume Sphere(in Matrix4x4 localToWorld, Vector3 centre, float radius)
    {
        var scale = MathF.Max(
            new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length(),
            MathF.Max(new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).Length(),
                new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).Length()));
        return new Volume(Vector3.Transform(centre, localToWorld), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Zero, MathF.Abs(radius) * scale, true);
    }

    public Bounds bounds
    {
        get
        {
            if (_sphere) return new Bounds(_centre, new Vector3(_radius * 2f));
            var extents = Vector3.Abs(_axisX) * _half.X + Vector3.Abs(_axisY) * _half.Y + Vector3.Abs(_axisZ) * _half.Z;
            return new Bounds(_centre, extents * 2f);
        }
    }

    /// <summary>True when the two solids overlap or touch.</summary>
    public static bool Overlap(in Volume a, in Volume b)
    {
        if (a._sphere && b._sphere)
        {
            var r = a._radius + b._radius;
            return Vector3.DistanceSquared(a._centre, b._centre) <= r * r;
        }
        if (a._sphere) return b.DistanceSquaredTo(a._centre) <= a._radius * a._radius;
        if (b._sphere) return a.DistanceSquaredTo(b._centre) <= b._radius * b._radius;
        return BoxesOverlap(a, b);
    }

    /// <summary>True when the point lies inside the solid or on its surface.</summary>
    public bool Contains(Vector3 point)
        => _sphere ? Vector3.DistanceSquared(point, _centre) <= _radius * _radius : DistanceSquaredTo(point) <= 0f;

    /// <summary>The distance along a ray with a unit direction to where it enters the solid; a ray starting inside does not count.</summary>
    public bool Raycast(in Ray ray, out float distance)
    {
        distance = 0f;
        if (_sphere)
        {
            var oc = ray.origin - _centre;
            var b = Vector3.Dot(oc, ray.direction);
            var disc = b * b - (oc.LengthSquared() - _radius * _radius);
            if (disc < 0f) return false;
            distance = -b - MathF.Sqrt(disc);
            return distance >= 0f;
        }
        var o = ray.origin - _centre;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            var axis = Axis(i);
            var from = Vector3.Dot(o, axis);
            var along = Vector3.Dot(ray.direction, axis);
            var half = Half(i);
            if (MathF.Abs(along) < 1e-9f)
            {
                if (MathF.Abs(from) > half) return false;
                continue;
            }
            var t1 = (-half - from) / along;
            var t2 = (half - from) / along;
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }
        distance = enter;
        return enter >= 0f;
    }

    Vector3 Axis(int i) => i == 0 ? _axisX : i == 1 ? _axisY : _axisZ;
    float Half(int i) => i == 0 ? _half.X : i == 1 ? _half.Y : _half.Z;

    /// <summary>Squared distance from a point to this box (0 inside).</summary>
    float DistanceSquaredTo(Vector3 point)
    {
        var d = point - _centre;
        var sum = 0f;
        for (var i = 0; i < 3; i++)
        {
            var along = Vector3.Dot(d, Axis(i));
            var outside = MathF.Abs(along) - Half(i);
            if (outside > 0f) sum += outside * outside;
        }
        return sum;
    }

    /// <summary>Separating-axis test of two oriented boxes: the face axes of each and the nine edge crossings.</summary>
    static bool BoxesOverlap(in Volume a, in Volume b)
    {
        // Rotation of b in a's frame, with a little slack so that parallel edges do not make a zero cross axis pass.
        const float Slack = 1e-6f;
        Span<float> r = stackalloc float[9];
        Span<float> abs = stackalloc float[9];
        Span<float> t = stackalloc float[3];
        var d = b._centre - a._centre;
        for (var i = 0; i < 3; i++)
        {
            t[i] = Vector3.Dot(d, a.Axis(i));
            for (var j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(a.Axis(i), b.Axis(j));
                abs[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + Slack;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            var rb = b._half.X * abs[i * 3] + b._half.Y * abs[i * 3 + 1] + b._half.Z * abs[i * 3 + 2];
            if (MathF.Abs(t[i]) > a.Half(i) + rb) return false;
        }
        for (var j = 0; j < 3; j++)
        {
            var ra = a._half.X * abs[j] + a._half.Y * abs[3 + j] + a._half.Z * abs[6 + j];
            var tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + b.Half(j)) return false;
        }
        for (var i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                var ra = a.Half(i1) * abs[i2 * 3 + j] + a.Half(i2) * abs[i1 * 3 + j];
                var rb = b.Half(j1) * abs[i * 3 + j2] + b.Half(j2) * abs[i * 3 + j1];
                var tl = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(tl) > ra + rb) return false;
            }
        }
        return true;
    }

    static Vector3 Unit(Vector3 v) => v == Vector3.Zero ? v : Vector3.Normalize(v);
}
