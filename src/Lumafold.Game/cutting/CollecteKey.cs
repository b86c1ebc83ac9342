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
        transform.TweenLocalMove(slot.transform.GetChild(0).position, 0.5f).OnComplete(() =>
        {
            slot.SetActive(true);
            Destroy(gameObject);
        });
    }
}
