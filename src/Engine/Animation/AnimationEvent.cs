namespace Engine.Animation;

/// <summary>
/// A call by method name at a normalized time of a clip (0 is the start, 1 the end), with an optional
/// int, float or string argument. It goes to the components on the animated object.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float normalizedTime, string functionName)
    {
        if (string.IsNullOrEmpty(functionName))
        {
            throw new ArgumentException("An animation event needs a method name.", nameof(functionName));
        }
        NormalizedTime = Mathf.Clamp01(normalizedTime);
        FunctionName = functionName;
    }

    public AnimationEvent(float normalizedTime, string functionName, int argument)
        : this(normalizedTime, functionName) => Argument = argument;

    public AnimationEvent(float normalizedTime, string functionName, float argument)
        : this(normalizedTime, functionName) => Argument = argument;

    public AnimationEvent(float normalizedTime, string functionName, string argument)
        : this(normalizedTime, functionName) => Argument = argument;

    public float NormalizedTime { get; }

    public string FunctionName { get; }

    /// <summary>The argument, boxed once here so that firing allocates nothing; null when there is none.</summary>
    public object? Argument { get; }
}
