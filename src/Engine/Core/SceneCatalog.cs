using System.Reflection;

namespace Engine;

/// <summary>Registers every <see cref="SceneAttribute"/> builder of an assembly, so scenes need no central list.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(SceneSystem scenes, Assembly assembly)
    {
        var found = new List<(SceneAttribute Scene, Action Build)>();
        foreach (Type type in assembly.GetTypes())
        {
            SceneAttribute? scene = type.GetCustomAttribute<SceneAttribute>();
            if (scene is null)
            {
                continue;
            }
            MethodInfo build = type.GetMethod("Build", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes)
                ?? throw new InvalidOperationException($"Scene builder {type.Name} has no public static Build().");
            found.Add((scene, build.CreateDelegate<Action>()));
        }
        // Build-list scenes first, by index, then the rest by name, so listings read in a stable order.
        foreach ((SceneAttribute scene, Action build) in found.OrderBy(f => f.Scene.BuildIndex < 0).ThenBy(f => f.Scene.BuildIndex).ThenBy(f => f.Scene.Name, StringComparer.Ordinal))
        {
            scenes.Register(scene.Name, scene.BuildIndex, build);
        }
    }
}
