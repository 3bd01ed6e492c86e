namespace Engine;

/// <summary>A loaded scene: its name and build index (-1 for scenes outside the build list).</summary>
public readonly record struct Scene(string Name, int BuildIndex)
{
    public bool IsValid => Name.Length > 0;
}
