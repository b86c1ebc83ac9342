using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold;

/// <summary>
/// The cut: the finger holds while the way ahead is clear and lets go while an obstacle is on it or will be when
/// the scissors get there, so the scissors wait for a hazard to pass. Where an obstacle will be comes from
/// watching it go round its cycle; the scissors keep well away from one whose cycle is not known yet.
/// </summary>
sealed class Cutting(SceneReader scene) : IStage
{
    /// <summary>The scissors look at least this far ahead, in seconds of their travel, and on through any obstacle's reach.</summary>
    const float LookAhead = 0.4f;

    /// <summary>No further than this: past it the scissors look again on the way.</summary>
    const float FarthestAhead = 2f;

    /// <summary>Scissors on their way stop for what they would meet within this many seconds.</summary>
    const float Stopping = 0.3f;

    /// <summary>An obstacle that stays in the way this long is passed anyway: the first touch only pushes back.</summary>
    const float Patience = 15f;

    /// <summary>Of the poses an obstacle has been seen in, every this many is tried.</summary>
    const int PoseStride = 4;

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
        var going = false;
        var waitingSince = clock.time;
        var forcedUntil = 0f;
        while (Cut() is { } cut)
        {
            WatchObstacles(cut);
            // Stopped, the scissors go on once the whole way past the obstacles is clear; going, they stop only for what is close ahead.
            var go = clock.time < forcedUntil || IsClear(cut, going ? Stopping : FarthestAhead);
            if (!go && clock.time - waitingSince > Patience) (go, forcedUntil) = (true, clock.time + 2f);
            if (go != going) waitingSince = clock.time;
            going = go;
            yield return new Finger(at, go && !cut.ismoveback);
        }
        yield return new Finger(at, false);
    }

    void WatchObstacles(ScissorMovement cut)
    {
        _obstacles.Clear();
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

    /// <summary>Whether the scissors can travel the coming stretch of path without meeting an obstacle where it will then be.</summary>
    bool IsClear(ScissorMovement cut, float horizon)
    {
        var scissors = cut.Scissor!;
        var box = scissors.GetComponent<BoxCollider>();
        if (box is null || !box.enabled) return true;
        var frame = scissors.transform.parent;
        var size = box.bounds.extents.Length();
        var speed = Math.Max(scissors.scissorspeed, 1e-3f);
        var here = scissors.transform.localPosition;
        var travelled = 0f;
        for (var i = cut.ScissorcurrentPoint; i < cut.scissorpoints.Count; i++)
        {
            var next = cut.scissorpoints[i];
            var length = Vector3.Distance(here, next);
            var pieces = Math.Max(1, (int)MathF.Ceiling(length / Math.Max(size / 2f, 1e-3f)));
            for (var k = 1; k <= pieces; k++)
            {
                var seconds = (travelled + length * k / pieces) / speed;
                if (seconds > horizon) return true;
                var point = World(frame, Vector3.Lerp(here, next, k / (float)pieces));
                var pose = Standing(scissors.transform, point, World(frame, next) - World(frame, here));
                var near = false;
                foreach (var o in _obstacles)
                    if (Meets(box, pose, seconds, o, size, ref near)) return false;
                if (!near && seconds > Math.Min(LookAhead, horizon)) return true;
            }
            travelled += length;
            here = next;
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

    /// <summary>The obstacle in another pose is the obstacle as it stands now with the scissors carried the other way.</summary>
    static bool Meets(BoxCollider box, in Matrix4x4 scissors, in Matrix4x4 obstacle, ObstacleWatch o, float reach, ref bool near)
    {
        if (Vector3.Distance(scissors.Translation, obstacle.Translation) > reach) return false;
        near = true;
        Matrix4x4.Invert(obstacle, out var back);
        return box.OverlapsAt(scissors * back * o.now, o.collider);
    }

    /// <summary>The scissors standing on a point of the path, turned along it as their steps turn them.</summary>
    static Matrix4x4 Standing(Transform scissors, Vector3 point, Vector3 along)
    {
        var up = scissors.up;
        var turn = along.LengthSquared() > 1e-8f && Vector3.Cross(up, Vector3.Normalize(along)) is var axis && axis.LengthSquared() > 1e-8f
            ? Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(Vector3.Dot(up, Vector3.Normalize(along)), -1f, 1f)))
            : Quaternion.Identity;
        return Matrix4x4.CreateScale(scissors.lossyScale) * Matrix4x4.CreateFromQuaternion(turn * scissors.rotation) * Matrix4x4.CreateTranslation(point);
    }

    static Vector3 World(Transform? frame, Vector3 local) => frame is null ? local : frame.TransformPoint(local);
}
