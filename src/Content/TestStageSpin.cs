using System.Numerics;
using Engine;

namespace Content;

/// <summary>Turns its object about a tilted axis.</summary>
public sealed class TestStageSpin : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 45f;

    protected override void Update() => Transform.Rotate(Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f)), Speed * Time.DeltaTime);
}
