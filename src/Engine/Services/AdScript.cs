namespace Engine.Services;

/// <summary>
/// What the ad stand-in does, for tests and the developer scenes: the answers to loads and shows, the
/// delays, and what each impression pays and which network served it. Changes apply to later requests.
/// </summary>
public sealed class AdScript
{
    public AdLoadOutcome LoadOutcome { get; set; } = AdLoadOutcome.Ready;

    public AdLoadOutcome BannerLoadOutcome { get; set; } = AdLoadOutcome.Ready;

    public AdShowOutcome ShowOutcome { get; set; } = AdShowOutcome.Completed;

    /// <summary>Real seconds from Initialize to the initialised callback.</summary>
    public float InitializeSeconds { get; set; } = 0.2f;

    /// <summary>Real seconds from a load to its answer.</summary>
    public float LoadSeconds { get; set; } = 0.5f;

    /// <summary>Real seconds a full-screen ad runs when nobody closes it.</summary>
    public float ShowSeconds { get; set; } = 3f;

    /// <summary>Real seconds after which a skipped ad is closed.</summary>
    public float SkipSeconds { get; set; } = 1f;

    /// <summary>US dollars each impression pays.</summary>
    public double Revenue { get; set; } = 0.002;

    public string NetworkName { get; set; } = "Local Network";

    public string NetworkPlacement { get; set; } = "local-placement";

    public AdReward Reward { get; set; } = new("coins", 1);
}
