namespace Engine.Services;

/// <summary>
/// Opens web links in the desktop's browser: only absolute http and https URLs, handed to the desktop's
/// opener as a single argument; store links are logged as unavailable and every other scheme is refused.
/// </summary>
public sealed class UrlOpener
{
    private readonly IProcessLauncher _launcher;

    public UrlOpener(IProcessLauncher? launcher = null)
    {
        _launcher = launcher ?? new DesktopProcessLauncher();
    }

    /// <summary>The program that opens a URL on this desktop.</summary>
    public static string Opener => OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>True when the URL was handed to the opener.</summary>
    public bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || url.Any(char.IsControl))
        {
            Log.Warning("Refused to open a link that is not a well-formed absolute URL.");
            return false;
        }
        if (uri.Scheme is "market" or "itms-apps")
        {
            Log.Info("Store links are not available on the desktop.");
            return false;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"Refused to open a '{uri.Scheme}' link: only http and https are opened.");
            return false;
        }
        try
        {
            _launcher.Start(Opener, [uri.AbsoluteUri]);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Could not start the desktop's link opener: {e.Message}");
            return false;
        }
    }
}
