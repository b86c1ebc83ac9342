using System.Numerics;

namespace Lumafold.Engine;

/// <summary>
/// Rolls a flat sheet up around a cylinder. The sheet lies in the plane of <see cref="bendCentre"/>; the part
/// on the near side of the centre line (a vertical line through the centre) stays flat, the part beyond it is
/// wound around a cylinder of <see cref="radius"/> whose axis runs along Y over the centre line, rising off the
/// plane towards −Z, the camera's side. Moving the centre along X unrolls or rolls the sheet.
/// It draws a working copy of the original mesh through the object's mesh renderer.
/// </summary>
public sealed class MeshBendDeformer : Behaviour
{
    /// <summary>The flat sheet; taken from the mesh renderer when not given.</summary>
    public Mesh? originalMesh;

    /// <summary>Where the roll begins, in the object's own space.</summary>
    public Vector3 bendCentre;

    public float radius = 0.5f;

    /// <summary>+1 rolls the sheet beyond the centre towards +X, −1 the sheet towards −X.</summary>
    public float direction = 1f;

    Mesh? _mesh;
    Vector3 _bentFor = new(float.NaN);
    float _bentRadius, _bentDirection;

    public float centreX
    {
        get => bendCentre.X;
        set => bendCentre.X = value;
    }

    /// <summary>The rolled copy that is drawn; null until the object wakes.</summary>
    public Mesh? mesh => _mesh;

    protected override void Awake()
    {
        var renderer = GetComponent<MeshRenderer>();
        originalMesh ??= renderer?.mesh;
        if (originalMesh is null)
        {
            Log.Warning($"bend deformer '{name}' has no mesh to bend");
            return;
        }
        _mesh = new Mesh($"{originalMesh.name} (bent)")
        {
            vertices = (Vector3[])originalMesh.vertices.Clone(),
            normals = (Vector3[])originalMesh.normals.Clone(),
            uv = originalMesh.uv,
            colors = originalMesh.colors,
        };
        _mesh.subMeshes.AddRange(originalMesh.subMeshes);
        if (renderer is not null) renderer.mesh = _mesh;
    }

    protected override void LateUpdate()
    {
        if (_mesh is null || (bendCentre == _bentFor && radius == _bentRadius && direction == _bentDirection)) return;
        _bentFor = bendCentre;
        _bentRadius = radius;
        _bentDirection = direction;
        Bend(_mesh);
    }

    void Bend(Mesh target)
    {
        var from = originalMesh!;
        var side = direction < 0f ? -1f : 1f;
        var r = MathF.Max(radius, 1e-4f);
        var hasNormals = from.normals.Length == from.vertices.Length;
        for (var i = 0; i < from.vertices.Length; i++)
        {
            var v = from.vertices[i];
            var along = (v.X - bendCentre.X) * side;
            if (along <= 0f)
            {
                target.vertices[i] = v;
                if (hasNormals) target.normals[i] = from.normals[i];
                continue;
            }
            // The length beyond the centre becomes the arc wound round the axis; a point above or below the
            // sheet keeps its height off the sheet as extra radius.
            var (sin, cos) = MathF.SinCos(along / r);
            var fromAxis = r + (v.Z - bendCentre.Z);
            target.vertices[i] = new Vector3(bendCentre.X + side * fromAxis * sin, v.Y, bendCentre.Z - r + fromAxis * cos);
            if (hasNormals)
            {
                var n = from.normals[i];
                target.normals[i] = new Vector3(n.X * cos + side * n.Z * sin, n.Y, n.Z * cos - side * n.X * sin);
            }
        }
        target.MarkChanged();
    }
}
