using System.Numerics;
using Lumafold.Engine;
using Raylib_cs;
using Camera = Lumafold.Engine.Camera;
using Mesh = Lumafold.Engine.Mesh;
using RColor = Raylib_cs.Color;

namespace Lumafold.Render;

/// <summary>
/// Softens the outlines of meshes without reading the picture back: along each edge where a mesh turns from facing
/// the eye to facing away, or ends, a band one pixel wide is laid just outside it in the slot's own lit
/// colour, fading from half cover at the edge to none, so that the outline's stair-steps blend into what lies
/// behind. The bands are drawn after every mesh of a pass and write no depth, so each blends over what is finally
/// behind it and hides behind whatever is in front.
/// </summary>
sealed class EdgeFringe
{
    /// <summary>How much nearer the eye than its edge a band is drawn, as a share of the edge's depth: enough to stay over the slot beside it in the same plane.</summary>
    const float Lift = 0.002f;

    readonly record struct Slot(MeshRenderer renderer, MeshEdge[] edges, RColor tint, uint texture);

    /// <summary>
    /// The pass's eye, worked out once: from the world into its view (x right, y up, z ahead) and back, and how far
    /// the screen reaches sideways and up at a depth of one (perspective) or at any depth (orthographic).
    /// </summary>
    readonly struct Eye(Vector3 position, Quaternion rotation, float halfWidth, float halfHeight, bool orthographic, int width, int height)
    {
        readonly Quaternion _toView = Quaternion.Inverse(rotation);
        public readonly Vector3 position = position;
        public readonly Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        public readonly bool orthographic = orthographic;

        public static Eye Of(Camera camera)
        {
            var halfHeight = camera.orthographic ? camera.orthographicSize : MathF.Tan(camera.fieldOfView * 0.5f * (MathF.PI / 180f));
            return new Eye(camera.transform.position, camera.transform.rotation, halfHeight * camera.aspect, halfHeight, camera.orthographic, camera.pixelWidth, camera.pixelHeight);
        }

        /// <summary>The eye of a canvas's meshes, which sees the screen's plane exactly.</summary>
        public static Eye OfScreen(int width, int height)
        {
            var halfHeight = 0.5f / RaylibSpace.ScreenEyeDistance;
            return new Eye(RaylibSpace.ScreenEye(width, height), Quaternion.Identity, halfHeight * width / height, halfHeight, false, width, height);
        }

        /// <summary>Screen pixels from the bottom-left, and the depth ahead of the eye.</summary>
        public Vector3 Seen(Vector3 world)
        {
            var v = Vector3.Transform(world - position, _toView);
            var reach = orthographic ? 1f : v.Z;
            return new Vector3((v.X / (halfWidth * reach) + 1f) * 0.5f * width, (v.Y / (halfHeight * reach) + 1f) * 0.5f * height, v.Z);
        }

        public Vector3 World(Vector3 seen)
        {
            var reach = orthographic ? 1f : seen.Z;
            var v = new Vector3((seen.X / width * 2f - 1f) * halfWidth * reach, (seen.Y / height * 2f - 1f) * halfHeight * reach, seen.Z);
            return position + Vector3.Transform(v, rotation);
        }
    }

    readonly List<Slot> _slots = [];
    Vector3[] _world = [], _seen = [], _normal = [];

    // The pass being drawn: its eye, the band's width in game pixels, what is too near to draw, the light.
    Eye _eye;
    float _pixel, _near;
    Vector3 _light;

    /// <summary>Keeps a drawn slot of <paramref name="renderer"/> for this pass's bands.</summary>
    public void Add(MeshRenderer renderer, MeshEdge[] edges, RColor tint, uint texture) => _slots.Add(new Slot(renderer, edges, tint, texture));

    /// <summary>
    /// Draws the bands of the slots kept since the last call, seen through <paramref name="camera"/> (null: the
    /// screen's own eye, for meshes on a canvas), <paramref name="pixel"/> game pixels wide, lit from
    /// <paramref name="towardsLight"/> as the meshes are.
    /// </summary>
    public void Draw(Camera? camera, int width, int height, float pixel, Vector3 towardsLight)
    {
        if (_slots.Count == 0) return;
        _eye = camera is null ? Eye.OfScreen(width, height) : Eye.Of(camera);
        (_pixel, _near, _light) = (pixel, camera?.nearClipPlane ?? 0f, towardsLight);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        MeshRenderer? placed = null;
        foreach (var slot in _slots)
        {
            var mesh = slot.renderer.mesh!;
            if (slot.renderer != placed)
            {
                Place(mesh, slot.renderer.transform.localToWorldMatrix);
                placed = slot.renderer;
            }
            Rlgl.SetTexture(slot.texture);
            Rlgl.Begin(DrawMode.Quads);
            foreach (var e in slot.edges)
            {
                var front = Facing(e.a, e.b, e.c);
                if (e.border)
                {
                    if (front) Band(mesh, e.a, e.b, e.c, slot.tint);
                }
                else if (front != Facing(e.a2, e.b2, e.c2))
                {
                    // An edge shared with another slot is that slot's to draw when its side faces the eye.
                    if (front) Band(mesh, e.a, e.b, e.c, slot.tint);
                    else if (!e.apart) Band(mesh, e.a2, e.b2, e.c2, slot.tint);
                }
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        _slots.Clear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Where every vertex of the mesh is in the world and on the screen, and which way it faces.</summary>
    void Place(Mesh mesh, in Matrix4x4 localToWorld)
    {
        var count = mesh.vertices.Length;
        if (_world.Length < count) (_world, _seen, _normal) = (new Vector3[count], new Vector3[count], new Vector3[count]);
        Matrix4x4.Invert(localToWorld, out var inverse);
        var normals = Matrix4x4.Transpose(inverse);
        for (var v = 0; v < count; v++)
        {
            _world[v] = Vector3.Transform(mesh.vertices[v], localToWorld);
            _seen[v] = _eye.Seen(_world[v]);
            var n = v < mesh.normals.Length ? mesh.normals[v] : Vector3.UnitY;
            _normal[v] = Vector3.Normalize(Vector3.TransformNormal(n, normals));
        }
    }

    /// <summary>Whether the triangle faces the eye, its winding read from the way its vertices' normals point.</summary>
    bool Facing(int a, int b, int c)
    {
        var n = Vector3.Cross(_world[b] - _world[a], _world[c] - _world[a]);
        if (Vector3.Dot(n, _normal[a] + _normal[b] + _normal[c]) < 0f) n = -n;
        var towardsEye = _eye.orthographic ? -_eye.forward : _eye.position - _world[a];
        return Vector3.Dot(n, towardsEye) > 0f;
    }

    /// <summary>The band outside the edge from <paramref name="a"/> to <paramref name="b"/>, away from <paramref name="c"/>.</summary>
    void Band(Mesh mesh, int a, int b, int c, RColor tint)
    {
        var (sa, sb, sc) = (_seen[a], _seen[b], _seen[c]);
        if (sa.Z <= _near || sb.Z <= _near) return;
        var along = new Vector2(sb.X - sa.X, sb.Y - sa.Y);
        var length = along.Length();
        if (length < 1e-4f) return;
        var outwards = new Vector2(-along.Y, along.X) / length;
        if (Vector2.Dot(outwards, new Vector2(sc.X - sa.X, sc.Y - sa.Y)) > 0f) outwards = -outwards;
        outwards *= _pixel;
        Rlgl.CheckRenderBatchLimit(4);
        Corner(mesh, a, sa, Vector2.Zero, 0.5f, tint);
        Corner(mesh, b, sb, Vector2.Zero, 0.5f, tint);
        Corner(mesh, b, sb, outwards, 0f, tint);
        Corner(mesh, a, sa, outwards, 0f, tint);
    }

    void Corner(Mesh mesh, int v, Vector3 seen, Vector2 offset, float cover, RColor tint)
    {
        var light = LitShader.Brightness(_normal[v], _light);
        var own = v < mesh.colors.Length ? mesh.colors[v] : Engine.Color.white;
        Rlgl.Color4f(
            MathF.Min(1f, tint.R / 255f * own.r * light),
            MathF.Min(1f, tint.G / 255f * own.g * light),
            MathF.Min(1f, tint.B / 255f * own.b * light),
            tint.A / 255f * own.a * cover);
        var uv = v < mesh.uv.Length ? mesh.uv[v] : default;
        // Mesh coordinates start at the texture's bottom; Raylib's rows start at its top.
        Rlgl.TexCoord2f(uv.X, 1f - uv.Y);
        var p = _eye.World(new Vector3(seen.X + offset.X, seen.Y + offset.Y, seen.Z * (1f - Lift)));
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
