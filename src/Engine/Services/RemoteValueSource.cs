namespace Engine.Services;

/// <summary>Where a remote value came from: fetched and activated, the in-app default, or neither (0 / empty).</summary>
public enum RemoteValueSource
{
    Remote,
    Default,
    Static,
}
