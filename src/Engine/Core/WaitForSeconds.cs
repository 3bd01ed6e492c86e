namespace Engine;

/// <summary>Resumes after that many seconds of scaled game time; frozen at time scale 0.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
