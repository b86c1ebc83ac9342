/*
 * Builds the real game scene, plays it by taps and timed steps up to the point where a piece can
 * be dragged, and then measures single frames with the finger down. Setup and the benchmark share
 * the world, the two ends of the finger's path and a frame counter. The order in Setup matters,
 * since each tap or wait acts on the screen that the step before it left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lumafold.Content.Scene;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Bench;

/// <summary>
/// A frame of the drag stage in the game's real scene: the finished first book on the table with its pieces
/// unlocked, and a finger holding the first piece and sliding it to and fro over the book.
/// </summary>
[MemoryDiagnoser]
public class DragBench
{
    const float Frame = 1f / 60f;
    World _world = null!;
    Vector2 _from, _to;
    int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        // A new folder for each setup, set before the scene is built, keeps progress saved by an
        // earlier run out of this one.
        _world.App.persistentDataPath = Directory.CreateTempSubdirectory("lumafold-bench-").FullName;
        var assets = GameAssets.Load(Path.Combine(AppContext.BaseDirectory, "assets"));
        _world.Build(() => GameScene.Build(assets, 540f / 960f));
        Run(6f);
        var last = LevelManager.Instance.levels.levels[0].MissingImages.Count - 1;
        GameManager.Instance.SubLevelNumber = last;
        Events.LevelSetup(0, last);
        UIController.Instance.ShowThisScreen(ScreenType.CompleteArtBookScreen, null);
        LevelCompleteScreen.Instance.StatDreg();
        Run(1.2f);
        Tap(new Vector2(270f, 480f));
        Run(0.7f);
        Tap(new Vector2(270f, 480f));

        var camera = Camera.main!;
        var held = DragController.Instance.points[0].transform;
        var home = held.position;
        var piece = camera.WorldToScreenPoint(home);
        _from = new Vector2(piece.X, piece.Y);
        _to = new Vector2(270f, 500f);
        _world.Input.SetPointer(_from, true);
        for (var i = 0; i < 120; i++) HoldAndSlide();
        if (held.position == home) throw new InvalidOperationException("the finger does not hold the piece");
    }

    void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame) _world.Step(Frame);
    }

    /// <summary>
    /// The press and the release each get a step of their own, so that the game sees both states.
    /// </summary>
    void Tap(Vector2 at)
    {
        _world.Input.SetPointer(at, true);
        _world.Step(Frame);
        _world.Input.SetPointer(at, false);
        _world.Step(Frame);
    }

    [Benchmark]
    public void HoldAndSlide()
    {
        _frame++;
        // The fraction climbs from 0 to 59/60 and then drops to 0: call 30 is halfway, and call 60
        // is back at _from.
        _world.Input.SetPointer(Vector2.Lerp(_from, _to, (_frame % 60) / 60f), true);
        _world.Step(Frame);
    }
}
