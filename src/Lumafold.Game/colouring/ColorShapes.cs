using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>One piece of the picture: while the brush is pressed onto it, its mask takes paint and its slice's unmarked trace points listen.</summary>
public sealed class ColorShapes : Behaviour
{
    public int shapeid;
    public SpriteRenderer mysprite = null!;
    public Camera camera = null!;
    public List<CircleCollider2D> trackingpoint = [];

    protected override void Start()
    {
        mysprite = GetComponent<SpriteRenderer>()!;
        DisableCircles();
    }

    public void PointerDown()
    {
        for (var i = 0; i < trackingpoint.Count; i++)
            if (!trackingpoint[i].GetComponent<trace>()!.isTrace) trackingpoint[i].enabled = true;
        camera.GetComponent<MaskCamera>()!.StartMask();
        camera.enabled = true;
        Log.Write("Start");
    }

    public void OnPointerUp()
    {
        var mask = camera.GetComponent<MaskCamera>()!;
        mask._requestReadPixel = true;                      // read back the next time this piece is pressed
        mask.StopMask();
        camera.enabled = false;
        DisableCircles();
    }

    void DisableCircles()
    {
        for (var i = 0; i < trackingpoint.Count; i++) trackingpoint[i].enabled = false;
    }
}
