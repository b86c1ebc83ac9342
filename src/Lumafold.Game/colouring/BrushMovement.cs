using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>The brush's moves: fly to a pot and dip, fly back, press onto the paper, lift. World Z is the brush's height.</summary>
public sealed class BrushMovement : Behaviour
{
    const float Lifted = 0f;
    const float Pressed = 1.5f;

    public float movespeed;
    public float downspeed;
    public float Z;

    /// <summary>Flies to the pot and dips; <paramref name="action"/> runs as the lift begins, not when it ends.</summary>
    public void MovetoColorGet(Vector3 destination, Action? action)
        => transform.TweenMove(destination, movespeed).SetEase(Ease.Linear).OnComplete(() =>
            transform.TweenMoveZ(Z, downspeed).SetEase(Ease.OutBounce).OnComplete(() =>
            {
                transform.TweenMoveZ(Lifted, downspeed).SetEase(Ease.OutBounce);
                action?.Invoke();
            }));

    public void MovebackBrush(Vector3 backpos, Action? action)
        => transform.TweenMove(backpos, movespeed).OnComplete(() =>
        {
            Log.Write("moveback");
            action?.Invoke();
        });

    public void putColor(Action? action)
        => transform.TweenMoveZ(Pressed, downspeed).SetEase(Ease.OutBounce).OnComplete(() =>
        {
            if (!DataManager.Instance.data.vibrationstatus) Application.Vibrate(15);
            action?.Invoke();
        });

    public void UpBrush() => transform.TweenMoveZ(Lifted, downspeed).SetEase(Ease.OutBounce);
}
