namespace Engine;

/// <summary>Which pass of the frame resumes a routine.</summary>
internal enum CoroutineWait
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    EndOfFrame,
    FixedUpdate,
    Custom,
    Routine,
}
