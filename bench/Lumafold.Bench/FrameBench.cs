/*
 * Fills a world with turning objects, looping tweens and waiting routines, lets it settle for 120
 * frames, and then measures one step at a time. The load stays the same between steps because the
 * tweens loop without end and the waits far outlast a run.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lumafold.Engine;

namespace Lumafold.Bench;

/// <summary>
/// One frame of the engine at the size of a busy scene: 2,000 objects in nested hierarchies that each update,
/// 500 running tweens and 200 routines waiting on their clocks.
/// </summary>
[MemoryDiagnoser]
public class FrameBench
{
    World _world = null!;

    sealed class Spinner : Behaviour
    {
        public float speed;
        protected override void Update() => transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, speed * Time.deltaTime);
    }

    sealed class Waiter : Behaviour
    {
        static readonly WaitForSeconds Long = new(1_000_000f);
        static readonly WaitForSecondsRealtime LongReal = new(1_000_000f);

        protected override void Start() => StartCoroutine(Wait());

        IEnumerator Wait()
        {
            // Both clocks get waiters: "waiter 5" has 8 letters and waits on Long, "waiter 10" has
            // 9 and waits on LongReal.
            yield return name.Length % 2 == 0 ? Long : LongReal;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var objects = new List<GameObject>();
        for (var root = 0; root < 100; root++)
        {
            var parent = new GameObject($"root {root}");
            objects.Add(parent);
            for (var depth = 1; depth < 20; depth++)
            {
                var child = new GameObject($"node {root}.{depth}");
                child.transform.SetParent(parent.transform, false);
                child.transform.localPosition = new Vector3(0.1f, 0f, 0f);
                objects.Add(child);
                // Every fourth node becomes the parent of those after it, so each root has 20
                // objects on six levels.
                if (depth % 4 == 0) parent = child;
            }
        }
        for (var i = 0; i < objects.Count; i++) objects[i].AddComponent<Spinner>().speed = i % 7;
        // Every fourth object gets a tween; the last index, 499 * 4 = 1996, still lies inside the
        // 2,000 objects.
        for (var i = 0; i < 500; i++) objects[i * 4].transform.TweenLocalMove(new Vector3(1f, 2f, 0f), 1f + i % 3).SetLoops(-1, LoopType.Yoyo);
        for (var i = 0; i < 200; i++) new GameObject($"waiter {i}").AddComponent<Waiter>();
        for (var i = 0; i < 120; i++) _world.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);
}
