using System.Globalization;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold;

/// <summary>Where the finger is for one frame, and whether it touches the screen.</summary>
readonly record struct Finger(System.Numerics.Vector2 at, bool held);

/// <summary>One thing the bot knows how to play: when it applies, and the finger's frames that play it.</summary>
interface IStage
{
    string name { get; }

    /// <summary>Whether the scene now waits for this stage.</summary>
    bool ready { get; }

    /// <summary>The frames of one go at it; the last one lifts the finger.</summary>
    IEnumerable<Finger> Play();
}

/// <summary>
/// The demo player: it looks at the scene to see what waits to be played and where, and plays it through the
/// pointer alone, as the mouse would, never touching the game's state. It quits when the closing screen after
/// the last book comes up for the last of its rounds (it plays again from there until then), and with exit
/// code 3 when nothing has moved on for a minute of game time.
/// </summary>
sealed class Autoplay : IInputSource
{
    const double PatienceSeconds = 60;
    const double ClosingSeconds = 2;

    readonly World _world;
    readonly TextWriter _error;
    readonly int _rounds;
    readonly SceneReader _scene;
    readonly IStage[] _stages;
    int _roundsPlayed;
    bool _atClosingScreen;
    double _closingAt;
    IEnumerator<Finger>? _gesture;
    string _stage = "the start";
    Finger _finger;
    long _best = -1;
    double _progressAt;

    public Autoplay(World world, TextWriter error, int rounds)
    {
        _world = world;
        _error = error;
        _rounds = rounds;
        _scene = new SceneReader(world);
        _stages = [new Cutting(_scene), new Rolling(_scene), new Colouring(_scene), new TapToStart(_scene), new Dragging(_scene), new Buttons(_scene)];
    }

    /// <summary>0 while playing and after the game is played through; 3 once it got stuck.</summary>
    public int exitCode { get; private set; }

    public void Apply(double frameTime, World world)
    {
        if (world.App.quitRequested) return;
        var closing = world.FindFirst<UIController>() is { _currentScreen: ScreenType.commingsoonScreen };
        if (closing && !_atClosingScreen)
        {
            (_roundsPlayed, _closingAt) = (_roundsPlayed + 1, frameTime);
            RoundPlayed(_roundsPlayed);
        }
        // Played again, the game starts over from the first page: its progress is counted afresh.
        if (!closing && _atClosingScreen) _best = -1;
        _atClosingScreen = closing;
        if (closing && _roundsPlayed == _rounds)
        {
            // The closing screen stays up a moment, for whoever watches.
            if (frameTime - _closingAt >= ClosingSeconds) world.App.Quit();
            world.Input.SetPointer(_finger.at, false);
            return;
        }
        WatchProgress(frameTime);
        if (_gesture is null || !_gesture.MoveNext())
        {
            _gesture = null;
            foreach (var stage in _stages)
            {
                if (!stage.ready) continue;
                _stage = stage.name;
                _gesture = stage.Play().GetEnumerator();
                if (_gesture.MoveNext()) break;
                _gesture = null;
            }
        }
        _finger = _gesture is null ? _finger with { held = false } : _gesture.Current;
        world.Input.SetPointer(_finger.at, _finger.held);
    }

    /// <summary>
    /// Tells how big the process is as a round ends, the managed heap after a full collection, so that what the
    /// rounds leave behind shows: a game played again comes back to the same figures. It goes to the console, not the
    /// game's log, so that a replay of the run's recording still writes the same log line for line.
    /// </summary>
    void RoundPlayed(int round)
    {
        var heapMb = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
        var rssMb = Environment.WorkingSet / (1024.0 * 1024.0);
        _error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"autoplay: round {round} played: managed heap {heapMb:0.0} MB, rss {rssMb:0} MB"));
    }

    /// <summary>Quits, naming the stage last played, once the game has not got further for a minute of game time.</summary>
    void WatchProgress(double now)
    {
        var progress = _scene.Progress();
        if (progress > _best)
        {
            _best = progress;
            _progressAt = now;
            return;
        }
        if (now - _progressAt < PatienceSeconds) return;
        var game = _world.FindFirst<GameManager>();
        _error.WriteLine($"autoplay: stuck for {PatienceSeconds:0} s at {_stage} (book {game?.LevelNumber + 1}, page {game?.SubLevelNumber + 1})");
        exitCode = 3;
        _world.App.Quit();
    }
}
