/*
 * Checks the static Application, Screen and ScreenCapture members against a headless host. Each
 * test starts a host of its own, acts through the statics or through host events such as
 * RaiseMinimised, and then reads the statics, a recording double or the runtime's captured log.
 * The statics answer for the running host, so the host has to be started first and any replacement
 * service put on host.Platform before the call under test.
 */
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class ApplicationTests
{
    private sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<Uri> Opened = new();

        public void Open(Uri url) => Opened.Add(url);
    }

    /// <summary>
    /// Puts both callbacks into one list, so a test can check the order between pause and focus and
    /// not only that they arrived.
    /// </summary>
    private sealed class PauseListener : Behaviour
    {
        public readonly List<string> Heard = new();

        protected internal override void OnApplicationPause(bool paused) => Heard.Add(paused ? "pause" : "resume");

        protected internal override void OnApplicationFocus(bool focused) => Heard.Add(focused ? "focus" : "blur");
    }

    /// <summary>
    /// The scheme alone does not decide: the address with a line break starts with https and is
    /// still refused, and "example.org" is refused for having no scheme.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/page?a=1&b=2", true)]
    [InlineData("http://example.org", true)]
    [InlineData("market://details?id=com.stickhero.city", false)]
    [InlineData("itms-apps://itunes/app/id1", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.org/\nrm -rf /", false)]
    [InlineData("", false)]
    [InlineData("example.org", false)]
    public void Only_http_and_https_addresses_reach_the_opener(string url, bool opened)
    {
        using HeadlessHost host = TestGame.Start();
        var opener = new RecordingOpener();
        host.Platform.UrlOpener = opener;
        Assert.Equal(opened, Application.OpenUrl(url));
        // A refusal must show twice: OpenUrl returns false and the opener is not called at all.
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        if (opened)
        {
            Assert.Equal(new Uri(url), opener.Opened[0]);
        }
    }

    [Fact]
    public void A_store_link_is_logged_as_unavailable()
    {
        using HeadlessHost host = TestGame.Start();
        host.Platform.UrlOpener = new RecordingOpener();
        Application.OpenUrl("market://details?id=x");
        Assert.Contains(host.Runtime.CapturedLog, e => e.Message.Contains("Store links are not available") && e.Message.Contains("market://details?id=x"));
    }

    [Fact]
    public void Minimising_raises_pause_and_focus_for_components_and_plain_listeners()
    {
        using HeadlessHost host = TestGame.Start();
        var listener = new GameObject("L").AddComponent<PauseListener>();
        var events = new List<bool>();
        Application.PauseChanged += events.Add;

        host.RaiseMinimised(true);
        Assert.True(Application.IsPaused);
        Assert.False(Application.IsFocused);
        host.RaiseMinimised(false);

        // Pause comes before blur on the way down, and resume before focus on the way back.
        Assert.Equal(["pause", "blur", "resume", "focus"], listener.Heard);
        // The plain event carries only the pause flag, so four callbacks on the component match
        // two entries here.
        Assert.Equal([true, false], events);
        Assert.False(Application.IsPaused);
    }

    [Fact]
    public void Quit_ends_a_headless_run_after_the_frame()
    {
        using HeadlessHost host = TestGame.Start();
        Application.Quit();
        // No frame has been stepped yet, so the request must be recorded by Quit itself.
        Assert.True(host.Runtime.QuitRequested);
    }

    [Fact]
    public void The_reachability_switch_and_the_identity_are_what_the_host_was_given()
    {
        using HeadlessHost host = TestGame.Start();
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Application.InternetReachability);
        host.Platform.Reachable = false;
        Assert.Equal(NetworkReachability.NotReachable, Application.InternetReachability);
        Assert.Equal(ApplicationIdentity.Default.Version, Application.Version);
        // Callers can append "/name" without getting a double slash.
        Assert.False(Application.DataPath.EndsWith('/'));
    }

    [Fact]
    public void The_screen_is_the_window()
    {
        using HeadlessHost host = TestGame.Start(options: new HostOptions { Width = 800, Height = 600 });
        Assert.Equal(800, Screen.Width);
        Assert.Equal(600, Screen.Height);
        Assert.Equal(96f, Screen.Dpi);
        // With no notch or inset to report, the safe area is the full 800 x 600 window from its
        // origin.
        Assert.Equal(new Engine.Rendering.Rect(0f, 0f, 800f, 600f), Screen.SafeArea);
        Screen.SetResolution(1024, 768, false);
        Assert.Equal(1024, Screen.Width);
        Screen.SleepTimeout = SleepTimeout.NeverSleep;
        Assert.Equal(SleepTimeout.NeverSleep, Screen.SleepTimeout);
    }

    [Fact]
    public void A_screenshot_without_a_renderer_is_a_warning()
    {
        using HeadlessHost host = TestGame.Start();
        ScreenCapture.CaptureScreenshot("shot.png", 2);
        Assert.Contains(host.Runtime.CapturedLog, e => e.Level == LogLevel.Warning && e.Message.Contains("'shot.png'"));
        // The name is relative, so this looks in the working directory of the test run.
        Assert.False(File.Exists("shot.png"));
    }
}
