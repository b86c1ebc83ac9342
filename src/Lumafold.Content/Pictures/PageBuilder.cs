using System.Numerics;
using Lumafold.Content.Scene;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content;

/// <summary>A built page: its catalogue entry, its play art, its silhouette for the book's cover, and what its slow work found.</summary>
sealed record PageBuild(MissingImages Page, PageArt Art, List<Vector2[]> Silhouette, PageChecked Checked);

/// <summary>Reads one page's picture and makes everything the page shows and plays with.</summary>
static class PageBuilder
{
    /// <param name="paper">made when a page first paints with it: a page known sound paints nothing at start</param>
    /// <param name="opensBook">the page is the first of its book, which a steady hold must get through</param>
    /// <param name="known">what the slow work found when this very page passed its checks before: the picture is
    /// not read, the cutting line is not grown again, nor the cut played, nor the pieces painted, nor the whole
    /// pictures drawn</param>
    public static PageBuild Build(PageDefinition page, Lazy<PaperStock> paper, string name, bool opensBook, PageChecked? known = null)
    {
        var file = page.PictureFile;
        var picture = new Lazy<SvgPicture>(() => SvgPicture.Load(page.PicturePath, file));
        if (known is null)
        {
            ContentChecks.Palette(picture.Value);
            ContentChecks.Details(picture.Value);
        }

        var (cutOut, path) = known is null ? CuttingPathBuilder.Build(picture.Value) : (known.CutOut, known.Path);
        if (known is null)
        {
            ContentChecks.CuttingPath(file, path, picture.Value.Shape);
            ContentChecks.SlicesShow(picture.Value);
        }
        var placed = page.Hazards.Select(h => HazardPlacer.Place(path, h)).ToArray();
        ContentChecks.OnPaper(file, page.Entry, path, placed);
        var (windows, hazards, play) = known is null
            ? HazardWindows.Measure(name, path, page.Hazards, placed)
            : (known.Windows, known.Place(page.Hazards, placed), known.Play);
        ContentChecks.Windows(page.Entry, windows, opensBook);
        ContentChecks.StopAndGo(page.Entry, play);
        var obstacles = Of(HazardKind.Obstacle);
        var keys = Of(HazardKind.Key);

        var (pieces, highlights) = known is null ? PictureRasteriser.Pieces(picture.Value, name) : (known.Pieces, known.Highlights);
        if (known is null) ContentChecks.Painting(file, pieces);
        var pictures = known?.Pictures ?? Pictures(picture.Value, paper.Value, cutOut, name);
        var slices = known?.Slices ?? [.. picture.Value.Slices.Select(s => (s.Name, s.Colour))];
        var outline = known?.Outline ?? [.. picture.Value.Shape];
        var entry = new MissingImages
        {
            Coins = page.Coins,
            DragScale = page.DragScale,
            Name = Path.GetFileNameWithoutExtension(page.PicturePath),
            cutingSetUp = new CuttingSetup
            {
                cuttings = page.Cuttings,
                ColorImage = pictures[0],
                BlankImage = pictures[1],
                DotetBorder = pictures[2],
                FullDotet = pictures[3],
                ColorThumb = pictures[4],
                BlankThumb = pictures[5],
            },
            colorSetUp = new ColorSetUp
            {
                Colors = [.. slices.Select(s => s.Colour)],
                sliceImage = pieces,
            },
        };
        var art = new PageArt(file, [.. slices.Select(s => s.Name)], path, outline, obstacles, keys,
            new PagePaper(paper, pictures[0], path, name), windows, play, PictureModel.Build(cutOut, entry.cutingSetUp.ColorImage, $"{name} model"), highlights);
        return new PageBuild(entry, art, Polygons.WithoutSmallHoles(outline), PageChecked.Of(cutOut, art, entry));

        Placement[] Of(HazardKind kind) => hazards.Where((_, i) => page.Hazards[i].Kind == kind).ToArray();
    }

    /// <summary>The whole pictures, in the order the cache keeps them: coloured, blank, bordered, dotted, and the first two small.</summary>
    static Sprite[] Pictures(SvgPicture picture, PaperStock paper, Vector2[] cutOut, string name)
    {
        var colour = PictureRasteriser.ColorImage(picture, $"{name} colour");
        var blank = PictureRasteriser.BlankImage(picture, $"{name} blank");
        return
        [
            colour,
            blank,
            PaperSheetPainter.DotetBorder(paper, picture, cutOut, $"{name} border"),
            PaperSheetPainter.FullDotet(paper, picture, cutOut, $"{name} dotted"),
            PictureRasteriser.Thumbnail(colour, $"{name} colour thumbnail"),
            PictureRasteriser.Thumbnail(blank, $"{name} blank thumbnail"),
        ];
    }
}
