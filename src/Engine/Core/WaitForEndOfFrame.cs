namespace Engine;

/// <summary>Resumes at the end of this frame, after rendering.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}
