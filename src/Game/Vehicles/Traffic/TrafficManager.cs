using Engine;
using KorrGame.GlobalComponent;
using KorrGame.Vehicle;

namespace KorrGame.Traffic;

/// <summary>
/// Fills the city around the camera with cars and pedestrians from the road and sidewalk graphs. The
/// quality settings own the stored limits and write them here. Also holds the lane geometry and the
/// routing that the drivers and walkers share.
/// </summary>
public sealed partial class TrafficManager : Behaviour
{
    /// <summary>Metres; the bake splits longer links.</summary>
    public static float NodesMaxDistance = RoadMapPreprocessor.NodesMaxDistance;

    /// <summary>Metres a road lane floats above its points.</summary>
    public const float LinePointUpShift = 0.5f;

    private const float SlowUpdatePeriod = 2f;
    private const int InitialPoolSize = 2;

    private static readonly RuntimeSlot<TrafficManager> instance = new();

    /// <summary>Most live pedestrians.</summary>
    public int MaxCountPedestrians;

    /// <summary>Most live cars.</summary>
    public int MaxCountVehicles;

    /// <summary>Metres of one road lane.</summary>
    public float RoadLineSize = 3f;

    /// <summary>Metres of one sidewalk lane.</summary>
    public float SideWalkLineSize = 0.3f;

    /// <summary>Draws the lanes in --dev runs.</summary>
    public bool DebugShowLines;

    /// <summary>The baked road graph's text; null when the scene has none.</summary>
    public string? SerializedMapForVehicle;

    /// <summary>The baked sidewalk graph's text; null when the scene has none.</summary>
    public string? SerializedMapForPedestrian;

    /// <summary>Live traffic cars, police included.</summary>
    public int currentVehicleCount;

    /// <summary>Police cars whose crew slot is still taken.</summary>
    public int currentCopsVehicleCount;

    /// <summary>How many police cars the player's standing with the police calls for.</summary>
    public int maxCopsVehicle;

    public int currentPedestrianCount;

    public readonly List<RoadPoint> listRoadPoints = new();

    public readonly List<RoadPoint> listPointsSidewalk = new();

    public readonly Dictionary<int, List<RoadPoint>> sectorToRoadPoints = new();

    public readonly Dictionary<int, List<RoadPoint>> sectorToSidewalkPoints = new();

    /// <summary>The registered traffic manager; fails when none is registered.</summary>
    public static TrafficManager Instance => instance.Value ?? throw new InvalidOperationException("TrafficManager is not initialized");

    /// <summary>The registered traffic manager, or none in a scene without traffic.</summary>
    public static TrafficManager? Current => instance.Value;

    /// <summary>A pedestrian taken over by its full NPC leaves traffic: its sidewalk walker goes back to its pool.</summary>
    public void TrafficPedestrtianAttacked(TrafficPedestrtian pedestrtian) => PoolManager.Instance?.ReturnToPool(pedestrtian.GameObject);

    /// <summary>Tops the live counts up to the limits every 2 s.</summary>
    public SlowUpdateProc slowUpdateProc = null!;

    // Made once, so that a spawn pass allocates nothing for its callbacks.
    private SpawnAtPoint spawnVehicle = null!;
    private SpawnAtPoint spawnPedestrian = null!;
    private readonly HashSet<string> warnedOnce = new();

    protected override void Awake()
    {
        if (instance.Value is null)
        {
            instance.Value = this;
        }
        LoadGraph(SerializedMapForVehicle, nameof(SerializedMapForVehicle), listRoadPoints, sectorToRoadPoints);
        LoadGraph(SerializedMapForPedestrian, nameof(SerializedMapForPedestrian), listPointsSidewalk, sectorToSidewalkPoints);
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, SlowUpdatePeriod);
        spawnVehicle = SpawnVehicleAtPoint;
        spawnPedestrian = SpawnPerestrtianAtPoint;
        civilianWeightObjects.AddRange(GetComponentsInChildren<CivilianWeightObject>(true));
        InitDistribution();
        InitPools();
    }

    protected override void OnDestroy() => instance.ClearIf(this);

    protected override void FixedUpdate() => slowUpdateProc.ProceedOnPhysicsStep();

    /// <summary>One spawn pass for cars, then one for pedestrians, each up to its limit.</summary>
    public void SlowUpdate()
    {
        currentVehicleCount += SpawnTraffic(MaxCountVehicles - currentVehicleCount, sectorToRoadPoints, spawnVehicle);
        currentPedestrianCount += SpawnTraffic(MaxCountPedestrians - currentPedestrianCount, sectorToSidewalkPoints, spawnPedestrian);
    }

    private void InitPools()
    {
        if (PoolManager.Instance is not { } pool)
        {
            return;
        }
        Component?[] brains = [TrafficDriverTemplate, AutopilotTemplate, TrafficPedestrtianTemplate];
        foreach (Component? template in brains.Concat(VehiclesTemplate).Concat(CopVehiclesTemplate))
        {
            if (template is not null)
            {
                pool.InitPoolingTemplate(template, InitialPoolSize);
            }
        }
    }

    /// <summary>A warning logged the first time only: a missing template must not flood the log every pass.</summary>
    private void WarnOnce(string message)
    {
        if (warnedOnce.Add(message))
        {
            Log.Warning(message);
        }
    }

    /// <summary>
    /// Whether the next car is a police car, for the player's relation with the police: a quarter of a
    /// car per point below 0; at 0 or above the demand keeps its last value and only civilians come.
    /// </summary>
    public bool WantsCopVehicle(float policeRelation)
    {
        if (policeRelation >= 0f)
        {
            return false;
        }
        maxCopsVehicle = (int)(MathF.Abs(policeRelation) * 0.25f);
        return currentCopsVehicleCount < maxCopsVehicle;
    }

    /// <summary>A police car gave its slot back; the count never goes below 0.</summary>
    public void FreeCopVehicleSlot() => currentCopsVehicleCount = Math.Max(0, currentCopsVehicleCount - 1);

    /// <summary>Sets both limits to the value, truncated.</summary>
    public void ChangeTrafficDensity(float value)
    {
        MaxCountPedestrians = (int)value;
        MaxCountVehicles = (int)value;
    }

    private static void LoadGraph(string? text, string resource, List<RoadPoint> all, Dictionary<int, List<RoadPoint>> bySector)
    {
        if (text is null)
        {
            Log.Error("Missing " + resource);
            return;
        }
        SectorManager? sectors = SectorManager.Current;
        foreach (RoadPoint point in RoadGraphText.Read(text, resource))
        {
            all.Add(point);
            int sector = sectors?.GetSector(point.Point) ?? -1;
            if (!bySector.TryGetValue(sector, out List<RoadPoint>? list))
            {
                bySector[sector] = list = new List<RoadPoint>();
            }
            list.Add(point);
        }
    }
}
