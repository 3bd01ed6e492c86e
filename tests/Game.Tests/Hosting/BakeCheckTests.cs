/*
 * Runs a small baker through BakeRunner and BakeCheck against a temporary root, so the
 * repository's own baked files are not touched. A test first bakes four squares to play the
 * committed file, then compares it with a fresh bake of the same or another length. A null
 * difference means the two agree. The last test looks up the real repository root instead.
 */
using Bake;

namespace Game.Tests.Hosting;

public class BakeCheckTests
{
    private sealed class SquaresBaker(int count) : IBaker
    {
        public string Name => "squares";

        public string OutputPath => "resources/Baked/Squares.txt";

        public string Bake() => string.Join("\n", Enumerable.Range(1, count).Select(i => (i * i).ToString(System.Globalization.CultureInfo.InvariantCulture))) + "\n";
    }

    private static string TempRoot() => Directory.CreateTempSubdirectory("bake-check").FullName;

    [Fact]
    public void A_fresh_bake_that_equals_the_committed_file_passes_whatever_the_line_endings()
    {
        string root = TempRoot();
        try
        {
            Assert.Equal(0, BakeRunner.Run([new SquaresBaker(4)], root, checkOnly: false, TextWriter.Null));
            Assert.Null(BakeCheck.Difference(new SquaresBaker(4), root));
            string file = Path.Combine(root, "resources/Baked/Squares.txt");
            // The same lines with CRLF ends, as a checkout on Windows can leave them; the
            // comparison must not see a difference.
            File.WriteAllText(file, File.ReadAllText(file).Replace("\n", "\r\n"));
            Assert.Null(BakeCheck.Difference(new SquaresBaker(4), root));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData(5, "line 5 differs from a fresh bake: committed (end of file), baked '25'")]
    [InlineData(3, "line 4 differs from a fresh bake: committed '16', baked (end of file)")]
    public void A_stale_file_names_the_first_differing_line_and_the_command_that_fixes_it(int freshCount, string expected)
    {
        string root = TempRoot();
        try
        {
            BakeRunner.Run([new SquaresBaker(4)], root, checkOnly: false, TextWriter.Null);
            string? difference = BakeCheck.Difference(new SquaresBaker(freshCount), root);
            Assert.NotNull(difference);
            Assert.Contains(expected, difference);
            Assert.Contains("dotnet run --project tools/Bake -- squares", difference);
            // With checkOnly the stale file shows up as exit code 1, where the bake that wrote it
            // in the first test returned 0.
            Assert.Equal(1, BakeRunner.Run([new SquaresBaker(freshCount)], root, checkOnly: true, TextWriter.Null));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_missing_file_is_reported()
    {
        string root = TempRoot();
        try
        {
            // Nothing was baked into this root, so the baker's output path does not exist.
            Assert.Contains("is missing", BakeCheck.Difference(new SquaresBaker(1), root));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void The_repository_root_is_found_from_the_test_output()
    {
        Assert.True(File.Exists(Path.Combine(BakeCheck.RepositoryRoot(), "StickHero.slnx")));
    }
}
