/*
 * Turns the JSON of the catalogue, or of one book's folder, into definition records whose values
 * are checked. CatalogueReader tries the text first, and the serializer reads it again only when
 * that gives null. Book, Page, Hazard, Motion and SceneTable then convert the entries from the
 * outside in, each handing down an entry name that grows on the way, so that a message can say
 * where the bad value stands. The first fault ends the load with a ContentException. Pictures are
 * only named here, not opened.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Lumafold.Engine;
using Lumafold.Game;
using static System.FormattableString;

namespace Lumafold.Content;

/// <summary>Reads the catalogue file and checks every value, naming the file and the entry of a bad one.</summary>
static class CatalogueLoader
{
    public const string FileName = "catalogue.json";

    /// <summary>
    /// A new motion type belongs here and in both switches of Motion: one listed only here would
    /// take no keys and come out as no motion.
    /// </summary>
    static readonly string[] MotionTypes = ["none", "path", "spin", "pulse", "orbit", "popIn", "roll"];

    public static CatalogueDefinition Load(string assetsDirectory)
    {
        // Messages use this fixed name, wherever the assets directory really is.
        var file = $"assets/{FileName}";
        var path = Path.Combine(assetsDirectory, FileName);
        return Parse(ContentFile.ReadAllText(path, file), file, new PictureFolder(Path.Combine(assetsDirectory, "pictures"), "assets/pictures"));
    }

    /// <summary>
    /// Works on text alone, so the caller chooses the name used in messages and the folder the
    /// pictures are looked for in.
    /// </summary>
    public static CatalogueDefinition Parse(string json, string file, PictureFolder pictures)
    {
        // A null from the hand reader means only that it refused the text; the serializer may
        // still accept it, as it does an optional key the hand reader does not know.
        var data = CatalogueReader.Catalogue(json) ?? Deserialize(json, file, CatalogueJson.Default.CatalogueFile);
        // ToList runs the checks now; a lazy sequence would throw later, in whatever code first
        // walked the books. Indices count from 0, so the first book is 'book 0'.
        var books = data.books.Select((b, i) => Book($"{file}: book {i} '{b.title}'", b, pictures)).ToList();
        var defaults = new CoverDefinition(data.defaults.title, Theme($"{file}: defaults", data.defaults.theme));
        var tables = data.sceneTables.Select((t, i) => SceneTable($"{file}: scene table {i}", t)).ToList();
        return new CatalogueDefinition(file, books, defaults, tables);
    }

    /// <summary>A book of its own folder: <c>book.json</c>, one entry of the catalogue's books, with its pictures beside it.</summary>
    public static BookDefinition LoadBook(string folder, string label)
    {
        var file = $"{label}/{BookFile}";
        var json = ContentFile.ReadAllText(Path.Combine(folder, BookFile), file);
        var book = CatalogueReader.Book(json) ?? Deserialize(json, file, CatalogueJson.Default.BookEntry);
        // The file holds a single book, so its entry name carries no index. The folder itself is
        // the picture folder.
        return Book($"{file}: book '{book.title}'", book, new PictureFolder(folder, label));
    }

    public const string BookFile = "book.json";

    /// <summary>What the hand reader refused, read by the serializer, which names the file's fault.</summary>
    static T Deserialize<T>(string json, string file, JsonTypeInfo<T> shape)
    {
        try
        {
            // A file holding just the word null is valid JSON and deserializes to null without an
            // exception, so it is refused here.
            return JsonSerializer.Deserialize(json, shape) ?? throw new ContentException($"{file}: the file holds null");
        }
        catch (JsonException e)
        {
            // The serializer ends its message with the path and position; they are cut off because
            // the next line gives them in its own form.
            var what = e.Message.Split(" Path:")[0];
            throw new ContentException($"{file}: line {e.LineNumber + 1}, {e.Path}: {what}", e);
        }
    }

    static BookDefinition Book(string entry, BookEntry book, PictureFolder pictures)
    {
        // The page's entry extends the book's, as in '... page 2 (cat.svg)' for the third page,
        // and its hazards extend it again.
        var pages = book.pages.Select((p, i) => Page($"{entry} page {i} ({p.picture})", p, pictures)).ToList();
        return new BookDefinition(entry, book.title, Theme(entry, book.theme), pages);
    }

    static CoverTheme Theme(string entry, ThemeEntry theme)
        => new(Colour(entry, "cover", theme.cover), Colour(entry, "accent", theme.accent), Colour(entry, "title", theme.title));

    static PageDefinition Page(string entry, PageEntry page, PictureFolder pictures)
    {
        // Only a bare file name passes: 'sub/cat.svg' differs from its own GetFileName, 'cat.svg',
        // and is refused. The ending is matched by case, so 'cat.SVG' is refused too.
        if (page.picture.Length == 0 || Path.GetFileName(page.picture) != page.picture || !page.picture.EndsWith(".svg", StringComparison.Ordinal))
            throw new ContentException($"{entry}: the picture must be the name of an .svg file in {pictures.Label}");
        if (page.Coins is < 0 or > ContentChecks.CoinsAtMost) throw new ContentException($"{entry}: Coins {page.Coins} is not within 0..{ContentChecks.CoinsAtMost}");
        // Written as a negated range so that NaN, which fails both comparisons, is refused as
        // well.
        if (!(page.DragScale > 0f && page.DragScale <= ContentChecks.DragScaleAtMost))
            throw new ContentException(Invariant($"{entry}: DragScale {page.DragScale} must be above 0 and at most {ContentChecks.DragScaleAtMost}"));
        if (page.hazards.Count > ContentChecks.HazardsAtMost) throw new ContentException($"{entry}: {page.hazards.Count} hazards; a page takes at most {ContentChecks.HazardsAtMost}");
        // The names are compared before parsing because Enum.Parse alone would also take a number
        // such as '0' or names joined by commas. Case must match.
        var cuttings = page.cuttings.Select(name => Enum.GetNames<CuttingType>().Contains(name)
            ? Enum.Parse<CuttingType>(name)
            : throw new ContentException($"{entry}: unknown cutting tool '{name}' ({string.Join(", ", Enum.GetNames<CuttingType>())})")).ToList();
        var hazards = page.hazards.Select((h, i) => Hazard($"{entry} hazard {i}", h)).ToList();
        // The picture gets two names: the path it is opened by, and the label with a forward slash
        // that messages show.
        return new PageDefinition(entry, Path.Combine(pictures.Path, page.picture), $"{pictures.Label}/{page.picture}", page.Coins, page.DragScale, cuttings, hazards);
    }

    static HazardDefinition Hazard(string entry, HazardEntry h)
    {
        var kind = h.kind switch
        {
            "obstacle" => HazardKind.Obstacle,
            "key" => HazardKind.Key,
            _ => throw new ContentException($"{entry}: unknown kind '{h.kind}' (obstacle, key)"),
        };
        var side = h.side switch
        {
            "inside" => HazardSide.Inside,
            "outside" => HazardSide.Outside,
            _ => throw new ContentException($"{entry}: unknown side '{h.side}' (inside, outside)"),
        };
        // Both ends count: 0 is the start of the path and 1 its end.
        if (!(h.at >= 0f && h.at <= 1f)) throw new ContentException($"{entry}: at {h.at} is not within 0..1 of the path");
        if (!(h.offset >= 0f)) throw new ContentException($"{entry}: offset {h.offset} is below zero");
        // A hazard without a motion and one whose motion is of type 'none' both end up with null
        // here.
        return new HazardDefinition(kind, h.at, side, h.offset, h.motion is null ? null : Motion(entry, h.motion));
    }

    /// <summary>
    /// Checks the type, then which keys are given, then their values. That order lets the later
    /// steps rely on the earlier ones; null comes back only for 'none'.
    /// </summary>
    static HazardMotion? Motion(string entry, MotionEntry m)
    {
        // Must come first: an unknown type would otherwise fall into the default arms below and
        // pass as no motion, and an empty one would fail at m.type[0].
        if (!MotionTypes.Contains(m.type)) throw new ContentException($"{entry}: unknown motion '{m.type}' ({string.Join(", ", MotionTypes)})");
        // The order here decides which fault is reported when a motion has several.
        var given = new (string Name, bool Present)[]
        {
            ("waypoints", m.waypoints is not null), ("rotation", m.rotation is not null), ("scale", m.scale is not null),
            ("duration", m.duration is not null), ("time", m.time is not null), ("speed", m.speed is not null), ("radius", m.radius is not null), ("easing", m.easing is not null),
        };
        // The exact set of keys for each type: none of them is optional, and no other is allowed.
        string[] takes = m.type switch
        {
            "path" => ["waypoints", "duration", "easing"],
            "spin" => ["rotation", "duration", "easing"],
            "pulse" => ["rotation", "scale", "duration", "easing"],
            "orbit" => ["radius", "duration", "easing"],
            "popIn" => ["scale", "time", "easing"],
            "roll" => ["speed"],
            _ => [],
        };
        // Gives 'an orbit motion' but 'a spin motion' in the messages.
        var a = "aeiou".Contains(m.type[0]) ? "an" : "a";
        // A pulse with rotation, scale and duration but no easing passes the first three keys it
        // takes and stops at easing with "needs 'easing'"; a spin with a radius stops at radius
        // with "takes no 'radius'".
        foreach (var (name, present) in given)
        {
            if (present && !takes.Contains(name)) throw new ContentException($"{entry}: {a} {m.type} motion takes no '{name}'");
            if (!present && takes.Contains(name)) throw new ContentException($"{entry}: {a} {m.type} motion needs '{name}'");
        }
        // The null-forgiving marks below rest on the loop above, which has shown that each key the
        // type takes is present.
        return m.type switch
        {
            "path" => new PathMotion(Waypoints(entry, m.waypoints!), Seconds(entry, "duration", m.duration), Easing(entry, m.easing)),
            "spin" => new SpinMotion(Turn(entry, m.rotation!), Seconds(entry, "duration", m.duration), Easing(entry, m.easing)),
            "pulse" => new PulseMotion(Turn(entry, m.rotation!), Scale(entry, m.scale!), Seconds(entry, "duration", m.duration), Easing(entry, m.easing)),
            "orbit" => new OrbitMotion(Within(entry, "radius", m.radius!.Value, ContentChecks.OrbitAtLeast, ContentChecks.WaypointReach), Seconds(entry, "duration", m.duration), Easing(entry, m.easing)),
            "popIn" => new PopInMotion(Scale(entry, m.scale!), Seconds(entry, "time", m.time), Easing(entry, m.easing)),
            "roll" => new RollMotion(Within(entry, "speed", m.speed!.Value, -ContentChecks.RollAtMost, ContentChecks.RollAtMost)),
            _ => null,
        };
    }

    // Authored as [along, outwards] pairs; placing the hazard on the path turns them into page directions.
    static Vector3[] Waypoints(string entry, float[][] points)
    {
        // The length of every pair is checked before p[0] and p[1] are read below.
        if (points.Length == 0 || points.Any(p => p.Length != 2)) throw new ContentException($"{entry}: waypoints must be one or more [along, outwards] pairs");
        if (points.Length > ContentChecks.WaypointsAtMost) throw new ContentException($"{entry}: {points.Length} waypoints; a path takes at most {ContentChecks.WaypointsAtMost}");
        const float reach = ContentChecks.WaypointReach;
        // Along goes to X and outwards to Y, with Z left at 0. Each may be negative, down to
        // -reach, so a waypoint can lie back along the path or inwards.
        return points.Select((p, i) => new Vector3(Within(entry, $"waypoint {i}", p[0], -reach, reach), Within(entry, $"waypoint {i}", p[1], -reach, reach), 0f)).ToArray();
    }

    /// <summary>
    /// Vector checks that there are three numbers; the loop then calls Within only for its
    /// exception and drops the value it returns.
    /// </summary>
    static Vector3 Turn(string entry, float[] v)
    {
        var turn = Vector(entry, "rotation", v);
        foreach (var degrees in v) Within(entry, "rotation", degrees, -ContentChecks.TurnAtMost, ContentChecks.TurnAtMost);
        return turn;
    }

    static Vector3 Scale(string entry, float[] v)
    {
        var scale = Vector(entry, "scale", v);
        // Each axis is tested by itself, and zero is refused along with negative values.
        if (!v.All(s => s > 0f && s <= ContentChecks.MotionScaleAtMost))
            throw new ContentException(Invariant($"{entry}: scale [{string.Join(", ", v.Select(n => n.ToString(CultureInfo.InvariantCulture)))}] must be above 0 and at most {ContentChecks.MotionScaleAtMost}"));
        return scale;
    }

    static Vector3 Vector(string entry, string name, float[] v)
        => v.Length == 3 ? new Vector3(v[0], v[1], v[2]) : throw new ContentException($"{entry}: {name} must be three numbers [x, y, z]");

    /// <summary>
    /// The value must not be null: Motion calls this only for keys it has found present. The name
    /// is the key as authored, 'duration' or 'time'.
    /// </summary>
    static float Seconds(string entry, string name, float? value) => Within(entry, name, value!.Value, ContentChecks.SecondsAtLeast, ContentChecks.SecondsAtMost);

    /// <summary>
    /// Both ends are allowed and NaN is refused. Handing the value back lets a check stand inside a
    /// constructor call, and the invariant format writes 0.5 with a point whatever the machine's
    /// culture.
    /// </summary>
    static float Within(string entry, string name, float value, float least, float most)
        => value >= least && value <= most ? value : throw new ContentException(Invariant($"{entry}: {name} {value} is not within {least}..{most}"));

    /// <summary>
    /// The names are compared first for the same reason as the cutting tools'; a null name matches
    /// none and is refused.
    /// </summary>
    static Ease Easing(string entry, string? name)
        => Enum.GetNames<Ease>().Contains(name) ? Enum.Parse<Ease>(name!) : throw new ContentException($"{entry}: unknown easing '{name}' (a standard curve such as Linear, OutQuad, InOutSine, OutBack)");

    static SceneTableDefinition SceneTable(string entry, SceneTableEntry t)
    {
        var surface = t.surface switch
        {
            "wood" => TableSurface.Wood,
            "felt" => TableSurface.Felt,
            _ => throw new ContentException($"{entry}: unknown surface '{t.surface}' (wood, felt)"),
        };
        // Checked before the four colours are read by index below; without it a short array would
        // fail with an index error that names no entry.
        if (t.gameplay.Length != 2 || t.complete.Length != 2) throw new ContentException($"{entry}: a background is two colours, [top, bottom]");
        return new SceneTableDefinition(surface, Colour(entry, "tint", t.tint),
            Colour(entry, "gameplay", t.gameplay[0]), Colour(entry, "gameplay", t.gameplay[1]),
            Colour(entry, "complete", t.complete[0]), Colour(entry, "complete", t.complete[1]),
            Colour(entry, "line", t.line), Colour(entry, "text", t.text));
    }

    static Color Colour(string entry, string name, string text) => HexColour.Parse(entry, name, text);
}

/// <summary>
/// The catalogue's and a book's readers, made when the game is built: a player's build leaves out what reading by
/// reflection needs. Unknown keys and nulls where a value is required are faults, and comments are allowed.
/// </summary>
[JsonSourceGenerationOptions(UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, RespectNullableAnnotations = true, ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(CatalogueFile))]
[JsonSerializable(typeof(BookEntry))]
sealed partial class CatalogueJson : JsonSerializerContext;
