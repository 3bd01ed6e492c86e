namespace KorrGame.Character.CharacterController;

public partial class AnimationController
{
    /// <summary>The stage of a rope shot.</summary>
    public enum RopeShootState
    {
        FlyStarting = 0,
        DragStarting = 1,
        Flying = 2,
        Default = 3,
    }
}
