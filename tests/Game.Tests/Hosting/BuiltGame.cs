using System.Diagnostics;
using Bake;

namespace Game.Tests.Hosting;

/// <summary>
/// The desktop game as it is shipped: a copy of its build output in a temporary folder, run as a process
/// of its own, so a test can take files away from it or kill it outright.
/// </summary>
public sealed class BuiltGame : IDisposable
{
    private BuiltGame(string directory) => Directory = directory;

    /// <summary>The copy: the executable, its libraries and resources/.</summary>
    public string Directory { get; }

    public string Resources => Path.Combine(Directory, "resources");

    /// <summary>The desktop project's output of the configuration these tests were built in.</summary>
    public static string Output
    {
        get
        {
            var tests = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string configuration = tests.Parent!.Name;
            return Path.Combine(BakeCheck.RepositoryRoot(), "src", "Desktop", "bin", configuration, tests.Name);
        }
    }

    public static BuiltGame Copy()
    {
        string directory = System.IO.Directory.CreateTempSubdirectory("stickhero-built-").FullName;
        foreach (string file in System.IO.Directory.EnumerateFiles(Output, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(directory, Path.GetRelativePath(Output, file));
            System.IO.Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return new BuiltGame(directory);
    }

    /// <summary>Starts the game; standard output and error are read into <paramref name="log"/> as they come.</summary>
    public Process Start(IEnumerable<string> args, System.Text.StringBuilder log)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(Directory, "StickHero.dll"));
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        var process = new Process { StartInfo = start };
        void Append(object sender, DataReceivedEventArgs e)
        {
            if (e.Data is not null)
            {
                lock (log)
                {
                    log.AppendLine(e.Data);
                }
            }
        }
        process.OutputDataReceived += Append;
        process.ErrorDataReceived += Append;
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>Runs the game to its end; the exit code and everything it printed.</summary>
    public (int Code, string Log) Run(params string[] args)
    {
        var log = new System.Text.StringBuilder();
        using Process process = Start(args, log);
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish: {log}");
        }
        process.WaitForExit();
        return (process.ExitCode, log.ToString());
    }

    public void Dispose() => System.IO.Directory.Delete(Directory, recursive: true);
}
