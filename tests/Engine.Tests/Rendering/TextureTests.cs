/*
 * Checks that a texture which cannot be loaded, from a file or from a resource, becomes the shared
 * placeholder and leaves a log entry naming its path. Each test starts a host with an empty scene,
 * loads a bad path, then searches that host's captured log.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void MissingTextureGivesThePlaceholderAndLogsItsPathOnce()
    {
        // The Guid makes the path unique, so a log entry that contains it can come from this test
        // alone.
        string path = Path.Combine(Path.GetTempPath(), $"missing-{Guid.NewGuid():N}.png");
        using var host = RenderFixture.Start(() => { });

        Texture2D first = Texture2D.Load(path);
        // The repeated load must return the same object without logging a second warning.
        Texture2D second = Texture2D.Load(path);

        Assert.Same(Texture2D.MissingPlaceholder, first);
        Assert.Same(first, second);
        Assert.Single(host.Runtime.CapturedLog, e => e.Level == LogLevel.Warning && e.Message.Contains(path));
    }

    [Fact]
    public void FileThatIsNotAPictureAlsoGivesThePlaceholder()
    {
        string path = Path.Combine(Path.GetTempPath(), $"bad-{Guid.NewGuid():N}.png");
        // The file has to exist, so that decoding fails and not the lookup.
        File.WriteAllText(path, "not a picture");
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the file.
            using var host = RenderFixture.Start(() => { });

            Assert.Same(Texture2D.MissingPlaceholder, Texture2D.Load(path));
            Assert.Contains(host.Runtime.CapturedLog, e => e.Message.Contains(path) && e.Message.Contains("not a PNG"));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void MissingTextureResourceGivesThePlaceholderAndLogsItsPathOnce()
    {
        string path = $"Textures/Missing{Guid.NewGuid():N}";
        using var host = RenderFixture.Start(() => { });

        Texture2D first = Texture2D.FromResource(path);
        Texture2D second = Texture2D.FromResource(path);

        Assert.Same(Texture2D.MissingPlaceholder, first);
        Assert.Same(first, second);
        Assert.Single(host.Runtime.CapturedLog, e => e.Level == LogLevel.Warning && e.Message.Contains(path));
    }
}
