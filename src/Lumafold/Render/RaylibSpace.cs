using System.Numerics;
using Raylib_cs;
using Camera = Lumafold.Engine.Camera;
using EColor = Lumafold.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Lumafold.Render;

/// <summary>
/// The one place where the engine's space (Y up, the camera looking along +Z, left-handed) meets Raylib's
/// right-handed one. A camera pass mirrors Z in its view, so that everything drawn inside it is given in engine
/// coordinates. The engine's front faces wind clockwise on screen, OpenGL's anticlockwise, so the pass culls
/// what OpenGL calls front faces.
/// </summary>
static class RaylibSpace
{
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);
    const int CullFront = 0, CullBack = 1;

    static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>Starts drawing through the camera; until <see cref="EndCamera"/> positions are in engine space.</summary>
    public static void BeginCamera(Camera camera)
    {
        var t = camera.transform;
        // Raylib's orthographic "field of view" is the whole height in units; the engine's size is half of it.
        var fov = camera.orthographic ? camera.orthographicSize * 2f : camera.fieldOfView;
        Begin(t.position, t.forward, t.up, fov, camera.orthographic, camera.nearClipPlane, camera.farClipPlane);
    }

    /// <summary>
    /// How much further than the screen is tall the eye of <see cref="BeginScreen"/> sits: far enough that a turning
    /// model keeps its shape, near enough that its near side looks nearer.
    /// </summary>
    public const float ScreenEyeDistance = 2f;

    /// <summary>
    /// Starts drawing in the UI's space, screen pixels from the bottom-left, through an eye straight in front of the
    /// screen's middle that sees the screen's plane exactly, so that a model on a canvas shows in perspective.
    /// </summary>
    public static void BeginScreen(int width, int height)
    {
        var distance = height * ScreenEyeDistance;
        var fov = 2f * MathF.Atan(0.5f / ScreenEyeDistance) * (180f / MathF.PI);
        Begin(ScreenEye(width, height), Vector3.UnitZ, Vector3.UnitY, fov, false, distance * 0.5f, distance * 1.5f);
    }

    /// <summary>Where the eye of <see cref="BeginScreen"/> is, in the UI's space.</summary>
    public static Vector3 ScreenEye(int width, int height) => new(width * 0.5f, height * 0.5f, -height * ScreenEyeDistance);

    static void Begin(Vector3 position, Vector3 forward, Vector3 up, float fov, bool orthographic, float near, float far)
    {
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(new Camera3D
        {
            Position = Mirror(position),
            Target = Mirror(position + forward),
            Up = Mirror(up),
            FovY = fov,
            Projection = orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        });
        Rlgl.MultMatrixf(MirrorZ);
        Rlgl.SetCullFace(CullFront);
    }

    public static void EndCamera()
    {
        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
    }

    /// <summary>An engine object's placement as Raylib's column-major model matrix.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld);

    public static RColor ToRaylib(EColor c) => new(c.R8, c.G8, c.B8, c.A8);
}
