namespace Engine.Animation;

/// <summary>
/// A component with named float properties that clips may drive (a UI element's alpha, colour channels,
/// anchored position). The animator resolves each name once when it binds and then writes by index.
/// </summary>
public interface IAnimatable
{
    /// <summary>The index of a property this component animates, or false when it has no such property.</summary>
    bool TryGetAnimatedProperty(string name, out int index);

    float GetAnimatedValue(int index);

    void SetAnimatedValue(int index, float value);
}
