using System.Numerics;
using Engine;
using Engine.Physics;

namespace Content.DevScenes;

/// <summary>Walks the lab's character into the walls of its pen: it slides along them and turns a quarter when it stalls.</summary>
public sealed class PhysicsLabWalker : Behaviour
{
    private const float Speed = 2.5f;

    private Vector3 _heading = Vector3.Normalize(new Vector3(1f, 0f, 0.35f));
    private float _fall;

    protected override void FixedUpdate()
    {
        CharacterController? controller = GetComponent<CharacterController>();
        if (controller is null)
        {
            return;
        }
        float dt = Time.DeltaTime;
        _fall = controller.IsGrounded ? -1f : _fall - 9.81f * dt;
        Vector3 before = Transform.Position;
        controller.Move((_heading * Speed + new Vector3(0f, _fall, 0f)) * dt);
        Vector3 moved = Transform.Position - before;
        moved.Y = 0f;
        if (moved.Length() < Speed * dt * 0.2f)
        {
            _heading = Vector3.Transform(_heading, Quat.AngleAxis(100f, Vector3.UnitY));
        }
        Transform.Rotation = Quat.LookRotation(_heading);
    }
}
