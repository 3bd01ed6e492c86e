/*
 * Turns taps and stick input into walking and fighting for one humanoid. Each frame Update lets
 * ReadInput choose an enemy and a destination, SetTarget passes the destination to the navigation
 * agent, and the agent's path then decides whether the body strikes, walks or stands. The outcome
 * leaves as an aim flag and one input record for the AnimationController. The enemy, the walk
 * target and the stick flag carry an order over to later frames. Awake has to find the human, the
 * animation controller and the input manager, or Update does nothing.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Rendering;
using KorrGame.Character.CharacterController;
using KorrGame.Character.Input;

namespace KorrGame.Character;

/// <summary>
/// Point and go for a humanoid under the strategy-style presets: a tapped point is walked to (and an entity standing
/// there becomes the enemy), under <see cref="InputPreset.RPG"/> the stick steers relative to the camera, the enemy
/// is struck within reach. Walk targets are marked white, the enemy red.
/// </summary>
public sealed class AIController : Behaviour
{
    private const float ZeroLength = 0.00001f;
    private const float PickRadius = 2f;
    private const float StickReach = 10f;
    private const float EnemyLookHeight = 1.6f;
    private const string IgnoreTag = "Player";

    private static readonly Color WalkMark = new(1f, 1f, 1f, 1f);
    private static readonly Color EnemyMark = new(1f, 0f, 0f, 1f);

    public float AttackDistance = 5f;
    public float TargetChangeTolerance = 1f;
    public float TargetLookOffset = 1.4f;
    public NavMeshAgent? agent;
    public AnimationController? animController;
    public Vector3 targetPos;
    public InputManager? inputManager;
    public Human? human;
    public InputFilter velocityFilter = new(10, 1f);
    public HitEntity? enemyTarget;
    /// <summary>
    /// Recomputed by each full Update, so a value written from elsewhere does not last.
    /// </summary>
    public bool attackEnemy;
    public bool stickMove;

    protected override void Awake()
    {
        agent = GetComponent<NavMeshAgent>();
        if (agent is not null)
        {
            agent.Enabled = true;
        }
        animController = GetComponent<AnimationController>();
        inputManager = InputManager.Instance;
        human = GetComponent<Human>();
        velocityFilter = new InputFilter(10, 1f);
        targetPos = Transform.Position;
    }

    /// <summary>Switches the controller and its agent together; the walk target becomes where the character stands.</summary>
    public void Activate(bool status)
    {
        Enabled = status;
        if (agent is not null)
        {
            agent.Enabled = status;
        }
        targetPos = Transform.Position;
    }

    /// <summary>A new walk target, unless it is within the tolerance of the current one; marked white when it is no enemy's.</summary>
    public void SetTarget(Vector3 target)
    {
        // Measured from the last accepted target, not from the body. With the stick held steady
        // the point stays 10 units ahead, so a new path is requested only after the body has moved
        // more than 1 unit.
        if (Vector3.Distance(target, targetPos) <= TargetChangeTolerance)
        {
            return;
        }
        targetPos = target;
        agent?.SetDestination(target);
        if (enemyTarget is null && !stickMove)
        {
            RTSProjector.Instance?.Project(target, WalkMark);
        }
    }

    public Vector3 SmoothVelocityVector(Vector3 v) => velocityFilter.AddHeading(v);

    protected override void Update()
    {
        if (human is null || animController is null || inputManager is null)
        {
            return;
        }
        // A remote or dead body takes no new orders, but the rest of the frame still runs, so a
        // reset can reach a dead one.
        if (!human.Remote && !human.Dead)
        {
            ReadInput();
        }
        Vector3 p = Transform.Position;
        Vector3 f = Transform.Forward;
        Vector3 up = Vector3.UnitY * TargetLookOffset;
        attackEnemy = false;
        if (enemyTarget is not null)
        {
            RTSProjector.Instance?.Project(enemyTarget.Transform.Position, EnemyMark);
            // Dropping a dead enemy also drops the path and ends the frame early: neither the aim
            // flag nor the animation input is sent until the next Update.
            if (enemyTarget.Dead)
            {
                enemyTarget = null;
                agent?.ResetPath();
                return;
            }
            // Compares squares to spare a root: with a reach of 5, an enemy 4 away gives 16 < 25
            // and is struck, one exactly 5 away is not.
            attackEnemy = Vector3.DistanceSquared(p, enemyTarget.Transform.Position) < AttackDistance * AttackDistance;
        }
        Vector3 v = Vector3.Zero;
        float forward = 0f;
        Vector3 look = p + f + up;
        bool aim = false;
        // Without a path, or within 1 unit of the destination with no enemy in reach, the defaults
        // above stand: no movement, no aim, eyes ahead.
        if (agent is { HasPath: true })
        {
            if (attackEnemy)
            {
                human.weaponController?.Attack(enemyTarget!);
                agent.IsStopped = true;
                v = SmoothVelocityVector(Vec3.SafeNormalize(f + up));
                look = enemyTarget!.Transform.Position + Vector3.UnitY * EnemyLookHeight;
                aim = true;
            }
            else if (Vector3.DistanceSquared(p, agent.Destination) > 1f)
            {
                // Undoes the stop set by the attack branch, so walking resumes when the enemy
                // leaves reach.
                agent.IsStopped = false;
                v = SmoothVelocityVector(Vec3.SafeNormalize(agent.SteeringTarget - p));
                look = p + v + up;
                forward = 1f;
            }
        }
        human.Aim(aim);
        bool reset = inputManager.GetInput(InputType.Reset, false);
        CameraManager? cameras = CameraManager.instance;
        if (reset)
        {
            cameras?.SetMode(cameras.ActivateModeOnStart, true);
            human.Resurrect();
        }
        // Dead is read after the reset block, so the result of Resurrect already counts for the
        // camera and the die flag in this frame.
        if (human.Dead)
        {
            cameras?.SetMode(cameras.CameraModeOnDead, true);
        }
        animController.Move(new AnimationController.Input
        {
            camMove = v,
            inputMove = new Vector3(0f, forward, 0f),
            lookPos = look,
            die = human.Dead,
            reset = reset,
            smoothAimRotation = true,
            // The record agrees with the aim flag the body was given: it aims only while attacking.
            AttackState = human.UpdateAttackState(aim),
        });
    }

    private void ReadInput()
    {
        Input.Input waypoint = inputManager!.GetInput(InputType.WaypointPos);
        if (waypoint.Valid)
        {
            Vector3 q = waypoint.Get<Vector3>();
            // Replaces the previous enemy even when nothing is found, so tapping empty ground
            // calls off the attack. It precedes SetTarget, which checks the enemy before drawing
            // the white mark.
            enemyTarget = EntityManager.Instance.Find(q, PickRadius, IgnoreTag);
            SetTarget(q);
            stickMove = false;
            return;
        }
        Input.Input move = inputManager.GetInput(InputType.Move);
        if (inputManager.InputPreset != InputPreset.RPG || !move.Valid)
        {
            return;
        }
        Vector2 stick = move.Get<Vector2>();
        Camera? view = CameraManager.instance?.ViewCamera ?? Camera.Main;
        if (view is null)
        {
            return;
        }
        Vector3 c = view.Transform.Forward;
        // Flattened and rescaled so that the camera's pitch does not shorten the forward reach; a
        // view straight down yields zero, leaving only the sideways part.
        c.Y = 0f;
        c = c.Length() <= ZeroLength ? Vector3.Zero : Vector3.Normalize(c);
        Vector3 r = view.Transform.Right;
        stickMove = true;
        SetTarget(Transform.Position + StickReach * (stick.Y * c + stick.X * r));
    }
}
