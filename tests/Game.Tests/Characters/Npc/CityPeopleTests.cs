/*
 * Loads the GamePlay scene headless, counts its people by faction, then runs 150 more steps and
 * requires that patrols are still on their waypoints and that the log holds no error or warning.
 */
using System.Numerics;
using Content;
using Engine;
using Engine.Hosting;
using KorrGame.Character;
using Testing;

namespace Game.Tests.Characters.Npc;

public class CityPeopleTests
{
    private static HeadlessHost City(string dir)
    {
        var host = new HeadlessHost(new StickHeroGame(), new HostOptions { Headless = true, DataDirectory = dir, CaptureLog = true, SceneName = "GamePlay" });
        host.LoadFirstScene();
        host.Step(5);
        return host;
    }

    [Fact]
    public void The_city_has_police_at_every_station_gangs_mafia_and_pedestrians_and_stays_quiet()
    {
        // A fresh directory keeps data saved by other runs out of this city.
        string dir = Directory.CreateTempSubdirectory("npc-city").FullName;
        using HeadlessHost host = City(dir);
        // Both lists are taken after City's five steps; people who appear during the later 150
        // steps are not in them.
        List<NPC> npcs = EngineObject.FindObjectsOfType<NPC>();
        List<DummyNPC> dummies = EngineObject.FindObjectsOfType<DummyNPC>();

        Assert.Equal(4, npcs.Count(n => n.Human!.Faction == Faction.Police));
        Assert.Equal(6, npcs.Count(n => n.Human!.Faction == Faction.Gang));
        Assert.Equal(3, npcs.Count(n => n.Human!.Faction == Faction.Mafia));
        // The pedestrians are traffic's: its first pass has put some on the sidewalks.
        Assert.NotEmpty(dummies);
        host.Step(150);
        Assert.All(npcs.Where(n => n.DoPatrol), n => Assert.Equal(NPC.ActionState.Waypoints, n.PreviousState));
        Assert.Empty(TestGame.Lines(host, LogLevel.Error));
        Assert.Empty(TestGame.Lines(host, LogLevel.Warning));
    }
}
