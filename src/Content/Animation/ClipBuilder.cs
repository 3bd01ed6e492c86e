using System.Numerics;
using Engine.Animation;

namespace Content.Animation;

/// <summary>
/// Authors a humanoid clip in code from key poses at times in seconds, or from a pose function sampled over
/// the clip's phase (0 to 1); adds the root-motion track. Every bone any key sets gets a curve,
/// and the hips get a position curve when any key moves them.
/// </summary>
public sealed class ClipBuilder
{
    private readonly string _name;
    private readonly float _length;
    private readonly WrapMode _mode;
    private readonly HumanoidProportions _proportions;
    private readonly List<(float Time, KeyPose Pose)> _keys = new();
    private RootMotionCurve? _root;
    private readonly List<AnimationEvent> _events = new();

    public ClipBuilder(string name, float length, WrapMode mode, HumanoidProportions? proportions = null)
    {
        _name = name;
        _length = length;
        _mode = mode;
        _proportions = proportions ?? HumanoidProportions.Default;
    }

    public ClipBuilder Key(float time, KeyPose pose)
    {
        if (_keys.Count > 0 && time <= _keys[^1].Time)
        {
            throw new ArgumentException($"Clip '{_name}': key at {time} s must come after {_keys[^1].Time} s.", nameof(time));
        }
        _keys.Add((time, pose));
        return this;
    }

    /// <summary>Keys the pose function at <paramref name="samples"/> + 1 evenly spaced phases, from 0 to 1 inclusive.</summary>
    public ClipBuilder Sample(int samples, Func<float, KeyPose> poseAt)
    {
        for (int i = 0; i <= samples; i++)
        {
            float phase = (float)i / samples;
            Key(phase * _length, poseAt(phase));
        }
        return this;
    }

    /// <summary>A steady root move: metres per second in the character's frame and degrees of turn per second.</summary>
    public ClipBuilder Root(Vector3 velocity, float yawRate = 0f)
    {
        _root = RootMotionCurve.Linear(_length, velocity, yawRate);
        return this;
    }

    /// <summary>A root track through keyed offsets (metres in the clip's starting frame) at times in seconds, without turning.</summary>
    public ClipBuilder Root(float[] times, Vector3[] positions)
    {
        _root = new RootMotionCurve(times, positions, new float[times.Length]);
        return this;
    }

    /// <summary>Calls <paramref name="method"/> on the character's components when playback passes the normalized time.</summary>
    public ClipBuilder Event(float normalizedTime, string method)
    {
        _events.Add(new AnimationEvent(normalizedTime, method));
        return this;
    }

    public AnimationClip Build()
    {
        if (_keys.Count == 0)
        {
            throw new InvalidOperationException($"Clip '{_name}' has no keys.");
        }
        var clip = new AnimationClip(_name, _length, _mode) { RootMotion = _root };
        float[] times = _keys.Select(k => k.Time).ToArray();
        var bones = new SortedSet<HumanBone>(_keys.SelectMany(k => k.Pose.Angles.Keys));
        foreach (HumanBone bone in bones)
        {
            clip.AddRotation(HumanoidSkeleton.PathOf(bone), times, _keys.Select(k => k.Pose.RotationOf(bone)).ToArray());
        }
        if (_keys.Any(k => k.Pose.HipsOffset != Vector3.Zero))
        {
            Vector3 rest = _proportions.HipsRest;
            clip.AddPosition(HumanoidSkeleton.PathOf(HumanBone.Hips), times, _keys.Select(k => rest + k.Pose.HipsOffset).ToArray());
        }
        foreach (AnimationEvent e in _events)
        {
            clip.AddEvent(e);
        }
        return clip;
    }
}
