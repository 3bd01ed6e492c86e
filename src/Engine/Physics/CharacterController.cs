using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// An upright capsule moved by code with <see cref="Move"/>: it slides along walls, climbs steps up to
/// <see cref="StepOffset"/>, walks slopes up to <see cref="SlopeLimit"/> and reports where it touched.
/// It is not pushed by the simulation; bodies and queries see it as a kinematic capsule.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int SlideIterations = 4;

    private float _height = 2f;
    private float _radius = 0.5f;

    /// <summary>Total height, caps included, metres.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            Rebuild();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Rebuild();
        }
    }

    /// <summary>Steepest ground, in degrees from flat, that counts as ground.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>The highest ledge, in metres, that the controller steps onto.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>The gap kept between the capsule and what it touches, metres.</summary>
    public float SkinWidth { get; set; } = 0.08f;

    /// <summary>Moves shorter than this are ignored.</summary>
    public float MinMoveDistance { get; set; } = 0.001f;

    /// <summary>Touching ground after the last move.</summary>
    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The velocity of the last move, metres per second.</summary>
    public Vector3 Velocity { get; private set; }

    internal override bool HasOwnBody => true;

    internal override void CarrierPose(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.Position + Center;
        rotation = Quaternion.Identity;
    }

    internal override string? BuildShapes(Vector3 scale, List<RigidBodyShape> output)
    {
        if (!IsUsable(_radius) || !IsUsable(_height))
        {
            return $"controller radius {_radius} and height {_height}";
        }
        output.Add(new CapsuleShape(_radius, MathF.Max(0f, _height - 2f * _radius)));
        return null;
    }

    /// <summary>Moves by <paramref name="motion"/> (world metres) as far as the world allows and returns where it touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!JitterMath.IsFinite(motion))
        {
            Sim?.ReportBadInput(this, $"move {motion}");
            return CollisionFlags;
        }
        Vector3 start = Transform.Position;
        if (Sim is null || Shapes.Count == 0)
        {
            Transform.Position = start + motion;
            return CollisionFlags = CollisionFlags.None;
        }
        Vector3 position = start + Center;
        Depenetrate(ref position);
        CollisionFlags flags = CollisionFlags.None;
        float rise = motion.Y;
        Vector3 horizontal = new(motion.X, 0f, motion.Z);
        if (rise > 0f)
        {
            position += Vector3.UnitY * Sweep(position, Vector3.UnitY, rise, ref flags, out _);
        }
        if (horizontal.LengthSquared() < MinMoveDistance * MinMoveDistance)
        {
            horizontal = Vector3.Zero;
        }
        Vector3 before = position;
        bool steep = false;
        float climb = horizontal != Vector3.Zero && rise <= 0f ? StepOffset : 0f;
        position = Walk(before, horizontal, climb, MathF.Max(0f, -rise), ref flags, ref steep);
        if (steep && climb > 0f)
        {
            // The step landed on a slope too steep to stand on: take the move without stepping.
            flags = CollisionFlags.None;
            steep = false;
            position = Walk(before, horizontal, 0f, MathF.Max(0f, -rise), ref flags, ref steep);
        }
        if ((flags & CollisionFlags.Below) == 0 && rise <= 0f && Sweep(position, -Vector3.UnitY, SkinWidth, ref flags, out bool ground) < SkinWidth && ground)
        {
            flags |= CollisionFlags.Below;
        }
        Vector3 end = position - Center;
        float dt = Owner.Time.InFixedStep ? Owner.Time.FixedDeltaTime : Owner.Time.FrameDeltaTime;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        Transform.Position = end;
        Sim.PlaceOwnBody(this);
        SyncedVersion = Transform.Version;
        return CollisionFlags = flags;
    }

    /// <summary>Moves at <paramref name="speed"/> (metres per second, the vertical part ignored) with gravity; true when grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Owner.Time.FrameDeltaTime;
        float fall = IsGrounded ? -1f : MathF.Min(Velocity.Y, 0f) + (Sim?.Gravity.Y ?? -9.81f) * dt;
        Move(new Vector3(speed.X, fall, speed.Z) * dt);
        return IsGrounded;
    }

    private Vector3 Walk(Vector3 position, Vector3 horizontal, float climb, float drop, ref CollisionFlags flags, ref bool steep)
    {
        float lifted = climb > 0f ? Sweep(position, Vector3.UnitY, climb, ref flags, out _) : 0f;
        flags &= ~CollisionFlags.Above;
        position += Vector3.UnitY * lifted;
        position = Slide(position, horizontal, ref flags);
        float down = lifted + drop;
        if (down > 0f)
        {
            float travelled = Sweep(position, -Vector3.UnitY, down, ref flags, out bool ground);
            position -= Vector3.UnitY * travelled;
            if (travelled < down)
            {
                steep |= !ground;
            }
        }
        return position;
    }

    private Vector3 Slide(Vector3 position, Vector3 motion, ref CollisionFlags flags)
    {
        Vector3 remaining = motion;
        for (int i = 0; i < SlideIterations && remaining.LengthSquared() > 1e-10f; i++)
        {
            float distance = remaining.Length();
            Vector3 direction = remaining / distance;
            if (!Cast(position, direction, distance + SkinWidth, out RaycastHit hit))
            {
                position += remaining;
                break;
            }
            float travel = MathF.Max(0f, hit.Distance - SkinWidth);
            position += direction * travel;
            Vector3 normal = hit.Normal;
            if (Angle(normal) > SlopeLimit)
            {
                flags |= CollisionFlags.Sides;
                normal = new Vector3(normal.X, 0f, normal.Z);
                normal = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : -direction;
            }
            remaining = direction * (distance - travel);
            remaining -= normal * Vector3.Dot(remaining, normal);
        }
        return position;
    }

    /// <summary>How far the capsule can go along a unit direction, keeping the skin; sets the flags of what it met.</summary>
    private float Sweep(Vector3 position, Vector3 direction, float distance, ref CollisionFlags flags, out bool ground)
    {
        ground = false;
        if (!Cast(position, direction, distance + SkinWidth, out RaycastHit hit))
        {
            return distance;
        }
        float travel = System.Math.Clamp(hit.Distance - SkinWidth, 0f, distance);
        if (direction.Y < 0f)
        {
            ground = Angle(hit.Normal) <= SlopeLimit || StandsOnFlat(position + direction * travel);
            if (ground)
            {
                flags |= CollisionFlags.Below;
            }
        }
        else if (direction.Y > 0f)
        {
            flags |= CollisionFlags.Above;
        }
        return travel;
    }

    /// <summary>
    /// A capsule resting on a ledge's edge meets it with a slanted normal; what counts is the surface under
    /// its middle, so a step's edge is not mistaken for a steep slope.
    /// </summary>
    private bool StandsOnFlat(Vector3 centre)
    {
        int mask = Sim!.Matrix.MaskOf(GameObject.Layer);
        float reach = _height * 0.5f + StepOffset + SkinWidth;
        return Sim.Queries.Raycast(centre, -Vector3.UnitY, reach, mask, QueryTriggerInteraction.Ignore, null, out RaycastHit hit)
            && !ReferenceEquals(hit.Collider, this)
            && Angle(hit.Normal) <= SlopeLimit;
    }

    private bool Cast(Vector3 centre, Vector3 direction, float distance, out RaycastHit hit)
    {
        float half = MathF.Max(0f, _height * 0.5f - _radius);
        Vector3 axis = Vector3.UnitY * half;
        int mask = Sim!.Matrix.MaskOf(GameObject.Layer);
        return Sim.Queries.CapsuleCast(centre - axis, centre + axis, _radius, direction, distance, mask, QueryTriggerInteraction.Ignore, null, this, out hit);
    }

    /// <summary>Pushes the capsule out of anything it starts inside (a door closed on it, a teleport into a wall).</summary>
    private void Depenetrate(ref Vector3 centre)
    {
        float half = MathF.Max(0f, _height * 0.5f - _radius);
        var capsule = SupportPrimitives.CreateCapsule(_radius, half);
        Vector3 reach = new(_radius, half + _radius, _radius);
        int mask = Sim!.Matrix.MaskOf(GameObject.Layer);
        var box = new JBoundingBox((centre - reach).ToJ(), (centre + reach).ToJ());
        List<IDynamicTreeProxy> candidates = Sim.Queries.Candidates(box, mask, this);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not ColliderShape shape)
            {
                continue;
            }
            var carrier = shape.RigidBody;
            RigidBodyShape other = shape;
            if (!NarrowPhase.Collision(capsule, other, JQuaternion.Identity, carrier.Orientation, centre.ToJ(), carrier.Position,
                    out JVector pointA, out JVector pointB, out JVector normal, out float depth) || depth <= 0f)
            {
                continue;
            }
            Vector3 push = (pointB - pointA).ToNumerics();
            Vector3 n = normal.ToNumerics();
            if (Vector3.Dot(n, push) < 0f)
            {
                n = -n;
            }
            centre += n * (depth + 0.001f);
        }
        candidates.Clear();
    }

    private static float Angle(Vector3 normal) => MathF.Acos(System.Math.Clamp(normal.Y, -1f, 1f)) * (180f / MathF.PI);
}
