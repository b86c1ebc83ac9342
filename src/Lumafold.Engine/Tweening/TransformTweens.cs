using System.Numerics;

namespace Lumafold.Engine;

/// <summary>
/// Tweens of a transform's position, scale and rotation. Each one starts at once, acts on its own property (or one
/// axis of it) and leaves the others to other tweens, and stops quietly when the object is destroyed.
/// </summary>
public static class TransformTweens
{
    enum Property { Position, LocalPosition, Scale, Rotation, LocalRotation }

    public static Tween TweenMove(this Transform t, Vector3 end, float duration) => Whole(t, Property.Position, end, duration);
    public static Tween TweenLocalMove(this Transform t, Vector3 end, float duration) => Whole(t, Property.LocalPosition, end, duration);

    public static Tween TweenMoveX(this Transform t, float end, float duration) => Axis(t, Property.Position, 0, end, duration);
    public static Tween TweenMoveY(this Transform t, float end, float duration) => Axis(t, Property.Position, 1, end, duration);
    public static Tween TweenMoveZ(this Transform t, float end, float duration) => Axis(t, Property.Position, 2, end, duration);
    public static Tween TweenLocalMoveX(this Transform t, float end, float duration) => Axis(t, Property.LocalPosition, 0, end, duration);
    public static Tween TweenLocalMoveY(this Transform t, float end, float duration) => Axis(t, Property.LocalPosition, 1, end, duration);
    public static Tween TweenLocalMoveZ(this Transform t, float end, float duration) => Axis(t, Property.LocalPosition, 2, end, duration);

    /// <summary>Tweens the local scale.</summary>
    public static Tween TweenScale(this Transform t, Vector3 end, float duration) => Whole(t, Property.Scale, end, duration);
    public static Tween TweenScale(this Transform t, float uniform, float duration) => Whole(t, Property.Scale, new Vector3(uniform), duration);
    public static Tween TweenScaleX(this Transform t, float end, float duration) => Axis(t, Property.Scale, 0, end, duration);
    public static Tween TweenScaleY(this Transform t, float end, float duration) => Axis(t, Property.Scale, 1, end, duration);
    public static Tween TweenScaleZ(this Transform t, float end, float duration) => Axis(t, Property.Scale, 2, end, duration);

    /// <summary>Turns the world Euler angles, each axis from its start angle (0..360) to <paramref name="eulerEnd"/>.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 eulerEnd, float duration, RotateMode mode = RotateMode.Fast)
        => Whole(t, Property.Rotation, eulerEnd, duration, mode == RotateMode.Fast);

    /// <summary>Turns the local Euler angles, each axis from its start angle (0..360) to <paramref name="eulerEnd"/>.</summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 eulerEnd, float duration, RotateMode mode = RotateMode.Fast)
        => Whole(t, Property.LocalRotation, eulerEnd, duration, mode == RotateMode.Fast);

    /// <summary>Moves the world position in straight lines through the waypoints at one speed along the whole path.</summary>
    public static Tween TweenPath(this Transform t, Vector3[] waypoints, float duration)
        => Tween.Run(PathTween.Path(t, () => t.position, p => t.position = p, waypoints, duration));

    /// <summary>Moves the local position in straight lines through the waypoints at one speed along the whole path.</summary>
    public static Tween TweenLocalPath(this Transform t, Vector3[] waypoints, float duration)
        => Tween.Run(PathTween.Path(t, () => t.localPosition, p => t.localPosition = p, waypoints, duration));

    /// <summary>
    /// Shakes the local position by random offsets within <paramref name="strength"/>, changing direction
    /// <paramref name="vibrato"/> times a second, each change turned by up to <paramref name="randomness"/> degrees from
    /// straight back, smaller and smaller with <paramref name="fadeOut"/>, in whole units with <paramref name="snapping"/>;
    /// it ends exactly where it started.
    /// </summary>
    public static Tween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => Tween.Run(PathTween.Shake(t, () => t.localPosition, p => t.localPosition = p, World.Require().Tweens.Random,
            duration, strength, vibrato, randomness, snapping, fadeOut));

    static Tween Whole(Transform t, Property property, Vector3 end, float duration, bool shortestTurn = false)
        => Tween.Run(new ValueTween(t, () => new Vector4(Read(t, property), 0f), v => Write(t, property, new Vector3(v.X, v.Y, v.Z)),
            new Vector4(end, 0f), duration, shortestTurn));

    static Tween Axis(Transform t, Property property, int axis, float end, float duration)
        => Tween.Run(new ValueTween(t, () => new Vector4(Read(t, property)[axis], 0f, 0f, 0f), v =>
        {
            var value = Read(t, property);
            value[axis] = v.X;
            Write(t, property, value);
        }, new Vector4(end, 0f, 0f, 0f), duration));

    static Vector3 Read(Transform t, Property property) => property switch
    {
        Property.Position => t.position,
        Property.LocalPosition => t.localPosition,
        Property.Scale => t.localScale,
        Property.Rotation => t.eulerAngles,
        _ => t.localEulerAngles,
    };

    static void Write(Transform t, Property property, Vector3 value)
    {
        switch (property)
        {
            case Property.Position: t.position = value; break;
            case Property.LocalPosition: t.localPosition = value; break;
            case Property.Scale: t.localScale = value; break;
            case Property.Rotation: t.eulerAngles = value; break;
            default: t.localEulerAngles = value; break;
        }
    }
}
