using System.Text.Json;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

/// <summary>
/// A validator as a subsystem would write one: every control in the "Config/Controls" resource must
/// name a known button. Found by the content check through reflection; does nothing when the file is absent.
/// </summary>
public sealed class ControlNamesValidator : IContentValidator
{
    public const string Resource = "Config/Controls";
    private static readonly string[] Known = ["Jump", "Fire", "Sprint"];

    public void Validate(ContentContext context)
    {
        if (!File.Exists(Path.Combine(context.ResourceRoot, Resource + ".json")))
        {
            return;
        }
        using JsonDocument? doc = context.LoadJson(Resource);
        if (doc is null)
        {
            return;
        }
        foreach (JsonProperty control in doc.RootElement.EnumerateObject())
        {
            string button = control.Value.GetProperty("button").GetString() ?? string.Empty;
            if (!Known.Contains(button))
            {
                context.UnknownName("resources/Config/Controls.json", control.Name, "button", button, Known);
            }
            if (control.Value.TryGetProperty("icon", out JsonElement icon) && !File.Exists(Path.Combine(context.ResourceRoot, icon.GetString() + ".png")))
            {
                context.DanglingReference("resources/Config/Controls.json", control.Name, "icon", icon.GetString()!);
            }
        }
    }
}
