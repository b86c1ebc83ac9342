using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Scene;

/// <summary>The objects a page is played with: the page itself (its paper sheet for now) and the scissors.</summary>
static class PageTemplates
{
    public static ObjectTemplate Page(string name, PageArt art) => new(name, () =>
    {
        var root = new GameObject(name);
        root.AddComponent<ScissorMovement>();
        var paper = Stage.Child(root, "Paper", Vector3.Zero).AddComponent<SpriteRenderer>();
        paper.sprite = art.PaperSheet;
        return root;
    });

    static readonly Color Steel = new(0.78f, 0.81f, 0.86f);
    static readonly Color Grip = new(0.93f, 0.36f, 0.47f);

    /// <summary>A pair of scissors pointing up: two steel blades crossed at the pivot and two coloured grips.</summary>
    public static ObjectTemplate Scissors(string name) => new(name, () =>
    {
        var root = new GameObject(name);
        root.AddComponent<Scissor>();
        var steel = new Material("scissor steel") { color = Steel };
        var grip = new Material("scissor grip") { color = Grip };
        foreach (var side in new[] { -1f, 1f })
        {
            var blade = Stage.Child(root, side < 0 ? "Left blade" : "Right blade", Vector3.Zero);
            blade.transform.localRotation = Rotation.Euler(0f, 0f, side * 9f);
            Stage.Solid(blade, "Blade", Primitives.Cube(new Vector3(0.11f, 0.85f, 0.04f)), new Vector3(0f, 0.42f, -0.02f), steel);
            var handle = Stage.Solid(blade, "Grip", Primitives.Cylinder(0.2f, 0.06f, 24), new Vector3(side * -0.16f, -0.34f, -0.03f), grip);
            handle.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        }
        Stage.Solid(root, "Pivot", Primitives.Cylinder(0.05f, 0.1f, 12), new Vector3(0f, 0f, -0.07f), steel).transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        return root;
    });

}
