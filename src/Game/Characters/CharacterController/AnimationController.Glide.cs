using System.Numerics;
using Engine;
using Engine.Physics;

namespace KorrGame.Character.CharacterController;

/// <summary>The glide: a player falling fast with clear air below spreads out and flies forward, steered by the stick.</summary>
public partial class AnimationController
{
    public float fallToGlideSpeed = 10f;
    public float MinHeightForGlide = 5f;
    public float superheroAirSpeed = 5f;
    public float superheroFastAirSpeed = 10f;
    public float maxGlideAngle = 45f;

    [NonSerialized] private readonly RaycastHit[] _glideHits = new RaycastHit[8];

    /// <summary>Already gliding, or no solid ground within <see cref="MinHeightForGlide"/> below.</summary>
    public bool EnoughHeightForGlide()
    {
        if (gliding)
        {
            return true;
        }
        int count = Physics.RaycastNonAlloc(rbody!.Position + Vector3.UnitY * GroundRayLift, -Vector3.UnitY, _glideHits, MinHeightForGlide, advancedSettings.GroundLayerMask);
        for (int i = 0; i < count; i++)
        {
            if (!_glideHits[i].Collider.IsTrigger)
            {
                return false;
            }
        }
        return true;
    }

    private void GlideStep()
    {
        if (!(rbody!.Velocity.Y < -fallToGlideSpeed && EnoughHeightForGlide()))
        {
            gliding = false;
            return;
        }
        gliding = true;
        Vector3 f = new(Transform.Forward.X, 0f, Transform.Forward.Z);
        f = f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vector3.Zero;
        velocity.X = f.X * superheroAirSpeed + input.camMove.X * superheroFastAirSpeed;
        velocity.Z = f.Z * superheroAirSpeed + input.camMove.Z * superheroFastAirSpeed;
        if (CharacterModel is not null)
        {
            CharacterModel.Transform.LocalRotation = GlideTilt(input.camMove, input.inputMove.X, maxGlideAngle);
        }
    }

    /// <summary>The model's lean while gliding: pitched forward with the stick's strength, rolled against its sideways push.</summary>
    public static Quaternion GlideTilt(Vector3 camMove, float stickX, float maxAngle)
    {
        float m = MathF.Min(1f, new Vector2(camMove.X, camMove.Z).Length());
        float h = Mathf.Clamp01((stickX + 1f) / 2f);
        return Quat.Euler(m * WrapAngle(-maxAngle), 0f, maxAngle + h * WrapAngle(-2f * maxAngle));
    }

    /// <summary>An angle in degrees wrapped into [−180, 180].</summary>
    public static float WrapAngle(float degrees)
    {
        float a = Mathf.Repeat(degrees, 360f);
        return a > 180f ? a - 360f : a;
    }
}
