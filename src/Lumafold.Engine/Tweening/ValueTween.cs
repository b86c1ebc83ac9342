using System.Numerics;

namespace Lumafold.Engine;

/// <summary>
/// Tweens up to four numbers at once: a float, a vector, a colour, or Euler angles. Writing the exact end value
/// at the end (rather than start + change × 1) keeps end values exact.
/// </summary>
internal sealed class ValueTween : Tween
{
    readonly Func<Vector4> _get;
    readonly Action<Vector4> _set;
    readonly Vector4 _endSetting;
    readonly bool _shortestTurn;
    Vector4 _start, _end, _change;

    /// <param name="shortestTurn">The values are angles in degrees: each one turns the short way round.</param>
    internal ValueTween(object? target, Func<Vector4> get, Action<Vector4> set, Vector4 end, float duration, bool shortestTurn = false)
        : base(duration, target)
    {
        _get = get;
        _set = set;
        _endSetting = end;
        _shortestTurn = shortestTurn;
    }

    internal override void Begin()
    {
        _start = _get();
        _end = relative ? _start + _endSetting : _endSetting;
        _change = _end - _start;
        // A relative turn says how far to turn, so it is taken as it is.
        if (_shortestTurn && !relative)
            _change = new Vector4(ShortWay(_change.X), ShortWay(_change.Y), ShortWay(_change.Z), ShortWay(_change.W));
    }

    /// <summary>Corrects a turn once towards the short way round; the end angle is the same either way.</summary>
    static float ShortWay(float degrees) => degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;

    internal override void Render(float eased, int increment)
        => _set(eased == 1f ? _end + _change * increment : _start + _change * (increment + eased));
}
