namespace Engine.UI;

/// <summary>A stretch of plain text (after rich-text tags are taken out) in one colour and size.</summary>
public readonly record struct TextRun(int Start, int Length, Color Color, float Size);
