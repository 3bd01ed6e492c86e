using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using KorrGame.Character.CharacterController;
using KorrGame.GlobalComponent;
using KorrGame.PickUps;
using KorrGame.Vehicle;
using KorrGame.Weapon;

namespace KorrGame.Character;

/// <summary>
/// The body of every humanoid: alarms itself and its neighbours when hurt, takes damage from hard
/// collisions and from drowning, drops money and a health pack or ammunition when it dies, and goes
/// back to its pool. Pooled: each take from the pool starts a fresh life.
/// </summary>
public class Human : HitEntity, IInitable, ICollisionHandler
{
    /// <summary>Impact factor when the collision comes along the body's forward direction.</summary>
    public const float OnBackCollisionRelativeForceCouter = 2f;

    /// <summary>Impact factor when a large movable body hits a human other than the player.</summary>
    public const float OnBigDynamicCollisionForceCounter = 3f;

    /// <summary>Smallest impact that hurts.</summary>
    public const float ContactKnockingTreshold = 10f;

    /// <summary>Radius of the alarm raised around a hurt human, in metres.</summary>
    public const float AlarmShoutRange = 20f;

    /// <summary>Horizontal speed above which the velocity check asks for a fall, in m/s.</summary>
    public const float MinVelocityToFall = 8f;

    public const float DeductedHpForDrowning = 12f;

    /// <summary>Seconds after activation during which the velocity check only counts down.</summary>
    public const float CheckSpeedTime = 2f;

    /// <summary>The player's health at or below which a dying human drops a health pack.</summary>
    public const float MinPlayerHealthToHealthPack = 50f;

    private const float ZeroVelocity = 0.00001f;
    private const float FullRateMovement = 0.6f;
    private const float SlowWalkRate = 0.25f;
    private const float SilentMovement = 0.1f;
    private const float ForwardCollisionDot = 0.2f;

    public AnimationController? animController;
    public WeaponController? weaponController;
    public AudioSource? BodyAudio;
    public List<AudioClip> footsteps = new();
    public List<AudioClip> SwimSplashes = new();
    public bool IsOnWater;
    public float WaterHight;
    public float timeToClipEnd;
    public int footstepIndex;
    public int SplashIndex;

    /// <summary>The ragdoll template, handed on to a full NPC by the dummy swap; no ragdoll is ever made from it.</summary>
    public GameObject? Ragdoll;

    /// <summary>The wake-up template; collision damage is taken only when it is set.</summary>
    public GameObject? RagdollWakeUper;

    /// <summary>Layer given to a body copy made by <see cref="CopyTransformRecurse"/>.</summary>
    public int LayerNumber = 12;

    /// <summary>Velocity given to a body copy made by <see cref="CopyTransformRecurse"/>.</summary>
    public Vector3 velocityDamage;

    /// <summary>True only while a collision hit is being applied.</summary>
    public bool IsCollisionDamage;

    protected GameObject? rootModel;
    protected GameObject? currentRagdoll;
    protected SlowUpdateProc slowUpdateProc = null!;
    protected Vector3 lastPosition;
    protected float checkSpeedTimer;

    private int characterLayer = -1;
    private int bigDynamicLayer = -1;
    private Rigidbody? mainPhysicsBody;
    // A killing hit's reactions run while the body is still in the world; its drops and pool return wait for them.
    private bool deferDeathWork;
    private bool deathWorkPending;

    /// <summary>A character driven from elsewhere; nothing here sets it.</summary>
    public bool Remote { get; set; }

    public GameObject? RootModel => rootModel;

    /// <summary>The object's "Character" and "BigDynamic" layer numbers, −1 until the body was created.</summary>
    public (int Character, int BigDynamic) Layers => (characterLayer, bigDynamicLayer);

    protected override void Awake()
    {
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, 1f);
        lastPosition = Transform.Position;
        characterLayer = LayerMask.NameToLayer("Character");
        bigDynamicLayer = LayerMask.NameToLayer("BigDynamic");
    }

    protected override void OnEnable()
    {
        lastPosition = Transform.Position;
        checkSpeedTimer = CheckSpeedTime;
    }

    protected override void FixedUpdate() => slowUpdateProc.ProceedOnPhysicsStep();

    /// <summary>Health set up and registered, the root model found, the controllers and the body's sound source cached.</summary>
    public override void Initialization()
    {
        base.Initialization();
        Animator[] animators = GetComponentsInChildren<Animator>(includeInactive: true);
        for (int i = animators.Length - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(animators[i].GameObject, GameObject))
            {
                rootModel = animators[i].GameObject;
                break;
            }
        }
        ScriptsInitialization();
        AudioInitialize();
    }

    /// <summary>Pool start: a fresh life, without the last one's died listeners.</summary>
    public virtual void Init()
    {
        Health.Setup();
        Dead = false;
        ClearDiedListeners();
        EntityManager.Instance.Register(this);
    }

    public virtual void DeInit() => currentRagdoll = null;

    public virtual Rigidbody? MainPhysicsBody() => mainPhysicsBody ??= GetComponent<Rigidbody>();

    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector)
    {
        if (RefusesDamage(damage))
        {
            return;
        }
        // Noted first: a killing hit's alarm is centred where the body died.
        Vector3 position = Transform.Position;
        deathWorkPending = false;
        deferDeathWork = true;
        try
        {
            base.OnHit(damageType, owner, damage, hitPos, hitVector);
        }
        finally
        {
            deferDeathWork = false;
        }
        if (owner is not null)
        {
            OnHitAlarm(owner);
            EntityManager.Instance.OverallAlarm(owner, position, AlarmShoutRange);
        }
        if (deathWorkPending)
        {
            deathWorkPending = false;
            DropPickup();
            OnDieSpecific();
        }
    }

    /// <summary>The body's reaction to a disturber: an NPC turns on it (a crime when it is the player), a dummy is swapped for a full NPC.</summary>
    public void OnHitAlarm(HitEntity disturber)
    {
        if (GetComponent<NPC>() is { } brain)
        {
            brain.IsAggessive = true;
            brain.AddTarget(disturber);
            if (disturber.Faction == Faction.Player)
            {
                FactionsManager.Instance.PlayerAttackHuman(this);
            }
        }
        else if (GetComponent<DummyNPC>() is { } dummy)
        {
            dummy.InitSmartNpc(false, disturber, true);
        }
    }

    public override void OnDie()
    {
        base.OnDie();
        // A body stored under its pool drops nothing and is not returned again.
        if (GetComponentInParent<PoolManager>(includeInactive: true) is not null)
        {
            return;
        }
        if (deferDeathWork)
        {
            deathWorkPending = true;
            return;
        }
        DropPickup();
        OnDieSpecific();
    }

    /// <summary>Back to the pool at once (no corpse), with the dummy this body stood in for.</summary>
    public virtual void OnDieSpecific()
    {
        DummyNPC? dummy = GetComponent<NPC>()?.dummyNpc;
        PoolManager? pool = PoolManager.Instance;
        pool?.ReturnToPool(GameObject);
        if (dummy is not null)
        {
            pool?.ReturnToPool(dummy.GameObject);
        }
    }

    /// <summary>An operation for scene wiring.</summary>
    public virtual void OnDieEventCaller() => OnDie();

    public virtual void ReplaceOnRagdoll(bool canWakeUp, bool isDrowning)
    {
        GameObject? none = null;
        ReplaceOnRagdoll(canWakeUp, ref none, isDrowning);
    }

    /// <summary>No body of this game is replaced by a ragdoll: the slot is cleared and nothing else happens.</summary>
    public virtual void ReplaceOnRagdoll(bool canWakeUp, ref GameObject? initRagdoll, bool isDrowning) => initRagdoll = null;

    /// <summary>Money behind the body; in front, a health pack while the player is low, else the gunman's ammunition.</summary>
    public virtual void DropPickup()
    {
        Vector3 p = Transform.Position;
        Vector3 f = Transform.Forward;
        PickUpManager pickups = PickUpManager.Instance;
        pickups.GenerateMoneyOnPoint(p - f);
        Player? player = PlayerInteractionsManager.Instance?.Player;
        if (player is not null && player.Health.Current <= MinPlayerHealthToHealthPack)
        {
            pickups.GenerateHealthPackOnPoint(p + f, PickUpManager.HealthPackType.Random);
        }
        else if (GetWeaponType() == WeaponType.Ranged)
        {
            pickups.GenerateBulletsOnPoint(p + f, weaponController!.CurrentWeapon!.WeaponNameInList);
        }
    }

    void ICollisionHandler.OnCollisionEnter(Collision collision) => OnContact(collision);

    /// <summary>A hard approaching impact hurts: the big movable bodies and hits along the body's forward direction count more.</summary>
    protected virtual void OnContact(Collision collision)
    {
        if (RagdollWakeUper is null || IsOnWater || collision.ContactCount == 0)
        {
            return;
        }
        Vector3 v = collision.RelativeVelocity;
        ContactPoint c = collision.GetContact(0);
        float impact = Vector3.Dot(v, c.Normal);
        if (collision.Layer == bigDynamicLayer && this is not Player)
        {
            impact *= OnBigDynamicCollisionForceCounter;
        }
        Vector3 direction = v.Length() > ZeroVelocity ? Vector3.Normalize(v) : Vector3.Zero;
        if (Vector3.Dot(Transform.Forward, direction) > ForwardCollisionDot)
        {
            impact *= OnBackCollisionRelativeForceCouter;
        }
        // Only an approaching impact hurts: a separating contact is negative and must not heal.
        if (impact < ContactKnockingTreshold)
        {
            return;
        }
        IsCollisionDamage = true;
        try
        {
            OnHit(DamageType.Collision, FindCollisionDriver(collision), impact, c.Point, Vector3.Normalize(c.Normal));
        }
        finally
        {
            IsCollisionDamage = false;
        }
        OnContactSpecific(collision);
    }

    public virtual void OnContactSpecific(Collision collision)
    {
        if (!Dead)
        {
            ReplaceOnRagdoll(true, false);
        }
    }

    public virtual void Drowning(float waterHight, float drowningDamageCounter)
    {
        IsOnWater = true;
        OnHit(DamageType.Water, null, drowningDamageCounter * DeductedHpForDrowning, Vector3.Zero, Vector3.Zero);
        WaterHight = waterHight;
    }

    /// <summary>Every second: a body pushed faster than a run along the ground falls, once its start-up grace is over.</summary>
    public virtual void VelocityCheck()
    {
        Vector3 position = Transform.Position;
        float dx = lastPosition.X - position.X;
        float dz = lastPosition.Z - position.Z;
        float speed = MathF.Sqrt(dx * dx + dz * dz) / slowUpdateProc.DeltaTime;
        lastPosition = position;
        if (checkSpeedTimer > 0f)
        {
            checkSpeedTimer -= slowUpdateProc.DeltaTime;
        }
        else if (speed > MinVelocityToFall)
        {
            ReplaceOnRagdoll(true, false);
        }
    }

    /// <summary>Hands a copy of the input record to the locomotion: the NPC brain each frame, the player each physics step.</summary>
    public void Move(AnimationController.Input input) => animController!.Move(input);

    /// <summary>Footsteps in turn while on the ground, faster with the gait; splashes instead while on water.</summary>
    public void Footsteps()
    {
        if (animController is null || !animController.OnGround || BodyAudio is null || footsteps.Count == 0)
        {
            return;
        }
        float a = 2f * MathF.Max(MathF.Abs(animController.forwardAmount), MathF.Abs(animController.strafeAmount));
        if (a <= FullRateMovement)
        {
            a *= SlowWalkRate;
        }
        if (a <= SilentMovement)
        {
            return;
        }
        if (!BodyAudio.IsPlaying)
        {
            footstepIndex %= footsteps.Count;
            BodyAudio.Clip = footsteps[footstepIndex];
            timeToClipEnd = BodyAudio.Clip.Length;
            BodyAudio.Play();
            return;
        }
        timeToClipEnd -= a * Time.DeltaTime;
        if (timeToClipEnd > 0f)
        {
            return;
        }
        footstepIndex = (footstepIndex + 1) % footsteps.Count;
        if (SwimSplashes.Count > 0)
        {
            SplashIndex = (SplashIndex + 1) % SwimSplashes.Count;
        }
        timeToClipEnd = BodyAudio.Clip?.Length ?? 0f;
        BodyAudio.PlayOneShot(IsOnWater && SwimSplashes.Count > 0 ? SwimSplashes[SplashIndex] : footsteps[footstepIndex]);
    }

    public void ScriptsInitialization()
    {
        animController = GetComponent<AnimationController>();
        weaponController = GetComponent<WeaponController>();
    }

    public void AudioInitialize() => BodyAudio = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    /// <summary>The dummy swap: a body that keeps its health and animator.</summary>
    public void InitializationWithoutHPAndAnimator() => ScriptsInitialization();

    public void SetRootModel(GameObject model) => rootModel = model;

    public Transform? GetHipsTransform(GameObject model) => model.Transform.Find("metarig/hips");

    public Transform? GetHips() => rootModel is null ? null : GetHipsTransform(rootModel);

    public Transform? GetMetarig() => rootModel?.Transform.Find("metarig");

    public Transform? GetRagdollHips() => currentRagdoll is null ? null : GetHipsTransform(currentRagdoll);

    public GameObject? GetCurrentRagdoll() => currentRagdoll;

    public void ClearCurrentRagdoll() => currentRagdoll = null;

    /// <summary>The attack request of this step for the locomotion: a gun's phase, or a melee move while off cooldown.</summary>
    public AttackState UpdateAttackState(bool attack) => UpdateAttackState(attack, new AttackState());

    /// <summary>The same request written into a record the caller reuses every step (it is reset first), so the step allocates nothing.</summary>
    public AttackState UpdateAttackState(bool attack, AttackState state)
    {
        state.Reset();
        Weapon.Weapon? weapon = weaponController?.CurrentWeapon;
        if (weapon is RangedWeapon gun)
        {
            state.RangedWeaponType = gun.RangedWeaponType;
        }
        if (!attack || weapon is null)
        {
            return state;
        }
        if (weapon is RangedWeapon ranged)
        {
            state.Aim = true;
            state.RangedAttackState = ranged.GetRangedAttackState();
            state.CanAttack = state.RangedAttackState == RangedAttackState.Shoot;
        }
        else if (weapon is MeleeWeapon melee)
        {
            state.MeleeWeaponType = melee.MeleeType;
            if (melee.IsOnCooldown)
            {
                state.MeleeAttackState = MeleeAttackState.Idle;
                state.Aim = true;
            }
            else
            {
                state.MeleeAttackState = melee.GetMeleeAttackState();
                if (state.MeleeAttackState is not (MeleeAttackState.None or MeleeAttackState.Idle))
                {
                    state.Aim = true;
                    state.CanAttack = true;
                }
            }
        }
        return state;
    }

    public void Aim(bool status)
    {
        if (status)
        {
            weaponController!.Aim();
        }
        else
        {
            weaponController!.Hold();
        }
    }

    public void Attack() => weaponController!.Attack();

    public void Attack(HitEntity entity) => weaponController!.Attack(entity);

    public void Attack(Vector3 direction) => weaponController!.Attack(direction);

    public void InitWeapon(string name) => weaponController!.InitWeapon(name);

    public RangedWeaponType GetRangedWeaponType() => ((RangedWeapon)weaponController!.CurrentWeapon!).RangedWeaponType;

    public bool ChangeTypeOfWeapon(WeaponType type) => weaponController!.ActivateWeaponByType(type);

    /// <summary>True unless the weapon in hand is a gun without rounds.</summary>
    public bool CheckWeaponAmmoExist() => GetWeaponType() != WeaponType.Ranged || ((RangedWeapon)weaponController!.CurrentWeapon!).AmmoCount > 0;

    public void CheckReloadOnWakeUp() => weaponController?.CheckReloadOnWakeUp();

    /// <summary>A body that bears no weapon controller fights with its fists.</summary>
    public WeaponType GetWeaponType() => weaponController?.CurrentWeapon is { } weapon ? weapon.WeaponType : WeaponType.Melee;

    /// <summary>Copies the source's pose into the target, child by child of the same name.</summary>
    public void CopyTransformRecurse(Transform source, GameObject target)
    {
        Transform t = target.Transform;
        t.SetPositionAndRotation(source.Position, source.Rotation);
        t.LocalScale = source.LocalScale;
        target.Layer = LayerNumber;
        if (target.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = velocityDamage;
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            Transform? match = source.Find(child.Name);
            if (match is not null)
            {
                CopyTransformRecurse(match, child.GameObject);
            }
        }
    }

    /// <summary>The driver of a vehicle that ran into the body, credited with the hit; none for anything else.</summary>
    public HitEntity? FindCollisionDriver(Collision collision) => collision.GameObject.GetComponent<KorrGame.Vehicle.VehicleStatus>()?.GetVehicleDriver();

    private void SlowUpdate() => VelocityCheck();
}
