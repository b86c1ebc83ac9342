using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// Holds the catalogue, remembers the page set up last, hands out the book covers and spawns a page's play
/// objects: the page itself and the scissors that cut it.
/// </summary>
public sealed class LevelManager : GenericS<LevelManager>
{
    /// <summary>A page lies on the table at this scale once unfolded.</summary>
    public const float PageScale = 0.9f;

    public MissingImages currentlevelinfo = null!;
    public Levels levels = null!;
    int levelnumer;
    int Sublevelnumer;
    public int scissornumber;
    public Material defaults = null!;
    public GameObject? Currentlevel;
    public ObjectTemplate[] Scissorprifab = [];
    public GameObject? CurrentScissor;

    static readonly Quaternion ScissorTilt = Rotation.Euler(0f, 0f, -60.94f);

    protected override void OnEnable()
    {
        Events.OnLevelSetup += LevelBasicSetup;
        Events.OnGameOver += PrepareReplay;
        Events.OnGameReset += PrepareReplay;
    }

    protected override void OnDisable()
    {
        Events.OnLevelSetup -= LevelBasicSetup;
        Events.OnGameOver -= PrepareReplay;
        Events.OnGameReset -= PrepareReplay;
    }

    public void LevelBasicSetup(int levelnumber, int sublevel)
    {
        Log.Write("level number " + levelnumber + "sub level " + sublevel);
        levelnumer = levelnumber;
        Sublevelnumer = sublevel;
        currentlevelinfo = levels.levels[levelnumber].MissingImages[sublevel];
        currentlevelinfo.LevelPrifab.Prepare();
    }

    /// <summary>
    /// The page after this one, in this book or at the start of the next, starts its pictures ahead, so that its
    /// set-up when the player goes on takes no long frame.
    /// </summary>
    public void PrepareNextPage()
    {
        var book = levels.levels[levelnumer];
        if (Sublevelnumer + 1 < book.MissingImages.Count) book.MissingImages[Sublevelnumer + 1].LevelPrifab.Prepare();
        else if (levelnumer + 1 < levels.levels.Count) levels.levels[levelnumer + 1].MissingImages[0].LevelPrifab.Prepare();
    }

    // A lost cut or a restart plays this page again.
    void PrepareReplay() => currentlevelinfo?.LevelPrifab.Prepare();

    public void CurrentCoverPage(Action<Material>? action) => action?.Invoke(levels.levels[levelnumer].BlankCoverPage);

    public void NextCoverPage(Action<Material>? action)
        => action?.Invoke(levelnumer < levels.levels.Count - 1 ? levels.levels[levelnumer + 1].BlankCoverPage : defaults);

    public void CuttingLevelGenerate(Action<GameObject>? action)
    {
        Currentlevel = Instantiate(currentlevelinfo.LevelPrifab, new Vector3(0f, -1.61f, 0f), Quaternion.Identity);
        Currentlevel.transform.localScale = new Vector3(0f, PageScale, PageScale);   // folded to nothing; the caller unfolds it
        ScissorGenerate(scissors => scissors.SetActive(false));
        // Each page starts from a scene of the same size as the same page did the first time round.
        var (objects, components) = gameObject.World!.Census();
        Log.Write($"page set up: {objects} objects, {components} components");
        action?.Invoke(Currentlevel);
    }

    public void ScissorGenerate(Action<GameObject>? scissor)
    {
        CurrentScissor = Instantiate(Scissorprifab[scissornumber], transform.position, ScissorTilt, Currentlevel!.transform);
        Currentlevel.GetComponent<ScissorMovement>()!.Scissor = CurrentScissor.GetComponent<Scissor>();
        scissor?.Invoke(CurrentScissor);
    }

    public void Levelobject(Action<GameObject>? obj)
    {
        if (Currentlevel is not null) obj?.Invoke(Currentlevel);
    }
}
