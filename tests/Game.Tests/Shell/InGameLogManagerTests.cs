/*
 * Drives the in-game message log frame by frame in a headless host. The constructor builds a pool,
 * a panel, a start position and a sample text, which the log combines: a registered message takes
 * a pooled line, waits in a queue, is shown on the panel and later returns to the pool. Tests
 * register messages, step the host and compare the shown and queued lines, so the number of frames
 * between calls matters.
 */
using Engine;
using Engine.Hosting;
using Engine.UI;
using KorrGame.GlobalComponent;

namespace Game.Tests.Shell;

public sealed class InGameLogManagerTests : IDisposable
{
    private readonly HeadlessHost _host;
    private InGameLogManager _log = null!;
    private PoolManager _pool = null!;

    public InGameLogManagerTests()
    {
        _host = TestGame.Start(() =>
        {
            _pool = new GameObject("Pools").AddComponent<PoolManager>();
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var panel = new GameObject("LogPanel");
            panel.AddComponent<RectTransform>().SetParent(canvas.Transform, false);
            var start = new GameObject("Start");
            RectTransform startRect = start.AddComponent<RectTransform>();
            startRect.SetParent(panel.Transform, false);
            startRect.AnchoredPosition = new System.Numerics.Vector2(0f, -40f);
            var sample = new GameObject("LogLine");
            sample.AddComponent<RectTransform>();
            Text text = sample.AddComponent<Text>();
            // The sample serves as the pool's template and is not itself a line, so it is kept
            // inactive.
            sample.SetActive(false);
            _log = new GameObject("Log").AddComponent<InGameLogManager>();
            _log.TextSample = text;
            _log.InGameLogPanel = panel;
            _log.StartTextPosition = startRect;
            // These two times set the pace for the tests below: the gap before a line may appear,
            // and how long it then stays.
            _log.StartedShowTime = 0.1f;
            _log.MessageLifeTime = 2f;
        });
        // The first line may appear once StartedShowTime of game time has passed.
        _host.Step(10);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The rows pair a raw text with its decorated form and colour; a radio name passes through
    /// unchanged, while money gains a trailing "$".
    /// </summary>
    [Theory]
    [InlineData(MessageType.Money, "150", "150$", 0.8f, 1f, 0.8f)]
    [InlineData(MessageType.QuestStart, "Delivery", "'Delivery' starting.", 1f, 1f, 0.8f)]
    [InlineData(MessageType.HealthPack, "25", "+25HP", 1f, 0.8f, 0.8f)]
    [InlineData(MessageType.Bullets, "30", "30 ammo", 0.8f, 0.8f, 0.8f)]
    [InlineData(MessageType.QuestFailed, "Race", "'Race' failed!", 1f, 0f, 0f)]
    [InlineData(MessageType.AddQuestTime, "15", "+15 seconds", 1f, 0.5f, 0.5f)]
    [InlineData(MessageType.RadioName, "Jazz FM", "Jazz FM", 0f, 0.5f, 1f)]
    public void A_message_is_formatted_and_coloured_by_its_type(MessageType type, string text, string shown, float r, float g, float b)
    {
        _log.RegisterNewMessage(type, text);
        _host.Step();

        Text line = Assert.Single(_log.ShownLines);
        Assert.Equal(shown, line.Value);
        Assert.Equal(new Color(r, g, b, 1f), line.Color);
        Assert.True(line.GameObject.ActiveSelf);
        // A lone line sits exactly at the Start object's position, which the constructor placed at
        // (0, -40).
        Assert.Equal(new System.Numerics.Vector2(0f, -40f), line.RectTransform.AnchoredPosition);
        Assert.Equal("LogPanel", line.Transform.Parent!.Name);
    }

    [Fact]
    public void Lines_appear_one_per_interval_and_no_more_than_three_stay_shown()
    {
        // No frame runs between these calls, so the five messages queue up together and the
        // interval alone decides when they appear.
        for (int i = 1; i <= 5; i++)
        {
            _log.RegisterNewMessage(MessageType.Gun, "gun " + i);
        }

        var shownAtEachFrame = new List<string>();
        for (int frame = 0; frame < 40; frame++)
        {
            _host.Step();
            Assert.True(_log.ShownLines.Count <= 3);
            shownAtEachFrame.Add(string.Join("|", _log.ShownLines.Select(l => l.Value)));
        }

        Assert.Contains("gun 1|gun 2|gun 3", shownAtEachFrame);
        // A fourth line pushes out the oldest, so the window slides from guns 1 to 3 until it
        // holds guns 3 to 5.
        Assert.Equal("gun 3|gun 4|gun 5", shownAtEachFrame[^1]);
        // The trailing bar in the prefix matters: it matches only if a fourth line stands behind
        // the first three.
        Assert.DoesNotContain(shownAtEachFrame, s => s.StartsWith("gun 1|gun 2|gun 3|", StringComparison.Ordinal));
        Assert.Empty(_log.QueuedLines);
    }

    [Fact]
    public void An_expired_line_goes_back_to_the_pool_and_the_next_one_can_appear()
    {
        _log.RegisterNewMessage(MessageType.Money, "5");
        _host.Step(2);
        Text first = _log.ShownLines[0];

        // The two second life set in the constructor ends within these frames.
        _host.Step(101);
        Assert.Empty(_log.ShownLines);
        Assert.False(first.GameObject.ActiveSelf);
        // A pooled object has a template only while it is taken, so null proves that the line was
        // really returned and not merely hidden.
        Assert.Null(_pool.TemplateOf(first.GameObject));

        _log.RegisterNewMessage(MessageType.Money, "6");
        _host.Step();
        // The same Text object comes back, so its old "5$" has to be overwritten.
        Assert.Same(first, Assert.Single(_log.ShownLines));
        Assert.Equal("6$", first.Value);
    }

    [Fact]
    public void While_the_game_is_paused_the_queue_waits_and_shown_lines_stay()
    {
        _log.RegisterNewMessage(MessageType.Money, "1");
        _host.Step();
        _log.RegisterNewMessage(MessageType.Money, "2");
        Time.TimeScale = 0f;

        // Far more frames than the 101 that expire a line in the test above, so a line that
        // survives shows that its life is counted in scaled time.
        _host.Step(300);

        Assert.Single(_log.ShownLines);
        Assert.Single(_log.QueuedLines);
        Time.TimeScale = 1f;
        _host.Step(10);
        Assert.Equal(2, _log.ShownLines.Count);
    }

    /// <summary>
    /// A line is taken from the pool on registration, not on display. With no frame stepped, 100
    /// messages use up the pool's maximum of 100 objects, and the next is dropped while the queue
    /// keeps its length.
    /// </summary>
    [Fact]
    public void When_every_pooled_line_is_in_use_the_message_is_dropped_with_a_warning()
    {
        for (int i = 0; i < 100; i++)
        {
            _log.RegisterNewMessage(MessageType.QuestItem, "item " + i);
        }

        _log.RegisterNewMessage(MessageType.QuestItem, "one too many");

        Assert.Equal(100, _log.QueuedLines.Count);
        Assert.Contains("InGameLogManager: no free line, message dropped: one too many", TestGame.Lines(_host, LogLevel.Warning));
    }
}
