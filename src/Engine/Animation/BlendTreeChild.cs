using System.Numerics;

namespace Engine.Animation;

/// <summary>A clip of a blend tree at its threshold (1D) or its position in the parameter plane (2D).</summary>
public sealed record BlendTreeChild(AnimationClip Clip, float Threshold, Vector2 Position);
