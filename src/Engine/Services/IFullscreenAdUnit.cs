namespace Engine.Services;

/// <summary>
/// A full-screen ad unit kind (interstitial or rewarded). Every callback arrives on the main thread on a
/// later frame than the call that caused it; every show ends with exactly one of Hidden or DisplayFailed.
/// </summary>
public interface IFullscreenAdUnit
{
    event Action<AdInfo>? Loaded;

    /// <summary>Ad unit id and the error.</summary>
    event Action<string, AdError>? LoadFailed;

    event Action<AdInfo>? Displayed;

    event Action<AdError, AdInfo>? DisplayFailed;

    event Action<AdInfo>? Clicked;

    event Action<AdInfo>? Hidden;

    event Action<AdInfo>? RevenuePaid;

    void Load(string adUnitId);

    bool IsReady(string adUnitId);

    /// <summary>Shows the loaded ad; <paramref name="placement"/> names where in the game it was asked for.</summary>
    void Show(string adUnitId, string placement);

    /// <summary>Attaches a value (such as a header-bid answer) to the unit's next load.</summary>
    void SetLocalExtraParameter(string adUnitId, string key, object? value);
}
