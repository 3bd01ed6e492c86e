/*
 * Connects a particle simulation to the renderer. Each update advances the simulation, and each
 * submit rewrites a dynamic mesh with one camera-facing quad per live particle and queues it.
 * Corners are computed in world space for both simulation spaces, so the mesh is drawn with an
 * identity matrix. The simulation is created on first use and the mesh on the first submit that
 * has something to draw; the buffers are then reused until more quads are needed.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// An emitter: it simulates its particles each frame in game time and draws them as camera-facing
/// billboards in the transparent pass (alpha blended or additive, by its material). Particle size comes
/// from the settings alone; the emitter's position and rotation place the shape, its scale does not.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    [NonSerialized]
    private ParticleSimulation? _simulation;

    [NonSerialized]
    private Mesh? _mesh;

    /// <summary>
    /// Counted in quads: the arrays hold four vertices and six indices for each.
    /// </summary>
    [NonSerialized]
    private int _meshCapacity;

    /// <summary>
    /// The quad count of the last submit, which tells whether the index list must change; -1 after
    /// a new mesh.
    /// </summary>
    [NonSerialized]
    private int _drawnQuads;

    [NonSerialized]
    private Vector3[] _positions = [];

    [NonSerialized]
    private Color32[] _colors = [];

    [NonSerialized]
    private int[] _indices = [];

    [NonSerialized]
    private float[] _sortKeys = [];

    /// <summary>
    /// Entry q is the index of the particle drawn as quad q, so sorting never moves the particles
    /// themselves.
    /// </summary>
    [NonSerialized]
    private int[] _sortOrder = [];

    public ParticleSettings Settings { get; set; } = new();

    /// <summary>Seed of the emitter's own random source; 0 takes one from the runtime.</summary>
    public int Seed { get; set; }

    public bool IsPlaying => Simulation.IsEmitting;

    /// <summary>Playing, or still showing particles after a stop.</summary>
    public bool IsActiveEffect => Simulation.IsEmitting || Simulation.Count > 0;

    public int ParticleCount => Simulation.Count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => Simulation.Time;

    public ReadOnlySpan<Particle> Particles => Simulation.Particles;

    /// <summary>
    /// Seed and capacity are read at first access, so a Seed set after that has no effect on this
    /// simulation.
    /// </summary>
    internal ParticleSimulation Simulation => _simulation ??= new ParticleSimulation(
        Seed != 0 ? Seed : Owner.Random.Range(1, int.MaxValue), Settings.MaxParticles);

    public override Bounds Bounds
    {
        get
        {
            ParticleSimulation s = Simulation;
            Vector3 min = s.Min;
            Vector3 max = s.Max;
            // A local box has to be carried into the world by the emitter's pose; a world-space
            // box is already there.
            if (Settings.SimulationSpace == ParticleSimulationSpace.Local)
            {
                Matrix4x4 pose = Pose();
                Bounds world = RenderMath.TransformBounds(new Bounds((min + max) * 0.5f, max - min), pose);
                world.Expand(s.LargestSize);
                return world;
            }
            // The box covers particle centres, so the largest size is added to its full extent:
            // size 1 adds 0.5 on each side.
            return new Bounds((min + max) * 0.5f, max - min + new Vector3(s.LargestSize));
        }
    }

    public void Play() => Simulation.Play();

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles go too.</summary>
    public void Stop(bool clear = false)
    {
        Simulation.Stop();
        if (clear)
        {
            Simulation.Clear();
        }
    }

    public void Clear() => Simulation.Clear();

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int count) => Simulation.Emit(Settings, count, Transform.Position, Transform.Rotation);

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds (the frame's game time in play).</summary>
    public void Simulate(float dt) => Simulation.Step(Settings, dt, Transform.Position, Transform.Rotation);

    protected internal override void Awake()
    {
        if (Settings.PlayOnAwake)
        {
            Play();
        }
    }

    /// <summary>
    /// Engine.Time is written out because plain Time here is the emission clock.
    /// </summary>
    protected internal override void Update() => Simulate(Engine.Time.DeltaTime);

    protected internal override void Submit(RenderQueue queue)
    {
        ParticleSimulation s = Simulation;
        int count = s.Count;
        Material? material = SharedMaterial;
        if (count == 0 || material is null)
        {
            return;
        }
        // Must come before the sort and the vertex loop, which write into the arrays it sizes.
        EnsureMesh(count);
        ReadOnlySpan<Particle> particles = s.Particles;
        bool local = Settings.SimulationSpace == ParticleSimulationSpace.Local;
        Matrix4x4 pose = local ? Pose() : Matrix4x4.Identity;
        // The camera's own axes in world space; quads built on them face the camera.
        Vector3 right = Vector3.Transform(Vector3.UnitX, queue.CameraRotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, queue.CameraRotation);
        // Only alpha blending is sorted here; other blend modes draw in the simulation's order.
        SortBackToFront(particles, pose, queue.CameraPosition, material.Blend == BlendMode.Transparent);
        ColorGradient? colorCurve = Settings.ColorOverLifetime;
        LinearCurve? sizeCurve = Settings.SizeOverLifetime;
        for (int q = 0; q < count; q++)
        {
            ref readonly Particle p = ref particles[_sortOrder[q]];
            float t = p.NormalizedAge;
            Vector3 centre = local ? Vector3.Transform(p.Position, pose) : p.Position;
            // Half the edge, since each corner lies one half-edge from the centre along both quad
            // axes.
            float half = 0.5f * p.StartSize * (sizeCurve?.Evaluate(t) ?? 1f);
            float cos = MathF.Cos(p.Rotation) * half;
            float sin = MathF.Sin(p.Rotation) * half;
            // Both axes are rolled in the billboard's plane: at 90 degrees r points along up and u
            // along minus right.
            Vector3 r = (right * cos) + (up * sin);
            Vector3 u = (up * cos) - (right * sin);
            int v = q * 4;
            // The corner order must match the texture coordinates and indices laid out in
            // EnsureMesh.
            _positions[v] = centre - r - u;
            _positions[v + 1] = centre + r - u;
            _positions[v + 2] = centre + r + u;
            _positions[v + 3] = centre - r + u;
            Color c = p.StartColor;
            if (colorCurve is not null)
            {
                Color k = colorCurve.Evaluate(t);
                c = new Color(c.R * k.R, c.G * k.G, c.B * k.B, c.A * k.A);
            }
            Color32 c32 = c;
            _colors[v] = c32;
            _colors[v + 1] = c32;
            _colors[v + 2] = c32;
            _colors[v + 3] = c32;
        }
        // Quads no longer drawn collapse onto the first, so the mesh's bounds stay honest.
        int stale = Math.Max(_drawnQuads, count) * 4;
        // After 10 quads, a frame with 4 rewrites vertices 16 to 39. Their colours are left alone,
        // since the shorter index list no longer reaches them.
        for (int v = count * 4; v < stale; v++)
        {
            _positions[v] = _positions[0];
        }
        Mesh mesh = _mesh!;
        mesh.UpdateVertices(0, _positions.AsSpan(0, stale));
        mesh.UpdateColors(0, _colors.AsSpan(0, count * 4));
        // The index pattern depends only on the quad's position in the list, so it is uploaded
        // again only when the count changes.
        if (count != _drawnQuads)
        {
            mesh.SetTriangles(_indices.AsSpan(0, count * 6));
        }
        _drawnQuads = count;
        queue.DrawMesh(mesh, 0, material, Matrix4x4.Identity);
    }

    /// <summary>The emitter's placement without its scale.</summary>
    private Matrix4x4 Pose() => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    private void SortBackToFront(ReadOnlySpan<Particle> particles, in Matrix4x4 pose, Vector3 camera, bool sort)
    {
        int count = particles.Length;
        for (int i = 0; i < count; i++)
        {
            // Reset on each call, because the previous sort left the indices shuffled.
            _sortOrder[i] = i;
        }
        if (!sort)
        {
            return;
        }
        // Moving the camera into the particles' space once saves moving each particle out. The
        // pose has no scale, so the distances compare the same.
        Vector3 localCamera = Matrix4x4.Invert(pose, out Matrix4x4 inverse) ? Vector3.Transform(camera, inverse) : camera;
        for (int i = 0; i < count; i++)
        {
            // Negated so that an ascending sort puts the farthest first: squared distances 4 and 9
            // become -4 and -9, and -9 leads.
            _sortKeys[i] = -Vector3.DistanceSquared(particles[i].Position, localCamera);
        }
        Array.Sort(_sortKeys, _sortOrder, 0, count);
    }

    private void EnsureMesh(int count)
    {
        if (_mesh is not null && count <= _meshCapacity)
        {
            return;
        }
        // Sized for the limit so that a growing effect does not rebuild the mesh each frame. The
        // live count can exceed the limit after it is lowered, hence the larger of the two.
        int capacity = Math.Max(count, Settings.MaxParticles);
        _meshCapacity = capacity;
        _positions = new Vector3[capacity * 4];
        _colors = new Color32[capacity * 4];
        _indices = new int[capacity * 6];
        _sortKeys = new float[capacity];
        _sortOrder = new int[capacity];
        var uvs = new Vector2[capacity * 4];
        var normals = new Vector3[capacity * 4];
        for (int q = 0; q < capacity; q++)
        {
            int v = q * 4;
            uvs[v] = new Vector2(0f, 0f);
            uvs[v + 1] = new Vector2(1f, 0f);
            uvs[v + 2] = new Vector2(1f, 1f);
            uvs[v + 3] = new Vector2(0f, 1f);
            normals[v] = normals[v + 1] = normals[v + 2] = normals[v + 3] = Vector3.UnitY;
            int i = q * 6;
            // Two triangles share the diagonal from corner 0 to corner 2. Quads follow each other
            // in order, so the first count * 6 indices draw exactly the first count quads.
            _indices[i] = v;
            _indices[i + 1] = v + 2;
            _indices[i + 2] = v + 1;
            _indices[i + 3] = v;
            _indices[i + 4] = v + 3;
            _indices[i + 5] = v + 2;
        }
        _mesh = new Mesh($"{Name} particles");
        _mesh.MarkDynamic();
        _mesh.SetVertices(_positions);
        _mesh.SetNormals(normals);
        _mesh.SetUVs(uvs);
        // Matches no real count, so the next submit replaces the triangles of the new mesh.
        _drawnQuads = -1;
    }
}
