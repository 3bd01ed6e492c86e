namespace Engine.Hosting;

/// <summary>Nearest-rank percentiles of frame figures.</summary>
public static class Percentile
{
    /// <summary>The value <paramref name="p"/> (0..1) of the way up the values; sorts them in place; 0 for none.</summary>
    public static double SortAndPick(Span<double> values, double p)
    {
        if (values.Length == 0)
        {
            return 0;
        }
        values.Sort();
        int rank = (int)Math.Ceiling(p * values.Length) - 1;
        return values[Math.Clamp(rank, 0, values.Length - 1)];
    }
}
