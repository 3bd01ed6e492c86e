namespace Engine.Animation;

/// <summary>A stick figure's level of detail: its spheres' rings and segments, the least on-screen height in pixels it is used from, and whether it has eyes.</summary>
internal readonly record struct StickFigureDetail(int Rings, int Segments, float MinPixels, bool Eyes);
