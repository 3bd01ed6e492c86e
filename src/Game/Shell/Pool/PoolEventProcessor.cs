using Engine;

namespace KorrGame.GlobalComponent;

/// <summary>One-shot callbacks that run just before a given pooled object goes back to its pool.</summary>
public sealed class PoolEventProcessor
{
    public delegate void PoolEvent(GameObject pooledObject);

    private readonly Dictionary<GameObject, List<PoolEvent?>> beforeReturnToPoolEvent = new(ReferenceEqualityComparer.Instance);

    /// <summary>Appends the callback unless the same method on the same target is already attached.</summary>
    public void AddBeforeReturnToPoolEvent(GameObject pooledObject, PoolEvent callback)
    {
        if (!beforeReturnToPoolEvent.TryGetValue(pooledObject, out List<PoolEvent?>? callbacks))
        {
            callbacks = new List<PoolEvent?>(2);
            beforeReturnToPoolEvent.Add(pooledObject, callbacks);
        }
        if (!callbacks.Contains(callback))
        {
            callbacks.Add(callback);
        }
    }

    /// <summary>Runs the object's callbacks newest first, each once; a failing one is logged and the next runs.</summary>
    public void InvokeBeforeReturnToPoolEvents(GameObject pooledObject)
    {
        if (!beforeReturnToPoolEvent.TryGetValue(pooledObject, out List<PoolEvent?>? callbacks) || callbacks.Count == 0)
        {
            return;
        }
        for (int i = callbacks.Count - 1; i >= 0; i--)
        {
            PoolEvent? callback = i < callbacks.Count ? callbacks[i] : null;
            if (callback is null)
            {
                continue;
            }
            try
            {
                callback(pooledObject);
            }
            catch (Exception e)
            {
                Log.Error(e.Message + "\n" + e.StackTrace);
            }
        }
        // The emptied list stays for the object's next trip.
        callbacks.Clear();
    }
}
