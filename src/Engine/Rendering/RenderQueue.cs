using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The draws one camera makes in a frame, filled by <see cref="Renderer.Submit"/>: opaque draws are sorted
/// front to back, transparent and additive ones back to front after them. Reused every frame.
/// Flat opaque draws below the eye (ground, roads, floors) come after the other opaque ones: they hide
/// almost nothing that stands on them, while walls drawn first hide much of them from the depth test,
/// and a software rasteriser pays for every pixel shaded.
/// </summary>
public sealed class RenderQueue
{
    /// <summary>The most bone matrices one skinned draw can carry.</summary>
    public const int MaxBones = 32;

    /// <summary>How thin a draw's world bounds must be, against their wider horizontal side, to count as a floor.</summary>
    private const float FloorFlatness = 0.1f;

    private DrawCommand[] _opaque = new DrawCommand[256];
    private DrawCommand[] _transparent = new DrawCommand[64];
    private int _opaqueCount;
    private int _transparentCount;

    internal RenderQueue()
    {
    }

    /// <summary>The camera being drawn.</summary>
    public Camera Camera { get; private set; } = null!;

    /// <summary>The camera's world position, for renderers that face it (sprites, lines).</summary>
    public Vector3 CameraPosition { get; private set; }

    public Quaternion CameraRotation { get; private set; }

    internal Renderer? Current { get; set; }

    internal ReadOnlySpan<DrawCommand> Opaque => _opaque.AsSpan(0, _opaqueCount);

    internal ReadOnlySpan<DrawCommand> Transparent => _transparent.AsSpan(0, _transparentCount);

    public int Count => _opaqueCount + _transparentCount;

    /// <summary>Queues a sub-mesh with a material at a world matrix (row vectors), lit by the submitting renderer's lights.</summary>
    public void DrawMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 world)
    {
        Vector3 centre = Vector3.Transform(mesh.Bounds.Center, world);
        var command = new DrawCommand
        {
            Mesh = mesh,
            SubMesh = subMesh,
            Material = material,
            World = world,
            Distance = Vector3.DistanceSquared(centre, CameraPosition),
            Floor = IsFloorBelowEye(mesh.Bounds.Extents, world, centre),
            Renderer = Current,
        };
        Enqueue(command);
    }

    /// <summary>
    /// Queues a mesh whose vertices each follow their own bone (<see cref="Mesh.SetBoneIndices"/>): one draw
    /// for a whole jointed figure. The palette holds row-vector bone-to-world matrices and is read when the
    /// queue is drawn, later this frame, so the caller keeps it unchanged until then. The world bounds sort it.
    /// </summary>
    public void DrawSkinned(Mesh mesh, int subMesh, Material material, Matrix4x4[] bones, int boneCount, in Bounds worldBounds)
    {
        if (!mesh.HasBoneIndices)
        {
            throw new ArgumentException($"Mesh '{mesh.Name}' has no bone indices to skin by.", nameof(mesh));
        }
        if (boneCount < 0 || boneCount > MaxBones || boneCount > bones.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(boneCount), boneCount, $"A skinned draw carries 0 to {MaxBones} bones of its palette's {bones.Length}.");
        }
        var command = new DrawCommand
        {
            Mesh = mesh,
            SubMesh = subMesh,
            Material = material,
            World = Matrix4x4.CreateTranslation(worldBounds.Center),
            Bones = bones,
            BoneCount = boneCount,
            Distance = Vector3.DistanceSquared(worldBounds.Center, CameraPosition),
            Floor = IsFloorBelowEye(worldBounds.Extents, Matrix4x4.Identity, worldBounds.Center),
            Renderer = Current,
        };
        Enqueue(command);
    }

    internal void Begin(Camera camera)
    {
        Camera = camera;
        CameraPosition = camera.Transform.Position;
        CameraRotation = camera.Transform.Rotation;
        Array.Clear(_opaque, 0, _opaqueCount);
        Array.Clear(_transparent, 0, _transparentCount);
        _opaqueCount = 0;
        _transparentCount = 0;
        Current = null;
    }

    internal void Sort()
    {
        _opaque.AsSpan(0, _opaqueCount).Sort(static (a, b) => a.Floor != b.Floor ? a.Floor.CompareTo(b.Floor) : a.Distance.CompareTo(b.Distance));
        _transparent.AsSpan(0, _transparentCount).Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
    }

    /// <summary>Whether the mesh's box, placed by a row-vector world matrix, is flat and wholly below the camera.</summary>
    private bool IsFloorBelowEye(Vector3 extents, in Matrix4x4 world, Vector3 centre)
    {
        float x = MathF.Abs(world.M11 * extents.X) + MathF.Abs(world.M21 * extents.Y) + MathF.Abs(world.M31 * extents.Z);
        float y = MathF.Abs(world.M12 * extents.X) + MathF.Abs(world.M22 * extents.Y) + MathF.Abs(world.M32 * extents.Z);
        float z = MathF.Abs(world.M13 * extents.X) + MathF.Abs(world.M23 * extents.Y) + MathF.Abs(world.M33 * extents.Z);
        return y <= FloorFlatness * MathF.Max(x, z) && centre.Y + y < CameraPosition.Y;
    }

    private void Enqueue(in DrawCommand command)
    {
        if (command.Material.IsTransparent)
        {
            Append(ref _transparent, ref _transparentCount, command);
        }
        else
        {
            Append(ref _opaque, ref _opaqueCount, command);
        }
    }

    private static void Append(ref DrawCommand[] items, ref int count, in DrawCommand command)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        items[count++] = command;
    }
}
