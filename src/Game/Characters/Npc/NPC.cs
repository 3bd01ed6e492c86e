using System.Numerics;
using Engine;
using Engine.Navigation;
using KorrGame.Character.CharacterController;
using KorrGame.Character.Input;
using KorrGame.GlobalComponent;
using KorrGame.MiniMap;
using KorrGame.Weapon;

namespace KorrGame.Character;

/// <summary>
/// The brain of a non-player human on the navigation mesh. Each frame it takes the nearest enemy its sight
/// or an alarm reported, fights or flees by temper, picks a gun or its fists by distance, patrols when idle,
/// and hands the locomotion one input record through its body. Its agent only plans: root motion moves the body.
/// Every 10 s it goes back to its pool when it stands outside the active sectors.
/// </summary>
public partial class NPC : Behaviour, IInitable
{
    /// <summary>Speed factor at the start of a flight.</summary>
    public const float RunOutSpeedCounter = 3f;

    /// <summary>Seconds of side-stepping when a friend blocks the line of fire.</summary>
    public const float StrafeTime = 1f;

    /// <summary>Attack-distance factor toward a target the mesh cannot reach directly.</summary>
    public const float ToAirAttackDistanceCounter = 10f;

    /// <summary>Tries of the random safe point.</summary>
    public const int PickRandomPointlimiter = 10;

    private const float ZeroLength = 0.00001f;
    private const float VerySlowUpdateTime = 10f;
    private const float BackToDummyTime = 5f;
    private const float NeutralFleeHealth = 30f;
    private const float TargetsClearDelay = 0.1f;
    private const float SafeDirectionDot = 0.5f;
    private const float WaypointThrottle = 1f;

    /// <summary>Twice the sector size of the scene's grid, shared by every NPC: a flight ends only at a safe point this far away.</summary>
    public static float safeDistance = 200f;

    public AnimationController.Input input;
    public ActionState PreviousState = ActionState.None;
    public ActionType NpcActionType = ActionType.Neutral;
    public float AttackDistance = 10f;
    public float RangeAttackDistance = 10f;
    public float MeleeAtackDistanceHit = 4f;
    public float MeleeWeaponDistanceSwitch = 1.5f;
    public float TargetChangeTolerance = 1f;
    public float TargetHeightOffset = 1.4f;
    public float TargetCornersError = 1f;
    public NavMeshAgent? agent;
    public Human? Human;
    public InputFilter velocityFilter = new(10, 1f);

    /// <summary>Alarmed: also attacks targets that are merely not friendly.</summary>
    public bool IsAggessive;

    /// <summary>Candidate targets, in the order they were reported.</summary>
    public List<HitEntity> TargetsInSightSensor = new();

    public HitEntity? enemyTarget;
    public Vector3 enemyTargetPosition;
    public bool attackEnemy;
    public bool moveToDestination;
    public bool doMeleeAttack;
    public float moveSpeed = 1f;
    public float startRunTime;
    public float lastTimeSetDestination;
    public bool DoPatrol;
    public List<Transform> Waypoints = new();
    public Transform? currentWaypoint;
    public int currentWaypointIndex;
    public float ChangeWaypointRange = 1f;
    public float changeWaypointRange2;
    public float WalkSpeed = 0.5f;
    public float RunSpeed = 1f;
    public float SprintDurationTime = 2f;
    public string NPCSensorName = "NPCSightSensor";
    public GameObject? NPCSensor;
    public string AutoAimTargetName = "AutoAimTarget";
    public GameObject? TargetOfAutoAim;
    public float smoothedSpeed;
    public float lerpMult = 2f;
    public bool previousAim;
    public bool smoothAim;
    public float AimDelay = 2f;
    public float lastAimTime;
    public string StartingWeaponName = "Pistol";

    /// <summary>The pedestrian dummy this NPC stands in for, or none.</summary>
    public DummyNPC? dummyNpc;

    public float backToDummyTimer = BackToDummyTime;
    public NavMeshPath? newPath;
    public float strafeTimer;
    public TalkingObject? talkingObject;

    [NonSerialized] public SlowUpdateProc verySlowUpdateProc = null!;

    // The side of the current side-step, flipped with each new one.
    [NonSerialized] private float strafeSide = -1f;
    [NonSerialized] private NavMeshPath safePath = new();
    [NonSerialized] private AttackState idleAttack = new();
    [NonSerialized] private HitEntity.AliveStateChagedEvent? onHit;
    [NonSerialized] private HitEntity.AliveStateChagedEvent? onDied;
    [NonSerialized] private HitEntity.AliveStateChagedEvent? onResurrected;

    /// <summary>Inside it the NPC stops walking toward a target it sees along a straight path.</summary>
    public float FollowDistance => AttackDistance - 2f;

    public float ChangeWaypointRange2
    {
        get
        {
            if (changeWaypointRange2 <= 0f)
            {
                changeWaypointRange2 = ChangeWaypointRange * ChangeWaypointRange;
            }
            return changeWaypointRange2;
        }
    }

    /// <summary>The waypoint walked to; on first use the only one or the nearest (first among equals), with the agent sent there.</summary>
    public Transform? CurrentWaypoint
    {
        get
        {
            if (currentWaypoint is null && Waypoints.Count > 0)
            {
                currentWaypoint = Waypoints.Count == 1 ? Waypoints[0] : NearestWaypoint();
                SetDestination(currentWaypoint.Position, WaypointThrottle);
            }
            return currentWaypoint;
        }
        set => currentWaypoint = value;
    }

    protected override void Awake()
    {
        if (SectorManager.Current is { } sectors)
        {
            safeDistance = 2f * sectors.SectorSize;
        }
        verySlowUpdateProc = new SlowUpdateProc(VerySlowUpdate, VerySlowUpdateTime);
        onHit = OnBodyHit;
        onDied = () => SetAgentEnabled(false);
        onResurrected = () => SetAgentEnabled(true);
    }

    protected override void OnEnable()
    {
        previousAim = false;
        newPath = null;
    }

    protected override void FixedUpdate() => verySlowUpdateProc.ProceedOnPhysicsStep();

    /// <summary>Wires the brain to its agent, body, sensors, weapon and voice; run once at creation and by each dummy swap.</summary>
    public virtual void Initialization()
    {
        agent = GetComponent<NavMeshAgent>();
        if (agent is not null)
        {
            // Root motion moves and turns the body; the agent only plans and steers.
            agent.UpdatePosition = false;
            agent.UpdateRotation = false;
            agent.Enabled = true;
            if (agent.IsOnNavMesh)
            {
                agent.ResetPath();
            }
        }
        Human = GetComponent<Human>();
        if (Human is null)
        {
            Log.Error("Can't find Human");
        }
        else
        {
            Human.DiedEvent += onDied;
            Human.ResurrectedEvent += onResurrected;
            Human.HitEvent += onHit;
        }
        velocityFilter = new InputFilter(10, 1f);
        NPCSensor ??= Transform.Find(NPCSensorName)?.GameObject;
        TargetOfAutoAim ??= Transform.Find(AutoAimTargetName)?.GameObject;
        if (Human?.weaponController is { } weapons)
        {
            weapons.InitWeapon(StartingWeaponName);
            doMeleeAttack = Human.GetWeaponType() == WeaponType.Melee;
            AttackDistance = doMeleeAttack ? MeleeAtackDistanceHit : RangeAttackDistance;
        }
        backToDummyTimer = BackToDummyTime;
        talkingObject = GetComponentInChildren<TalkingObject>(includeInactive: true);
    }

    public void Init()
    {
        NPCSensor?.SetActive(true);
        TargetOfAutoAim?.SetActive(true);
    }

    public void DeInit()
    {
        NPCSensor?.SetActive(false);
        TargetOfAutoAim?.SetActive(false);
        attackEnemy = false;
        moveToDestination = false;
        newPath = null;
        previousAim = false;
        PoolManager? pool = PoolManager.Instance;
        // The clean-up belongs to this stay in the pool: once the NPC is taken again it must not wipe the new life's alarm.
        int generation = pool?.TakeGeneration(GameObject) ?? 0;
        pool?.StartCoroutine(Deinitnumerator(pool, generation));
    }

    public void AddTarget(HitEntity? target)
    {
        if (target is not null && !TargetsInSightSensor.Contains(target))
        {
            TargetsInSightSensor.Add(target);
        }
    }

    public void RemoveTarget(HitEntity? target)
    {
        if (target is not null)
        {
            TargetsInSightSensor.Remove(target);
        }
    }

    /// <summary>Adds a patrol point that leaves the list again when the NPC goes back to its pool.</summary>
    public void AddWaypoint(Transform waypoint)
    {
        Waypoints.Add(waypoint);
        PoolManager.Instance?.AddBeforeReturnEvent(GameObject, _ => Waypoints.Remove(waypoint));
    }

    /// <summary>Switches the brain and its agent together.</summary>
    public void Activate(bool status)
    {
        Enabled = status;
        SetAgentEnabled(status);
    }

    /// <summary>Gives the agent the point only when <paramref name="timeOut"/> seconds passed since the last such call.</summary>
    public void SetDestination(Vector3 point, float timeOut)
    {
        float now = Time.GameTime;
        if (now - lastTimeSetDestination < timeOut)
        {
            return;
        }
        lastTimeSetDestination = now;
        if (agent is { IsActiveAndEnabled: true })
        {
            agent.SetDestination(point);
        }
    }

    /// <summary>Calm again: the dummy comes back where the NPC stands and the NPC goes back to its pool.</summary>
    public void BackToDummyInicialize()
    {
        if (dummyNpc is null)
        {
            return;
        }
        dummyNpc.GameObject.SetActive(true);
        dummyNpc = null;
        PoolManager.Instance?.ReturnToPool(GameObject);
    }

    public void TryTalk(TalkingObject.PhraseType type) => talkingObject?.TalkPhraseOfType(type);

    public float Range2ToTarget(HitEntity target) => Range2ToTarget(target.Transform.Position);

    public float Range2ToTarget(Vector3 point) => Vector3.DistanceSquared(Transform.Position, point);

    protected override void Update()
    {
        if (Human is null)
        {
            return;
        }
        if (Human.Remote)
        {
            PreviousState = ActionState.None;
            return;
        }
        if (Human.Dead)
        {
            enemyTarget = null;
            enemyTargetPosition = Transform.Position;
            PreviousState = ActionState.None;
            input.die = true;
            input.AttackState ??= idleAttack;
            Human.Move(input);
            return;
        }
        attackEnemy = false;
        moveToDestination = false;
        enemyTarget = FindNearestEnemyTarget(out float range2);
        if (enemyTarget is not null)
        {
            switch (NpcActionType)
            {
                case ActionType.Coward:
                    RunAwayFromTarget(enemyTarget);
                    break;
                case ActionType.Neutral when Human.Health.Current > NeutralFleeHealth:
                case ActionType.Agressive:
                    UpdateEnemyState(range2);
                    break;
                default:
                    RunAwayFromTarget(enemyTarget);
                    break;
            }
        }
        else
        {
            if (dummyNpc is not null)
            {
                if (backToDummyTimer > 0f)
                {
                    backToDummyTimer -= Time.DeltaTime;
                }
                else
                {
                    BackToDummyInicialize();
                }
            }
            if (PreviousState == ActionState.Enemy)
            {
                UpdateEnemyLostState();
            }
            else if (DoPatrol && Waypoints.Count > 0)
            {
                UpdateWaypointsState();
            }
            else
            {
                PreviousState = ActionState.None;
            }
        }
        AttackState attackState = Human.UpdateAttackState(attackEnemy);
        UpdateAttack(attackState);
        Steer(attackState);
    }

    /// <summary>The nearest listed target that passes the relation filter; a target that is gone or dead is dropped and that frame has none.</summary>
    public HitEntity? FindNearestEnemyTarget(out float range2)
    {
        range2 = float.PositiveInfinity;
        if (TargetsInSightSensor.Count == 0 || Human is null)
        {
            return null;
        }
        FactionsManager factions = FactionsManager.Instance;
        HitEntity? candidate = null;
        Vector3 p = Transform.Position;
        for (int i = 0; i < TargetsInSightSensor.Count; i++)
        {
            HitEntity target = TargetsInSightSensor[i];
            if (!target.IsAlive)
            {
                TargetsInSightSensor.RemoveAt(i);
                return null;
            }
            Relations relation = factions.GetRelations(Human.Faction, target.Faction);
            if (IsAggessive ? relation == Relations.Friendly : relation != Relations.Hostile)
            {
                continue;
            }
            if (!target.GameObject.ActiveInHierarchy || target.Dead)
            {
                TargetsInSightSensor.RemoveAt(i);
                return null;
            }
            float distance = Vector3.DistanceSquared(p, target.Transform.Position);
            if (distance >= range2)
            {
                continue;
            }
            range2 = distance;
            candidate = target;
            if (!target.Enabled && SeatedTarget(target) is { } vehicleHit)
            {
                candidate = vehicleHit;
                range2 = Vector3.DistanceSquared(p, vehicleHit.Transform.TransformPoint(vehicleHit.NpcShootVectorOffset));
            }
        }
        return candidate;
    }

    /// <summary>A character seated in a vehicle is attacked through the vehicle's own hit entity.</summary>
    private static HitEntity? SeatedTarget(HitEntity target) =>
        target.GetComponentInParent<Vehicle.DrivableVehicle>(includeInactive: true) is { } vehicle
            ? vehicle.GetComponentInChildren<Vehicle.VehicleStatus>(includeInactive: true)
            : null;

    private Transform NearestWaypoint()
    {
        Vector3 p = Transform.Position;
        Transform nearest = Waypoints[0];
        float best = Vector3.DistanceSquared(p, nearest.Position);
        for (int i = 1; i < Waypoints.Count; i++)
        {
            float d = Vector3.DistanceSquared(p, Waypoints[i].Position);
            if (d < best)
            {
                best = d;
                nearest = Waypoints[i];
            }
        }
        return nearest;
    }

    /// <summary>The fight: chase to just short of the target, pick the weapon by distance, attack within reach.</summary>
    public void UpdateEnemyState(float range2)
    {
        if (agent is not { IsActiveAndEnabled: true } || Human is null)
        {
            return;
        }
        Vector3 t = enemyTargetPosition = enemyTarget!.Transform.Position;
        Vector3 p = Transform.Position;
        float r = MathF.Sqrt(range2);
        Vector3 o = r > ZeroLength ? (p - t) / r * TargetChangeTolerance : Vector3.Zero;
        if (agent.SetDestination(t + o))
        {
            if (!doMeleeAttack)
            {
                AttackDistance = MathF.Min(AttackDistance, RangeAttackDistance);
            }
        }
        else if (NavMesh.SamplePosition(new Vector3(t.X + o.X, t.Y, t.Z + o.Z), out NavMeshHit edge, RangeAttackDistance * ToAirAttackDistanceCounter, agent.AreaMask)
            && agent.SetDestination(edge.Position))
        {
            // Out of reach on the mesh (a roof, a lot beside a building): shoot from the mesh's nearest point. The
            // target's own place would be refused more than the agent's search radius off the mesh, and the NPC
            // would stand by and never fight a target it sees.
            if (Human.ChangeTypeOfWeapon(WeaponType.Ranged))
            {
                doMeleeAttack = false;
                AttackDistance = RangeAttackDistance * ToAirAttackDistanceCounter;
            }
        }
        else
        {
            moveToDestination = false;
            return;
        }
        moveToDestination = true;
        moveSpeed = RunSpeed;
        if (r > MeleeWeaponDistanceSwitch && r < RangeAttackDistance && doMeleeAttack)
        {
            if (Human.ChangeTypeOfWeapon(WeaponType.Ranged))
            {
                doMeleeAttack = false;
                AttackDistance = RangeAttackDistance;
            }
        }
        else if (r < MeleeWeaponDistanceSwitch)
        {
            Transform.LookAt(new Vector3(t.X, p.Y, t.Z));
            if (!doMeleeAttack && Human.ChangeTypeOfWeapon(WeaponType.Melee))
            {
                doMeleeAttack = true;
                AttackDistance = MeleeAtackDistanceHit;
            }
        }
        TalkingObject.PhraseType phrase = TalkingObject.PhraseType.Alarm;
        if (r < AttackDistance)
        {
            Vector3 steering = agent.SteeringTarget;
            bool straight = Vector3.DistanceSquared(steering, agent.Destination) < TargetCornersError * TargetCornersError;
            attackEnemy = straight;
            if (straight && r < FollowDistance)
            {
                moveToDestination = false;
            }
            phrase = TalkingObject.PhraseType.Attack;
        }
        TryTalk(phrase);
        PreviousState = ActionState.Enemy;
    }

    /// <summary>The flight, each frame while fleeing: toward a far safe point, sprinting at first.</summary>
    public void RunAwayFromTarget(HitEntity target)
    {
        previousAim = false;
        if (newPath is null || agent is not { HasPath: true })
        {
            newPath = FindSafePlace(target.Transform.Position);
            startRunTime = Time.GameTime;
            TryTalk(TalkingObject.PhraseType.RunOut);
        }
        if (InActiveSector(Transform.Position))
        {
            if (newPath is not null && agent is not null)
            {
                agent.SetPath(newPath);
                moveToDestination = true;
                moveSpeed = Time.GameTime < startRunTime + SprintDurationTime ? RunSpeed * RunOutSpeedCounter : RunSpeed;
                PreviousState = ActionState.RunOut;
            }
            else
            {
                NpcActionType = ActionType.Agressive;
            }
            return;
        }
        newPath = null;
        RemoveTarget(target);
        IsAggessive = false;
        PreviousState = ActionState.Waypoints;
        agent?.ResetPath();
        backToDummyTimer = 0f;
        moveSpeed = WalkSpeed;
    }

    /// <summary>
    /// The first safe point far enough away, reachable and leading away from the danger; else a random far reachable
    /// one (10 tries); else none.
    /// </summary>
    public NavMeshPath? FindSafePlace(Vector3 from)
    {
        GameObject[] points = MiniMap.MiniMap.Current?.NpcSafePoints ?? [];
        if (agent is not { IsActiveAndEnabled: true } || points.Length == 0)
        {
            return null;
        }
        Vector3 p = Transform.Position;
        Vector3 away = Vec3.SafeNormalize(p - from);
        float safe2 = safeDistance * safeDistance;
        foreach (GameObject point in points)
        {
            Vector3 q = point.Transform.Position;
            if (Vector3.DistanceSquared(q, p) < safe2 || !CompletePathTo(q))
            {
                continue;
            }
            if (Vector3.Dot(Vec3.SafeNormalize(q - p), away) > SafeDirectionDot)
            {
                return safePath;
            }
        }
        return PickRandomPoint(points, safe2);
    }

    private NavMeshPath? PickRandomPoint(GameObject[] points, float safe2)
    {
        Vector3 p = Transform.Position;
        for (int i = 0; i < PickRandomPointlimiter; i++)
        {
            Vector3 q = points[Rand.Range(0, points.Length)].Transform.Position;
            if (CompletePathTo(q) && Vector3.DistanceSquared(q, p) >= safe2)
            {
                return safePath;
            }
        }
        return null;
    }

    private bool CompletePathTo(Vector3 point) => agent!.CalculatePath(point, safePath) && safePath.Status == NavMeshPathStatus.PathComplete;

    /// <summary>The aim hold-over, the side-step when a friend is in the line of fire, the weapon change on an empty gun, the attack.</summary>
    public void UpdateAttack(AttackState attackState)
    {
        float now = Time.GameTime;
        if (!attackState.Aim && previousAim)
        {
            lastAimTime = now;
            smoothAim = true;
        }
        previousAim = attackState.Aim;
        if (smoothAim)
        {
            if (now < lastAimTime + AimDelay)
            {
                attackState.Aim = true;
            }
            else
            {
                smoothAim = false;
            }
        }
        Human!.Aim(attackState.Aim);
        if (attackState.RangedAttackState == RangedAttackState.ShootInFriendly)
        {
            if (strafeTimer <= 0f)
            {
                strafeSide = -strafeSide;
            }
            strafeTimer = StrafeTime;
        }
        if (!Human.CheckWeaponAmmoExist())
        {
            ChangeWeapon();
        }
        if (attackState.CanAttack && enemyTarget is not null)
        {
            Human.weaponController?.Attack(enemyTarget);
        }
    }

    private void ChangeWeapon()
    {
        if (Human!.ChangeTypeOfWeapon(WeaponType.Ranged))
        {
            doMeleeAttack = false;
            AttackDistance = RangeAttackDistance;
            return;
        }
        Human.ChangeTypeOfWeapon(WeaponType.Melee);
        doMeleeAttack = true;
        AttackDistance = MeleeAtackDistanceHit;
    }

    public void UpdateWaypointsState()
    {
        Transform? waypoint = CurrentWaypoint;
        if (waypoint is not null && Range2ToTarget(waypoint.Position) > ChangeWaypointRange2)
        {
            moveToDestination = true;
            moveSpeed = WalkSpeed;
        }
        else
        {
            NextWaypoint();
        }
        PreviousState = ActionState.Waypoints;
    }

    public void NextWaypoint()
    {
        int index = 0;
        if (Waypoints.Count > 1)
        {
            currentWaypointIndex++;
            index = currentWaypointIndex % Waypoints.Count;
        }
        currentWaypoint = Waypoints[index];
        if (agent is { IsActiveAndEnabled: true })
        {
            agent.SetDestination(currentWaypoint.Position);
        }
    }

    /// <summary>Runs to where the lost target was last seen, then back to the patrol.</summary>
    public void UpdateEnemyLostState()
    {
        if (Range2ToTarget(enemyTargetPosition) > TargetCornersError * TargetCornersError)
        {
            moveToDestination = true;
            moveSpeed = RunSpeed;
            return;
        }
        PreviousState = ActionState.None;
        if (CurrentWaypoint is { } waypoint)
        {
            SetDestination(waypoint.Position, WaypointThrottle);
        }
    }

    /// <summary>The filtered heading on the ground: the (x, z) average of the last samples, normalised.</summary>
    public Vector3 SmoothVelocityVector(Vector3 d) => velocityFilter.AddHeading(d);

    /// <summary>Outside the active sectors the NPC goes back to its pool, with the dummy it stood in for.</summary>
    private void VerySlowUpdate()
    {
        if (InActiveSector(Transform.Position))
        {
            return;
        }
        DummyNPC? dummy = dummyNpc;
        PoolManager? pool = PoolManager.Instance;
        pool?.ReturnToPool(GameObject);
        if (dummy is not null)
        {
            pool?.ReturnToPool(dummy.GameObject);
        }
    }

    /// <summary>The movement of the frame, eased, handed to the body as one record.</summary>
    private void Steer(AttackState attackState)
    {
        Vector3 p = Transform.Position;
        Vector3 up = Vector3.UnitY * TargetHeightOffset;
        Vector3 v = Vector3.Zero;
        float s = 0f;
        Vector3 look = p + Transform.Forward + up;
        if (agent is { HasPath: true })
        {
            if (moveToDestination)
            {
                agent.IsStopped = false;
                Vector3 d = agent.SteeringTarget - p;
                d = d.Length() <= ZeroLength ? Vector3.Zero : Vector3.Normalize(d);
                v = SmoothVelocityVector(d);
                s = moveSpeed;
                look = p + v + up;
            }
            else
            {
                agent.IsStopped = true;
                look = enemyTargetPosition + up;
            }
        }
        float sideways = 0f;
        if (strafeTimer > 0f)
        {
            v = Vector3.Zero;
            look = enemyTargetPosition + up;
            PreviousState = ActionState.Enemy;
            strafeTimer -= Time.DeltaTime;
            sideways = strafeSide;
        }
        smoothedSpeed += (s - smoothedSpeed) * Mathf.Clamp01(Time.DeltaTime * lerpMult);
        input.camMove = v * moveSpeed;
        input.inputMove = new Vector3(sideways, smoothedSpeed, 0f);
        input.lookPos = look;
        input.crouch = input.jump = input.reset = input.sprint = false;
        input.smoothAimRotation = true;
        input.aimTurn = true;
        input.die = Human!.Dead;
        input.AttackState = attackState;
        Human.Move(input);
    }

    private void OnBodyHit()
    {
        IsAggessive = true;
        if (dummyNpc is not null)
        {
            backToDummyTimer = BackToDummyTime;
        }
    }

    private void SetAgentEnabled(bool status)
    {
        if (agent is not null)
        {
            agent.Enabled = status;
        }
    }

    private static bool InActiveSector(Vector3 position) => SectorManager.Current?.IsInActiveSector(position) ?? true;

    private System.Collections.IEnumerator Deinitnumerator(PoolManager pool, int generation)
    {
        yield return new WaitForSeconds(TargetsClearDelay);
        if (pool.TakeGeneration(GameObject) != generation)
        {
            yield break;
        }
        IsAggessive = false;
        TargetsInSightSensor.Clear();
    }
}
