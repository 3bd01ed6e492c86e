namespace Engine.Animation;

/// <summary>
/// The distinct bindings of a group of clips, numbered, and for each clip the channel of each of its curves.
/// Built once per controller or per legacy player's clip list.
/// </summary>
internal sealed class ChannelSet
{
    private readonly List<CurveBinding> _bindings = new();
    private readonly List<ChannelKind> _kinds = new();
    private readonly List<AnimationClip> _firstClip = new();
    private readonly Dictionary<CurveBinding, int> _index = new();
    private readonly Dictionary<AnimationClip, int[]> _clipChannels = new(ReferenceEqualityComparer.Instance);

    public IReadOnlyList<CurveBinding> Bindings => _bindings;

    public ChannelKind[] Kinds { get; private set; } = [];

    public int Count => _bindings.Count;

    /// <summary>The first clip that used each channel, to name it when the binding fails.</summary>
    public IReadOnlyList<AnimationClip> FirstClip => _firstClip;

    public int[] Add(AnimationClip clip)
    {
        if (_clipChannels.TryGetValue(clip, out int[]? known))
        {
            return known;
        }
        var map = new int[clip.Curves.Count];
        for (int i = 0; i < map.Length; i++)
        {
            CurveBinding b = clip.Curves[i].Binding;
            if (!_index.TryGetValue(b, out int channel))
            {
                channel = _bindings.Count;
                _index.Add(b, channel);
                _bindings.Add(b);
                _kinds.Add(b.IsRotation ? ChannelKind.Rotation : b.IsVector ? ChannelKind.Vector : ChannelKind.Float);
                _firstClip.Add(clip);
            }
            map[i] = channel;
        }
        _clipChannels.Add(clip, map);
        Kinds = _kinds.ToArray();
        return map;
    }

    public int[] ChannelsOf(AnimationClip clip) => _clipChannels[clip];
}
