/*
 * Runs TrafficLightsGenerator on small hand-built scenes and compares what it places with what the
 * layout calls for. One test drives the road graph path, where nodes with four or three links get
 * a pack cloned from the matching template. The other drives the workpiece path, where objects are
 * found by name and a configured template is copied onto them. Both tests run their whole body
 * inside the fixture's InScene, whose callback has to return a value, hence the closing return 0.
 */
using System.Numerics;
using Engine;
using KorrGame.Traffic;
using static Game.Tests.Vehicles.Traffic.GraphFixture;
using Signal = KorrGame.Traffic.TrafficLight;

namespace Game.Tests.Vehicles.Traffic;

public class TrafficLightsGeneratorTests
{
    /// <summary>
    /// Running the generator twice and still finding two packs shows that the second run clears the
    /// first run's output before placing its own.
    /// </summary>
    [Fact]
    public void Packs_stand_at_junctions_by_their_link_count_and_a_second_run_replaces_them()
    {
        InScene(() =>
        {
            var generator = new GameObject("Generator").AddComponent<TrafficLightsGenerator>();
            // This has to come before VehicleNodesContainer is assigned, because the unset
            // container is what makes the call throw.
            Assert.Equal("Vehicle nodes container not found!", Assert.Throws<InvalidOperationException>(generator.GenerateTrafficLightsPacks).Message);
            var nodes = new GameObject("Road nodes");
            KorrGame.Traffic.Node centre = Node("Cross", new Vector3(100f, 0f, 0f)), tee = Node("Tee", new Vector3(0f, 0f, 100f)), bend = Node("Bend", Vector3.Zero);
            foreach (KorrGame.Traffic.Node n in new[] { centre, tee, bend })
            {
                // Just these three nodes become children of the container, so the arm and leg
                // nodes made below are outside the set the generator walks.
                n.Transform.SetParent(nodes.Transform, false);
            }
            for (int i = 0; i < 4; i++)
            {
                Link(centre, Node($"Arm {i}", new Vector3(100f + i, 0f, 10f)), 1f);
            }
            for (int i = 0; i < 3; i++)
            {
                Link(tee, Node($"Leg {i}", new Vector3(i, 0f, 110f)), 1f);
            }
            // Two links make a bend rather than a junction, and the expected list below has no
            // pack for it.
            Link(bend, Node("Corner", new Vector3(0f, 0f, 10f)), 1f);
            Link(bend, Node("Corner 2", new Vector3(10f, 0f, 0f)), 1f);
            (generator.VehicleNodesContainer, generator.FourthTrafficLights, generator.TripleTrafficLights) = (nodes, new GameObject("Four"), new GameObject("Three"));
            generator.GenerateTrafficLightsPacks();
            generator.GenerateTrafficLightsPacks();
            Transform container = GameObject.Find(TrafficLightsGenerator.TrafficLightsObjectName)!.Transform;
            var packs = Enumerable.Range(0, container.ChildCount).Select(i => container.GetChild(i)).ToList();
            // A pack is named after its node and the clone, as in Cross plus Four(Clone), and the
            // packs follow the order in which the nodes were parented.
            Assert.Equal([("Cross_Four(Clone)", new Vector3(100f, 0f, 0f)), ("Tee_Three(Clone)", new Vector3(0f, 0f, 100f))], packs.Select(p => (p.GameObject.Name, p.Position)));
            return 0;
        });
    }

    [Fact]
    public void Workpieces_alternate_their_half_of_the_cycle_and_dead_links_are_cleared()
    {
        InScene(() =>
        {
            var template = new GameObject("Workpiece template");
            Signal light = template.AddComponent<Signal>();
            var lamp = new GameObject("Lamp");
            // The list holds one live object and one null, so that after the lamp is destroyed it
            // has both kinds of dead link.
            light.LightAndObjects = [new LightObjects { TrafficLight = TrafficLightColor.Red, ActiveTime = 4f, Objects = [lamp, null] }];
            // The template carries a child with the same name the generator looks for. The count
            // of three below proves that this inactive one is not taken for a fourth workpiece.
            new GameObject("Workpiece").Transform.SetParent(template.Transform, false);
            template.SetActive(false);
            for (int i = 0; i < 3; i++)
            {
                new GameObject("Workpiece").Transform.Position = new Vector3(50f * (i + 1), 0f, 0f);
            }
            var generator = new GameObject("Generator").AddComponent<TrafficLightsGenerator>();
            generator.ConfigurateWorkpieceTemplate = template;
            generator.GenerateTrafficLightsOnWorkpiece();
            Transform container = generator.trafficLightsContainer!.Transform;
            Assert.Equal(3, container.ChildCount);
            // The flag flips with the index, giving false, true, false for the workpieces at 50,
            // 100 and 150 m.
            Assert.Equal([false, true, false], Enumerable.Range(0, 3).Select(i => container.GetChild(i).GetComponent<Signal>()!.RedFirst));
            Assert.Equal(new Vector3(50f, 0f, 0f), container.GetChild(0).Find("Workpiece")!.Position);
            // Destroying at once matters, as the clearing on the next line has to see the lamp
            // already dead.
            EngineObject.DestroyImmediate(lamp);
            generator.ClearTrafficLightsLinks();
            Assert.Empty(light.LightAndObjects[0].Objects);
            return 0;
        });
    }
}
