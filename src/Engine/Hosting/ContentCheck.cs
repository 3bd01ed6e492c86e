using System.Reflection;
using Engine.Platform;

namespace Engine.Hosting;

/// <summary>
/// The --check-content run: without a window, checks that every resource the game requires is there,
/// reads every resource file, builds every registered scene and runs a few frames of it, then runs every
/// <see cref="IContentValidator"/> of the game's assemblies. Anything logged as an error counts as a fault;
/// a resource the game cannot start without is reported and the rest is checked as far as it can be.
/// Exit code 0 when clean, 1 otherwise.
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
        string root = ResourceRoot(options);
        var errors = new List<ContentError>(RequiredResourceFaults(game, root));
        int resources = CheckResources(root, errors);
        if (errors.Count > 0)
        {
            // The game does not start without its required files, so neither do its scenes here.
            summary = $"content check: {resources} resources, the game cannot start, so no scene was checked, {errors.Count} errors";
            return errors;
        }

        HeadlessHost host;
        try
        {
            host = new HeadlessHost(game, options with { Headless = true, SceneName = null, ScriptPath = null });
        }
        catch (Exception e) when (IsContentFault(e))
        {
            // A file the game is wired from but does not list as required.
            errors.Add(Fault(e));
            summary = $"content check: {resources} resources, the game cannot start, so no scene was checked, {errors.Count} errors";
            return errors;
        }
        using (host)
        {
            return CheckGame(game, host, errors, resources, out summary);
        }
    }

    /// <summary>The resource folder a run with these options reads.</summary>
    public static string ResourceRoot(HostOptions options) =>
        Path.GetFullPath(options.ResourceDirectory ?? PlatformSystem.DefaultResourceRoot);

    /// <summary>One fault per required resource that is missing or cannot be read, in the game's order.</summary>
    public static IEnumerable<ContentError> RequiredResourceFaults(IGame game, string root)
    {
        foreach (string path in game.RequiredResources)
        {
            string file = Path.Combine(root, path);
            ContentError? fault = File.Exists(file)
                ? Verify(file, root)
                : new ContentError(Resources.Display(file, root), null, null, "not found: the game cannot start without it");
            if (fault is not null)
            {
                yield return fault;
            }
        }
    }

    /// <summary>Whether an exception is a resource the game is wired from being missing or damaged, not a fault in code.</summary>
    public static bool IsContentFault(Exception e) => e is ResourceException or InvalidDataException;

    /// <summary>The one line that says what is wrong with a resource.</summary>
    public static ContentError Fault(Exception e) => e is ResourceException r
        ? new ContentError(r.File, null, null, r.Detail)
        : new ContentError("start-up", null, null, e.Message);

    private static IReadOnlyList<ContentError> CheckGame(IGame game, HeadlessHost host, List<ContentError> errors, int resources, out string summary)
    {
        Runtime runtime = host.Runtime;
        runtime.CaptureLog = true;
        var context = new ContentContext(host);
        foreach (ContentError error in errors)
        {
            context.Error(error.File, error.Entry, error.Field, error.Message);
        }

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

    private static int CheckResources(string root, List<ContentError> errors)
    {
        if (!Directory.Exists(root))
        {
            return 0;
        }
        int count = 0;
        foreach (string file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            count++;
            ContentError? fault = Verify(file, root);
            if (fault is not null && !errors.Contains(fault))
            {
                errors.Add(fault);
            }
        }
        return count;
    }

    /// <summary>Reads one resource file as its kind is read (JSON, PNG, TrueType); null when it reads.</summary>
    private static ContentError? Verify(string file, string root)
    {
        try
        {
            switch (Path.GetExtension(file).ToLowerInvariant())
            {
                case ".json":
                    Resources.ParseJson(file, Resources.Display(file, root)).Dispose();
                    break;
                case ".png":
                    PngDecoder.Decode(file, File.ReadAllBytes(file));
                    break;
                case ".ttf":
                    UI.FontMetrics.Read(file, File.ReadAllBytes(file));
                    break;
                default:
                    File.OpenRead(file).Dispose();
                    break;
            }
            return null;
        }
        catch (ResourceException e)
        {
            return new ContentError(e.File, null, null, e.Detail);
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return new ContentError(Resources.Display(file, root), null, null, e.Message);
        }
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
