namespace Engine;

/// <summary>
/// A value against a parameter, as keys joined by straight lines; before the first key and after the last
/// the end values hold. Immutable, so templates and their clones may share one.
/// </summary>
public sealed class LinearCurve
{
    private readonly (float Time, float Value)[] _keys;

    /// <param name="keys">(parameter, value) pairs in increasing parameter.</param>
    public LinearCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }
        for (int i = 1; i < keys.Length; i++)
        {
            if (keys[i].Time < keys[i - 1].Time)
            {
                throw new ArgumentException("Curve keys must be in increasing order.", nameof(keys));
            }
        }
        _keys = (ValueTuple<float, float>[])keys.Clone();
    }

    public float Evaluate(float t)
    {
        if (t <= _keys[0].Time)
        {
            return _keys[0].Value;
        }
        for (int i = 1; i < _keys.Length; i++)
        {
            if (t <= _keys[i].Time)
            {
                (float t0, float v0) = _keys[i - 1];
                (float t1, float v1) = _keys[i];
                float span = t1 - t0;
                return span <= 0f ? v1 : v0 + ((v1 - v0) * (t - t0) / span);
            }
        }
        return _keys[^1].Value;
    }
}
