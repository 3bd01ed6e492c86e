/*
 * Checks how the smoothing filters turn a run of samples into one value: how many equal samples it
 * takes to settle, when the value is recomputed, and which sizes are accepted.
 */
using System.Numerics;
using KorrGame.Character.Input;

namespace Game.Tests.CameraInput;

public class InputFilterTests
{
    [Fact]
    public void A_constant_is_reached_exactly_after_nine_samples_of_ten()
    {
        var filter = new InputFilter(10, 0.5f);
        var sample = new Vector2(2f, -1f);
        // After eight samples one of the nine weighted entries is still zero, so the value falls
        // short of the constant until the ninth.
        for (int i = 0; i < 8; i++)
        {
            filter.AddSample(sample);
            Assert.NotEqual(sample, filter.GetValue());
        }
        filter.AddSample(sample);
        Assert.Equal(sample, filter.GetValue());
        Assert.Equal(sample, filter.GetSamples()[0]);
    }

    [Fact]
    public void Reset_fills_the_ring_and_the_value_follows_on_the_next_sample()
    {
        var filter = new PositionFilter(10, 0.6f);
        filter.Reset(Vector3.One);
        // Reset leaves the computed value alone; AddSample recomputes it.
        Assert.Equal(Vector3.Zero, filter.GetValue());
        filter.AddSample(Vector3.One);
        Assert.Equal(Vector3.One, filter.GetValue());
    }

    [Fact]
    public void A_one_sample_filter_passes_its_sample_through_instead_of_dividing_by_zero()
    {
        var filter = new InputFilter(1, 0.5f);
        filter.AddSample(new Vector2(3f, 4f));
        Assert.Equal(new Vector2(3f, 4f), filter.GetValue());
        Assert.Throws<ArgumentOutOfRangeException>(() => new InputFilter(0, 0.5f));
    }
}
