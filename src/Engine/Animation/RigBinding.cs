namespace Engine.Animation;

/// <summary>
/// Which object is which bone: for a humanoid, the path of each <see cref="HumanBone"/> below the animated
/// object; for other rigs (a four-legged beast with a jaw and a tail), named bones. Clip curves written for
/// the shared humanoid paths are redirected to this binding's paths, so a skin whose rig sits elsewhere plays
/// the same clips. Shared between animators; hand it from one to another, then Rebind.
/// </summary>
public sealed class RigBinding
{
    private readonly string?[] _humanPaths = new string?[HumanoidSkeleton.BoneCount];
    private readonly Dictionary<string, string> _named = new(StringComparer.Ordinal);

    public RigBinding(string name, bool isHuman)
    {
        Name = name;
        IsHuman = isHuman;
    }

    public string Name { get; }

    public bool IsHuman { get; }

    /// <summary>The shared humanoid rig, found at <paramref name="prefix"/>/metarig/hips/... below the animated object.</summary>
    public static RigBinding Humanoid(string name = "Humanoid", string prefix = "")
    {
        var rig = new RigBinding(name, isHuman: true);
        string lead = prefix.Trim('/');
        for (int i = 0; i < HumanoidSkeleton.BoneCount; i++)
        {
            string path = HumanoidSkeleton.PathOf((HumanBone)i);
            rig.MapBone((HumanBone)i, lead.Length == 0 ? path : $"{lead}/{path}");
        }
        return rig;
    }

    public RigBinding MapBone(HumanBone bone, string path)
    {
        if (!IsHuman)
        {
            throw new InvalidOperationException($"Rig '{Name}' is not a humanoid; name its bones instead.");
        }
        _humanPaths[(int)bone] = path.Trim('/');
        return this;
    }

    public RigBinding MapBone(string name, string path)
    {
        _named[name] = path.Trim('/');
        return this;
    }

    public string? PathOf(HumanBone bone) => _humanPaths[(int)bone];

    /// <summary>
    /// This rig as seen from an object above it: every path led by <paramref name="prefix"/> (the path from that
    /// object down to the one this binding was made for). An empty prefix gives this binding itself.
    /// </summary>
    public RigBinding Below(string prefix)
    {
        string lead = prefix.Trim('/');
        if (lead.Length == 0)
        {
            return this;
        }
        var rig = new RigBinding(Name, IsHuman);
        for (int i = 0; i < _humanPaths.Length; i++)
        {
            rig._humanPaths[i] = _humanPaths[i] is { } path ? $"{lead}/{path}" : null;
        }
        foreach ((string name, string path) in _named)
        {
            rig._named[name] = $"{lead}/{path}";
        }
        return rig;
    }

    /// <summary>The names of the named bones.</summary>
    public IEnumerable<string> BoneNames => _named.Keys;

    public string? PathOf(string name) => _named.TryGetValue(name, out string? path) ? path : null;

    /// <summary>The path a curve written for <paramref name="curvePath"/> drives on this rig.</summary>
    public string ResolvePath(string curvePath) =>
        IsHuman && HumanoidSkeleton.TryGetBone(curvePath, out HumanBone bone) && _humanPaths[(int)bone] is { } mapped ? mapped : curvePath;
}
