using System.Numerics;
using Engine;
using Engine.Animation;
using KorrGame.GlobalComponent;
using KorrGame.Traffic;
using KorrGame.Weapon;

namespace KorrGame.Character;

/// <summary>
/// A cheap pedestrian: a body, a walk flag and an obstacle sensor, walked by its clip's root motion toward a move
/// point. Disturbed, it hides and a pooled full NPC takes over its model, health and faction; when that NPC calms
/// down the dummy comes back where it stands and walks on.
/// </summary>
public class DummyNPC : Behaviour, IInitable
{
    /// <summary>Radius of the head's hit sphere.</summary>
    public const float headDamageRecieverRadius = 0.2f;

    private const string WalkParameter = "Walk";
    private const float ZeroLength = 0.00001f;
    private const int SmartNpcPoolSize = 2;

    /// <summary>The full NPC that replaces this dummy.</summary>
    public GameObject? SmartNpc;

    public GameObject? RootModel;
    public GameObject? Head;
    public GameObject? RightArm;
    public GameObject? LeftArm;
    public DummyNPCSensor? ObstacleSensor;
    public float StoppingDistance = 1f;
    public float RotateSpeed = 1f;
    public NPC.ActionType ActionType = NPC.ActionType.Coward;
    public float SprintDurationTime = 2f;
    public HeadDamageReciever? headDamageReciever;
    public DummyNPCStatus? dummyStatus;
    public Vector3 movePoint;
    public Animator? animStateMachine;

    /// <summary>The full NPC standing in for this dummy; none while the dummy is itself.</summary>
    public GameObject? smartNPCInstant;

    public bool isMoving;
    public bool isWorking;

    [NonSerialized] private SlowUpdateProc slowUpdateProc = null!;

    public bool IsMoving() => isMoving;

    protected override void Awake()
    {
        if (SmartNpc is null)
        {
            Log.Error("SmartNPC is not set!");
        }
        ObstacleSensor ??= GetComponentInChildren<DummyNPCSensor>(includeInactive: true);
        animStateMachine = GetComponent<Animator>();
        dummyStatus = GetComponent<DummyNPCStatus>();
        if (Head is not null && dummyStatus is not null)
        {
            headDamageReciever = Head.GetComponent<HeadDamageReciever>() ?? Head.AddComponent<HeadDamageReciever>();
            if (Head.GetComponent<Engine.Physics.SphereCollider>() is null)
            {
                Head.AddComponent<Engine.Physics.SphereCollider>();
            }
            headDamageReciever.Init(dummyStatus, headDamageRecieverRadius);
        }
        TakeModelRig();
        if (RootModel is not null)
        {
            dummyStatus?.SetRootModel(RootModel);
        }
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, 1f);
        if (SmartNpc is not null)
        {
            PoolManager.Instance?.InitPoolingTemplate(SmartNpc, SmartNpcPoolSize);
        }
    }

    public void Init()
    {
        isWorking = true;
        movePoint = Transform.Position;
        if (dummyStatus is not null)
        {
            dummyStatus.Health.Current = dummyStatus.Health.Max;
            dummyStatus.Dead = false;
        }
    }

    public void DeInit()
    {
        isWorking = false;
        if (smartNPCInstant is not null)
        {
            DeInitSmartNpc();
        }
        animStateMachine?.Rebind();
    }

    public void SetMovePoint(Vector3 point) => movePoint = point;

    public Faction GetNpcFaction() => dummyStatus?.Faction ?? Faction.NoneFaction;

    public GameObject? GetSmartNpcInstant() => smartNPCInstant;

    public GameObject? GetCurrentSmartNpc() => smartNPCInstant;

    protected override void FixedUpdate()
    {
        if (isWorking)
        {
            slowUpdateProc.ProceedOnPhysicsStep();
        }
    }

    /// <summary>Walks while the move point is farther than the stopping distance and nothing is in front; turns toward it.</summary>
    protected override void Update()
    {
        if (!isWorking)
        {
            return;
        }
        Vector3 p = Transform.Position;
        isMoving = Vector3.Distance(p, movePoint) > StoppingDistance && (ObstacleSensor?.CanMove ?? true);
        Vector3 d = movePoint - p;
        d.Y = 0f;
        d = d.Length() <= ZeroLength ? Vector3.Zero : Vector3.Normalize(d);
        Vector3 forward = Transform.Forward;
        // 0 when facing the point, 1 when facing away: a wide turn is taken no faster than a small one.
        float b = 0.5f - 0.5f * Vector3.Dot(d, forward);
        if (b > 0f && d != Vector3.Zero)
        {
            Transform.Rotation = Quat.Slerp(Transform.Rotation, Quat.LookRotation(d), MathF.Min(RotateSpeed * Time.DeltaTime / b, 1f));
        }
        animStateMachine?.SetBool(WalkParameter, isMoving);
    }

    /// <summary>
    /// The swap: the dummy hides and a pooled full NPC takes its place, its model, health and faction, turned on the
    /// initiator. Refused while a stand-in is in place, and for a dead dummy (a killed pedestrian stays dead).
    /// </summary>
    public void InitSmartNpc(bool initAsRagdoll, HitEntity? initiator, bool destroyPedestrian)
    {
        if (smartNPCInstant is not null || dummyStatus is null || dummyStatus.Dead)
        {
            return;
        }
        if (destroyPedestrian && GetComponentInChildren<TrafficPedestrtian>(includeInactive: true) is { } walker)
        {
            TrafficManager.Current?.TrafficPedestrtianAttacked(walker);
        }
        GameObject.SetActive(false);
        GameObject smart = PoolManager.Instance!.GetFromPool(SmartNpc!)!;
        smartNPCInstant = smart;
        smart.SetActive(false);
        smart.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        smart.SetActive(true);

        FactionsManager factions = FactionsManager.Instance;
        smart.Transform.SetParent(factions.Transform, true);
        Transform.SetParent(smart.Transform, true);
        RootModel?.Transform.SetParent(smart.Transform, true);

        Human body = smart.GetComponent<Human>()!;
        body.Health.Max = dummyStatus.Health.Max;
        body.Health.Current = dummyStatus.Health.Current;
        if (RootModel is not null)
        {
            body.SetRootModel(RootModel);
        }
        body.Ragdoll = dummyStatus.Ragdoll;
        body.LastDamage = dummyStatus.LastDamage;
        body.LastHitVector = dummyStatus.LastHitVector;
        body.Faction = dummyStatus.Faction;
        body.AudioInitialize();
        PoolManager.Instance.AddBeforeReturnEvent(smart, _ => DeInitSmartNpc());

        if (smart.GetComponent<Animator>() is { } smartAnimator && animStateMachine is not null)
        {
            smartAnimator.Avatar = animStateMachine.Avatar;
            smartAnimator.Enabled = true;
            smartAnimator.Rebind();
        }
        NPC brain = smart.GetComponent<NPC>()!;
        brain.IsAggessive = true;
        brain.dummyNpc = this;
        brain.NpcActionType = ActionType;
        brain.SprintDurationTime = SprintDurationTime;
        headDamageReciever?.Init(body, headDamageRecieverRadius);
        ArmParenting(smart, false);

        body.InitializationWithoutHPAndAnimator();
        body.animController?.InicializeWithoutDestroyChildAnimator();
        smart.GetComponent<WeaponController>()?.Initialization();
        brain.Initialization();
        if (initiator is not null)
        {
            body.OnHitAlarm(initiator);
        }
        if (initAsRagdoll)
        {
            body.ReplaceOnRagdoll(!dummyStatus.Dead, false);
            return;
        }
        // Shown one frame later, so its activation hooks run with everything set.
        smart.SetActive(false);
        Invoke(nameof(Activator), Time.DeltaTime);
    }

    /// <summary>The swap back: the dummy takes its model and health again; a dummy left without health goes to its pool.</summary>
    public void DeInitSmartNpc()
    {
        GameObject? smart = smartNPCInstant;
        if (smart is null || dummyStatus is null)
        {
            return;
        }
        RootModel?.Transform.SetParent(Transform, true);
        Transform.SetParent(smart.Transform.Parent, true);
        Human body = smart.GetComponent<Human>()!;
        dummyStatus.Health.Current = body.Health.Current;
        body.DeInit();
        headDamageReciever?.Init(dummyStatus, headDamageRecieverRadius);
        ArmParenting(smart, true);
        // Without the model the stand-in has nothing to animate until the next swap.
        if (smart.GetComponent<Animator>() is { } smartAnimator)
        {
            smartAnimator.Enabled = false;
        }
        smartNPCInstant = null;
        animStateMachine?.Rebind();
        if (dummyStatus.Health.Current <= 0f)
        {
            PoolManager.Instance?.ReturnToPool(GameObject);
        }
    }

    /// <summary>Shows the stand-in (the swap's delayed step).</summary>
    public void Activator() => smartNPCInstant?.SetActive(true);

    /// <summary>A killed dummy leaves the scene: back to its pool, or switched off when it was placed without one.</summary>
    public void Leave()
    {
        if (PoolManager.Instance?.ReturnToPool(GameObject) != true)
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>The stand-in's hand-held items go onto the dummy's arms, or back onto the stand-in; each keeps its local placement.</summary>
    private void ArmParenting(GameObject smart, bool returnBack)
    {
        if (smart.GetComponent<SpecificStuff>() is not { } stuff)
        {
            return;
        }
        Reparent(stuff.LeftArmStuff, returnBack ? smart.Transform : LeftArm?.Transform);
        Reparent(stuff.RightArmStuff, returnBack ? smart.Transform : RightArm?.Transform);
    }

    private static void Reparent(GameObject? item, Transform? parent)
    {
        if (item is not null && parent is not null)
        {
            item.Transform.SetParent(parent, false);
        }
    }

    /// <summary>A model that brought its own animator hands its rig to the dummy's and loses it.</summary>
    private void TakeModelRig()
    {
        if (animStateMachine is null)
        {
            return;
        }
        foreach (Animator other in GetComponentsInChildren<Animator>(includeInactive: true))
        {
            if (!ReferenceEquals(other, animStateMachine))
            {
                animStateMachine.Avatar = other.Avatar;
                Destroy(other);
                return;
            }
        }
    }

    private void SlowUpdate()
    {
        if (SectorManager.Current is { } sectors && !sectors.IsInActiveSector(Transform.Position))
        {
            PoolManager.Instance?.ReturnToPool(GameObject);
        }
    }
}
