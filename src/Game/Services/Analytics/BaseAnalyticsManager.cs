using System.Globalization;
using Engine;
using KorrGame.GlobalComponent;

namespace UITemplate.Analytics;

/// <summary>The registered template analytics manager (the first one wins and survives scene loads); this base only logs.</summary>
public class BaseAnalyticsManager : Behaviour, IAnalyticsManager
{
    private static readonly RuntimeSlot<IAnalyticsManager> instance = new();

    /// <summary>The registered manager, or null; callers test it first.</summary>
    public static IAnalyticsManager? Instance => instance.Value is EngineObject { IsAlive: false } ? null : instance.Value;

    protected override void Awake()
    {
        if (Instance is not null)
        {
            DestroyImmediate(GameObject);
            return;
        }
        instance.Value = this;
        DontDestroyOnLoad(this);
        Registered();
    }

    protected override void OnDestroy() => instance.ClearIf(this);

    /// <summary>Runs once when this manager becomes the registered one.</summary>
    protected virtual void Registered()
    {
    }

    public virtual void SendIntEvent(string eventName, string valueName, int value) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Analytics: Dummy event hit. '{0}.{1} = {2}'", eventName, valueName, value));

    public virtual void SendEvent(string eventName) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Analytics: Dummy event hit. '{0}'", eventName));
}
