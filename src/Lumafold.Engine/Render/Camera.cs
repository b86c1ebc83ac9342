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

    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    public RenderTexture? targetTexture;

    /// <summary>The first live camera tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            var obj = GameObject.FindWithTag(MainCameraTag);
            return obj?.GetComponent<Camera>();
        }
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

/// <summary>A texture that a camera can draw into, with its pixels kept on the CPU so that they can be read back.</summary>
public sealed class RenderTexture(int width, int height, string name = "render texture") : Texture2D(width, height, name);
