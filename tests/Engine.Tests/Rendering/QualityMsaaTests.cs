using Engine.Hosting;
using Engine.Rendering;
using Engine.Tests.Platform;

namespace Engine.Tests.Rendering;

public class QualityMsaaTests
{
    [Theory]
    [InlineData(new[] { 5 }, true)]
    [InlineData(new[] { 9 }, false)]
    [InlineData(new[] { 5, 6 }, false)]
    [InlineData(new[] { 6, 9, 5 }, true)]
    [InlineData(new[] { 5, 5, 7 }, false)]
    public void TheLastLevelSetDecidesWhetherTheNextWindowGetsMsaa(int[] levels, bool expected)
    {
        using var data = new TempDirectory();
        using (HeadlessHost host = Start(data))
        {
            foreach (int level in levels)
            {
                RenderFixture.System(host).Quality.Level = level;
                host.Step();
            }
        }

        Assert.Equal(expected, RenderSystem.MsaaRemembered(data.Path));
    }

    [Fact]
    public void OnlyAChangeOfTheMsaaChoiceIsLogged()
    {
        using var data = new TempDirectory();
        using HeadlessHost host = Start(data);
        QualitySettings quality = RenderFixture.System(host).Quality;

        foreach (int level in new[] { 6, 7, 5, 5, 9, 8 })
        {
            quality.Level = level;
        }

        string[] lines = host.Runtime.CapturedLog.Select(e => e.Message).Where(m => m.Contains("MSAA")).ToArray();
        Assert.Collection(lines,
            line => Assert.Equal("Quality level 5 (Fantastic) asks for 4x MSAA; the window takes it at the next start.", line),
            line => Assert.Equal("Quality level 9 (Ultra) goes without MSAA; the window drops it at the next start.", line));
    }

    [Fact]
    public void AFreshDataDirectoryOpensWithoutMsaa()
    {
        using var data = new TempDirectory();

        Assert.False(RenderSystem.MsaaRemembered(data.Path));
    }

    private static HeadlessHost Start(TempDirectory data) => TestGame.Start(options: new HostOptions { DataDirectory = data.Path });
}
