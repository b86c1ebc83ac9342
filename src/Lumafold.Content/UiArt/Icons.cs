/*
 * Builds icon outlines by combining simple Skia shapes with union and difference, then paints the
 * coloured ones through a Painter. The glyph methods return a new path in design units; the caller
 * owns it, and has to map it with Fit or pass it to Draw. The painting methods take a target box
 * and lay their parts down back to front, so the order of calls decides what covers what. Coin
 * alone measures itself straight from the box instead of going through Fit. No state is kept
 * between calls, but paths are native objects, so intermediate ones are handed through Replace or
 * held in a using.
 */
using SkiaSharp;

namespace Lumafold.Content.UiArt;

/// <summary>
/// The game's icons. Shapes are drawn in a 100 × 100 box and fitted to wherever they go; the plain ones are
/// white glyphs for buttons and tiles, the coloured ones are drawn in full with their own tones.
/// </summary>
static class Icons
{
    public static SKPath Gear()
    {
        var gear = Painter.Circle(50, 50, 30);
        for (var k = 0; k < 8; k++)
        {
            // The tooth reaches from y 9 down to 32 while the disc's top edge is at y 20, so the
            // overlap hides the tooth's rounded foot and leaves no gap in the union. Eight turns
            // of 45 degrees close the circle.
            using var tooth = Painter.RoundRect(new SKRect(41, 9, 59, 32), 5);
            tooth.Transform(SKMatrix.CreateRotationDegrees(k * 45, 50, 50));
            gear = Replace(gear, gear.Op(tooth, SKPathOp.Union));
        }
        using var hole = Painter.Circle(50, 50, 12);
        return Replace(gear, gear.Op(hole, SKPathOp.Difference));
    }

    public static SKPath Home()
    {
        // Rounding grows the roof by 5 on every side, so its base drops from y 48 to 53 and
        // overlaps the body, which starts at 42.
        var house = RoundedPolygon(5, (50, 17), (85, 48), (15, 48));
        using var body = Painter.RoundRect(new SKRect(23, 42, 77, 85), 6);
        using var chimney = Painter.RoundRect(new SKRect(65, 20, 76, 40), 3);
        house = Replace(house, house.Op(body, SKPathOp.Union));
        house = Replace(house, house.Op(chimney, SKPathOp.Union));
        // The door runs to y 92, past the body's bottom at 85, so the cut opens through the floor
        // and the door's lower rounded corners fall outside the house.
        using var door = Painter.RoundRect(new SKRect(42, 59, 58, 92), 6);
        return Replace(house, house.Op(door, SKPathOp.Difference));
    }

    public static SKPath Cross()
    {
        var cross = Painter.RoundRect(new SKRect(14, 41, 86, 59), 9);
        cross.Transform(SKMatrix.CreateRotationDegrees(45, 50, 50));
        using var other = Painter.RoundRect(new SKRect(14, 41, 86, 59), 9);
        other.Transform(SKMatrix.CreateRotationDegrees(-45, 50, 50));
        return Replace(cross, cross.Op(other, SKPathOp.Union));
    }

    /// <summary>A framed picture: hills and a sun inside a frame, for the gallery.</summary>
    public static SKPath Picture()
    {
        var frame = Painter.RoundRect(new SKRect(10, 18, 90, 82), 8);
        using var inside = Painter.RoundRect(new SKRect(20, 28, 80, 72), 3);
        // The window has to be cut before the hills and sun are added, or the cut would remove
        // them too.
        frame = Replace(frame, frame.Op(inside, SKPathOp.Difference));
        // Grown by 2, the hills span x 20 to 80 and reach down to y 72, which are exactly the
        // window's edges, so they join the frame.
        using var hills = RoundedPolygon(2, (22, 70), (42, 44), (54, 58), (62, 50), (78, 70));
        frame = Replace(frame, frame.Op(hills, SKPathOp.Union));
        using var sun = Painter.Circle(66, 38, 6);
        return Replace(frame, frame.Op(sun, SKPathOp.Union));
    }

    /// <summary>An arrow pointing left, for going back.</summary>
    public static SKPath Back()
    {
        var arrow = Line(14, (78, 50), (26, 50));
        using var head = Line(14, (46, 28), (24, 50), (46, 72));
        return Replace(arrow, arrow.Op(head, SKPathOp.Union));
    }

    public static SKPath Tick() => Line(15, (22, 52), (42, 71), (78, 31));

    public static SKPath Speaker() => RoundedPolygon(4, (20, 39), (34, 39), (52, 23), (52, 77), (34, 61), (20, 61));

    public static SKPath SoundWaves()
    {
        var waves = new SKPath();
        foreach (var r in new[] { 14f, 27f })
        {
            // Starting at -50 and sweeping 100 degrees centres the arc on the rightward direction.
            // With a stroke of 8 the two waves cover radii 10 to 18 and 23 to 31, leaving a gap of
            // 5.
            using var arc = Arc(new SKRect(54 - r, 50 - r, 54 + r, 50 + r), -50, 100);
            using var stroke = Outline(arc, 8);
            waves = Replace(waves, waves.Op(stroke, SKPathOp.Union));
        }
        return waves;
    }

    public static SKPath Notes()
    {
        var notes = RoundedPolygon(2, (38, 22), (80, 12), (80, 25), (38, 35));
        foreach (var (x, y) in new[] { (29f, 72f), (71f, 62f) })
        {
            using var oval = new SKPathBuilder();
            oval.AddOval(new SKRect(x - 12, y - 9, x + 12, y + 9));
            using var head = oval.Detach();
            head.Transform(SKMatrix.CreateRotationDegrees(-20, x, y));
            // The stem's top, 48 above the head's centre, ends inside the slanted beam. For the
            // left note that is y 24, where the beam spans roughly 20 to 37 after rounding.
            using var stem = Painter.RoundRect(new SKRect(x + 6, y - 48, x + 12, y), 2);
            notes = Replace(notes, notes.Op(head, SKPathOp.Union));
            notes = Replace(notes, notes.Op(stem, SKPathOp.Union));
        }
        return notes;
    }

    public static SKPath Phone()
    {
        var phone = Painter.RoundRect(new SKRect(34, 15, 66, 85), 8);
        using var screen = Painter.RoundRect(new SKRect(40, 24, 60, 68), 3);
        phone = Replace(phone, phone.Op(screen, SKPathOp.Difference));
        using var button = Painter.Circle(50, 76, 3.5f);
        return Replace(phone, phone.Op(button, SKPathOp.Difference));
    }

    public static SKPath Buzz()
    {
        // The right-hand zigzag mirrors this one, each x becoming 100 - x; change both together to
        // keep the icon symmetrical.
        var buzz = Line(6, (24, 32), (17, 41), (24, 50), (17, 59), (24, 68));
        using var right = Line(6, (76, 32), (83, 41), (76, 50), (83, 59), (76, 68));
        return Replace(buzz, buzz.Op(right, SKPathOp.Union));
    }

    /// <summary>
    /// Corners alternate between the outer and inner radius, starting straight up because y grows
    /// downwards. Five points give ten corners 36 degrees apart. Rounding then adds 6% of the outer
    /// radius, so the tips reach a little beyond it.
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var corners = new SKPoint[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = MathF.PI * i / points - MathF.PI / 2;
            corners[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return Rounded(Polygon(corners), outer * 0.06f);
    }

    /// <summary>A gold coin with a raised rim and a star stamped in it.</summary>
    public static void Coin(Painter p, SKRect box)
    {
        var (cx, cy, r) = (box.MidX, box.MidY - box.Height * 0.02f, box.Width * 0.44f);
        var gold = Palette.Gold;
        using var rim = Painter.Circle(cx, cy + r * 0.06f, r);
        p.Shadow(rim, r * 0.08f, r * 0.06f);
        p.Fill(rim, gold.Lip);
        // The face's smaller radius equals the rim's downward shift at the top: 0.94 r above the
        // centre for both. They touch there, and the rim shows as a crescent that is thickest at
        // the bottom, 0.12 r deep.
        using var face = Painter.Circle(cx, cy, r * 0.94f);
        p.Fill(face, gold.Top, gold.Face);
        using var ring = Painter.Circle(cx, cy, r * 0.72f);
        p.Stroke(ring, gold.Lip.WithAlpha(150), r * 0.06f);
        using var star = Star(cx, cy + r * 0.03f, r * 0.45f, r * 0.2f);
        // A darker copy is drawn slightly lower first, so the star looks raised. Restoring the
        // canvas keeps the shift from moving the star and shine drawn next.
        p.Canvas.Save();
        p.Canvas.Translate(0, r * 0.05f);
        p.Fill(star, gold.Lip.WithAlpha(170));
        p.Canvas.Restore();
        p.Fill(star, Palette.White.WithAlpha(230), gold.Top);
        // Skia's angles run clockwise from the right, so 200 to 260 degrees lies along the upper
        // left of the coin.
        using var shine = Arc(new SKRect(cx - r * 0.78f, cy - r * 0.78f, cx + r * 0.78f, cy + r * 0.78f), 200, 60);
        using var shineStroke = Outline(shine, r * 0.1f);
        p.Fill(shineStroke, Palette.White.WithAlpha(170));
    }

    public static void Key(Painter p, SKRect box)
    {
        var key = Painter.Circle(30, 50, 20);
        using var shaft = Painter.RoundRect(new SKRect(44, 44, 90, 56), 4);
        using var bit1 = Painter.RoundRect(new SKRect(68, 50, 76, 69), 3);
        using var bit2 = Painter.RoundRect(new SKRect(81, 50, 89, 73), 3);
        foreach (var part in new[] { shaft, bit1, bit2 }) key = Replace(key, key.Op(part, SKPathOp.Union));
        using var hole = Painter.Circle(30, 50, 8);
        key = Replace(key, key.Op(hole, SKPathOp.Difference));
        // Turning the finished outline keeps bow, shaft and bits aligned; the negative angle lifts
        // the shaft's end to the upper right.
        key.Transform(SKMatrix.CreateRotationDegrees(-35, 50, 50));
        Draw(p, key, box, Palette.Gold);
    }

    public static void Lock(Painter p, SKRect box)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(33, 50);
        b.LineTo(33, 33);
        // The arc continues the contour from the left leg at (33, 33) over the top to (67, 33),
        // because the last argument asks for no new contour.
        b.ArcTo(new SKRect(33, 16, 67, 50), 180, 180, false);
        b.LineTo(67, 50);
        using var arch = b.Detach();
        using var shackle = Outline(arch, 10);
        // The shackle goes down before the body, which covers the ends of its legs: they reach y
        // 55 with their round caps, and the body starts at 44.
        Draw(p, shackle, box, Palette.Steel);
        using var body = Painter.RoundRect(new SKRect(20, 44, 80, 90), 11);
        Draw(p, body, box, Palette.Gold);
        using var keyhole = Painter.Circle(50, 62, 7);
        using var slot = Painter.RoundRect(new SKRect(46.5f, 62, 53.5f, 78), 3);
        using var hole = keyhole.Op(slot, SKPathOp.Union);
        // Draw fits a shape itself, but Fill is called directly here, so the hole must be mapped
        // into the box first.
        hole.Transform(Fit(box));
        p.Fill(hole, Palette.Gold.Lip);
    }

    /// <summary>Open scissors: two steel blades crossing at a screw, with finger rings in the given colour.</summary>
    public static void Scissors(Painter p, SKRect box, Tones grips)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            using var ring = Painter.Circle(50 + side * 17, 79, 14);
            using var arm = Line(9, (50 + side * 11, 68), (50, 56));
            // This variable is reassigned through Replace, so it cannot be a using declaration and
            // is disposed by hand at the end of the loop.
            var handle = ring.Op(arm, SKPathOp.Union);
            using var fingerHole = Painter.Circle(50 + side * 17, 79, 7);
            handle = Replace(handle, handle.Op(fingerHole, SKPathOp.Difference));
            Draw(p, handle, box, grips);
            handle.Dispose();
        }
        // Blades have a loop of their own so that both lie over both handles. Each is one upright
        // leaf tilted 17 degrees about (50, 56), the same point the screw covers.
        foreach (var side in new[] { -1f, 1f })
        {
            using var b = new SKPathBuilder();
            b.MoveTo(50, 60);
            b.CubicTo(57, 45, 55, 20, 50, 5);
            b.CubicTo(45, 20, 43, 45, 50, 60);
            b.Close();
            using var blade = b.Detach();
            blade.Transform(SKMatrix.CreateRotationDegrees(side * 17, 50, 56));
            Draw(p, blade, box, Palette.Steel);
        }
        using var screw = Painter.Circle(50, 56, 4.5f);
        screw.Transform(Fit(box));
        p.Fill(screw, Palette.Steel.Lip);
    }

    /// <summary>A pair of scissors just won: the pair over a golden star.</summary>
    public static void Unlocked(Painter p, SKRect box, Tones grips)
    {
        // The outer radius of 50 grows to 53 when rounded, so the upright tips pass the design box
        // by 3 units.
        using var star = Star(50, 50, 50, 30, 8);
        star.Transform(Fit(box));
        p.Fill(star, Palette.Gold.Top);
        Scissors(p, box, grips);
    }

    /// <summary>A white tick on a green disc: the mark of a finished page.</summary>
    public static void TickBadge(Painter p, SKRect box)
    {
        using var disc = Painter.Circle(50, 50, 42);
        Draw(p, disc, box, Palette.Green);
        using var tick = Tick();
        // The shrink about (50, 50) must come before Fit, since that pivot is the centre only in
        // design units.
        tick.Transform(SKMatrix.CreateScale(0.8f, 0.8f, 50, 50));
        tick.Transform(Fit(box));
        p.Glyph(tick, Palette.White, Palette.Green.Lip, box.Width * 0.03f);
    }

    /// <summary>A plain shape as a coloured icon in a box.</summary>
    public static void Draw(Painter p, SKPath shape, SKRect box, Tones tones)
    {
        // Works on a copy, so the caller's shape stays in design units and remains the caller's to
        // dispose.
        using var fitted = new SKPath(shape);
        fitted.Transform(Fit(box));
        p.Badge(fitted, tones, box.Width);
    }

    /// <summary>The matrix that maps the 100 × 100 design box onto a box.</summary>
    public static SKMatrix Fit(SKRect box) => SKMatrix.CreateScaleTranslation(box.Width / 100f, box.Height / 100f, box.Left, box.Top);

    /// <summary>A polyline as a filled shape with round ends and joins.</summary>
    public static SKPath Line(float width, params (float x, float y)[] points)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(points[0].x, points[0].y);
        foreach (var (x, y) in points.Skip(1)) b.LineTo(x, y);
        using var path = b.Detach();
        return Outline(path, width);
    }

    /// <summary>
    /// Returns a new path tracing the stroke's edge, so a line can be joined, cut and filled like
    /// any other shape. The path passed in is left for the caller to dispose.
    /// </summary>
    public static SKPath Outline(SKPath path, float width)
    {
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        return paint.GetFillPath(path);
    }

    /// <summary>
    /// The radius adds to the size rather than trimming corners: Speaker's x range of 20 to 52
    /// becomes 16 to 56 with radius 4.
    /// </summary>
    public static SKPath RoundedPolygon(float radius, params (float x, float y)[] points)
        => Rounded(Polygon([.. points.Select(q => new SKPoint(q.x, q.y))]), radius);

    static SKPath Polygon(SKPoint[] points)
    {
        using var b = new SKPathBuilder();
        b.AddPoly(points, close: true);
        return b.Detach();
    }

    static SKPath Arc(SKRect oval, float start, float sweep)
    {
        using var b = new SKPathBuilder();
        b.AddArc(oval, start, sweep);
        return b.Detach();
    }

    /// <summary>A shape grown by a radius with round corners, the friendly look of every icon here.</summary>
    static SKPath Rounded(SKPath shape, float radius)
    {
        // Half of a stroke lies on each side of the edge, so twice the radius pushes the outline
        // out by exactly the radius. The shape passed in is disposed here and must not be used
        // afterwards.
        using var rim = Outline(shape, radius * 2);
        var grown = shape.Op(rim, SKPathOp.Union);
        shape.Dispose();
        return grown;
    }

    /// <summary>
    /// Arguments are evaluated before the call, so the next path has already been computed from the
    /// old one when the old one is disposed. The two must be different objects.
    /// </summary>
    static SKPath Replace(SKPath old, SKPath next)
    {
        old.Dispose();
        return next;
    }
}
