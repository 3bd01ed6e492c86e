using Engine;

namespace KorrGame.GlobalComponent.Qwest;

/// <summary>The quests of the gameplay scene (the first manager created wins).</summary>
public sealed partial class QwestManager : Behaviour
{
    private static readonly RuntimeSlot<QwestManager> instance = new();

    /// <summary>The quest currently marked, or none.</summary>
    public Qwest? MarkedQwest;

    /// <summary>The running quests, in start order.</summary>
    public List<Qwest> ActiveQwests = new();

    public QwestManager() => Event = new QwestEvent(this);

    /// <summary>Where other parts send their quest events; made with the manager and never replaced.</summary>
    public IEvent Event { get; }

    public static QwestManager Instance => instance.Value ?? throw new InvalidOperationException("QwestManager is not initialized");

    /// <summary>A manager is registered; senders that may run without quests ask this first.</summary>
    public static bool Exists => instance.Value is not null;

    protected override void Awake()
    {
        if (instance.Value is null)
        {
            instance.Value = this;
        }
    }

    protected override void OnDestroy() => instance.ClearIf(this);
}
