using Engine;
using Engine.Hosting;

namespace KorrGame.Character.Config;

/// <summary>
/// The content check of the camera configurations: every kind loads its JSON; a content error is logged by
/// the loader with the file, the set and the key, and the check reports it.
/// </summary>
public sealed class CameraConfigContentValidator : IContentValidator
{
    public void Validate(ContentContext context)
    {
        context.Runtime.MakeCurrent();
        var holder = new GameObject("Camera configuration check");
        foreach (System.Type kind in typeof(Config).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Config)) && !t.IsAbstract))
        {
            ((Config)holder.AddComponent(kind)).EnsureLoaded();
        }
        EngineObject.DestroyImmediate(holder);
    }
}
