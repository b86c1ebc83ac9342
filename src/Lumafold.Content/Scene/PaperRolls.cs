using System.Numerics;
using Lumafold.Engine;

namespace Lumafold.Content.Scene;

/// <summary>
/// The two rolls of a page's paper. Before the cut the sheet lies rolled up at its left edge and unrolls onto the
/// base as its roll's centre runs from 0 to 12. After the cut what is left of the sheet, the frame round the
/// hole, rolls up from its left edge towards the right as its roll's centre runs from 0 down to −10, the way the
/// player's swipe to the right drives it. Each roll's sheet is stretched along its roll to that run and squeezed
/// back onto the paper by its object's scale; the paper's back is plain. A sheet bends along its run only, so it is
/// a strip of columns the paper's whole height; the leftover's hole is in its pictures, front and back.
/// </summary>
static class PaperRolls
{
    const float IntroRun = 12f;
    const float ExitRun = 10f;
    const float Radius = 0.35f;

    /// <summary>Behind the flat paper and the picture, in front of the cutting mat.</summary>
    const float Depth = 0.004f;

    /// <summary>Columns along the roll, one per tenth of a unit of the run, so that the paper bends smoothly.</summary>
    const int ColumnsPerUnit = 10;

    static readonly Color BackOfPaper = new(0.95f, 0.92f, 0.86f);
    const float Half = PageMeasures.PaperSize / 2f;
    const float IntroSqueeze = PageMeasures.PaperSize / IntroRun;
    const float ExitSqueeze = PageMeasures.PaperSize / ExitRun;

    /// <summary>What both rolls of one page are made of.</summary>
    public sealed record Sheets(Mesh Intro, Mesh Exit, Material[] IntroMaterials, Material[] ExitMaterials);

    public static Sheets For(string name, PaintedPaper paper)
    {
        var back = new Material($"{name} paper back") { color = BackOfPaper };
        var leftoverBack = new Material($"{name} leftover back") { color = BackOfPaper, mainTexture = paper.LeftoverBack.texture };
        return new Sheets(
            Sheet($"{name} intro roll", (int)IntroRun * ColumnsPerUnit, p => new Vector3((p.X + Half) / IntroSqueeze, p.Y, 0f)),
            Sheet($"{name} exit roll", (int)ExitRun * ColumnsPerUnit, p => new Vector3(-(p.X + Half) / ExitSqueeze, -p.Y, 0f)),
            [new Material($"{name} paper") { mainTexture = paper.Sheet.texture }, back],
            [new Material($"{name} leftover") { mainTexture = paper.Leftover.texture }, leftoverBack]);
    }

    /// <summary>The sheet rolled up at the left edge of the paper, ready to unroll.</summary>
    public static MeshBendDeformer Intro(GameObject page, Sheets sheets)
        => Roll(page, "Intro roll", sheets.Intro, sheets.IntroMaterials, IntroSqueeze);

    /// <summary>The leftover lying flat where the paper was, turned half round so that it rolls up towards the right.</summary>
    public static MeshBendDeformer Exit(GameObject page, Sheets sheets)
    {
        var roll = Roll(page, "Exit roll", sheets.Exit, sheets.ExitMaterials, ExitSqueeze);
        roll.transform.localRotation = Rotation.Euler(0f, 0f, 180f);
        roll.gameObject.SetActive(false);
        return roll;
    }

    static MeshBendDeformer Roll(GameObject page, string name, Mesh sheet, Material[] materials, float squeeze)
    {
        var obj = Stage.Child(page, name, new Vector3(-Half, 0f, Depth));
        obj.transform.localScale = new Vector3(squeeze, 1f, 1f);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = sheet;
        renderer.materials = materials;
        var roll = obj.AddComponent<MeshBendDeformer>();
        roll.radius = Radius;
        return roll;
    }

    /// <summary>
    /// The paper as a strip of columns facing the camera (first index list) with its back (second), each vertex
    /// placed in the roll's own space by <paramref name="place"/> from its point on the paper.
    /// </summary>
    static Mesh Sheet(string name, int columns, Func<Vector2, Vector3> place)
    {
        var count = (columns + 1) * 2;
        var vertices = new Vector3[count * 2];
        var normals = new Vector3[count * 2];
        var uv = new Vector2[count * 2];
        for (var j = 0; j <= 1; j++)
            for (var i = 0; i <= columns; i++)
            {
                var k = j * (columns + 1) + i;
                var across = new Vector2((float)i / columns, j);
                var p = new Vector2(-Half) + across * PageMeasures.PaperSize;
                vertices[k] = vertices[count + k] = place(p);
                normals[k] = -Vector3.UnitZ;
                normals[count + k] = Vector3.UnitZ;
                uv[k] = uv[count + k] = across;
            }
        var front = new List<int>();
        var back = new List<int>();
        for (var i = 0; i < columns; i++)
        {
            int a = i, b = a + columns + 1, c = b + 1, d = a + 1;
            // Clockwise on the paper as the camera sees it; the back the other way round.
            front.AddRange([a, b, c, a, c, d]);
            back.AddRange([count + a, count + c, count + b, count + a, count + d, count + c]);
        }
        return new Mesh(name) { vertices = vertices, normals = normals, uv = uv, subMeshes = { front.ToArray(), back.ToArray() } };
    }
}
