/*
 * Copies an object tree in two passes that share one map from each original to its clone.
 * Instantiate first has CreateTree build the objects, transforms and blank components, filling the
 * map as it goes. Only then does CopyFields run over the component pairs, sending each value
 * through CopyValue, which looks engine references up in the finished map. Fields decides which
 * fields take part and caches the answer per type. The lifecycle is held from before the first
 * object is created until naming and placement are done.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// Deep-clones an object tree with its components. Field values are copied; references that point into
/// the cloned tree are remapped to the clones, references outside it are kept. Arrays, lists and
/// [Serializable] data classes are copied rather than shared. [NonSerialized] fields, read-only fields and
/// delegates start from the type's own initial values. The clone wakes before Instantiate returns.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// DeclaredOnly matters because Fields climbs the base classes itself: private base fields are
    /// found that way, and inherited ones are not listed twice.
    /// </summary>
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays) where T : EngineObject
    {
        original.ThrowIfDestroyed();
        // A component stands for its whole object, so cloning one also copies its siblings and the
        // children below.
        GameObject source = original switch
        {
            GameObject go => go,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Cannot clone a {original.GetType().Name}.", nameof(original)),
        };
        Runtime runtime = Runtime.Current;
        runtime.Lifecycle.Hold();
        GameObject clone;
        Dictionary<EngineObject, EngineObject> map;
        try
        {
            map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
            var created = new List<Component>();
            clone = CreateTree(source, map, created);
            foreach (Component c in created)
            {
                // Components register parents before children, with their fields still at initial
                // values.
                clone.Owner.Lifecycle.OnComponentAdded(c);
            }
            // Needs the complete map: a root component's field may point to a component on a
            // child, which is created later than the root's own.
            foreach ((EngineObject from, EngineObject to) in map)
            {
                // Objects and transforms are skipped because CreateTree has already set their
                // state.
                if (from is Component fromComponent && from is not Transform)
                {
                    CopyFields(fromComponent, (Component)to, map);
                }
            }
            clone.Name = source.Name + "(Clone)";
            Transform t = clone.Transform;
            // Without a parent the clone becomes a root and keeps the source's local pose, even if
            // the source itself was a child.
            if (parent is not null)
            {
                // A given position overrides the world position anyway, so the local pose is kept
                // here; with no rotation given, the clone's rotation then stays relative to the
                // new parent.
                t.SetParent(parent, worldPositionStays && position is null);
            }
            if (position is not null)
            {
                t.Position = position.Value;
            }
            if (rotation is not null)
            {
                t.Rotation = rotation.Value;
            }
        }
        finally
        {
            // In a finally block so that a throwing constructor or field copy cannot leave the
            // lifecycle held.
            runtime.Lifecycle.Release();
        }
        // The map leads back to the counterpart of what was passed in, be it object, transform or
        // component.
        return (T)map[original];
    }

    private static GameObject CreateTree(GameObject source, Dictionary<EngineObject, EngineObject> map, List<Component> created)
    {
        var copy = new GameObject(source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.SetLocalPositionAndRotation(source.Transform.LocalPosition, source.Transform.LocalRotation);
        copy.Transform.LocalScale = source.Transform.LocalScale;
        foreach (Component c in source.Components)
        {
            if (c is Transform || c.Destroyed)
            {
                // The new object already has its own transform, mapped above. A destroyed
                // component gets no map entry, so references to it stay as they are.
                continue;
            }
            // Needs a parameterless constructor, public or not; without one this throws.
            var component = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.AttachForClone(component);
            map[c] = component;
            created.Add(component);
            // The enabled flag lives in Behaviour, where Fields stops, so it has to be carried
            // over by hand.
            if (c is Behaviour b && !b.Enabled)
            {
                ((Behaviour)component).Enabled = false;
            }
        }
        foreach (Transform child in source.Transform.ChildList)
        {
            if (child.Destroyed)
            {
                continue;
            }
            GameObject childCopy = CreateTree(child.GameObject, map, created);
            // Passing false keeps the local pose just copied from the source child.
            childCopy.Transform.SetParent(copy.Transform, false);
        }
        return copy;
    }

    private static void CopyFields(object from, object to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (FieldInfo field in Fields(from.GetType()))
        {
            field.SetValue(to, CopyValue(field.GetValue(from), map));
        }
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject obj:
                // Found in the map means inside the cloned tree; anything else, such as a shared
                // clip, stays the same instance.
                return map.TryGetValue(obj, out EngineObject? mapped) ? mapped : obj;
            case string:
                return value;
            case Array array:
            {
                Type elementType = array.GetType().GetElementType()!;
                if (elementType.IsPrimitive || elementType.IsEnum)
                {
                    // Primitive and enum elements hold no references to remap, so a shallow copy
                    // is enough.
                    return array.Clone();
                }
                var copy = Array.CreateInstance(elementType, array.Length);
                for (int i = 0; i < array.Length; i++)
                {
                    copy.SetValue(CopyValue(array.GetValue(i), map), i);
                }
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (object? item in list)
                {
                    copy.Add(CopyValue(item, map));
                }
                return copy;
            }
        }
        Type type = value.GetType();
        if (!type.IsValueType && type.GetCustomAttribute<SerializableAttribute>() is not null && !typeof(Delegate).IsAssignableFrom(type))
        {
            // The copy is not entered in the map, so one data object held by two fields becomes
            // two separate copies.
            object copy = Activator.CreateInstance(type, nonPublic: true)!;
            CopyFields(value, copy, map);
            return copy;
        }
        // Structs are copied by the assignment itself; classes without [Serializable] remain
        // shared with the original.
        return value;
    }

    /// <summary>The fields a clone copies: every instance field below the engine's own base classes.</summary>
    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Stopping at the engine bases keeps their own state out of the copy; a plain data class
        // is followed up to object.
        for (Type? current = t; current is not null && current != typeof(Component) && current != typeof(Behaviour) && current != typeof(object); current = current.BaseType)
        {
            foreach (FieldInfo f in current.GetFields(Flags))
            {
                if (f.GetCustomAttribute<NonSerializedAttribute>() is null && !f.IsInitOnly && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    fields.Add(f);
                }
            }
        }
        return fields.ToArray();
    });
}
