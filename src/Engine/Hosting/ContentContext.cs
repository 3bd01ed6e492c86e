using System.Text.Json;
using Engine.Platform;

namespace Engine.Hosting;

/// <summary>What a validator works with: the headless runtime, the resources, the scenes, and the error list.</summary>
public sealed class ContentContext
{
    private readonly List<ContentError> _errors = new();
    private readonly HeadlessHost _host;

    internal ContentContext(HeadlessHost host) => _host = host;

    public Runtime Runtime => _host.Runtime;

    public string ResourceRoot => _host.Platform.ResourceRoot;

    public IReadOnlyList<SceneDefinition> Scenes => _host.Runtime.Scenes.Definitions;

    public IReadOnlyList<ContentError> Errors => _errors;

    public void Error(string file, string? entry, string? field, string message) => _errors.Add(new ContentError(file, entry, field, message));

    /// <summary>Records a name that refers to nothing, with the names that would have been right.</summary>
    public void UnknownName(string file, string? entry, string? field, string name, IEnumerable<string> known) =>
        Error(file, entry, field, $"unknown name '{name}' (known: {string.Join(", ", known)})");

    /// <summary>Records a reference to something that does not exist (a scene, a resource, an object by name).</summary>
    public void DanglingReference(string file, string? entry, string? field, string target) =>
        Error(file, entry, field, $"refers to '{target}', which does not exist");

    /// <summary>The resource as JSON, or null after recording why it cannot be read.</summary>
    public JsonDocument? LoadJson(string path)
    {
        Runtime.MakeCurrent();
        try
        {
            return Resources.LoadJson(path);
        }
        catch (ResourceException e)
        {
            Error(e.File, null, null, e.Detail);
            return null;
        }
    }

    /// <summary>Builds the named scene and runs one frame, so a validator can look at its objects.</summary>
    public void LoadScene(string name)
    {
        Runtime.MakeCurrent();
        Runtime.Scenes.LoadNow(name);
        _host.Step();
    }
}
