using System.Numerics;
using Engine;
using Engine.Physics;

namespace KorrGame.Character.CharacterController;

/// <summary>
/// Keeps a fast airborne body from passing through thin colliders between two physics steps: one ray from a
/// raised reference point's last place to its new one puts the body back in front of a solid hit (at most
/// 5 m/s afterwards) and tells a crossed trigger that the body entered it. On the ground it only follows.
/// </summary>
public sealed class DontGoThroughThings : Behaviour
{
    private const float MaxSpeedAfterCatch = 5f;

    /// <summary>Declared for the scene; the step does not read it.</summary>
    public bool sendTriggerMessage;

    public LayerMask layerMask = LayerMask.Everything;

    /// <summary>Share of the body's smallest extent kept free in front of a hit.</summary>
    public float skinWidth = 0.1f;

    public float minimumExtent;
    public float partialExtent;
    public Vector3 previousPosition;
    public Rigidbody? myPhysicsBody;
    public Collider? myCollider;
    public AnimationController? controller;

    /// <summary>Added to the body's position to get the reference point.</summary>
    public Vector3 offset = Vector3.UnitY;

    protected override void Start()
    {
        offset = Vector3.UnitY;
        myPhysicsBody = GetComponent<Rigidbody>();
        myCollider = GetComponent<Collider>();
        previousPosition = myPhysicsBody!.Position + offset;
        Vector3 half = myCollider!.Bounds.Extents;
        minimumExtent = MathF.Min(MathF.Min(half.X, half.Y), half.Z);
        partialExtent = minimumExtent * (1f - skinWidth);
        controller = GetComponent<AnimationController>();
    }

    /// <summary>A teleport written here first is not taken for a movement.</summary>
    public void SetPrevPostion(Vector3 newPosition) => previousPosition = newPosition;

    protected override void FixedUpdate()
    {
        Rigidbody body = myPhysicsBody!;
        if (!controller!.OnGround)
        {
            Vector3 d = body.Position + offset - previousPosition;
            float m = d.Length();
            if (m > 0f && Physics.Raycast(previousPosition, d / m, out RaycastHit hit, m, layerMask.Value, QueryTriggerInteraction.Collide, body))
            {
                if (hit.Collider.IsTrigger)
                {
                    hit.Collider.GameObject.SendMessage(nameof(ITriggerHandler.OnTriggerEnter), myCollider, SendMessageOptions.DontRequireReceiver);
                }
                else
                {
                    // The origin goes where the raised reference point met the obstacle, backed off along the move.
                    body.Transform.Position = hit.Point - d / m * partialExtent;
                    Vector3 v = body.Velocity;
                    if (v.LengthSquared() > MaxSpeedAfterCatch * MaxSpeedAfterCatch)
                    {
                        body.Velocity = v / v.Length() * MaxSpeedAfterCatch;
                    }
                }
            }
        }
        previousPosition = body.Position + offset;
    }
}
