using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>A key on the paper: the scissors pick it up and it flies to the next free key slot of the screen.</summary>
public sealed class CollecteKey : Behaviour
{
    bool iscollect;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("scissor") || iscollect) return;
        iscollect = true;
        var game = GameManager.Instance;
        game.keyCount += 1;
        AudioManager.Instance.Fullclip(AudioManager.Instance.KeyCollect);
        var slot = GamePlayScreen.Instance.KeyImage[game.keyCount - 1];
        // The slot is placed in screen pixels: the key flies to the point of the table under it, at its own depth.
        var camera = Camera.main!;
        var onScreen = slot.transform.GetChild(0).position;
        var depth = camera.WorldToScreenPoint(transform.position).Z;
        var end = camera.ScreenToWorldPoint(onScreen with { Z = depth });
        transform.TweenMove(end, 0.5f).OnComplete(() =>
        {
            slot.SetActive(true);
            Destroy(gameObject);
        });
    }
}
