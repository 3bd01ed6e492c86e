namespace Engine.Services;

/// <summary>The banner stand-in: created banners load after a short delay, pay once per load and can be shown, hidden and clicked.</summary>
public sealed class LocalBannerAdUnit : IBannerAdUnit
{
    private readonly LocalAdMediation _mediation;
    private readonly Dictionary<string, object?> _extras = new();
    private string? _unitId;
    private AdInfo? _loaded;

    internal LocalBannerAdUnit(LocalAdMediation mediation)
    {
        _mediation = mediation;
    }

    public event Action<AdInfo>? Loaded;

    public event Action<string, AdError>? LoadFailed;

    public event Action<AdInfo>? RevenuePaid;

    public event Action<AdInfo>? Clicked;

    public BannerPosition Position { get; private set; } = BannerPosition.BottomCenter;

    public float Width { get; private set; }

    /// <summary>Shown and loaded: the overlay draws it.</summary>
    public bool Visible => Requested && _loaded is not null;

    /// <summary>Show was called more recently than Hide.</summary>
    public bool Requested { get; private set; }

    public IReadOnlyDictionary<string, object?> ExtraParameters => _extras;

    public void Create(string adUnitId, BannerPosition position)
    {
        _unitId = adUnitId;
        // Hides the old banner until the new load answers; Requested is kept, so a banner already
        // asked for appears by itself on success.
        _loaded = null;
        Position = position;
        AdScript script = _mediation.Script;
        // Outcome and info are taken now, so a script changed during the delay does not affect
        // this load.
        AdLoadOutcome outcome = script.BannerLoadOutcome;
        var info = new AdInfo(adUnitId, AdFormat.Banner, script.NetworkName, script.NetworkPlacement, "", script.Revenue);
        _mediation.Post(() =>
        {
            // Drops the answer when Create has since been called for another unit.
            if (_unitId != adUnitId)
            {
                return;
            }
            if (outcome == AdLoadOutcome.Ready)
            {
                _loaded = info;
                Loaded?.Invoke(info);
                RevenuePaid?.Invoke(info);
            }
            else
            {
                LoadFailed?.Invoke(adUnitId, new AdError(204, "No fill.", "The network had no banner to show."));
            }
        }, script.LoadSeconds);
    }

    public void SetWidth(string adUnitId, float width) => Width = width;

    public void UpdatePosition(string adUnitId, BannerPosition position) => Position = position;

    public void Show(string adUnitId) => Requested = true;

    public void Hide(string adUnitId) => Requested = false;

    public void SetLocalExtraParameter(string adUnitId, string key, object? value) => _extras[key] = value;

    /// <summary>The viewer clicked the banner.</summary>
    public void Click()
    {
        if (Visible && _loaded is not null)
        {
            // Held in a local because a Create before the queued callback runs would clear
            // _loaded.
            AdInfo info = _loaded;
            _mediation.Post(() => Clicked?.Invoke(info));
        }
    }
}
