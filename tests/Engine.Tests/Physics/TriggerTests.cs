/*
 * Checks which trigger callbacks are sent, how often and to which side. Scenes are built in the
 * callback given to TestGame.Start, and an EventRecorder on the objects of interest logs strings
 * such as TriggerEnter:Target, which end in the other object's name. The tests step the host and
 * count those strings, so the names given to objects are part of the assertions. Bodies are
 * kinematic or have gravity off, so overlaps change only through placement, MovePosition or
 * switching things on and off.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Static stands for a collider without a Rigidbody; the other two have one and differ in
    /// IsKinematic.
    /// </summary>
    public enum OtherKind
    {
        Static,
        Kinematic,
        Dynamic,
    }

    /// <summary>A trigger on a moving body sweeps over a collider of each kind: enter, stay, exit.</summary>
    [Theory]
    [InlineData(OtherKind.Static)]
    [InlineData(OtherKind.Kinematic)]
    [InlineData(OtherKind.Dynamic)]
    public void TriggerReportsEnterStayAndExitAgainstEachKindOfCollider(OtherKind kind)
    {
        EventRecorder sensor = null!;
        EventRecorder target = null!;
        Rigidbody carrier = null!;
        using var host = TestGame.Start(() =>
        {
            GameObject s = PhysicsFixture.Sphere("Sensor", new Vector3(-5f, 0f, 0f), 0.5f, trigger: true);
            carrier = s.AddComponent<Rigidbody>();
            carrier.IsKinematic = true;
            sensor = s.AddComponent<EventRecorder>();
            GameObject t = PhysicsFixture.Box("Target", Vector3.Zero, Vector3.One);
            if (kind != OtherKind.Static)
            {
                var body = t.AddComponent<Rigidbody>();
                body.IsKinematic = kind == OtherKind.Kinematic;
                body.UseGravity = false;
            }
            target = t.AddComponent<EventRecorder>();
        });
        for (int i = 0; i < 100; i++)
        {
            // The sensor goes from x = -5 to 4.9 in steps of 0.1. Its radius of 0.5 plus the
            // target's half width of 0.5 makes them overlap between -1 and 1, about 20 steps, and
            // the sweep ends well clear so that the exit can fire.
            carrier.MovePosition(new Vector3(-5f + i * 0.1f, 0f, 0f));
            host.Step(1);
        }
        Assert.Equal(1, sensor.Count("TriggerEnter:Target"));
        Assert.True(sensor.Count("TriggerStay:Target") > 5);
        Assert.Equal(1, sensor.Count("TriggerExit:Target"));
        // The target has no trigger of its own but must be told as well, even when it has no body.
        Assert.Equal(1, target.Count("TriggerEnter:Sensor"));
        Assert.Equal(1, target.Count("TriggerExit:Sensor"));
        // A trigger must not produce contact events, not even against a dynamic body.
        Assert.DoesNotContain(sensor.Events, e => e.StartsWith("Collision"));
    }

    [Fact]
    public void TriggerNeverReportsItsOwnBody()
    {
        EventRecorder recorder = null!;
        using var host = TestGame.Start(() =>
        {
            var hero = new GameObject("Hero");
            hero.AddComponent<CapsuleCollider>();
            hero.AddComponent<Rigidbody>().UseGravity = false;
            recorder = hero.AddComponent<EventRecorder>();
            // Radius 1 around the same origin overlaps the hero's capsule from the start. The
            // sensor gets no body of its own, so once parented both shapes belong to the hero's
            // body and the pair must be ignored.
            GameObject sensor = PhysicsFixture.Sphere("Sensor", Vector3.Zero, 1f, trigger: true);
            sensor.Transform.SetParent(hero.Transform);
        });
        host.Step(10);
        Assert.Empty(recorder.Events);
    }

    /// <summary>
    /// The columns are first has a body, second has a body, and enter is expected. Only the pair
    /// with no body on either side stays silent.
    /// </summary>
    public static TheoryData<bool, bool, bool> TriggerPairCases => new()
    {
        { false, false, false },
        { true, false, true },
        { false, true, true },
        { true, true, true },
    };

    [Theory]
    [MemberData(nameof(TriggerPairCases))]
    public void TriggerOverlappingTriggerIsReportedWhenOneHasABody(bool firstHasBody, bool secondHasBody, bool reported)
    {
        EventRecorder recorder = null!;
        using var host = TestGame.Start(() =>
        {
            GameObject a = PhysicsFixture.Sphere("A", Vector3.Zero, 1f, trigger: true);
            // Centres 0.5 apart with radii of 1 overlap from the first step and nothing moves, so
            // the enter has to come from the initial placement.
            GameObject b = PhysicsFixture.Sphere("B", new Vector3(0.5f, 0f, 0f), 1f, trigger: true);
            foreach ((GameObject go, bool body) in new[] { (a, firstHasBody), (b, secondHasBody) })
            {
                if (body)
                {
                    go.AddComponent<Rigidbody>().IsKinematic = true;
                }
            }
            // The recorder sits on A in each case, so the row where only B has a body also shows
            // that the side without one is told.
            recorder = a.AddComponent<EventRecorder>();
        });
        host.Step(3);
        Assert.Equal(reported ? 1 : 0, recorder.Count("TriggerEnter:B"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ExitIsReportedWhenTheOtherSideIsDeactivatedOrDestroyed(bool destroy)
    {
        EventRecorder zone = null!;
        GameObject hero = null!;
        using var host = TestGame.Start(() =>
        {
            zone = PhysicsFixture.Sphere("Zone", Vector3.Zero, 2f, trigger: true).AddComponent<EventRecorder>();
            hero = PhysicsFixture.Sphere("Hero", Vector3.Zero, 0.5f);
            hero.AddComponent<Rigidbody>().IsKinematic = true;
        });
        host.Step(3);
        // Nothing moves apart here; the exit has to be produced by the hero's disappearance alone.
        if (destroy)
        {
            EngineObject.Destroy(hero);
        }
        else
        {
            hero.SetActive(false);
        }
        host.Step(3);
        Assert.Equal(1, zone.Count("TriggerEnter:Hero"));
        Assert.Equal(1, zone.Count("TriggerExit:Hero"));
        // Further steps must add nothing: no stay for an object that is gone and no second exit.
        int before = zone.Events.Count;
        host.Step(3);
        Assert.Equal(before, zone.Events.Count);
    }

    [Fact]
    public void DisabledBehaviourAndDeactivatedObjectGetNoCallbacks()
    {
        EventRecorder disabled = null!;
        EventRecorder first = null!;
        EventRecorder second = null!;
        using var host = TestGame.Start(() =>
        {
            GameObject zone = PhysicsFixture.Sphere("Zone", Vector3.Zero, 3f, trigger: true);
            disabled = zone.AddComponent<EventRecorder>();
            disabled.Enabled = false;
            // A and B both lie inside the zone but are 2 apart with radii of 0.5, so they can only
            // trigger with the zone and not with each other.
            GameObject a = PhysicsFixture.Sphere("A", new Vector3(-1f, 0f, 0f), 0.5f);
            a.AddComponent<Rigidbody>().IsKinematic = true;
            first = a.AddComponent<EventRecorder>();
            GameObject b = PhysicsFixture.Sphere("B", new Vector3(1f, 0f, 0f), 0.5f);
            b.AddComponent<Rigidbody>().IsKinematic = true;
            second = b.AddComponent<EventRecorder>();
        });
        // Whichever of A and B hears first switches both off: the other then hears nothing in that step.
        first.OnEnterDo = _ => { first.GameObject.SetActive(false); second.GameObject.SetActive(false); };
        second.OnEnterDo = first.OnEnterDo;
        host.Step(3);
        Assert.Empty(disabled.Events);
        // The single event is the first enter. Neither object gets a stay or an exit afterwards,
        // because both are inactive by then.
        Assert.Equal(1, first.Events.Count + second.Events.Count);
    }

    /// <summary>
    /// Created builds the zone after the start, MadeTrigger begins with a solid collider, and
    /// Enabled begins with a trigger that is switched off.
    /// </summary>
    public enum RuntimeChange
    {
        Created,
        MadeTrigger,
        Enabled,
    }

    /// <summary>
    /// A zone that becomes a trigger while the game runs is detected from the next step, and one that stops
    /// being a trigger exits once; a trigger that joined after it goes on reporting through the removal.
    /// </summary>
    [Theory]
    [InlineData(RuntimeChange.Created)]
    [InlineData(RuntimeChange.MadeTrigger)]
    [InlineData(RuntimeChange.Enabled)]
    public void TriggerThatStartsOrStopsAtRuntimeIsTracked(RuntimeChange change)
    {
        EventRecorder hero = null!;
        Collider zone = null!;
        using var host = TestGame.Start(() =>
        {
            GameObject h = PhysicsFixture.Sphere("Hero", Vector3.Zero, 0.5f);
            h.AddComponent<Rigidbody>().IsKinematic = true;
            hero = h.AddComponent<EventRecorder>();
            if (change != RuntimeChange.Created)
            {
                zone = PhysicsFixture.Sphere("Zone", Vector3.Zero, 2f, trigger: change != RuntimeChange.MadeTrigger).GetComponent<Collider>()!;
                zone.Enabled = change != RuntimeChange.Enabled;
            }
        });
        // Lets the world run without an active zone trigger first, so the change really happens in
        // the middle of the game.
        host.Step(3);
        switch (change)
        {
            case RuntimeChange.Created:
                zone = PhysicsFixture.Sphere("Zone", Vector3.Zero, 2f, trigger: true).GetComponent<Collider>()!;
                break;
            case RuntimeChange.MadeTrigger:
                zone.IsTrigger = true;
                break;
            default:
                zone.Enabled = true;
                break;
        }
        PhysicsFixture.Sphere("Other", new Vector3(0.5f, 0f, 0f), 2f, trigger: true);
        host.Step(3);
        Assert.Equal(1, hero.Count("TriggerEnter:Zone"));
        Assert.True(hero.Count("TriggerStay:Zone") > 0);

        // The collider stays enabled and in place as a solid shape, so the exit must follow from
        // the flag alone.
        zone.IsTrigger = false;
        // The step in which Zone leaves is kept out of the baseline; the count starts after it.
        host.Step(1);
        int stays = hero.Count("TriggerStay:Other");
        host.Step(3);
        Assert.Equal(1, hero.Count("TriggerExit:Zone"));
        Assert.Equal(1, hero.Count("TriggerEnter:Zone"));
        // Exactly one stay per step: a lower count means Other was skipped after the removal, a
        // higher one that it was reported twice.
        Assert.Equal(stays + 3, hero.Count("TriggerStay:Other"));
        Assert.Equal(0, hero.Count("TriggerExit:Other"));
    }
}
