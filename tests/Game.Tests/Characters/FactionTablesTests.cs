/*
 * Checks the table of relations between NPC factions against three rules: every NPC faction is
 * friendly with itself, a friendship between two different factions has the police on one side,
 * and no pair is listed twice.
 */
using Content.Characters;
using KorrGame.Character;

namespace Game.Tests.Characters;

public class FactionTablesTests
{
    [Fact]
    public void Every_npc_faction_is_its_own_friend_and_every_other_friendship_goes_through_the_police()
    {
        List<NpcRelations> pairs = FactionTables.NpcRelationsList();
        foreach (Faction faction in Enum.GetValues<Faction>().Where(f => f is not (Faction.NoneFaction or Faction.Player)))
        {
            Assert.Contains(pairs, p => p.FirstFaction == faction && p.SecondFaction == faction && p.TheirRelations == Relations.Friendly);
        }
        Assert.All(pairs.Where(p => p.TheirRelations == Relations.Friendly && p.FirstFaction != p.SecondFaction),
            p => Assert.Contains(Faction.Police, new[] { p.FirstFaction, p.SecondFaction }));
        // The smaller number goes first, so a pair listed as (2, 4) and again as (4, 2) collapses
        // into one key and fails the count.
        Assert.Equal(pairs.Count, pairs.Select(p => (Math.Min((int)p.FirstFaction, (int)p.SecondFaction), Math.Max((int)p.FirstFaction, (int)p.SecondFaction))).Distinct().Count());
    }
}
