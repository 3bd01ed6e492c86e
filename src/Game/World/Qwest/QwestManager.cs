using Engine;

namespace KorrGame.GlobalComponent.Qwest;

/// <summary>The quests of the gameplay scene (the first manager created wins).</summary>
public sealed class QwestManager : Behaviour
{
    private static readonly RuntimeSlot<QwestManager> instance = new();

    /// <summary>The quest currently marked, or none.</summary>
    public Qwest? MarkedQwest;

    public static QwestManager Instance => instance.Value ?? throw new InvalidOperationException("QwestManager is not initialized");

    protected override void Awake()
    {
        if (instance.Value is null)
        {
            instance.Value = this;
        }
    }

    protected override void OnDestroy() => instance.ClearIf(this);
}
