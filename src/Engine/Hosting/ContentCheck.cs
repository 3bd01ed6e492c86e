using System.Reflection;
using Engine.Platform;

namespace Engine.Hosting;

/// <summary>
/// The --check-content run: without a window, reads every resource file, builds every registered scene
/// and runs a few frames of it, then runs every <see cref="IContentValidator"/> of the game's assemblies.
/// Anything logged as an error counts as a fault. Exit code 0 when clean, 1 otherwise.
/// </summary>
public static class ContentCheck
{
    private const int FramesPerScene = 3;

    public static int Run(IGame game, HostOptions options, TextWriter output)
    {
        IReadOnlyList<ContentError> errors = Check(game, options, out string summary);
        foreach (ContentError error in errors)
        {
            output.WriteLine($"error: {error}");
        }
        output.WriteLine(summary);
        return errors.Count == 0 ? 0 : 1;
    }

    public static IReadOnlyList<ContentError> Check(IGame game, HostOptions options, out string summary)
    {
        using var host = new HeadlessHost(game, options with { Headless = true, SceneName = null, ScriptPath = null });
        Runtime runtime = host.Runtime;
        runtime.CaptureLog = true;
        var context = new ContentContext(host);

        int resources = CheckResources(host, context);

        foreach (SceneDefinition scene in runtime.Scenes.Definitions)
        {
            int logged = runtime.CapturedLog.Count;
            runtime.MakeCurrent();
            runtime.Scenes.LoadNow(scene.Name);
            host.Step(FramesPerScene);
            ReportLoggedErrors(runtime, logged, $"scene '{scene.Name}'", context);
        }

        int validators = 0;
        foreach (Type type in ValidatorTypes(game))
        {
            validators++;
            int logged = runtime.CapturedLog.Count;
            runtime.MakeCurrent();
            try
            {
                ((IContentValidator)Activator.CreateInstance(type)!).Validate(context);
            }
            catch (Exception e)
            {
                context.Error(type.Name, null, null, $"the validator failed: {e}");
            }
            ReportLoggedErrors(runtime, logged, type.Name, context);
        }

        summary = $"content check: {resources} resources, {runtime.Scenes.Definitions.Count} scenes, {validators} validators, {context.Errors.Count} errors";
        return context.Errors;
    }

    private static int CheckResources(HeadlessHost host, ContentContext context)
    {
        string root = host.Platform.ResourceRoot;
        if (!Directory.Exists(root))
        {
            return 0;
        }
        int count = 0;
        foreach (string file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            count++;
            host.Runtime.MakeCurrent();
            try
            {
                switch (Path.GetExtension(file).ToLowerInvariant())
                {
                    case ".json":
                        Resources.ParseJson(file).Dispose();
                        break;
                    case ".png":
                        PngDecoder.Decode(file, File.ReadAllBytes(file));
                        break;
                    default:
                        File.OpenRead(file).Dispose();
                        break;
                }
            }
            catch (ResourceException e)
            {
                context.Error(e.File, null, null, e.Detail);
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                context.Error(Resources.Display(file), null, null, e.Message);
            }
        }
        return count;
    }

    private static void ReportLoggedErrors(Runtime runtime, int from, string where, ContentContext context)
    {
        for (int i = from; i < runtime.CapturedLog.Count; i++)
        {
            LogEntry entry = runtime.CapturedLog[i];
            if (entry.Level >= LogLevel.Error)
            {
                context.Error(where, null, null, entry.Message);
            }
        }
    }

    private static IEnumerable<Type> ValidatorTypes(IGame game) =>
        game.ContentAssemblies
            .SelectMany(a => a.GetTypes())
            .Where(t => t is { IsClass: true, IsAbstract: false, IsPublic: true } && typeof(IContentValidator).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
}
