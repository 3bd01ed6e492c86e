/*
 * Damages a private copy of the built game, then runs it twice as a separate process: once for the
 * content check, once as a headless game. What is expected depends on the file: a required one
 * stops both runs, a camera tuning file fails the check but only warns in the game, and another
 * one must leave the game running. Exit codes and printed lines are compared, so the wording of
 * the messages is part of what these tests hold fixed.
 */
using Content;

namespace Game.Tests.Hosting;

/// <summary>
/// The shipped game with one of its files taken away or broken: the content check and the game itself
/// stop with a line naming the file, never a stack trace; a camera tuning file only costs its tuning.
/// </summary>
public class ShippedResourceTests
{
    /// <summary>
    /// Paths relative to resources/ with forward slashes, the same form ShippedFiles produces, so
    /// the two can be compared as plain strings.
    /// </summary>
    private static readonly IReadOnlyList<string> Required = new StickHeroGame().RequiredResources;

    /// <summary>Every file under resources/.</summary>
    public static TheoryData<string> ShippedFiles => new(
        Directory.EnumerateFiles(Path.Combine(BuiltGame.Output, "resources"), "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Path.Combine(BuiltGame.Output, "resources"), f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal));

    /// <summary>resources/Config/&lt;Kind&gt;Config.json: the camera's tuning, optional at run time.</summary>
    private static bool IsCameraTuning(string file) => file.StartsWith("Config/", StringComparison.Ordinal) && file.EndsWith("Config.json", StringComparison.Ordinal);

    /// <summary>
    /// One case per file in the build output, so a newly shipped file is covered without a change
    /// here. The desktop project must have been built in the same configuration, or there is no
    /// folder to list.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Without_a_shipped_file_the_check_and_the_game_name_it(string file)
    {
        using BuiltGame game = BuiltGame.Copy();
        File.Delete(Path.Combine(game.Resources, file));
        string data = Path.Combine(game.Directory, "data");

        (int checkCode, string check) = game.Run("--check-content", "--data-dir", data);
        (int code, string log) = game.Run("--headless", "--scene", "GamePlay", "--frames", "20", "--data-dir", data);

        // .NET starts the lines of a printed stack trace with these spaces and "at", so their
        // absence means no exception text reached the output.
        Assert.DoesNotContain("   at ", check + log);
        if (!Required.Contains(file) && !IsCameraTuning(file))
        {
            // A file no part of the running game reads yet (a licence, data of a subsystem still being built): nothing may break.
            Assert.True(checkCode is 0 or 1 && code is 0, check + log);
            return;
        }
        // From here the file is required or camera tuning; the content check treats both as an
        // error.
        Assert.True(checkCode == 1, check);
        Assert.Contains($"error: resources/{file}: not found", check);
        if (IsCameraTuning(file))
        {
            Assert.True(code == 0, log);
            // Exactly one warning may name the file; a tuning file that is looked up repeatedly
            // must not repeat it.
            Assert.Single(log.Split('\n'), line => line.StartsWith("[warning]", StringComparison.Ordinal) && line.Contains($"resources/{file} is missing"));
            Assert.DoesNotContain("[error]", log);
        }
        else
        {
            Assert.True(code == 1, log);
            // Compares the whole log, not one line of it: nothing else may be printed before the
            // game stops. Trimming the end removes the carriage return that Windows leaves after
            // the split.
            Assert.Equal([$"error: resources/{file}: not found: the game cannot start without it"], log.Split('\n').Select(l => l.TrimEnd()).Where(l => l.Length > 0));
        }
    }

    [Fact]
    public void Without_the_resource_folder_every_required_file_is_named()
    {
        using BuiltGame game = BuiltGame.Copy();
        Directory.Delete(game.Resources, recursive: true);
        string data = Path.Combine(game.Directory, "data");

        (int checkCode, string check) = game.Run("--check-content", "--data-dir", data);
        (int code, string log) = game.Run("--headless", "--frames", "20", "--data-dir", data);

        Assert.Equal((1, 1), (checkCode, code));
        // All three names are looked for in both outputs, so neither run may stop at the first
        // missing file.
        foreach (string required in new[] { "Input/Bindings.json", "Config/ServiceSettings.json", "Fonts/DejaVuSans.ttf" })
        {
            Assert.Contains($"error: resources/{required}: not found", check);
            Assert.Contains($"error: resources/{required}: not found", log);
        }
        Assert.DoesNotContain("   at ", check + log);
    }

    /// <summary>
    /// The cases cover broken JSON, valid JSON without a needed key, and a font that is no font. In
    /// the first, the text is 14 characters long including its last space, so the parser runs out
    /// of input at column 15.
    /// </summary>
    [Theory]
    [InlineData("Input/Bindings.json", "{ \"contexts\": ", "line 1, column 15")]
    [InlineData("Config/ServiceSettings.json", "{ \"MediationSdkKey\": 5 ", "line 1")]
    [InlineData("Config/ServiceSettings.json", "{ }", "MediationSdkKey must be")]
    [InlineData("Fonts/DejaVuSans.ttf", "not a font", "not a TrueType font")]
    public void A_damaged_required_file_stops_the_game_with_one_line_even_with_a_scene_named(string file, string content, string fault)
    {
        using BuiltGame game = BuiltGame.Copy();
        File.WriteAllText(Path.Combine(game.Resources, file), content);
        string data = Path.Combine(game.Directory, "data");

        (int checkCode, string check) = game.Run("--check-content", "--data-dir", data);
        (int code, string log) = game.Run("--headless", "--scene", "GamePlay", "--frames", "20", "--data-dir", data);

        Assert.Equal((1, 1), (checkCode, code));
        Assert.Contains(fault, check);
        // Assert.Single also returns the match, so the fault is looked for in the one error line
        // and not just anywhere in the log.
        string line = Assert.Single(log.Split('\n'), l => l.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Contains(fault, line);
        Assert.DoesNotContain("   at ", check + log);
    }
}
