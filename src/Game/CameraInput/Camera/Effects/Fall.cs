/*
 * Lowers the camera along world Y after a landing. OnPlay arms the force counter and sets up the
 * spring; each OnUpdate pushes the spring while the counter lasts, advances it, then applies the
 * capped, faded result.
 */
using System.Numerics;
using Engine;

namespace KorrGame.Character.Effects;

/// <summary>The landing dip: a spring kicked for a few frames pulls the camera down, at most 2 units for landings at 10 or more.</summary>
public sealed class Fall : Effect
{
    public float Mass;
    public float Distance;
    public float Strength;
    public float Damping;
    public float Force;
    public int ForceFrames;
    public float ImpactVelocity;
    public Spring spring = new();
    public int frameCounter;
    public float DistanceMax;

    public override void Init()
    {
        base.Init();
        spring = new Spring();
        spring.Setup(Mass, Distance, Strength, Damping);
    }

    public override void OnPlay()
    {
        frameCounter = ForceFrames;
        // Setup runs again so that values assigned since Init take effect.
        spring.Setup(Mass, Distance, Strength, Damping);
    }

    public override void OnUpdate()
    {
        if (frameCounter > 0)
        {
            spring.AddForce(Force);
            frameCounter--;
        }
        float x = spring.Calculate(Time.DeltaTime);
        float b = SpringFade(x);
        // An ImpactVelocity of 5 allows 2 × 0.5 = 1 unit; zero or less allows none.
        DistanceMax = 2f * Mathf.Clamp01(ImpactVelocity / 10f);
        if (CameraTransform is { } cam)
        {
            cam.Position -= Vector3.UnitY * MathF.Min(x, DistanceMax) * b;
        }
    }
}
