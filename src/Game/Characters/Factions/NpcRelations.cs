namespace KorrGame.Character;

/// <summary>How two NPC factions treat each other; the pair is looked up in either order.</summary>
[Serializable]
public sealed class NpcRelations
{
    public Faction FirstFaction;
    public Faction SecondFaction;
    public Relations TheirRelations = Relations.Neutral;
}
