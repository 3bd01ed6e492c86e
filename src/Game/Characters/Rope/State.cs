namespace RopeNamespace;

/// <summary>Drawing stage of the rope line.</summary>
public enum State
{
    disabled = 0,
    increasing = 1,
    straightening = 2,
    decreasing = 3,
    dragDecreasing = 4,
    fail = 5,
}
