namespace Engine.Hosting;

/// <summary>The last few values of one frame figure, in a fixed ring, with their median and 95th percentile.</summary>
internal sealed class TimingWindow(int capacity)
{
    private readonly double[] _values = new double[capacity];
    private int _count;
    private int _next;

    public void Add(double value)
    {
        _values[_next] = value;
        _next = (_next + 1) % _values.Length;
        _count = Math.Min(_count + 1, _values.Length);
    }

    /// <summary>Median and 95th percentile; <paramref name="scratch"/> must hold the window's capacity.</summary>
    public (double Median, double High) Percentiles(double[] scratch)
    {
        Span<double> values = scratch.AsSpan(0, _count);
        _values.AsSpan(0, _count).CopyTo(values);
        double high = Percentile.SortAndPick(values, 0.95);
        return (Percentile.SortAndPick(values, 0.5), high);
    }
}
