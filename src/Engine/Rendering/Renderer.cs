namespace Engine.Rendering;

/// <summary>
/// Base of everything that draws in the 3D pass. The render system culls each enabled renderer on an active
/// object by its <see cref="Bounds"/>, the camera's layer mask and cull distances, then calls
/// <see cref="Submit"/>, where the renderer queues its meshes; other subsystems derive their own renderers
/// (stick figures, particles) from this class. Materials are shared until <see cref="Material"/> or
/// <see cref="Materials"/> is read, which gives this renderer its own copies.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material?[] _materials = [null];

    // Clones share the template's materials but own none of them until they ask.
    [NonSerialized]
    private bool[] _owned = [false];

    /// <summary>Index in the render system's list while registered; -1 otherwise.</summary>
    [NonSerialized]
    internal int SystemIndex = -1;

    [NonSerialized]
    internal bool WarnedInvalid;

    [NonSerialized]
    internal int LightFrame = -1;

    internal readonly Light?[] SelectedLights = new Light?[RenderSystem.MaxLightsPerDraw];

    [NonSerialized]
    internal int SelectedLightCount;

    /// <summary>The first material, shared with whoever else holds it.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0)
            {
                _materials = new Material?[1];
                _owned = new bool[1];
            }
            _materials[0] = value;
            _owned[0] = false;
        }
    }

    /// <summary>A copy of the material list; assigning replaces it (one material per sub-mesh).</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = (Material?[])value.Clone();
            _owned = new bool[value.Length];
        }
    }

    /// <summary>This renderer's own copy of the first material, made on first read; writes change only this renderer.</summary>
    public Material Material
    {
        get => GetInstance(0);
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own copies of every material.</summary>
    public Material[] Materials
    {
        get
        {
            var result = new Material[_materials.Length];
            for (int i = 0; i < result.Length; i++)
            {
                result[i] = GetInstance(i);
            }
            return result;
        }
        set => SharedMaterials = value;
    }

    public int MaterialCount => _materials.Length;

    /// <summary>The material drawn on sub-mesh <paramref name="index"/>, without copying it.</summary>
    public Material? GetSharedMaterial(int index) => (uint)index < (uint)_materials.Length ? _materials[index] : null;

    /// <summary>The first material whose name starts with <paramref name="prefix"/>, as this renderer's own copy.</summary>
    public Material? FindMaterial(string prefix)
    {
        for (int i = 0; i < _materials.Length; i++)
        {
            if (_materials[i] is { } m && m.Name.StartsWith(prefix, StringComparison.Ordinal))
            {
                return GetInstance(i);
            }
        }
        return null;
    }

    /// <summary>World-space box around everything this renderer draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>True when some camera drew it last frame.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>Queues this renderer's draws for the camera of <paramref name="queue"/>; called only when it passed culling.</summary>
    protected internal abstract void Submit(RenderQueue queue);

    protected internal sealed override void OnEnable() => Owner.GetOrAddSystem<RenderSystem>().Add(this);

    protected internal sealed override void OnDisable()
    {
        IsVisible = false;
        Owner.GetSystem<RenderSystem>()?.Remove(this);
    }

    private Material GetInstance(int index)
    {
        Material? shared = _materials[index];
        if (_owned.Length != _materials.Length)
        {
            Array.Resize(ref _owned, _materials.Length);
        }
        if (!_owned[index])
        {
            Material copy = shared is null ? new Material() : new Material(shared);
            copy.Name = (shared?.Name ?? "Default") + " (Instance)";
            _materials[index] = copy;
            _owned[index] = true;
            return copy;
        }
        return shared!;
    }
}
