using System.Collections;
using System.Numerics;
using System.Text;
using Engine;
using Engine.UI;

namespace KorrGame.GlobalComponent;

/// <summary>
/// Keeps reusable copies of templates, keyed by template name, so objects that come and go often are
/// deactivated and stored instead of destroyed. Create it before anything that pools while being created.
/// </summary>
public sealed partial class PoolManager : Behaviour
{
    private const int DefaultInitialCount = 2;
    private const string CloneMark = "(Clone)";

    private static readonly RuntimeSlot<PoolManager> instance = new();

    /// <summary>Set in scene data: in-use timestamps and the periodic report.</summary>
    public bool IsDebug;

    /// <summary>In debug mode, the objects in use at the last report.</summary>
    public GameObject[] DebugArray = Array.Empty<GameObject>();

    /// <summary>Objects created by all pools since the manager was created.</summary>
    public int TotalItemsCount;

    /// <summary>Objects currently taken from all pools.</summary>
    public int ItemInUseCount;

    private readonly Dictionary<string, List<GameObject>> storage = new();
    private readonly Dictionary<GameObject, string> itemsInUse = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, float> debugItemsInUse = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, PoolConfig> poolConfigsByName = new();
    private readonly PoolEventProcessor eventProcessor = new();
    // Counts the takes of each object, so a delayed return scheduled before the object came back and
    // was taken again does not take it away from its new user.
    private readonly Dictionary<GameObject, int> takeGenerations = new(ReferenceEqualityComparer.Instance);

    // Kept in a list, not one routine each: pooled effects (tracers, blood) are returned many times a second.
    private readonly List<(GameObject Item, int Generation, float Due)> delayedReturns = new();
    private SlowUpdateProc slowUpdateProc = null!;

    /// <summary>The registered manager (the first created), or null; never fails.</summary>
    public static PoolManager? Instance => instance.Value;

    protected override void Awake()
    {
        if (instance.Value is null)
        {
            instance.Value = this;
        }
        slowUpdateProc = new SlowUpdateProc(DebugSlowUpdate, 10f);
    }

    protected override void FixedUpdate() => slowUpdateProc.ProceedOnPhysicsStep();

    protected override void OnDestroy() => instance.ClearIf(this);

    public void InitPoolingTemplate(Component template, int initialCount) => InitPoolingTemplate(template.GameObject, initialCount);

    /// <summary>Creates the template's pool with <paramref name="initialCount"/> copies, once per template name.</summary>
    public void InitPoolingTemplate(GameObject template, int initialCount)
    {
        if (poolConfigsByName.ContainsKey(template.Name))
        {
            return;
        }
        if (template.Name.Contains(CloneMark, StringComparison.Ordinal))
        {
            throw new InvalidOperationException("Prefab based objects are only allowed");
        }
        var config = new PoolConfig
        {
            Template = template,
            InitialCount = initialCount,
        };
        foreach (Component component in template.Components)
        {
            if (component is IInitable)
            {
                config.InitableComponents.Add(component.GetType());
            }
        }
        var wrapper = new GameObject(template.Name + "_Pool");
        Reparent(wrapper, Transform);
        config.Wrapper = wrapper;
        var list = new List<GameObject>(Math.Max(initialCount, 0));
        storage[template.Name] = list;
        for (int i = 0; i < initialCount; i++)
        {
            list.Add(CreateCopy(config));
        }
        poolConfigsByName.Add(template.Name, config);
    }

    public GameObject? GetFromPool(GameObject template)
    {
        InitPoolingTemplate(template, DefaultInitialCount);
        return GetFromPoolNotInitable(template.Name);
    }

    public T? GetFromPool<T>(T templateComponent) where T : Component =>
        GetFromPool(templateComponent.GameObject)?.GetComponent<T>();

    public T? GetFromPool<T>(GameObject template) where T : Component
    {
        T component = template.GetComponent<T>()
            ?? throw new ArgumentException($"Template '{template.Name}' has no {typeof(T).Name}.", nameof(template));
        return GetFromPool(component);
    }

    public T? GetFromPoolNotInitable<T>(string poolName) where T : class => GetFromPoolNotInitable(poolName)?.GetComponent<T>();

    /// <summary>Takes an object from an existing pool by name (and calls Init, despite the name).</summary>
    public GameObject? GetFromPoolNotInitable(string poolName)
    {
        if (!poolConfigsByName.TryGetValue(poolName, out PoolConfig? config))
        {
            throw new InvalidOperationException("No such pool named " + poolName);
        }
        List<GameObject> list = storage[poolName];
        if (list.Count == 0)
        {
            if (config.itemsInUse >= config.MaximumCount)
            {
                Log.Warning(string.Format("PoolManager: pool, named {0} exceed maximum object count {1}", poolName, config.MaximumCount));
                return null;
            }
            int toCreate = Math.Min(config.MaximumCount, 2 * config.itemsInUse) - config.itemsInUse;
            if (toCreate < 1)
            {
                throw new InvalidOperationException("No such pool named " + poolName);
            }
            for (int i = 0; i < toCreate; i++)
            {
                list.Add(CreateCopy(config));
            }
        }
        GameObject item = list[^1];
        Reparent(item, null);
        itemsInUse.Add(item, poolName);
        if (IsDebug)
        {
            debugItemsInUse[item] = Time.TimeSinceLevelLoad;
        }
        list.RemoveAt(list.Count - 1);
        config.itemsInUse++;
        takeGenerations[item] = takeGenerations.GetValueOrDefault(item) + 1;
        // Counted before Init runs, so a failing Init leaves the in-use count matching the registry.
        ItemInUseCount++;
        item.SetActive(true);
        CallInitables(item, config, init: true);
        return item;
    }

    public bool ReturnToPool(Component pooledComponent) => pooledComponent is not null && ReturnToPool(pooledComponent.GameObject);

    /// <summary>Returns a taken object; false, with nothing done, for null or an object not in use.</summary>
    public bool ReturnToPool(GameObject? pooledObject)
    {
        if (pooledObject is null || !itemsInUse.TryGetValue(pooledObject, out string? poolName))
        {
            return false;
        }
        eventProcessor.InvokeBeforeReturnToPoolEvents(pooledObject);
        PoolConfig config = poolConfigsByName[poolName];
        pooledObject.SetActive(false);
        config.itemsInUse--;
        try
        {
            CallInitables(pooledObject, config, init: false);
        }
        finally
        {
            // A failing DeInit still lets the object go back, so it is neither lost nor counted twice.
            itemsInUse.Remove(pooledObject);
            debugItemsInUse.Remove(pooledObject);
            storage[poolName].Add(pooledObject);
            Reparent(pooledObject, config.Wrapper.Transform);
            ItemInUseCount--;
        }
        return true;
    }

    public bool ReturnToPoolWithDelay(Component pooledComponent, float seconds) =>
        pooledComponent is not null && ReturnToPoolWithDelay(pooledComponent.GameObject, seconds);

    /// <summary>Returns the object after <paramref name="seconds"/> of scaled game time, unless it came back and was taken again meanwhile.</summary>
    public bool ReturnToPoolWithDelay(GameObject? pooledObject, float seconds)
    {
        if (pooledObject is null || !itemsInUse.ContainsKey(pooledObject))
        {
            return false;
        }
        delayedReturns.Add((pooledObject, takeGenerations[pooledObject], Time.GameTime + seconds));
        return true;
    }

    public bool AddBeforeReturnEvent(Component pooledComponent, PoolEventProcessor.PoolEvent callback) =>
        pooledComponent is not null && AddBeforeReturnEvent(pooledComponent.GameObject, callback);

    /// <summary>Attaches a one-shot callback that runs just before this taken object goes back.</summary>
    public bool AddBeforeReturnEvent(GameObject? pooledObject, PoolEventProcessor.PoolEvent callback)
    {
        if (pooledObject is null || !itemsInUse.ContainsKey(pooledObject))
        {
            return false;
        }
        eventProcessor.AddBeforeReturnToPoolEvent(pooledObject, callback);
        return true;
    }

    /// <summary>The template of the pool an in-use object came from; null for null or an object not in use.</summary>
    public GameObject? TemplateOf(GameObject? pooledObject)
    {
        if (pooledObject is null || !itemsInUse.TryGetValue(pooledObject, out string? poolName))
        {
            return null;
        }
        return poolConfigsByName[poolName].Template;
    }

    /// <summary>How many times the object was taken from its pool; 0 for one never taken.</summary>
    public int TakeGeneration(GameObject pooledObject) => takeGenerations.GetValueOrDefault(pooledObject);

    public PoolConfig? GetConfig(GameObject template) => GetConfig(template.Name);

    public PoolConfig? GetConfig(string poolName) => poolConfigsByName.GetValueOrDefault(poolName);

    /// <summary>Delayed returns fall due late in the frame, in scaled game time; one taken again meanwhile stays out.</summary>
    protected override void LateUpdate()
    {
        float now = Time.GameTime;
        for (int i = 0; i < delayedReturns.Count; i++)
        {
            (GameObject item, int generation, float due) = delayedReturns[i];
            if (now < due)
            {
                continue;
            }
            delayedReturns.RemoveAt(i--);
            if (item.IsAlive && takeGenerations.GetValueOrDefault(item) == generation)
            {
                ReturnToPool(item);
            }
        }
    }

    private GameObject CreateCopy(PoolConfig config)
    {
        GameObject copy = Instantiate(config.Template, config.Wrapper.Transform);
        copy.Transform.Position = Vector3.Zero;
        copy.SetActive(false);
        TotalItemsCount++;
        return copy;
    }

    private static void CallInitables(GameObject item, PoolConfig config, bool init)
    {
        List<Type> types = config.InitableComponents;
        IReadOnlyList<Component> components = item.Components;
        for (int t = 0; t < types.Count; t++)
        {
            Type type = types[t];
            for (int c = 0; c < components.Count; c++)
            {
                Component component = components[c];
                if (type.IsInstanceOfType(component) && component.IsAlive)
                {
                    if (init)
                    {
                        ((IInitable)component).Init();
                    }
                    else
                    {
                        ((IInitable)component).DeInit();
                    }
                }
            }
        }
    }

    /// <summary>Re-parents keeping the world placement (layout objects keep their local one), then moves to the origin.</summary>
    private static void Reparent(GameObject item, Transform? parent)
    {
        RectTransform? layout = item.GetComponent<RectTransform>();
        if (layout is not null)
        {
            layout.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            item.Transform.SetParent(parent, worldPositionStays: true);
        }
        item.Transform.Position = Vector3.Zero;
    }

    private void DebugSlowUpdate()
    {
        if (!IsDebug)
        {
            return;
        }
        DebugArray = itemsInUse.Keys.ToArray();
        var report = new StringBuilder();
        foreach (GameObject item in DebugArray)
        {
            report.Append(debugItemsInUse.GetValueOrDefault(item)).Append(' ').Append(item).Append('\n');
        }
        Log.Info(report.ToString());
    }
}
