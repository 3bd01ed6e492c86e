using Engine.Platform;

/// <summary>A house advert that opens a link when clicked.</summary>
public sealed class ExternalLinkFullscreen : OfflineAdsFullscreen
{
    public string ExternalLink = "";

    public override void Click() => Application.OpenUrl(ExternalLink);
}
