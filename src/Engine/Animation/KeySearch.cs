namespace Engine.Animation;

/// <summary>Finds the pair of keys around a time in a sorted time array.</summary>
internal static class KeySearch
{
    /// <summary>The index i with times[i] &lt;= t &lt; times[i + 1] (clamped at the ends) and the fraction between them.</summary>
    public static int Find(float[] times, float t, out float fraction)
    {
        int last = times.Length - 1;
        if (last <= 0 || t <= times[0])
        {
            fraction = 0f;
            return 0;
        }
        if (t >= times[last])
        {
            fraction = 1f;
            return last - 1;
        }
        int lo = 0;
        int hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= t)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        float span = times[lo + 1] - times[lo];
        fraction = span > 0f ? (t - times[lo]) / span : 0f;
        return lo;
    }

    public static void Validate(float[] times, int valueCount, string what)
    {
        if (times.Length == 0 || times.Length != valueCount)
        {
            throw new ArgumentException($"{what}: needs at least one key and as many values as times ({times.Length} times, {valueCount} values).");
        }
        for (int i = 1; i < times.Length; i++)
        {
            if (!(times[i] >= times[i - 1]))
            {
                throw new ArgumentException($"{what}: key times must rise (key {i} at {times[i]} after {times[i - 1]}).");
            }
        }
    }
}
