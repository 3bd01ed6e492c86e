/*
 * Drives an enemy frame by frame: Update picks a state from the player's distance and the agent's
 * path, moves the body and lands the strikes, while FixedUpdate turns the body during an attack.
 * UpdateAnimState is the hook where a subclass turns the state into agentSpeed, which this class
 * reads but never assigns. OnDie enters death; from then on Update just ages the corpse against
 * the shared corpseCounter.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using KorrGame.Character.Input;

namespace KorrGame.Character;

/// <summary>
/// A demonstration enemy on a navigation agent: it walks (or, once hurt, runs) to the player and strikes him within
/// reach every <see cref="AttackTimeout"/>. Old corpses are cleared once more than ten lie about.
/// </summary>
public partial class EnemyAI : HitEntity
{
    /// <summary>Corpses that may lie about before the oldest go.</summary>
    public const int MaxCorpses = 10;

    /// <summary>Seconds a corpse lies before it may be cleared.</summary>
    public const float CorpseTime = 5f;

    public const float StrikeDamage = 10f;

    private const float ZeroLength = 0.00001f;

    public float AttackDistance = 2f;
    public float AttackTimeout = 1f;
    public bool Aggresive;
    public NavMeshAgent? agent;
    /// <summary>
    /// Runs down only while the player is within reach and starts at 0, so the first frame in reach
    /// strikes at once.
    /// </summary>
    public float attackTimer;
    public HitEntity? player;
    public InputFilter velocityFilter = new(10, 1f);
    public float targetSpeed;

    /// <summary>Corpses of every demonstration enemy of the run.</summary>
    public static int corpseCounter;

    public float deadTimeout;
    public float agentSpeed;
    public AnimationState animState = AnimationState.Idle;

    protected override void Start()
    {
        Initialization();
        agent = GetComponent<NavMeshAgent>();
        if (agent is not null)
        {
            // The enemy moves itself; the agent follows the body and only steers.
            agent.UpdatePosition = false;
        }
        animState = AnimationState.Idle;
        player = EntityManager.Instance.Player;
        velocityFilter = new InputFilter(10, 1f);
    }

    public virtual void UpdateAnimState()
    {
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (Dead)
        {
            deadTimeout += dt;
            // Both conditions must hold: with eleven corpses older than five seconds, the first to
            // update goes, the count falls to ten and the others stay.
            if (deadTimeout > CorpseTime && corpseCounter > MaxCorpses)
            {
                Destroy(GameObject);
                corpseCounter--;
            }
            return;
        }
        if (player is null || player.Dead)
        {
            animState = AnimationState.Idle;
        }
        // Runs before this frame's distance check, so an override sees the state left by the
        // previous frame, or the Idle set just above.
        UpdateAnimState();
        if (player is null)
        {
            return;
        }
        Vector3 position = Transform.Position;
        Vector3 toPlayer = player.Transform.Position - position;
        if (toPlayer.LengthSquared() < AttackDistance * AttackDistance)
        {
            animState = AnimationState.Attack;
            if (agent is not null)
            {
                agent.IsStopped = true;
            }
            attackTimer -= dt;
            if (attackTimer < 0f)
            {
                player.OnHit(DamageType.Bullet, this, StrikeDamage, position + Transform.Forward + 0.5f * Vector3.UnitY, Vector3.Zero);
                attackTimer = AttackTimeout;
            }
            return;
        }
        if (agent is null)
        {
            return;
        }
        // Undoes the stop made while attacking, or by an override when idle.
        agent.IsStopped = false;
        agent.SetDestination(player.Transform.Position);
        if (!agent.HasPath)
        {
            animState = AnimationState.Idle;
            return;
        }
        animState = Aggresive ? AnimationState.Run : AnimationState.Walk;
        Vector3 steer = agent.SteeringTarget - position;
        // Normalizing a zero vector would give NaN and spoil the position, so a steering target
        // already reached counts as no direction.
        Vector3 v = steer.LengthSquared() < ZeroLength * ZeroLength ? Vector3.Zero : Vector3.Normalize(steer);
        // The smoothed vector has length 1 or 0, so agentSpeed alone sets the distance covered per
        // second.
        Transform.Position = position + SmoothVelocityVector(v) * agentSpeed * dt;
        // A purely vertical direction has no heading once Y is dropped, so the old facing is kept.
        if (v.X != 0f || v.Z != 0f)
        {
            Transform.Forward = new Vector3(v.X, 0f, v.Z);
        }
    }

    protected override void FixedUpdate()
    {
        if (animState != AnimationState.Attack || player is null || Dead)
        {
            return;
        }
        Vector3 to = player.Transform.Position - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() > ZeroLength * ZeroLength)
        {
            // Closes a share of the remaining angle per step: a delta of 0.02 gives 0.2, a fifth
            // of it.
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Quat.LookRotation(to), 10f * Time.DeltaTime);
        }
    }

    /// <summary>
    /// Each call adds a sample to the filter, so call it once per movement step. Height is dropped,
    /// and normalizing again lets the filter bend the direction without changing the speed.
    /// </summary>
    public Vector3 SmoothVelocityVector(Vector3 v)
    {
        velocityFilter.AddSample(new Vector2(v.X, v.Z));
        Vector2 f = velocityFilter.GetValue();
        var flat = new Vector3(f.X, 0f, f.Y);
        return flat.Length() < ZeroLength ? Vector3.Zero : Vector3.Normalize(flat);
    }

    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector)
    {
        base.OnHit(damageType, owner, damage, hitPos, hitVector);
        Aggresive = true;
    }

    public override void OnDie()
    {
        base.OnDie();
        // Set before the hook is called, because Update returns early for the dead and would not
        // pass this state on.
        animState = AnimationState.Dead;
        UpdateAnimState();
        if (GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = false;
        }
        if (agent is not null)
        {
            agent.Enabled = false;
        }
        corpseCounter++;
        deadTimeout = 0f;
    }
}
