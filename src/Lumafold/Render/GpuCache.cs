using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EMesh = Lumafold.Engine.Mesh;
using PixelRect = Lumafold.Engine.PixelRect;
using ETexture = Lumafold.Engine.Texture2D;
using RMesh = Raylib_cs.Mesh;
using RTexture = Raylib_cs.Texture2D;

namespace Lumafold.Render;

/// <summary>
/// The GPU copies of the scene's textures and meshes, keyed by the engine object itself. A copy is made when the
/// object is first drawn (or, for a texture asked for ahead, at the end of a frame before) and again when its
/// version changes (of a texture, only the rectangle that changed); copies nothing has drawn for a while are let
/// go, but for those of textures that gave their pixels up. A picture that is only drawn keeps its pixels packed
/// once uploaded (packed on a worker), and is unpacked when drawn again.
/// </summary>
sealed unsafe class GpuCache : IDisposable
{
    // Two seconds at 60 frames a second: a packed picture is quickly unpacked again, while one stage's pictures
    // left on the GPU through the next add to the page's peak.
    const int IdleFrames = 120;

    sealed class TextureEntry(RTexture gpu, int version, bool opaque)
    {
        public RTexture gpu = gpu;
        public int version = version;
        public int lastUsed;

        /// <summary>Whether every pixel is fully opaque; a change that brings in any other keeps it false.</summary>
        public bool opaque = opaque;
    }

    /// <summary>A mesh on the GPU: one part per material slot, each slot's edges, and what drawing order needs.</summary>
    public sealed class MeshEntry(RMesh[] parts, EMesh mesh, MeshEdge[][]? edges)
    {
        public RMesh[] parts = parts;
        public MeshEdge[][] edges = edges ?? MeshEdges.Of(mesh);
        public int version = mesh.version;
        public int lastUsed;
        readonly int[][] _triangles = [.. mesh.subMeshes];
        readonly int _vertexCount = mesh.vertices.Length;

        /// <summary>
        /// Whether the mesh has the triangles it had when this copy was made, so that only its vertices moved: what
        /// bends a sheet moves the vertices that share a place together, so its edges stay as they were.
        /// </summary>
        public bool SameTriangles(EMesh changed)
        {
            if (changed.vertices.Length != _vertexCount || changed.subMeshCount != _triangles.Length) return false;
            for (var s = 0; s < _triangles.Length; s++)
                if (!ReferenceEquals(changed.subMeshes[s], _triangles[s])) return false;
            return true;
        }

        /// <summary>The middle of the mesh's own box, in its own space.</summary>
        public Vector3 centre = Centre(mesh);

        /// <summary>Whether its vertex colours, if it has any, are all fully opaque.</summary>
        public bool opaqueColours = mesh.colors.All(c => c.a >= 1f);

        static Vector3 Centre(EMesh mesh)
        {
            if (mesh.vertices.Length == 0) return Vector3.Zero;
            Vector3 lo = mesh.vertices[0], hi = lo;
            foreach (var v in mesh.vertices) (lo, hi) = (Vector3.Min(lo, v), Vector3.Max(hi, v));
            return (lo + hi) * 0.5f;
        }
    }

    readonly Dictionary<ETexture, TextureEntry> _textures = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<EMesh, MeshEntry> _meshes = new(ReferenceEqualityComparer.Instance);
    readonly List<object> _idle = [];
    readonly List<ETexture> _packing = [];
    readonly Queue<ETexture> _soon = new();
    int _frame;

    /// <summary>Bytes of pixels and vertices sent to the GPU so far.</summary>
    public long uploadedBytes { get; private set; }

    public RTexture Texture(ETexture texture) => TextureEntryOf(texture).gpu;

    /// <summary>Whether every pixel of the texture's GPU copy is fully opaque.</summary>
    public bool Opaque(ETexture texture) => TextureEntryOf(texture).opaque;

    TextureEntry TextureEntryOf(ETexture texture)
    {
        if (!_textures.TryGetValue(texture, out var entry))
        {
            entry = new TextureEntry(Upload(texture), texture.version, EveryPixelOpaque(texture, new PixelRect(0, 0, texture.width, texture.height)));
            _textures.Add(texture, entry);
            texture.TakeChanged();
            uploadedBytes += texture.ByteSize;
            // Packing a large picture takes longer than a frame, and nothing waits for it.
            texture.PackOnWorker();
            _packing.Add(texture);
        }
        else if (entry.version != texture.version)
        {
            var changed = UploadChanged(entry.gpu, texture);
            // Once not opaque, never looked at again: a sheet being cut changes every frame.
            entry.opaque = entry.opaque && EveryPixelOpaque(texture, changed);
            entry.version = texture.version;
        }
        entry.lastUsed = _frame;
        return entry;
    }

    /// <summary>Whether every pixel of <paramref name="r"/> has full alpha: a pixel's four bytes read as one little-endian word carry alpha on top.</summary>
    static bool EveryPixelOpaque(ETexture texture, PixelRect r)
    {
        var words = MemoryMarshal.Cast<byte, uint>(texture.pixels);
        var alpha = new Vector<uint>(0xFF000000);
        for (var y = r.y; y < r.y + r.height; y++)
        {
            var row = words.Slice(y * texture.width + r.x, r.width);
            var x = 0;
            for (; x + Vector<uint>.Count <= row.Length; x += Vector<uint>.Count)
                if (!Vector.EqualsAll(new Vector<uint>(row.Slice(x)) & alpha, alpha)) return false;
            for (; x < row.Length; x++)
                if ((row[x] & 0xFF000000) != 0xFF000000) return false;
        }
        return true;
    }

    /// <summary>The mesh's GPU copy, made again when the mesh has changed.</summary>
    public MeshEntry Mesh(EMesh mesh)
    {
        MeshEdge[][]? edges = null;
        if (_meshes.TryGetValue(mesh, out var entry) && entry.version != mesh.version)
        {
            Unload(entry.parts);
            _meshes.Remove(mesh);
            // Finding a mesh's edges takes longer than a frame; a sheet rolling up changes every frame.
            if (entry.SameTriangles(mesh)) edges = entry.edges;
            entry = null;
        }
        if (entry is null)
        {
            entry = new MeshEntry(Upload(mesh), mesh, edges);
            _meshes.Add(mesh, entry);
        }
        entry.lastUsed = _frame;
        return entry;
    }

    /// <summary>
    /// Uploads the texture at the end of one of the next frames, one upload a frame, its packed pixels unpacked on a
    /// worker first; it counts as drawn then. One already on the GPU (pieces share one picture) counts as drawn and
    /// takes no frame of its own.
    /// </summary>
    public void UploadSoon(ETexture texture) => _soon.Enqueue(texture);

    /// <summary>Called once a frame: the next texture asked for ahead, and now and then lets go of copies that nothing drew recently.</summary>
    public void EndFrame()
    {
        while (_soon.TryPeek(out var soon))
        {
            var there = _textures.ContainsKey(soon);
            if (!there)
            {
                // One picture at a time is unpacked ahead, so that the queue holds no more pixels than that.
                soon.UnpackOnWorker();
                if (soon.stillUnpacking) break;
            }
            _soon.Dequeue();
            TextureEntryOf(soon);
            if (!there) break;
        }
        if (_packing.Count > 0) _packing.RemoveAll(static t => t.FinishPacking());
        if (++_frame % IdleFrames != 0) return;
        // A texture that let go of its pixels altogether could not be uploaded again, so its copy stays.
        foreach (var (key, e) in _textures) if (_frame - e.lastUsed > IdleFrames && key.hasPixels) _idle.Add(key);
        foreach (var (key, e) in _meshes) if (_frame - e.lastUsed > IdleFrames) _idle.Add(key);
        foreach (var key in _idle)
        {
            if (key is ETexture t && _textures.Remove(t, out var te)) Raylib.UnloadTexture(te.gpu);
            else if (key is EMesh m && _meshes.Remove(m, out var me)) Unload(me.parts);
        }
        _idle.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _textures.Values) Raylib.UnloadTexture(e.gpu);
        foreach (var e in _meshes.Values) Unload(e.parts);
        _textures.Clear();
        _meshes.Clear();
    }

    /// <summary>Sends the rows of the changed rectangle only, read straight out of the whole image; gives the rectangle.</summary>
    PixelRect UploadChanged(RTexture gpu, ETexture texture)
    {
        var r = texture.TakeChanged() ?? new PixelRect(0, 0, texture.width, texture.height);
        Gl.PixelStore(Gl.UnpackRowLength, texture.width);
        fixed (byte* p = texture.pixels)
            Raylib.UpdateTextureRec(gpu, new Rectangle(r.x, r.y, r.width, r.height), p + (r.y * texture.width + r.x) * 4);
        Gl.PixelStore(Gl.UnpackRowLength, 0);
        uploadedBytes += r.width * r.height * 4L;
        return r;
    }

    static RTexture Upload(ETexture texture)
    {
        RTexture gpu;
        fixed (byte* p = texture.pixels)
        {
            gpu = Raylib.LoadTextureFromImage(new Image
            {
                Data = p,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        // Clamped unless it asks to repeat, so that a sprite's edge does not pick up the opposite edge when filtered.
        Raylib.SetTextureWrap(gpu, texture.wrapMode == Lumafold.Engine.TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    /// <summary>
    /// Each material slot becomes its own unindexed Raylib mesh: Raylib draws a mesh with one material and takes
    /// 16-bit indices only, while the engine's slots share one vertex list of any length.
    /// </summary>
    RMesh[] Upload(EMesh mesh)
    {
        var parts = new RMesh[mesh.subMeshCount];
        for (var s = 0; s < parts.Length; s++)
        {
            var tris = mesh.subMeshes[s];
            // An empty slot stays an empty Raylib mesh, which is never drawn or unloaded.
            if (tris.Length < 3) continue;
            var count = tris.Length / 3 * 3;
            var part = new RMesh { VertexCount = count, TriangleCount = count / 3 };
            part.AllocVertices();
            part.AllocNormals();
            part.AllocTexCoords();
            var hasColors = mesh.colors.Length == mesh.vertices.Length && mesh.colors.Length > 0;
            if (hasColors) part.AllocColors();
            var pos = part.VerticesAs<float>();
            var nrm = part.NormalsAs<float>();
            var uv = part.TexCoordsAs<float>();
            var col = hasColors ? part.ColorsAs<byte>() : default;
            for (var i = 0; i < count; i++)
            {
                var v = tris[i];
                var p = mesh.vertices[v];
                (pos[i * 3], pos[i * 3 + 1], pos[i * 3 + 2]) = (p.X, p.Y, p.Z);
                var n = v < mesh.normals.Length ? mesh.normals[v] : Vector3.UnitY;
                (nrm[i * 3], nrm[i * 3 + 1], nrm[i * 3 + 2]) = (n.X, n.Y, n.Z);
                var t = v < mesh.uv.Length ? mesh.uv[v] : default;
                // Mesh coordinates start at the texture's bottom; Raylib's rows start at its top.
                (uv[i * 2], uv[i * 2 + 1]) = (t.X, 1f - t.Y);
                if (hasColors)
                {
                    var c = mesh.colors[v];
                    (col[i * 4], col[i * 4 + 1], col[i * 4 + 2], col[i * 4 + 3]) = (c.R8, c.G8, c.B8, c.A8);
                }
            }
            Raylib.UploadMesh(ref part, false);
            // The GPU keeps its own copy, and nothing reads these back.
            Raylib.MemFree(part.Vertices);
            Raylib.MemFree(part.Normals);
            Raylib.MemFree(part.TexCoords);
            Raylib.MemFree(part.Colors);
            part.Vertices = part.Normals = part.TexCoords = null;
            part.Colors = null;
            // Position, normal and texture coordinates as floats, colours as bytes.
            uploadedBytes += count * (8L * sizeof(float) + (hasColors ? 4 : 0));
            parts[s] = part;
        }
        return parts;
    }

    static void Unload(RMesh[] parts)
    {
        foreach (var part in parts)
            if (part.VertexCount > 0) Raylib.UnloadMesh(part);
    }
}
