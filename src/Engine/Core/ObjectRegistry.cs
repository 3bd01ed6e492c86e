namespace Engine;

/// <summary>Every live scene object of a runtime, in creation order.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<GameObject> _objects = new();
    private bool _hasRemovals;

    /// <summary>Live objects; destroyed ones are skipped by every reader through <see cref="All"/>.</summary>
    public IEnumerable<GameObject> All
    {
        get
        {
            for (int i = 0; i < _objects.Count; i++)
            {
                GameObject go = _objects[i];
                if (!go.Destroyed)
                {
                    yield return go;
                }
            }
        }
    }

    public int Count => _objects.Count;

    public void Add(GameObject go) => _objects.Add(go);

    public void MarkRemoved() => _hasRemovals = true;

    /// <summary>Drops destroyed objects; called at the end of a frame.</summary>
    public void Compact()
    {
        if (_hasRemovals)
        {
            _objects.RemoveAll(static go => go.Destroyed);
            _hasRemovals = false;
        }
    }

    /// <summary>Roots that do not survive scene loads.</summary>
    public List<GameObject> SceneRoots()
    {
        var roots = new List<GameObject>();
        foreach (GameObject go in _objects)
        {
            if (!go.Destroyed && go.Transform.Parent is null && !go.Persistent)
            {
                roots.Add(go);
            }
        }
        return roots;
    }
}
