using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold;

/// <summary>
/// The cut: the finger holds while the way ahead is clear and lets go while an obstacle is on it or about to
/// be, so the scissors wait for a hazard to pass.
/// </summary>
sealed class Cutting(SceneReader scene) : IStage
{
    /// <summary>The scissors look at least this far ahead, in seconds of their travel, and on through any obstacle's reach.</summary>
    const float LookAhead = 0.4f;

    /// <summary>No further than this, since the obstacles' motion is guessed from how they move now.</summary>
    const float FarthestAhead = 2f;

    /// <summary>Scissors on their way stop for what they would meet within this many seconds.</summary>
    const float Stopping = 0.3f;

    /// <summary>An obstacle that stays in the way this long is passed anyway: the first touch only pushes back.</summary>
    const float Patience = 6f;

    /// <summary>An obstacle as it moves now: its pivot, how fast that travels, and how fast it turns about it.</summary>
    readonly record struct Motion(Collider collider, Vector3 pivot, Vector3 velocity, Vector3 axis, float turnRate, float reach);

    readonly Dictionary<Collider, (Vector3 position, Quaternion rotation)> _lastSeen = [];
    readonly List<Motion> _obstacles = [];

    public string name => "cutting";

    public bool ready => Cut() is not null;

    ScissorMovement? Cut()
        => scene.Find<ScissorMovement>() is { isStarted: true, isbool: false, Scissor: { } s } cut && s.IsAlive() && s.gameObject.activeInHierarchy
            && !scene.Find<GamePlayScreen>()!.GameOverPenal.activeInHierarchy
            ? cut : null;

    public IEnumerable<Finger> Play()
    {
        var at = scene.FreePoint();
        var clock = scene.world.Clock;
        var going = false;
        var waitingSince = clock.time;
        var forcedUntil = 0f;
        while (Cut() is { } cut)
        {
            WatchObstacles(cut);
            // Stopped, the scissors go on once the whole way past the obstacles is clear; going, they stop only for what is close ahead.
            var go = clock.time < forcedUntil || IsClear(cut, going ? Stopping : FarthestAhead);
            if (!go && clock.time - waitingSince > Patience) (go, forcedUntil) = (true, clock.time + Patience / 4);
            if (go != going) waitingSince = clock.time;
            going = go;
            yield return new Finger(at, go && !cut.ismoveback);
        }
        yield return new Finger(at, false);
    }

    /// <summary>Every obstacle with how it moved since the last frame.</summary>
    void WatchObstacles(ScissorMovement cut)
    {
        _obstacles.Clear();
        var dt = Math.Max(scene.world.Clock.deltaTime, 1e-4f);
        foreach (var obstacle in cut.Obstrecal)
        {
            if (!obstacle.IsAlive() || !obstacle.activeInHierarchy) continue;
            foreach (var collider in obstacle.GetComponentsInChildren<Collider>())
                if (collider.enabled && collider.GetComponent<Obs_Behavior>() is not null) Watch(collider, dt);
        }
    }

    void Watch(Collider collider, float dt)
    {
        var t = collider.transform;
        var (position, rotation) = (t.position, t.rotation);
        var (velocity, axis, rate) = (Vector3.Zero, Vector3.UnitZ, 0f);
        if (_lastSeen.TryGetValue(collider, out var before))
        {
            velocity = (position - before.position) / dt;
            var turn = Quaternion.Normalize(rotation * Quaternion.Inverse(before.rotation));
            if (turn.W < 0) turn = -turn;
            var angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
            var sin = MathF.Sqrt(Math.Max(0f, 1f - turn.W * turn.W));
            if (sin > 1e-5f) (axis, rate) = (new Vector3(turn.X, turn.Y, turn.Z) / sin, angle / dt);
        }
        _lastSeen[collider] = (position, rotation);
        _obstacles.Add(new Motion(collider, position, velocity, axis, rate, collider.bounds.extents.Length()));
    }

    /// <summary>Whether the scissors can travel the coming stretch of path without meeting an obstacle where it will then be.</summary>
    bool IsClear(ScissorMovement cut, float horizon)
    {
        var scissors = cut.Scissor!;
        var box = scissors.GetComponent<BoxCollider>();
        if (box is null || !box.enabled) return true;
        var frame = scissors.transform.parent;
        var now = scissors.transform.position;
        var size = box.bounds.extents.Length();
        var speed = Math.Max(scissors.scissorspeed, 1e-3f);
        var here = scissors.transform.localPosition;
        var travelled = 0f;
        var step = size / 2f;
        for (var i = cut.ScissorcurrentPoint; i < cut.scissorpoints.Count; i++)
        {
            var next = cut.scissorpoints[i];
            var length = Vector3.Distance(here, next);
            var pieces = Math.Max(1, (int)MathF.Ceiling(length / Math.Max(step, 1e-3f)));
            for (var k = 1; k <= pieces; k++)
            {
                var seconds = (travelled + length * k / pieces) / speed;
                if (seconds > horizon) return true;
                var point = World(frame, Vector3.Lerp(here, next, k / (float)pieces));
                var near = false;
                foreach (var o in _obstacles)
                {
                    if (Vector3.Distance(point, o.pivot + o.velocity * seconds) > o.reach + size) continue;
                    near = true;
                    if (box.OverlapsWhenMoved(AsNow(o, point, seconds) - now, o.collider)) return false;
                }
                if (!near && seconds > Math.Min(LookAhead, horizon)) return true;
            }
            travelled += length;
            here = next;
        }
        return true;
    }

    /// <summary>Where a point would stand against the obstacle as it is now, for the obstacle as it will be in <paramref name="seconds"/>.</summary>
    static Vector3 AsNow(in Motion o, Vector3 point, float seconds)
    {
        var pivot = o.pivot + o.velocity * seconds;
        var back = Quaternion.CreateFromAxisAngle(o.axis, -o.turnRate * seconds);
        return o.pivot + Vector3.Transform(point - pivot, back);
    }

    static Vector3 World(Transform? frame, Vector3 local) => frame is null ? local : frame.TransformPoint(local);
}
