using Lumafold.Engine;

namespace Lumafold;

/// <summary>
/// Steps the scene once a frame until the window closes, the game quits, --frames is reached or the user
/// interrupts; then saves the last screenshot and tells the scene it is quitting, as a window close would.
/// Input scripts and timed screenshots count the host's clock, which runs on while the game is paused and its
/// own clock stands still; until the first pause the two read the same.
/// </summary>
sealed class GameLoop(World world, LaunchOptions options, IFrameHost host, IInputSource? input, InputRecording? recording, TextWriter output)
{
    readonly FrameStats? _stats = options.stats ? new FrameStats() : null;

    volatile bool _stopRequested;

    /// <summary>Ends the run after the current frame (Ctrl+C, SIGTERM, SIGHUP).</summary>
    public void RequestStop() => _stopRequested = true;

    public void Run()
    {
        var shots = options.shotsAt.OrderBy(s => s.time).ToArray();
        var nextShot = 0;
        var hostTime = 0.0;
        for (var frame = 0; options.frames is not { } n || frame < n; frame++)
        {
            if (host.closeRequested || world.App.quitRequested || _stopRequested) break;
            _stats?.FrameStarted(host.uploadedBytes);
            host.BeginFrame();
            var dt = options.fixedStep ? LaunchOptions.FixedFrameSeconds : host.frameSeconds;
            // The same step the game's clock takes, so that the two agree while the game runs.
            hostTime += Math.Clamp(dt, 0f, Clock.MaximumDeltaTime);
            if (input is null) host.FeedInput(world.Input);
            else input.Apply(hostTime, world);

            world.Step(dt, dt);
            recording?.Write(hostTime, world.App.inBackground, world.Input.eventsThisFrame);
            host.Present();

            while (nextShot < shots.Length && shots[nextShot].time <= hostTime + 1e-6) host.Capture(shots[nextShot++].file);
            while (world.App.PendingCaptures.TryDequeue(out var path)) host.Capture(path);
        }
        // The last screenshot's read-back is not a frame of play.
        var figures = _stats?.Finish(host.uploadedBytes);
        if (options.screenshot is { } last) host.Capture(last);
        recording?.Quit(hostTime);
        world.Quit();
        if (figures is not null) output.WriteLine(figures);
    }
}
