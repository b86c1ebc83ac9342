using System.Numerics;
using Lumafold.Engine;
using Lumafold.Game;

namespace Lumafold.Content.Scene;

/// <summary>
/// The 3D side of the scene: the camera over the table, the table itself, the cutting base and the book stage.
/// The camera looks straight down at the table (along +Z); everything lies in front of the table top.
/// </summary>
static class Stage
{
    public static readonly Vector3 CameraPosition = new(0f, 0f, -7f);
    public const float HorizontalFieldOfView = 60f;
    const float TableTop = 0.12f;
    static readonly Color Backdrop = new(0.35f, 0.26f, 0.22f);

    /// <summary>The portrait shape the table is laid out for; wider screens see more table, never less.</summary>
    const float PortraitAspect = 9f / 16f;

    /// <summary>
    /// The main camera. On a portrait phone shape or narrower its view keeps the table's width; on anything wider it
    /// keeps the portrait's height, so that the page and the book never reach under the interface.
    /// </summary>
    public static Camera MainCamera(GameObject root, float aspect)
    {
        aspect = MathF.Min(aspect, PortraitAspect);
        var obj = Child(root, "Main Camera", CameraPosition);
        obj.tag = Camera.MainCameraTag;
        var camera = obj.AddComponent<Camera>();
        camera.fieldOfView = 2f * MathF.Atan(MathF.Tan(HorizontalFieldOfView * 0.5f * Mathf.Deg2Rad) / aspect) * Mathf.Rad2Deg;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 50f;
        camera.backgroundColor = Backdrop;
        return camera;
    }

    /// <summary>
    /// The table: a top covered with the page's surface, and a rim in the same surface along the sides of what the
    /// camera sees.
    /// </summary>
    public static (MeshRenderer top, MeshRenderer rim) Table(GameObject root, Material surface, Camera camera, float aspect)
    {
        var seenHalfWidth = MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad) * (TableTop - CameraPosition.Z) * aspect;
        var rimX = seenHalfWidth - 0.1f;
        var table = Child(root, "Table", new Vector3(0f, 0f, TableTop));
        var top = Solid(table, "Top", MeshShapes.TiledQuad("Table top", 2f * seenHalfWidth + 2f, 26f, 2.6f), Vector3.Zero, surface);
        var rim = Solid(table, "Rim", MeshShapes.Boxes("Table rim",
            (new Vector3(-rimX, 0f, -0.15f), new Vector3(0.35f, 26f, 0.3f)),
            (new Vector3(rimX, 0f, -0.15f), new Vector3(0.35f, 26f, 0.3f))), Vector3.Zero, surface);
        return (top.GetComponent<MeshRenderer>()!, rim.GetComponent<MeshRenderer>()!);
    }

    /// <summary>The board the page is cut on: a green cutting mat, off the table until a page is played.</summary>
    public static GameObject CuttingBase(GameObject root)
    {
        var basis = Child(root, "CuttingBase", Vector3.Zero);
        basis.tag = "cuttingbase";
        Solid(basis, "Mat", Primitives.Cube(new Vector3(7.3f, 7.3f, 0.1f)), new Vector3(0f, -1.61f, TableTop - 0.06f), new Material("Cutting mat") { mainTexture = CuttingMatPainter.Paint() });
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
