using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Scene;

/// <summary>
/// What stands on the paper beside the cutting path: obstacles, a spiky thumbtack or a coated paper clip that
/// swings across the path or a blue pin that circles over it, and keys. An obstacle's root faces along the path and carries its motion; its body
/// carries the trigger that the scissors run into. A key's root carries its trigger; its motion plays on the key.
/// Both wait hidden until the cut is set up.
/// </summary>
static class Hazards
{
    /// <summary>How far off the paper they stand, towards the camera.</summary>
    const float Lift = 0.02f;

    const float KeyRadius = 0.25f;
    const float KeyIconScale = 0.7f;
    const int KeyOrder = 4;
    // Over the paper, under the scissors' trail.
    const int TrackOrder = 3;

    /// <summary>The band on a crossing: as wide as the blades, in the shadow's plum, strong enough to read at a glance.</summary>
    const float CrossingWidth = 0.16f;
    static readonly Material CrossingInk = new("crossing") { color = new Color(0.78f, 0.16f, 0.3f, 0.45f) };

    static readonly Material Tack = new("thumbtack") { color = new Color(0.95f, 0.42f, 0.36f) };
    static readonly Material TackCap = new("thumbtack cap") { color = new Color(1f, 0.91f, 0.78f) };
    static readonly Material Pin = new("circling pin") { color = new Color(0.3f, 0.62f, 0.95f) };
    static readonly Material Coated = new("paper clip") { color = new Color(0.91f, 0.34f, 0.56f) };
    static readonly Mesh TackStar = MeshShapes.Prism("thumbtack", MeshShapes.Star(10, 0.3f, 0.21f), 0.05f);
    static readonly Mesh TackTop = Primitives.Cylinder(0.13f, 0.05f, 20);
    static readonly Mesh ClipWire = MeshShapes.Ribbon("paper clip", PaperClipLine(), 0.06f, 0.015f);

    /// <summary>
    /// An obstacle; its root stays put while its body moves, and carries the shadow of its sweep, with the stretches
    /// of path it crosses marked, when one is given.
    /// </summary>
    public static GameObject Obstacle(GameObject page, Placement at, int number, Sprite? sweep)
    {
        var root = Stage.Child(page, $"Obstacle {number}", at.Position - new Vector3(0f, 0f, Lift));
        root.transform.localRotation = Rotation.Euler(0f, 0f, at.Angle);
        // Turning and swelling obstacles are long enough to reach across the path; travelling ones are round.
        var body = at.Motion switch
        {
            SpinMotion or PulseMotion => Clip(root),
            OrbitMotion => Thumbtack(root, Pin),
            _ => Thumbtack(root, Tack),
        };
        body.AddComponent<Obs_Behavior>();
        if (sweep is not null) Track(root, sweep, at.Crossings);
        Animate(root, body, at.Motion);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Where the obstacle will sweep, laid faintly on the paper under it, so that waiting for the gap is a choice;
    /// over it, a bold band on each stretch of path it crosses: scissors stopped before the band are safe.
    /// The sprite and the bands are drawn about the page origin; the track undoes the root's place and turn to lie there.
    /// </summary>
    static void Track(GameObject root, Sprite sweep, Vector3[][] crossings)
    {
        var unturn = Quaternion.Inverse(root.transform.localRotation);
        var track = Stage.Child(root, "Sweep", Vector3.Transform(-root.transform.localPosition with { Z = 0f }, unturn) + new Vector3(0f, 0f, Lift * 0.5f));
        track.transform.localRotation = unturn;
        var renderer = track.AddComponent<SpriteRenderer>();
        renderer.sprite = sweep;
        renderer.sortingOrder = TrackOrder;
        foreach (var stretch in crossings)
        {
            var band = Stage.Child(track, "Crossing", new Vector3(0f, 0f, -Lift * 0.25f)).AddComponent<LineRenderer>();
            band.useWorldSpace = false;
            band.material = CrossingInk;
            band.startWidth = band.endWidth = CrossingWidth;
            band.sortingOrder = TrackOrder;
            band.SetPositions(stretch);
        }
    }

    public static GameObject Key(GameObject page, Placement at, int number, Sprite icon)
    {
        var root = Stage.Child(page, $"Key {number}", at.Position - new Vector3(0f, 0f, Lift));
        root.AddComponent<CollecteKey>();
        var trigger = root.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = KeyRadius;
        var key = Stage.Child(root, "Key", Vector3.Zero);
        var picture = Stage.Child(key, "Icon", Vector3.Zero);
        picture.transform.localScale = new Vector3(KeyIconScale);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.sprite = icon;
        renderer.sortingOrder = KeyOrder;
        Animate(root, key, at.Motion);
        root.SetActive(false);
        return root;
    }

    static GameObject Thumbtack(GameObject root, Material colour)
    {
        var tack = Stage.Solid(root, "Thumbtack", TackStar, Vector3.Zero, colour);
        Stage.Solid(tack, "Cap", TackTop, new Vector3(0f, 0f, -0.07f), TackCap).transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        var trigger = tack.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 0.27f;
        return tack;
    }

    static GameObject Clip(GameObject root)
    {
        var clip = Stage.Solid(root, "Paper clip", ClipWire, Vector3.Zero, Coated);
        var trigger = clip.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(-0.03f, 0f, 0f);
        trigger.size = new Vector3(1.7f, 0.46f, 0.2f);
        return clip;
    }

    /// <summary>Gives the authored motion, played on the body.</summary>
    static void Animate(GameObject root, GameObject body, HazardMotion? motion)
    {
        switch (motion)
        {
            case PathMotion m:
                // The waypoints are page directions; the body travels in its turned root.
                var unturn = Quaternion.Inverse(root.transform.localRotation);
                var move = root.AddComponent<Move>();
                (move.cube, move.duration, move.Path, move.Effect) = (body.transform, m.Duration, [.. m.Waypoints.Select(w => Vector3.Transform(w, unturn))], m.Easing);
                break;
            case SpinMotion m:
                var spin = root.AddComponent<RotateEffect>();
                (spin.cube, spin.RotationDirection, spin.duration, spin.pos, spin.effects) = (body.transform, m.Rotation, m.Duration, root.transform.localPosition, m.Easing);
                break;
            case PulseMotion m:
                var pulse = root.AddComponent<Stick>();
                (pulse.cube, pulse.RotationDirection, pulse.duration, pulse.pos, pulse.effects, pulse.scale) = (body.transform, m.Rotation, m.Duration, root.transform.localPosition, m.Easing, m.Scale);
                break;
            case OrbitMotion m:
                // It sets off from the side away from the picture; the root faces along the path, so that is its -y.
                body.transform.localPosition = new Vector3(0f, -m.Radius, 0f);
                var orbit = root.AddComponent<Orbit>();
                (orbit.cube, orbit.duration, orbit.effect) = (body.transform, m.Duration, m.Easing);
                break;
            case PopInMotion m:
                var pop = body.AddComponent<ScaleEffect>();
                (pop.scale, pop.time, pop.effect) = (m.Scale, m.Time, m.Easing);
                break;
            case RollMotion m:
                body.AddComponent<rolling>().speed = m.Speed;
                break;
        }
    }

    /// <summary>
    /// The wire of a paper clip lying along x, centred on the origin: in from its inner end along the bottom,
    /// round the small loop, back along the top, round the far loop and out along the outer wire.
    /// </summary>
    static Vector2[] PaperClipLine()
    {
        var line = new List<Vector2>();
        Straight(new(0.30f, -0.07f), new(-0.48f, -0.07f));
        Arc(new(-0.48f, 0f), 0.07f, -90f, -270f);
        Straight(new(-0.48f, 0.07f), new(0.66f, 0.07f));
        Arc(new(0.66f, -0.06f), 0.13f, 90f, -90f);
        Straight(new(0.66f, -0.19f), new(-0.66f, -0.19f));
        Arc(new(-0.66f, 0f), 0.19f, -90f, -270f);
        Straight(new(-0.66f, 0.19f), new(0.42f, 0.19f));
        return [.. line];

        void Straight(Vector2 from, Vector2 to)
        {
            for (var k = 0; k < 8; k++) line.Add(Vector2.Lerp(from, to, k / 8f));
            line.Add(to);
        }

        void Arc(Vector2 centre, float radius, float fromDegrees, float toDegrees)
        {
            for (var k = 1; k < 12; k++)
            {
                var (sin, cos) = MathF.SinCos((fromDegrees + (toDegrees - fromDegrees) * k / 12f) * Mathf.Deg2Rad);
                line.Add(centre + new Vector2(cos, sin) * radius);
            }
        }
    }
}
