using KorrGame.Character;

namespace Content.Characters;

/// <summary>
/// The factions' starting standings and how they treat each other. Every faction is friendly with
/// itself (else alarmed members would fight each other and attacks on police would be no crimes), and
/// every friendly pair of two factions includes the police, so a crime only moves the police's friends.
/// </summary>
public static class FactionTables
{
    /// <summary>The player's own entities count as friends; the gang is hostile on sight.</summary>
    public static List<PlayerRelations> PlayerDefaultRelations() =>
    [
        Standing(Faction.Player, 20f),
        Standing(Faction.Civilian, 0f),
        Standing(Faction.Gang, -20f),
        Standing(Faction.Police, 0f),
        Standing(Faction.Military, 0f),
        Standing(Faction.Rednecks, -5f),
        Standing(Faction.Mafia, -5f),
        Standing(Faction.Yakuza, -5f),
    ];

    public static List<NpcRelations> NpcRelationsList()
    {
        var list = new List<NpcRelations>();
        foreach (Faction faction in new[] { Faction.Civilian, Faction.Gang, Faction.Police, Faction.Military, Faction.Rednecks, Faction.Mafia, Faction.Yakuza })
        {
            list.Add(Pair(faction, faction, Relations.Friendly));
        }
        list.Add(Pair(Faction.Police, Faction.Civilian, Relations.Friendly));
        list.Add(Pair(Faction.Police, Faction.Military, Relations.Friendly));
        Faction[] crime = [Faction.Gang, Faction.Mafia, Faction.Yakuza];
        foreach (Faction faction in crime)
        {
            list.Add(Pair(faction, Faction.Police, Relations.Hostile));
        }
        for (int i = 0; i < crime.Length; i++)
        {
            for (int j = i + 1; j < crime.Length; j++)
            {
                list.Add(Pair(crime[i], crime[j], Relations.Hostile));
            }
        }
        return list;
    }

    private static PlayerRelations Standing(Faction faction, float value) => new() { NpcFaction = faction, RelationValue = value };

    private static NpcRelations Pair(Faction first, Faction second, Relations relations) =>
        new() { FirstFaction = first, SecondFaction = second, TheirRelations = relations };
}
