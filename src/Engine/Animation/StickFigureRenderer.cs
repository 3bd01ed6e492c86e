using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Draws the shared humanoid rig below its object as a stick figure: capsules along the bones, a sphere head
/// with eyes on its front, fists and feet, coloured by a <see cref="StickFigureStyle"/>. The whole figure is
/// one skinned mesh, each piece built once in its bone's frame from the rig's rest geometry and placed by
/// that bone's current matrix, so a figure is one draw and costs no geometry work per frame. Smaller on
/// screen, it draws with coarser spheres. Call <see cref="Rebuild"/> after the rig is replaced.
/// </summary>
public sealed class StickFigureRenderer : Renderer
{
    /// <summary>The figure's height used to judge its size on screen, in metres at unit scale.</summary>
    private const float FigureHeight = 1.8f;

    // Finest first: spheres of that many rings and segments, used while the figure stands at least that many
    // pixels tall on screen. Eyes a few pixels wide are left out.
    private static readonly StickFigureDetail[] Details =
    [
        new(8, 12, 160f, Eyes: true),
        new(5, 8, 50f, Eyes: true),
        new(3, 5, 0f, Eyes: false),
    ];

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Mesh> MeshCache = new();

    [NonSerialized] private Mesh[]? _meshes;
    [NonSerialized] private Transform?[] _bones = [];
    [NonSerialized] private readonly Matrix4x4[] _palette = new Matrix4x4[HumanoidSkeleton.BoneCount];
    [NonSerialized] private Transform? _hips;

    public StickFigureStyle? Style { get; set; }

    public override Bounds Bounds
    {
        get
        {
            Transform t = Transform;
            Vector3 scale = t.LossyScale;
            Vector3 centre = _hips is { } hips && !hips.Destroyed ? hips.Position : t.Position + Vector3.UnitY * scale.Y;
            return new Bounds(centre, new Vector3(2.2f, 2.4f, 2.2f) * MaxScale(scale));
        }
    }

    /// <summary>The anchor object where a hand holds its item ("item.L" or "item.R" under the hand), or null.</summary>
    public Transform? HandAnchor(bool right) =>
        Transform.Find($"{HumanoidSkeleton.PathOf(right ? HumanBone.RightHand : HumanBone.LeftHand)}/{HumanoidSkeleton.HandItemName(right)}");

    /// <summary>Builds the figure again from the rig below (after a skin swap replaced it).</summary>
    public void Rebuild() => _meshes = null;

    protected internal override void Submit(RenderQueue queue)
    {
        StickFigureStyle? style = Style;
        if (style is null)
        {
            return;
        }
        Mesh[] meshes = _meshes ??= Build(style);
        if (meshes.Length == 0)
        {
            return;
        }
        for (int i = 0; i < _bones.Length; i++)
        {
            // A hidden or lost bone folds its pieces to a point, which draws nothing.
            _palette[i] = _bones[i] is { Destroyed: false } bone && bone.GameObject.ActiveInHierarchy ? bone.LocalToWorldMatrix : default;
        }
        Bounds bounds = Bounds;
        float pixels = queue.Camera.PixelHeightOf(FigureHeight * MaxScale(Transform.LossyScale), bounds.Center);
        int level = 0;
        while (level < Details.Length - 1 && pixels < Details[level].MinPixels)
        {
            level++;
        }
        queue.DrawSkinned(meshes[level], 0, style.FigureMaterial, _palette, _bones.Length, bounds);
    }

    private static float MaxScale(Vector3 scale) => MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));

    private Mesh[] Build(StickFigureStyle style)
    {
        _bones = new Transform?[HumanoidSkeleton.BoneCount];
        for (int i = 0; i < _bones.Length; i++)
        {
            _bones[i] = Transform.Find(HumanoidSkeleton.PathOf((HumanBone)i));
        }
        _hips = _bones[(int)HumanBone.Hips];
        List<StickFigurePiece> pieces = Pieces(style);
        if (pieces.Count == 0)
        {
            return [];
        }
        var meshes = new Mesh[Details.Length];
        for (int i = 0; i < Details.Length; i++)
        {
            meshes[i] = SharedMesh(style, pieces, Details[i]);
        }
        return meshes;
    }

    /// <summary>The figure's spheres and capsules, each in the frame of the bone that carries it.</summary>
    private List<StickFigurePiece> Pieces(StickFigureStyle style)
    {
        var pieces = new List<StickFigurePiece>();
        Transform? Bone(HumanBone bone) => _bones[(int)bone];

        void Add(HumanBone bone, StickFigurePart part, StickFigureShape shape)
        {
            if (Bone(bone) is not null)
            {
                pieces.Add(new StickFigurePiece((int)bone, shape, part));
            }
        }

        // A segment from a bone to a child bone, in the bone's frame: the child's local position.
        void Segment(HumanBone bone, HumanBone child, StickFigurePart part, float radius)
        {
            if (Bone(child) is { } c)
            {
                Add(bone, part, StickFigureShape.Capsule(Vector3.Zero, c.LocalPosition, radius));
            }
        }

        // A bar across two child bones (hips, shoulders), in the bone's frame.
        void Bar(HumanBone bone, HumanBone left, HumanBone right, StickFigurePart part, float radius)
        {
            if (Bone(left) is { } l && Bone(right) is { } r)
            {
                Add(bone, part, StickFigureShape.Capsule(l.LocalPosition, r.LocalPosition, radius));
            }
        }

        float torso = style.TorsoRadius;
        float limb = style.LimbRadius;
        float head = style.HeadRadius;
        Segment(HumanBone.Hips, HumanBone.Spine, StickFigurePart.Torso, torso);
        Bar(HumanBone.Hips, HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg, StickFigurePart.Legs, limb * 1.3f);
        Segment(HumanBone.Spine, HumanBone.Chest, StickFigurePart.Torso, torso);
        Segment(HumanBone.Chest, HumanBone.Neck, StickFigurePart.Torso, torso);
        Bar(HumanBone.Chest, HumanBone.LeftUpperArm, HumanBone.RightUpperArm, StickFigurePart.Torso, limb * 1.2f);
        Segment(HumanBone.Neck, HumanBone.Head, StickFigurePart.Head, limb * 0.8f);
        Add(HumanBone.Head, StickFigurePart.Head, StickFigureShape.Sphere(new Vector3(0f, head * 0.9f, 0f), head));
        Add(HumanBone.Head, StickFigurePart.Eyes, StickFigureShape.Sphere(new Vector3(-head * 0.38f, head * 1.05f, head * 0.84f), head * 0.2f));
        Add(HumanBone.Head, StickFigurePart.Eyes, StickFigureShape.Sphere(new Vector3(head * 0.38f, head * 1.05f, head * 0.84f), head * 0.2f));
        foreach (bool right in (ReadOnlySpan<bool>)[false, true])
        {
            HumanBone upperArm = right ? HumanBone.RightUpperArm : HumanBone.LeftUpperArm;
            HumanBone upperLeg = right ? HumanBone.RightUpperLeg : HumanBone.LeftUpperLeg;
            Segment(upperArm, upperArm + 1, StickFigurePart.Arms, limb);
            Segment(upperArm + 1, upperArm + 2, StickFigurePart.Arms, limb * 0.9f);
            // The fist continues the forearm's line.
            if (Bone(upperArm + 2) is { } hand)
            {
                Add(upperArm + 2, StickFigurePart.Hands, StickFigureShape.Sphere(Vec3.SafeNormalize(hand.LocalPosition) * style.HandLength * 0.5f, limb * 1.35f));
            }
            Segment(upperLeg, upperLeg + 1, StickFigurePart.Legs, limb * 1.2f);
            Segment(upperLeg + 1, upperLeg + 2, StickFigurePart.Legs, limb * 1.05f);
            float sole = -style.AnkleHeight + limb;
            Add(upperLeg + 2, StickFigurePart.Feet, StickFigureShape.Capsule(new Vector3(0f, sole, -limb * 0.5f), new Vector3(0f, sole, style.FootLength - limb), limb * 1.05f));
        }
        return pieces;
    }

    // Figures of the same build and colours share their meshes, so a crowd costs one set per body shape.
    private static Mesh SharedMesh(StickFigureStyle style, List<StickFigurePiece> pieces, StickFigureDetail detail)
    {
        var key = new System.Text.StringBuilder();
        key.Append(detail).Append('|');
        foreach (StickFigurePart part in Enum.GetValues<StickFigurePart>())
        {
            Color32 c = style.ColorOf(part);
            key.Append(c.R).Append(',').Append(c.G).Append(',').Append(c.B).Append(',').Append(c.A).Append(';');
        }
        foreach (StickFigurePiece piece in pieces)
        {
            key.Append('|').Append(piece.Bone).Append(':').Append(piece.Part).Append(':').Append(piece.Shape);
        }
        return MeshCache.GetOrAdd(key.ToString(), static (_, build) => BuildMesh(build.style, build.pieces, build.detail), (style, pieces, detail));
    }

    private static Mesh BuildMesh(StickFigureStyle style, List<StickFigurePiece> pieces, StickFigureDetail detail)
    {
        var b = new MeshBuilder();
        var bones = new List<byte>();
        foreach (StickFigurePiece piece in pieces)
        {
            if (piece.Part == StickFigurePart.Eyes && !detail.Eyes)
            {
                continue;
            }
            int start = b.VertexCount;
            Color32 color = style.ColorOf(piece.Part);
            StickFigureShape shape = piece.Shape;
            Sphere(b, shape.From, shape.Radius, detail, color);
            if (!shape.IsSphere)
            {
                Sphere(b, shape.To, shape.Radius, detail, color);
                Tube(b, shape.From, shape.To, shape.Radius, detail.Segments, color);
            }
            for (int i = start; i < b.VertexCount; i++)
            {
                bones.Add((byte)piece.Bone);
            }
        }
        Mesh mesh = b.ToMesh($"Stick figure {style.Name}");
        mesh.SetBoneIndices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bones));
        return mesh;
    }

    /// <summary>An open tube between two points; the spheres at its ends close it.</summary>
    private static void Tube(MeshBuilder b, Vector3 from, Vector3 to, float radius, int segments, Color32 color)
    {
        Vector3 axis = to - from;
        if (axis.LengthSquared() < 1e-8f)
        {
            return;
        }
        Quaternion turn = Quat.FromToRotation(Vector3.UnitY, axis);
        int start = b.VertexCount;
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2f * MathF.PI * j / segments;
            Vector3 n = Vector3.Transform(new Vector3(MathF.Sin(phi), 0f, MathF.Cos(phi)), turn);
            float u = (float)j / segments;
            b.AddVertex(from + n * radius, n, new Vector2(u, 0f), color);
            b.AddVertex(to + n * radius, n, new Vector2(u, 1f), color);
        }
        for (int j = 0; j < segments; j++)
        {
            int a = start + j * 2;
            b.AddQuad(a, a + 1, a + 3, a + 2);
        }
    }

    private static void Sphere(MeshBuilder b, Vector3 centre, float radius, StickFigureDetail detail, Color32 color)
    {
        int start = b.VertexCount;
        int rings = detail.Rings;
        int segments = detail.Segments;
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2f * MathF.PI * j / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi));
                b.AddVertex(centre + n * radius, n, new Vector2((float)j / segments, 1f - (float)i / rings), color);
            }
        }
        int row = segments + 1;
        for (int i = 0; i < rings; i++)
        {
            for (int j = 0; j < segments; j++)
            {
                int a = start + i * row + j;
                b.AddQuad(a, a + row, a + row + 1, a + 1);
            }
        }
    }
}
