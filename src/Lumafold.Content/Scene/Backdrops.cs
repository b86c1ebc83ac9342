using System.Numerics;
using Kestrin.Gaming.Engine;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Scene;

/// <summary>
/// The rays behind the finished picture, painted for each common phone and tablet shape so that they turn round the
/// picture's card and stay straight; any other screen gets the phone's, stretched.
/// </summary>
static class Backdrops
{
    static readonly Vector2[] Shapes = [new(9f, 16f), new(9f, 18f), new(9f, 19.5f), new(9f, 20f), new(2f, 3f), new(3f, 4f)];

    /// <summary>The rays for each shape in turn, and then those for any other screen.</summary>
    /// <param name="rise">how far above the screen's centre the card sits, in canvas units</param>
    public static Sprite[] Paint(float rise)
        => [.. Shapes.Select(shape => Paint($"Rays {shape.X}:{shape.Y}", shape, rise)), Paint("Rays for any screen", Shapes[0], rise)];

    static Sprite Paint(string name, Vector2 shape, float rise) => SceneTablePainter.Rays(name, shape.X, shape.Y, 0.5f - rise / CanvasHeight(shape.X / shape.Y));

    /// <param name="rays">as <see cref="Paint"/> painted them</param>
    public static BackImageRatio Rays(GameObject canvas, Sprite[] rays)
    {
        var holder = Ui.Fill(canvas, "Rays").gameObject;
        var chooser = holder.AddComponent<BackImageRatio>();
        chooser.Background = [.. Shapes.Select((shape, i) => new ScreeRatioSetting { DisplayObject = Backdrop(holder, rays[i]), ScreenRatio = shape })];
        chooser.DefaultBG = Backdrop(holder, rays[^1]);
        return chooser;
    }

    static GameObject Backdrop(GameObject holder, Sprite rays)
    {
        var image = Ui.Fill(holder, rays.name).gameObject.AddComponent<Image>();
        image.sprite = rays;
        image.raycastTarget = false;
        return image.gameObject;
    }

    /// <summary>
    /// The height in canvas units of a screen of the given width-to-height ratio: a canvas made for the reference
    /// phone that weighs the screen's width and height alike.
    /// </summary>
    static float CanvasHeight(float ratio) => MathF.Sqrt(ScreenShape.Reference.X * ScreenShape.Reference.Y / ratio);
}
