using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using KorrGame.Character.Effects;
using KorrGame.Character.Input;
using KorrGame.GlobalComponent;
using KorrGame.Character.Modes;
using KorrGame.Character.Stats;
using KorrGame.Shop;
using KorrGame.Vehicle;
using KorrGame.Weapon;
using InputSlot = KorrGame.Character.Input.Input;

namespace KorrGame.Character.CharacterController;

/// <summary>
/// The character the user controls. Each physics step it reads the input slots, spends and refills stamina,
/// swims, walks to a chosen vehicle when asked to, picks a movement state (switching the camera's parameter
/// set on a change), starts attacks and hands one input record to the locomotion.
/// </summary>
public partial class Player : Human
{
    public const float FallVelocityTreshhold = 9f;
    public const float StaminaRefillDelayTimeout = 1.5f;

    /// <summary>Water damage per second while swimming without stamina.</summary>
    public const float DamagePerDrow = 10f;

    /// <summary>Seconds into a scene before a landing shakes the camera.</summary>
    public const float FallEffectGrace = 5f;

    private const float Tiny = 1e-5f;
    private const float LookDistance = 100f;
    private const float WalkFactor = 0.5f;
    private const float SprintMinMove = 0.5f;
    private const float RegenForwardLimit = 0.5f;
    private const float BlinkShare = 0.15f;

    /// <summary>The number of the layer "SmallDynamic", −1 until resolved.</summary>
    public static int smallDynamicLayerNumber = -1;

    /// <summary>The player's progression: stamina, money, experience and level, the upgrade table.</summary>
    public StatsManager stats = new();

    public PlayerSkin playerSkin = new();

    /// <summary>Inverts the meaning of the walk slot.</summary>
    public bool WalkByDefault;

    /// <summary>The look point follows the camera instead of the body.</summary>
    public bool LookInCameraDirection = true;

    public Collider? coll;
    public Rigidbody? rbody;

    /// <summary>Proximity sensor, switched off in vehicles.</summary>
    public CharacterSensor? CharacterSensor;

    public float StaminaPerSprint = 0.4f;
    public float StaminaPerSwim = 0.4f;
    public float StaminaPerJump = 5f;

    /// <summary>Seconds left before stamina may regenerate; every spend restarts it.</summary>
    public float StaminaRefillDelay = StaminaRefillDelayTimeout;

    public Vector3 lookPos;
    public Transform? cam;
    public Vector3 camForward;
    public Vector3 move;
    public InputManager? inputManager;
    public MoveState state = MoveState.Default;
    public Inputs inputs = new();
    public CameraMode? mode;
    public PlayerInteractionsManager? playerInteractionsManager;
    public DontGoThroughThings? dontGoThroughThings;
    public string StartingWeaponName = "M4MB";
    public float prevSwitchWeapon;
    public PlayerStoreProfile? playerProfile;

    /// <summary>The loop runs once the player was wired with his locomotion and weapons; a bare body (a stand-in) keeps only its humanoid step.</summary>
    [NonSerialized] private bool initialized;

    /// <summary>This step's attack request, reused every step.</summary>
    [NonSerialized] private readonly AttackState attackState = new();

    /// <summary>The record handed to the locomotion, reused every step.</summary>
    [NonSerialized] private AnimationController.Input moveInput;

    protected override void Start()
    {
        if (smallDynamicLayerNumber < 0)
        {
            smallDynamicLayerNumber = LayerMask.NameToLayer("SmallDynamic");
        }
        playerInteractionsManager = PlayerInteractionsManager.Instance;
    }

    /// <summary>Called once after the locomotion and the weapon controller were initialised.</summary>
    public override void Initialization()
    {
        base.Initialization();
        stats.Init();
        SetupHealthFromStats();
        EntityManager.Instance.RegisterPlayer(this);
        velocityFilter = new InputFilter(10, 1f);
        playerProfile = GetComponent<PlayerStoreProfile>();
        dontGoThroughThings = GetComponent<DontGoThroughThings>();
        coll ??= GetComponent<Collider>();
        rbody ??= GetComponent<Rigidbody>();
        CharacterSensor ??= GetComponentInChildren<CharacterSensor>(includeInactive: true);
        agent ??= GetComponent<NavMeshAgent>();
        if (agent is not null)
        {
            // Root motion moves the body towards the agent's steering target; the agent only plans.
            agent.UpdatePosition = false;
            agent.UpdateRotation = false;
            agent.Enabled = false;
        }
        cam = CameraManager.Instance.ViewCamera?.Transform;
        inputManager = InputManager.Instance;
        weaponController?.InitWeapon(StartingWeaponName);
        if (animController is not null)
        {
            animController.OnFallImpactCallback = animController.useSuperheroLandings ? OnFallImpactSuperhero : OnFallImpact;
            animController.JumpEvent += ChangeStaminaForJump;
        }
        state = MoveState.Default;
        moveInput.AttackState = attackState;
        initialized = animController is not null && weaponController is not null;
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (!initialized)
        {
            return;
        }
        float dt = Time.DeltaTime;
        if (StaminaRefillDelay > 0f)
        {
            StaminaRefillDelay -= dt;
        }
        SwitchWeaponStep();
        Swim(dt);
        CameraManager cameraManager = CameraManager.Instance;
        mode = cameraManager.GetCameraMode();
        InputManager slots = inputManager ??= InputManager.Instance;
        inputs.crouch = Read(slots, InputType.Crouch, false);
        inputs.moveInput = Read(slots, InputType.Move, Vector2.Zero);
        inputs.sprint = Read(slots, InputType.Sprint, false);
        inputs.reset = Read(slots, InputType.Reset, false);
        inputs.jump = Read(slots, InputType.Jump, false);
        inputs.shootRope = Read(slots, InputType.ShootRope, false);
        ProceedStamina(dt);
        Health.DoPhysicsStep();
        MoveToCarFunction(inputs.moveInput);
        Footsteps();
        if (move.LengthSquared() > 1f)
        {
            move = Vector3.Normalize(move);
        }
        bool walk = Read(slots, InputType.Walk, false);
        move *= walk != WalkByDefault ? WalkFactor : 1f;
        inputs.sprint &= move.LengthSquared() > SprintMinMove;
        if (Dead)
        {
            cameraManager.SetMode(cameraManager.CameraModeOnDead, false);
        }
        if (inputs.reset)
        {
            cameraManager.SetMode(cameraManager.ActivateModeOnStart, false);
            Resurrect();
        }

        bool attack = Read(slots, InputType.Fire, false) && !Dead && animController!.CanShootInCurrentState;
        AttackState s = UpdateAttackState(attack, attackState);
        if (s.CanAttack)
        {
            Attack();
        }
        MoveState newState = inputs.sprint ? MoveState.Sprint : s.Aim ? MoveState.Aim : inputs.crouch ? MoveState.Crouch : MoveState.Default;
        if (newState != state)
        {
            ChangeCameraConfig(newState, s);
            state = newState;
        }
        s.Aim = state == MoveState.Aim;
        Aim(s.Aim);
        Transform lookFrom = LookInCameraDirection && cam is not null ? cam : Transform;
        lookPos = Transform.Position + LookDistance * lookFrom.Forward;
        if (IsOnWater)
        {
            s.Aim = false;
            s.CanAttack = false;
            s.MeleeAttackState = MeleeAttackState.None;
            s.RangedAttackState = RangedAttackState.None;
        }

        moveInput.camMove = move;
        moveInput.inputMove = new Vector3(inputs.moveInput.X, inputs.moveInput.Y, 0f);
        moveInput.lookPos = lookPos;
        moveInput.crouch = state == MoveState.Crouch;
        moveInput.jump = inputs.jump && !MoveToCar;
        moveInput.die = Dead;
        moveInput.reset = inputs.reset;
        moveInput.smoothAimRotation = false;
        moveInput.aimTurn = false;
        moveInput.sprint = inputs.sprint && !MoveToCar;
        moveInput.isOnWater = IsOnWater;
        moveInput.shootRope = inputs.shootRope;
        moveInput.AttackState = s;
        Move(moveInput);
    }

    /// <summary>A slot's value, or the default when it holds nothing valid or a value of another kind.</summary>
    private static T Read<T>(InputManager slots, InputType type, T defaultValue)
    {
        InputSlot slot = slots.GetInput(type);
        return slot.Valid && slot.Holds<T>() ? slot.Get<T>() : defaultValue;
    }

    /// <summary>A switch happens when the axis comes back to rest, towards the side it was last pushed.</summary>
    private void SwitchWeaponStep()
    {
        float v = Controls.GetAxis("SwitchWeapon");
        if (v == 0f && prevSwitchWeapon > 0f)
        {
            weaponController?.SwitchWeapon(right: true);
        }
        else if (v == 0f && prevSwitchWeapon < 0f)
        {
            weaponController?.SwitchWeapon(right: false);
        }
        prevSwitchWeapon = v;
    }

    private void ChangeCameraConfig(MoveState newState, AttackState s)
    {
        switch (newState)
        {
            case MoveState.Default:
                mode?.SetCameraConfigMode("Default");
                break;
            case MoveState.Aim:
                mode?.SetCameraConfigMode(s.RangedAttackState != RangedAttackState.None ? "Aim" : "MeleeAim");
                break;
            case MoveState.Crouch:
                mode?.SetCameraConfigMode("Crouch");
                break;
            case MoveState.Sprint:
                // Without the hero layer's energy the check passes and no sprint effect exists.
                mode?.SetCameraConfigMode("Sprint");
                break;
        }
    }

    /// <summary>The stamina step: regeneration, the swimming cost, refused sprints and jumps, the sprint cost.</summary>
    private void ProceedStamina(float dt)
    {
        CharacterStat stamina = stats.stamina;
        float forward = animController?.forwardAmount ?? 0f;
        if (StaminaRefillDelay <= 0f && !inputs.sprint && !inputs.jump && forward < RegenForwardLimit && !IsOnWater)
        {
            stamina.DoPhysicsStep();
        }
        if (IsOnWater)
        {
            stamina.SetAmount(-StaminaPerSwim * dt);
        }
        if (inputs.sprint && stamina.Current < StaminaPerSprint)
        {
            inputs.sprint = false;
            stamina.StatDisplay?.OnChanged(StaminaPerSprint);
        }
        if (inputs.jump && stamina.Current < StaminaPerJump)
        {
            inputs.jump = false;
            stamina.StatDisplay?.OnChanged(StaminaPerJump);
        }
        if (inputs.sprint && forward > 0f)
        {
            stamina.SetAmount(-StaminaPerSprint * dt);
            StaminaRefillDelay = StaminaRefillDelayTimeout;
        }
        if (inputs.sprint)
        {
            inputs.moveInput.Y = 1f;
        }
        if (stamina.Current < stamina.Max * BlinkShare && stamina.StatDisplay is StatBar bar)
        {
            bar.Blink(bar.BarColor);
        }
    }

    /// <summary>Raised by the locomotion when a jump starts.</summary>
    public void ChangeStaminaForJump()
    {
        stats.stamina.SetAmount(-StaminaPerJump);
        StaminaRefillDelay = StaminaRefillDelayTimeout;
    }

    /// <summary>In water: float towards the surface, fists only, and drown slowly once stamina is gone.</summary>
    private void Swim(float dt)
    {
        if (!IsOnWater)
        {
            return;
        }
        Vector3 p = Transform.Position;
        float t = System.Math.Clamp(dt, 0f, 1f);
        Transform.Position = new Vector3(p.X, p.Y + (WaterHight - p.Y) * t, p.Z);
        if (weaponController is not null && weaponController.CurrentWeapon?.GameObject.Name != "Fist")
        {
            weaponController.InitWeapon("Fist");
        }
        if (stats.stamina.Current == 0f)
        {
            OnHit(DamageType.Water, null, DamagePerDrow * dt, Vector3.Zero, Vector3.Zero);
        }
    }

    /// <summary>The water sensor's call while the surface is well above the player.</summary>
    public override void Drowning(float waterHight, float damageCounter)
    {
        if (Dead)
        {
            return;
        }
        if (playerInteractionsManager is { inVehicle: true })
        {
            base.Drowning(waterHight, 1f);
        }
        if (InitiatedDriverStatus is null)
        {
            WaterHight = waterHight;
            IsOnWater = true;
        }
    }

    /// <summary>An ordinary landing: hard ones hurt (never in water); the camera shakes once the scene has settled.</summary>
    public void OnFallImpact(float velocity)
    {
        if (velocity > FallVelocityTreshhold && !IsOnWater)
        {
            OnHit(DamageType.Collision, null, velocity, Transform.Position, Transform.Up);
            ReplaceOnRagdoll(true, false);
        }
        PlayFallEffect(velocity);
    }

    /// <summary>A superhero landing never hurts.</summary>
    public void OnFallImpactSuperhero(float velocity) => PlayFallEffect(velocity);

    private static void PlayFallEffect(float velocity)
    {
        if (Time.TimeSinceLevelLoad <= FallEffectGrace || EffectManager.Instance is not { } effects)
        {
            return;
        }
        Fall fall = effects.Create<Fall>();
        fall.ImpactVelocity = velocity;
        fall.Play();
    }

    public override void ReplaceOnRagdoll(bool canWakeUp, ref GameObject? ragdoll, bool isDrowning)
    {
        if (EffectManager.Instance?.GetComponent<SprintShake>() is { } shake)
        {
            shake.Stop();
        }
        base.ReplaceOnRagdoll(canWakeUp, ref ragdoll, isDrowning);
    }

    /// <summary>The player leaves nothing behind.</summary>
    public override void DropPickup()
    {
    }

    protected override void OnContact(Collision collision)
    {
        if ((collision.Layer == smallDynamicLayerNumber && state == MoveState.Aim) || IsOnWater)
        {
            return;
        }
        if (animController is { useSuperheroLandings: true } a && a.WallsLayerMask.Contains(collision.Layer))
        {
            return;
        }
        base.OnContact(collision);
    }

    public override void OnContactSpecific(Collision collision)
    {
        if (animController is { NeedSpeedCheckInCurrentState: true })
        {
            base.OnContactSpecific(collision);
        }
    }

    public override void VelocityCheck()
    {
        if (animController is not { useRope: true })
        {
            base.VelocityCheck();
        }
    }

    /// <summary>Full health at the upgraded value; a table without a positive value keeps the authored maximum, never 0 health.</summary>
    private void SetupHealthFromStats()
    {
        float health = stats.GetStat(StatsList.Health);
        if (health > 0f)
        {
            Health.Setup(health, health);
        }
        else
        {
            Health.Setup();
        }
        Health.RegenPerSecond = stats.GetStat(StatsList.HealthRegeneration);
    }

    /// <summary>After an upgrade: health (refilled) and its regeneration, stamina and the attack multipliers.</summary>
    public void UpdateStats()
    {
        SetupHealthFromStats();
        stats.UpdateStats();
        animController?.UpdatePlayerStats();
        weaponController?.UpdatePlayerStats();
    }
}
