using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Content;

/// <summary>
/// The finished picture as a solid: the cut-out's outline made into a card of paper a few millimetres thick, in page
/// units round the page origin, its front facing -Z. Slot 0 is the paper (front and back), slot 1 the paper's edge
/// round the outline and slot 2 the coloured picture, printed a hair in front of the paper so that the paper's
/// margin shows round it.
/// </summary>
static class PictureModel
{
    /// <summary>How thick the card is: a few millimetres for a picture a hand wide.</summary>
    public const float Thickness = 0.14f;

    // Far enough in front of the paper for the depth test to tell them apart, too close to be seen.
    const float PrintLift = 0.004f;

    // The outline's finest wiggles are smaller than a pixel of the model on screen.
    const float Tolerance = 0.01f;

    public static Mesh Build(Vector2[] cutOut, Sprite picture, string name)
    {
        var rim = Polygons.Simplify(cutOut, Tolerance);
        if (Polygons.SignedArea(rim) < 0f) Array.Reverse(rim);
        var faces = Polygons.Triangulate(rim);
        var n = rim.Length;
        var (front, back) = (-Thickness / 2f, Thickness / 2f);

        var vertices = new List<Vector3>(5 * n);
        var normals = new List<Vector3>(5 * n);
        var uv = new List<Vector2>(5 * n);
        var paper = new List<int>(2 * faces.Length);
        var print = new List<int>(faces.Length);
        var edge = new List<int>(6 * n);

        // The front seen from -Z turns the outline's counter-clockwise triangles clockwise, as front faces wind;
        // the back, seen from behind, keeps them.
        var frontFirst = Ring(front, -Vector3.UnitZ, _ => Vector2.Zero);
        var printFirst = Ring(front - PrintLift, -Vector3.UnitZ, p => PictureUv(picture, p));
        var backFirst = Ring(back, Vector3.UnitZ, _ => Vector2.Zero);
        for (var t = 0; t < faces.Length; t += 3)
        {
            var (a, b, c) = (faces[t], faces[t + 1], faces[t + 2]);
            paper.AddRange([frontFirst + a, frontFirst + c, frontFirst + b]);
            print.AddRange([printFirst + a, printFirst + c, printFirst + b]);
            paper.AddRange([backFirst + a, backFirst + b, backFirst + c]);
        }

        // The edge bends smoothly round the outline, as the cut paper does.
        var edgeFront = vertices.Count;
        for (var k = 0; k < n; k++) EdgeVertex(k, front);
        var edgeBack = vertices.Count;
        for (var k = 0; k < n; k++) EdgeVertex(k, back);
        for (var k = 0; k < n; k++)
        {
            var next = (k + 1) % n;
            edge.AddRange([edgeFront + k, edgeFront + next, edgeBack + next, edgeFront + k, edgeBack + next, edgeBack + k]);
        }

        return new Mesh(name)
        {
            vertices = [.. vertices],
            normals = [.. normals],
            uv = [.. uv],
            subMeshes = { paper.ToArray(), edge.ToArray(), print.ToArray() },
        };

        int Ring(float z, Vector3 normal, Func<Vector2, Vector2> uvOf)
        {
            var first = vertices.Count;
            foreach (var p in rim)
            {
                vertices.Add(new Vector3(p, z));
                normals.Add(normal);
                uv.Add(uvOf(p));
            }
            return first;
        }

        void EdgeVertex(int k, float z)
        {
            var (before, at, after) = (rim[(k + n - 1) % n], rim[k], rim[(k + 1) % n]);
            var outwards = Outwards(before, at) + Outwards(at, after);
            vertices.Add(new Vector3(at, z));
            normals.Add(outwards == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(outwards));
            uv.Add(Vector2.Zero);
        }
    }

    // To the right of a counter-clockwise outline's direction is outside.
    static Vector3 Outwards(Vector2 a, Vector2 b)
    {
        var d = b - a;
        return d == Vector2.Zero ? Vector3.Zero : Vector3.Normalize(new Vector3(d.Y, -d.X, 0f));
    }

    /// <summary>Where a page point falls on the picture's texture, counted from the texture's bottom-left.</summary>
    static Vector2 PictureUv(Sprite picture, Vector2 p)
    {
        var (tex, r, ppu) = (picture.texture, picture.rect, picture.pixelsPerUnit);
        var top = picture.min.Y + picture.size.Y;
        var u = (r.x + (p.X - picture.min.X) * ppu) / tex.width;
        var rowsFromTop = (r.y + (top - p.Y) * ppu) / tex.height;
        return new Vector2(u, 1f - rowsFromTop);
    }
}
