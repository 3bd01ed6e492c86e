namespace Engine.Services;

/// <summary>The reward a watched rewarded video grants.</summary>
public sealed record AdReward(string Label, int Amount);
