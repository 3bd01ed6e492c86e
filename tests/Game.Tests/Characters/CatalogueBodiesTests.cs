/*
 * Builds a character catalogue on a running test host and checks the body worn by the player and
 * by each NPC template. Factions are compared one by one; the parts both kinds share are then
 * checked over a single sequence, the NPC bodies with the player appended.
 */
using Content.Characters;
using Engine;
using KorrGame.Character;
using KorrGame.Character.CharacterController;
using Testing;

namespace Game.Tests.Characters;

public class CatalogueBodiesTests
{
    [Fact]
    public void Every_full_character_wears_a_body_of_its_faction_with_footsteps_splashes_and_the_wake_up_reference()
    {
        using var host = TestGame.Start();
        var catalogue = new CharacterCatalogue(LocomotionRig.Kit, heroSkin: 0);

        Player player = catalogue.Player.GetComponent<Player>()!;
        Assert.Equal(Faction.Player, player.Faction);
        foreach (NpcTemplate npc in catalogue.Npcs)
        {
            Human body = npc.Template.GetComponent<Human>()!;
            // The template holds its faction as text, so a string that names no Faction member
            // makes Enum.Parse throw and fails the test here.
            Assert.Equal(Enum.Parse<Faction>(npc.Faction), body.Faction);
            Assert.NotNull(npc.Template.GetComponent<NPC>());
        }
        foreach (Human body in catalogue.Npcs.Select(n => n.Template.GetComponent<Human>()!).Append(player))
        {
            Assert.Equal(4, body.footsteps.Count);
            Assert.Equal(2, body.SwimSplashes.Count);
            Assert.NotNull(body.RagdollWakeUper);
            Assert.NotNull(body.Ragdoll);
        }
    }
}
