using System.Diagnostics;

namespace Engine.Platform;

/// <summary>Opens an address with the desktop's opener (xdg-open), the address as its single argument and no shell.</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public void Open(Uri url)
    {
        var start = new ProcessStartInfo("xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
        };
        start.ArgumentList.Add(url.AbsoluteUri);
        try
        {
            using Process? process = Process.Start(start);
            process?.StandardInput.Close();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Cannot open '{url.AbsoluteUri}': {e.Message}");
        }
    }
}
