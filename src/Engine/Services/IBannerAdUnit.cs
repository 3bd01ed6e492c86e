namespace Engine.Services;

/// <summary>A banner strip at the top or bottom of the screen; it loads when created.</summary>
public interface IBannerAdUnit
{
    event Action<AdInfo>? Loaded;

    event Action<string, AdError>? LoadFailed;

    event Action<AdInfo>? RevenuePaid;

    event Action<AdInfo>? Clicked;

    void Create(string adUnitId, BannerPosition position);

    /// <summary>Width in pixels.</summary>
    void SetWidth(string adUnitId, float width);

    void UpdatePosition(string adUnitId, BannerPosition position);

    void Show(string adUnitId);

    void Hide(string adUnitId);

    void SetLocalExtraParameter(string adUnitId, string key, object? value);
}
