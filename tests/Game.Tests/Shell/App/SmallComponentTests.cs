/*
 * Checks four small components on hand-built objects: a popup that hides itself, a full-screen
 * advert, a safe-area fitter and scrolling credits. Each test starts an empty headless host and
 * steps it at 50 frames a second, so the frame counts stand for time.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using KorrGame.GlobalComponent;

namespace Game.Tests.Shell.App;

public class SmallComponentTests
{
    private static HeadlessHost Host() => AppHost.Start(AppHost.TempDirectory(), () => { });

    [Fact]
    public void Two_activations_run_two_hidings_and_the_first_one_hides()
    {
        using HeadlessHost host = Host();
        var go = new GameObject("Popup");
        go.AddComponent<AutoDeactive>();
        host.Step(50);
        go.SetActive(false);
        go.SetActive(true);

        // The popup has now been on for 126 frames since the first activation (2.52 seconds) but
        // only 76 since the second (1.52). Being hidden already shows that the first timer kept
        // running through the off and on switch.
        host.Step(76);

        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void The_house_advert_close_button_shows_after_five_real_seconds_even_while_paused()
    {
        using HeadlessHost host = Host();
        var parent = new GameObject("Ads");
        var advert = new GameObject("Advert");
        advert.Transform.SetParent(parent.Transform, false);
        var close = new GameObject("Close");
        OfflineAdsFullscreen ad = advert.AddComponent<OfflineAdsFullscreen>();
        ad.CloseButton = close;
        Time.TimeScale = 0f;

        ad.ShowAd();
        // 245 frames are 4.9 seconds and the next 10 make 5.1, either side of the five-second
        // mark. With the time scale at 0, only a wait on real time can get there.
        host.Step(245);
        Assert.False(close.ActiveSelf);
        host.Step(10);
        Assert.True(close.ActiveSelf);

        ad.CloseButtonClick();
        Assert.False(advert.ActiveSelf);
    }

    [Fact]
    public void Without_a_notch_the_safe_area_fitter_spans_the_whole_canvas()
    {
        using HeadlessHost host = Host();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(canvas.Transform, false);
        RectTransform rect = panel.AddComponent<RectTransform>();
        // Starts from a wrong anchor, so the final zero has to come from the fitter.
        rect.AnchorMin = new Vector2(0.2f);
        panel.AddComponent<ChangeSaveArea>().SafeAreaRect = rect;
        host.Step(1);

        Assert.Equal((Vector2.Zero, Vector2.One), (rect.AnchorMin, rect.AnchorMax));
    }

    [Fact]
    public void Credits_show_the_lines_then_the_music_then_pause_and_start_again()
    {
        using HeadlessHost host = Host();
        var musicObject = new GameObject("Music");
        Engine.Audio.AudioSource source = musicObject.AddComponent<Engine.Audio.AudioSource>();
        Engine.Audio.AudioClip Clip(string name) => new(name, new float[100], 22050);
        // The credits are expected to take their music lines from the names of the clips listed
        // here.
        source.Clip = Clip("theme");
        BackgroundMusic music = musicObject.AddComponent<BackgroundMusic>();
        music.Clips = [Clip("theme"), Clip("chase")];

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        RectTransform Point(string name, float y)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(canvas.Transform, false);
            RectTransform rect = go.AddComponent<RectTransform>();
            rect.AnchoredPosition = new Vector2(0f, y);
            return rect;
        }
        RectTransform sample = Point("Sample", 0f);
        sample.SizeDelta = new Vector2(300f, 20f);
        sample.GameObject.AddComponent<Text>();
        // The sample only serves as a pattern for the lines, so it is not shown itself.
        sample.GameObject.SetActive(false);
        var panel = new GameObject("Credits");
        // Held inactive until the lines, speed and end points are set, as activation starts the
        // scrolling.
        panel.SetActive(false);
        panel.Transform.SetParent(canvas.Transform, false);
        panel.AddComponent<RectTransform>();
        CreditsManager credits = panel.AddComponent<CreditsManager>();
        credits.CreditsLines = ["A", "B", "C"];
        credits.ScrollSpeed = 5f;
        credits.TextSample = sample;
        credits.StartTextPosition = Point("Start", 0f);
        credits.EndTextPosition = Point("End", 400f);
        credits.CreditsPanel = panel;
        panel.SetActive(true);

        var shown = new List<string>();
        RectTransform? lastSeen = null;
        for (int frame = 0; frame < 400; frame++)
        {
            // Compares objects rather than text, since the same text comes round again. Looking
            // before each step catches a new line once and skips it on later frames.
            if (credits.lastInitedText is { } newest && !ReferenceEquals(newest, lastSeen))
            {
                shown.Add(newest.GetComponent<Text>()!.Value);
                lastSeen = newest;
            }
            host.Step(1);
        }

        // Three given lines grow to eight: a blank, the heading, two clip names and a closing
        // blank.
        Assert.Equal(["A", "B", "C", " ", "Used music:", "theme", "chase", " "], credits.CreditsLines);
        // The ninth line is A again, which shows the list starting over; lines after it are
        // ignored.
        Assert.Equal(["A", "B", "C", " ", "Used music:", "theme", "chase", " ", "A"], shown.Take(9));
    }
}
