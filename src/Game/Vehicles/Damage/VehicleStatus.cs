using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using KorrGame.Character.CollisionSystem;
using KorrGame.GlobalComponent;

namespace KorrGame.Vehicle;

/// <summary>
/// The health of a drivable vehicle, on a child of the vehicle's pooled root: smoke that worsens in four steps,
/// fire that burns it down, a repair offer when the player's own car is about to burn, and at death a wreck,
/// an explosion and the vehicle's return to its pool.
/// </summary>
public class VehicleStatus : HitEntity
{
    public const float DeadVelocity = 250000f;
    public const float CorpseVelocityPower = 10f;

    /// <summary>Health the fire takes each second.</summary>
    public const float FireDamage = 10f;

    public const float FireInterval = 1f;

    /// <summary>Health fraction at or below which each state shows, highest first.</summary>
    public static readonly IReadOnlyList<KeyValuePair<float, SmokeState>> SmokeRates = new KeyValuePair<float, SmokeState>[]
    {
        new(0.7f, SmokeState.None),
        new(0.5f, SmokeState.Low),
        new(0.2f, SmokeState.Medium),
        new(0f, SmokeState.Critical),
    };

    /// <summary>Further colliders of the vehicle the camera passes through while the player drives.</summary>
    public List<Collider> AdditionalColliders = new();

    public GameObject? DestroyReplace;
    public Transform? SmokePoint;
    public List<Smoke> CarSmokes = new();
    public GameObject? Explosion;

    /// <summary>Seconds the wreck stays.</summary>
    public float ReplacementDestroyTime = 5f;

    public SmokeState currentSmokeState;
    public GameObject? rootObject;
    public GameObject? destroyedObject;
    public GameObject? currentSmoke;
    public ParticleSystem[] currentSmokeParticleSystems = Array.Empty<ParticleSystem>();
    public HitEntity? currentDriver;
    public bool burned;
    public List<IgnoreCollision> ignoreCollisionsInstance = new();
    public DrivableVehicle? rootDrivableVehicle;

    private readonly List<GameObject> explosionIgnored = new(2);

    /// <summary>Current over maximum health, to one decimal (ties to even).</summary>
    public float HealthProcent => Health.Max > 0f ? MathF.Round(Health.Current / Health.Max, 1, MidpointRounding.ToEven) : 0f;

    protected override void Start() => Initialization();

    protected override void OnEnable()
    {
        if (rootObject is null)
        {
            rootDrivableVehicle = GetComponentInParent<DrivableVehicle>();
            rootObject = rootDrivableVehicle?.GameObject ?? Transform.Root.GameObject;
        }
        EntityManager.Instance.Register(this);
        PoolManager.Instance?.AddBeforeReturnEvent(rootObject, MakeWhole);
    }

    public override void Initialization()
    {
        base.Initialization();
        Health.Current = Health.Max;
        Dead = false;
        UpdateSmokeState();
    }

    /// <summary>A vehicle that goes back to its pool comes out whole next time.</summary>
    private void MakeWhole(GameObject pooled)
    {
        StopAllCoroutines();
        Dead = false;
        burned = false;
        Health.Setup();
        EntityManager.Instance.Register(this);
        UpdateSmokeState();
    }

    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector)
    {
        if (Dead || RefusesDamage(damage))
        {
            return;
        }
        if (OffersRepairFor(damage))
        {
            OfferRepair(damageType, owner, damage, hitPos, hitVector);
            return;
        }
        base.OnHit(damageType, owner, damage, hitPos, hitVector);
        UpdateSmokeState();
        if (owner is Player)
        {
            WorsenRelations();
        }
        if (currentSmokeState == SmokeState.Critical)
        {
            IgniteCar();
        }
    }

    /// <summary>
    /// The hit waits for the player's answer: declined, it applies and the car catches fire; accepted, the help
    /// repairs the car and the hit is dropped. Apart from the hit itself, so no ordinary hit builds its callback.
    /// </summary>
    private void OfferRepair(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPos, Vector3 hitVector) =>
        HelpfullIntegrationManager.Instance!.OfferAssistance(HelpfullIntegrationManager.HelpfullAdsType.VehicleRepair, accepted =>
        {
            if (accepted)
            {
                return;
            }
            base.OnHit(damageType, owner, damage, hitPos, hitVector);
            UpdateSmokeState();
            IgniteCar();
        });

    /// <summary>The player's own car about to reach critical smoke, with a help manager in the scene.</summary>
    private bool OffersRepairFor(float damage)
    {
        if (PlayerInteractionsManager.Instance is not { inVehicle: true } link || HelpfullIntegrationManager.Instance is null
            || rootDrivableVehicle is null || !ReferenceEquals(rootDrivableVehicle, link.LastDrivableVehicle) || Health.Max <= 0f)
        {
            return false;
        }
        float after = MathF.Round((Health.Current - damage) / Health.Max, 1, MidpointRounding.ToEven);
        return CalculateSmokeState(after) == SmokeState.Critical;
    }

    public override void SpecifficEffect(Vector3 hitPos) => SparksSFX.Instance?.Emit(hitPos);

    /// <summary>The first hit by the player only learns who drives; later ones turn the driver's faction against him.</summary>
    public void WorsenRelations()
    {
        if (currentDriver is not null)
        {
            FactionsManager.Instance.PlayerAttackHuman(currentDriver);
            return;
        }
        currentDriver = GetVehicleDriver();
    }

    /// <summary>The driver's hit box, else a human in the vehicle, else none; kept until its object goes back to its pool.</summary>
    public HitEntity? GetVehicleDriver()
    {
        if (currentDriver is not null && currentDriver.IsAlive)
        {
            return currentDriver;
        }
        GameObject root = rootObject ?? Transform.Root.GameObject;
        HitEntity? found = root.GetComponentInChildren<DriverVehicleStatus>();
        found ??= root.GetComponentInChildren<Human>();
        if (found is not null)
        {
            currentDriver = found;
            PoolManager.Instance?.AddBeforeReturnEvent(found.GameObject, ForgetDriver);
        }
        return found;
    }

    private void ForgetDriver(GameObject pooled) => currentDriver = null;

    public void Repair(float amount)
    {
        Health.Change(amount);
        UpdateSmokeState();
        if (burned)
        {
            rootObject?.BroadcastMessage("EnableEngine", null, SendMessageOptions.DontRequireReceiver);
            StopAllCoroutines();
            burned = false;
        }
    }

    public void UpdateSmokeState()
    {
        if (SmokePoint is null)
        {
            return;
        }
        SmokeState state = CalculateSmokeState(HealthProcent);
        if (state == currentSmokeState)
        {
            return;
        }
        currentSmokeState = state;
        if (currentSmoke is not null)
        {
            foreach (ParticleSystem particles in currentSmokeParticleSystems)
            {
                particles.Stop();
            }
            PoolManager.Instance?.ReturnToPool(currentSmoke);
            currentSmoke = null;
            currentSmokeParticleSystems = Array.Empty<ParticleSystem>();
        }
        if (GetCurrentSmoke(state) is { } template && PoolManager.Instance?.GetFromPool(template) is { } smoke)
        {
            smoke.Transform.SetParent(SmokePoint, false);
            smoke.Transform.LocalPosition = Vector3.Zero;
            smoke.Transform.LocalRotation = Quaternion.Identity;
            currentSmoke = smoke;
            currentSmokeParticleSystems = smoke.GetComponentsInChildren<ParticleSystem>();
            foreach (ParticleSystem particles in currentSmokeParticleSystems)
            {
                particles.Play();
            }
        }
    }

    /// <summary>The state of the nearest threshold strictly below the fraction; at or below 0 the current state stays.</summary>
    public SmokeState CalculateSmokeState(float procent)
    {
        SmokeState state = currentSmokeState;
        float nearest = 1f;
        // Indexed, not enumerated: the interface's enumerator would allocate on every hit.
        for (int i = 0; i < SmokeRates.Count; i++)
        {
            KeyValuePair<float, SmokeState> rate = SmokeRates[i];
            float difference = procent - rate.Key;
            if (rate.Key < procent && difference < nearest)
            {
                nearest = difference;
                state = rate.Value;
            }
        }
        return state;
    }

    public GameObject? GetCurrentSmoke(SmokeState state)
    {
        foreach (Smoke smoke in CarSmokes)
        {
            if (smoke.SmokeState == state)
            {
                return smoke.SmokeParticle;
            }
        }
        return null;
    }

    /// <summary>Sets the vehicle burning: its engine dies and the fire takes health every second until it dies or is repaired.</summary>
    public void IgniteCar()
    {
        if (!GameObject.ActiveInHierarchy || burned)
        {
            return;
        }
        burned = true;
        rootObject?.BroadcastMessage("DisableEngine", null, SendMessageOptions.DontRequireReceiver);
        StartCoroutine(Burn());
    }

    private IEnumerator Burn()
    {
        var wait = new WaitForSeconds(FireInterval);
        while (!Dead)
        {
            OnHit(DamageType.Instant, null, FireDamage, Transform.Position, Transform.Up);
            yield return wait;
        }
    }

    public override void OnDie()
    {
        base.OnDie();
        StopAllCoroutines();
        if (DestroyReplace is null)
        {
            return;
        }
        GameObject root = rootObject ?? GameObject;
        if (LastHitOwner is Player && GetVehicleDriver() is not null)
        {
            FactionsManager.Instance.CommitedACrime();
        }
        destroyedObject = SpawnWreck(root.Transform);
        if (Explosion is not null && PoolManager.Instance?.GetFromPool(Explosion) is { } blast)
        {
            blast.Transform.Position = root.Transform.Position;
            explosionIgnored.Clear();
            if (destroyedObject is not null)
            {
                explosionIgnored.Add(destroyedObject);
            }
            // The whole vehicle, not only this object: its hull would stop every ray from the blast's centre.
            explosionIgnored.Add(root);
            blast.GetComponent<VehicleExplosion>()?.Init(explosionIgnored, LastHitOwner);
        }
        DeInitOnExplosion();
    }

    /// <summary>The wreck at the vehicle's pose, thrown up and spun, its wheels flying off.</summary>
    private GameObject? SpawnWreck(Transform root)
    {
        if (PoolManager.Instance?.GetFromPool(DestroyReplace!) is not { } wreck)
        {
            return null;
        }
        wreck.Transform.Position = root.Position;
        wreck.Transform.Rotation = root.Rotation;
        if (wreck.GetComponent<Rigidbody>() is { } body)
        {
            body.AddForce(Vector3.UnitY * DeadVelocity);
            body.AddForce(LastHitVector * LastDamage);
            body.AddTorque(new Vector3(RandomSpin(), RandomSpin(), RandomSpin()));
        }
        if (wreck.GetComponent<DestroyedCar>() is { } destroyed)
        {
            destroyed.Init();
            destroyed.DeInitWithDelay(ReplacementDestroyTime);
        }
        else
        {
            PoolManager.Instance.ReturnToPoolWithDelay(wreck, ReplacementDestroyTime);
        }
        return wreck;
    }

    private static float RandomSpin() => Rand.Range(-DeadVelocity, DeadVelocity);

    /// <summary>The vehicle leaves the world: its driver out (the player dead beside it) and its root back to the pool.</summary>
    public void DeInitOnExplosion()
    {
        GameObject root = rootObject ?? GameObject;
        rootDrivableVehicle?.GetOut();
        rootDrivableVehicle?.DeInit();
        if (currentSmoke is not null)
        {
            PoolManager.Instance?.ReturnToPool(currentSmoke);
            currentSmoke = null;
        }
        if (root.GetComponentInChildren<Player>() is { } player)
        {
            player.Transform.SetParent(null, true);
            player.Transform.Position -= root.Transform.Right;
            player.Die();
            CameraManager cameras = CameraManager.Instance;
            cameras.SetMode(cameras.CameraModeOnDead, false);
            cameras.SetCameraTarget(destroyedObject?.Transform);
            PlayerInteractionsManager.Instance?.SwitchInOutVehicleButtons(false, false, false);
        }
        if (PoolManager.Instance?.ReturnToPool(root) != true)
        {
            Log.Error("Shouldn't happen: Vehicle Destroy on VehicleStatus");
            Destroy(root);
        }
    }

    /// <summary>While driven, the camera passes through the vehicle's own colliders.</summary>
    public void SetCameraIgnoreCollision()
    {
        AddIgnoreMarker(GameObject);
        foreach (Collider collider in AdditionalColliders)
        {
            if (collider is not null)
            {
                AddIgnoreMarker(collider.GameObject);
            }
        }
        if (rootObject is not null)
        {
            PoolManager.Instance?.AddBeforeReturnEvent(rootObject, _ => RemoveCameraIgnoreCollision());
        }
    }

    private void AddIgnoreMarker(GameObject target) => ignoreCollisionsInstance.Add(target.AddComponent<IgnoreCollision>());

    public void RemoveCameraIgnoreCollision()
    {
        foreach (IgnoreCollision marker in ignoreCollisionsInstance)
        {
            Destroy(marker);
        }
        ignoreCollisionsInstance.Clear();
    }
}
