/*
 * Adds the displacement of a damped spring to the camera's height each frame, scaled by
 * SpringFade. OnPlay must load the tuning before OnUpdate steps the spring.
 */
using System.Numerics;
using Engine;

namespace KorrGame.Character.Effects;

/// <summary>A spring bounce of the camera along world up.</summary>
public sealed class Stomp : Effect
{
    public float Mass;
    public float Distance;
    public float Strength;
    public float Damping;
    public Spring spring = new();

    public override void Init()
    {
        base.Init();
        spring = new Spring();
    }

    /// <summary>
    /// Distance is the starting displacement, and Setup also clears the velocity left from an
    /// earlier play.
    /// </summary>
    public override void OnPlay() => spring.Setup(Mass, Distance, Strength, Damping);

    public override void OnUpdate()
    {
        if (CameraTransform is { } cam)
        {
            float x = spring.Calculate(Time.DeltaTime);
            cam.Position += Vector3.UnitY * x * SpringFade(x);
        }
    }
}
