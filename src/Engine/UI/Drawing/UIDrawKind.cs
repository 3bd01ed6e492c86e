namespace Engine.UI;

/// <summary>What a draw command holds.</summary>
public enum UIDrawKind
{
    /// <summary>Triangles (three vertices each) with one texture, or none for flat colour.</summary>
    Triangles = 0,

    /// <summary>Glyphs of the UI font.</summary>
    Glyphs = 1,
}
