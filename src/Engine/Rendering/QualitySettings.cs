namespace Engine.Rendering;

/// <summary>
/// The quality table and the level in use. Levels 0 to 5 are the plain presets; 6 to 9 are the open world's
/// low, mid, high and ultra levels.
/// </summary>
/// <param name="levelSet">Told of every level set, so the renderer can remember what the next window needs.</param>
public sealed class QualitySettings(Action? levelSet = null)
{
    private static readonly QualityLevel[] Table =
    [
        new("Fastest", 100f, false, false, 0),
        new("Fast", 150f, false, false, 1),
        new("Simple", 200f, true, false, 1),
        new("Good", 300f, true, false, 2),
        new("Beautiful", 400f, true, false, 4),
        new("Fantastic", 500f, true, true, 4),
        new("Low", 165f, false, false, 1),
        new("Mid", 265f, true, false, 2),
        new("High", 365f, true, false, 4),
        // No MSAA even at ultra: under software GL it more than halves the city's frame rate (86 to 35 fps).
        new("Ultra", 450f, true, false, 4),
    ];

    private int _level = 8;

    public static IReadOnlyList<QualityLevel> Levels => Table;

    /// <summary>The level in use, clamped into the table.</summary>
    public int Level
    {
        get => _level;
        set
        {
            _level = Math.Clamp(value, 0, Table.Length - 1);
            levelSet?.Invoke();
        }
    }

    public QualityLevel Current => Table[_level];
}
