using Engine;
using Engine.Hosting;
using Engine.Platform;

namespace KorrGame.Character.Config;

/// <summary>
/// The content check of the camera configurations: every kind loads its JSON; a content error is logged by
/// the loader with the file, the set and the key, and the check reports it. A kind the game ships tuning
/// for must find its file.
/// </summary>
public sealed class CameraConfigContentValidator : IContentValidator
{
    public void Validate(ContentContext context)
    {
        context.Runtime.MakeCurrent();
        var holder = new GameObject("Camera configuration check");
        foreach (System.Type kind in typeof(Config).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Config)) && !t.IsAbstract))
        {
            var config = (Config)holder.AddComponent(kind);
            config.EnsureLoaded();
            if (config.ShipsTuning && !Resources.Exists(config.ResourcePath))
            {
                context.Error($"resources/{config.ResourcePath}.json", null, null, $"not found: {kind.Name} would run on its built-in values");
            }
        }
        EngineObject.DestroyImmediate(holder);
    }
}
