/*
 * Checks how the quality level's MSAA choice is carried to the next start. Setting a level on a
 * running host stores the choice in its data directory, and MsaaRemembered reads it back through a
 * fresh PreferenceStore. The tests use a table of their own, which Start defines after the host is
 * up.
 */
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tests.Platform;

namespace Engine.Tests.Rendering;

public class QualityMsaaTests
{
    /// <summary>A game's own table: only level 1 asks for MSAA.</summary>
    private static readonly QualityLevel[] Table = [new("Plain", false, 1), new("Smooth", true, 4), new("Sharp", false, 4)];

    [Theory]
    [InlineData(new[] { 1 }, true)]
    [InlineData(new[] { 2 }, false)]
    [InlineData(new[] { 1, 0 }, false)]
    [InlineData(new[] { 0, 2, 1 }, true)]
    [InlineData(new[] { 1, 1, 2 }, false)]
    public void TheLastLevelSetDecidesWhetherTheNextWindowGetsMsaa(int[] levels, bool expected)
    {
        using var data = new TempDirectory();
        // The host is disposed before the store is opened, so the answer comes from what reached
        // the data directory and not from live state.
        using (HeadlessHost host = Start(data))
        {
            foreach (int level in levels)
            {
                RenderFixture.System(host).Quality.Level = level;
                host.Step();
            }
        }

        Assert.Equal(expected, RenderSystem.MsaaRemembered(new PreferenceStore(data.Path)));
    }

    [Fact]
    public void OnlyAChangeOfTheMsaaChoiceIsLogged()
    {
        using var data = new TempDirectory();
        using HeadlessHost host = Start(data);
        QualitySettings quality = RenderFixture.System(host).Quality;

        // The choice starts without MSAA, so 0 and 2 log nothing. The first 1 turns it on, the
        // second changes nothing, 2 turns it off and 0 leaves it off: two lines in all.
        foreach (int level in new[] { 0, 2, 1, 1, 2, 0 })
        {
            quality.Level = level;
        }

        string[] lines = host.Runtime.CapturedLog.Select(e => e.Message).Where(m => m.Contains("MSAA")).ToArray();
        Assert.Collection(lines,
            line => Assert.Equal("Quality level 1 (Smooth) asks for 4x MSAA; the window takes it at the next start.", line),
            line => Assert.Equal("Quality level 2 (Sharp) goes without MSAA; the window drops it at the next start.", line));
    }

    [Fact]
    public void AFreshDataDirectoryOpensWithoutMsaa()
    {
        using var data = new TempDirectory();

        Assert.False(RenderSystem.MsaaRemembered(new PreferenceStore(data.Path)));
    }

    [Fact]
    public void ANewTableKeepsTheLevelIndexInsideIt()
    {
        var quality = new QualitySettings();
        Assert.Equal("Beautiful", quality.Current.Name);

        quality.Define(Table);

        // The index ends on the last of the three entries and does not go back to 0. An empty
        // table is refused, since no index could lie inside it.
        Assert.Equal((2, "Sharp"), (quality.Level, quality.Current.Name));
        Assert.Throws<ArgumentException>(() => quality.Define([]));
    }

    private static HeadlessHost Start(TempDirectory data)
    {
        HeadlessHost host = TestGame.Start(options: new HostOptions { DataDirectory = data.Path });
        RenderFixture.System(host).Quality.Define(Table);
        return host;
    }
}
