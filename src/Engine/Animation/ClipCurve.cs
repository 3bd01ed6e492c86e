namespace Engine.Animation;

/// <summary>Keys over a clip's local time in seconds, bound to one property; values between keys are interpolated linearly.</summary>
public abstract class ClipCurve
{
    protected ClipCurve(CurveBinding binding, float[] times)
    {
        Binding = binding;
        Times = times;
    }

    public CurveBinding Binding { get; }

    public float[] Times { get; }

    internal abstract void Accumulate(float time, PoseBuffer pose, int channel, float weight);
}
