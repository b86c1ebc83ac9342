using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// The player's own pictures, from the main menu: rows of thumbnails under each book's title, a painted page
/// showing the picture the player made and a page not yet painted its silhouette. A tap on a picture shows it
/// large with its book and page; a tap on the large view puts it away, and Back returns to the screen it came from.
/// </summary>
public sealed class GalleryScreen : GenericS<GalleryScreen>
{
    /// <summary>A thumbnail's longer side in pixels: sharp at the size it is shown, small to keep.</summary>
    const int ThumbnailSide = 192;

    public Button Back_btn = null!;

    /// <summary>Scene: the area the books' rows are laid out in, from its top.</summary>
    public RectTransform shelf = null!;

    /// <summary>Scene: a book's title (a text at its root).</summary>
    public ObjectTemplate bookTitle = null!;

    /// <summary>Scene: a page's frame (an image and a button at its root) with the picture as its first child.</summary>
    public ObjectTemplate thumbnail = null!;

    public Sprite paintedFrame = null!;
    public Sprite emptyFrame = null!;

    /// <summary>The tint that turns a blank picture into its silhouette.</summary>
    public Color silhouette;

    public float titleHeight;
    public float thumbSize;
    public float gap;

    /// <summary>How many thumbnails stand in a row; a longer book goes on in the next.</summary>
    public int perRow;

    /// <summary>Scene: the large view, hidden until a picture is tapped; a tap anywhere on it closes it.</summary>
    public GameObject Enlarged = null!;
    public Button Enlarged_btn = null!;
    public Image enlargedPicture = null!;
    public Text enlargedCaption = null!;

    readonly List<Slot> _slots = [];
    readonly Dictionary<string, Sprite?> _thumbnails = [];
    readonly Dictionary<string, Task<Sprite>> _shrinking = [];

    sealed record Slot(int book, int page, string name, Image frame, Image picture, Button button);

    protected override void OnEnable()
    {
        Back_btn.onClick.AddListener(Back);
        Enlarged_btn.onClick.AddListener(CloseLarge);
    }

    protected override void OnDisable()
    {
        Back_btn.onClick.RemoveAllListeners();
        Enlarged_btn.onClick.RemoveAllListeners();
    }

    // The books are laid out once: the catalogue stays the same for the whole run.
    protected override void Start()
    {
        var books = LevelManager.Instance.levels.levels;
        var size = MathF.Min(thumbSize, (shelf.rect.width - gap * (perRow - 1)) / perRow);
        var rows = books.Sum(b => (b.MissingImages.Count + perRow - 1) / perRow);
        // More books than the shelf holds at full size make everything on it smaller alike.
        var shrink = MathF.Min(1f, shelf.rect.height / (books.Count * titleHeight + rows * (size + gap)));
        var (title, step) = (titleHeight * shrink, (size + gap) * shrink);
        size *= shrink;
        var top = 0f;
        for (var b = 0; b < books.Count; b++)
        {
            Place(bookTitle, new Vector2(0f, top - title / 2f), new Vector2(shelf.rect.width, title)).GetComponent<Text>()!.text = books[b].Title;
            top -= title;
            var pages = books[b].MissingImages.Count;
            for (var p = 0; p < pages; p++)
            {
                var (row, column) = (p / perRow, p % perRow);
                var inRow = Math.Min(perRow, pages - row * perRow);
                var x = (column - (inRow - 1) / 2f) * step;
                var frame = Place(thumbnail, new Vector2(x, top - row * step - size / 2f), new Vector2(size));
                var (book, page) = (b, p);
                var button = frame.GetComponent<Button>()!;
                button.onClick.AddListener(() => ShowLarge(book, page));
                _slots.Add(new Slot(b, p, DataManager.PictureName(books[b], p), frame.GetComponent<Image>()!, frame.transform.GetChild(0).GetComponent<Image>()!, button));
            }
            top -= (pages + perRow - 1) / perRow * step;
        }
        // The pictures are read while the splash is up, not when the player opens the gallery.
        foreach (var slot in _slots) Thumbnail(slot.name);
    }

    GameObject Place(ObjectTemplate template, Vector2 position, Vector2 size)
    {
        var obj = Instantiate(template, Vector3.Zero, Quaternion.Identity, shelf);
        var rect = (RectTransform)obj.transform;
        (rect.anchorMin, rect.anchorMax) = (new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return obj;
    }

    /// <summary>The gallery button of the main menu or the closing screen: the pictures as they are now.</summary>
    public void Open()
    {
        foreach (var slot in _slots) Fill(slot);
        Enlarged.SetActive(false);
        UIController.Instance.ShowThisScreen(ScreenType.GalleryScreen, null);
    }

    void Fill(Slot slot)
    {
        var painted = Thumbnail(slot.name);
        slot.frame.sprite = painted is null ? emptyFrame : paintedFrame;
        slot.picture.sprite = painted ?? LevelManager.Instance.levels.levels[slot.book].MissingImages[slot.page].cutingSetUp.BlankImage;
        slot.picture.color = painted is null ? silhouette : Color.white;
        slot.button.interactable = painted is not null;
    }

    /// <summary>A page's picture, read from the gallery folder the first time it is asked for.</summary>
    Sprite? Thumbnail(string name)
    {
        if (_shrinking.Remove(name, out var made)) _thumbnails[name] = made.Result;
        if (!_thumbnails.TryGetValue(name, out var sprite))
            _thumbnails[name] = sprite = DataManager.Instance.LoadPicture(name) is { } picture ? Shrink(picture) : null;
        return sprite;
    }

    /// <summary>A picture just painted, being made on a worker: its thumbnail, made there too, replaces the one of an earlier round.</summary>
    public void Keep(string name, Task<Texture2D> picture) => _shrinking[name] = picture.ContinueWith(made => Shrink(made.Result), TaskScheduler.Default);

    public void ShowLarge(int book, int page)
    {
        var slot = _slots.First(s => s.book == book && s.page == page);
        var picture = DataManager.Instance.LoadPicture(slot.name);
        enlargedPicture.sprite = picture is null ? slot.picture.sprite : Sprite.Whole(picture, 100f);
        enlargedCaption.text = LevelManager.Instance.levels.levels[book].Title + " \u00b7 page " + (page + 1);
        Enlarged.SetActive(true);
    }

    public void CloseLarge()
    {
        Enlarged.SetActive(false);
        enlargedPicture.sprite = null;
    }

    public void Back()
    {
        UIController.Instance.HideThisScreen(ScreenType.GalleryScreen, null);
        UIController.Instance.OpenPreviousScreen(null);
    }

    /// <summary>A copy a whole number of times smaller, each pixel the average of the block it stands for.</summary>
    static Sprite Shrink(Texture2D picture)
    {
        var step = Math.Max(1, Math.Max(picture.width, picture.height) / ThumbnailSide);
        var (width, height) = (picture.width / step, picture.height / step);
        var small = new Texture2D(width, height, picture.name + " thumbnail");
        var (from, to) = (picture.pixels, small.pixels);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // Colours weighed by their cover, so that the clear surround does not darken the edge.
                var sum = Vector4.Zero;
                for (var dy = 0; dy < step; dy++)
                    for (var dx = 0; dx < step; dx++)
                    {
                        var i = ((y * step + dy) * picture.width + x * step + dx) * 4;
                        var a = from[i + 3];
                        sum += new Vector4(from[i] * a, from[i + 1] * a, from[i + 2] * a, a);
                    }
                var o = (y * width + x) * 4;
                if (sum.W <= 0f) continue;
                to[o] = (byte)(sum.X / sum.W);
                to[o + 1] = (byte)(sum.Y / sum.W);
                to[o + 2] = (byte)(sum.Z / sum.W);
                to[o + 3] = (byte)(sum.W / (step * step));
            }
        small.Apply();
        // A page of the gallery is only looked at: each thumbnail waits packed, as there is one for every page.
        return Sprite.Whole(small.DrawnOnly(), 100f);
    }
}
