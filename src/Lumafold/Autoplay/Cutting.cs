using System.Numerics;
using Lumafold.Content.Scene;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold;

/// <summary>
/// The cut, as a person makes it: the finger holds, and lifts just before a crossing marked on the paper; there the
/// bot watches the obstacles as they are drawn until it has seen them come round, and goes at the first moment from
/// which, by what it sees, the scissors' steel will be through the crossing before an obstacle comes near it.
/// </summary>
sealed class Cutting(SceneReader scene) : IStage
{
    /// <summary>Scissors this close to a crossing's band are at it, in world units: a little more than one step.</summary>
    const float AtBand = 0.07f;

    /// <summary>What the bot leaves between the outlines it sees, in world units: it goes only when nothing comes closer.</summary>
    const float Room = 0.05f;

    /// <summary>An obstacle that keeps the way shut this long is passed anyway, once: the first touch only pushes back.</summary>
    const float Patience = 15f;

    /// <summary>The bot's guess at the scissors' pace before it has seen them go, a share of their top speed.</summary>
    const float FirstPace = 0.6f;

    readonly Dictionary<Transform, ObstacleWatch> _watches = [];
    readonly List<ObstacleWatch> _obstacles = [];
    readonly List<Vector3[]> _bands = [];
    readonly List<LineRenderer> _lines = [];
    readonly HashSet<int> _passed = [];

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
        var scissors = Cut()!.Scissor!;
        var frame = scissors.transform;
        var steel = Silhouette.OfBlades(scissors, Inverse(frame.localToWorldMatrix));
        var (where, held, heldBefore, going) = (frame.position, false, false, -1);
        var (travelled, heldFor) = (0f, 0f);
        var (waitingSince, touched, forced) = (clock.time, false, false);
        _passed.Clear();
        while (Cut() is not null && scissors.IsAlive())
        {
            Watch();
            var now = frame.position;
            var moved = Vector3.Distance(now, where);
            // Moving with the finger up a while is the push-back of a touch: the crossings behind are ahead again.
            // (Held through a crossing, the finger stays down through a push-back too, and goes on once it ends.)
            if (!held && !heldBefore && moved > 1e-4f)
            {
                (touched, going) = (true, -1);
                _passed.Clear();
            }
            if (held) (travelled, heldFor) = (travelled + moved, heldFor + clock.deltaTime);
            where = now;
            var pace = heldFor > 0.5f ? travelled / heldFor : scissors.scissorspeed * frame.lossyScale.X * FirstPace;

            var go = true;
            if (Band(now) is var (band, from) && band != going)
            {
                go = forced || LooksClear(_bands[band], from, now, pace, steel, scissors);
                if (go) (going, forced) = (band, false);
                else if (!touched && clock.time - waitingSince > Patience) forced = true;
            }
            if (go) waitingSince = clock.time;
            if (going >= 0 && Vector3.Distance(now, _bands[going][^1]) < AtBand)
            {
                _passed.Add(going);
                going = -1;
            }
            (held, heldBefore) = (go, held);
            yield return new Finger(at, go);
        }
        // A finger that has cut to the end stays down while the scissors vanish, so the cut-out comes free.
        while (scissors.IsAlive() && scene.Find<ScissorMovement>() is { isbool: true }) yield return new Finger(at, true);
        yield return new Finger(at, false);
    }

    /// <summary>The obstacles as drawn, each watched as it goes round; and the crossings marked on the paper.</summary>
    void Watch()
    {
        _obstacles.Clear();
        // The obstacles of a page that is gone are never seen again: their memory of poses goes with them.
        foreach (var body in _watches.Keys)
            if (!body.gameObject.IsAlive()) _watches.Remove(body);
        var bands = 0;
        if (Cut() is { } cut)
            foreach (var obstacle in cut.Obstrecal)
            {
                if (!obstacle.IsAlive() || !obstacle.activeInHierarchy) continue;
                _lines.Clear();
                obstacle.GetComponentsInChildren(_lines);
                foreach (var line in _lines) ReadBand(bands++, line);
                foreach (var part in obstacle.transform.Children)
                {
                    if (part.gameObject.GetComponent<MeshRenderer>() is null) continue;
                    if (!_watches.TryGetValue(part, out var watch))
                        _watches[part] = watch = new ObstacleWatch(part, Silhouette.Of(part.gameObject, Inverse(part.localToWorldMatrix)));
                    watch.Look(scene.world.Clock.timeAsDouble);
                    _obstacles.Add(watch);
                }
            }
        _bands.RemoveRange(bands, _bands.Count - bands);
    }

    /// <summary>Crossing <paramref name="b"/> of this look: its line's points in the world, written over the last look's when they fit.</summary>
    void ReadBand(int b, LineRenderer line)
    {
        if (b == _bands.Count) _bands.Add(new Vector3[line.positionCount]);
        else if (_bands[b].Length != line.positionCount) _bands[b] = new Vector3[line.positionCount];
        var band = _bands[b];
        for (var i = 0; i < band.Length; i++) band[i] = line.transform.TransformPoint(line.GetPosition(i));
    }

    /// <summary>The crossing the scissors are at, not yet passed, and the point of its band they stand nearest.</summary>
    (int band, int from)? Band(Vector3 at)
    {
        for (var b = 0; b < _bands.Count; b++)
        {
            if (_passed.Contains(b)) continue;
            var band = _bands[b];
            var (nearest, distance) = (0, float.MaxValue);
            for (var i = 0; i < band.Length; i++)
                if (Vector3.Distance(at, band[i]) is var d && d < distance) (nearest, distance) = (i, d);
            if (distance < AtBand && nearest < band.Length - 1) return (b, nearest);
        }
        return null;
    }

    /// <summary>
    /// Whether the scissors, going now at their pace along the band from its point <paramref name="from"/> to its
    /// end, keep their steel clear of every obstacle as it will then be drawn. An obstacle not yet seen to come
    /// round could be anywhere: the way is not clear until it has.
    /// </summary>
    bool LooksClear(Vector3[] band, int from, Vector3 at, float pace, Vector2[] steel, Scissor scissors)
    {
        foreach (var o in _obstacles)
            if (o.cycle is null) return false;
        var frame = scissors.transform;
        var (arc, previous) = (0f, at);
        // They swing round a bend no faster than they travel, as they are seen to.
        var turn = scissors.rotationspeed * pace / frame.lossyScale.X;
        var heading = Heading(frame.up);
        for (var i = from; i < band.Length - 1; i++)
        {
            var step = Vector3.Distance(previous, band[i]);
            arc += step;
            previous = band[i];
            var towards = Heading(band[i + 1] - band[i]) - heading;
            towards = MathF.IEEERemainder(towards, 2f * MathF.PI);
            heading += Math.Clamp(towards, -turn * step / pace, turn * step / pace);
            var pose = Matrix4x4.CreateScale(frame.lossyScale) * Matrix4x4.CreateRotationZ(heading) * Matrix4x4.CreateTranslation(band[i]);
            var seen = Silhouette.Placed(steel, pose);
            foreach (var o in _obstacles)
                if (Silhouette.Near(seen, Silhouette.Placed(o.outline, o.At(arc / pace)), Room))
                    return false;
        }
        return true;
    }

    /// <summary>The turn about the page's normal that stands the scissors' up along a direction.</summary>
    static float Heading(Vector3 along) => MathF.Atan2(-along.X, along.Y);

    static Matrix4x4 Inverse(in Matrix4x4 m)
    {
        Matrix4x4.Invert(m, out var inverse);
        return inverse;
    }
}
