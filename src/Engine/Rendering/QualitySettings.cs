namespace Engine.Rendering;

/// <summary>
/// The quality table and the level in use. The engine starts with six plain presets; a game that wants
/// levels of its own defines the whole table with <see cref="Define"/>.
/// </summary>
/// <param name="levelSet">Told of every level set, so the renderer can remember what the next window needs.</param>
public sealed class QualitySettings(Action? levelSet = null)
{
    /// <summary>The plain presets, from cheapest to finest; only the finest asks for MSAA.</summary>
    public static IReadOnlyList<QualityLevel> Presets { get; } =
    [
        new("Fastest", false, 0),
        new("Fast", false, 1),
        new("Simple", false, 1),
        new("Good", false, 2),
        new("Beautiful", false, 4),
        new("Fantastic", true, 4),
    ];

    private IReadOnlyList<QualityLevel> _levels = Presets;
    private int _level = 4;

    public IReadOnlyList<QualityLevel> Levels => _levels;

    /// <summary>The level in use, clamped into the table.</summary>
    public int Level
    {
        get => _level;
        set
        {
            _level = Math.Clamp(value, 0, _levels.Count - 1);
            levelSet?.Invoke();
        }
    }

    public QualityLevel Current => _levels[_level];

    /// <summary>Replaces the table; the level in use keeps its index, clamped into the new table.</summary>
    public void Define(IReadOnlyList<QualityLevel> levels)
    {
        if (levels.Count == 0)
        {
            throw new ArgumentException("A quality table needs at least one level.", nameof(levels));
        }
        _levels = levels;
        _level = Math.Clamp(_level, 0, levels.Count - 1);
    }
}
