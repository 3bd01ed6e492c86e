namespace Engine.Animation;

/// <summary>
/// A state machine as data, built in code and shared by every animator that plays it: parameters and layers.
/// Finish building it before an animator first binds it; the compiled form is made once.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly List<AnimatorControllerLayer> _layers = new();
    private ControllerPlan? _plan;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorControllerLayer> Layers => _layers;

    /// <summary>Names already warned about (unknown parameters and states), so each warns once.</summary>
    internal HashSet<string> Warned { get; } = new(StringComparer.Ordinal);

    public AnimatorController AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        foreach (AnimatorControllerParameter p in _parameters)
        {
            if (p.Name == name)
            {
                throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
            }
        }
        _parameters.Add(new AnimatorControllerParameter(name, type, defaultValue, (int)defaultValue, defaultValue != 0f));
        return this;
    }

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorControllerParameterType.Float, defaultValue);

    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorControllerParameterType.Int, defaultValue);

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorControllerParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorControllerParameterType.Trigger);

    public AnimatorControllerLayer AddLayer(string name)
    {
        var layer = new AnimatorControllerLayer(name);
        _layers.Add(layer);
        return layer;
    }

    internal ControllerPlan Plan => _plan ??= new ControllerPlan(this);

    /// <summary>Logs a warning the first time a key is seen; true when it warned.</summary>
    internal bool WarnOnce(string key, string message)
    {
        lock (Warned)
        {
            if (!Warned.Add(key))
            {
                return false;
            }
        }
        Log.Warning(message);
        return true;
    }
}
