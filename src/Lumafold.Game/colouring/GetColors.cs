using Lumafold.Engine;

namespace Lumafold.Game;

/// <summary>One paint pot: dyed in its page colour each time the palette shows it; the brush takes the colour from here.</summary>
public sealed class GetColors : Behaviour
{
    public int myid;
    public Material mymaterial = null!;
    public Color mycolor;
    public MeshRenderer mesh = null!;

    protected override void OnEnable()
    {
        var colours = LevelManager.Instance.currentlevelinfo.colorSetUp.Colors;
        if ((uint)myid >= (uint)colours.Length) return;    // a pot beyond the page's colours stays undyed
        var c = colours[myid];
        mymaterial.color = c;
        mycolor = c;
        // The pot's rim takes the table's material; its paint and inside take the pot's own.
        var slots = (Material[])mesh.materials.Clone();
        slots[0] = BookSetUp.Instance.tebalMatirial[GameManager.Instance.SubLevelNumber];
        slots[1] = mymaterial;
        slots[2] = mymaterial;
        mesh.materials = slots;
    }
}
