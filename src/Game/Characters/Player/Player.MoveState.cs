namespace KorrGame.Character.CharacterController;

public partial class Player
{
    /// <summary>The movement state; a change selects the camera's parameter set.</summary>
    public enum MoveState
    {
        Default = 0,
        Aim = 1,
        Crouch = 2,
        Sprint = 3,
    }
}
