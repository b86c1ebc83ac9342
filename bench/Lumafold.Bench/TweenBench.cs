using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lumafold.Engine;

namespace Lumafold.Bench;

/// <summary>One frame of 500 endless tweens of the kinds the game runs: moves, turns, scales and paths.</summary>
[MemoryDiagnoser]
public class TweenBench
{
    const int Tweens = 500;
    World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        for (var i = 0; i < Tweens; i++)
        {
            var t = new GameObject($"o{i}").transform;
            _ = (i % 4) switch
            {
                0 => t.TweenMove(new Vector3(i, 1, 2), 1f).SetLoops(-1, LoopType.Yoyo),
                1 => t.TweenLocalRotate(new Vector3(0, 0, 90), 0.5f, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Incremental),
                2 => t.TweenScaleX(2f, 0.7f).SetEase(Ease.OutBounce).SetLoops(-1, LoopType.Yoyo),
                _ => Tween.Sequence().Append(t.TweenLocalPath([new(1, 0, 0), new(1, 1, 0)], 2f).SetRelative()).SetLoops(-1, LoopType.Yoyo),
            };
        }
        // Past the first frames, where tweens read their starts.
        for (var i = 0; i < 10; i++) _world.Tweens.Advance(1f / 60f, 1f / 60f);
    }

    [Benchmark]
    public void AdvanceOneFrame() => _world.Tweens.Advance(1f / 60f, 1f / 60f);
}
