using Engine;
using Engine.Physics;
using Engine.Rendering;

/// <summary>Development aid: a yellow wire sphere of the wheel collider's size at the wheel.</summary>
public sealed class ITSWheelSize : Behaviour
{
    public static readonly Color WheelYellow = new(255f / 255f, 235f / 255f, 4f / 255f);

    protected override void Update()
    {
        if (DebugDraw.Enabled && GetComponent<WheelCollider>() is { } wheel)
        {
            DebugDraw.WireSphere(Transform.Position, wheel.Radius, WheelYellow);
        }
    }
}
