using System.Numerics;
using Engine;
using Engine.Rendering;

namespace RopeNamespace;

/// <summary>
/// Draws the player's rope line from the hand: a tight spiral that straightens, then a taut line that follows
/// its target until released, or, for a shot that caught nothing, vanishes. The line's points are in this
/// node's frame, so turning the node towards the target turns the whole line.
/// </summary>
public sealed class Rope : Behaviour
{
    public const float PhiSpeed = MathF.PI / 5f;
    public const float MaxRadius = 0.1f;
    public const float MaxSpiralLength = 20f;
    public const float PointSpacing = 0.1f;

    /// <summary>A fixed target this close to the hand draws nothing new.</summary>
    public const float MinShotDistance = 1f;

    public GameObject? HookPlaceholder;

    /// <summary>The arm that reaches along the line while it holds a wall or a yanked thing; its target follows the line's end.</summary>
    public KorrGame.GlobalComponent.RealFixedJoint? ArmJoint;
    public State state = State.disabled;
    public float StartDelay;
    public float increasingTime = 0.5f;
    public float straighteningTime = 0.5f;
    public float dragDecreasingTime = 0.1f;
    public float startTime;
    public bool failShoot;
    public Vector3 staticTarget;
    public GameObject? movingTarget;
    public Vector3 offset;
    public Material? mat;
    public LineRenderer? lr;
    public RopePointsMaker maker = new(PhiSpeed, MaxRadius, MaxSpiralLength, PointSpacing);
    public float t;

    /// <summary>The line is visible.</summary>
    public bool RopeEnabled => lr is not null && lr.Enabled;

    /// <summary>Where the line ends: the moving target's point, else the fixed one.</summary>
    public Vector3 target => movingTarget is not null && movingTarget.IsAlive ? movingTarget.Transform.Position + offset : staticTarget;

    protected override void Awake()
    {
        state = State.disabled;
        lr ??= GetComponent<LineRenderer>();
        mat = lr?.SharedMaterial;
        if (lr is not null)
        {
            lr.UseWorldSpace = false;
            lr.Enabled = false;
        }
    }

    public void ShootTarget(Vector3 target, float incTime, float strTime, bool useDelay)
    {
        FollowHand(target);
        movingTarget = null;
        float distance = Vector3.Distance(Transform.Position, target);
        if (distance <= MinShotDistance)
        {
            return;
        }
        failShoot = false;
        staticTarget = target;
        Begin(distance, incTime, strTime);
    }

    public void ShootMovingTarget(GameObject target, Vector3 offset, float incTime, float strTime, bool useDelay)
    {
        movingTarget = target;
        this.offset = offset;
        failShoot = false;
        FollowHand();
        Begin(Vector3.Distance(Transform.Position, this.target), incTime, strTime);
    }

    public void ShootFail(Vector3 direction, float maxDistance, float incTime, float strTime, bool useDelay)
    {
        failShoot = true;
        movingTarget = GameObject;
        offset = direction * maxDistance;
        FollowHand();
        Begin(Vector3.Distance(Transform.Position, target), incTime, strTime);
    }

    public void Disable()
    {
        state = State.disabled;
        if (lr is not null)
        {
            lr.Enabled = false;
        }
        ReachAlongLine();
    }

    public void Decrease()
    {
        startTime = Time.GameTime;
        state = State.dragDecreasing;
    }

    /// <summary>Kept for animation events; the spiral's growth is timed by the shot.</summary>
    public void SetRopeExpandProgress(float progress)
    {
    }

    protected override void Update() => Redraw();

    /// <summary>This frame's line: the node at the hand turned to the end, then the stage's points.</summary>
    public void Redraw()
    {
        if (state == State.disabled || lr is null)
        {
            return;
        }
        FollowHand();
        float now = Time.GameTime;
        switch (state)
        {
            case State.increasing:
                t = Mathf.Clamp01((now - startTime) / increasingTime);
                if (t >= 1f)
                {
                    state = State.straightening;
                }
                break;
            case State.straightening:
                t = Mathf.Clamp01((now - startTime - increasingTime) / straighteningTime);
                lr.SetPositions(maker.straighteningPoints(t));
                if (t >= 1f)
                {
                    state = failShoot ? State.dragDecreasing : State.decreasing;
                    lr.PositionCount = 2;
                    lr.SetPosition(0, Vector3.Zero);
                    lr.SetPosition(1, Transform.InverseTransformPoint(target));
                }
                break;
            case State.decreasing:
                lr.SetPosition(1, Transform.InverseTransformPoint(target));
                break;
            case State.dragDecreasing:
                if (lr.PositionCount == 2)
                {
                    lr.SetPosition(1, Transform.InverseTransformPoint(target));
                }
                t = Mathf.Clamp01((now - startTime) / dragDecreasingTime);
                if (t >= 1f)
                {
                    Disable();
                }
                break;
        }
        ReachAlongLine();
    }

    /// <summary>The arm reaches for the line's end while the line holds something, and lets go with it.</summary>
    private void ReachAlongLine()
    {
        if (ArmJoint?.Target is not { } end)
        {
            return;
        }
        bool holding = !failShoot && state is State.increasing or State.straightening or State.decreasing;
        if (ArmJoint.Enabled != holding)
        {
            ArmJoint.Enabled = holding;
        }
        if (holding)
        {
            end.Position = target;
        }
    }

    private void Begin(float distance, float incTime, float strTime)
    {
        increasingTime = incTime;
        straighteningTime = strTime;
        lr?.SetPositions(maker.CreateCurve(distance));
        startTime = Time.GameTime;
        state = State.increasing;
        if (lr is not null)
        {
            lr.Enabled = true;
        }
    }

    private void MoveToHand()
    {
        if (HookPlaceholder is not null && HookPlaceholder.IsAlive)
        {
            Transform.Position = HookPlaceholder.Transform.Position;
        }
    }

    /// <summary>Moves the node to the hand, then turns it to the point (the line's end when none is given).</summary>
    private void FollowHand(Vector3? point = null)
    {
        MoveToHand();
        Vector3 lookAt = point ?? target;
        if (Vector3.DistanceSquared(lookAt, Transform.Position) > 1e-10f)
        {
            Transform.LookAt(lookAt);
        }
    }
}
