namespace Engine.Rendering;

/// <summary>How finely the built-in round shapes are divided: segments round their axis, rings from pole to pole.</summary>
internal readonly record struct PrimitiveDetail(int Segments, int Rings);
