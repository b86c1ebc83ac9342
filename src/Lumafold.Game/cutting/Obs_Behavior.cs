using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>An obstacle beside the cutting path: touching the scissors pushes them back or ends the attempt.</summary>
public sealed class Obs_Behavior : Behaviour
{
    bool ishited;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("scissor") || ishited) return;
        ishited = true;
        if (!DataManager.Instance.data.vibrationstatus) Application.Vibrate(100);
        other.transform.root.gameObject.SendMessage("HitScissor");
        AudioManager.Instance.hitSound();
        // Armed again after a moment, so that a push-back carried through it counts as a new hit.
        Helper.Execute(this, () => ishited = false, 0.5f);
    }
}
