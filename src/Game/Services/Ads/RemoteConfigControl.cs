/*
 * Gates the remote settings behind the analytics dependency check: Start runs it, and only an
 * available status with a live Manager leads on to defaults, fetch, activation and CopyValues.
 * Each stage starts in the callback of the one before, so the fields hold their initial values
 * until the last stage, and keep them if a stage fails. Manager's two flags tell other code how
 * far the chain has come.
 */
using Engine;
using Engine.Services;

/// <summary>Starts analytics and fetches the remote values the hero layer reads; sits in the splash and survives loads with it.</summary>
public sealed class RemoteConfigControl : Behaviour
{
    private static readonly KorrGame.GlobalComponent.RuntimeSlot<RemoteConfigControl> slot = new();

    public static RemoteConfigControl? instance => slot.Value;

    public int startapp_enable;
    public int time_load_startapp;
    public int fullads_enable = 1;
    public int banner_enable = 1;

    protected override void Awake()
    {
        if (slot.Value is null)
        {
            slot.Value = this;
        }
    }

    protected override void Start()
    {
        ServiceHub.Analytics.CheckDependencies(status =>
        {
            if (status != DependencyStatus.Available || Manager.instance is not { } manager)
            {
                return;
            }
            manager.analyticsReady = true;
            // The fields' present values serve as the defaults, so a changed initial value changes
            // the default too.
            ServiceHub.RemoteConfig.SetDefaults(new Dictionary<string, object>
            {
                ["startapp_enable"] = startapp_enable,
                ["time_load_startapp"] = time_load_startapp,
                ["fullads_enable"] = fullads_enable,
                ["banner_enable"] = banner_enable,
            });
            ServiceHub.RemoteConfig.Fetch(TimeSpan.Zero, result =>
            {
                if (result == FetchTaskResult.Completed)
                {
                    ServiceHub.RemoteConfig.Activate(_ => CopyValues());
                }
            });
        });
    }

    private void CopyValues()
    {
        // The callback can arrive after this object has been destroyed.
        if (!IsAlive)
        {
            return;
        }
        startapp_enable = (int)ServiceHub.RemoteConfig.GetValue("startapp_enable").DoubleValue;
        time_load_startapp = (int)ServiceHub.RemoteConfig.GetValue("time_load_startapp").DoubleValue;
        fullads_enable = (int)ServiceHub.RemoteConfig.GetValue("fullads_enable").DoubleValue;
        banner_enable = (int)ServiceHub.RemoteConfig.GetValue("banner_enable").DoubleValue;
        // Raised after the four copies, so whoever sees the flag finds the new values.
        if (Manager.instance is { } manager)
        {
            manager.loadRemoveConfigSuccess = true;
        }
    }

    protected override void OnDestroy() => slot.ClearIf(this);
}
