namespace Engine;

/// <summary>A wait that is asked each frame, after Update, whether it still holds the routine.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool KeepWaiting { get; }
}
