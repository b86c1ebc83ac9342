using System.Text.Json;

namespace Lumafold.Content;

/// <summary>
/// Reads a sound catalogue or book file by hand, as the serializer would read it. The serializer takes a fifth of a
/// second to ready itself for these types at every start; this takes a few milliseconds. It refuses anything that
/// is not plainly as the serializer takes it (an unknown or repeated key, a missing one, a value of another kind, a
/// null), and the file then goes to the serializer, which reads it or names what is wrong with it.
/// </summary>
static class CatalogueReader
{
    sealed class Refused : Exception;

    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip };

    public static CatalogueFile? Catalogue(string json) => Read(json, Catalogue);

    public static BookEntry? Book(string json) => Read(json, Book);

    static T? Read<T>(string json, Func<JsonElement, T> read) where T : class
    {
        try
        {
            using var document = JsonDocument.Parse(json, Options);
            return read(document.RootElement);
        }
        catch (Exception e) when (e is Refused or JsonException) { return null; }
    }

    static CatalogueFile Catalogue(JsonElement e)
    {
        var f = Fields(e, ["books", "defaults", "sceneTables"], []);
        return new CatalogueFile { books = List(f["books"], Book), defaults = Cover(f["defaults"]), sceneTables = List(f["sceneTables"], Table) };
    }

    static CoverEntry Cover(JsonElement e)
    {
        var f = Fields(e, ["title", "theme"], []);
        return new CoverEntry { title = Text(f["title"]), theme = Theme(f["theme"]) };
    }

    static BookEntry Book(JsonElement e)
    {
        var f = Fields(e, ["title", "theme", "pages"], []);
        return new BookEntry { title = Text(f["title"]), theme = Theme(f["theme"]), pages = List(f["pages"], Page) };
    }

    static ThemeEntry Theme(JsonElement e)
    {
        var f = Fields(e, ["cover", "accent", "title"], []);
        return new ThemeEntry { cover = Text(f["cover"]), accent = Text(f["accent"]), title = Text(f["title"]) };
    }

    static PageEntry Page(JsonElement e)
    {
        var f = Fields(e, ["picture", "Coins", "DragScale", "cuttings", "hazards"], []);
        return new PageEntry
        {
            picture = Text(f["picture"]),
            Coins = f["Coins"].ValueKind == JsonValueKind.Number && f["Coins"].TryGetInt32(out var coins) ? coins : throw new Refused(),
            DragScale = Number(f["DragScale"]),
            cuttings = List(f["cuttings"], Text),
            hazards = List(f["hazards"], Hazard),
        };
    }

    static HazardEntry Hazard(JsonElement e)
    {
        var f = Fields(e, ["kind", "at", "side", "offset"], ["motion"]);
        return new HazardEntry
        {
            kind = Text(f["kind"]),
            at = Number(f["at"]),
            side = Text(f["side"]),
            offset = Number(f["offset"]),
            motion = Maybe(f, "motion", Motion),
        };
    }

    static MotionEntry Motion(JsonElement e)
    {
        var f = Fields(e, ["type"], ["waypoints", "rotation", "scale", "duration", "time", "speed", "radius", "easing"]);
        return new MotionEntry
        {
            type = Text(f["type"]),
            waypoints = Maybe(f, "waypoints", w => List(w, Numbers).ToArray()),
            rotation = Maybe(f, "rotation", Numbers),
            scale = Maybe(f, "scale", Numbers),
            duration = MaybeNumber(f, "duration"),
            time = MaybeNumber(f, "time"),
            speed = MaybeNumber(f, "speed"),
            radius = MaybeNumber(f, "radius"),
            easing = Maybe(f, "easing", Text),
        };
    }

    static SceneTableEntry Table(JsonElement e)
    {
        var f = Fields(e, ["surface", "tint", "gameplay", "complete", "line", "text"], []);
        return new SceneTableEntry
        {
            surface = Text(f["surface"]),
            tint = Text(f["tint"]),
            gameplay = [.. List(f["gameplay"], Text)],
            complete = [.. List(f["complete"], Text)],
            line = Text(f["line"]),
            text = Text(f["text"]),
        };
    }

    /// <summary>An object's values by key: each of <paramref name="required"/> once, each of <paramref name="optional"/> at most once, and no other.</summary>
    static Dictionary<string, JsonElement> Fields(JsonElement e, string[] required, string[] optional)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new Refused();
        var fields = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
            if (!(required.Contains(p.Name) || optional.Contains(p.Name)) || !fields.TryAdd(p.Name, p.Value)) throw new Refused();
        return required.All(fields.ContainsKey) ? fields : throw new Refused();
    }

    static List<T> List<T>(JsonElement e, Func<JsonElement, T> read)
        => e.ValueKind == JsonValueKind.Array ? [.. e.EnumerateArray().Select(read)] : throw new Refused();

    static string Text(JsonElement e) => e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new Refused();

    static float Number(JsonElement e) => e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var value) ? value : throw new Refused();

    static float[] Numbers(JsonElement e) => [.. List(e, Number)];

    static T? Maybe<T>(Dictionary<string, JsonElement> fields, string key, Func<JsonElement, T> read) where T : class
        => fields.TryGetValue(key, out var e) && e.ValueKind != JsonValueKind.Null ? read(e) : null;

    static float? MaybeNumber(Dictionary<string, JsonElement> fields, string key)
        => fields.TryGetValue(key, out var e) && e.ValueKind != JsonValueKind.Null ? Number(e) : null;
}
