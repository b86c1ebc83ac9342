/*
 * Builds the table of UI pictures as Piece records: small factory methods capture a name, colours
 * and a glyph, and return a record whose Draw delegate paints later. UiArtBook reads the sizes in
 * All to pack the atlas, then runs the delegates in parallel, each with its own canvas and
 * Painter. A delegate therefore builds and disposes its own paths and must not change shared
 * state. Coordinates are in reference units because UiArtBook scales the canvas first. What falls
 * outside a piece's box is lost, so shapes keep margins for shadows and outlines.
 */
using System.Numerics;
using SkiaSharp;

namespace Lumafold.Content.UiArt;

/// <summary>
/// Every piece of UI art, sized for the 1080 × 1920 reference screen. Stretchable pieces carry slice insets that
/// cover their rounded corners, shadows and lips, so that only flat colour stretches.
/// </summary>
static class UiPieces
{
    /// <summary>
    /// Twelve is six shapes times two colours. From index 12 on, Confetti would repeat itself: 12
    /// gives the shape and colour of 0.
    /// </summary>
    public const int ConfettiCount = 12;

    /// <summary>
    /// Used for a sunken groove, where Painter.Sunken runs the gradient from Face at the top to Top
    /// at the bottom, so the middle tone lies uppermost, under the Lip rim.
    /// </summary>
    static readonly Tones Track = new(new(0x6E, 0x5C, 0x9A), new(0x4B, 0x3A, 0x75), new(0x2C, 0x1F, 0x4E));

    /// <summary>
    /// Names must be unique, since UiArtBook adds them to a dictionary that throws on a repeat.
    /// SliceBorder takes left, bottom, right, top: the Panel keeps 100 units at its bottom and 170
    /// at its top. A zero inset at top and bottom suits a piece that stretches only sideways.
    /// Changing a shape's margins or radius means checking its Border too.
    /// </summary>
    public static IReadOnlyList<Piece> All { get; } =
    [
        Button("ButtonPlay", 560, 210, Palette.Green, "PLAY", 96),
        Button("ButtonNext", 420, 170, Palette.Green, "NEXT", 72),
        Button("ButtonCollect", 480, 170, Palette.Orange, "COLLECT", 64),
        Button("ButtonClaim", 440, 170, Palette.Pink, "CLAIM", 70),
        Button("ButtonRestart", 480, 170, Palette.Blue, "RESTART", 64),
        Plate("ButtonGreen", Palette.Green),
        Plate("ButtonOrange", Palette.Orange),
        Plate("ButtonPink", Palette.Pink),
        Plate("ButtonBlue", Palette.Blue),
        RoundButton("ButtonSettings", 160, Palette.Blue, Icons.Gear),
        RoundButton("ButtonHome", 160, Palette.Violet, Icons.Home),
        RoundButton("ButtonClose", 120, Palette.Red, Icons.Cross),
        RoundButton("ButtonGallery", 160, Palette.Orange, Icons.Picture),
        RoundButton("ButtonBack", 160, Palette.Violet, Icons.Back),

        Icon("IconCoin", 96, Icons.Coin),
        Icon("IconKey", 120, Icons.Key),
        Icon("IconTick", 96, Icons.TickBadge),
        Icon("IconGear", 120, (p, box) => Icons.Draw(p, Icons.Gear(), box, Palette.Violet)),
        Icon("IconHome", 120, (p, box) => Icons.Draw(p, Icons.Home(), box, Palette.Blue)),
        Icon("IconScissors", 120, (p, box) => Icons.Scissors(p, box, Palette.Red)),
        // The second pair, as the surprise meter shows it filling and then won.
        Icon("IconScissorsNew", 360, (p, box) => Icons.Scissors(p, box, Palette.Teal)),
        Icon("IconScissorsUnlocked", 360, (p, box) => Icons.Unlocked(p, box, Palette.Teal)),
        Icon("IconLock", 120, Icons.Lock),
        Icon("Coin", 128, Icons.Coin),

        new("ProgressTrack", 780, 72, (p, box) => SwitchTrack(p, box, Track)) { Border = new(36, 0, 36, 0) },
        new("ProgressFill", 756, 46, (p, box) => p.Surface(box, box.Height / 2, Palette.Green)) { Border = new(23, 0, 23, 0) },

        new("Panel", 400, 470, Panel) { Border = new(92, 100, 92, 170), ShownSize = new Vector2(900, 1000) },
        new("Backdrop", 8, 8, (p, box) => p.Canvas.Clear(new SKColor(0x16, 0x0C, 0x2A, 165))) { ShownSize = new Vector2(1080, 1920) },

        new("SwitchTrackOn", 190, 90, (p, box) => SwitchTrack(p, box, Palette.Green)) { Border = new(45, 0, 45, 0) },
        new("SwitchTrackOff", 190, 90, (p, box) => SwitchTrack(p, box, Palette.Grey)) { Border = new(45, 0, 45, 0) },
        new("SwitchKnob", 84, 84, Knob),
        Tile("SoundOn", Palette.Violet, Sound, struck: false),
        Tile("SoundOff", Palette.Grey, Sound, struck: true),
        Tile("MusicOn", Palette.Violet, Icons.Notes, struck: false),
        Tile("MusicOff", Palette.Grey, Icons.Notes, struck: true),
        Tile("VibrationOn", Palette.Violet, Vibration, struck: false),
        Tile("VibrationOff", Palette.Grey, Vibration, struck: true),

        Thumb("ThumbEmpty", Palette.Grey.Top, new SKColor(0xF4, 0xF1, 0xF9), glow: false),
        Thumb("ThumbCurrent", Palette.Gold.Face, Palette.White, glow: true),
        Thumb("ThumbDone", Palette.Green.Face, Palette.White, glow: false),

        .. Enumerable.Range(0, ConfettiCount).Select(Confetti),
        new("Logo", 1000, 400, Logo.Draw),
    ];

    /// <summary>
    /// Must spell the names as Confetti does, because they serve as keys for UiArtBook.Get.
    /// </summary>
    public static IReadOnlyList<string> ConfettiNames { get; } = [.. Enumerable.Range(0, ConfettiCount).Select(i => $"Confetti{i}")];

    /// <summary>Room around a button for its shadow, which falls downwards.</summary>
    static SKRect ButtonBody(SKRect box) => new(box.Left + 12, box.Top + 8, box.Right - 12, box.Bottom - 16);

    /// <summary>
    /// Proportional to height, so buttons of different sizes keep the same rounding: a 146-unit
    /// body gets a radius of 58.4.
    /// </summary>
    static float ButtonRadius(SKRect body) => body.Height * 0.4f;

    static Piece Button(string name, int width, int height, Tones tones, string label, float textSize) => new(name, width, height, (p, box) =>
    {
        var body = ButtonBody(box);
        // Raised runs first, as an argument, so the surface lies beneath the word; the face it
        // returns excludes the lip, which centres the word slightly above the body's middle.
        p.Label(label, p.Raised(body, ButtonRadius(body), tones), textSize, tones.Lip);
    });

    /// <summary>A blank button for a label that the UI writes; it stretches to any width, like the bars.</summary>
    static Piece Plate(string name, Tones tones) => new(name, 240, 170, (p, box) =>
    {
        // The corner curve ends 12 + 58.4 = 70.4 units in, within the side insets of 88, which
        // leave 64 of the 240 units to stretch.
        var body = ButtonBody(box);
        p.Raised(body, ButtonRadius(body), tones);
    })
    { Border = new(88, 0, 88, 0) };

    /// <summary>The window's icon: the scissors on a round gold button.</summary>
    public static Piece WindowIcon(int size) => new("WindowIcon", size, size, (p, box) =>
    {
        // The margins are fixed and the icon is drawn at scale 1, so size must exceed 24 to leave
        // any body. At 64 the body is 40 square, the lip takes its minimum of 4, and the scissors
        // get a box 32 by 28.
        var body = ButtonBody(box);
        var face = p.Raised(body, body.Width / 2, Palette.Gold);
        var inset = face.Width * 0.1f;
        Icons.Scissors(p, new SKRect(face.Left + inset, face.Top + inset, face.Right - inset, face.Bottom - inset), Palette.Red);
    });

    /// <summary>
    /// The glyph comes as a factory because each draw transforms its path in place and then
    /// disposes it.
    /// </summary>
    static Piece RoundButton(string name, int size, Tones tones, Func<SKPath> glyph) => new(name, size, size, (p, box) =>
    {
        var body = ButtonBody(box);
        var face = p.Raised(body, body.Width / 2, tones);
        var inset = face.Width * 0.2f;
        using var shape = glyph();
        // Half the face's height is used on both axes, as the lip makes the face wider than tall.
        // At size 160 the face is 136 by 123.76, the inset 27.2 and the glyph's box 69.36 square.
        shape.Transform(Icons.Fit(new SKRect(face.MidX - face.Height / 2 + inset, face.Top + inset, face.MidX + face.Height / 2 - inset, face.Bottom - inset)));
        p.Glyph(shape, Palette.White, tones.Lip, size * 0.025f);
    });

    static Piece Icon(string name, int size, Action<Painter, SKRect> draw) => new(name, size, size, (p, box) =>
    {
        var inset = size * 0.06f;
        draw(p, new SKRect(box.Left + inset, box.Top + inset, box.Right - inset, box.Bottom - inset));
    });

    /// <summary>A switch or bar track: a white rim around a sunken groove.</summary>
    static void SwitchTrack(Painter p, SKRect box, Tones tones)
    {
        // Radii of half the height make round ends. In a box 90 high the rim ends its curve at 1 +
        // 44 and the groove at 7 + 38, both exactly the 45 of the switch's insets; the 72-high
        // progress track meets its 36 likewise.
        var outer = new SKRect(box.Left + 1, box.Top + 1, box.Right - 1, box.Bottom - 1);
        using var rim = Painter.RoundRect(outer, outer.Height / 2);
        p.Fill(rim, Palette.White);
        var groove = new SKRect(outer.Left + 6, outer.Top + 6, outer.Right - 6, outer.Bottom - 6);
        p.Sunken(groove, groove.Height / 2, tones);
    }

    static void Knob(Painter p, SKRect box)
    {
        // The centre sits 2 units high to leave the shadow more room below: in the 84 box the
        // radius is 34, with 6 units free above and 10 below.
        var (cx, cy, r) = (box.MidX, box.MidY - 2, box.Width / 2 - 8);
        using var knob = Painter.Circle(cx, cy, r);
        p.Shadow(knob, 3, 3, 90);
        p.Fill(knob, Palette.White, new SKColor(0xE6, 0xE1, 0xEF));
        p.Stroke(knob, new SKColor(0xD2, 0xCB, 0xE0), 2);
        p.Gloss(new SKRect(cx - r, cy - r, cx + r, cy + r), r);
    }

    /// <summary>A settings tile: a white glyph on a raised square, crossed through when the feature is off.</summary>
    static Piece Tile(string name, Tones tones, Func<SKPath> glyph, bool struck) => new(name, 104, 104, (p, box) =>
    {
        var body = new SKRect(box.Left + 8, box.Top + 6, box.Right - 8, box.Bottom - 10);
        var face = p.Raised(body, 24, tones);
        var shape = glyph();
        // Strike disposes the path it is given and returns a new one, hence the explicit Dispose
        // at the end instead of a using. It must come before the transform, since its bar is
        // placed in the glyph's own coordinates.
        if (struck) shape = Strike(shape);
        var inset = face.Width * 0.1f;
        shape.Transform(Icons.Fit(new SKRect(face.MidX - face.Height / 2 + inset, face.Top + inset, face.MidX + face.Height / 2 - inset, face.Bottom - inset)));
        p.Glyph(shape, Palette.White, tones.Lip, 2.5f);
        shape.Dispose();
    });

    /// <summary>
    /// Joined into one path so that a strike cuts speaker and waves together; the caller owns the
    /// result.
    /// </summary>
    static SKPath Sound()
    {
        using var speaker = Icons.Speaker();
        using var waves = Icons.SoundWaves();
        return speaker.Op(waves, SKPathOp.Union);
    }

    static SKPath Vibration()
    {
        using var phone = Icons.Phone();
        using var buzz = Icons.Buzz();
        return phone.Op(buzz, SKPathOp.Union);
    }

    /// <summary>A glyph crossed by a bar, with a clear gap either side of the bar so that both read.</summary>
    static SKPath Strike(SKPath glyph)
    {
        // Widths of 20 and 8 leave 6 units clear on either side. The gap is cut before the bar is
        // added, or it would erase the bar as well.
        using var gap = Icons.Line(20, (16, 16), (84, 84));
        using var bar = Icons.Line(8, (16, 16), (84, 84));
        using var cut = glyph.Op(gap, SKPathOp.Difference);
        glyph.Dispose();
        return cut.Op(bar, SKPathOp.Union);
    }

    static Piece Thumb(string name, SKColor ring, SKColor inside, bool glow) => new(name, 160, 160, (p, box) =>
    {
        using var card = Painter.RoundRect(new SKRect(box.Left + 10, box.Top + 8, box.Right - 10, box.Bottom - 12), 26);
        // The halo goes down before the card, which covers its middle and leaves only the spill
        // around the edge.
        if (glow) p.Glow(card, Palette.Gold.Face, 7);
        p.Shadow(card, 3, 3, 70);
        p.Fill(card, ring);
        var b = card.Bounds;
        // Inset by 8 to leave the ring visible. Its corners end 37 units from the left edge,
        // inside the 52-unit slice insets.
        using var window = Painter.RoundRect(new SKRect(b.Left + 8, b.Top + 8, b.Right - 8, b.Bottom - 8), 19);
        p.Fill(window, inside);
    })
    { Border = SliceBorder.All(52) };

    /// <summary>A card of warm paper standing on a darker edge, with a violet header band for its title.</summary>
    static void Panel(Painter p, SKRect box)
    {
        const float radius = 44, header = 130, edge = 12;
        var body = new SKRect(box.Left + 24, box.Top + 16, box.Right - 24, box.Bottom - 34);
        using var whole = Painter.RoundRect(body, radius);
        p.Shadow(whole, 10, 12, 80);
        p.Fill(whole, Palette.PaperEdge);
        using var face = Painter.RoundRect(new SKRect(body.Left, body.Top, body.Right, body.Bottom - edge), radius);
        p.Fill(face, Palette.Paper);
        // The clip trims the square band and seam to the card's rounded top corners, and Restore
        // lifts it before the gloss.
        p.Canvas.Save();
        p.Canvas.ClipPath(face, antialias: true);
        var bandRect = new SKRect(body.Left, body.Top, body.Right, body.Top + header);
        using var band = Painter.Rect(bandRect);
        // Light enough for the ink of a card's title to read on it.
        p.Fill(band, new SKColor(0xC9, 0xC0, 0xFF), Palette.Violet.Top);
        // The seam ends at 16 + 130 + 6 = 152 from the top, so the 170 top inset keeps the whole
        // header from stretching.
        using var seam = Painter.Rect(new SKRect(body.Left, bandRect.Bottom, body.Right, bandRect.Bottom + 6));
        p.Fill(seam, Palette.Violet.Lip);
        p.Canvas.Restore();
        p.Gloss(new SKRect(bandRect.Left, bandRect.Top, bandRect.Right, bandRect.Bottom), radius);
    }

    /// <summary>Paper confetti: six shapes, each in two of the candy colours.</summary>
    static Piece Confetti(int i)
    {
        // The second six shift by three colours so that no shape repeats its own: shape 0 is Pink
        // at index 0 and, from (6 + 3) % 6 = 3, Green at index 6.
        var tones = Palette.Candy[(i + i / 6 * 3) % Palette.Candy.Length];
        // Shapes use fixed coordinates within their w by h box. The last arm, for remainder 5, is
        // a wavy streamer: 13 points swing 8 either side of x = 15 while y runs from 5 to 47 in a
        // height of 52.
        var (w, h, shape) = (i % 6) switch
        {
            0 => (20, 46, (Func<SKPath>)(() => Painter.RoundRect(new SKRect(2, 2, 18, 44), 4))),
            1 => (32, 32, () => Painter.Circle(16, 16, 14)),
            2 => (36, 34, () => Icons.RoundedPolygon(3, (6, 28), (18, 6), (30, 28))),
            3 => (40, 40, () => Icons.Star(20, 21, 18, 8)),
            4 => (30, 30, () => Painter.RoundRect(new SKRect(2, 2, 28, 28), 4)),
            _ => (30, 52, () => Icons.Line(7, [.. Enumerable.Range(0, 13).Select(k => (15 + 8 * MathF.Sin(k * 0.75f), 5 + k * 3.5f))])),
        };
        return new($"Confetti{i}", w, h, (p, box) =>
        {
            // Calling the factory here gives each draw a path of its own to dispose.
            using var path = shape();
            p.Fill(path, tones.Top, tones.Face);
            p.Stroke(path, tones.Lip.WithAlpha(120), 1.5f);
        });
    }
}
