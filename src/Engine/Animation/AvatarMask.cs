/*
 * Decides by an allow list which paths a layer drives: Include collects entries and Allows scans
 * them until one matches, so a mask without entries allows nothing.
 */
namespace Engine.Animation;

/// <summary>The paths a layer may drive: each entry is a path, optionally with everything below it.</summary>
public sealed class AvatarMask
{
    private readonly List<(string Path, bool Recursive)> _entries = new();

    public AvatarMask(string name) => Name = name;

    public string Name { get; }

    public AvatarMask Include(string path, bool recursive = true)
    {
        _entries.Add((path.Trim('/'), recursive));
        return this;
    }

    public bool Allows(string path)
    {
        foreach ((string entry, bool recursive) in _entries)
        {
            if (path == entry)
            {
                return true;
            }
            // Requiring '/' right after the entry lets "Arm" cover "Arm/Hand" but not "Armor"; a
            // recursive empty entry covers every path.
            if (recursive && (entry.Length == 0 || (path.Length > entry.Length && path[entry.Length] == '/' && path.StartsWith(entry, StringComparison.Ordinal))))
            {
                return true;
            }
        }
        return false;
    }
}
