using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Scene;

/// <summary>
/// The finished picture that pops in on the level complete screen: its card of paper at the size of the screen's
/// picture, leaning back a little and swaying slowly from side to side, so that the light runs over it and its
/// paper edge shows.
/// </summary>
static class PictureModels
{
    const float Lean = -12f;
    const float Sway = 50f;
    const float SwayTime = 5f;

    static readonly Material Paper = new("picture model paper") { color = new Color(0.99f, 0.98f, 0.95f) };
    static readonly Material Edge = new("picture model edge") { color = new Color(0.86f, 0.81f, 0.73f) };

    /// <summary>The model of a page, its picture as large as the level complete screen shows it flat.</summary>
    public static ObjectTemplate Template(string name, Mesh card, Sprite picture)
    {
        var size = Screens.PictureSize / MathF.Max(picture.size.X, picture.size.Y);
        Material[] materials = [Paper, Edge, new Material($"{name} print") { mainTexture = picture.texture }];
        return new(name, () =>
        {
            var root = new GameObject(name);
            // Leaning back from one side of the sway, so that swaying to the other keeps the picture facing the player.
            var lean = Stage.Child(root, "Lean", Vector3.Zero);
            lean.transform.localRotation = Rotation.Euler(Lean, -Sway / 2f, 0f);
            var swing = Stage.Child(lean, "Swing", Vector3.Zero);
            var sway = root.AddComponent<Stick>();
            sway.cube = swing.transform;
            sway.RotationDirection = new Vector3(0f, Sway, 0f);
            sway.scale = Vector3.One;
            sway.duration = 2f * SwayTime;
            sway.effects = Ease.InOutSine;
            var model = Stage.Child(swing, "Card", Vector3.Zero);
            model.transform.localScale = new Vector3(size);
            var renderer = model.AddComponent<MeshRenderer>();
            renderer.mesh = card;
            renderer.materials = materials;
            return root;
        });
    }
}
