using System.Numerics;
using Engine;
using Engine.Input;

/// <summary>Shifts its object with the device's tilt; the desktop reports no tilt, so it stays put.</summary>
public sealed class ParallaxEffect : Behaviour
{
    public Vector3 StartPos;
    public float moveModifier;

    protected override void Start() => StartPos = Transform.Position;

    protected override void Update()
    {
        Vector3 acceleration = Input.Acceleration;
        Transform.Position = new Vector3(StartPos.X + acceleration.X * moveModifier, StartPos.Y + acceleration.Y * moveModifier, Transform.Position.Z);
    }
}
