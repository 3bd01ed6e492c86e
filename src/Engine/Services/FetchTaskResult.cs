namespace Engine.Services;

/// <summary>How a fetch task ended.</summary>
public enum FetchTaskResult
{
    Completed,
    Faulted,
    Canceled,
}
