using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using KorrGame.Character.Stats;
using KorrGame.Weapon;

namespace KorrGame.Character.CharacterController;

/// <summary>
/// The locomotion state machine of every humanoid. Whoever controls the character builds an <see cref="Input"/>
/// and calls <see cref="Move"/> once per update; the gaits themselves come from the animation, whose root motion
/// becomes the body's velocity. Jumps and falls are the only velocities computed here.
/// </summary>
public partial class AnimationController : Behaviour, IAnimatorMoveHandler, IAnimatorIKHandler
{
    public delegate void Jumping();

    public delegate void OnFallImpact(float velocity);

    public const float MaxmaxHeightObstacle = 3f;

    /// <summary>Share of the playing clip after which a vehicle get-out hands the body back.</summary>
    public const float ExitTimeMultipler = 0.7f;

    /// <summary>The animation layer whose state the controller asks about.</summary>
    public const int BaseLayer = 0;

    public const float half = 0.5f;

    /// <summary>Name of the base-layer state in which a jump may start.</summary>
    public const string GroundedStateName = "Grounded";

    /// <summary>Upward speed of a jump, m/s.</summary>
    public float jumpPower = 12f;

    /// <summary>Horizontal speed scale in the air and at jump start.</summary>
    public float airSpeed = 6f;

    /// <summary>How fast the air velocity follows the stick, per second.</summary>
    public float airControl = 2f;

    public float gravityMultiplier = 2f;
    public float jumpGravityMultiplier = 2f;
    public float fallGravityMultiplier = 50f;

    /// <summary>A player in <see cref="AnimState.Jump"/> falling faster than this goes back to <see cref="AnimState.Move"/>.</summary>
    public float jumpToFallSpeed = 3f;

    public float moveSpeedMultiplier = 1f;

    /// <summary>Playback speed of the animation while moving on the ground.</summary>
    public float animSpeedMultiplier = 1f;

    public float moveToSprintMultiplier = 0.8f;
    public float fistsAttackSpeedMultipler = 1f;
    public float meleeWeaponAttackSpeedMultipler = 1f;

    public bool useRope;
    public bool useSuperheroLandings;
    public bool EnableClimbWalls;

    public LayerMask ObstaclesLayerMask;

    /// <summary>Walls the player may touch hard without harm while superhero landings are on.</summary>
    public LayerMask WallsLayerMask;

    public AdvancedSettings advancedSettings = new();

    public IkTargets IkMerarig = new();

    /// <summary>The visible model.</summary>
    public GameObject? CharacterModel;

    /// <summary>When set, the look point follows this object.</summary>
    public GameObject? lookTarget;

    public bool OnGround = true;
    public AnimState animState = AnimState.Move;
    public Input input;

    /// <summary>The velocity being built this step; written to the body at the end of <see cref="Move"/>.</summary>
    public Vector3 velocity;

    public float turnAmount;
    public float forwardAmount;
    public float strafeAmount;
    public Vector3 lookPos;

    /// <summary>Game time of the last step spent airborne.</summary>
    public float lastAirTime;

    /// <summary>Standing capsule height.</summary>
    public float originalHeight;

    public bool isPlayer;
    public Player? player;

    /// <summary>A vehicle get-in or get-out animation owns the body.</summary>
    public bool isGetinOutState;

    /// <summary>Set by an event of the get-in clips; the vehicle code clears it once it has blended the skeleton.</summary>
    public bool tweakStart;

    /// <summary>A melee request was sent to the animator last step.</summary>
    public bool meleePerformed;

    /// <summary>A vault trigger waiting to be fired by the next parameter update.</summary>
    public bool climbTrigger;
    public int climbTriggerHash;

    public RopeShootState ropeState = RopeShootState.Default;

    public Rigidbody? rbody;
    public Collider? coll;
    public CapsuleCollider? capsule;
    public Animator? MainAnimator;
    public WeaponController? weaponController;
    public ClimbingSensors? climbingSensors;
    public RayHitComparer? rayHitComparer;

    /// <summary>Raised when a jump starts.</summary>
    public event Jumping? JumpEvent;

    /// <summary>Called on the step the character lands, with the absolute vertical speed it had.</summary>
    public OnFallImpact? OnFallImpactCallback;

    private bool _hasWall;
    private bool _gliding;

    [NonSerialized] private bool _warnedBadInput;

    /// <summary>A climbable wall is in front of the character.</summary>
    public bool hasWall
    {
        get => _hasWall;
        set
        {
            if (_hasWall != value)
            {
                _hasWall = value;
                SwitchWallCameraSet(value);
            }
        }
    }

    /// <summary>The glide is on.</summary>
    public bool gliding
    {
        get => _gliding;
        set
        {
            if (value && !_gliding)
            {
                CameraManager.instance?.SetMode(CameraManager.instance.CameraModeOnFly, false);
                flyCameraEnabled = true;
            }
            _gliding = value;
        }
    }

    /// <summary>Firing is possible: on the ground and neither on a wall nor on the rope.</summary>
    public bool CanShootInCurrentState => OnGround && animState is not AnimState.WallClimb and not AnimState.RopeFly;

    /// <summary>Contact damage by speed applies: on the ground and not on the rope.</summary>
    public bool NeedSpeedCheckInCurrentState => OnGround && animState != AnimState.RopeFly;

    public float GetForwardAmount() => forwardAmount;

    public float GetStrafeAmount() => strafeAmount;

    /// <summary>Finds the parts, then takes over the model's animator.</summary>
    public virtual void Initialization()
    {
        ComponentInitialize();
        SetUpAnimator();
    }

    /// <summary>Finds the parts and leaves any animator on the model alone (a pedestrian turned into a full character).</summary>
    public void InicializeWithoutDestroyChildAnimator() => ComponentInitialize();

    public void ComponentInitialize()
    {
        rbody = GetComponent<Rigidbody>();
        coll = GetComponent<Collider>();
        weaponController = GetComponent<WeaponController>();
        player = GetComponentInParent<Player>();
        isPlayer = player is not null;
        MainAnimator ??= GetComponentInChildren<Animator>();
        climbingSensors = GetComponentInChildren<ClimbingSensors>(includeInactive: true);
        capsule = coll as CapsuleCollider;
        if (capsule is null)
        {
            Log.Error($"{GameObject.Name}: the collider of the locomotion is not a capsule and cannot be used as one; crouching leaves it as it is.");
        }
        else
        {
            originalHeight = capsule.Height;
            capsule.Center = Vector3.UnitY * (originalHeight * half);
        }
        rayHitComparer = new RayHitComparer();
        GenerateAnimatorHashes();
    }

    /// <summary>
    /// The animator on this object becomes the driven one; the first animator of the model below hands it its rig
    /// binding and is destroyed at the end of the frame (so whoever sets up in the same frame still finds the model).
    /// </summary>
    public void SetUpAnimator()
    {
        MainAnimator = GetComponent<Animator>();
        if (MainAnimator is not null)
        {
            foreach (Animator other in GetComponentsInChildren<Animator>())
            {
                if (ReferenceEquals(other, MainAnimator))
                {
                    continue;
                }
                MainAnimator.Avatar = (other.Avatar ?? RigBinding.Humanoid()).Below(PathBelow(other.Transform));
                Destroy(other);
                break;
            }
        }
        UpdatePlayerStats();
    }

    /// <summary>The player's attack speeds from its upgrades; a stat without an upgrade row keeps the speed it had.</summary>
    public void UpdatePlayerStats()
    {
        if (!isPlayer || player is null)
        {
            return;
        }
        float fists = player.stats.GetStat(StatsList.FistAttackSpeed);
        float melee = player.stats.GetStat(StatsList.MeleeWeaponAttackSpeed);
        if (fists > 0f)
        {
            fistsAttackSpeedMultipler = fists;
        }
        if (melee > 0f)
        {
            meleeWeaponAttackSpeedMultipler = melee;
        }
    }

    /// <summary>
    /// Brings a dead player back: clears the stored wishes and runs one step from them, with the reset wish set
    /// for that step only, so the character leaves the death state (and its pose) at once rather than lying
    /// dead until the reset key happens to be pressed.
    /// </summary>
    public void Reset()
    {
        if (input.AttackState is not null)
        {
            input.AttackState.Aim = false;
        }
        input.crouch = false;
        input.jump = false;
        input.die = false;
        input.shootRope = false;
        OnGround = true;
        turnAmount = 0f;
        forwardAmount = 0f;
        strafeAmount = 0f;
        Move(input with { reset = true });
    }

    public bool CanJump() => input.jump && animState is AnimState.Move or AnimState.Jump or AnimState.WallClimb or AnimState.RopeFly;

    public bool CanClimb() => input.jump && OnGround && animState is AnimState.Move or AnimState.MoveAim;

    public bool CanRotate() => animState is AnimState.Move or AnimState.Crouch;

    public bool ShouldStickToTheGround() => animState is not (AnimState.Jump or AnimState.WallClimb or AnimState.RopeFly);

    /// <summary>Keeps the character crouched while something is right above its head.</summary>
    public void PreventStandingInLowHeadroom()
    {
        if (input.crouch || capsule is null || rbody is null)
        {
            return;
        }
        float radius = capsule.Radius * half;
        var origin = rbody.Position + Vector3.UnitY * radius;
        if (Physics.SphereCast(origin, radius, Vector3.UnitY, out _, originalHeight - radius, Physics.AllLayers))
        {
            animState = AnimState.Crouch;
        }
    }

    private string PathBelow(Transform descendant)
    {
        string path = descendant.GameObject.Name;
        for (Transform? t = descendant.Parent; t is not null && !ReferenceEquals(t, Transform); t = t.Parent)
        {
            path = t.GameObject.Name + "/" + path;
        }
        return ReferenceEquals(descendant, Transform) ? "" : path;
    }
}
