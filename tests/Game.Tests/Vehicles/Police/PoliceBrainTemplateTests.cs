/*
 * Checks the police brain template that is built in code: its sensors, its navigation agent and
 * the layers its sensors collide with. Faults lists what is wrong with a template and Check throws
 * on it, so the tests either expect an empty list or break a fresh template and look for the
 * message. Each test starts its own headless host first, as the objects are created inside it.
 */
using Content.Vehicles.Police;
using Engine;
using Engine.Navigation;
using KorrGame.Vehicle;
using Testing;
using Xunit;

namespace Game.Tests.Vehicles.Police;

public class PoliceBrainTemplateTests
{
    [Fact]
    public void The_brain_template_has_one_sensor_of_each_kind_and_an_agent_on_a_child()
    {
        using Engine.Hosting.HeadlessHost host = TestGame.Start(() => { });
        GameObject template = PoliceBrainTemplate.Build();

        Assert.Empty(PoliceBrainTemplate.Faults(template));
        Autopilot brain = EngineObject.Instantiate(template).GetComponent<Autopilot>()!;
        brain.GameObject.SetActive(true);
        // Comparing the sorted keys with the whole enum fails on a missing kind as well as on an
        // extra one.
        Assert.Equal(Enum.GetValues<Sensor>(), brain.sensors.Keys.Order());
        Assert.NotNull(brain.navMeshAgent);
        // The agent's own object stays inactive even though the brain above it is now active.
        Assert.False(brain.navMeshAgent!.GameObject.ActiveSelf);
        Assert.NotNull(brain.engineAudioSource);
    }

    public static TheoryData<int, bool> SensorLayers => new()
    {
        { Content.GameLayers.BigDynamic, true },
        { Content.GameLayers.Character, true },
        { Content.GameLayers.Player, true },
        { Content.GameLayers.SimpleStaticObject, true },
        { Content.GameLayers.ComplexStaticObject, true },
        { Content.GameLayers.TrafficPseudoObstacles, false },
        { Content.GameLayers.Terrain, false },
    };

    [Theory]
    [MemberData(nameof(SensorLayers))]
    public void The_sensors_see_vehicles_people_and_props_but_not_the_stop_boxes(int layer, bool seen)
    {
        using Engine.Hosting.HeadlessHost host = TestGame.Start(() => Content.GameLayers.Apply(Runtime.Current));
        // The engine stores pairs to ignore, hence the negation: a layer is seen when its pair
        // with PoliceSensor is not ignored.
        Assert.Equal(seen, !Engine.Physics.Physics.GetIgnoreLayerCollision(Content.GameLayers.PoliceSensor, layer));
    }

    [Fact]
    public void A_template_with_two_sensors_of_one_kind_is_refused_with_its_name()
    {
        using Engine.Hosting.HeadlessHost host = TestGame.Start(() => { });
        GameObject template = PoliceBrainTemplate.Build("Doubled");
        // Build has already added a Left sensor, so this makes two.
        PoliceBrainTemplate.AddSensor(template.GetComponent<Autopilot>()!.Triggers!, Sensor.Left);

        var error = Assert.Throws<InvalidDataException>(() => PoliceBrainTemplate.Check(template));

        Assert.Contains("Doubled: 2 Left sensors", error.Message);
    }

    [Fact]
    public void A_template_without_an_agent_is_refused_and_its_brain_logs_it_when_created()
    {
        using Engine.Hosting.HeadlessHost host = TestGame.Start(() => { }, rethrow: false);
        GameObject template = PoliceBrainTemplate.Build("Lost");
        // The agent sits on an inactive child, so the search must include inactive objects. It is
        // destroyed at once because Check and Instantiate read the template right after.
        EngineObject.DestroyImmediate(template.GetComponentInChildren<NavMeshAgent>(includeInactive: true)!.GameObject);

        var error = Assert.Throws<InvalidDataException>(() => PoliceBrainTemplate.Check(template));
        Assert.Contains("Lost: NavMeshAgent not found", error.Message);

        // The same broken template now goes the other way, without Check: activating the copy must
        // leave the error in the host's log.
        EngineObject.Instantiate(template).SetActive(true);
        Assert.Contains(TestGame.Lines(host, LogLevel.Error), line => line.Contains("NavMeshAgent not found"));
    }
}
