namespace Content.City;

/// <summary>A link from one graph node to another, with the median half-width seen from the owner.</summary>
public readonly record struct GraphLink(int Target, float SpacerLineWidth);
