/*
 * Checks the slider and vector-field helpers on plain values, without starting a game.
 */
namespace Game.Tests.Shell;

public class GUIUtilsTests
{
    /// <summary>
    /// A stored 12 that nobody edits still reports a change, because clamping to the range 0 to 10
    /// turns it into 10.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, false, 5f)]
    [InlineData(12f, 12f, true, 10f)]
    [InlineData(5f, 7f, true, 7f)]
    [InlineData(-3f, -3f, true, 0f)]
    public void A_slider_value_outside_its_range_is_clamped_and_counts_as_changed(float stored, float edited, bool changed, float result)
    {
        float value = stored;

        Assert.Equal(changed, KorrGame.Character.Utils.GUIUtils.Settle(ref value, edited, 0f, 10f));
        Assert.Equal(result, value);
    }

    [Theory]
    [InlineData(new[] { "1", "2", "3" }, new[] { 1f, 2f, 3f })]
    [InlineData(new[] { "1", "x", "3" }, new[] { 1f, 8f, 9f })]
    [InlineData(new[] { "?", "2", "3" }, new[] { 7f, 8f, 9f })]
    public void Vector_fields_parse_in_order_until_the_first_that_does_not(string[] fields, float[] expected)
    {
        // Distinct starting values reveal which components were left alone: "1", "x", "3" gives 1,
        // 8, 9, so the valid "3" after the bad field is not read.
        float[] components = { 7f, 8f, 9f };

        KorrGame.Character.Utils.GUIUtils.ParseInOrder(fields, components);

        Assert.Equal(expected, components);
        Assert.False(KorrGame.Character.Utils.GUIUtils.IsChange(1e-11f));
        Assert.True(KorrGame.Character.Utils.GUIUtils.IsChange(1e-10f));
    }
}
