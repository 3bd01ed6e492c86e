using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Physics;
using KorrGame.Character.Stats;
using KorrGame.Character.CharacterController;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;

namespace KorrGame.Character;

/// <summary>
/// The player's power kick, on a trigger zone in front of him: whatever stays in the zone becomes the target; the
/// button shows while a kick is possible; half a second after a press the target is hurt and hurled, each kind of
/// thing with its own strength. While a kick is under way the player cannot get into a vehicle.
/// </summary>
public sealed class SuperKick : Behaviour, ITriggerHandler
{
    public const string SuperKickAxisName = "SuperKick";
    public const float GroundCheckRayDistance = 1f;
    public const float MultiplierForHorizontalForce = 700f;
    public const float MultiplierForVerticalForce = 250f;
    public const float MaxKickDistance = 5f;

    /// <summary>Seconds between two kicks.</summary>
    public const float CooldownTime = 3f;

    private const float GroundRayLift = 0.1f;
    private const float HumanDamage = 100f;
    private const float RagdollDamage = 1000f;
    private const string HipsName = "hips";

    // Kept per running engine, so games running side by side (tests) do not see each other's kicks.
    private static readonly ConditionalWeakTable<Runtime, StrongBox<bool>> kickStates = new();

    public GameObject? SuperKickButton;
    public Rigidbody? MainPhysicsBody;
    public LayerMask GroundLayerMask;
    public float TimeOffsetForAnimation = 0.5f;
    public int staminaForKick = 50;
    public SuperKickMultipliers multipliers = new();
    public GameObject? lastTarget;
    public Vector3 hitPosition;
    public float distance;
    public float currentMultipler;
    public float kickTimer;
    public bool isAbleToKick;
    public bool isGrounded;
    public bool isEnoughStamina;
    public bool isEnoughClose;
    public AnimationController? animationController;
    public Player? player;

    /// <summary>A kick is between its button press and its hit; vehicle entry waits for it.</summary>
    public static bool isInKickState
    {
        get => Runtime.CurrentOrNull is { } runtime && kickStates.TryGetValue(runtime, out StrongBox<bool>? box) && box.Value;
        set => kickStates.GetOrCreateValue(Runtime.Current).Value = value;
    }

    /// <summary>Every condition holds: target, ground, stamina, reach, not walking to a vehicle, the player active, the cool-down over.</summary>
    public bool CanKick =>
        isAbleToKick && isGrounded && isEnoughStamina && isEnoughClose
        && player is not null && player.IsAlive && !player.MoveToCar && player.Enabled && player.GameObject.ActiveInHierarchy
        && kickTimer < 0f;

    // A kick left half-way by a scene change must not block vehicles in the next scene.
    protected override void Awake() => isInKickState = false;

    protected override void OnDestroy() => isInKickState = false;

    protected override void Start()
    {
        animationController = GetComponentInParent<AnimationController>();
        player = PlayerInteractionsManager.Instance?.Player ?? GetComponentInParent<Player>();
        MainPhysicsBody ??= player?.GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        EnableButton();
        KickProcessing();
        StaminaProcessing(false);
    }

    protected override void FixedUpdate()
    {
        GroundCheck();
        DistanceCheck();
        kickTimer -= Time.DeltaTime;
    }

    public void OnTriggerStay(Collider other)
    {
        if (isAbleToKick)
        {
            return;
        }
        isAbleToKick = true;
        lastTarget = other.GameObject;
        hitPosition = other.Transform.Position;
    }

    public void OnTriggerExit(Collider other)
    {
        // A destroyed collider cannot say whose it was: it was the target when the target is gone too.
        bool wasTarget = other.IsAlive ? ReferenceEquals(other.GameObject, lastTarget) : lastTarget is null || !lastTarget.IsAlive;
        if (wasTarget)
        {
            isAbleToKick = false;
        }
    }

    public void EnableButton() => SuperKickButton?.SetActive(CanKick);

    public void KickProcessing()
    {
        if (!Controls.GetButtonDown(SuperKickAxisName) || !CanKick)
        {
            return;
        }
        Log.Info("kick processing..");
        kickTimer = CooldownTime;
        isInKickState = true;
        animationController?.MainAnimator?.SetTrigger("DoAbility");
        Invoke(nameof(Kick), TimeOffsetForAnimation);
        StaminaProcessing(true);
    }

    public void StaminaProcessing(bool spend)
    {
        if (player is null)
        {
            isEnoughStamina = false;
            return;
        }
        CharacterStat stamina = player.stats.stamina;
        isEnoughStamina = stamina.Current >= staminaForKick;
        if (isEnoughStamina && spend)
        {
            stamina.SetAmount(-staminaForKick);
        }
    }

    public void GroundCheck()
    {
        if (MainPhysicsBody is null)
        {
            isGrounded = false;
            return;
        }
        Transform body = MainPhysicsBody.Transform;
        isGrounded = Physics.Raycast(MainPhysicsBody.Position + body.Up * GroundRayLift, -body.Up, GroundCheckRayDistance, GroundLayerMask);
    }

    public void DistanceCheck()
    {
        if (lastTarget is null || player is null)
        {
            return;
        }
        if (!lastTarget.IsAlive)
        {
            DropTarget();
            return;
        }
        distance = Vector3.Distance(lastTarget.Transform.Position, player.Transform.Position);
        isEnoughClose = distance <= MaxKickDistance;
        if (!isEnoughClose)
        {
            DropTarget();
        }
    }

    /// <summary>The hit, half a second after the press. The kick state ends here whatever happens.</summary>
    public void Kick()
    {
        try
        {
            if (lastTarget is { } target && target.IsAlive && target.ActiveInHierarchy)
            {
                hitPosition = target.Transform.Position;
                Hit(target);
            }
        }
        finally
        {
            isInKickState = false;
        }
    }

    private void Hit(GameObject target)
    {
        Vector3 forward = player?.Transform.Forward ?? Transform.Forward;
        DummyNPC? dummy = target.GetComponentInParent<DummyNPC>();
        Human? human = dummy is null ? target.GetComponentInParent<Human>() : null;
        if (dummy is not null || human is not null)
        {
            currentMultipler = multipliers.human;
            if (dummy is not null)
            {
                dummy.InitSmartNpc(true, player, true);
                human = dummy.smartNPCInstant?.GetComponent<Human>();
            }
            if (human is null)
            {
                return;
            }
            GameObject? ragdoll = null;
            human.ReplaceOnRagdoll(false, ref ragdoll, false);
            human.OnHit(DamageType.MeleeHit, player, HumanDamage, hitPosition, forward);
            if (ragdoll?.GetComponentInChildren<Rigidbody>() is { } bone)
            {
                Push(bone, currentMultipler);
            }
            return;
        }
        if (target.GetComponent<Rigidbody>() is { } own)
        {
            if (own.GetComponent<RagdollDamageReciever>() is { } receiver)
            {
                if (receiver.RdStatus?.wakeUper is { } wakeUper && wakeUper.CurrentState != RagdollState.Ragdolled)
                {
                    wakeUper.SetRagdollWakeUpStatus(false);
                }
                receiver.OnHit(DamageType.MeleeHit, player, RagdollDamage, hitPosition, forward);
                return;
            }
            currentMultipler = multipliers.ragdoll;
            Push(Hips(own), currentMultipler);
            return;
        }
        if (target.Transform.Parent?.GameObject.GetComponentInParent<Rigidbody>() is { } body)
        {
            currentMultipler = VehicleKnock.Loosen(body, player) switch
            {
                DrivableMotorcycle => multipliers.motorcycle,
                DrivableVehicle => multipliers.car,
                _ => multipliers.none,
            };
            Push(body, currentMultipler);
            return;
        }
        if (target.GetComponent<PseudoDynamicObject>() is { } prop)
        {
            prop.ReplaceOnDynamic(Vector3.Zero, Vector3.Zero);
            currentMultipler = multipliers.PDO;
            Push(prop.ownRigidbody!, currentMultipler);
        }
    }

    /// <summary>The last body named "hips" among the body and its parents; the body itself when there is none.</summary>
    private static Rigidbody Hips(Rigidbody body)
    {
        Rigidbody hips = body;
        for (Transform? t = body.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.Name == HipsName && t.GameObject.GetComponent<Rigidbody>() is { } found)
            {
                hips = found;
            }
        }
        return hips;
    }

    /// <summary>One physics step of force at a metre above the zone, forward and up by the body's mass, and a turn.</summary>
    private void Push(Rigidbody r, float multiplier)
    {
        Vector3 f = Transform.Forward;
        Vector3 u = Transform.Up;
        float k = r.Mass * multiplier;
        var force = new Vector3(f.X * MultiplierForHorizontalForce * k, u.Y * MultiplierForVerticalForce * k, f.Z * MultiplierForHorizontalForce * k);
        r.AddForceAtPosition(force, Transform.Position + Vector3.UnitY, ForceMode.Force);
        r.AddTorque(-u);
        isInKickState = false;
    }

    private void DropTarget()
    {
        lastTarget = null;
        isAbleToKick = false;
    }
}
