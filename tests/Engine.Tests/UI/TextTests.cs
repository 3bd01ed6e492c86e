/*
 * Checks rich text parsing and text layout. The parsing tests call the parser directly, with no
 * host, and compare the stripped text and its runs. The layout test needs a canvas, so it starts a
 * host and then reads the measured layout.
 */
using System.Text;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextTests
{
    /// <summary>
    /// The colour given to text outside any colour tag, so such runs show as #ffffff.
    /// </summary>
    private static readonly Color Base = Color.White;

    /// <summary>
    /// Closing a nested tag brings back the outer colour, and an unclosed tag lasts to the end.
    /// Stray or malformed tags stay in the text as written.
    /// </summary>
    public static TheoryData<string, string, string> RichTexts => new()
    {
        // Expected runs as "text:#rrggbb" separated by '|'.
        { "plain", "plain", "plain:#ffffff" },
        { "a <color=#ff0000>red</color> b", "a red b", "a :#ffffff|red:#ff0000| b:#ffffff" },
        { "<color=#00ff00>g<color=#0000ff>b</color>g</color>", "gbg", "g:#00ff00|b:#0000ff|g:#00ff00" },
        { "<color=yellow>y</color>", "y", "y:#ffeb04" },
        { "x <color=#ff0000>open", "x open", "x :#ffffff|open:#ff0000" },
        { "stray </color> tag", "stray </color> tag", "stray </color> tag:#ffffff" },
        { "bad <color=#zz>tag</color>", "bad <color=#zz>tag</color>", "bad <color=#zz>tag</color>:#ffffff" },
        { "<b>bold</b> <size=40>big</size>", "bold big", "bold :#ffffff|big:#ffffff" },
    };

    [Theory]
    [MemberData(nameof(RichTexts))]
    public void Rich_text_colour_tags_colour_the_right_runs(string source, string plain, string expected)
    {
        var text = new StringBuilder();
        var runs = new List<TextRun>();

        RichText.Parse(source, Base, 20f, text, runs);

        Assert.Equal(plain, text.ToString());
        // Run positions index the stripped text, not the source with its tags.
        string actual = string.Join("|", runs.Select(r => $"{text.ToString(r.Start, r.Length)}:{Hex(r.Color)}"));
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Size_tags_set_the_size_of_their_run_only()
    {
        var text = new StringBuilder();
        var runs = new List<TextRun>();

        RichText.Parse("a<size=40>B</size>c", Base, 20f, text, runs);

        Assert.Equal(new[] { 20f, 40f, 20f }, runs.Select(r => r.Size));
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_best_fit_shrinks_until_the_text_fits()
    {
        Text? wrapped = null, fitted = null;
        using var host = UiFixture.Start(() =>
        {
            Canvas canvas = UiFixture.Canvas();
            wrapped = UiFixture.Image(canvas.Transform, "W", System.Numerics.Vector2.Zero, new(160f, 200f)).GameObject.AddComponent<Text>();
            fitted = UiFixture.Rect(canvas.Transform, "F", new(0.5f), new(0.5f), new(0.5f), System.Numerics.Vector2.Zero, new(120f, 30f)).GameObject.AddComponent<Text>();
        });
        wrapped!.FontSize = 20f;
        wrapped.Value = "one two three four five six";
        fitted!.Value = "A rather long caption";
        // Without wrapping, a smaller font is the only way for the caption to fit its 120 pixel
        // width.
        fitted.Wrap = false;
        fitted.BestFit = true;
        fitted.MinSize = 6f;
        fitted.MaxSize = 40f;

        Assert.True(wrapped.Layout.LineCount > 1);
        Assert.True(wrapped.Layout.Width <= 160f);
        Assert.True(fitted.ResolvedFontSize < 20f);
        Assert.True(fitted.Layout.Width <= 120f);
    }

    /// <summary>
    /// Rounds instead of truncating, so a channel stored slightly below its value does not come out
    /// one too low.
    /// </summary>
    private static string Hex(Color c) => $"#{(int)MathF.Round(c.R * 255):x2}{(int)MathF.Round(c.G * 255):x2}{(int)MathF.Round(c.B * 255):x2}";
}
