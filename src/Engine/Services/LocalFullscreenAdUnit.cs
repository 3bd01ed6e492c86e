namespace Engine.Services;

/// <summary>
/// The stand-in for interstitial and rewarded units: loads answer after a short real-time delay as the
/// script says, a show hands the ad to the mediation stand-in, which suspends the game while it runs.
/// </summary>
public sealed class LocalFullscreenAdUnit : IRewardedAdUnit
{
    private readonly LocalAdMediation _mediation;
    private readonly Dictionary<string, UnitState> _units = new();

    internal LocalFullscreenAdUnit(LocalAdMediation mediation, AdFormat format)
    {
        _mediation = mediation;
        Format = format;
    }

    public AdFormat Format { get; }

    public event Action<AdInfo>? Loaded;

    public event Action<string, AdError>? LoadFailed;

    public event Action<AdInfo>? Displayed;

    public event Action<AdError, AdInfo>? DisplayFailed;

    public event Action<AdInfo>? Clicked;

    public event Action<AdInfo>? Hidden;

    public event Action<AdInfo>? RevenuePaid;

    public event Action<AdReward, AdInfo>? RewardReceived;

    /// <summary>The local extra parameters attached to a unit (header-bid answers), for tests.</summary>
    public IReadOnlyDictionary<string, object?> ExtraParameters(string adUnitId) => State(adUnitId).Extras;

    public void Load(string adUnitId)
    {
        UnitState state = State(adUnitId);
        AdScript script = _mediation.Script;
        // Reported through the queue and not raised inside Load, so a handler that loads again
        // does not recurse. Loading stays false, so a later Load can proceed.
        if (!_mediation.IsInitialized)
        {
            _mediation.Post(() => LoadFailed?.Invoke(adUnitId, new AdError(-1, "The mediation service is not initialised.", "")));
            return;
        }
        // A second Load while one is pending is ignored: both calls share the one answer.
        if (state.Loading)
        {
            return;
        }
        state.Loading = true;
        AdLoadOutcome outcome = script.LoadOutcome;
        // No show has happened yet, so placement is empty and revenue is 0; Show builds its own
        // info with the real values.
        AdInfo info = Info(adUnitId, "", 0);
        _mediation.Post(() =>
        {
            // Cleared before the events are raised, so a handler may call Load again at once, for
            // instance to retry after no fill.
            state.Loading = false;
            if (outcome == AdLoadOutcome.Ready)
            {
                state.Ready = true;
                Loaded?.Invoke(info);
            }
            else
            {
                LoadFailed?.Invoke(adUnitId, new AdError(204, "No fill.", "The network had no ad to show."));
            }
        }, script.LoadSeconds);
    }

    /// <summary>
    /// Looks the unit up without State, so asking about an unknown id answers false and adds no
    /// entry.
    /// </summary>
    public bool IsReady(string adUnitId) => _units.TryGetValue(adUnitId, out UnitState? s) && s.Ready;

    public void Show(string adUnitId, string placement)
    {
        UnitState state = State(adUnitId);
        AdScript script = _mediation.Script;
        AdInfo info = Info(adUnitId, placement ?? "", script.Revenue);
        // Checked before the screen is: a unit that is not loaded gets -24 even while another ad
        // is showing.
        if (!state.Ready)
        {
            _mediation.Post(() => DisplayFailed?.Invoke(new AdError(-24, "No ad is loaded for this unit.", ""), info));
            return;
        }
        // Returns before Ready is cleared, so the refused ad stays loaded and can be shown later.
        if (_mediation.Showing is not null)
        {
            _mediation.Post(() => DisplayFailed?.Invoke(new AdError(-23, "Another ad is already on screen.", ""), info));
            return;
        }
        // A loaded ad is good for one attempt, including one scripted to fail below; the unit
        // needs a new Load before the next Show.
        state.Ready = false;
        if (script.ShowOutcome == AdShowOutcome.DisplayFailed)
        {
            _mediation.Post(() => DisplayFailed?.Invoke(new AdError(-5001, "The ad failed to display.", "Renderer error."), info));
            return;
        }
        float duration = script.ShowSeconds;
        // Only registers the ad. The mediation suspends the game at the end of this frame and
        // counts the duration from the next one.
        _mediation.Present(new AdPresentation(this, info, duration, script.ShowOutcome));
    }

    public void SetLocalExtraParameter(string adUnitId, string key, object? value) => State(adUnitId).Extras[key] = value;

    /// <summary>Queues the callbacks of an ad that has just closed, in the order a device reports them.</summary>
    internal void Finished(AdPresentation shown, bool watchedToEnd)
    {
        AdInfo info = shown.Info;
        AdReward reward = _mediation.Script.Reward;
        // Displayed and RevenuePaid are queued only here, after the ad has closed, not when it
        // appears.
        _mediation.Post(() => Displayed?.Invoke(info));
        _mediation.Post(() => RevenuePaid?.Invoke(info));
        if (shown.WasClicked)
        {
            _mediation.Post(() => Clicked?.Invoke(info));
        }
        // An ad of 30 seconds closed at 12 arrives with watchedToEnd false and pays no reward, yet
        // its revenue is still reported above.
        if (Format == AdFormat.Rewarded && watchedToEnd)
        {
            _mediation.Post(() => RewardReceived?.Invoke(reward, info));
        }
        // Posted last, after any reward, so a handler of Hidden can treat the show as over.
        _mediation.Post(() => Hidden?.Invoke(info));
    }

    private AdInfo Info(string adUnitId, string placement, double revenue) =>
        new(adUnitId, Format, _mediation.Script.NetworkName, _mediation.Script.NetworkPlacement, placement, revenue);

    /// <summary>
    /// Creates the entry on first use, so extras may be attached to a unit before its first Load.
    /// </summary>
    private UnitState State(string adUnitId)
    {
        if (!_units.TryGetValue(adUnitId, out UnitState? s))
        {
            s = new UnitState();
            _units[adUnitId] = s;
        }
        return s;
    }

    private sealed class UnitState
    {
        public bool Loading;
        public bool Ready;
        public readonly Dictionary<string, object?> Extras = new();
    }
}
