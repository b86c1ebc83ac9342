using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// The root of a book model: dresses the front page with this book's cover and the page beneath with the next
/// one's, shows the gaps the pictures are dragged into, and turns the front page away when the book is done.
/// </summary>
public sealed class BookController : Behaviour
{
    public List<GameObject> MissingParts = [];
    public GameObject page1 = null!;
    public GameObject page2 = null!;

    static readonly Vector3 FrontPageRest = new(4.046f, -0.049f, 0.008f);

    protected override void Start() => BookCoverSetup();

    public void BookCoverSetup()
    {
        LevelManager.Instance.CurrentCoverPage(cover => page1.GetComponent<MeshRenderer>()!.material = cover);
        LevelManager.Instance.NextCoverPage(cover =>
        {
            Log.Write("nextcover");
            page2.GetComponent<MeshRenderer>()!.material = cover;
        });
    }

    public void SetUpMissingParts()
    {
        for (var i = 0; i < MissingParts.Count; i++)
        {
            MissingParts[i].AddComponent<Elemants>().myid = i + 1;
            MissingParts[i].SetActive(true);
        }
    }

    /// <summary>The front page turns away and is gone; <paramref name="flipped"/> runs then, with the next book's cover in sight.</summary>
    public void FlipBook(Action? flipped = null)
    {
        page1.transform.TweenLocalMoveY(-0.4f, 0.5f);
        page1.transform.TweenLocalRotate(new Vector3(0f, 0f, -720f), 1f).OnComplete(() =>
        {
            page1.SetActive(false);
            flipped?.Invoke();
        });
    }

    /// <summary>Developer command: the front page back in place, covers dressed again.</summary>
    public void ResetBook()
    {
        page1.transform.localPosition = FrontPageRest;
        page1.transform.localRotation = Quaternion.Identity;
        page1.SetActive(true);
        BookCoverSetup();
    }
}
