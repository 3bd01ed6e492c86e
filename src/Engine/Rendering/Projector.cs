using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A projected decal: lays a coloured or textured spot on the surface <see cref="Distance"/> metres along the
/// object's forward (point it down for a ground marker). The spot is as wide as the cone of
/// <see cref="FieldOfView"/> at that distance, drawn with the first material (transparent or additive) just
/// above the surface; switch it with <see cref="Behaviour.Enabled"/>.
/// </summary>
public sealed class Projector : Renderer
{
    private const float Lift = 0.02f;

    public Projector()
    {
        SharedMaterial = new Material("Projector") { Shading = ShadingMode.Unlit, Blend = BlendMode.Transparent, DoubleSided = true };
    }

    /// <summary>Full cone angle in degrees.</summary>
    public float FieldOfView { get; set; } = 30f;

    /// <summary>Metres from the projector to the surface it lays the spot on.</summary>
    public float Distance { get; set; } = 5f;

    /// <summary>The spot's width in metres: the cone's width at <see cref="Distance"/>.</summary>
    public float SpotSize => 2f * Distance * MathF.Tan(Mathf.Clamp(FieldOfView, 0f, 179f) * 0.5f * Mathf.Deg2Rad);

    public override Bounds Bounds => new(SpotCentre, new Vector3(SpotSize));

    private Vector3 SpotCentre => Transform.Position + Transform.Forward * MathF.Max(0f, Distance - Lift);

    protected internal override void Submit(RenderQueue queue)
    {
        if (GetSharedMaterial(0) is not { } material || SpotSize <= 0f)
        {
            return;
        }
        // The quad lies across the forward axis, its face turned back towards the projector.
        Matrix4x4 world = Matrix4x4.CreateScale(SpotSize, SpotSize, 1f) * Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(SpotCentre);
        queue.DrawMesh(Mesh.GetPrimitive(PrimitiveType.Quad), 0, material, world);
    }
}
