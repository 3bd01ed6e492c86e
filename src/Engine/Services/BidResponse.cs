namespace Engine.Services;

/// <summary>A winning header bid: who bid what for the slot, handed to the next mediation load.</summary>
public sealed record BidResponse(string SlotId, string Bidder, double Price, string CreativeId);
