namespace Engine.Physics;

/// <summary>What a pair's report says about it this step.</summary>
internal enum PairEvent
{
    Enter,
    Stay,
    Exit,
}
