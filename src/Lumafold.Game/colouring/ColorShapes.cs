using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>
/// One piece of the picture. The brush pressed onto it paints with the piece's colour, so every piece of that
/// colour takes paint under the brush until it is lifted, not only the one it came down on.
/// </summary>
public sealed class ColorShapes : Behaviour
{
    public int shapeid;
    public SpriteRenderer mysprite = null!;
    public Camera camera = null!;

    /// <summary>Where this piece shows once the picture is done: what must look painted.</summary>
    public ShownArea? shown;

    protected override void Start() => mysprite = GetComponent<SpriteRenderer>()!;

    public void PointerDown()
    {
        foreach (var piece in Colour()) piece.StartPainting();
        Log.Write("Start");
    }

    public void OnPointerUp()
    {
        foreach (var piece in Colour()) piece.StopPainting();
    }

    void StartPainting()
    {
        camera.GetComponent<MaskCamera>()!.StartMask();
        camera.enabled = true;
    }

    void StopPainting()
    {
        var mask = camera.GetComponent<MaskCamera>()!;
        mask._requestReadPixel = true;                      // read back the next time this piece is pressed
        mask.StopMask();
        camera.enabled = false;
    }

    /// <summary>The pieces of this piece's colour, itself among them: the colouring layer it lies on holds them all.</summary>
    IEnumerable<ColorShapes> Colour()
    {
        foreach (var piece in transform.parent!.GetComponent<SpriteColor>()!.Border)
            if (piece.shapeid == shapeid && piece.IsAlive()) yield return piece;
    }
}
