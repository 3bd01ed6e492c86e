namespace Engine;

/// <summary>
/// Marks a static class with a public static <c>Build()</c> method as a scene builder, found by
/// <see cref="SceneCatalog.RegisterAll"/>. A build index of -1 keeps the scene out of the build list.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false)]
public sealed class SceneAttribute(string name, int buildIndex = -1) : Attribute
{
    public string Name { get; } = name;

    public int BuildIndex { get; } = buildIndex;
}
