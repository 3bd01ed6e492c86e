using System.Numerics;
using Engine;
using KorrGame.GlobalComponent;
using KorrGame.Shop;

namespace KorrGame.PickUps;

/// <summary>Places pooled pickups where bodies die and remembers which it placed and which were taken.</summary>
public sealed partial class PickUpManager : Behaviour
{
    private static readonly RuntimeSlot<PickUpManager> instance = new();

    /// <summary>The pickup templates, by kind in this order.</summary>
    public PickUp[] Pickups = [];

    private readonly Dictionary<MoneyPickup, PickUp> moneyPickupTemplates = new();
    private readonly Dictionary<BulletsPickup, PickUp> bulletsPickupTemplates = new();
    private readonly Dictionary<HealthPickup, PickUp> healthPackTemplates = new();
    private readonly HashSet<PickUp> dropedPickup = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<PickUp> takedPickup = new(ReferenceEqualityComparer.Instance);

    /// <summary>The scene's manager; without one, a bare manager with empty tables, so every drop fails with its message.</summary>
    public static PickUpManager Instance => instance.Value ?? Bare();

    protected override void Awake()
    {
        instance.Value = this;
        foreach (PickUp pickup in Pickups)
        {
            switch (pickup)
            {
                case BulletsPickup bullets:
                    bulletsPickupTemplates.Add(bullets, pickup);
                    break;
                case HealthPickup health:
                    healthPackTemplates.Add(health, pickup);
                    break;
                case MoneyPickup money:
                    moneyPickupTemplates.Add(money, pickup);
                    break;
            }
        }
    }

    protected override void OnDestroy() => instance.ClearIf(this);

    public void GenerateMoneyOnPoint(Vector3 position)
    {
        if (!PlaceFirst(moneyPickupTemplates, _ => true, position))
        {
            throw new InvalidOperationException("Pickup Money not assigned!");
        }
    }

    public void GenerateBulletsOnPoint(Vector3 position, WeaponNameList bulletsType)
    {
        if (!PlaceFirst(bulletsPickupTemplates, kind => kind.BulletType == bulletsType, position))
        {
            throw new InvalidOperationException("Pickup bullets for weapon " + bulletsType + " not assigned!");
        }
    }

    /// <summary>A random request is Small, Medium or Large with equal chance.</summary>
    public void GenerateHealthPackOnPoint(Vector3 position, HealthPackType healthPackType)
    {
        HealthPackType type = healthPackType == HealthPackType.Random ? (HealthPackType)Rand.Range(0, 3) : healthPackType;
        if (!PlaceFirst(healthPackTemplates, kind => kind.HealthPackType == type, position))
        {
            throw new InvalidOperationException("Pickup for Helathpack type of " + healthPackType + " not assigned!");
        }
    }

    /// <summary>Takes a copy from the pool and places it; nothing when the pool is full.</summary>
    public void PlacePickupTemplate(PickUp template, Vector3 position)
    {
        PickUp? pickup = PoolManager.Instance?.GetFromPool(template);
        if (pickup is null)
        {
            return;
        }
        pickup.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        RegisterPickup(pickup);
    }

    public void RegisterPickup(PickUp pickup)
    {
        dropedPickup.Add(pickup);
        takedPickup.Remove(pickup);
    }

    public bool PickupWasTaked(PickUp pickup) => takedPickup.Contains(pickup);

    /// <summary>Pickups placed here and not taken since.</summary>
    public IReadOnlyCollection<PickUp> DropedPickups => dropedPickup;

    /// <summary>Places the first template, in table order, whose kind matches; false when none does.</summary>
    private bool PlaceFirst<T>(Dictionary<T, PickUp> templates, Predicate<T> matches, Vector3 position) where T : PickUp
    {
        foreach ((T kind, PickUp template) in templates)
        {
            if (matches(kind))
            {
                PlacePickupTemplate(template, position);
                return true;
            }
        }
        return false;
    }

    private static PickUpManager Bare()
    {
        // Inactive, so it never registers: each call gets a fresh empty one, as a scene without pickups would.
        var holder = new GameObject("PickUpManager (bare)");
        holder.SetActive(false);
        return holder.AddComponent<PickUpManager>();
    }
}
