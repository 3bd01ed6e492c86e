using System.Numerics;
using Engine;
using KorrGame.Character;
using KorrGame.Character.CharacterController;

namespace Content.DevScenes;

/// <summary>
/// Drives a lab body through <see cref="Human.Move"/> at every physics step, round a circle at a walk or
/// standing still, and gives it its starting health once.
/// </summary>
public sealed class DamageLabDriver : Behaviour
{
    public Vector3 Centre;
    public float Radius;
    public bool Walk;

    /// <summary>Health the body starts its first life with (a frail pedestrian dies of a crate).</summary>
    public float StartHealth = 100f;

    private Human body = null!;
    private Vector3 lastPosition;
    private AnimationController.Input input = new() { AttackState = new AttackState() };

    protected override void Start()
    {
        body = GetComponent<Human>()!;
        body.Health.Setup(StartHealth, body.Health.Max);
        lastPosition = Transform.Position;
    }

    protected override void FixedUpdate()
    {
        if (body.IsDead)
        {
            return;
        }
        Vector3 position = Transform.Position;
        GroundVelocity = (position - lastPosition) with { Y = 0f } / Time.DeltaTime;
        lastPosition = position;
        Vector3 tangent = Vector3.Zero;
        if (Walk)
        {
            Vector3 fromCentre = position - Centre;
            fromCentre.Y = 0f;
            float distance = fromCentre.Length();
            Vector3 outward = distance > 0.01f ? fromCentre / distance : Vector3.UnitX;
            // Round the circle, leaning back onto it when the gait drifts off.
            tangent = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, outward) + outward * (Radius - distance) * 0.5f);
        }
        input.camMove = tangent * 0.5f;
        input.lookPos = position + (Walk ? tangent : Transform.Forward) * 10f + Vector3.UnitY;
        body.Move(input);
        body.Footsteps();
    }

    /// <summary>How fast the body moved over the ground in the last step, for a crate dropped to land on it.</summary>
    public Vector3 GroundVelocity { get; private set; }
}
