/*
 * Holds a scene object's components and its place in the active hierarchy, and offers the lookups
 * built on both. The constructor attaches the Transform and registers the object with its runtime;
 * components added later are attached first and then reported to the runtime's Lifecycle.
 * SetActive changes the object's own flag, and RefreshActiveInHierarchy carries the effect down
 * the tree and reports each object whose state really changed. Component lookups walk the list
 * here and follow Transform links to children or parents, while the static Find methods scan the
 * current runtime's objects.
 */
namespace Engine;

/// <summary>
/// A scene object: a name, tag, layer, active flag, a <see cref="Transform"/> and a list of components.
/// Objects are created active; a new object joins the runtime's current scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private int _layer;

    public GameObject(string name = "GameObject")
        : base(name)
    {
        Transform = new Transform();
        Attach(Transform);
        // Set directly, not through RefreshActiveInHierarchy, so building an object raises no
        // activation. Registration comes last, when the Transform and the flag are already in
        // place for whoever finds the object.
        ActiveInHierarchy = true;
        Owner.Objects.Add(this);
    }

    public GameObject(string name, params Type[] components)
        : this(name)
    {
        // Each type is created, attached and reported before the next one exists, so array order
        // matters when a component looks for its siblings as it is added.
        foreach (Type type in components)
        {
            AddComponent(type);
        }
    }

    public Transform Transform { get; }

    /// <summary>
    /// Never having set a tag is itself a searchable tag: looking for "Untagged" finds the active
    /// objects that kept this default.
    /// </summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            // The unsigned cast lets one comparison reject both ends: -1 becomes 4294967295, which
            // is above 31.
            if ((uint)value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
            }
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Survives scene loads (set through DontDestroyOnLoad on a root object).</summary>
    public bool Persistent { get; internal set; }

    /// <summary>The components in the order they were added; the Transform first.</summary>
    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (_activeSelf == value)
        {
            return;
        }
        _activeSelf = value;
        // Under an inactive parent this changes nothing further: the own flag is stored, the
        // hierarchy flag stays false, and the object becomes active once the parent does.
        RefreshActiveInHierarchy();
    }

    /// <summary>Recomputes the hierarchy flag after a change of own flag or parent, raising the transitions.</summary>
    internal void RefreshActiveInHierarchy()
    {
        Transform? parent = Transform.Parent;
        // Reads only the direct parent's flag, which already sums up everything above it. That
        // flag must be up to date first, which is why changes travel from parent to child.
        bool now = _activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        // An unchanged flag ends the descent, because the children depend on nothing higher than
        // this object. When a parent is switched off, a child whose own flag was already false
        // stops here, and its subtree is not visited.
        if (now == ActiveInHierarchy)
        {
            return;
        }
        // Stored before the lifecycle is told, so code run by the transition reads the new state.
        // This object's transition is raised before those of its children.
        ActiveInHierarchy = now;
        if (now)
        {
            Owner.Lifecycle.OnObjectActivated(this);
        }
        else
        {
            Owner.Lifecycle.OnObjectDeactivated(this);
        }
        foreach (Transform child in Transform.ChildList)
        {
            child.GameObject.RefreshActiveInHierarchy();
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        ThrowIfDestroyed();
        var component = new T();
        // Attaching must come before the lifecycle call, since the component's GameObject getter
        // throws until it is set. For the same reason a component's constructor cannot reach its
        // object or its siblings.
        Attach(component);
        Owner.Lifecycle.OnComponentAdded(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        ThrowIfDestroyed();
        // Checks at run time what the generic overload gets from its constraint. Transform is
        // refused because the constructor has already given the object its own.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
        {
            throw new ArgumentException($"{type.Name} is not a component that can be added.", nameof(type));
        }
        // CreateInstance needs a concrete type with a public parameterless constructor and throws
        // for others, before anything has been attached.
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        Owner.Lifecycle.OnComponentAdded(component);
        return component;
    }

    /// <summary>Used by the cloner: attach a component without lifecycle calls.</summary>
    internal void AttachForClone(Component component) => Attach(component);

    /// <summary>
    /// Sets both directions of the link, component to object and object to component, and tells the
    /// lifecycle nothing; callers that want lifecycle calls report the component themselves.
    /// </summary>
    private void Attach(Component component)
    {
        component.GameObject = this;
        _components.Add(component);
    }

    /// <summary>
    /// Takes the component off the list only; its reference to this object is left as it was.
    /// </summary>
    internal void Detach(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
        {
            // T is limited to reference types, not to Component, so an interface works as well.
            // Destroyed components may still be in the list and are passed over; among several
            // matches the one added first wins.
            if (c is T t && !c.Destroyed)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (Component c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.Destroyed)
            {
                return c;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The component is null whenever the result is false, despite the non-nullable out type,
        // so callers must test the result first.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        CollectComponents(list);
        return list.ToArray();
    }

    /// <summary>Appends this object's components of type T to <paramref name="results"/> without allocating.</summary>
    public void CollectComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t && !c.Destroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>Self first, then the children depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Returning here skips the whole subtree, which loses nothing: no object below an inactive
        // one can be active in the hierarchy.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (Transform child in Transform.ChildList)
        {
            T? found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void CollectComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        // Adds to whatever the list already holds, so one list can gather the whole recursion,
        // parents before their children.
        CollectComponents(results);
        foreach (Transform child in Transform.ChildList)
        {
            child.GameObject.CollectComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Self first, then each parent up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            // The walk goes on past an inactive object instead of ending, because its parents may
            // still be active: starting from a switched-off child of an active parent, the child
            // is skipped and the parent is searched.
            if (!includeInactive && !t.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            T? found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            // Inactive objects are left out but do not end the climb. Results run from this object
            // towards the root.
            if (includeInactive || t.GameObject.ActiveInHierarchy)
            {
                t.GameObject.CollectComponents(list);
            }
        }
        return list.ToArray();
    }

    /// <summary>Calls the method of that name on every component of this object.</summary>
    public void SendMessage(string methodName, object? argument = null, SendMessageOptions options = SendMessageOptions.Default) =>
        Owner.Messages.Send(this, methodName, argument, options, MessageReach.Self);

    /// <summary>Calls the method on this object and every child, depth first.</summary>
    public void BroadcastMessage(string methodName, object? argument = null, SendMessageOptions options = SendMessageOptions.Default) =>
        Owner.Messages.Send(this, methodName, argument, options, MessageReach.Children);

    /// <summary>Calls the method on this object and every parent.</summary>
    public void SendMessageUpwards(string methodName, object? argument = null, SendMessageOptions options = SendMessageOptions.Default) =>
        Owner.Messages.Send(this, methodName, argument, options, MessageReach.Parents);

    /// <summary>The first active object with that name, or null. A name with slashes is a path from a root.</summary>
    public static GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            // "/Canvas/Panel/Title" is trimmed to "Canvas/Panel/Title", which gives the root name
            // "Canvas" and leaves "Panel/Title" for Transform.Find. "/Canvas" has no slash left
            // after trimming, so it means the root object itself and never matches a child of that
            // name.
            string trimmed = name.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            string rootName = slash < 0 ? trimmed : trimmed[..slash];
            foreach (GameObject go in Runtime.Current.Objects.All)
            {
                if (go.Transform.Parent is null && go.ActiveInHierarchy && go.Name == rootName)
                {
                    Transform? found = slash < 0 ? go.Transform : go.Transform.Find(trimmed[(slash + 1)..]);
                    // Several roots may share a name, so when the path fails or ends at an
                    // inactive object under one of them, the search moves on to the next.
                    if (found is not null && found.GameObject.ActiveInHierarchy)
                    {
                        return found.GameObject;
                    }
                }
            }
            return null;
        }
        foreach (GameObject go in Runtime.Current.Objects.All)
        {
            // The comparison is exact and case-sensitive, and it accepts an object at any depth,
            // not just roots.
            if (go.ActiveInHierarchy && go.Name == name)
            {
                return go;
            }
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (GameObject go in Runtime.Current.Objects.All)
        {
            if (go.ActiveInHierarchy && go.Tag == tag)
            {
                return go;
            }
        }
        return null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        // The matches are copied into an array of their own, empty when there are none, so callers
        // can create or destroy objects while going through it.
        var list = new List<GameObject>();
        foreach (GameObject go in Runtime.Current.Objects.All)
        {
            if (go.ActiveInHierarchy && go.Tag == tag)
            {
                list.Add(go);
            }
        }
        return list.ToArray();
    }
}
