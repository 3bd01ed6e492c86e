using System.Numerics;

namespace KorrGame.Character.CharacterController;

public partial class Player
{
    /// <summary>The input slots read this step; one record owned by the player, rewritten each step.</summary>
    [Serializable]
    public sealed class Inputs
    {
        public bool crouch;

        /// <summary>x sideways, y forwards.</summary>
        public Vector2 moveInput;

        public bool sprint;
        public bool reset;
        public bool jump;
        public bool shootRope;
    }
}
