/*
 * Keeps a mesh's vertices and indices on the GPU in step with its CPU arrays. Sync finds or makes
 * the copy in mesh.GpuData, registers a new one with the shared registry, and runs Update when the
 * mesh is dirty. Update rebuilds everything through Create when the layout version moved or no
 * vertex array exists, and otherwise rewrites the dirty range of the changed streams. A draw calls
 * Sync first, then Bind, then reads SubMeshStart, with the GL context current.
 */
using Raylib_cs;

namespace Engine.Rendering.Raylib;

/// <summary>
/// A mesh's GPU copy: one vertex array with separate position, UV, normal and colour buffers (so each stream
/// re-uploads alone), a bone-index buffer for meshes that have one, and one index buffer holding every
/// sub-mesh back to back.
/// </summary>
internal sealed unsafe class RaylibGpuMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    /// <summary>Where the skinned surface shader reads each vertex's bone index.</summary>
    public const uint BoneAttribute = 6;

    /// <summary>
    /// GL ids, where 0 means not created; Update and Bind test _vao to tell whether a copy exists.
    /// </summary>
    private uint _vao;
    private uint _positions;
    private uint _uvs;
    private uint _normals;
    private uint _colors;
    private uint _bones;
    private uint _indices;
    private int _indexCapacity;
    /// <summary>
    /// The mesh's LayoutVersion at the last build; a different value makes Update rebuild the
    /// buffers.
    /// </summary>
    private int _layout = -1;
    private ushort[] _indexScratch = [];
    private int[] _subStart = [];

    public int IndexCount { get; private set; }

    /// <summary>
    /// Counted in indices, not bytes, as of the last index upload.
    /// </summary>
    public int SubMeshStart(int subMesh) => _subStart[subMesh];

    /// <summary>Brings the GPU copy up to date with what the mesh changed since the last draw.</summary>
    public static RaylibGpuMesh Sync(Mesh mesh)
    {
        var gpu = mesh.GpuData as RaylibGpuMesh;
        bool fresh = gpu is null;
        if (gpu is null)
        {
            gpu = new RaylibGpuMesh();
            mesh.GpuData = gpu;
            RaylibGpuRegistry.Shared.Track(mesh, gpu);
        }
        // A mesh drawn in an earlier window is clean but has no copy in this one.
        if (fresh || mesh.Dirty != MeshChannel.None)
        {
            gpu.Update(mesh);
            mesh.ClearDirty();
        }
        return gpu;
    }

    /// <summary>
    /// False for a mesh without vertices, so the caller can skip the draw.
    /// </summary>
    public bool Bind() => _vao != 0 && Rlgl.EnableVertexArray(_vao);

    private void Update(Mesh mesh)
    {
        int count = mesh.VertexCount;
        if (count == 0)
        {
            // An emptied mesh gives up its buffers; the zero _vao sends the next update that has
            // vertices through Create.
            Dispose();
            _layout = mesh.LayoutVersion;
            return;
        }
        if (_layout != mesh.LayoutVersion || _vao == 0)
        {
            Create(mesh);
            return;
        }
        // The range is cut to the vertices that exist: with 100 vertices, a dirty range of 90 to
        // 120 uploads 90 to 99.
        int start = Math.Clamp(mesh.DirtyStart, 0, count);
        int end = Math.Clamp(mesh.DirtyEnd, start, count);
        if (end > start)
        {
            if ((mesh.Dirty & MeshChannel.Positions) != 0)
            {
                UpdateStream(_positions, mesh.PositionArray, start, end);
            }
            if ((mesh.Dirty & MeshChannel.Normals) != 0)
            {
                UpdateStream(_normals, mesh.NormalArray, start, end);
            }
            if ((mesh.Dirty & MeshChannel.UVs) != 0)
            {
                UpdateStream(_uvs, mesh.UVArray, start, end);
            }
            if ((mesh.Dirty & MeshChannel.Colors) != 0)
            {
                UpdateStream(_colors, mesh.ColorArray, start, end);
            }
            // A bone buffer is made in Create alone, so a mesh built without one skips this
            // stream.
            if ((mesh.Dirty & MeshChannel.Bones) != 0 && _bones != 0)
            {
                UpdateStream(_bones, mesh.BoneArray, start, end);
            }
        }
        if ((mesh.Dirty & MeshChannel.Indices) != 0)
        {
            UploadIndices(mesh, recreate: false);
        }
    }

    private void Create(Mesh mesh)
    {
        Dispose();
        bool dynamic = mesh.IsDynamic;
        int count = mesh.VertexCount;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _positions = LoadStream(mesh.PositionArray, count, dynamic, 0, 3, GlFloat, false);
        _uvs = LoadStream(mesh.UVArray, count, dynamic, 1, 2, GlFloat, false);
        _normals = LoadStream(mesh.NormalArray, count, dynamic, 2, 3, GlFloat, false);
        _colors = LoadStream(mesh.ColorArray, count, dynamic, 3, 4, GlUnsignedByte, true);
        if (mesh.HasBoneIndices)
        {
            _bones = LoadStream(mesh.BoneArray, count, dynamic, BoneAttribute, 1, GlUnsignedByte, false);
        }
        UploadIndices(mesh, recreate: true);
        // UploadIndices returns early when there are no indices and leaves our vertex array bound,
        // so it is unbound here too.
        Rlgl.DisableVertexArray();
        _layout = mesh.LayoutVersion;
    }

    private static uint LoadStream<T>(T[] data, int count, bool dynamic, uint attribute, int components, int type, bool normalized) where T : unmanaged
    {
        uint id;
        fixed (T* p = data)
        {
            id = Rlgl.LoadVertexBuffer(p, count * sizeof(T), dynamic);
        }
        // The attribute reads from the buffer bound at this moment, the one just loaded; stride 0
        // means tightly packed elements.
        Rlgl.SetVertexAttribute(attribute, components, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(attribute);
        return id;
    }

    private static void UpdateStream<T>(uint buffer, T[] data, int start, int end) where T : unmanaged
    {
        fixed (T* p = data)
        {
            // With 12-byte elements, start 10 and end 14 write 48 bytes at byte offset 120.
            Rlgl.UpdateVertexBuffer(buffer, p + start, (end - start) * sizeof(T), start * sizeof(T));
        }
    }

    private void UploadIndices(Mesh mesh, bool recreate)
    {
        int total = 0;
        if (_subStart.Length != mesh.SubMeshCount)
        {
            _subStart = new int[mesh.SubMeshCount];
        }
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            // A running sum: sub-meshes of 6, 12 and 3 indices start at 0, 6 and 18, with a total
            // of 21.
            _subStart[s] = total;
            total += mesh.GetIndexCount(s);
        }
        if (_indexScratch.Length < total)
        {
            _indexScratch = new ushort[Math.Max(total, _indexScratch.Length * 2)];
        }
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            mesh.GetIndices(s).CopyTo(_indexScratch.AsSpan(_subStart[s]));
        }
        IndexCount = total;
        if (total == 0)
        {
            return;
        }
        fixed (ushort* p = _indexScratch)
        {
            if (!recreate && _indices != 0 && total <= _indexCapacity)
            {
                // Binding an element buffer rebinds it in whichever vertex array is bound: bind our own.
                Rlgl.EnableVertexArray(_vao);
                Rlgl.UpdateVertexBufferElements(_indices, p, total * sizeof(ushort), 0);
                Rlgl.DisableVertexArray();
                return;
            }
            Rlgl.EnableVertexArray(_vao);
            if (_indices != 0)
            {
                Rlgl.UnloadVertexBuffer(_indices);
            }
            // A dynamic mesh gets room for the whole scratch array: 400 indices in a scratch array
            // of 600 leave 200 spare, so small growth reuses the buffer. The scratch array must be
            // at least this long, as the load reads capacity elements from it.
            int capacity = mesh.IsDynamic ? Math.Max(total, _indexScratch.Length) : total;
            _indices = Rlgl.LoadVertexBufferElement(p, capacity * sizeof(ushort), mesh.IsDynamic);
            _indexCapacity = capacity;
            Rlgl.DisableVertexArray();
        }
    }

    public void Dispose()
    {
        foreach (uint buffer in (ReadOnlySpan<uint>)[_positions, _uvs, _normals, _colors, _bones, _indices])
        {
            if (buffer != 0)
            {
                Rlgl.UnloadVertexBuffer(buffer);
            }
        }
        if (_vao != 0)
        {
            Rlgl.UnloadVertexArray(_vao);
        }
        // Zeroed ids make a second call do nothing and let Create fill the same object again.
        _vao = _positions = _uvs = _normals = _colors = _bones = _indices = 0;
        _indexCapacity = 0;
        IndexCount = 0;
    }
}
