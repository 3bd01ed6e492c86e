/// <summary>The hero game's play modes.</summary>
public enum MODE
{
    MissionMode = 0,
    FreeMode = 1,
}
