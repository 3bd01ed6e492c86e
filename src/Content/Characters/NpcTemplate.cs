using Engine;

namespace Content.Characters;

/// <summary>A full NPC of a faction in one of its looks.</summary>
public sealed record NpcTemplate(string Faction, int Look, GameObject Template);
