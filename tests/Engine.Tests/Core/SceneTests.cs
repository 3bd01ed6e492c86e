/*
 * Checks when a scene change takes effect and which objects outlive it, using a game of two scenes
 * that each build one marker object. Start loads the first scene, and each test then requests
 * another and steps the host, because a requested load is carried out during a step and not inside
 * the call. Finding "FromOne" or "FromTwo" tells which scene's content exists at that moment.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

public class SceneTests
{
    private sealed class TwoScenes : IGame
    {
        public string FirstScene => "one";

        public void Configure(Runtime runtime, HostOptions options)
        {
            // Each scene has a name and a build index, and the tests load by either: "two" in the
            // first, 1 in the second.
            runtime.Scenes.Register("one", 0, () => new GameObject("FromOne"));
            runtime.Scenes.Register("two", 1, () => new GameObject("FromTwo"));
        }
    }

    private static HeadlessHost Start()
    {
        var host = new HeadlessHost(new TwoScenes());
        host.LoadFirstScene();
        return host;
    }

    [Fact]
    public void An_asynchronous_load_holds_at_exactly_0_9_until_activation_is_allowed()
    {
        using HeadlessHost host = Start();
        AsyncOperation op = SceneManager.LoadSceneAsync("two");
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            progress.Add(op.Progress);
        }
        // Compared without a tolerance: progress must stop at the literal 0.9f, so that game code
        // may test for that value.
        Assert.Equal(0.9f, progress[^1]);
        Assert.Equal(progress.OrderBy(p => p), progress);
        // Once 0.9 is reached, each later sample must equal it, which rules out creeping upward
        // while activation is held.
        Assert.All(progress.SkipWhile(p => p < 0.9f), p => Assert.Equal(0.9f, p));
        Assert.False(op.IsDone);
        Assert.Equal("one", SceneManager.GetActiveScene().Name);
        Assert.NotNull(GameObject.Find("FromOne"));

        op.AllowSceneActivation = true;
        // Activation may take some frames, so the host steps until the load is done, but for 5
        // frames at the most.
        Assert.True(host.StepUntil(() => op.IsDone, 5));
        Assert.Equal("two", SceneManager.GetActiveScene().Name);
        Assert.Equal(1f, op.Progress);
        Assert.Null(GameObject.Find("FromOne"));
        Assert.NotNull(GameObject.Find("FromTwo"));
    }

    [Fact]
    public void Objects_kept_across_loads_survive_with_their_children_and_the_rest_is_rebuilt()
    {
        using HeadlessHost host = Start();
        var kept = new GameObject("Manager");
        var child = new GameObject("Part");
        child.Transform.SetParent(kept.Transform, false);
        // The call is made on the child, yet the parent is expected to survive too, so keeping one
        // object keeps the hierarchy it belongs to.
        EngineObject.DontDestroyOnLoad(child);
        GameObject fromOne = GameObject.Find("FromOne")!;
        string? loaded = null;
        SceneManager.SceneLoaded += s => loaded = s.Name;

        SceneManager.LoadScene(1);
        // The old scene is still active straight after LoadScene; the switch happens in the step
        // that follows.
        Assert.Equal("one", SceneManager.GetActiveScene().Name);
        host.Step();

        Assert.Equal("two", loaded);
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
        Assert.True(kept.IsAlive);
        Assert.True(child.IsAlive);
        Assert.False(fromOne.IsAlive);

        SceneManager.ReloadActiveScene();
        host.Step();
        Assert.True(kept.IsAlive);
        // Exactly one match shows both halves of a reload: the old object is gone and the builder
        // ran again.
        Assert.Single(host.Runtime.AllObjects, o => o.Name == "FromTwo");
    }
}
