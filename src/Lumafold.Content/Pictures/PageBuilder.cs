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
    /// <param name="opensBook">the page is the first of its book, which a steady hold must get through</param>
    /// <param name="known">what the slow work found when this very page passed its checks before: the cutting line
    /// is not grown again, nor the cut played, nor the pieces painted, nor the whole pictures drawn</param>
    public static PageBuild Build(PageDefinition page, PaperStock paper, string name, bool opensBook, PageChecked? known = null)
    {
        var file = page.PictureFile;
        // Kept after the build: the page's paper is painted from it each time the page is set up.
        var picture = SvgPicture.Load(page.PicturePath, file);
        ContentChecks.Palette(picture);
        ContentChecks.Details(picture);

        var (cutOut, path) = known is null ? CuttingPathBuilder.Build(picture) : (known.CutOut, known.Path);
        if (known is null)
        {
            ContentChecks.CuttingPath(file, path, picture.Shape);
            ContentChecks.SlicesShow(picture);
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

        var (pieces, highlights) = PictureRasteriser.Pieces(picture, name);
        if (known is null) ContentChecks.Painting(file, pieces);
        Sprite[] pictures = known?.Pictures ??
        [
            PictureRasteriser.ColorImage(picture, $"{name} colour"),
            PictureRasteriser.BlankImage(picture, $"{name} blank"),
            PaperSheetPainter.DotetBorder(paper, picture, cutOut, $"{name} border"),
            PaperSheetPainter.FullDotet(paper, picture, cutOut, $"{name} dotted"),
        ];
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
            },
            colorSetUp = new ColorSetUp
            {
                Colors = picture.Slices.Select(s => s.Colour).ToArray(),
                sliceImage = pieces,
            },
        };
        var art = new PageArt(file, picture.Slices.Select(s => s.Name).ToArray(), path, [.. picture.Shape], obstacles, keys,
            new PagePaper(paper, picture, path, name), windows, play, PictureModel.Build(cutOut, entry.cutingSetUp.ColorImage, $"{name} model"), highlights);
        return new PageBuild(entry, art, Polygons.WithoutSmallHoles(picture.Shape), PageChecked.Of(cutOut, art, entry.cutingSetUp));

        Placement[] Of(HazardKind kind) => hazards.Where((_, i) => page.Hazards[i].Kind == kind).ToArray();
    }
}
