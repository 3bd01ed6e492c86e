namespace Engine.Audio;

/// <summary>
/// A custom fall-off: gain against distance divided by the source's maximum distance, as keys joined by
/// straight lines; before the first key and after the last the end values hold.
/// </summary>
public sealed class RolloffCurve
{
    private readonly (float Distance, float Gain)[] _keys;

    /// <param name="keys">(normalized distance 0..1, gain 0..1) pairs in increasing distance.</param>
    public RolloffCurve(params (float Distance, float Gain)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A rolloff curve needs at least one key.", nameof(keys));
        }
        for (int i = 1; i < keys.Length; i++)
        {
            if (keys[i].Distance < keys[i - 1].Distance)
            {
                throw new ArgumentException("Rolloff keys must be in increasing distance.", nameof(keys));
            }
        }
        _keys = keys;
    }

    public float Evaluate(float normalizedDistance)
    {
        if (normalizedDistance <= _keys[0].Distance)
        {
            return _keys[0].Gain;
        }
        for (int i = 1; i < _keys.Length; i++)
        {
            if (normalizedDistance <= _keys[i].Distance)
            {
                (float d0, float g0) = _keys[i - 1];
                (float d1, float g1) = _keys[i];
                float span = d1 - d0;
                return span <= 0f ? g1 : g0 + ((g1 - g0) * (normalizedDistance - d0) / span);
            }
        }
        return _keys[^1].Gain;
    }
}
