using System.Diagnostics;

namespace Engine.Services;

/// <summary>Starts programs directly (no shell), each argument passed as one argument.</summary>
public sealed class DesktopProcessLauncher : IProcessLauncher
{
    public void Start(string program, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (string a in arguments)
        {
            info.ArgumentList.Add(a);
        }
        using Process? process = Process.Start(info);
    }
}
