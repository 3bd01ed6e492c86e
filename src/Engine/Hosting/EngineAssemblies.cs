using System.Reflection;

namespace Engine.Hosting;

/// <summary>Finds the assemblies built on the engine, so subsystems register validators without a central list.</summary>
public static class EngineAssemblies
{
    /// <summary>The root and every assembly it references, directly or not, that references the engine.</summary>
    public static IReadOnlyList<Assembly> ReachableFrom(Assembly root)
    {
        string engine = typeof(Runtime).Assembly.GetName().Name!;
        var found = new List<Assembly> { root };
        var seen = new HashSet<string>(StringComparer.Ordinal) { root.GetName().Name! };
        for (int i = 0; i < found.Count; i++)
        {
            foreach (AssemblyName reference in found[i].GetReferencedAssemblies())
            {
                if (reference.Name is null || reference.Name == engine || !seen.Add(reference.Name))
                {
                    continue;
                }
                Assembly? loaded = TryLoad(reference);
                if (loaded is not null && loaded.GetReferencedAssemblies().Any(r => r.Name == engine))
                {
                    found.Add(loaded);
                }
            }
        }
        return found;
    }

    private static Assembly? TryLoad(AssemblyName name)
    {
        try
        {
            return Assembly.Load(name);
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            return null;
        }
    }
}
