using System.Numerics;
using Engine;
using KorrGame.GlobalComponent;

/// <summary>
/// The hero layer's own pool: copies of templates keyed by the template, handed out again once inactive.
/// Kit vehicles and NPCs that must really go are taken out of it and destroyed.
/// </summary>
public sealed class korrPoolManager : Behaviour
{
    private static readonly RuntimeSlot<korrPoolManager> s_instance = new();

    /// <summary>Copies per template instance id, in creation order.</summary>
    public Dictionary<int, List<GameObject>> pool = new();

    /// <summary>The pool of the current scene, found on first use; null when the scene has none.</summary>
    public static korrPoolManager? Instance => s_instance.Value ??= FindObjectOfType<korrPoolManager>();

    /// <summary>A free copy of <paramref name="template"/> placed and activated, or a new one.</summary>
    public GameObject InitObject(GameObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (!pool.TryGetValue(template.InstanceId, out List<GameObject>? copies))
        {
            copies = new List<GameObject>();
            pool[template.InstanceId] = copies;
        }
        foreach (GameObject copy in copies)
        {
            if (copy && !copy.ActiveInHierarchy)
            {
                copy.Transform.SetPositionAndRotation(position, rotation);
                if (parent is not null)
                {
                    copy.Transform.SetParent(parent, true);
                }
                copy.SetActive(true);
                return copy;
            }
        }
        GameObject made = Instantiate(template, position, rotation, parent);
        copies.Add(made);
        made.SetActive(true);
        return made;
    }

    /// <summary>Takes a kit vehicle out of the pool (by its template's name) and destroys it.</summary>
    public void RemoveObjCar(GameObject obj) => Remove(obj, AIContoller.manager?.vehiclesTemplates);

    /// <summary>Takes a kit NPC out of the pool (by its template's name) and destroys it.</summary>
    public void RemoveObjEnemy(GameObject obj) => Remove(obj, AIContoller.manager?.humansTemplates);

    private void Remove(GameObject obj, GameObject[]? templates)
    {
        foreach (GameObject template in templates ?? [])
        {
            if (template && template.Name == obj.Name)
            {
                if (pool.TryGetValue(template.InstanceId, out List<GameObject>? copies))
                {
                    copies.Remove(obj);
                }
                break;
            }
        }
        Destroy(obj);
    }
}
