/*
 * Steps a police car through 130 frames, noting after each whether the siren's red light and red
 * mark are on, and turns those samples into run lengths to check the blinking rhythm. It then
 * moves the player close to the car and checks that the siren stops and all four objects go dark.
 */
using System.Numerics;
using KorrGame.Vehicle;
using Xunit;

namespace Game.Tests.Vehicles.Police;

public class SirenTests
{
    [Fact]
    public void Lights_and_marks_take_turns_until_the_crew_gets_out()
    {
        using var yard = new PoliceYard();
        yard.PlacePlayer(new Vector3(0f, 0f, 120f), Vector3.UnitX * 3f);
        Autopilot brain = yard.Spawn(Vector3.Zero);
        PoliceSiren siren = brain.drivableVehicle!.GetComponent<PoliceSiren>()!;
        var lights = new List<bool>();
        var marks = new List<bool>();
        for (int i = 0; i < 130; i++)
        {
            yard.Step();
            lights.Add(siren.RedLight!.ActiveSelf);
            marks.Add(siren.RedMark!.ActiveSelf);
            Assert.NotEqual(siren.RedLight.ActiveSelf, siren.BlueLight!.ActiveSelf);
            Assert.NotEqual(siren.RedMark.ActiveSelf, siren.BlueMark!.ActiveSelf);
        }

        // One frame is one 0.02 s step: the lights switch every 25 frames, the marks every 15.
        Assert.All(Runs(lights).Skip(1).SkipLast(1), run => Assert.Equal(25, run));
        Assert.All(Runs(marks).Skip(1).SkipLast(1), run => Assert.Equal(15, run));
        // A mark that never switched would leave nothing after the skips, and Assert.All passes on
        // an empty sequence; 130 frames at 15 each give at least eight full runs.
        Assert.True(Runs(marks).Count() > 6);

        yard.PlacePlayer(brain.rootBody!.Position + new Vector3(0f, 0f, 10f));
        yard.Wait(4f);

        Assert.True(brain.DriverExit);
        Assert.False(siren.working);
        Assert.False(siren.RedLight!.ActiveSelf || siren.BlueLight!.ActiveSelf || siren.RedMark!.ActiveSelf || siren.BlueMark!.ActiveSelf);
    }

    /// <summary>
    /// Yields the length of each stretch of equal neighbours: true, true, false gives 2, then 1.
    /// The first and last stretches may be cut short by the sampling window, so callers drop both.
    /// </summary>
    private static IEnumerable<int> Runs(List<bool> states)
    {
        int run = 1;
        for (int i = 1; i < states.Count; i++)
        {
            if (states[i] == states[i - 1])
            {
                run++;
                continue;
            }
            yield return run;
            run = 1;
        }
        yield return run;
    }
}
