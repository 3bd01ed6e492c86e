namespace Engine.Input;

/// <summary>One named set of desktop bindings (on foot, in a car, in a menu …); one is active at a time.</summary>
public sealed class BindingContext
{
    public required string Name { get; init; }

    public IReadOnlyList<AxisBinding> Axes { get; init; } = Array.Empty<AxisBinding>();

    public IReadOnlyList<ButtonBinding> Buttons { get; init; } = Array.Empty<ButtonBinding>();
}
