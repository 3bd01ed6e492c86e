/*
 * Shows the banner and full-screen ads through ServiceHub.Ads. Awake registers the first component
 * and subscribes to the ad events, so it must run before the static methods, which throw when no
 * component is registered. A show call parks the caller's action in a field until a Hidden or
 * DisplayFailed event clears it and loads the next ad. Rewarded actions run only after a reported
 * reward.
 */
using Engine;
using Engine.Services;

/// <summary>
/// The hero layer's ad wrapper over the mediation stand-in: interstitial gate, rewarded videos and the bottom banner.
/// Every interstitial request runs its completion exactly once.
/// </summary>
public sealed class AdsManager : Behaviour
{
    private const float RewardHandOffDelay = 0.3f;

    private static readonly KorrGame.GlobalComponent.RuntimeSlot<AdsManager> slot = new();

    public static AdsManager? instance => slot.Value;

    /// <summary>Real seconds that must pass between two interstitials.</summary>
    public float adsInterval = 30f;

    public string lastPlacement = "";

    /// <summary>
    /// Negative infinity makes the first elapsed time infinite, so the first request passes the
    /// interval check.
    /// </summary>
    private float _lastInterstitial = float.NegativeInfinity;
    private Action? _interstitialDone;
    private Action? _rewardDone;
    private bool _rewarded;
    private ServiceSettings? _settings;

    protected override void Awake()
    {
        // A second component stops here, before subscribing, so it never handles an ad event.
        if (slot.Value is not null)
        {
            return;
        }
        slot.Value = this;
        _settings = ServiceHub.Settings;
        IAdMediation ads = ServiceHub.Ads;
        ads.Initialize(_settings.MediationSdkKey, () =>
        {
            ads.Interstitial.Load(_settings.InterstitialAdUnitId);
            ads.Rewarded.Load(_settings.RewardedAdUnitId);
            ads.Banner.Create(_settings.BannerAdUnitId, BannerPosition.BottomCenter);
        });
        ads.Interstitial.Hidden += _ => FinishInterstitial();
        ads.Interstitial.DisplayFailed += (_, _) => FinishInterstitial();
        ads.Rewarded.RewardReceived += (_, _) => _rewarded = true;
        ads.Rewarded.Hidden += _ => FinishReward();
        ads.Rewarded.DisplayFailed += (_, _) => { _rewardDone = null; ads.Rewarded.Load(_settings.RewardedAdUnitId); };
    }

    protected override void OnDestroy() => slot.ClearIf(this);

    public static void ShowAdUnit(Action actionDone, string position, bool ignore_ads_interval)
    {
        AdsManager ads = instance ?? throw new InvalidOperationException("AdsManager is not initialized");
        ads.lastPlacement = position;
        RemoteConfigControl? remote = RemoteConfigControl.instance;
        // With an interval of 30, an ad shown at 100 closes the gate until 130: a request at 129
        // runs its action at once, without an ad.
        bool intervalOpen = Time.UnscaledTime - ads._lastInterstitial >= ads.adsInterval;
        // A fullads_enable of 0 blocks even callers that ignore the interval; without a remote
        // config ads stay allowed.
        if ((remote is not null && remote.fullads_enable == 0) || (!intervalOpen && !ignore_ads_interval))
        {
            actionDone();
            return;
        }
        string unit = ads._settings!.InterstitialAdUnitId;
        if (!ServiceHub.Ads.Interstitial.IsReady(unit))
        {
            actionDone();
            ServiceHub.Analytics.LogEvent("ads_not_ready", AnalyticsParameter.Of("placement", position));
            ServiceHub.Ads.Interstitial.Load(unit);
            return;
        }
        ads._interstitialDone = actionDone;
        ads._lastInterstitial = Time.UnscaledTime;
        ServiceHub.Ads.Interstitial.Show(unit, position);
    }

    public static void ShowRewardVideo(Action actionDone, string position)
    {
        AdsManager ads = instance ?? throw new InvalidOperationException("AdsManager is not initialized");
        ads.lastPlacement = position;
        string unit = ads._settings!.RewardedAdUnitId;
        // Without a ready video the action is dropped, not run as it is for an interstitial.
        if (!ServiceHub.Ads.Rewarded.IsReady(unit))
        {
            Manager.ShowMessage("Failed to load Reward Ad!");
            ServiceHub.Analytics.LogEvent("reward_not_ready", AnalyticsParameter.Of("placement", position));
            ServiceHub.Ads.Rewarded.Load(unit);
            return;
        }
        // Cleared for each video, so a reward from an earlier one cannot count for this one.
        ads._rewarded = false;
        ads._rewardDone = actionDone;
        ServiceHub.Ads.Rewarded.Show(unit, position);
    }

    public static void ShowBanner()
    {
        AdsManager ads = instance ?? throw new InvalidOperationException("AdsManager is not initialized");
        // A missing remote config also shows the banner; only a value of 0 or less holds it back.
        if (RemoteConfigControl.instance is not { banner_enable: <= 0 })
        {
            ServiceHub.Ads.Banner.Show(ads._settings!.BannerAdUnitId);
        }
    }

    public static void HideBanner()
    {
        AdsManager ads = instance ?? throw new InvalidOperationException("AdsManager is not initialized");
        ServiceHub.Ads.Banner.Hide(ads._settings!.BannerAdUnitId);
    }

    private void FinishInterstitial()
    {
        Action? done = _interstitialDone;
        // Emptied before the call, so an action that requests another interstitial keeps the one
        // it stores.
        _interstitialDone = null;
        ServiceHub.Ads.Interstitial.Load(_settings!.InterstitialAdUnitId);
        done?.Invoke();
    }

    private void FinishReward()
    {
        Action? done = _rewardDone;
        _rewardDone = null;
        ServiceHub.Ads.Rewarded.Load(_settings!.RewardedAdUnitId);
        // A video closed without a reward drops the action; the reward event has to arrive before
        // Hidden.
        if (done is not null && _rewarded && IsAlive)
        {
            StartCoroutine(HandOff(done));
        }
    }

    private static IEnumerator<object?> HandOff(Action done)
    {
        // Counted in real time, so a zero time scale does not hold the reward back.
        yield return new WaitForSecondsRealtime(RewardHandOffDelay);
        done();
    }
}
