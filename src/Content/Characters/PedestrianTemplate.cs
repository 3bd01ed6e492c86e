using Engine;

namespace Content.Characters;

/// <summary>A pedestrian dummy of a faction and the model-less full character that replaces it when it is disturbed.</summary>
public sealed record PedestrianTemplate(string Faction, GameObject Dummy, GameObject StandIn);
