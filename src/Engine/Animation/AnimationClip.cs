using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Curves over <see cref="Length"/> seconds bound to paths under the animated object, an optional
/// root-motion track and events. Built in code; treat it as read-only once an animator has bound it.
/// </summary>
public sealed class AnimationClip : Motion
{
    private readonly List<ClipCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Once)
        : base(name)
    {
        if (!(length > 0f) || !float.IsFinite(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a positive length in seconds.");
        }
        Length = length;
        WrapMode = wrapMode == WrapMode.Default ? WrapMode.Once : wrapMode;
    }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    public WrapMode WrapMode { get; set; }

    /// <summary>Animator states repeat looping clips and hold the last frame of the others.</summary>
    public bool IsLooping => WrapMode is WrapMode.Loop or WrapMode.PingPong;

    public IReadOnlyList<ClipCurve> Curves => _curves;

    /// <summary>Sorted by normalized time.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public RootMotionCurve? RootMotion { get; set; }

    public AnimationClip Add(ClipCurve curve)
    {
        foreach (ClipCurve existing in _curves)
        {
            if (existing.Binding == curve.Binding)
            {
                throw new ArgumentException($"Clip '{Name}' already has a curve for {curve.Binding}.");
            }
        }
        _curves.Add(curve);
        return this;
    }

    public AnimationClip AddRotation(string path, float[] times, Quaternion[] values) => Add(new RotationCurve(path, times, values));

    public AnimationClip AddPosition(string path, float[] times, Vector3[] values) => Add(new VectorCurve(path, CurveProperty.LocalPosition, times, values));

    public AnimationClip AddScale(string path, float[] times, Vector3[] values) => Add(new VectorCurve(path, CurveProperty.LocalScale, times, values));

    public AnimationClip AddActive(string path, float[] times, float[] values) => Add(new FloatCurve(path, CurveProperty.Active, string.Empty, times, values));

    public AnimationClip AddFloat(string path, string property, float[] times, float[] values) => Add(new FloatCurve(path, CurveProperty.Float, property, times, values));

    public AnimationClip AddEvent(AnimationEvent e)
    {
        int i = _events.Count;
        while (i > 0 && _events[i - 1].NormalizedTime > e.NormalizedTime)
        {
            i--;
        }
        _events.Insert(i, e);
        return this;
    }

    /// <summary>The local time in seconds for a normalized time that counts passes (1.0 = played once).</summary>
    public float LocalTime(double normalizedTime)
    {
        switch (WrapMode)
        {
            case WrapMode.Loop:
                return (float)(normalizedTime - Math.Floor(normalizedTime)) * Length;
            case WrapMode.PingPong:
            {
                double t = normalizedTime - 2.0 * Math.Floor(normalizedTime / 2.0);
                return (float)(t <= 1.0 ? t : 2.0 - t) * Length;
            }
            default:
                return (float)Math.Clamp(normalizedTime, 0.0, 1.0) * Length;
        }
    }

    /// <summary>The root move between two normalized times; zero without a root-motion track.</summary>
    public RootDelta RootDelta(double fromNormalized, double toNormalized) =>
        RootMotion?.Delta(fromNormalized, toNormalized, Length, WrapMode == WrapMode.Loop) ?? Animation.RootDelta.Zero;
}
