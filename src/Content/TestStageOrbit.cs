using System.Numerics;
using Engine;

namespace Content;

/// <summary>Circles the origin slowly, looking at it; starts on the -Z side so +X is on the right at first.</summary>
public sealed class TestStageOrbit : Behaviour
{
    public float Radius { get; set; } = 20f;

    public float Height { get; set; } = 8f;

    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 6f;

    private float _angle;

    protected override void Start() => Place();

    protected override void Update()
    {
        _angle += Speed * Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        float radians = _angle * Mathf.Deg2Rad;
        Transform.Position = new Vector3(MathF.Sin(radians) * Radius, Height, -MathF.Cos(radians) * Radius);
        Transform.LookAt(new Vector3(0f, 1f, 0f));
    }
}
