namespace Engine;

/// <summary>
/// The scenes of one runtime: registration by name and build index, the active scene, and loading at the
/// end of a frame, synchronously or in stages. A load destroys every object not kept across loads, then
/// runs the builder with the lifecycle held, so the built objects wake together when it returns.
/// </summary>
public sealed class SceneSystem
{
    private const int AsyncStages = 3;
    private readonly Runtime _runtime;
    private readonly List<SceneDefinition> _definitions = new();
    private SceneDefinition? _pendingLoad;
    private AsyncOperation? _pendingAsync;

    internal SceneSystem(Runtime runtime) => _runtime = runtime;

    public IReadOnlyList<SceneDefinition> Definitions => _definitions;

    public Scene ActiveScene { get; private set; } = new(string.Empty, -1);

    /// <summary>Raised after a scene has been built and its objects have woken.</summary>
    public event Action<Scene>? Loaded;

    public void Register(string name, int buildIndex, Action build)
    {
        if (Find(name) is not null)
        {
            throw new InvalidOperationException($"Scene '{name}' is registered twice.");
        }
        if (buildIndex >= 0 && Find(buildIndex) is not null)
        {
            throw new InvalidOperationException($"Build index {buildIndex} is taken by '{Find(buildIndex)!.Name}'.");
        }
        _definitions.Add(new SceneDefinition(name, buildIndex, build));
    }

    public SceneDefinition? Find(string name) => _definitions.Find(d => d.Name == name);

    public SceneDefinition? Find(int buildIndex) => _definitions.Find(d => d.BuildIndex == buildIndex);

    public string KnownScenes => string.Join(", ", _definitions.Select(d => d.Name));

    /// <summary>Loads at the end of this frame.</summary>
    public void Load(string name) => _pendingLoad = Require(name);

    public void Load(int buildIndex) => _pendingLoad = Find(buildIndex)
        ?? throw new ArgumentException($"No scene has build index {buildIndex}. Known scenes: {KnownScenes}.");

    public AsyncOperation LoadAsync(string name) => StartAsync(Require(name));

    public AsyncOperation LoadAsync(int buildIndex) => StartAsync(Find(buildIndex)
        ?? throw new ArgumentException($"No scene has build index {buildIndex}. Known scenes: {KnownScenes}."));

    public void Reload() => Load(ActiveScene.Name);

    /// <summary>Loads immediately, outside the frame: hosts use it for the first scene.</summary>
    public void LoadNow(string name) => Perform(Require(name));

    private SceneDefinition Require(string name) => Find(name)
        ?? throw new ArgumentException($"Scene '{name}' is not registered. Known scenes: {KnownScenes}.");

    private AsyncOperation StartAsync(SceneDefinition definition)
    {
        _pendingAsync = new AsyncOperation(definition);
        return _pendingAsync;
    }

    /// <summary>End of frame: advances a staged load and performs a due load.</summary>
    internal void EndFrame()
    {
        if (_pendingLoad is not null)
        {
            SceneDefinition definition = _pendingLoad;
            _pendingLoad = null;
            Perform(definition);
            return;
        }
        if (_pendingAsync is null)
        {
            return;
        }
        AsyncOperation op = _pendingAsync;
        if (op.Stage < AsyncStages)
        {
            op.Stage++;
            op.Progress = op.Stage == AsyncStages ? 0.9f : op.Stage * (0.9f / AsyncStages);
            return;
        }
        if (!op.AllowSceneActivation)
        {
            return;
        }
        _pendingAsync = null;
        Perform(op.Scene);
        op.Complete();
    }

    private void Perform(SceneDefinition definition)
    {
        foreach (EngineSystem system in _runtime.Systems)
        {
            _runtime.GuardSystem(system, static s => s.SceneUnloading(), nameof(EngineSystem.SceneUnloading));
        }
        foreach (GameObject root in _runtime.Objects.SceneRoots())
        {
            _runtime.Lifecycle.DestroyNow(root);
        }
        _runtime.Objects.Compact();
        ActiveScene = new Scene(definition.Name, definition.BuildIndex);
        _runtime.Time.LevelLoadTime = _runtime.Time.GameTimeDouble;
        _runtime.Lifecycle.Hold();
        try
        {
            definition.Build();
        }
        catch (Exception e)
        {
            _runtime.ReportException(e, null, $"building scene '{definition.Name}'");
        }
        finally
        {
            _runtime.Lifecycle.Release();
        }
        Scene scene = ActiveScene;
        foreach (EngineSystem system in _runtime.Systems)
        {
            _runtime.GuardSystem(system, s => s.SceneLoaded(scene), nameof(EngineSystem.SceneLoaded));
        }
        try
        {
            Loaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            _runtime.ReportException(e, null, "scene loaded event");
        }
    }
}
