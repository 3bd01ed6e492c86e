/// <summary>One open-world level's progress: whether it can be played and the stars it earned.</summary>
public sealed class LevelInfo
{
    public int _starsCount;
    public bool _isAvailable;

    public int StarsCount { get => _starsCount; set => _starsCount = value; }

    public bool IsAvailable { get => _isAvailable; set => _isAvailable = value; }
}
