namespace Engine.Services;

/// <summary>Reachable over the local network unless the settings file (or a test) says the machine is offline.</summary>
public sealed class LocalReachability : IReachability
{
    internal LocalReachability(bool offline)
    {
        Offline = offline;
    }

    public bool Offline { get; set; }

    public InternetReachability Reachability =>
        Offline ? InternetReachability.NotReachable : InternetReachability.ReachableViaLocalAreaNetwork;
}
