namespace Engine.Animation;

/// <summary>A clip playing in a state and its share of the state's pose.</summary>
public readonly record struct AnimatorClipInfo(AnimationClip Clip, float Weight);
