using System.Collections;
using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// The colouring layer of a page, the first child of the cut shape. Switched on once the paper has split, it
/// builds one masked piece per sub-picture; every lift of the brush looks at the pieces as the player sees them,
/// and the page is done, once, when no piece shows a spot of white paper.
/// </summary>
public sealed class SpriteColor : GenericS<SpriteColor>
{
    static readonly Color Blink = new(1, 0, 0);

    public List<ColorShapes> Border = [];
    public List<SpriteRenderer> sprites = [];
    public List<MaskCamera> maskcamera = [];
    public Texture2D tx = null!;
    public bool isfinish;
    public ObjectTemplate rendercamera = null!;
    public float blinktime;
    public GameObject preview = null!;
    public float _blinktime;
    public List<SpriteRenderer> selectedsprite = [];
    public Color[] colors = new Color[10];

    /// <summary>Scene: one highlight per piece, in build order, clear until it blinks; they show the player where a loaded colour goes.</summary>
    public List<SpriteRenderer> highlights = [];

    protected override void OnEnable()
    {
        GetComponent<SpriteRenderer>()!.enabled = true;
        var slices = LevelManager.Instance.currentlevelinfo.colorSetUp.sliceImage;
        for (var a = 0; a < slices.Length; a++)
            for (var i = 0; i < slices[a].subpart.Length; i++)
                BuildPiece(a, slices[a].subpart[i], slices[a].shown[i]);
    }

    void BuildPiece(int a, Sprite subpart, ShownArea shown)
    {
        var g = new GameObject("shape " + a) { tag = "shaps" };
        g.transform.SetParent(transform, false);
        g.transform.localScale = Vector3.One;
        g.transform.localPosition = Vector3.Zero;
        var renderer = g.AddComponent<SpriteRenderer>();
        renderer.sprite = subpart;
        sprites.Add(renderer);
        g.AddComponent<PolygonCollider2D>();                // shaped by the sprite's own outline
        var masked = new Material("masked " + a, "Masked");
        masked.SetTexture("_MaskTex", tx);
        var camera = Instantiate(rendercamera, transform.position, Quaternion.Identity, transform);
        var mask = camera.GetComponent<MaskCamera>()!;
        maskcamera.Add(mask);
        mask.Dust = g;
        renderer.material = masked;
        var piece = g.AddComponent<ColorShapes>();
        Border.Add(piece);
        piece.shown = shown;
        piece.shapeid = a;
        piece.camera = camera.GetComponent<Camera>()!;
        renderer.sortingOrder = a + 1;
    }

    public void PaintComplete()
    {
        if (isfinish || !LooksPainted(maskcamera)) return;
        isfinish = true;
        Events.ColorFinish();
    }

    /// <summary>No piece shows a spot of white paper.</summary>
    public static bool LooksPainted(IReadOnlyList<MaskCamera> masks)
    {
        for (var i = 0; i < masks.Count; i++)
            if (masks[i].MissingSpots() > 0) return false;
        return true;
    }

    /// <summary>The pieces that take colour <paramref name="id"/> blink: their highlights, not the pieces, which end the blink clear.</summary>
    public void HighlightShape(int id)
    {
        selectedsprite.Clear();
        for (var k = 0; k < Border.Count && selectedsprite.Count < colors.Length; k++)
            if (Border[k].shapeid == id) selectedsprite.Add(highlights[k]);
        StartCoroutine(blink());
    }

    IEnumerator blink()
    {
        _blinktime = 0f;
        for (var j = 0; j < selectedsprite.Count; j++) colors[j] = Blink;
        while (_blinktime <= blinktime)
        {
            Tint(Mathf.Lerp(0f, 0.5f, _blinktime / blinktime));
            yield return null;
        }
        _blinktime = 0f;
        while (_blinktime <= blinktime)
        {
            Tint(Mathf.Lerp(0.5f, 0f, _blinktime / blinktime));
            yield return null;
        }
    }

    void Tint(float alpha)
    {
        for (var j = 0; j < selectedsprite.Count; j++)
        {
            colors[j] = colors[j].WithAlpha(alpha);
            selectedsprite[j].color = colors[j];
        }
        _blinktime += Time.deltaTime;
    }

    /// <summary>
    /// The page as painted so far, for the gallery: the cut-out under the pieces, and the paint each piece's mask
    /// holds, taken now and made into a picture when the making is run, on any thread.
    /// </summary>
    public Func<Texture2D> PaintedPicture(string name)
    {
        var paper = transform.parent!.GetComponent<SpriteRenderer>()!.sprite!;
        // Loops rather than queries: the framework's helpers over these pairs would be compiled on NEXT's frame.
        var count = 0;
        for (var k = 0; k < sprites.Count; k++)
            if (maskcamera[k].rt is not null) count++;
        var pieces = new (Sprite piece, Texture2D mask)[count];
        for (int k = 0, n = 0; k < sprites.Count; k++)
            if (maskcamera[k].rt is { } mask) pieces[n++] = (sprites[k].sprite!, mask);
        return GalleryPicture.Prepare(paper, pieces, name);
    }

    public void setupoff()
    {
        transform.parent!.GetComponent<SpriteRenderer>()!.sprite = null;   // the cut shape, which holds this layer
        preview.SetActive(true);
        gameObject.SetActive(false);
    }
}
