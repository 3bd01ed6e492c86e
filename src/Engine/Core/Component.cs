namespace Engine;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. The lifecycle methods are called by the engine
/// through one guard: an exception is logged with its stack and only that call is abandoned.
/// Components are created with <see cref="GameObject.AddComponent{T}"/>, never with <c>new</c> alone.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    protected Component()
        : base(string.Empty)
    {
    }

    public GameObject GameObject
    {
        get
        {
            ThrowIfDestroyed();
            return _gameObject ?? throw new InvalidOperationException($"{GetType().Name} was created outside AddComponent.");
        }
        internal set => _gameObject = value;
    }

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => _gameObject?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>Behaviours report their own flag; other components are always enabled.</summary>
    public virtual bool IsActiveAndEnabled => !Destroyed && GameObject.ActiveInHierarchy;

    internal LifecycleState State;

    private ComponentTypeInfo? _typeInfo;

    /// <summary>Kept on the component: the per-frame lists look it up on every add and remove.</summary>
    internal ComponentTypeInfo TypeInfo => _typeInfo ??= ComponentTypeInfo.Of(GetType());

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInParent<T>(includeInactive);

    public void SendMessage(string methodName, object? argument = null, SendMessageOptions options = SendMessageOptions.Default) =>
        GameObject.SendMessage(methodName, argument, options);

    public void BroadcastMessage(string methodName, object? argument = null, SendMessageOptions options = SendMessageOptions.Default) =>
        GameObject.BroadcastMessage(methodName, argument, options);

    /// <summary>Once, when the object is first active (inside Instantiate, or when a scene builder returns).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Each time the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Once, before the first update, after every Awake of the objects created with it.</summary>
    protected internal virtual void Start() { }

    /// <summary>Each physics step of <see cref="Time.FixedDeltaTime"/>.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Each frame.</summary>
    protected internal virtual void Update() { }

    /// <summary>Each frame, after animation.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Each time the component stops being active and enabled.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Once, when destroyed, if it was ever awake.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>True when the window is minimised or an advertisement covers the game; false when it comes back.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationFocus(bool focused) { }

    protected internal virtual void OnApplicationQuit() { }
}
