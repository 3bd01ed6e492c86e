namespace Engine.Tests.Rendering;

/// <summary>Tests that open a window: Raylib has one window per process, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
