using System.Numerics;

namespace Engine.Input;

/// <summary>One finger (or the mouse as finger 0) in screen pixels, origin bottom left, Y up.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
