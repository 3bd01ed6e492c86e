namespace Engine.Services;

/// <summary>One remote-configuration value, readable as a number or as text.</summary>
public readonly record struct RemoteValue(double DoubleValue, string StringValue, RemoteValueSource Source);
