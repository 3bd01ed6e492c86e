/*
 * Finds the first key at or after the parameter and blends from the key before it. Outside the
 * keys the nearest end colour holds, and the constructor's order check is what lets the search
 * stop at the first match.
 */
namespace Engine.Rendering;

/// <summary>Colour against a parameter from 0 to 1, as keys blended in straight lines. Immutable.</summary>
public sealed class ColorGradient
{
    private readonly (float Time, Color Color)[] _keys;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        }
        for (int i = 1; i < keys.Length; i++)
        {
            // Equal times pass and give a hard step: exactly at the shared time the earlier key's
            // colour is returned.
            if (keys[i].Time < keys[i - 1].Time)
            {
                throw new ArgumentException("Gradient keys must be in increasing order.", nameof(keys));
            }
        }
        // Cloned so that later edits to the caller's array cannot break the checked order.
        _keys = ((float, Color)[])keys.Clone();
    }

    public Color Evaluate(float t)
    {
        if (t <= _keys[0].Time)
        {
            return _keys[0].Color;
        }
        for (int i = 1; i < _keys.Length; i++)
        {
            if (t <= _keys[i].Time)
            {
                (float t0, Color c0) = _keys[i - 1];
                (float t1, Color c1) = _keys[i];
                return t1 <= t0 ? c1 : Color.Lerp(c0, c1, (t - t0) / (t1 - t0));
            }
        }
        return _keys[^1].Color;
    }
}
