using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold;

/// <summary>
/// The cut: the finger holds while the way ahead is clear as far as a place where the scissors could wait, and
/// lets go while an obstacle is on it or will be when the scissors get there, so they wait for a hazard to pass.
/// Where an obstacle will be comes from watching it go round its cycle; the scissors keep well away from one
/// whose cycle is not known yet.
/// </summary>
sealed class Cutting(SceneReader scene) : IStage
{
    /// <summary>The scissors look at least this far ahead, in seconds of their travel, and on through any obstacle's reach.</summary>
    const float LookAhead = 0.4f;

    /// <summary>No further than this: past it they look again on the way.</summary>
    const float FarthestAhead = 2f;

    /// <summary>An obstacle that stays in the way this long is passed anyway, once: the first touch only pushes back.</summary>
    const float Patience = 15f;

    /// <summary>Of the poses an obstacle has been seen in, every this many is tried.</summary>
    const int PoseStride = 4;

    /// <summary>The scissors go only as far as a point where they could wait this long, looked at every step.</summary>
    const float Waiting = 3f;
    const float WaitStep = 0.1f;

    /// <summary>The scissors are taken this much larger than they are, so that they never graze an obstacle.</summary>
    const float Margin = 1.1f;

    /// <summary>How far an obstacle whose cycle is not known yet may come from where it has been.</summary>
    const float UnknownReach = 1.5f;

    readonly Dictionary<Collider, ObstacleWatch> _watches = [];
    readonly List<ObstacleWatch> _obstacles = [];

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
        var waitingSince = clock.time;
        var forcedUntil = 0f;
        var touched = false;
        while (Cut() is { } cut)
        {
            WatchObstacles(cut);
            touched |= cut.ismoveback;
            var go = clock.time < forcedUntil || IsClear(cut);
            // After a touch the next one ends the attempt, so then they only ever go when the way is clear.
            if (!go && !touched && clock.time - waitingSince > Patience) (go, forcedUntil) = (true, clock.time + 2f);
            if (go) waitingSince = clock.time;
            yield return new Finger(at, go && !cut.ismoveback);
        }
        yield return new Finger(at, false);
    }

    void WatchObstacles(ScissorMovement cut)
    {
        _obstacles.Clear();
        // The obstacles of a page that is gone are never seen again: their memory of poses goes with them.
        foreach (var collider in _watches.Keys)
            if (!collider.alive) _watches.Remove(collider);
        foreach (var obstacle in cut.Obstrecal)
        {
            if (!obstacle.IsAlive() || !obstacle.activeInHierarchy) continue;
            foreach (var collider in obstacle.GetComponentsInChildren<Collider>())
            {
                if (!collider.enabled || collider.GetComponent<Obs_Behavior>() is null) continue;
                if (!_watches.TryGetValue(collider, out var watch)) _watches[collider] = watch = new ObstacleWatch(collider);
                watch.Look(scene.world.Clock.timeAsDouble);
                _obstacles.Add(watch);
            }
        }
    }

    /// <summary>
    /// Whether the scissors, held from now, would travel the coming stretch of path without meeting an obstacle
    /// where it will then be, as far as a point where they could wait. Their travel is played ahead step by step
    /// as the held finger moves them: towards the next point, turning no faster than they travel.
    /// </summary>
    bool IsClear(ScissorMovement cut)
    {
        var scissors = cut.Scissor!;
        var box = scissors.GetComponent<BoxCollider>();
        if (box is null || !box.enabled) return true;
        var frame = scissors.transform.parent;
        var size = box.bounds.extents.Length();
        var step = scissors.scissorspeed * Clock.FixedDeltaTime;
        var turn = scissors.scissorspeed * scissors.rotationspeed * Clock.FixedDeltaTime;
        var scale = Matrix4x4.CreateScale(scissors.transform.lossyScale * Margin);
        var (at, up, index) = (scissors.transform.localPosition, scissors.transform.up, cut.ScissorcurrentPoint);
        for (var seconds = Clock.FixedDeltaTime; seconds <= FarthestAhead; seconds += Clock.FixedDeltaTime)
        {
            if (index >= cut.scissorpoints.Count) return true;
            var target = cut.scissorpoints[index];
            if (Vectors.Same(at, target))
            {
                if (index == cut.scissorpoints.Count - 1) return true;
                index++;
                continue;
            }
            at = Vectors.MoveTowards(at, target, step);
            up = Vectors.RotateTowards(up, target - at, turn, 0f);
            var pose = scale * Matrix4x4.CreateFromQuaternion(Upright(up)) * Matrix4x4.CreateTranslation(World(frame, at));
            var near = false;
            foreach (var o in _obstacles)
                if (Meets(box, pose, seconds, o, size, ref near)) return false;
            if (!near && seconds > LookAhead && IsSafeToWait(box, pose, seconds, size)) return true;
        }
        return true;
    }

    /// <summary>Whether the scissors, standing at <paramref name="point"/> in <paramref name="seconds"/>, touch the obstacle as it will be then.</summary>
    static bool Meets(BoxCollider box, in Matrix4x4 pose, float seconds, ObstacleWatch o, float size, ref bool near)
    {
        var reach = o.collider.bounds.extents.Length() + size;
        var point = pose.Translation;
        if (o.cycle is not null) return Meets(box, pose, o.At(seconds), o, reach, ref near);
        // Not yet seen going round: it may come a long way from anywhere it has been.
        for (var i = o.seen.Count - 1; i >= 0; i -= PoseStride)
            if (Vector3.Distance(point, o.seen[i].pose.Translation) < reach + UnknownReach) return near = true;
        return false;
    }

    /// <summary>Whether the scissors, arriving at a point in <paramref name="seconds"/>, could stand there a while untouched.</summary>
    bool IsSafeToWait(BoxCollider box, in Matrix4x4 pose, float seconds, float size)
    {
        foreach (var o in _obstacles)
        {
            if (o.cycle is not { } cycle)
            {
                var near = false;
                if (Meets(box, pose, seconds, o, size, ref near)) return false;
                continue;
            }
            var reach = o.collider.bounds.extents.Length() + size;
            for (var wait = 0f; wait <= Math.Min(cycle, Waiting); wait += WaitStep)
            {
                var near = false;
                if (Meets(box, pose, o.At(seconds + wait), o, reach, ref near)) return false;
            }
        }
        return true;
    }

    /// <summary>The obstacle in another pose is the obstacle as it stands now with the scissors carried the other way.</summary>
    static bool Meets(BoxCollider box, in Matrix4x4 scissors, in Matrix4x4 obstacle, ObstacleWatch o, float reach, ref bool near)
    {
        if (Vector3.Distance(scissors.Translation, obstacle.Translation) > reach) return false;
        near = true;
        Matrix4x4.Invert(obstacle, out var back);
        return box.OverlapsAt(scissors * back * o.now, o.collider);
    }

    /// <summary>The turn that stands the scissors' up along <paramref name="up"/>, as setting their up does.</summary>
    static Quaternion Upright(Vector3 up)
    {
        var to = Vector3.Normalize(up);
        var axis = Vector3.Cross(Vector3.UnitY, to);
        var dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, to), -1f, 1f);
        if (axis.LengthSquared() < 1e-10f) return dot > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    static Vector3 World(Transform? frame, Vector3 local) => frame is null ? local : frame.TransformPoint(local);
}
