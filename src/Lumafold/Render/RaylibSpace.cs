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
        var position = t.position;
        Rlgl.SetClipPlanes(camera.nearClipPlane, camera.farClipPlane);
        Raylib.BeginMode3D(new Camera3D
        {
            Position = Mirror(position),
            Target = Mirror(position + t.forward),
            Up = Mirror(t.up),
            // Raylib's orthographic "field of view" is the whole height in units; the engine's size is half of it.
            FovY = camera.orthographic ? camera.orthographicSize * 2f : camera.fieldOfView,
            Projection = camera.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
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
