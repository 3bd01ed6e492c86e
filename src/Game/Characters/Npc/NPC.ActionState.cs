namespace KorrGame.Character;

public partial class NPC
{
    /// <summary>What the brain did last.</summary>
    public enum ActionState
    {
        None = 0,
        Waypoints = 1,
        Enemy = 2,
        RunOut = 3,
    }
}
