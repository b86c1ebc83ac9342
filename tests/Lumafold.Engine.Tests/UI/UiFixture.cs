using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Engine.Tests.UI;

/// <summary>Small UI scenes: a screen, canvases, and elements placed by their lower-left corner in canvas units.</summary>
static class UiFixture
{
    public const float Frame = 1f / 60f;

    /// <summary>A scene whose screen is the canvases' reference, so canvas units are screen pixels.</summary>
    public static World NewWorld(int width = 1080, int height = 1920)
    {
        var world = new World();
        world.App.screenWidth = width;
        world.App.screenHeight = height;
        return world;
    }

    public static Canvas NewCanvas(string name = "canvas", int sortingOrder = 0)
    {
        var canvas = new GameObject(name, new RectTransform()).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A child element anchored to its parent's lower-left corner, covering <paramref name="place"/>.</summary>
    public static T Add<T>(Component parent, string name, Rect place) where T : Component, new()
    {
        var obj = new GameObject(name, new RectTransform());
        var rect = (RectTransform)obj.transform;
        rect.SetParent(parent.transform, false);
        rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.Zero;
        rect.anchoredPosition = place.min;
        rect.sizeDelta = place.size;
        return obj.AddComponent<T>();
    }

    public static Button AddButton(Component parent, string name, Rect place)
    {
        var image = Add<Image>(parent, name, place);
        return image.gameObject.AddComponent<Button>();
    }

    public static void Pointer(World world, Vector2 at, bool held)
    {
        world.Input.SetPointer(at, held);
        world.Step(Frame);
    }

    public static void Click(World world, Vector2 at)
    {
        Pointer(world, at, true);
        Pointer(world, at, false);
    }
}

/// <summary>Stands in for a window's renderer, so that the scene fills its UI draw list; draws nothing.</summary>
sealed class ScreenStub : IScreenRenderer
{
    public void BeginFrame() { }
    public void DrawCamera(Camera camera) { }
    public void EndFrame() { }
}
