using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Content;

/// <summary>
/// The paper of a page, painted for each playing rather than with the rest of the content: the sheet and what is
/// left of it after the cut are the largest pictures a page has, so only a page in play, or about to be, holds
/// them. Painting takes longer than a frame, so the game has it painted ahead on a worker once it knows the page
/// is coming.
/// </summary>
public sealed class PagePaper
{
    readonly Lazy<PaperStock> _stock;
    readonly Sprite _picture;
    readonly Vector3[] _cuttingPath;
    readonly string _name;

    Task<PaintedPaper>? _ahead;

    /// <param name="picture">the page's coloured picture, printed faintly on the sheet</param>
    internal PagePaper(Lazy<PaperStock> stock, Sprite picture, Vector3[] cuttingPath, string name)
        => (_stock, _picture, _cuttingPath, _name) = (stock, picture, cuttingPath, name);

    /// <summary>
    /// A fresh sheet and leftover, for one playing of the page: the one painted ahead if there is one (waiting for
    /// it to be done), else one painted now.
    /// </summary>
    public PaintedPaper Paint()
    {
        var ahead = _ahead;
        _ahead = null;
        return ahead?.Result ?? Painted(_picture.texture.PixelsToRead());
    }

    /// <summary>Starts painting the next playing's paper on a worker, unless one is already on its way.</summary>
    public void PaintAhead()
    {
        if (_ahead is not null) return;
        // Asked for here, as the picture's pixels may be packed or on disk: the worker unpacks them.
        var picture = _picture.texture.PixelsToRead();
        _ahead = Task.Run(() => Painted(picture));
    }

    PaintedPaper Painted(Func<byte[]> picture)
    {
        var sheet = PaperSheetPainter.Sheet(_stock.Value, _picture, picture(), $"{_name} paper");
        var leftover = PaperSheetPainter.Leftover(sheet, _cuttingPath, $"{_name} leftover");
        var back = PaperSheetPainter.Back(leftover, $"{_name} leftover back");
        // Only drawn, once the cut is over: packed here, off the frame the page is set up on and the one the paper splits on.
        leftover.texture.DrawnSoon();
        back.texture.DrawnSoon();
        return new PaintedPaper(sheet, leftover, back);
    }
}

/// <summary>
/// The sheet to be cut, with the picture printed faintly, and the leftover: the sheet
/// with the cut-out and the scissors' slit round it taken away, what is rolled up after the cut, with its plain
/// back.
/// </summary>
public sealed record PaintedPaper(Sprite Sheet, Sprite Leftover, Sprite LeftoverBack);
