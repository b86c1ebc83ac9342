using System.Globalization;
using System.Numerics;
using System.Xml;
using System.Xml.Linq;
using Lumafold.Engine;
using SkiaSharp;

namespace Lumafold.Content;

/// <summary>
/// One sub-picture: a path in page units, the area it covers, and that area's outline (overlapping outlines
/// inside one path melt into one; lines inside a sub-picture are drawn as details).
/// </summary>
sealed class PicturePart(SKPath path, List<Vector2[]> shape) : IDisposable
{
    public SKPath Path { get; } = path;
    public List<Vector2[]> Shape { get; } = shape;
    public SKPath Outline { get; } = Raster.ToPath(shape);

    public void Dispose()
    {
        Path.Dispose();
        Outline.Dispose();
    }
}

/// <summary>A colour slice: the sub-pictures painted with one palette colour.</summary>
sealed record PictureSlice(string Name, Color Colour, PicturePart[] Parts, List<Vector2[]> Shape);

/// <summary>
/// A line drawn over the colours (a shine, a seam, an eye); it belongs to no slice and lies on top of the
/// first <see cref="Above"/> slices, under the ones that follow it in the file.
/// </summary>
sealed record PictureDetail(SKPath Path, Color Colour, float Width, int Above);

/// <summary>
/// A picture read from an SVG file, in page units: the view box is fitted into a square of
/// <see cref="PictureSize"/> centred on the page origin, y up. Slices are kept back to front.
/// </summary>
sealed class SvgPicture : IDisposable
{
    public const float PictureSize = 5f;

    /// <summary>The most outline points a picture's paths may come to, curves flattened; the work at start grows faster than their number.</summary>
    public const int MostOutlinePoints = 5000;

    /// <summary>A picture is &lt;svg&gt; holding &lt;g&gt; holding &lt;path&gt;; elements nested deeper than this are refused before the tree is built, which takes longer the deeper it goes.</summary>
    public const int DeepestNesting = 8;

    /// <summary>No view box number or drawing reaches further from 0 than this.</summary>
    const float Farthest = 1e6f;

    public string File { get; }
    public PictureSlice[] Slices { get; }
    public PictureDetail[] Details { get; }

    /// <summary>The area of the whole drawing.</summary>
    public List<Vector2[]> Shape { get; }

    SvgPicture(string file, PictureSlice[] slices, PictureDetail[] details)
    {
        File = file;
        Slices = slices;
        Details = details;
        Shape = Polygons.Union(slices.SelectMany(s => s.Shape));
    }

    public static SvgPicture Load(string path, string file)
    {
        return Parse(ContentFile.ReadAllText(path, file), file);
    }

    public static SvgPicture Parse(string text, string file)
    {
        XElement root;
        try
        {
            RefuseDeepNesting(text, file);
            root = XDocument.Parse(text, LoadOptions.SetLineInfo).Root!;
        }
        catch (XmlException e)
        {
            throw new ContentException($"{file}: not well-formed XML (line {e.LineNumber}): {e.Message}", e);
        }
        if (root.Name.LocalName != "svg") throw new ContentException($"{file}: the root element is <{root.Name.LocalName}>, not <svg>");
        var box = ViewBox(file, root);
        var toPage = BoxToPage(box);
        var points = 0;

        var slices = new List<PictureSlice>();
        var details = new List<PictureDetail>();
        foreach (var g in root.Elements())
        {
            if (g.Name.LocalName != "g") throw new ContentException($"{file}: line {Line(g)}: unexpected <{g.Name.LocalName}>; the picture holds only <g> groups of <path> elements");
            RefuseTransform(g, file);
            var id = (string?)g.Attribute("id");
            if (string.IsNullOrWhiteSpace(id)) throw new ContentException($"{file}: line {Line(g)}: a group has no id");
            var entry = $"{file}: {((string?)g.Attribute("class") == "detail" ? "detail" : "slice")} '{id}'";
            if (slices.Any(s => s.Name == id)) throw new ContentException($"{entry}: the id is used twice");
            var paths = ReadPaths(g, entry, box, toPage);
            if ((string?)g.Attribute("class") == "detail")
            {
                if (slices.Count == 0) throw new ContentException($"{entry}: a detail lies on a slice, so it must come after one");
                var colour = ReadColour(g, "stroke", entry);
                var width = ReadNumber(g, "stroke-width", entry) * toPage.ScaleX;
                details.AddRange(paths.Select(p => new PictureDetail(p, colour, width, slices.Count)));
                continue;
            }
            var fill = ReadColour(g, "fill", entry);
            var outlines = paths.Select(PathFlattener.Flatten).ToArray();
            points += outlines.Sum(o => o.Sum(c => c.Length));
            if (points > MostOutlinePoints)
                throw new ContentException($"{entry}: the picture's paths come to more than {MostOutlinePoints} outline points; simplify the drawing");
            var parts = paths.Select((p, i) => new PicturePart(p, Polygons.Union(outlines[i]))).ToArray();
            for (var i = 0; i < parts.Length; i++)
                if (Polygons.Area(parts[i].Shape) <= 1e-4f) throw new ContentException($"{entry}: path {i + 1} has no drawing");
            slices.Add(new PictureSlice(id, fill, parts, Polygons.Union(parts.SelectMany(p => p.Shape))));
        }
        if (slices.Count == 0) throw new ContentException($"{file}: the picture has no colour slices");
        return new SvgPicture(file, [.. slices], [.. details]);
    }

    static void RefuseDeepNesting(string text, string file)
    {
        // Read as the tree reads it, a document type included.
        using var reader = XmlReader.Create(new StringReader(text), new XmlReaderSettings { DtdProcessing = DtdProcessing.Parse, MaxCharactersFromEntities = 10_000_000 });
        while (reader.Read())
            if (reader.NodeType == XmlNodeType.Element && reader.Depth >= DeepestNesting)
                throw new ContentException($"{file}: line {((IXmlLineInfo)reader).LineNumber}: elements nest more than {DeepestNesting} deep; a picture is an <svg> of <g> groups of <path> elements");
    }

    static List<SKPath> ReadPaths(XElement g, string entry, SKRect box, SKMatrix toPage)
    {
        var paths = new List<SKPath>();
        foreach (var e in g.Elements())
        {
            var n = paths.Count + 1;
            if (e.Name.LocalName != "path") throw new ContentException($"{entry}: line {Line(e)}: unexpected <{e.Name.LocalName}>; a group holds only <path> elements");
            RefuseTransform(e, entry);
            if (e.Attribute("fill") is not null) throw new ContentException($"{entry}: path {n} has its own fill; the group's fill colours the slice");
            var d = (string?)e.Attribute("d");
            if (string.IsNullOrWhiteSpace(d)) throw new ContentException($"{entry}: path {n} has no drawing");
            var path = SKPath.ParseSvgPathData(d) ?? throw new ContentException($"{entry}: path {n} has bad path data \"{Shorten(d)}\"");
            if (path.IsEmpty) throw new ContentException($"{entry}: path {n} has no drawing");
            // Half the view box's size beyond its edges is further than the paper reaches.
            var reach = MathF.Max(box.Width, box.Height) / 2f;
            var b = path.Bounds;
            if (!(b.Left >= box.Left - reach && b.Top >= box.Top - reach && b.Right <= box.Right + reach && b.Bottom <= box.Bottom + reach))
                throw new ContentException(FormattableString.Invariant($"{entry}: path {n} reaches far outside the viewBox, to ({b.Left:G4}, {b.Top:G4})–({b.Right:G4}, {b.Bottom:G4}); keep the drawing inside it"));
            path.Transform(toPage);
            paths.Add(path);
        }
        if (paths.Count == 0) throw new ContentException($"{entry}: the group has no path");
        return paths;
    }

    static SKRect ViewBox(string file, XElement root)
    {
        var text = (string?)root.Attribute("viewBox") ?? throw new ContentException($"{file}: the <svg> has no viewBox");
        var v = text.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        var box = new float[4];
        if (v.Length != 4 || !v.Select((s, i) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out box[i])).All(ok => ok)
            || box[2] <= 0 || box[3] <= 0 || !box.All(n => MathF.Abs(n) <= Farthest))
            throw new ContentException($"{file}: the viewBox \"{text}\" is not four numbers within ±{Farthest:0} with a positive width and height");
        return SKRect.Create(box[0], box[1], box[2], box[3]);
    }

    static SKMatrix BoxToPage(SKRect box)
    {
        var s = PictureSize / MathF.Max(box.Width, box.Height);
        return new SKMatrix(s, 0, -box.MidX * s, 0, -s, box.MidY * s, 0, 0, 1);
    }

    static Color ReadColour(XElement g, string attribute, string entry) => HexColour.Parse(entry, attribute, (string?)g.Attribute(attribute));

    static float ReadNumber(XElement g, string attribute, string entry)
    {
        var text = (string?)g.Attribute(attribute);
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || v <= 0f)
            throw new ContentException($"{entry}: {attribute} \"{text}\" is not a positive number");
        return v;
    }

    // A viewer would move the drawing and the game would not: transforms must be baked into the path data.
    static void RefuseTransform(XElement e, string entry)
    {
        if (e.Attribute("transform") is not null) throw new ContentException($"{entry}: line {Line(e)}: <{e.Name.LocalName}> has a transform; bake it into the path data");
    }

    static int Line(XElement e) => ((IXmlLineInfo)e).LineNumber;

    static string Shorten(string d) => d.Length <= 40 ? d : d[..40] + "…";

    public void Dispose()
    {
        foreach (var part in Slices.SelectMany(s => s.Parts)) part.Dispose();
        foreach (var detail in Details) detail.Path.Dispose();
    }
}
