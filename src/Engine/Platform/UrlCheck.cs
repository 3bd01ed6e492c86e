namespace Engine.Platform;

/// <summary>Decides what an address asks for: only absolute http(s) addresses open; store links are reported as unavailable.</summary>
public static class UrlCheck
{
    private static readonly string[] StoreSchemes = ["market", "itms", "itms-apps", "itms-appss"];

    public static UrlKind Classify(string? text, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(text) || text.Any(char.IsControl) || !Uri.TryCreate(text, UriKind.Absolute, out Uri? parsed))
        {
            return UrlKind.Invalid;
        }
        if (StoreSchemes.Contains(parsed.Scheme, StringComparer.OrdinalIgnoreCase))
        {
            return UrlKind.Store;
        }
        if ((parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps) && parsed.Host.Length > 0)
        {
            uri = parsed;
            return UrlKind.Web;
        }
        return UrlKind.Refused;
    }
}
