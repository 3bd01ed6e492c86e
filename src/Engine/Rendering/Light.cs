using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A light. An enabled directional light stands in for the sun of <see cref="RenderSettings"/> (direction
/// along its forward); point and spot lights reach <see cref="Range"/> metres, and each draw takes the
/// nearest <see cref="RenderSystem.MaxLightsPerDraw"/> of those that reach it.
/// </summary>
public sealed class Light : Behaviour
{
    [NonSerialized]
    internal int SystemIndex = -1;

    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Metres; the light fades to nothing there.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => Owner.GetOrAddSystem<RenderSystem>().Add(this);

    protected internal override void OnDisable() => Owner.GetSystem<RenderSystem>()?.Remove(this);
}
