namespace Engine.Animation;

/// <summary>A stretch of normalized time a clip played through this frame, whose events are due.</summary>
internal readonly record struct EventWindow(AnimationClip Clip, double From, double To, bool FromInclusive);
