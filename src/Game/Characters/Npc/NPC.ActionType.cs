namespace KorrGame.Character;

public partial class NPC
{
    /// <summary>The temper: whether a target is fled from or fought.</summary>
    public enum ActionType
    {
        Coward = 0,
        Neutral = 1,
        Agressive = 2,
    }
}
