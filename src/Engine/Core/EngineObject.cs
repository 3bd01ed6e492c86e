using System.Numerics;

namespace Engine;

/// <summary>
/// Base of everything that lives in a running engine: scene objects and their components.
/// A destroyed object compares equal to null and converts to false, so stale references
/// can be tested with <c>obj == null</c> or <see cref="IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    private string _name;

    protected EngineObject(string name)
    {
        Owner = Runtime.Current;
        InstanceId = Owner.NextInstanceId();
        _name = name;
    }

    /// <summary>The runtime this object was created in.</summary>
    internal Runtime Owner { get; }

    /// <summary>Unique within a run, stable for the object's whole life, increasing in creation order.</summary>
    public int InstanceId { get; }

    public virtual string Name
    {
        get => _name;
        set => _name = value;
    }

    internal bool Destroyed { get; set; }

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive => !Destroyed;

    /// <summary>Throws a clear exception when a destroyed object is used.</summary>
    protected internal void ThrowIfDestroyed()
    {
        if (Destroyed)
        {
            throw new ObjectDestroyedException(this);
        }
    }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = a is null || a.Destroyed;
        bool bGone = b is null || b.Destroyed;
        if (aGone || bGone)
        {
            return aGone && bGone;
        }
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.Destroyed;

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && Destroyed;

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.Destroyed)
        {
            return;
        }
        obj.Owner.Lifecycle.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys the object now. For tools and tests; game code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.Destroyed)
        {
            return;
        }
        obj.Owner.Lifecycle.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (or the root of a component's object) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject go = obj as GameObject ?? ((Component)obj).GameObject;
        go.Transform.Root.GameObject.Persistent = true;
    }

    /// <summary>Deep-clones the template's object tree; see <see cref="Cloner"/>.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => Cloner.Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject =>
        Cloner.Instantiate(original, parent, null, null, worldPositionStays);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        Cloner.Instantiate(original, parent, position, rotation, true);

    /// <summary>The first live component of type T in the scene (active objects only unless asked).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (GameObject go in Runtime.Current.Objects.All)
        {
            if (!includeInactive && !go.ActiveInHierarchy)
            {
                continue;
            }
            T? found = go.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every live component of type T in the scene, in creation order of their objects.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (GameObject go in Runtime.Current.Objects.All)
        {
            if (!includeInactive && !go.ActiveInHierarchy)
            {
                continue;
            }
            go.CollectComponents(result);
        }
        return result;
    }
}
