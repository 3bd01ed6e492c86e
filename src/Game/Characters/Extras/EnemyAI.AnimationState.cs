/*
 * Names the states that steer an enemy's movement, turning and animation.
 */
namespace KorrGame.Character;

public partial class EnemyAI
{
    public enum AnimationState
    {
        Idle = 0,
        Walk = 1,
        Run = 2,
        Attack = 3,
        Dead = 4,
    }
}
