using System.Numerics;

namespace Lumafold.Engine;

public enum CameraClearFlags { SolidColor, Depth, Nothing }

/// <summary>A ray from an origin along a unit direction.</summary>
public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

/// <summary>
/// A view into the scene, looking along its object's +Z with Y up. Screen points are pixels from the
/// bottom-left corner, with Z the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;

    /// <summary>Cameras draw from the lowest depth up.</summary>
    public float depth;

    /// <summary>
    /// When set, the camera draws into this texture instead of the screen. Such a texture lives on the CPU: the
    /// camera clears it (with <see cref="CameraClearFlags.SolidColor"/>) and the behaviours on its object stamp into
    /// it from OnPostRender, but the scene's objects are not drawn into it.
    /// </summary>
    public RenderTexture? targetTexture;

    /// <summary>The layers this camera draws: an object shows when bit <c>1 &lt;&lt; layer</c> is set. All of them to begin with.</summary>
    public int cullingMask = -1;

    /// <summary>Ties in depth go to the older camera, drawn first.</summary>
    internal int sequence;

    /// <summary>The first live camera tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            var obj = GameObject.FindWithTag(MainCameraTag);
            return obj?.GetComponent<Camera>();
        }
    }

    protected override void Awake() => sequence = gameObject.World!.NextCameraSequence();
    protected override void OnEnable() => gameObject.World!.AddCamera(this);
    protected override void OnDisable() => gameObject.World?.RemoveCamera(this);

    internal bool Shows(GameObject obj) => ((1 << obj.layer) & cullingMask) != 0;

    /// <summary>Cameras draw by depth, then by age.</summary>
    internal static bool DrawsAfter(Camera a, Camera b) => a.depth != b.depth ? a.depth > b.depth : a.sequence > b.sequence;

    /// <summary>What a camera that draws into a texture does before its OnPostRender.</summary>
    internal void ClearTarget()
    {
        if (clearFlags != CameraClearFlags.SolidColor || targetTexture is not { } target) return;
        target.Fill(backgroundColor);
        target.Apply();
    }

    public int pixelWidth => targetTexture?.width ?? World.Require().App.screenWidth;
    public int pixelHeight => targetTexture?.height ?? World.Require().App.screenHeight;
    public float aspect => (float)pixelWidth / pixelHeight;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = ToView(world);
        var (hx, hy) = HalfExtents(p.Z);
        var x = (p.X / hx + 1f) * 0.5f * pixelWidth;
        var y = (p.Y / hy + 1f) * 0.5f * pixelHeight;
        return new Vector3(x, y, p.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (hx, hy) = HalfExtents(screen.Z);
        var view = new Vector3((screen.X / pixelWidth * 2f - 1f) * hx, (screen.Y / pixelHeight * 2f - 1f) * hy, screen.Z);
        return transform.position + Vector3.Transform(view, transform.rotation);
    }

    public Ray ScreenPointToRay(Vector3 screen)
    {
        if (orthographic)
        {
            var origin = ScreenToWorldPoint(screen with { Z = nearClipPlane });
            return new Ray(origin, transform.forward);
        }
        var far = ScreenToWorldPoint(screen with { Z = 1f });
        return new Ray(transform.position, Vector3.Normalize(far - transform.position));
    }

    Vector3 ToView(Vector3 world) => Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));

    (float hx, float hy) HalfExtents(float distance)
    {
        var hy = orthographic ? orthographicSize : MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad) * distance;
        return (hy * aspect, hy);
    }
}
