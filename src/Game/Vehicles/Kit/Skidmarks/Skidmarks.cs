using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// The scene's tyre marks: one dynamic mesh in world space over a ring buffer of mark sections, rebuilt late
/// in each frame in which a wheel added one. The marks fade by their vertex alpha.
/// </summary>
public sealed partial class Skidmarks : Behaviour
{
    public int maxMarks = 1024;
    public float markWidth = 0.275f;
    public float groundOffset = 0.02f;
    public int numMarks;
    public markSection[] skidmarks = [];
    public bool updated;
    public bool skidmake;

    // The mesh streams, sized once for a full buffer and reused by every rebuild.
    [NonSerialized]
    private Vector3[] _vertices = [];

    [NonSerialized]
    private Vector3[] _normals = [];

    [NonSerialized]
    private Vector4[] _tangents = [];

    [NonSerialized]
    private Color32[] _colors = [];

    [NonSerialized]
    private Vector2[] _uvs = [];

    [NonSerialized]
    private int[] _triangles = [];

    [NonSerialized]
    private Mesh? _mesh;

    /// <summary>The tangents of the last rebuild, one per vertex (the mesh itself has no tangent channel).</summary>
    public ReadOnlySpan<Vector4> Tangents => _tangents.AsSpan(0, _mesh?.VertexCount ?? 0);

    public Mesh? Mesh => _mesh;

    protected override void Awake()
    {
        skidmarks = new markSection[maxMarks];
        for (int i = 0; i < maxMarks; i++)
        {
            skidmarks[i] = new markSection { lastIndex = -1 };
        }
        _vertices = new Vector3[maxMarks * 4];
        _normals = new Vector3[maxMarks * 4];
        _tangents = new Vector4[maxMarks * 4];
        _colors = new Color32[maxMarks * 4];
        _uvs = new Vector2[maxMarks * 4];
        _triangles = new int[maxMarks * 6];
        MeshFilter filter = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        if (filter.Mesh is null)
        {
            filter.Mesh = new Mesh("Skidmarks");
        }
        _mesh = filter.Mesh;
        _mesh.MarkDynamic();
    }

    protected override void Start()
    {
        // The mesh is built in world coordinates.
        if (Transform.Position != Vector3.Zero)
        {
            Transform.Position = Vector3.Zero;
        }
    }

    /// <summary>
    /// Adds one section at <paramref name="pos"/> and returns its index for the next call of the same strip
    /// (<paramref name="lastIndex"/> −1 starts a strip), or −1 when nothing was added.
    /// </summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex)
    {
        if (intensity > 1f)
        {
            intensity = 1f;
        }
        if (intensity < 0f || skidmarks.Length == 0)
        {
            return -1;
        }
        markSection curr = skidmarks[numMarks % maxMarks];
        curr.pos = pos + normal * groundOffset;
        curr.normal = normal;
        curr.intensity = intensity;
        curr.lastIndex = lastIndex;
        if (lastIndex != -1)
        {
            markSection last = skidmarks[lastIndex % maxMarks];
            Vector3 side = Vector3.Cross(curr.pos - last.pos, normal);
            side = side.Length() > 0.00001f ? Vector3.Normalize(side) : Vector3.Zero;
            Vector3 half = side * markWidth * 0.5f;
            curr.posl = curr.pos + half;
            curr.posr = curr.pos - half;
            curr.tangent = new Vector4(side, 1f);
            if (last.lastIndex == -1)
            {
                last.tangent = curr.tangent;
                last.posl = curr.pos + half;
                last.posr = curr.pos - half;
            }
        }
        updated = true;
        return numMarks++;
    }

    protected override void LateUpdate()
    {
        if (!skidmake)
        {
            // Wheels present at the first frame get their drawer here; kit vehicles bring their own.
            foreach (WheelCollider wheel in FindObjectsOfType<WheelCollider>(includeInactive: true))
            {
                if (wheel.GetComponent<WheelSkidmarks>() is null)
                {
                    wheel.GameObject.AddComponent<WheelSkidmarks>();
                }
            }
            skidmake = true;
        }
        if (!updated)
        {
            return;
        }
        updated = false;
        Rebuild();
    }

    /// <summary>Writes one quad for every section whose previous section still stands.</summary>
    public void Rebuild()
    {
        if (_mesh is null)
        {
            return;
        }
        int quads = 0;
        int sections = Math.Min(numMarks, maxMarks);
        for (int i = 0; i < sections; i++)
        {
            markSection curr = skidmarks[i];
            if (curr.lastIndex == -1 || curr.lastIndex <= numMarks - maxMarks)
            {
                continue;
            }
            markSection last = skidmarks[curr.lastIndex % maxMarks];
            int v = quads * 4;
            _vertices[v] = last.posl;
            _vertices[v + 1] = last.posr;
            _vertices[v + 2] = curr.posl;
            _vertices[v + 3] = curr.posr;
            _normals[v] = last.normal;
            _normals[v + 1] = last.normal;
            _normals[v + 2] = curr.normal;
            _normals[v + 3] = curr.normal;
            _tangents[v] = last.tangent;
            _tangents[v + 1] = last.tangent;
            _tangents[v + 2] = curr.tangent;
            _tangents[v + 3] = curr.tangent;
            var lastColor = new Color32(0, 0, 0, (byte)MathF.Round(last.intensity * 255f));
            var currColor = new Color32(0, 0, 0, (byte)MathF.Round(curr.intensity * 255f));
            _colors[v] = lastColor;
            _colors[v + 1] = lastColor;
            _colors[v + 2] = currColor;
            _colors[v + 3] = currColor;
            _uvs[v] = new Vector2(0f, 0f);
            _uvs[v + 1] = new Vector2(1f, 0f);
            _uvs[v + 2] = new Vector2(0f, 1f);
            _uvs[v + 3] = new Vector2(1f, 1f);
            int t = quads * 6;
            _triangles[t] = v;
            _triangles[t + 1] = v + 2;
            _triangles[t + 2] = v + 1;
            _triangles[t + 3] = v + 2;
            _triangles[t + 4] = v + 3;
            _triangles[t + 5] = v + 1;
            quads++;
        }
        int count = quads * 4;
        _mesh.SetTriangles([]);
        _mesh.SetVertices(_vertices.AsSpan(0, count));
        _mesh.SetNormals(_normals.AsSpan(0, count));
        _mesh.SetColors(_colors.AsSpan(0, count));
        _mesh.SetUVs(_uvs.AsSpan(0, count));
        _mesh.SetTriangles(_triangles.AsSpan(0, quads * 6));
    }
}
