/*
 * Checks that a traffic light takes its colour from game time. Start builds a headless host with a
 * light, one lamp object per colour entry and, when asked, a partner of the opposite half; the
 * caller disposes the host. Windows steps that host and writes the lit lamps as a line of periods,
 * which the timing theory compares whole. The other tests step the host themselves and read the
 * lamps or the current colour.
 */
using Engine;
using Engine.Hosting;
using KorrGame.Traffic;
using Signal = KorrGame.Traffic.TrafficLight;
using Testing;

namespace Game.Tests.Vehicles.Traffic;

public class TrafficLightTests
{
    /// <summary>
    /// The length of a host step and also the sampling interval in Windows; the two have to agree,
    /// or the times written there drift from game time.
    /// </summary>
    private const float Step = 0.5f;

    /// <summary>A light with one lamp per entry, and a partner light without lamps when asked.</summary>
    private static (HeadlessHost Host, Signal Light, GameObject[] Lamps) Start(bool redFirst, params (TrafficLightColor Colour, float Time)[] entries) =>
        Start(redFirst, out _, withPartner: false, entries);

    private static (HeadlessHost Host, Signal Light, GameObject[] Lamps) Start(bool redFirst, out Signal? partner, bool withPartner, params (TrafficLightColor Colour, float Time)[] entries)
    {
        Signal light = null!;
        // A lambda cannot capture an out parameter, so the partner is kept here and handed over
        // after the start.
        Signal? other = null;
        var lamps = new List<GameObject>();
        HeadlessHost host = TestGame.Start(() =>
        {
            light = new GameObject("Light").AddComponent<Signal>();
            light.RedFirst = redFirst;
            light.LightAndObjects = entries.Select(e =>
            {
                var lamp = new GameObject($"{e.Colour} lamp");
                lamp.Transform.Parent = light.Transform;
                // Filled while ToArray runs the query, in the order of the entries, so lamps[i]
                // belongs to entries[i].
                lamps.Add(lamp);
                return new LightObjects { TrafficLight = e.Colour, ActiveTime = e.Time, Objects = [lamp] };
            }).ToArray();
            if (withPartner)
            {
                other = new GameObject("Partner").AddComponent<Signal>();
                other.RedFirst = !redFirst;
                // The partner gets no objects, as only its current colour is read.
                other.LightAndObjects = entries.Select(e => new LightObjects { TrafficLight = e.Colour, ActiveTime = e.Time }).ToArray();
            }
        }, stepTime: Step);
        partner = other;
        return (host, light, lamps.ToArray());
    }

    /// <summary>
    /// Yellow is listed once but shown after both red and green, so a round takes 20 + 3 + 20 + 3 =
    /// 46 s. The clock starts halfway through the first colour, which therefore lasts 10 s and
    /// comes back at 36 s. Windows relies on this order, as it turns a lamp's index into its
    /// colour.
    /// </summary>
    private static readonly (TrafficLightColor, float)[] Standard = [(TrafficLightColor.Red, 20f), (TrafficLightColor.Yellow, 3f), (TrafficLightColor.Green, 20f)];

    /// <summary>The colour shown over each window of game time, for both halves of the cycle.</summary>
    public static TheoryData<bool, string> Timings => new()
    {
        { true, "Red 0-10, Yellow 10-13, Green 13-33, Yellow 33-36, Red 36-56, Yellow 56-59" },
        { false, "Green 0-10, Yellow 10-13, Red 13-33, Yellow 33-36, Green 36-56, Yellow 56-59" },
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void The_light_walks_its_colours_by_game_time(bool redFirst, string expected)
    {
        (HeadlessHost host, Signal light, GameObject[] lamps) = Start(redFirst, Standard);
        using (host)
        {
            // 59 s is the end of a yellow period, so the last window is a whole one.
            Assert.Equal(expected, Windows(host, light, lamps, 59f));
        }
    }

    [Fact]
    public void Partners_of_opposite_halves_never_show_red_together()
    {
        (HeadlessHost host, Signal a, _) = Start(true, out Signal? partner, withPartner: true, Standard);
        Signal b = partner!;
        using (host)
        {
            // 100 s, more than two rounds of 46 s, so each change of colour is met at least twice.
            for (int i = 0; i < 200; i++)
            {
                host.Step();
                Assert.False(a.currentTrafficLight == TrafficLightColor.Red && b.currentTrafficLight == TrafficLightColor.Red, $"both red at {Time.GameTime}");
            }
        }
    }

    [Fact]
    public void A_light_hidden_for_37_seconds_comes_back_in_the_phase_of_the_clock()
    {
        (HeadlessHost host, Signal light, GameObject[] lamps) = Start(true, Standard);
        using (host)
        {
            host.Step(10);
            light.GameObject.SetActive(false);
            // 74 steps after the first 10 bring the clock to 42 s. A light that had paused while
            // hidden would have 5 s of red left and change at about 47 s, not at 56 s.
            host.Step((int)(37f / Step));
            light.GameObject.SetActive(true);
            // Shown at 42 s: red since 36 s, until 56 s, then yellow.
            Assert.True(lamps[0].ActiveSelf);
            Assert.False(lamps[2].ActiveSelf);
            host.StepUntil(() => !lamps[0].ActiveSelf, 100);
            Assert.Equal(56f, Time.GameTime, 0);
            Assert.True(lamps[1].ActiveSelf);
        }
    }

    [Fact]
    public void A_single_colour_stays_on_and_a_light_without_time_stays_off_and_says_so()
    {
        (HeadlessHost host, Signal light, GameObject[] lamps) = Start(false, (TrafficLightColor.Green, 8f));
        using (host)
        {
            Assert.Equal(2f, light.cycleTime);
            // 50 s, several times the 8 s of the entry, so the lamp would have gone out if the
            // light tried to move on.
            host.Step(100);
            Assert.True(lamps[0].ActiveSelf);
        }
        (HeadlessHost dark, Signal off, GameObject[] offLamps) = Start(false, (TrafficLightColor.Red, 0f), (TrafficLightColor.Green, 0f));
        using (dark)
        {
            dark.Step(10);
            // With no time in any entry there is no cycle to walk: the light reports that it does
            // not work, keeps its lamps dark and logs an error with its name.
            Assert.False(off.IsWorking);
            Assert.All(offLamps, l => Assert.False(l.ActiveSelf));
            Assert.Contains(TestGame.Lines(dark, LogLevel.Error), l => l.Contains("'Light'") && l.Contains("stays off"));
        }
    }

    /// <summary>"Colour start-end, ..." of the lamp that is on, sampled every step until the time.</summary>
    private static string Windows(HeadlessHost host, Signal light, GameObject[] lamps, float until)
    {
        var windows = new List<string>();
        TrafficLightColor shown = TrafficLightColor.None;
        float since = 0f;
        for (float t = 0f; t < until; t += Step)
        {
            // The index is cast straight to the colour, so lamps must stand in the order of the
            // enum's values: red, yellow, green. No lamp lit, or more than one, counts as None.
            TrafficLightColor on = lamps.Count(l => l.ActiveSelf) == 1 ? (TrafficLightColor)Array.FindIndex(lamps, l => l.ActiveSelf) : TrafficLightColor.None;
            if (on != shown)
            {
                // A stretch of None is not written, so a dark or doubly lit moment shows as a gap
                // between two windows.
                if (shown != TrafficLightColor.None)
                {
                    windows.Add($"{shown} {since:0}-{t:0}");
                }
                (shown, since) = (on, t);
            }
            // Stepping after the sample makes t = 0 the state right after the start.
            host.Step();
        }
        // The last colour is still showing, so its window is closed at the end of the run and not
        // at a change.
        windows.Add($"{shown} {since:0}-{until:0}");
        return string.Join(", ", windows);
    }
}
