/*
 * Turns key presses and calls to the public Show methods into ad and toast requests, and reports
 * the outcome as text. Start subscribes to the ad units' events and then gets both units loaded;
 * the handlers only change a status string and a reward total, and Update writes those out every
 * frame. LateUpdate separately moves the labels to the screen positions of their targets. The text
 * and engine references may stay null, in which case their output is skipped. OnDestroy takes off
 * the handlers that Start put on.
 */
using System.Numerics;
using Content.Audio;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;

namespace Content.Effects.Lab;

/// <summary>
/// Drives the developer scene's screen: its buttons (or keys I, R, T) show an interstitial, a rewarded
/// video and a toast through the service stand-ins; it keeps the ad units loaded, shows the engine's rpm and
/// the last ad event, and keeps each name label over its effect.
/// </summary>
public sealed class FxLabControls : Behaviour
{
    private const string Placement = "FX Lab";

    private readonly List<(RectTransform Label, Transform Target)> _labels = new();
    private LocalServices? _services;
    private int _rewards;
    private string _status = "starting the ad service";

    public Text? Status { get; set; }

    public Text? EngineReadout { get; set; }

    public EngineSweep? Engine { get; set; }

    public Canvas? Canvas { get; set; }

    /// <summary>
    /// Pairs are only ever added, and LateUpdate reads both halves every frame, so label and target
    /// need to live as long as this component.
    /// </summary>
    public void AddLabel(RectTransform label, Transform target) => _labels.Add((label, target));

    /// <summary>Shows the interstitial when one is loaded.</summary>
    public void ShowInterstitial() => ShowAd(Ads.Interstitial, Settings.InterstitialAdUnitId);

    /// <summary>Shows the rewarded video when one is loaded.</summary>
    public void ShowRewardedVideo() => ShowAd(Ads.Rewarded, Settings.RewardedAdUnitId);

    public void ShowToast() => Services.Toasts.Show("Hello from the FX lab!");

    /// <summary>
    /// Looked up on first use and cached; OnDestroy tests the cached field to learn whether the
    /// lookup ever succeeded.
    /// </summary>
    private LocalServices Services => _services ??= Runtime.Current.GetSystem<LocalServices>()
        ?? throw new InvalidOperationException("The FX lab needs the service stand-ins.");

    private LocalAdMediation Ads => Services.Ads;

    private ServiceSettings Settings => Services.Settings;

    protected override void Start()
    {
        // Handlers go on before any load is requested, so a Loaded event raised during Load still
        // reaches the status.
        Ads.Interstitial.Loaded += OnInterstitialLoaded;
        Ads.Interstitial.Hidden += OnInterstitialHidden;
        Ads.Interstitial.DisplayFailed += OnInterstitialFailed;
        Ads.Rewarded.Loaded += OnRewardedLoaded;
        Ads.Rewarded.RewardReceived += OnReward;
        Ads.Rewarded.Hidden += OnRewardedHidden;
        if (Ads.IsInitialized)
        {
            LoadUnits();
        }
        else
        {
            // Loading has to wait for initialisation, so LoadUnits is handed over as the callback
            // instead of being called here.
            Ads.Initialize(Settings.MediationSdkKey, LoadUnits);
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.I))
        {
            ShowInterstitial();
        }
        else if (Input.GetKeyDown(KeyCode.R))
        {
            ShowRewardedVideo();
        }
        else if (Input.GetKeyDown(KeyCode.T))
        {
            ShowToast();
        }
        if (EngineReadout is not null && Engine is not null)
        {
            EngineReadout.Value = $"Car engine {Engine.Rpm:0} rpm";
        }
        if (Status is not null)
        {
            Status.Value = $"{_status}; rewards {_rewards}";
        }
    }

    protected override void LateUpdate()
    {
        Camera? camera = Camera.Main;
        // A missing canvas counts as scale 1; a scale of zero or less skips the frame, because the
        // positions are divided by it below.
        float scale = Canvas?.ScaleFactor ?? 1f;
        if (camera is null || scale <= 0f)
        {
            return;
        }
        foreach ((RectTransform label, Transform target) in _labels)
        {
            Vector3 screen = camera.WorldToScreenPoint(target.Position);
            // Screen pixels become canvas units: at scale 2, a target at pixel (800, 600) puts its
            // label at (400, 300).
            label.AnchoredPosition = new Vector2(screen.X, screen.Y) / scale;
        }
    }

    protected override void OnDestroy()
    {
        // Going through the Services property here could throw during teardown; a null field means
        // no handler was attached through it.
        if (_services is null)
        {
            return;
        }
        Ads.Interstitial.Loaded -= OnInterstitialLoaded;
        Ads.Interstitial.Hidden -= OnInterstitialHidden;
        Ads.Interstitial.DisplayFailed -= OnInterstitialFailed;
        Ads.Rewarded.Loaded -= OnRewardedLoaded;
        Ads.Rewarded.RewardReceived -= OnReward;
        Ads.Rewarded.Hidden -= OnRewardedHidden;
    }

    private void LoadUnits()
    {
        Ads.Interstitial.Load(Settings.InterstitialAdUnitId);
        Ads.Rewarded.Load(Settings.RewardedAdUnitId);
    }

    private void ShowAd(IFullscreenAdUnit unit, string id)
    {
        if (unit.IsReady(id))
        {
            unit.Show(id, Placement);
            _status = "showing an ad";
        }
        else
        {
            _status = "no ad loaded yet";
        }
    }

    private void OnInterstitialLoaded(AdInfo info) => _status = "interstitial ready";

    private void OnInterstitialHidden(AdInfo info)
    {
        _status = "interstitial closed";
        // Requests the next ad as soon as this one closes, so that a later press can find one
        // ready.
        Ads.Interstitial.Load(Settings.InterstitialAdUnitId);
    }

    private void OnInterstitialFailed(AdError error, AdInfo info)
    {
        _status = "interstitial failed: " + error.Message;
        Ads.Interstitial.Load(Settings.InterstitialAdUnitId);
    }

    private void OnRewardedLoaded(AdInfo info) => _status = "rewarded video ready";

    /// <summary>
    /// Adds the amount granted, not the number of videos: two rewards of 10 show as "rewards 20".
    /// </summary>
    private void OnReward(AdReward reward, AdInfo info) => _rewards += reward.Amount;

    private void OnRewardedHidden(AdInfo info)
    {
        _status = "rewarded video closed";
        Ads.Rewarded.Load(Settings.RewardedAdUnitId);
    }
}
