using System.Collections;
using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// The reward flying home: coins launch one a frame from the source, swell down and bend their way to the coin
/// counter, while the total counts up to its new value and the reward with it. Coins that arrive wait in a pool
/// for the next flight.
/// </summary>
public sealed class CoinEffect : Behaviour
{
    static readonly Vector3 LaunchScale = new(24f, 24f, 24f);
    static readonly Vector3 ArrivalScale = new(14f, 14f, 14f);

    public GameObject target = null!;
    Vector3 targetPosition;
    int targetedscore;
    public int dimondscount;
    public Ease easeType;
    public ObjectTemplate animatedCoinPrefab = null!;
    readonly Queue<GameObject> coinsQueue = new();
    public float AnimDuration;
    public float spread;
    public float Min;
    public float Max;
    float _t;
    public float IncreaseTime;
    public GameObject fromobj = null!;

    // The coins are made before the first flight, so that the scene is the same size on every page it comes up.
    protected override void Awake() => PrepareCoins();

    public void ColletCoin(Action? action)
    {
        targetPosition = target.transform.position;
        var reward = GameManager.Instance.price;
        targetedscore = reward + GameManager.Instance.Coin;
        GameManager.Instance.price = 0;
        PrepareCoins();
        StartCoroutine(Animate(fromobj.transform.position, dimondscount, action));
        StartCoroutine(IncreaseScore(reward));
        AudioManager.Instance.Fullclip(AudioManager.Instance.Dimondcount);
    }

    /// <summary>Tops the pool up to a flight's worth: the coins home from the last flight fly again.</summary>
    void PrepareCoins()
    {
        while (coinsQueue.Count < dimondscount)
        {
            var coin = Instantiate(animatedCoinPrefab);
            coin.transform.SetParent(transform, true);
            coin.transform.localRotation = Quaternion.Identity;
            coin.transform.localScale = LaunchScale;
            coin.SetActive(false);
            coinsQueue.Enqueue(coin);
        }
    }

    IEnumerator Animate(Vector3 S, int count, Action? action)
    {
        for (var i = 0; i < count; i++)
        {
            if (coinsQueue.Count == 0) continue;
            yield return new WaitForSeconds(0.001f);
            var coin = coinsQueue.Dequeue();
            coin.SetActive(true);
            coin.transform.position = S + new Vector3(spread, 0f, 0f);
            coin.transform.TweenScale(ArrivalScale, AnimDuration).SetEase(easeType);
            var at = coin.transform.position;
            var bend = new Vector3(at.X + Rand.Range(Min, Max), at.Y + Rand.Range(Min, Max), targetPosition.Z);
            coin.transform.TweenPath([bend, targetPosition], AnimDuration).SetEase(easeType).OnComplete(() => Arrive(coin));
        }
        yield return new WaitForSeconds(2f);
        action?.Invoke();
    }

    void Arrive(GameObject coin)
    {
        coin.SetActive(false);
        coin.transform.localScale = LaunchScale;
        coinsQueue.Enqueue(coin);
        if (!DataManager.Instance.data.vibrationstatus) Application.Vibrate(5);
    }

    /// <summary>The total counts up to its new value, and the reward beside the coins counts up with it to what the page gave.</summary>
    IEnumerator IncreaseScore(int reward)
    {
        yield return new WaitForSeconds(1f);
        _t = 0f;
        while (_t <= IncreaseTime)
        {
            var game = GameManager.Instance;
            var coin = game.Coin;
            game.Coin = (int)MathF.Round(coin + (targetedscore - coin) * _t / IncreaseTime, MidpointRounding.ToEven);
            game.price = reward - (targetedscore - game.Coin);
            _t += Time.deltaTime;
            yield return null;
        }
    }
}
