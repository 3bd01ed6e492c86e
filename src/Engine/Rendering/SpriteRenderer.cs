using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A world-space picture: a one-metre quad (scaled by the transform) showing <see cref="Sprite"/> in
/// <see cref="Color"/>, alpha blended (or additive) in the transparent pass and seen from both sides. With
/// <see cref="FaceCamera"/> it turns to face each camera that draws it. It draws from these properties
/// with a material of its own, not from the renderer's material list. Map icons, markers, billboards.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private readonly Material _material = new("Sprite") { Shading = ShadingMode.Unlit, Blend = BlendMode.Transparent, DoubleSided = true };

    /// <summary>Null draws a plain quad in the colour.</summary>
    public Texture? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Additive instead of alpha blending (glows, flares).</summary>
    public bool Additive { get; set; }

    public bool FaceCamera { get; set; }

    public override Bounds Bounds
    {
        get
        {
            Vector3 scale = Transform.LossyScale;
            float radius = MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * 0.7072f;
            return new Bounds(Transform.Position, new Vector3(radius * 2f));
        }
    }

    protected internal override void Submit(RenderQueue queue)
    {
        _material.MainTexture = Sprite;
        _material.Color = Color;
        _material.Blend = Additive ? BlendMode.Additive : BlendMode.Transparent;
        Mesh quad = Mesh.GetPrimitive(PrimitiveType.Quad);
        if (!FaceCamera)
        {
            queue.DrawMesh(quad, 0, _material, Transform.LocalToWorldMatrix);
            return;
        }
        // The quad faces -Z; turned like the camera, that face looks back at it.
        Matrix4x4 world = Matrix4x4.CreateScale(Transform.LossyScale) * Matrix4x4.CreateFromQuaternion(queue.CameraRotation) * Matrix4x4.CreateTranslation(Transform.Position);
        queue.DrawMesh(quad, 0, _material, world);
    }
}
