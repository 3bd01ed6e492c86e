namespace Engine;

/// <summary>A registered scene: a builder that creates its objects.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action Build);
