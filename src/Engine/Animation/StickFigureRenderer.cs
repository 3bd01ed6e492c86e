using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Draws the shared humanoid rig below its object as a stick figure: capsules along the bones, a sphere head
/// with eyes on its front, fists and feet, coloured by a <see cref="StickFigureStyle"/>. Each piece is a mesh
/// in its bone's own frame, built once from the rig's rest geometry, and drawn at the bone's current matrix,
/// so drawing costs no geometry work per frame. Call <see cref="Rebuild"/> after the rig is replaced.
/// </summary>
public sealed class StickFigureRenderer : Renderer
{
    private const int SphereRings = 8;
    private const int SphereSegments = 12;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Mesh> MeshCache = new();

    [NonSerialized] private StickFigurePiece[]? _pieces;
    [NonSerialized] private Transform? _hips;

    public StickFigureStyle? Style { get; set; }

    public override Bounds Bounds
    {
        get
        {
            Transform t = Transform;
            Vector3 scale = t.LossyScale;
            Vector3 centre = _hips is { } hips && !hips.Destroyed ? hips.Position : t.Position + Vector3.UnitY * scale.Y;
            return new Bounds(centre, new Vector3(2.2f, 2.4f, 2.2f) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
        }
    }

    /// <summary>The anchor object where a hand holds its item ("item.L" or "item.R" under the hand), or null.</summary>
    public Transform? HandAnchor(bool right) =>
        Transform.Find($"{HumanoidSkeleton.PathOf(right ? HumanBone.RightHand : HumanBone.LeftHand)}/{HumanoidSkeleton.HandItemName(right)}");

    /// <summary>Builds the pieces again from the rig below (after a skin swap replaced it).</summary>
    public void Rebuild() => _pieces = null;

    protected internal override void Submit(RenderQueue queue)
    {
        StickFigureStyle? style = Style;
        if (style is null)
        {
            return;
        }
        StickFigurePiece[] pieces = _pieces ??= Build(style);
        for (int i = 0; i < pieces.Length; i++)
        {
            ref readonly StickFigurePiece p = ref pieces[i];
            if (!p.Bone.Destroyed && p.Bone.GameObject.ActiveInHierarchy)
            {
                queue.DrawMesh(p.Mesh, 0, style.MaterialOf(p.Part), p.Bone.LocalToWorldMatrix);
            }
        }
    }

    private StickFigurePiece[] Build(StickFigureStyle style)
    {
        var pieces = new List<StickFigurePiece>();
        var shapes = new List<StickFigureShape>();
        Transform? Bone(HumanBone bone) => Transform.Find(HumanoidSkeleton.PathOf(bone));
        _hips = Bone(HumanBone.Hips);

        void Add(HumanBone bone, StickFigurePart part, Action<List<StickFigureShape>, Transform> describe)
        {
            Transform? t = Bone(bone);
            if (t is null)
            {
                return;
            }
            shapes.Clear();
            describe(shapes, t);
            if (shapes.Count > 0)
            {
                pieces.Add(new StickFigurePiece(t, SharedMesh(shapes), part));
            }
        }

        // A segment from a bone to a child bone, in the bone's frame: the child's local position.
        void Segment(HumanBone bone, HumanBone child, StickFigurePart part, float radius) =>
            Add(bone, part, (list, t) =>
            {
                if (Bone(child) is { } c)
                {
                    list.Add(StickFigureShape.Capsule(Vector3.Zero, c.LocalPosition, radius));
                }
            });

        float torso = style.TorsoRadius;
        float limb = style.LimbRadius;
        float head = style.HeadRadius;
        Segment(HumanBone.Hips, HumanBone.Spine, StickFigurePart.Torso, torso);
        Add(HumanBone.Hips, StickFigurePart.Legs, (list, t) =>
        {
            if (Bone(HumanBone.LeftUpperLeg) is { } l && Bone(HumanBone.RightUpperLeg) is { } r)
            {
                list.Add(StickFigureShape.Capsule(l.LocalPosition, r.LocalPosition, limb * 1.3f));
            }
        });
        Segment(HumanBone.Spine, HumanBone.Chest, StickFigurePart.Torso, torso);
        Segment(HumanBone.Chest, HumanBone.Neck, StickFigurePart.Torso, torso);
        Add(HumanBone.Chest, StickFigurePart.Torso, (list, t) =>
        {
            if (Bone(HumanBone.LeftUpperArm) is { } l && Bone(HumanBone.RightUpperArm) is { } r)
            {
                list.Add(StickFigureShape.Capsule(l.LocalPosition, r.LocalPosition, limb * 1.2f));
            }
        });
        Segment(HumanBone.Neck, HumanBone.Head, StickFigurePart.Head, limb * 0.8f);
        Add(HumanBone.Head, StickFigurePart.Head, (list, t) => list.Add(StickFigureShape.Sphere(new Vector3(0f, head * 0.9f, 0f), head)));
        Add(HumanBone.Head, StickFigurePart.Eyes, (list, t) =>
        {
            list.Add(StickFigureShape.Sphere(new Vector3(-head * 0.38f, head * 1.05f, head * 0.84f), head * 0.2f));
            list.Add(StickFigureShape.Sphere(new Vector3(head * 0.38f, head * 1.05f, head * 0.84f), head * 0.2f));
        });
        foreach (bool right in (ReadOnlySpan<bool>)[false, true])
        {
            HumanBone upperArm = right ? HumanBone.RightUpperArm : HumanBone.LeftUpperArm;
            HumanBone upperLeg = right ? HumanBone.RightUpperLeg : HumanBone.LeftUpperLeg;
            Segment(upperArm, upperArm + 1, StickFigurePart.Arms, limb);
            Segment(upperArm + 1, upperArm + 2, StickFigurePart.Arms, limb * 0.9f);
            // The fist continues the forearm's line.
            Add(upperArm + 2, StickFigurePart.Hands, (list, t) =>
                list.Add(StickFigureShape.Sphere(Vec3.SafeNormalize(t.LocalPosition) * style.HandLength * 0.5f, limb * 1.35f)));
            Segment(upperLeg, upperLeg + 1, StickFigurePart.Legs, limb * 1.2f);
            Segment(upperLeg + 1, upperLeg + 2, StickFigurePart.Legs, limb * 1.05f);
            Add(upperLeg + 2, StickFigurePart.Feet, (list, t) =>
                list.Add(StickFigureShape.Capsule(new Vector3(0f, -style.AnkleHeight + limb, -limb * 0.5f), new Vector3(0f, -style.AnkleHeight + limb, style.FootLength - limb), limb * 1.05f)));
        }
        return pieces.ToArray();
    }

    // Figures of the same build share their meshes, so a crowd costs one set of meshes per body shape.
    private static Mesh SharedMesh(List<StickFigureShape> shapes)
    {
        string key = string.Join(";", shapes);
        return MeshCache.GetOrAdd(key, static (_, list) =>
        {
            var b = new MeshBuilder();
            foreach (StickFigureShape shape in list)
            {
                if (shape.IsSphere)
                {
                    Sphere(b, shape.From, shape.Radius);
                }
                else
                {
                    Capsule(b, shape.From, shape.To, shape.Radius);
                }
            }
            return b.ToMesh("Stick figure piece");
        }, shapes);
    }

    private static void Capsule(MeshBuilder b, Vector3 from, Vector3 to, float radius)
    {
        Vector3 axis = to - from;
        float length = axis.Length();
        Sphere(b, from, radius);
        Sphere(b, to, radius);
        if (length < 1e-4f)
        {
            return;
        }
        Quaternion turn = Quat.FromToRotation(Vector3.UnitY, axis);
        Matrix4x4 body = Matrix4x4.CreateScale(radius * 2f, length * 0.5f, radius * 2f) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        b.Append(Mesh.GetPrimitive(PrimitiveType.Cylinder), body, Color32.White);
    }

    private static void Sphere(MeshBuilder b, Vector3 centre, float radius)
    {
        int start = b.VertexCount;
        for (int i = 0; i <= SphereRings; i++)
        {
            float theta = MathF.PI * i / SphereRings;
            for (int j = 0; j <= SphereSegments; j++)
            {
                float phi = 2f * MathF.PI * j / SphereSegments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi));
                b.AddVertex(centre + n * radius, n, new Vector2((float)j / SphereSegments, 1f - (float)i / SphereRings));
            }
        }
        int row = SphereSegments + 1;
        for (int i = 0; i < SphereRings; i++)
        {
            for (int j = 0; j < SphereSegments; j++)
            {
                int a = start + i * row + j;
                b.AddQuad(a, a + row, a + row + 1, a + 1);
            }
        }
    }
}
