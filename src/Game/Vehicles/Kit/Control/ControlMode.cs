/// <summary>Where a kit vehicle driven by the player reads its pedals: the named input axes, or the touch controls.</summary>
public enum ControlMode
{
    simple = 1,
    touch = 2,
}
