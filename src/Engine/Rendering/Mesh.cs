using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangles over a vertex array with normals, UVs and colours, split into sub-meshes (one per material).
/// Triangles wind so that cross(b - a, c - a) points out of the front face, in world coordinates.
/// A mesh holds at most 65,535 vertices (16-bit indices); merge helpers split larger sets.
/// The GPU copy is made on first draw; later writes re-upload only the streams and ranges they touched.
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = ushort.MaxValue;

    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private Color32[] _colors = [];
    private byte[] _bones = [];
    private int _vertexCount;
    private ushort[][] _subIndices = [[]];
    private int[] _subCounts = [0];
    private Bounds _bounds;

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Shared built-in meshes refuse writes, so no caller can change every cube in the game.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Dynamic meshes are kept in buffers meant for frequent rewrites.</summary>
    public bool IsDynamic { get; private set; }

    public int VertexCount => _vertexCount;

    public int SubMeshCount
    {
        get => _subCounts.Length;
        set
        {
            ThrowIfReadOnly();
            if (value < 1)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A mesh has at least one sub-mesh.");
            }
            Array.Resize(ref _subIndices, value);
            Array.Resize(ref _subCounts, value);
            for (int i = 0; i < value; i++)
            {
                _subIndices[i] ??= [];
            }
            MarkDirty(MeshChannel.Indices, 0, 0);
        }
    }

    /// <summary>Local-space box around every vertex; kept current by every write of positions.</summary>
    public Bounds Bounds => _bounds;

    public int TriangleCount
    {
        get
        {
            int total = 0;
            foreach (int count in _subCounts)
            {
                total += count;
            }
            return total / 3;
        }
    }

    public ReadOnlySpan<Vector3> Vertices => _positions.AsSpan(0, _vertexCount);

    public ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, _vertexCount);

    public ReadOnlySpan<Vector2> UVs => _uvs.AsSpan(0, _vertexCount);

    public ReadOnlySpan<Color32> Colors => _colors.AsSpan(0, _vertexCount);

    /// <summary>
    /// Whether each vertex names the bone that carries it (see <see cref="SetBoneIndices"/>); such a mesh is
    /// drawn with <see cref="RenderQueue.DrawSkinned"/>, every vertex placed by its own bone's matrix.
    /// </summary>
    public bool HasBoneIndices { get; private set; }

    public ReadOnlySpan<byte> BoneIndices => HasBoneIndices ? _bones.AsSpan(0, _vertexCount) : [];

    /// <summary>Streams changed since the last upload, and the vertex range that changed.</summary>
    internal MeshChannel Dirty { get; private set; } = MeshChannel.All;

    internal int DirtyStart { get; private set; }

    internal int DirtyEnd { get; private set; }

    /// <summary>Grows when the vertex count changes, which needs new GPU buffers rather than an update.</summary>
    internal int LayoutVersion { get; private set; }

    /// <summary>The backend's GPU copy.</summary>
    internal object? GpuData { get; set; }

    internal Vector3[] PositionArray => _positions;

    internal Vector3[] NormalArray => _normals;

    internal Vector2[] UVArray => _uvs;

    internal Color32[] ColorArray => _colors;

    internal byte[] BoneArray => _bones;

    public ReadOnlySpan<ushort> GetIndices(int subMesh) => _subIndices[subMesh].AsSpan(0, _subCounts[subMesh]);

    public int GetIndexCount(int subMesh) => _subCounts[subMesh];

    public void MarkDynamic() => IsDynamic = true;

    /// <summary>Replaces the positions. A new count resizes the other streams (normals up, UVs zero, colours white).</summary>
    public void SetVertices(ReadOnlySpan<Vector3> positions)
    {
        ThrowIfReadOnly();
        if (positions.Length > MaxVertices)
        {
            throw new ArgumentException($"Mesh '{Name}' cannot hold {positions.Length} vertices; the limit is {MaxVertices}.", nameof(positions));
        }
        if (positions.Length != _vertexCount)
        {
            Resize(positions.Length);
        }
        positions.CopyTo(_positions);
        RecalculateBounds();
        MarkDirty(MeshChannel.Positions, 0, _vertexCount);
    }

    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        CheckLength(normals.Length);
        normals.CopyTo(_normals);
        MarkDirty(MeshChannel.Normals, 0, _vertexCount);
    }

    public void SetUVs(ReadOnlySpan<Vector2> uvs)
    {
        CheckLength(uvs.Length);
        uvs.CopyTo(_uvs);
        MarkDirty(MeshChannel.UVs, 0, _vertexCount);
    }

    public void SetColors(ReadOnlySpan<Color32> colors)
    {
        CheckLength(colors.Length);
        colors.CopyTo(_colors);
        MarkDirty(MeshChannel.Colors, 0, _vertexCount);
    }

    public void SetColors(ReadOnlySpan<Color> colors)
    {
        CheckLength(colors.Length);
        for (int i = 0; i < colors.Length; i++)
        {
            _colors[i] = colors[i];
        }
        MarkDirty(MeshChannel.Colors, 0, _vertexCount);
    }

    /// <summary>Gives each vertex the index of its bone in the palette it is drawn with (at most <see cref="RenderQueue.MaxBones"/>).</summary>
    public void SetBoneIndices(ReadOnlySpan<byte> bones)
    {
        CheckLength(bones.Length);
        foreach (byte bone in bones)
        {
            if (bone >= RenderQueue.MaxBones)
            {
                throw new ArgumentException($"Mesh '{Name}': bone {bone} is past the palette's {RenderQueue.MaxBones} bones.", nameof(bones));
            }
        }
        bones.CopyTo(_bones);
        HasBoneIndices = true;
        // The GPU copy gains a stream, so it is laid out afresh.
        LayoutVersion++;
        MarkDirty(MeshChannel.Bones, 0, _vertexCount);
    }

    /// <summary>Rewrites positions from <paramref name="start"/> on, uploading only that range.</summary>
    public void UpdateVertices(int start, ReadOnlySpan<Vector3> positions)
    {
        CheckRange(start, positions.Length);
        positions.CopyTo(_positions.AsSpan(start));
        RecalculateBounds();
        MarkDirty(MeshChannel.Positions, start, start + positions.Length);
    }

    public void UpdateNormals(int start, ReadOnlySpan<Vector3> normals)
    {
        CheckRange(start, normals.Length);
        normals.CopyTo(_normals.AsSpan(start));
        MarkDirty(MeshChannel.Normals, start, start + normals.Length);
    }

    public void UpdateUVs(int start, ReadOnlySpan<Vector2> uvs)
    {
        CheckRange(start, uvs.Length);
        uvs.CopyTo(_uvs.AsSpan(start));
        MarkDirty(MeshChannel.UVs, start, start + uvs.Length);
    }

    public void UpdateColors(int start, ReadOnlySpan<Color32> colors)
    {
        CheckRange(start, colors.Length);
        colors.CopyTo(_colors.AsSpan(start));
        MarkDirty(MeshChannel.Colors, start, start + colors.Length);
    }

    /// <summary>Sets a sub-mesh's triangles (three indices each); every index must name an existing vertex.</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles, int subMesh = 0)
    {
        ThrowIfReadOnly();
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{Name}': {triangles.Length} indices do not make whole triangles.", nameof(triangles));
        }
        if (subMesh >= SubMeshCount)
        {
            SubMeshCount = subMesh + 1;
        }
        ushort[] target = _subIndices[subMesh];
        if (target.Length < triangles.Length)
        {
            target = new ushort[IsDynamic ? Math.Max(triangles.Length, target.Length * 2) : triangles.Length];
            _subIndices[subMesh] = target;
        }
        for (int i = 0; i < triangles.Length; i++)
        {
            int index = triangles[i];
            if ((uint)index >= (uint)_vertexCount)
            {
                throw new ArgumentException($"Mesh '{Name}': index {index} at {i} is outside the {_vertexCount} vertices.", nameof(triangles));
            }
            target[i] = (ushort)index;
        }
        _subCounts[subMesh] = triangles.Length;
        MarkDirty(MeshChannel.Indices, 0, 0);
    }

    public void RecalculateBounds()
    {
        if (_vertexCount == 0)
        {
            _bounds = default;
            return;
        }
        Vector3 min = _positions[0];
        Vector3 max = min;
        for (int i = 1; i < _vertexCount; i++)
        {
            min = Vector3.Min(min, _positions[i]);
            max = Vector3.Max(max, _positions[i]);
        }
        _bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles, weighted by area.</summary>
    public void RecalculateNormals()
    {
        ThrowIfReadOnly();
        Array.Clear(_normals, 0, _vertexCount);
        for (int s = 0; s < SubMeshCount; s++)
        {
            ReadOnlySpan<ushort> indices = GetIndices(s);
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                int a = indices[i];
                int b = indices[i + 1];
                int c = indices[i + 2];
                Vector3 n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
                _normals[a] += n;
                _normals[b] += n;
                _normals[c] += n;
            }
        }
        for (int i = 0; i < _vertexCount; i++)
        {
            _normals[i] = Vec3.SafeNormalize(_normals[i]);
        }
        MarkDirty(MeshChannel.Normals, 0, _vertexCount);
    }

    internal void ClearDirty()
    {
        Dirty = MeshChannel.None;
        DirtyStart = int.MaxValue;
        DirtyEnd = 0;
    }

    internal Mesh Freeze()
    {
        IsReadOnly = true;
        return this;
    }

    /// <summary>
    /// Changes the vertex count. The streams keep their storage while it is large enough, so a dynamic mesh
    /// rebuilt every frame (marks, trails) does not allocate once it has reached its largest size.
    /// </summary>
    private void Resize(int count)
    {
        int kept = Math.Min(count, _vertexCount);
        if (count > _positions.Length)
        {
            int capacity = IsDynamic ? Math.Min(MaxVertices, Math.Max(count, _positions.Length * 2)) : count;
            _positions = new Vector3[capacity];
            Array.Resize(ref _normals, capacity);
            Array.Resize(ref _uvs, capacity);
            Array.Resize(ref _colors, capacity);
            Array.Resize(ref _bones, capacity);
        }
        for (int i = kept; i < count; i++)
        {
            _normals[i] = Vector3.UnitY;
            _uvs[i] = Vector2.Zero;
            _colors[i] = Color32.White;
            _bones[i] = 0;
        }
        _vertexCount = count;
        LayoutVersion++;
        MarkDirty(MeshChannel.All, 0, count);
    }

    private void MarkDirty(MeshChannel channels, int start, int end)
    {
        Dirty |= channels;
        if (end > start)
        {
            DirtyStart = Math.Min(DirtyStart, start);
            DirtyEnd = Math.Max(DirtyEnd, end);
        }
    }

    private void CheckLength(int length)
    {
        ThrowIfReadOnly();
        if (length != _vertexCount)
        {
            throw new ArgumentException($"Mesh '{Name}' has {_vertexCount} vertices; got {length} values.");
        }
    }

    private void CheckRange(int start, int length)
    {
        ThrowIfReadOnly();
        if (start < 0 || start + length > _vertexCount)
        {
            throw new ArgumentOutOfRangeException(nameof(start), $"Mesh '{Name}': {start}..{start + length} is outside its {_vertexCount} vertices.");
        }
    }

    private void ThrowIfReadOnly()
    {
        if (IsReadOnly)
        {
            throw new InvalidOperationException($"Mesh '{Name}' is a shared built-in mesh; build your own to change it.");
        }
    }

    /// <summary>The shared built-in mesh of that shape.</summary>
    public static Mesh GetPrimitive(PrimitiveType type) => PrimitiveMeshes.Get(type, coarse: false);

    /// <summary>The shared built-in mesh of that shape with half the segments and rings where it is round (a quarter of a sphere's triangles), for small or distant things.</summary>
    public static Mesh GetCoarsePrimitive(PrimitiveType type) => PrimitiveMeshes.Get(type, coarse: true);
}
