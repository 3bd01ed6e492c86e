namespace Engine.Services;

/// <summary>
/// The ad-mediation stand-in. A full-screen ad suspends the game as a phone app in the background is: at
/// the end of the frame it was shown in, pause is raised and the runtime suspended (no component runs, game
/// time stands still, real time goes on); when it closes the runtime resumes, resume is raised, and its
/// callbacks arrive on the next frame.
/// </summary>
public sealed class LocalAdMediation : IAdMediation
{
    private readonly LocalServices _services;
    private readonly LocalFullscreenAdUnit _interstitial;
    private readonly LocalFullscreenAdUnit _rewarded;

    internal LocalAdMediation(LocalServices services)
    {
        _services = services;
        _interstitial = new LocalFullscreenAdUnit(this, AdFormat.Interstitial);
        _rewarded = new LocalFullscreenAdUnit(this, AdFormat.Rewarded);
        Banner = new LocalBannerAdUnit(this);
    }

    public AdScript Script { get; } = new();

    public bool IsInitialized { get; private set; }

    public bool IsTablet => false;

    public IFullscreenAdUnit Interstitial => _interstitial;

    public IRewardedAdUnit Rewarded => _rewarded;

    IBannerAdUnit IAdMediation.Banner => Banner;

    public LocalBannerAdUnit Banner { get; }

    /// <summary>The full-screen ad being shown, from the Show call until it closes.</summary>
    public AdPresentation? Showing { get; private set; }

    public void Initialize(string sdkKey, Action initialized)
    {
        if (string.IsNullOrWhiteSpace(sdkKey))
        {
            Log.Error("The ad-mediation service was started without an SDK key.");
            return;
        }
        Post(() =>
        {
            IsInitialized = true;
            initialized();
        }, Script.InitializeSeconds);
    }

    /// <summary>The viewer closes the ad on screen (a rewarded video closed early pays nothing).</summary>
    public void CloseShowingAd()
    {
        if (Showing is { Started: true } shown && shown.CanClose)
        {
            shown.CloseRequested = true;
        }
    }

    /// <summary>The viewer clicks the ad on screen.</summary>
    public void ClickShowingAd()
    {
        if (Showing is { Started: true } shown)
        {
            shown.WasClicked = true;
        }
    }

    internal void Post(Action callback, double delaySeconds = 0) => _services.Queue.Post(callback, delaySeconds);

    internal void Present(AdPresentation presentation) => Showing = presentation;

    /// <summary>End of every frame: start the ad shown this frame, or run the one on screen on by the real frame time.</summary>
    internal void EndFrame(float realDelta)
    {
        AdPresentation? shown = Showing;
        if (shown is null)
        {
            return;
        }
        Runtime runtime = _services.Runtime;
        if (!shown.Started)
        {
            runtime.RaiseApplicationPause(true);
            runtime.Suspended = true;
            shown.Started = true;
            return;
        }
        shown.Elapsed += realDelta;
        bool skipped = shown.Outcome == AdShowOutcome.Skipped && shown.Elapsed >= Script.SkipSeconds;
        bool ended = shown.Elapsed >= shown.Duration;
        if (!skipped && !ended && !shown.CloseRequested)
        {
            return;
        }
        Showing = null;
        runtime.Suspended = false;
        runtime.RaiseApplicationPause(false);
        shown.Unit.Finished(shown, watchedToEnd: ended && !skipped);
    }
}
