using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// The table: puts the current book on it, slides the book away when play starts, sets the cutting base up with
/// the page, switches the colour picker on, slides finished pages off, and gives the table each page's surface.
/// </summary>
public sealed class BookSetUp : GenericS<BookSetUp>
{
    public GameObject? book;
    public GameObject CuttingBase = null!;
    public GameObject Colorpiker = null!;
    public Material[] tebalMatirial = [];
    public MeshRenderer basemesh = null!;
    public MeshRenderer submash = null!;
    Tween? _baseLeaving;

    protected override void OnEnable()
    {
        Events.OnDragStart += bookFillStart;
        Events.OnGameReset += ResetLevel;
        Events.OnLevelSetup += BasicSetup;
    }

    protected override void OnDisable()
    {
        Events.OnDragStart -= bookFillStart;
        Events.OnGameReset -= ResetLevel;
        Events.OnLevelSetup -= BasicSetup;
    }

    public void BasicSetup(int lvl, int sublvl)
    {
        SetSurface(basemesh, tebalMatirial[sublvl]);
        SetSurface(submash, tebalMatirial[sublvl]);
    }

    static void SetSurface(MeshRenderer renderer, Material surface)
    {
        var slots = renderer.materials;
        slots[0] = surface;
        renderer.materials = slots;
    }

    public void GenerateBook()
    {
        var template = LevelManager.Instance.levels.levels[GameManager.Instance.LevelNumber].book;
        book = Instantiate(template, transform.position, Quaternion.Identity, transform);
        book.transform.localPosition = Vector3.Zero;
        AudioManager.Instance.ClipPlay(AudioManager.Instance.BookApear);
    }

    public void BookTransition()
    {
        var model = book!;
        model.transform.TweenLocalMove(new Vector3(-16f, 0f, 0f), 0.3f).SetEase(Ease.Linear).OnComplete(() =>
        {
            Destroy(model);
            CuttingSetup();
        });
    }

    public void CuttingSetup()
    {
        // The replay after a reset comes on the real clock and the base slides out on game time, so after a stalled
        // frame the slide can still be running: finish it now, or its end would take the new page's base away.
        _baseLeaving?.Complete();
        CuttingBase.SetActive(true);
        LevelManager.Instance.CuttingLevelGenerate(page => page.transform.TweenScaleX(LevelManager.PageScale, 0.8f).SetEase(Ease.OutBounce));
    }

    /// <summary>The colouring begins: the picture to copy is shown and the colour picker comes on.</summary>
    public void ColorbaseSetup()
    {
        GamePlayScreen.Instance.OpenPreviue();
        Colorpiker.SetActive(true);
    }

    public void ColorBaseComplete()
    {
        _baseLeaving = CuttingBase.transform.TweenLocalMoveX(-22f, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            Colorpiker.SetActive(false);
            CuttingBase.SetActive(false);
            ResetCuttingBase();
        });
        LevelManager.Instance.Levelobject(page =>
            page.transform.TweenLocalMoveX(-10f, 0.5f).SetEase(Ease.OutBack).OnComplete(() => Destroy(page)));
    }

    public void ResetLevel() => ColorBaseComplete();

    public void ResetCuttingBase()
    {
        CuttingBase.transform.localPosition = Vector3.Zero;
        Colorpiker.SetActive(false);
    }

    public void bookFillStart()
    {
        GenerateBook();
        book!.GetComponent<BookController>()!.SetUpMissingParts();
    }

    public void BookFilled(Action flipped) => book!.GetComponent<BookController>()!.FlipBook(flipped);

    /// <summary>Developer command: switch an object of the table on or off.</summary>
    public void BaseActive(GameObject _obj, bool _status) => _obj.SetActive(_status);

    /// <summary>Developer command: the book model back to its place.</summary>
    public void ResetBook() => book!.transform.localPosition = Vector3.Zero;
}
