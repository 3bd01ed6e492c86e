namespace KorrGame.Character;

/// <summary>What a hit-scan cast found; the casts give <c>Enemy</c>, <c>Default</c> and <c>None</c>.</summary>
public enum TargetType
{
    Enemy = 0,
    Default = 1,
    UseObject = 2,
    None = 3,
}
