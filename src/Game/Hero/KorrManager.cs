using Engine;
using KorrGame.GlobalComponent;

/// <summary>
/// Free mode's hub. So far it counts the steps made toward each kind of mission; the first one created in a scene
/// is the registered one.
/// </summary>
public sealed class KorrManager : Behaviour
{
    private static readonly RuntimeSlot<KorrManager> slot = new();

    private readonly Dictionary<int, int> _steps = new();

    public static KorrManager? instance => slot.Value;

    /// <summary>Counts one step of mission kind <paramref name="index"/>.</summary>
    public void IncreaseMission(int index) => _steps[index] = Steps(index) + 1;

    /// <summary>Steps counted so far for a mission kind.</summary>
    public int Steps(int index) => _steps.GetValueOrDefault(index);

    protected override void Awake()
    {
        if (slot.Value is null)
        {
            slot.Value = this;
        }
    }

    protected override void OnDestroy() => slot.ClearIf(this);
}
