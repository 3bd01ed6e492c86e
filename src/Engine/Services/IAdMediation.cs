namespace Engine.Services;

/// <summary>The ad-mediation service: initialisation and its three kinds of ad unit.</summary>
public interface IAdMediation
{
    bool IsInitialized { get; }

    /// <summary>Whether the device counts as a tablet (banner size); the desktop is not.</summary>
    bool IsTablet { get; }

    /// <summary>Starts the service with the SDK key; <paramref name="initialized"/> runs on a later frame.</summary>
    void Initialize(string sdkKey, Action initialized);

    IFullscreenAdUnit Interstitial { get; }

    IRewardedAdUnit Rewarded { get; }

    IBannerAdUnit Banner { get; }
}
