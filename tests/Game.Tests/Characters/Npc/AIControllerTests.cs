/*
 * Gives an AIController a walk target, a second one close to it and an enemy that dies, and reads
 * the effect from the NPC's navigation agent.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using KorrGame.Character;

namespace Game.Tests.Characters.Npc;

public class AIControllerTests
{
    [Fact]
    public void A_new_walk_target_moves_the_agent_unless_it_is_within_a_metre_and_a_dead_enemy_is_dropped()
    {
        using var w = new NpcWorld();
        NPC npc = w.Npc(Faction.Police, Vector3.Zero);
        // With the NPC's own component off, the controller alone sets the agent's destination.
        npc.Enabled = false;
        AIController controller = npc.GameObject.AddComponent<AIController>();
        w.Step();

        controller.SetTarget(new Vector3(10f, 0f, 0f));
        Assert.Equal(10f, npc.agent!.Destination.X, 2);
        // 10.9 is 0.9 m from the current target, under a metre, so the destination stays at 10.
        controller.SetTarget(new Vector3(10.9f, 0f, 0f));
        Assert.Equal(10f, npc.agent.Destination.X, 2);
        w.Seconds(1f);
        Assert.True(npc.Transform.Position.X > 0.3f, $"it walks toward the target: {npc.Transform.Position}");

        HitEntity enemy = w.Target(Faction.Gang, new Vector3(3f, 0f, 3f));
        controller.enemyTarget = enemy;
        enemy.Die();
        w.Step();
        Assert.Null(controller.enemyTarget);
        Assert.False(npc.agent.HasPath);
    }
}
