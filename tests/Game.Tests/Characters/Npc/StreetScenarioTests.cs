/*
 * Plays whole street scenes with the player, pedestrians and patrols together, where the other
 * tests isolate one rule. A hit or a sighting starts each scene, and a few frames or seconds later
 * the tests read the NPCs' states, the targets they hold, the police standing or the damage the
 * player took.
 */
using System.Numerics;
using KorrGame.Character;

namespace Game.Tests.Characters.Npc;

/// <summary>The player among the city's people: a shot pedestrian, a patrol beside it, a gang member, a wanted player.</summary>
public class StreetScenarioTests
{
    [Fact]
    public void A_shot_pedestrian_flees_far_the_patrol_beside_it_turns_on_the_player_and_the_police_standing_drops()
    {
        // Both points are 230 m from the civilian. The player stands at z = -8, so the southern
        // one lies behind him and the flight must choose the northern.
        using var w = new NpcWorld(w => w.SafePoints(new Vector3(0f, 0f, 230f), new Vector3(0f, 0f, -230f)));
        w.Player.Transform.Position = new Vector3(0f, 0f, -8f);
        DummyNPC civilian = w.Dummy(KorrGame.Character.Faction.Civilian, Vector3.Zero);
        NPC near = w.Npc(KorrGame.Character.Faction.Police, new Vector3(6f, 0f, 4f));
        NPC far = w.Npc(KorrGame.Character.Faction.Police, new Vector3(60f, 0f, 0f));
        w.Step();

        civilian.dummyStatus!.OnHit(DamageType.Bullet, w.Player, 20f, Vector3.UnitY, Vector3.UnitZ);
        w.Step(2);

        NPC fleeing = civilian.smartNPCInstant!.GetComponent<NPC>()!;
        Assert.Equal(NPC.ActionState.RunOut, fleeing.PreviousState);
        Assert.Equal(3f * fleeing.RunSpeed, fleeing.moveSpeed);
        Assert.True(Vector3.Distance(fleeing.agent!.Destination, new Vector3(0f, 0f, 230f)) < 1f, "it runs away from the player, to the far point");
        // The near officer is about 7 m from the victim and hears the alarm, the far one at 60 m
        // does not.
        Assert.Contains(w.Player, near.TargetsInSightSensor);
        Assert.Equal(NPC.ActionState.Enemy, near.PreviousState);
        Assert.DoesNotContain(w.Player, far.TargetsInSightSensor);
        // One for the civilian, one for the officer the alarm reached.
        Assert.Equal(-2f, w.World.Police);
    }

    [Fact]
    public void A_stand_in_whose_attacker_is_gone_turns_back_into_its_dummy_five_seconds_later_wearing_its_model()
    {
        using var w = new NpcWorld(w => w.SafePoints(new Vector3(0f, 0f, 230f)));
        DummyNPC civilian = w.Dummy(KorrGame.Character.Faction.Civilian, Vector3.Zero);
        w.Step();
        civilian.dummyStatus!.OnHit(DamageType.Bullet, w.Player, 20f, Vector3.UnitY, Vector3.UnitZ);
        w.Step(2);
        Engine.GameObject standIn = civilian.smartNPCInstant!;

        // An inactive attacker is dropped as a target, which starts the calm wait; the checks at
        // 4.9 s and 5.2 s bracket its five seconds.
        w.Player.GameObject.SetActive(false);
        w.Seconds(4.9f);
        Assert.Same(standIn, civilian.smartNPCInstant);
        w.Seconds(0.3f);

        Assert.Null(civilian.smartNPCInstant);
        Assert.True(civilian.GameObject.ActiveInHierarchy);
        Assert.Same(civilian.Transform, civilian.RootModel!.Transform.Parent);
    }

    /// <summary>
    /// The third column is the change made to the police standing. The two police rows differ in
    /// nothing else, so the standing alone decides whether the officer attacks.
    /// </summary>
    public static TheoryData<string, KorrGame.Character.Faction, float, bool> Sightings => new()
    {
        { "a gang member attacks the player on sight and his pistol hurts him", KorrGame.Character.Faction.Gang, 0f, true },
        { "an officer leaves a player in good standing alone", KorrGame.Character.Faction.Police, 0f, false },
        { "at a standing of -20 an officer attacks on sight and his pistol hurts him", KorrGame.Character.Faction.Police, -20f, true },
    };

    [Theory]
    [MemberData(nameof(Sightings))]
    public void Who_attacks_the_player_on_sight(string name, KorrGame.Character.Faction faction, float police, bool attacks)
    {
        using var w = new NpcWorld();
        w.World.Factions.ChangePlayerRelations(KorrGame.Character.Faction.Police, police);
        w.Player.Transform.Position = new Vector3(0f, 0f, 6f);
        NPC npc = w.Npc(faction, Vector3.Zero);
        // Counted by hit, not read off his health: a pistol kills him within 3 s and the respawn heals him.
        float damage = 0f;
        w.Player.DamageEvent += (d, owner) => damage += ReferenceEquals(owner, npc.Human) ? d : 0f;
        w.Step();
        npc.AddTarget(w.Player);

        w.Step();
        // Needs both the player as enemy and the Enemy state; for the row that must not attack,
        // the lack of either is enough.
        Assert.True(attacks == (npc.enemyTarget == w.Player && npc.PreviousState == NPC.ActionState.Enemy), $"{name}: {npc.PreviousState}");
        w.Seconds(3f);
        // The comparison with zero binds first, so this reads as attacks == (damage > 0): an
        // attacker must have hurt him within three seconds, and a peaceful officer not at all.
        Assert.True(attacks == damage > 0f, $"{name}: damage {damage}");
    }
}
