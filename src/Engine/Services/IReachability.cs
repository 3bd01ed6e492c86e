namespace Engine.Services;

/// <summary>Whether the device reports a way to the internet.</summary>
public interface IReachability
{
    InternetReachability Reachability { get; }
}
