/*
 * Lets FindObstacle sort its front and top ray hits, so each loop tries the closest first.
 */
using Engine.Physics;

namespace KorrGame.Character.CharacterController;

public static partial class ObstacleHelper
{
    /// <summary>Orders ray hits nearest first.</summary>
    public sealed class RayHitComparer : IComparer<RaycastHit>
    {
        /// <summary>
        /// Equal distances compare as 0, and Array.Sort leaves their order unspecified.
        /// </summary>
        public int Compare(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);
    }
}
