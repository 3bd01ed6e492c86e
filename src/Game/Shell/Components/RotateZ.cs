using System.Numerics;
using Engine;

/// <summary>Turns its object about its own Z axis.</summary>
public sealed class RotateZ : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed;

    protected override void Update() => Transform.Rotate(new Vector3(0f, 0f, speed * Time.DeltaTime));
}
