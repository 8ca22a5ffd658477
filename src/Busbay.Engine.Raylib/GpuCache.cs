/*
 * Each lookup takes an engine object and returns a raylib handle, and a missing or outdated copy
 * is built inside that same call. Lookups stamp their entry with the shared frame counter, which
 * NextFrame advances and compares to find idle meshes and textures. Meshes are keyed by reference;
 * textures and targets are keyed by Id, with the engine object kept beside the entry so that a
 * sweep can see it was destroyed. Loading and freeing both need the window's GL context to be
 * current.
 */
using Busbay.Engine.Diagnostics;
using Busbay.Engine.Rendering;
using Rl = Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Busbay.Engine.Raylib;

/// <summary>
/// The GPU copies of the engine's meshes, textures and render textures, made on first use and
/// made again when the engine object's version changes. Entries unused for a while are freed, so
/// that procedural art made and dropped at run time does not pile up in video memory.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    /// <summary>
    /// Sweeps come every 120 frames, so an idle entry goes 601 to 720 frames after its last use:
    /// one last used at frame 119 is freed at 720.
    /// </summary>
    private const int EvictAfterFrames = 600;

    private sealed class MeshEntry
    {
        /// <summary>
        /// Lies below any version counted up from zero, so the first lookup finds a mismatch and
        /// uploads.
        /// </summary>
        public int Version = -1;
        public Rl.Mesh[] Parts = [];
        public bool[] Coloured = [];
        public long LastUsed;
    }

    private sealed class TextureEntry
    {
        public int Version = -1;
        public Rl.Texture2D Gpu;
        public FilterMode Filter;
        public TextureWrapMode Wrap;
        public long LastUsed;
    }

    private sealed class TargetEntry
    {
        public Rl.RenderTexture2D Gpu;
        public long LastUsed;
    }

    private readonly Dictionary<Mesh, MeshEntry> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, (Texture2D Texture, TextureEntry Entry)> textures = new();
    private readonly Dictionary<int, (RenderTexture Texture, TargetEntry Entry)> targets = new();
    private long frame;
    private bool warnedBigMesh;

    /// <summary>
    /// Call once a frame. A handle given out earlier dies with its entry, so look it up again when
    /// drawing instead of keeping it.
    /// </summary>
    public void NextFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        foreach (var (mesh, e) in meshes.ToArray())
            if (frame - e.LastUsed > EvictAfterFrames) { Unload(e); meshes.Remove(mesh); }
        foreach (var (id, t) in textures.ToArray())
            if (t.Texture.IsDestroyed || frame - t.Entry.LastUsed > EvictAfterFrames) { R.UnloadTexture(t.Entry.Gpu); textures.Remove(id); }
        // Idle time does not count here: the cache has no source from which to refill a render
        // texture's picture, so only destruction frees it.
        foreach (var (id, t) in targets.ToArray())
            if (t.Texture.IsDestroyed) { R.UnloadRenderTexture(t.Entry.Gpu); targets.Remove(id); }
    }

    /// <summary>The GPU part of a submesh, or null when it cannot be drawn.</summary>
    public Rl.Mesh? Mesh(Mesh mesh, int submesh) => Mesh(mesh, submesh, out _);

    /// <summary>
    /// The GPU part of a submesh, or null when it cannot be drawn; <paramref name="coloured"/> says
    /// whether any of its vertices has a colour other than white.
    /// </summary>
    public Rl.Mesh? Mesh(Mesh mesh, int submesh, out bool coloured)
    {
        if (!meshes.TryGetValue(mesh, out var e)) meshes[mesh] = e = new MeshEntry();
        e.LastUsed = frame;
        if (e.Version != mesh.Version)
        {
            Unload(e);
            (e.Parts, e.Coloured) = Upload(mesh);
            // Read after Upload, which may recalculate the normals: if that raises the version,
            // one taken earlier would be out of date and cause another upload.
            e.Version = mesh.Version;
        }
        // An index past the last submesh gives null, and so does an empty or oversized submesh,
        // whose slot Upload left as a default part without vertices.
        var drawable = submesh < e.Parts.Length && e.Parts[submesh].VertexCount > 0;
        coloured = drawable && e.Coloured[submesh];
        return drawable ? e.Parts[submesh] : null;
    }

    private static void Unload(MeshEntry e)
    {
        foreach (var p in e.Parts)
            if (p.VertexCount > 0) R.UnloadMesh(p);
        e.Parts = [];
        e.Coloured = [];
    }

    private (Rl.Mesh[] Parts, bool[] Coloured) Upload(Mesh mesh)
    {
        if (mesh.Normals.Length != mesh.VertexCount) mesh.RecalculateNormals();
        var parts = new Rl.Mesh[mesh.SubMeshCount];
        var coloured = new bool[parts.Length];
        var remap = new Dictionary<int, int>();
        var order = new List<int>();
        for (var s = 0; s < parts.Length; s++)
        {
            var tris = mesh.GetTriangles(s);
            remap.Clear();
            order.Clear();
            // Vertices are renumbered by first use, so a part holds only what it refers to and its
            // indices fit 16 bits. Triangles 40,41,42 and 40,42,43 become 0,1,2 and 0,2,3, which
            // the winding swap then turns into 0,2,1 and 0,3,2.
            foreach (var i in tris)
                if (remap.TryAdd(i, order.Count)) order.Add(i);
            if (order.Count == 0) continue;
            if (order.Count > ushort.MaxValue)
            {
                if (!warnedBigMesh) Log.Warning($"Mesh '{mesh.Name}' has a submesh of {order.Count} vertices; at most 65535 can be drawn, so it is skipped.");
                warnedBigMesh = true;
                continue;
            }
            var rm = new Rl.Mesh(order.Count, tris.Length / 3);
            rm.AllocVertices();
            rm.AllocTexCoords();
            rm.AllocNormals();
            rm.AllocColors();
            rm.AllocIndices();
            var v = rm.VerticesAs<float>();
            var t = rm.TexCoordsAs<float>();
            var n = rm.NormalsAs<float>();
            var c = rm.ColorsAs<byte>();
            // An array whose length differs from the vertex count is ignored: coordinates become
            // zero and colours white.
            var hasUv = mesh.Uv.Length == mesh.VertexCount;
            var hasColor = mesh.Colors.Length == mesh.VertexCount;
            for (var k = 0; k < order.Count; k++)
            {
                var src = order[k];
                var p = mesh.Vertices[src];
                v[k * 3] = p.X; v[k * 3 + 1] = p.Y; v[k * 3 + 2] = p.Z;
                var nn = mesh.Normals[src];
                n[k * 3] = nn.X; n[k * 3 + 1] = nn.Y; n[k * 3 + 2] = nn.Z;
                var uv = hasUv ? mesh.Uv[src] : default;
                t[k * 2] = uv.X; t[k * 2 + 1] = uv.Y;
                var (r, g, b, a) = hasColor ? mesh.Colors[src].ToBytes() : ((byte)255, (byte)255, (byte)255, (byte)255);
                c[k * 4] = r; c[k * 4 + 1] = g; c[k * 4 + 2] = b; c[k * 4 + 3] = a;
                // The AND is 255 only if all four bytes are: 255, 255, 254, 255 gives 254 and
                // marks the submesh.
                coloured[s] |= (r & g & b & a) != 255;
            }
            var idx = rm.IndicesAs<ushort>();
            for (var k = 0; k < tris.Length; k++) idx[k] = (ushort)remap[tris[k]];
            GlSpace.ReverseWinding(idx);
            R.UploadMesh(ref rm, false);
            // Stored after the upload, because raylib writes the buffer ids into rm and the array
            // holds a copy of it.
            parts[s] = rm;
        }
        return (parts, coloured);
    }

    /// <summary>The GL texture id for an engine texture (uploading it when it changed); 0 when it has none.</summary>
    public uint TextureId(Texture? texture)
    {
        switch (texture)
        {
            case Texture2D t when !t.IsDestroyed: return Texture(t).Id;
            case RenderTexture rt when !rt.IsDestroyed: return Target(rt).Texture.Id;
            default: return 0;
        }
    }

    public Rl.Texture2D Texture(Texture2D texture)
    {
        if (!textures.TryGetValue(texture.Id, out var entry))
        {
            entry = (texture, new TextureEntry());
            textures[texture.Id] = entry;
        }
        var e = entry.Entry;
        e.LastUsed = frame;
        if (e.Version != texture.Version || e.Gpu.Width != texture.Width || e.Gpu.Height != texture.Height)
        {
            fixed (byte* p = texture.RawData)
            {
                // Overwriting in place keeps the GL id but writes only the base level, so a
                // texture with mipmaps is loaded anew to keep its smaller levels in step.
                if (e.Gpu.Id != 0 && e.Gpu.Width == texture.Width && e.Gpu.Height == texture.Height && e.Gpu.Mipmaps == 1)
                    R.UpdateTexture(e.Gpu, p);
                else
                {
                    if (e.Gpu.Id != 0) R.UnloadTexture(e.Gpu);
                    var img = new Rl.Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
                    e.Gpu = R.LoadTextureFromImage(img);
                    if (texture.MipChain || texture.FilterMode == FilterMode.Trilinear) R.GenTextureMipmaps(ref e.Gpu);
                    // Matches no filter mode, so the block below sets both filter and wrap on the
                    // new GL texture, which has neither yet.
                    e.Filter = (FilterMode)(-1);
                }
            }
            e.Version = texture.Version;
        }
        if (e.Filter != texture.FilterMode || e.Wrap != texture.WrapMode)
        {
            e.Filter = texture.FilterMode;
            e.Wrap = texture.WrapMode;
            // A filter changed to trilinear without a new version does not rebuild the texture;
            // with no mipmaps to blend, it gets bilinear instead.
            R.SetTextureFilter(e.Gpu, texture.FilterMode switch
            {
                FilterMode.Point => Rl.TextureFilter.Point,
                FilterMode.Trilinear when e.Gpu.Mipmaps > 1 => Rl.TextureFilter.Trilinear,
                _ => Rl.TextureFilter.Bilinear,
            });
            R.SetTextureWrap(e.Gpu, texture.WrapMode switch
            {
                TextureWrapMode.Repeat => Rl.TextureWrap.Repeat,
                TextureWrapMode.Mirror => Rl.TextureWrap.MirrorRepeat,
                _ => Rl.TextureWrap.Clamp,
            });
        }
        return e.Gpu;
    }

    public Rl.RenderTexture2D Target(RenderTexture texture)
    {
        if (!targets.TryGetValue(texture.Id, out var entry))
        {
            // Size and filter are taken from the engine object only here, when the target is made.
            var gpu = R.LoadRenderTexture(texture.Width, texture.Height);
            R.SetTextureFilter(gpu.Texture, texture.FilterMode == FilterMode.Point ? Rl.TextureFilter.Point : Rl.TextureFilter.Bilinear);
            entry = (texture, new TargetEntry { Gpu = gpu });
            targets[texture.Id] = entry;
        }
        entry.Entry.LastUsed = frame;
        return entry.Entry.Gpu;
    }

    /// <summary>
    /// Must run while the GL context still exists; the cleared tables leave nothing for a second
    /// call to free.
    /// </summary>
    public void Dispose()
    {
        foreach (var e in meshes.Values) Unload(e);
        foreach (var t in textures.Values) R.UnloadTexture(t.Entry.Gpu);
        foreach (var t in targets.Values) R.UnloadRenderTexture(t.Entry.Gpu);
        meshes.Clear();
        textures.Clear();
        targets.Clear();
    }
}
