/*
 * Adds a spring-driven position push to the inherited rotation shake: OnPlay sets up the spring
 * and fixes the direction, and OnUpdate steps both.
 */
using System.Numerics;
using Engine;

namespace KorrGame.Character.Effects;

/// <summary>A rotation wobble plus a spring push of the position along the line to where it went off.</summary>
public sealed class Explosion : Wobble
{
    public float Mass;
    public float Distance;
    public float Strength;
    public float Damping;
    public Vector3 position;
    public Spring posSpring = new();
    public Vector3 v0;

    public override void Init()
    {
        base.Init();
        posSpring = new Spring();
    }

    public override void OnPlay()
    {
        base.OnPlay();
        posSpring.Setup(Mass, Distance, Strength, Damping);
        // Taken once per play, so later camera movement doesn't turn the push. A near-zero length
        // gives no direction instead of a division by zero.
        Vector3 to = CameraTransform is { } cam ? position - cam.Position : Vector3.Zero;
        float length = to.Length();
        v0 = length < 0.00001f ? Vector3.Zero : to / length;
    }

    public override void OnUpdate()
    {
        Shake();
        if (CameraTransform is { } cam)
        {
            float x = posSpring.Calculate(Time.DeltaTime);
            // During a fade the factor is itself a faded x, so the offset is x times that.
            cam.Position += v0 * x * SpringFade(x);
        }
    }
}
