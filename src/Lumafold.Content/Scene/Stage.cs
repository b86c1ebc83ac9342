using System.Numerics;
using Kestrin.Gaming.Engine;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Scene;

/// <summary>
/// The 3D side of the scene: the camera over the table, the table itself, the cutting base and the book stage.
/// The camera looks straight down at the table (along +Z); everything lies in front of the table top.
/// </summary>
static class Stage
{
    public static readonly Vector3 CameraPosition = new(0f, 0f, -7.5f);
    public const float HorizontalFieldOfView = 60f;

    /// <summary>How far the camera follows the screen's width: all the way would keep the view's height, and come too close on tall screens.</summary>
    const float PullBack = 0.6f;
    const float TableTop = 0.12f;
    static readonly Color Backdrop = new(0.35f, 0.26f, 0.22f);

    /// <summary>The main camera: as wide a view of the table on every screen; the screen's layout moves it back on wider ones.</summary>
    public static Camera MainCamera(GameObject root)
    {
        var obj = Child(root, "Main Camera", CameraPosition);
        obj.tag = Camera.MainCameraTag;
        var camera = obj.AddComponent<Camera>();
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 50f;
        camera.backgroundColor = Backdrop;
        obj.AddComponent<Letterboxing>().fixedHorizontalFOV = HorizontalFieldOfView;
        return camera;
    }

    /// <summary>
    /// The scene's answer to the screen's shape. On a screen wider than the phone the table is laid out for, the
    /// camera moves back so that the page fits between the top bar and the bottom of the screen, and the table widens
    /// with the view so that its rim stays at the sides; on a taller one it comes a little closer, the table's width
    /// still in view. The book shrinks a little on wide screens to stay clear of the title and the PLAY button; the
    /// palette keeps its size and place across the screen, and comes down a little under the top bar on wide ones.
    /// </summary>
    public static UILayoutManual FollowTheScreen(GameObject root, Camera camera, GameObject table, GameObject book, GameObject palette)
        => ScreenShape.Follow(Child(root, "Screen layout", Vector3.Zero),
            ScreenShape.Entry(camera.gameObject, SettingOption.Position, SettingMode.Addition, AxisToSet.Z, PullBack),
            ScreenShape.Entry(table, SettingOption.Scale, SettingMode.Addition, AxisToSet.X, PullBack),
            ScreenShape.Entry(book, SettingOption.Scale, SettingMode.Subtraction, AxisToSet.XYZ, 0.45f),
            ScreenShape.Entry(palette, SettingOption.Scale, SettingMode.Addition, AxisToSet.XYZ, PullBack),
            ScreenShape.Entry(palette, SettingOption.Position, SettingMode.Addition, AxisToSet.X, PullBack),
            ScreenShape.Entry(palette, SettingOption.Position, SettingMode.Subtraction, AxisToSet.Y, 0.3f));

    /// <summary>
    /// The table: a top covered with the page's surface, and a rim in the same surface along the sides of what the
    /// camera sees.
    /// </summary>
    public static (MeshRenderer top, MeshRenderer rim) Table(GameObject root, Material surface)
    {
        var seenHalfWidth = MathF.Tan(HorizontalFieldOfView * 0.5f * Mathf.Deg2Rad) * (TableTop - CameraPosition.Z);
        var rimX = seenHalfWidth - 0.1f;
        var table = Child(root, "Table", new Vector3(0f, 0f, TableTop));
        var top = Solid(table, "Top", MeshShapes.TiledQuad("Table top", 2f * seenHalfWidth + 2f, 26f, 2.6f), Vector3.Zero, surface);
        var rim = Solid(table, "Rim", MeshShapes.Boxes("Table rim",
            (new Vector3(-rimX, 0f, -0.15f), new Vector3(0.35f, 26f, 0.3f)),
            (new Vector3(rimX, 0f, -0.15f), new Vector3(0.35f, 26f, 0.3f))), Vector3.Zero, surface);
        return (top.GetComponent<MeshRenderer>()!, rim.GetComponent<MeshRenderer>()!);
    }

    /// <summary>The board the page is cut on: a green cutting mat, off the table until a page is played.</summary>
    public static GameObject CuttingBase(GameObject root, Texture2D mat)
    {
        var basis = Child(root, "CuttingBase", Vector3.Zero);
        basis.tag = "cuttingbase";
        Solid(basis, "Mat", Primitives.Cube(new Vector3(7.3f, 7.3f, 0.1f)), new Vector3(0f, -1.61f, TableTop - 0.06f), new Material("Cutting mat") { mainTexture = mat });
        basis.SetActive(false);
        return basis;
    }

    /// <summary>A child object that draws one mesh with one material.</summary>
    public static GameObject Solid(GameObject parent, string name, Mesh mesh, Vector3 localPosition, Material material)
    {
        var obj = Child(parent, name, localPosition);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.materials = [material];
        return obj;
    }

    public static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var obj = new GameObject(name);
        obj.transform.SetParent(parent.transform, false);
        obj.transform.localPosition = localPosition;
        return obj;
    }
}
